// A crash as a user meets it: a saved project edited, its recovery copy written, the app killed, and the app
// started again, which asks whether to recover the changes; neither answer touches the project's file.
using System.Diagnostics;

namespace Plankwise.Desktop.Tests.Window;

/// <summary>
/// Each test chains runs of the app: Crash leaves a killed one, and Again starts the next from the
/// run before it. A run has to be over, killed or stopped, before Again is called on it, and each
/// restart must bring up the recovery question before the test goes on.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CrashRecoveryWindowTests(VirtualScreen screen)
{
    private const string Board = "Shelf Board 800 x 300 x 18";
    private const string Question = "Recovery Question/Question";
    private const string SaveName = "Save Dialog/Name";
    private const string Asked = "Plankwise closed unexpectedly. Recover the unsaved changes to \"New Project\"?";
    // A copy a second after the edit, not half a minute.
    private static readonly (string, string)[] QuickCopies = [("PLANKWISE_RECOVERY_SECONDS", "1")];

    [Fact]
    public void AfterAKillLaterKeepsTheCopyAndRecoverGivesTheEditedSceneWithTheProjectsFileUntouched()
    {
        using var crashed = Crash(out var saved);
        using var later = Again(crashed);
        later.PictureAtRest().SaveForViewing("recovery-question");
        // Escape answers Later, which has to leave the copy in place: the next start can only ask
        // again if it is still there.
        later.Keys("Escape");
        Gone(later);
        Assert.Single(Copies(later.Run));
        later.Run.Stop();

        using var again = Again(later);
        again.Click("Recovery Question/Answers/Recover");
        Gone(again);
        again.WaitFor("Top Bar/Project/Project Name", "New Project");
        again.WaitFor(EditorWindow.NameLabel, "Shelf Board");
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile(again.Run)));
        // The recovered scene, saved under another name, holds both boards.
        SaveAs(again, "Recovered");
        // Two objects: the board that was saved and the one dropped after the save, which only the
        // recovery copy held.
        EditorWindow.WaitForObjects(Path.Combine(again.Run.DataFolder, "Projects", "Recovered.json"), 2);
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile(again.Run)));
    }

    [Fact]
    public void AfterAKillDiscardRemovesTheCopyAndTheProjectOpensAsSaved()
    {
        using var crashed = Crash(out var saved);
        using var again = Again(crashed);
        again.Keys("Return"); // Later, as Escape is; then Discard for good
        Gone(again);
        again.Run.Stop();
        using var last = Again(again);
        last.Click("Recovery Question/Answers/Discard");
        Gone(last);
        // Copies also gives an empty array when the folder itself is missing, so either state
        // passes.
        Assert.Empty(Copies(last.Run));
        last.Keys("ctrl+o");
        var row = last.Steady(c => c.Path.StartsWith("Open Dialog/Project List/") && c.Kind == "Button", "the project in the list");
        last.Click(row.Centre);
        last.Click("Open Dialog/Buttons/Load");
        last.WaitFor(EditorWindow.NameLabel, "Shelf Board");
        SaveAs(last, "Reopened");
        // One object: the board dropped after the save went with the discarded copy.
        EditorWindow.WaitForObjects(Path.Combine(last.Run.DataFolder, "Projects", "Reopened.json"), 1);
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile(last.Run)));
    }

    /// <summary>One board saved as "New Project", a second one dropped, its recovery copy waited for, then SIGKILL.</summary>
    private EditorWindow Crash(out byte[] saved)
    {
        var editor = new EditorWindow(screen, AppRun.Launch(screen.Display, QuickCopies));
        editor.DropFromCatalogue("Boards", Board, (700, 600));
        editor.Keys("ctrl+s");
        editor.WaitFor(SaveName, "New Project");
        editor.Keys("Return");
        // ObjectsIn gives -1 for a missing or half-written file, so the bytes read next, the
        // reference for later comparisons, come from a whole project.
        EditorWindow.WaitForObjects(ProjectFile(editor.Run), 1);
        saved = File.ReadAllBytes(ProjectFile(editor.Run));
        editor.DropFromCatalogue("Boards", Board, (900, 600));
        var waited = Stopwatch.StartNew();
        // A copy counts only once it holds both boards. One with a single board, or one still
        // being written (-1), keeps the loop waiting, so the kill can't come before the edit is on
        // disk.
        while (!Copies(editor.Run).Any(copy => EditorWindow.ObjectsIn(copy) == 2))
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "no recovery copy of the edit was written");
            Thread.Sleep(100);
        }
        // The process can't catch signal 9, so it gets no chance to save or tidy up on the way
        // out.
        editor.Run.Signal(9);
        editor.Run.WaitForExit();
        return editor;
    }

    private EditorWindow Again(EditorWindow ended)
    {
        var editor = new EditorWindow(screen, AppRun.Again(screen.Display, ended.Run, QuickCopies));
        editor.WaitFor(Question, Asked);
        return editor;
    }

    /// <summary>
    /// The prefix takes in the question's buttons as well, so keys and clicks that follow can't
    /// land on a dialog still open.
    /// </summary>
    private static void Gone(EditorWindow editor) =>
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path.StartsWith("Recovery Question")), "the question answered");

    private static void SaveAs(EditorWindow editor, string name)
    {
        editor.Keys("ctrl+shift+s");
        // The field showing the current name proves the dialog is open; TypeText then replaces
        // that name and presses Enter.
        editor.WaitFor(SaveName, "New Project");
        editor.TypeText(SaveName, name);
        editor.Run.WaitForMap(m => !m.Controls.Any(c => c.Path == SaveName), "the save dialog closed");
    }

    private static string ProjectFile(AppRun run) => Path.Combine(run.DataFolder, "Projects", "New Project.json");

    private static string[] Copies(AppRun run)
    {
        var folder = Path.Combine(run.DataFolder, "Recovery");
        return Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
    }
}
