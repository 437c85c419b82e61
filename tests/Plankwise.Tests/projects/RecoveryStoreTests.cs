/*
 * Tests the store of recovery copies on its own, with real files in a temporary folder and no
 * editor. A project's name is packed into the copy's file name by FileOf and read back by
 * ProjectOf; Write puts the bytes there, Pending lists the copies worth offering, and Read opens
 * one of them. As Pending compares file times, the tests set these by hand instead of waiting.
 */
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class RecoveryStoreTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-recovery-").FullName;
    private readonly Log _log = new(new MemoryLogSink());

    public void Dispose() => Directory.Delete(_data, true);

    private string Projects => Path.Combine(_data, "Projects");
    /// <summary>
    /// A new store at each use, so what one has written is known to another only through the files.
    /// </summary>
    private RecoveryStore Store => new(Path.Combine(_data, RecoveryStore.FolderName), Projects);

    [Theory]
    [InlineData("Kitchen")]
    [InlineData("1.5 m shelf")]
    [InlineData("../../etc/passwd")]
    [InlineData("C:\\Users\\x")]
    [InlineData("50% off ~ now")]
    [InlineData("CON")]
    [InlineData("..")]
    [InlineData("a\tb<c>:d\"e|f?g*")]
    [InlineData("Küche 日本語 🪑")]
    public void AProjectsNameBecomesAFileNameInTheFolderAndComesBackFromIt(string project)
    {
        // Names with separators or ".." must not lead out of the folder, so the test checks the
        // folder of the result as well as the name.
        var file = Store.FileOf(project, "0123abcd");
        Assert.Equal(Store.Folder, Path.GetDirectoryName(file));
        var name = Path.GetFileName(file);
        // The characters are listed besides the system's own because GetInvalidFileNameChars
        // differs by platform: on Linux it has only the slash and the null character.
        Assert.Equal(-1, name.IndexOfAny([.. Path.GetInvalidFileNameChars(), '\\', ':', '<', '>', '"', '|', '?', '*']));
        Assert.Equal(project, RecoveryStore.ProjectOf(name));
    }

    [Fact]
    public void AVeryLongNameIsCutToFitAFileName()
    {
        var file = Store.FileOf(new string('.', 200), "0123abcd");
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(Path.GetFileName(file)), 1, 210);
        // A cut name can't come back whole, so only its beginning is compared.
        Assert.StartsWith("...", RecoveryStore.ProjectOf(Path.GetFileName(file)));
    }

    [Fact]
    public void AWriteReplacesTheCopyWholeAndLeavesNoTempFile()
    {
        var store = Store;
        var file = store.FileOf("Shed", "0123abcd");
        store.Write(file, "{\"first\":1}"u8);
        store.Write(file, "{\"second\":2}"u8);
        Assert.Equal("{\"second\":2}", File.ReadAllText(file));
        // The second write goes to the same path and leaves a single file: neither the first
        // content nor a temp file remains.
        Assert.Equal([file], Directory.GetFiles(store.Folder));
        Assert.False(Directory.Exists(Projects));
    }

    [Theory]
    [InlineData(null, true)] // the project has no file yet
    [InlineData(-60, true)] // saved a minute before the copy
    [InlineData(60, false)] // saved a minute after it: overtaken
    public void ACopyIsOfferedWhenItIsNewerThanItsProject(int? projectSavedSecondsAfter, bool offered)
    {
        var store = Store;
        var copy = store.FileOf("Shed", "0123abcd");
        store.Write(copy, "{}"u8);
        // Ten minutes back, so that a project saved 60 seconds after the copy still has a time in
        // the past. With -60 the project is the older one and the copy is offered; with 60 it is
        // the newer one and the copy is not.
        var written = DateTime.UtcNow.AddMinutes(-10);
        File.SetLastWriteTimeUtc(copy, written);
        if (projectSavedSecondsAfter is { } after)
        {
            Directory.CreateDirectory(Projects);
            var project = Path.Combine(Projects, "Shed.json");
            File.WriteAllText(project, "{}");
            File.SetLastWriteTimeUtc(project, written.AddSeconds(after));
        }
        RecoveryCopy[] expected = offered ? [new RecoveryCopy(copy, "Shed")] : [];
        Assert.Equal(expected, store.Pending(_log));
        // Pending also tidies up: the overtaken copy is deleted, while an offered one stays on
        // disk.
        Assert.Equal(offered, File.Exists(copy));
    }

    [Fact]
    public void TheNewestCopyIsOfferedFirstAndOtherFilesAreNoCopies()
    {
        var store = Store;
        var older = store.FileOf("Attic", "0123abcd");
        var newer = store.FileOf("Cellar", "4567cdef");
        store.Write(older, "{}"u8);
        store.Write(newer, "{}"u8);
        // The two writes may get nearly the same time, so one is set back five minutes to make the
        // order certain. It is also the first by name and by writing, so neither of those orders
        // would pass.
        File.SetLastWriteTimeUtc(older, DateTime.UtcNow.AddMinutes(-5));
        File.WriteAllText(Path.Combine(store.Folder, "notes.txt"), "mine");
        Assert.Equal(["Cellar", "Attic"], store.Pending(_log).Select(c => c.Project));
    }

    [Fact]
    public void ADamagedCopySaysWhatIsWrongAndStaysAsItIs()
    {
        var store = Store;
        var file = store.FileOf("Shed", "0123abcd");
        store.Write(file, "{\"loadedObjs\": [\"Stool\""u8);
        // Pending does not judge the content: the damaged copy is still offered, and the error
        // comes only when it is read.
        var copy = Assert.Single(store.Pending(_log));
        Assert.Throws<ProjectFileException>(() => RecoveryStore.Read(copy));
        Assert.Equal("{\"loadedObjs\": [\"Stool\"", File.ReadAllText(file));
    }
}
