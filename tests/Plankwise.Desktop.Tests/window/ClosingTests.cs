/*
 * Ends the real app by the window's close request or by a signal, then judges the ending by what
 * the process leaves: exit code, output, log and data folder.
 */
namespace Plankwise.Desktop.Tests.Window;

/// <summary>How the app ends: the window's close button asks about unsaved work; signals end it cleanly.</summary>
[Collection(WindowCollection.Name)]
public class ClosingTests(VirtualScreen screen)
{
    private const string Question = "Save Changes Dialog/Question";

    [Fact]
    public void ClosingTheWindowWithUnsavedWorkAsksFirstAndDontSaveEndsTheApp()
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 600));

        editor.Close();
        editor.WaitFor(Question, "Save changes to \"New Project\"?");
        editor.Keys("Escape"); // Cancel: the work stays
        // Without this wait, the second wait for the question could be met by the first one, still
        // in the UI map.
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == Question), "the question cancelled");
        editor.WaitFor(EditorWindow.NameLabel, "Shelf Board");

        editor.Close();
        editor.WaitFor(Question, "Save changes to \"New Project\"?");
        editor.Click("Save Changes Dialog/Answers/Don't Save");
        // Fills ExitCode and Output, which stay 0 and empty until then; after 120 seconds it kills
        // the app and throws.
        editor.Run.WaitForExit();
        Assert.Equal(0, editor.Run.ExitCode);
        Assert.Contains("Plankwise stopped.", editor.Run.Output);
        Assert.False(File.Exists(Path.Combine(editor.Run.DataFolder, "Projects", "New Project.json")));
    }

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    public void ASignalEndsTheAppCleanlyWithItsLogClosed(int signal, string name)
    {
        using var editor = new EditorWindow(screen);
        editor.DropFromCatalogue("Boards", "Shelf Board 800 x 300 x 18", (800, 600));
        // The dropped board is unsaved here, yet nothing answers a question: an app that asked
        // would run into WaitForExit's timeout.
        editor.Run.Signal(signal);
        editor.Run.WaitForExit();
        Assert.Equal(0, editor.Run.ExitCode);
        // Read before the editor is disposed, since disposing the run deletes its folder.
        var log = File.ReadAllText(Path.Combine(editor.Run.DataFolder, "plankwise.log"));
        Assert.Contains($"{name}: stopping.", log);
        Assert.EndsWith("Plankwise stopped." + Environment.NewLine, log);
    }
}
