using System.Numerics;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class saveLoadManagerSafetyTests : ProjectStoreFixture
{
    private const string Desk = "Desk 1400";
    private const string Rooted = "<rooted>";

    private string Named(string name) => name == Rooted ? Path.Combine(Data, "rooted") : name;

    /// <summary>Every file and folder under the data folder with its size and time: what "not touched" compares.</summary>
    private string[] Disk() =>
        Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order()
            .ToArray();

    [Theory]
    [InlineData("../x")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(Rooted)]
    public void AnUnsafeNameNeitherCreatesSavesLoadsNorDeletesAnything(string unsafeName)
    {
        var name = Named(unsafeName);
        // What a naive join of each name would reach, inside and outside the projects folder.
        Directory.CreateDirectory(Path.Combine(ProjectsFolder, "a"));
        foreach (var victim in (string[])[Path.Combine(Data, "x.json"), Path.Combine(ProjectsFolder, "a", "b.json"), Path.Combine(Data, "rooted.json"), Path.Combine(ProjectsFolder, "...json")])
            File.WriteAllText(victim, "{}");
        var editor = Editor();
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        var before = Disk();
        var p = editor.Projects;

        p.IF_NewProj!.text = name;
        p.newProj();
        SaveAs(editor, name);
        p.pushLoadBtn(name);
        p.startLoading();
        p.deleteProj();
        editor.Scene.Step(1, Dt);

        Assert.Equal(before, Disk());
        Assert.Single(Objects(editor));
        Assert.Equal(name, p.projName); // the save dialog's field set it; nothing was written under it
        Assert.DoesNotContain(Sink.Lines, l => l.StartsWith("Project Path: ") || l.StartsWith("Delete File: "));
        Assert.NotEqual("Saved", Status(editor));
    }

    [Fact]
    public void EachOperationSaysOnTheStatusLineWhyItRefusesAName()
    {
        var editor = Editor();
        var p = editor.Projects;
        var steps = new (string Operation, Action Run)[]
        {
            ("new", () => { p.IF_NewProj!.text = "../x"; p.newProj(); }),
            ("save", () => SaveAs(editor, "a/b")),
            ("load", () => Load(editor, "CON")),
            ("delete", () => { p.pushLoadBtn("x."); p.deleteProj(); }),
        };
        foreach (var (operation, run) in steps)
        {
            run();
            Assert.Contains("cannot be a project name", Status(editor));
            Assert.True(editor.StatusLine.infoObj!.ActiveSelf, operation);
        }
        Assert.True(p.saveProjWindow!.ActiveSelf); // still open for another name
    }

    [Fact]
    public void ASaveThatFailsHalfWayLeavesThePreviousFileByteForByte()
    {
        var editor = Editor();
        SaveAs(editor, "Shed");
        var before = File.ReadAllBytes(FileOf("Shed"));
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(4, Dt);
        editor.Projects.CreateTempFile = path => new FailingStream(Platform.Services.AtomicFile.CreateTemp(path), failAfter: 40);

        SaveAs(editor, "Shed");

        Assert.Equal(before, File.ReadAllBytes(FileOf("Shed")));
        Assert.Equal(["Shed.json"], Directory.GetFiles(ProjectsFolder).Select(Path.GetFileName)); // no temp file is left
        Assert.StartsWith("Not saved: ", Status(editor));
    }

    [Fact]
    public void TempFilesOfSavesKilledBeforeTheirRenameAreRemovedAtStart()
    {
        WriteProject("Shed", Desk);
        string[] stale = [$".Shed.json.{Guid.NewGuid():N}.tmp", $".Kitchen.json.{Guid.NewGuid():N}.tmp"];
        foreach (var name in stale) File.WriteAllText(Path.Combine(ProjectsFolder, name), "{ \"loadedObjs\": [");
        Editor();
        Assert.Equal(["Shed.json"], Directory.GetFiles(ProjectsFolder).Select(Path.GetFileName));
        Assert.Contains($"Removed 2 stale temp files from {ProjectsFolder}", Sink.Lines);
    }

    [Fact]
    public void AValueJsonCannotHoldFailsTheSaveAndKeepsTheFile()
    {
        var editor = Editor();
        SaveAs(editor, "Shed");
        var before = File.ReadAllBytes(FileOf("Shed"));
        Drop(editor, Desk, new Vector3(float.NaN, 0, 0), Vector3.Zero);
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Shed");
        Assert.Equal(before, File.ReadAllBytes(FileOf("Shed")));
        Assert.StartsWith("Not saved: ", Status(editor));
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("not json")]
    [InlineData("short arrays")]
    [InlineData("unreadable")]
    public void AFileThatDoesNotReadLoadsNothingKeepsTheNameAndSaysSo(string fault)
    {
        WriteProject("Broken", Desk, Desk);
        switch (fault)
        {
            case "missing": File.Delete(FileOf("Broken")); break;
            case "not json": File.WriteAllText(FileOf("Broken"), "{ \"loadedObjs\": [\"Desk 1400\""); break;
            case "short arrays": File.WriteAllText(FileOf("Broken"), File.ReadAllText(FileOf("Broken")).Replace("\"additionalAngle\": [\n    0,\n    0\n  ]", "\"additionalAngle\": [0]")); break;
            case "unreadable": File.Delete(FileOf("Broken")); Directory.CreateDirectory(FileOf("Broken")); break;
        }
        var editor = Editor();
        var kept = Drop(editor, "Oak Board 1200 x 200 x 27", Vector3.One, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        int handedOn = 0;
        editor.Projects.startLoadingImportedModel.AddListener(() => handedOn++);

        Load(editor, "Broken");
        editor.Scene.Step(3, Dt);

        Assert.Equal([kept], Objects(editor));
        Assert.Equal("New Project", editor.Projects.projName);
        Assert.Equal("New Project", editor.Projects.infoProjName!.text);
        Assert.StartsWith("\"Broken\" not opened: ", Status(editor));
        Assert.Equal(0, handedOn);
        if (fault == "short arrays") Assert.Contains("\"additionalAngle\" has 1 entries, \"loadedObjs\" has 2", Status(editor));
    }

    [Fact]
    public void LoadWithNothingChosenAsksForAChoiceAndChangesNothing()
    {
        var editor = Editor();
        editor.Projects.openLoadWindow();
        editor.Projects.startLoading();
        Assert.Equal("Choose a project in the list first.", Status(editor));
        Assert.Equal("New Project", editor.Projects.infoProjName!.text);
    }

    [Fact]
    public void SavingWhileAProjectLoadsIsRefusedAndLeavesItsFile()
    {
        WriteProject("Big", Desk, Desk, Desk, Desk, Desk);
        var bigFile = File.ReadAllBytes(FileOf("Big"));
        var editor = Editor();
        // Slower than the budget: one object a frame.
        editor.Scene.Services.Clock = new SteppingClock(1);
        Load(editor, "Big");
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Big");
        Assert.Equal("Not saved: the project is still loading.", Status(editor));
        Assert.Equal(bigFile, File.ReadAllBytes(FileOf("Big")));
    }

    [Fact]
    public void ASecondLoadStopsTheFirstAndSavingWorksOnceTheSceneIsRebuilt()
    {
        WriteProject("Big", Desk, Desk, Desk, Desk, Desk);
        string[] next = ["Chest with Lid", "Stool", "Chair", "Bed 1400 x 2000"];
        WriteProject("Next", next);
        var editor = Editor();
        Load(editor, "Big");
        editor.Scene.Step(1, Dt);
        Load(editor, "Next");
        editor.Scene.Step(8, Dt);
        Assert.Equal(next, Objects(editor).Select(o => o.Name));
        SaveAs(editor, "Next");
        Assert.Equal("Saved", Status(editor));
    }

    /// <summary>A disk that takes the first bytes of a write, then fails.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            inner.Write(buffer[..Math.Min(failAfter, buffer.Length)]);
            inner.Flush();
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
