/*
 * Checks the file dialogs that ZenityDialogs shows by running zenity: the arguments built from a
 * request, the reading of its output and exit code, and the search for the program on the PATH.
 * FakeZenity writes a script that echoes its arguments as if they were chosen paths, so a request
 * sent through Show comes back as the result. Arguments, Answer and AnyCase are also called
 * directly, where no process is needed.
 */
using Plankwise.Desktop.Services;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class ZenityDialogsTests : IDisposable
{
    private const char Separator = '\u001f';
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-zenity-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A stand-in for zenity that answers with the arguments it got, as zenity writes several chosen paths, and exits with the code given.</summary>
    private string FakeZenity(int exitCode = 0, string errors = "")
    {
        var script = Path.Combine(_folder, "zenity");
        // The octal 037 is the same character as Separator. The errors text is used as the format
        // of printf, so a \n in it becomes a line break; it must hold no percent sign or single
        // quote.
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\037' \"$@\"\nprintf '\\n'\nprintf '{errors}' >&2\nexit {exitCode}\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private static FileDialogResult Answer(ZenityDialogs dialogs, FileDialogRequest request)
    {
        // Show gives its result to a callback, so the test blocks here until that has run. The
        // result is stored before the event is set, which makes it visible once the wait ends.
        using var answered = new ManualResetEventSlim();
        FileDialogResult? result = null;
        dialogs.Show(request, r =>
        {
            result = r;
            answered.Set();
        });
        Assert.True(answered.Wait(TimeSpan.FromSeconds(30)), "no answer");
        return result!;
    }

    [Fact]
    public void EveryArgumentReachesZenityUntouchedAsOneArgument()
    {
        var request = new FileDialogRequest
        {
            Title = "Import \"Kitchen\"; $(touch pwned) `id` | x",
            InitialFolder = Path.Combine(_folder, "My Projects") + "/",
            DefaultName = "a b.json",
            Filters = [new FileFilter("Project", [".json"])],
        };
        var result = Answer(new ZenityDialogs(FakeZenity()), request);
        // The script ends its last argument with a separator and a newline as well, so equal lists
        // also show that this tail adds no empty path.
        Assert.Equal(ZenityDialogs.Arguments(request), result.Paths);
        // The comparison above holds for whatever Arguments returns, so the expected list is
        // spelled out here. The folder's trailing slash is not doubled when the default name is
        // joined to it.
        Assert.Equal(
            ["--file-selection", "--title=" + request.Title, $"--filename={_folder}/My Projects/a b.json", "--file-filter=Project | *.[jJ][sS][oO][nN]"],
            ZenityDialogs.Arguments(request));
        Assert.False(File.Exists(Path.Combine(_folder, "pwned")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void AFolderDialogOpensInsideItsFolderAndSeveralFilesComeApartAtTheSeparator()
    {
        // The folder /tmp gains a trailing slash, which makes the dialog open inside it instead of
        // marking it in its parent.
        Assert.Equal(["--file-selection", "--title=Copy to Folder", "--directory", "--filename=/tmp/"],
            ZenityDialogs.Arguments(new FileDialogRequest { Mode = FileDialogMode.Folders, Title = "Copy to Folder", InitialFolder = "/tmp" }));
        Assert.Equal(["--file-selection", "--title=Load Files", "--multiple", "--separator=" + Separator],
            ZenityDialogs.Arguments(new FileDialogRequest { Title = "Load Files", Multiple = true }));
        // The bar is zenity's usual separator but may occur in a file name. With the separator
        // passed explicitly, the first path keeps its bar and the list splits only at the control
        // character.
        var chosen = ZenityDialogs.Answer(0, $"/a/b c|d.json{Separator}/e.json\n", "");
        Assert.Equal(["/a/b c|d.json", "/e.json"], chosen.Paths);
    }

    [Theory]
    [InlineData(".json", "*.[jJ][sS][oO][nN]")]
    [InlineData(".3MF", "*.3[mM][fF]")]
    public void PatternsMatchTheExtensionInAnyCase(string extension, string pattern) => Assert.Equal(pattern, ZenityDialogs.AnyCase(extension));

    [Fact]
    public void CancelIsNoFailureAndAFailureSaysWhyAndAMissingZenityToo()
    {
        // Exit code 1 means cancelled even though the script has printed text that could be read
        // as paths.
        Assert.Equal(FileDialogResult.Cancelled, Answer(new ZenityDialogs(FakeZenity(exitCode: 1)), new FileDialogRequest()));
        // The script writes two lines of errors and only the last is given as the reason, which
        // leaves out the warning before it.
        var failed = Answer(new ZenityDialogs(FakeZenity(exitCode: 5, errors: "Gtk-WARNING: noise\\ncannot open display")), new FileDialogRequest());
        Assert.Equal(("", "zenity ended with code 5: cannot open display"), (failed.Path, failed.Error));
        var missing = Answer(new ZenityDialogs(Path.Combine(_folder, "none")), new FileDialogRequest());
        Assert.Contains("did not start", missing.Error);
    }

    [Fact]
    public void ItIsFoundOnThePathOrNotAtAll()
    {
        // Puts an executable named zenity into the test's folder. The first PATH entry does not
        // hold one, so finding it shows that the search goes on to the next.
        FakeZenity();
        Assert.NotNull(ZenityDialogs.Find(name => name == "PATH" ? "/nowhere:" + _folder : null));
        Assert.Null(ZenityDialogs.Find(name => name == "PATH" ? "/nowhere" : null));
    }
}
