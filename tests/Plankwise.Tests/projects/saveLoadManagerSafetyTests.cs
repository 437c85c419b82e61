/*
 * Puts the project operations through names, files and moments they must refuse, and checks that
 * neither the saved files nor the open scene suffer. A test usually builds an editor over the
 * fixture's data folder, puts an object in the scene, lets a frame run and then calls new, save,
 * load or delete on editor.Projects. The outcome is read back from the files on disk, from the
 * scene and project name, and from the status line or log. Files that must count as another
 * project's, or as left over from an earlier run, are written before the editor is built. A stream
 * that breaks off mid-write plays the full disk.
 */
using System.Numerics;
using Plankwise.Platform.Input;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class saveLoadManagerSafetyTests : ProjectStoreFixture
{
    private const string Desk = "Desk 1400";
    /// <summary>
    /// Marks the case of an absolute path. Attribute arguments must be constants and the data
    /// folder is known only at run time, so Named swaps the marker for the real path inside the
    /// test.
    /// </summary>
    private const string Rooted = "<rooted>";

    /// <summary>
    /// Path.Combine drops what stands before a rooted argument, so a plain join of this name with
    /// the projects folder would end up at rooted.json in the data folder.
    /// </summary>
    private string Named(string name) => name == Rooted ? Path.Combine(Data, "rooted") : name;

    /// <summary>Every file and folder under the data folder with its size and time: what "not touched" compares.</summary>
    private string[] Disk() =>
        Directory.EnumerateFileSystemEntries(Data, "*", SearchOption.AllDirectories)
            .Select(p => $"{p} {(File.Exists(p) ? new FileInfo(p).Length : -1)} {File.GetLastWriteTimeUtc(p):O}")
            .Order()
            .ToArray();

    /// <summary>
    /// Runs new, save, load and delete one after another with the same bad name, then compares
    /// disk, scene, title and log with what stood before.
    /// </summary>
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
        // The files must exist beforehand, or a wrong delete would leave no trace to compare. With
        // ".json" added, "../x" reaches x.json in the data folder, "a/b" reaches b.json in the
        // subfolder made above, and ".." turns into the file name "...json".
        foreach (var victim in (string[])[Path.Combine(Data, "x.json"), Path.Combine(ProjectsFolder, "a", "b.json"), Path.Combine(Data, "rooted.json"), Path.Combine(ProjectsFolder, "...json")])
            File.WriteAllText(victim, "{}");
        var editor = Editor();
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        // Taken after the editor is built and the desk has had its frame, so only the operations
        // below can cause a difference.
        var before = Disk();
        var p = editor.Projects;

        p.IF_NewProj!.text = name;
        p.newProj();
        SaveAs(editor, name);
        // Sets the chosen name that both startLoading and deleteProj work on.
        p.pushLoadBtn(name);
        p.startLoading();
        p.deleteProj();
        // Objects are removed at the end of a frame, so a scene wrongly emptied would show only
        // after this step.
        editor.Scene.Step(1, Dt);

        Assert.Equal(before, Disk());
        Assert.Single(Objects(editor));
        Assert.Equal("New Project", p.projName);
        // deleteProj logs its line even when there is no such file, so the log also catches a
        // delete that hit none of the planted files.
        Assert.DoesNotContain(Sink.Lines, l => l.StartsWith("Project Path: ") || l.StartsWith("Delete File: "));
        Assert.NotEqual("Saved", Status(editor));
    }

    /// <summary>
    /// Takes one refused name through the three ways of naming a project: saving under it, changing
    /// the title to it and starting a new project with it. The status text must be the same for all
    /// three.
    /// </summary>
    [Theory]
    [InlineData("long")]
    [InlineData("a/b")]
    [InlineData("")]
    [InlineData("   ")]
    public void ARefusedNameChangesNeitherTitleNorProjectAndSaysWhyInAFewWords(string refused)
    {
        var name = refused == "long" ? new string('x', 300) : refused;
        var editor = Editor();
        var p = editor.Projects;
        var desk = Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        var messages = new List<string>();
        // Called after each refusal, because the next operation overwrites the status line. The
        // texts are collected here and compared with one another at the end.
        void Check(string what)
        {
            Assert.Equal("New Project", p.projName);
            Assert.Equal("New Project", p.infoProjName!.text);
            Assert.True(desk.IsAlive, what);
            messages.Add(Status(editor));
        }

        p.openSaveWindow();
        p.IF_SaveProj!.EndEdit(name);
        p.SaveUnderTypedName();
        Check("save");
        p.changeSavedProjName();
        Check("the name taken");
        Assert.True(p.saveProjWindow!.ActiveSelf);
        p.openNewProjWindow();
        p.IF_NewProj!.text = name;
        p.newProj();
        // Without this frame the desk would still be alive even if newProj had wrongly emptied the
        // scene.
        editor.Scene.Step(1, Dt);
        Check("new");
        Assert.True(p.newProjWindow!.ActiveSelf);

        // Passes when the folder was never made as well as when it is there without files.
        Assert.False(Directory.Exists(ProjectsFolder) && Directory.EnumerateFiles(ProjectsFolder).Any());
        Assert.All(messages, m => Assert.Equal(messages[0], m));
        if (name.Trim().Length == 0) Assert.Equal("Type a name for the project.", messages[0]);
        else Assert.Contains("cannot be a project name", messages[0]);
        Assert.True(messages[0].Length < 100, messages[0]); // a long name is cut in the message
    }

    /// <summary>
    /// Goes through the answers to the replace question in turn: Enter and Escape decline and leave
    /// the file alone, and only ConfirmReplace writes.
    /// </summary>
    [Fact]
    public void SavingOverAnotherProjectsFileAsksFirstAndOnlyReplaceReplacesIt()
    {
        WriteProject("Kitchen", Desk, Desk);
        var kitchen = File.ReadAllBytes(FileOf("Kitchen"));
        var editor = Editor(); // a new run: the file is another project's
        var p = editor.Projects;

        SaveAs(editor, "Kitchen");
        Assert.True(p.ReplaceQuestion!.ActiveInHierarchy);
        Assert.Equal("Replace \"Kitchen\"?", p.ReplaceQuestionText!.text);
        Tap(editor, Key.Enter); // the safe answer
        Assert.False(p.ReplaceQuestion.ActiveInHierarchy);
        Assert.True(p.saveProjWindow!.ActiveSelf); // back to the name
        SaveAs(editor, "Kitchen");
        Tap(editor, Key.Escape);
        Assert.False(p.ReplaceQuestion.ActiveInHierarchy);
        // Compared after both declined answers, so this covers Enter and Escape together.
        Assert.Equal(kitchen, File.ReadAllBytes(FileOf("Kitchen")));
        Assert.Equal("New Project", p.projName);
        Assert.Equal("New Project", p.infoProjName!.text);

        SaveAs(editor, "Kitchen");
        // The scene is still empty, so a file that was really replaced drops from two objects to
        // none.
        p.ConfirmReplace();
        Assert.Empty(SceneInfoJson.ReadFile(FileOf("Kitchen")).loadedObjs);
        Assert.Equal("Kitchen", p.infoProjName.text);
        Assert.False(p.saveProjWindow.ActiveSelf);
        Assert.Equal("Saved", Status(editor));

        // Now it is this project's file: saving again asks nothing.
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Kitchen");
        Assert.False(p.ReplaceQuestion.ActiveInHierarchy);
        Assert.Single(SceneInfoJson.ReadFile(FileOf("Kitchen")).loadedObjs);
    }

    /// <summary>
    /// Follows who owns a file: a file merely sharing the start-up name is not this project's, a
    /// loaded one is, and starting a new project gives that ownership up.
    /// </summary>
    [Fact]
    public void TheStartUpNameAsksTooAnOpenedProjectIsItsOwnAndNewEndsThat()
    {
        WriteProject("New Project", Desk);
        WriteProject("Garage", Desk, Desk);
        var first = File.ReadAllBytes(FileOf("New Project"));
        var editor = Editor();
        var p = editor.Projects;

        p.save();
        Assert.True(p.ReplaceQuestion!.ActiveInHierarchy);
        Assert.Equal("Replace \"New Project\"?", p.ReplaceQuestionText!.text);
        Assert.Equal(first, File.ReadAllBytes(FileOf("New Project")));

        Load(editor, "Garage");
        // A save is refused while a load runs. Even at one object a frame, the two desks are done
        // after two frames, so four are enough.
        editor.Scene.Step(4, Dt);
        p.save();
        Assert.False(p.ReplaceQuestion.ActiveInHierarchy);
        Assert.Equal("Saved", Status(editor));

        p.openNewProjWindow();
        p.IF_NewProj!.text = "Shed";
        // No discard question needs an answer here, as the project was saved just before.
        p.newProj();
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Garage");
        Assert.True(p.ReplaceQuestion.ActiveInHierarchy);
        // The scene is empty by now, so a save that went ahead unasked would have left zero
        // objects instead of two.
        Assert.Equal(2, SceneInfoJson.ReadFile(FileOf("Garage")).loadedObjs.Length);
        Assert.Equal("Shed", p.projName);
    }

    [Fact]
    public void EachOperationSaysOnTheStatusLineWhyItRefusesAName()
    {
        var editor = Editor();
        var p = editor.Projects;
        // Each operation gets a name bad in its own way: a step to the parent folder, a subfolder,
        // a device name reserved by Windows and a trailing dot.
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

    /// <summary>
    /// Saves once normally, then swaps in a stream that fails on its first write and saves a
    /// changed scene over the same project.
    /// </summary>
    [Fact]
    public void ASaveThatFailsHalfWayLeavesThePreviousFileByteForByte()
    {
        var editor = Editor();
        SaveAs(editor, "Shed");
        var before = File.ReadAllBytes(FileOf("Shed"));
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(4, Dt);
        // The real temp file is still created and receives 40 bytes, so the check for leftovers
        // below has something to find if the cleanup is skipped.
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
        // The names follow the pattern of a dot, the target file, 32 hex digits and "tmp". One
        // belongs to a project on disk and the other to a project that has no file.
        string[] stale = [$".Shed.json.{Guid.NewGuid():N}.tmp", $".Kitchen.json.{Guid.NewGuid():N}.tmp"];
        foreach (var name in stale) File.WriteAllText(Path.Combine(ProjectsFolder, name), "{ \"loadedObjs\": [");
        // Building the editor is what triggers the cleanup, so the result is not needed.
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
        // JSON has no number for NaN, so this position makes the save fail while the scene is
        // being written out, not at the disk.
        Drop(editor, Desk, new Vector3(float.NaN, 0, 0), Vector3.Zero);
        editor.Scene.Step(1, Dt);
        SaveAs(editor, "Shed");
        Assert.Equal(before, File.ReadAllBytes(FileOf("Shed")));
        Assert.StartsWith("Not saved: ", Status(editor));
    }

    /// <summary>
    /// Each case spoils a valid file in one way and expects its own reason. In all of them the
    /// board, the title and the imported model event must stay untouched.
    /// </summary>
    [Theory]
    [InlineData("missing", "the file cannot be read")]
    [InlineData("not json", "damaged at line 1")]
    [InlineData("short arrays", "damaged: \"additionalAngle\" is incomplete")]
    [InlineData("unreadable", "the file cannot be read")]
    [InlineData("misspelled key", "damaged: \"loadedObjs\" is missing")]
    [InlineData("settings file", "not a Plankwise project file")]
    [InlineData("empty", "not a Plankwise project file")]
    [InlineData("too large", "too large for a project file (1024 MB, at most 256 MB)")]
    public void AFileThatDoesNotReadLoadsNothingKeepsTheNameAndSaysWhyInPlainWords(string fault, string reason)
    {
        WriteProject("Broken", Desk, Desk);
        var path = FileOf("Broken");
        switch (fault)
        {
            case "missing": File.Delete(path); break;
            case "not json": File.WriteAllText(path, "{ \"loadedObjs\": [\"Desk 1400\""); break;
            // Relies on the exact line layout of the written file, with one angle for each of the
            // two desks. If that layout changes, Replace finds nothing, the file stays valid and
            // this case fails.
            case "short arrays": File.WriteAllText(path, File.ReadAllText(path).Replace("\"additionalAngle\": [\n    0,\n    0\n  ]", "\"additionalAngle\": [0]")); break;
            // A folder under the file's name exists but cannot be opened as a file.
            case "unreadable": File.Delete(path); Directory.CreateDirectory(path); break;
            case "misspelled key": File.WriteAllText(path, File.ReadAllText(path).Replace("\"loadedObjs\"", "\"loadedObjq\"")); break;
            case "settings file": File.WriteAllText(path, "{\"unit\": 1, \"language\": 0}"); break;
            case "empty": File.WriteAllText(path, ""); break;
            // Sets the length to 1 << 30 = 1,073,741,824 bytes, the 1024 MB named in the message,
            // without writing any content.
            case "too large": using (var file = File.OpenWrite(path)) file.SetLength(1L << 30); break;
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
        Assert.Equal($"\"Broken\" not opened: {reason}", Status(editor));
        Assert.Equal(0, handedOn);
        // The details of what was found go to the log only.
        Assert.Contains(Sink.Lines, l => l.StartsWith($"\"Broken\" not opened: {reason} (") && l.Length > reason.Length + 30);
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

    /// <summary>
    /// A save in the middle of a load would write a half-built scene over the complete file.
    /// </summary>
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
        // Four objects at one a frame need four frames up to the hand-over, so eight leave room.
        // The names must then match exactly, which a single desk left from "Big" would break.
        editor.Scene.Step(8, Dt);
        Assert.Equal(next, Objects(editor).Select(o => o.Name));
        SaveAs(editor, "Next");
        Assert.Equal("Saved", Status(editor));
    }

    /// <summary>A disk that takes the first bytes of a write, then fails.</summary>
    private sealed class FailingStream(Stream inner, int failAfter) : Stream
    {
        /// <summary>
        /// Passes on to the span version, so both ways of writing fail alike.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Fails on the first write whatever its size: of 500 bytes 40 get through, of 30 all
            // 30, and then it throws.
            inner.Write(buffer[..Math.Min(failAfter, buffer.Length)]);
            // Pushes the partial bytes out before the failure, as a disk that fills up would hold
            // them.
            inner.Flush();
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            // Owns the inner stream. Left open, it would keep a handle on the temp file that could
            // stand in the way of deleting it.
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
