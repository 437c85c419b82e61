/*
 * Drives the crash recovery of the whole editor through its effects on a temporary data folder.
 * Each test starts one or more runs on that folder, where a later Start stands for a restart, and
 * checks three things against each other: the copies in the recovery folder, the project file
 * under Projects, and the question shown at start. StopWithoutAsking plays the app going away,
 * which leaves a copy behind for the next run. Many tests keep the project file's bytes from
 * before, to prove that copying and recovering do not touch it.
 */
using System.Numerics;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

public sealed class CrashRecoveryTests : IDisposable
{
    private const string Stool = "Stool";
    /// <summary>
    /// Shared by the runs of a test and by nothing else: xUnit makes a new instance of the class
    /// for each test case, so copies of one case never show up in another.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("plankwise-crash-").FullName;
    private readonly List<EditorFixture> _runs = new();

    public void Dispose() => Directory.Delete(_data, true);

    private string RecoveryFolder => Path.Combine(_data, RecoveryStore.FolderName);
    private string ProjectFile(string name) => Path.Combine(_data, "Projects", name + ".json");
    /// <summary>
    /// The folder may not exist before the first copy is written, and GetFiles would throw then; a
    /// missing folder counts as no copies.
    /// </summary>
    private string[] Copies() => Directory.Exists(RecoveryFolder) ? Directory.GetFiles(RecoveryFolder) : [];

    /// <summary>The app started (again) on the same data folder, as after a crash.</summary>
    private EditorFixture Start()
    {
        var run = new EditorFixture(data: _data);
        _runs.Add(run);
        return run;
    }

    /// <summary>The app waits with nothing to draw; its clock goes on, as the frame loop's idle wait moves it.</summary>
    private static void Idle(EditorFixture run, float seconds) => run.Scene.Tick(seconds, seconds);

    private static void SaveAs(EditorFixture run, string name)
    {
        run.App.Projects.IF_SaveProj!.text = name;
        run.App.Projects.SaveUnderTypedName();
    }

    /// <summary>
    /// The 40 idle seconds before the drop bring no copy, as nothing has changed. After the drop 20
    /// seconds are still too few, and 20 more, 40 in all, are enough.
    /// </summary>
    [Fact]
    public void UnsavedChangesAreCopiedOnceTheIntervalHasPassedAndNothingWithoutChanges()
    {
        var run = Start();
        Idle(run, 40);
        Assert.Empty(Copies());
        run.Drop(Stool);
        Idle(run, 20);
        Assert.Empty(Copies());
        Idle(run, 20);
        var copy = Assert.Single(Copies());
        // The copy holds the same bytes the store would give for the unsaved scene, and its file
        // name alone tells the project it belongs to.
        Assert.Equal(run.App.Projects.UnsavedScene(), File.ReadAllBytes(copy));
        Assert.Equal("New Project", RecoveryStore.ProjectOf(Path.GetFileName(copy)));
        // Copying is no save: the project still has no file of its own.
        Assert.False(File.Exists(ProjectFile("New Project")));
    }

    [Fact]
    public void ADeleteIsCopiedAtOnceAndACleanSaveRemovesTheCopy()
    {
        var run = Start();
        var stool = run.Drop(Stool);
        // A second stool, so that the scene after the delete still has one object and the copy can
        // be told from an empty one.
        run.Drop(Stool, new Vector3(1, 0, 0));
        SaveAs(run, "Shed");
        var saved = File.ReadAllBytes(ProjectFile("Shed"));
        run.App.ObjTransform.initActiveObj(stool);
        run.App.ObjTransform.destroyActiveObj();
        // Two frames and no idle time: the copy can't come from the interval that the test above
        // waits for, so the delete itself must have caused it.
        run.Frames(2);
        var copy = Assert.Single(Copies());
        Assert.Single(Plankwise.Projects.SceneInfoJson.ReadFile(copy).loadedObjs);
        // The copy has one stool while the project file still has both, byte for byte, until the
        // save below.
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile("Shed")));

        run.App.Projects.save();
        Assert.Empty(Copies());
    }

    [Fact]
    public void DontSaveRemovesTheCopyAndAStopBySignalWritesItAndKeepsIt()
    {
        var run = Start();
        run.Drop(Stool);
        // No time has passed since the drop, so this copy is written by the stop and not by the
        // interval.
        run.Scene.StopWithoutAsking();
        Assert.Single(Copies());
        run.App.Projects.openNewProjWindow();
        // With unsaved changes a new project asks first. The copy goes only with the answer, since
        // from then on nobody wants the changes back.
        run.App.Projects.newProj();
        Assert.True(run.App.Projects.SaveChangesQuestion!.ActiveSelf);
        run.App.Projects.DiscardChanges();
        Assert.Empty(Copies());
    }

    [Fact]
    public void OpeningAFileThatCannotBeOpenedAsksNothingAndKeepsTheCopy()
    {
        var run = Start();
        run.Drop(Stool);
        Idle(run, 40);
        var copy = Assert.Single(Copies());
        Directory.CreateDirectory(Path.GetDirectoryName(ProjectFile("Broken"))!);
        // JSON cut off in the middle of its array, so reading it fails whatever the rest of the
        // loader does.
        File.WriteAllText(ProjectFile("Broken"), "{ \"loadedObjs\": [");

        run.App.Projects.Open("Broken");

        // Asked first, its Don't save would have let the changes go for a scene that never came.
        Assert.False(run.App.Projects.SaveChangesQuestion!.ActiveSelf);
        // The same path as before: the failed open neither removed the copy nor wrote another
        // beside it.
        Assert.Equal([copy], Copies());
        Assert.True(run.App.Projects.HasUnsavedChanges);
    }

    /// <summary>A saved project with one stool, then a second stool dropped and copied, and the app gone without a word.</summary>
    private byte[] Crashed()
    {
        // Leaves the file with one stool and the copy with two, so a test can tell by the count
        // which of them was loaded. The bytes returned are those of the file, for comparing later.
        var run = Start();
        run.Drop(Stool);
        SaveAs(run, "Shed");
        run.Drop(Stool, new Vector3(1, 0, 0));
        run.Scene.StopWithoutAsking();
        return File.ReadAllBytes(ProjectFile("Shed"));
    }

    [Fact]
    public void AtStartRecoverGivesTheEditedSceneAsUnsavedChangesAndLeavesTheProjectsFile()
    {
        var saved = Crashed();
        var run = Start();
        var question = run.App.Recovery.QuestionText!;
        Assert.True(run.App.Recovery.Question!.ActiveSelf);
        Assert.Equal("Plankwise closed unexpectedly. Recover the unsaved changes to \"Shed\"?", question.text);

        run.App.Recovery.Recover();
        // The scene is loaded over the following frames, so the objects are counted only after
        // these have run.
        run.Frames(3);
        Assert.False(run.App.Recovery.Question.ActiveSelf);
        Assert.Equal("Shed", run.App.Projects.projName);
        // Two objects come from the copy; one would mean that the project file was opened instead.
        Assert.Equal(2, run.App.ObjectContainer.Children.Count);
        Assert.True(run.App.Projects.HasUnsavedChanges);
        Assert.True(run.App.Projects.HasCountedChanges); // the title's mark shows them
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile("Shed")));
        // Still copied: the changes are as unsaved as before the crash.
        Assert.Single(Copies());

        run.App.Projects.SaveOrAskName(); // a file of its own: saved at once
        Assert.Empty(Copies());
        Assert.Equal(2, Plankwise.Projects.SceneInfoJson.ReadFile(ProjectFile("Shed")).loadedObjs.Length);
    }

    /// <summary>
    /// The question is already open when the language changes, so its text must be made again, with
    /// the project's name put in anew.
    /// </summary>
    [Fact]
    public void TheQuestionTakesTheLanguageChosenWhileItWaits()
    {
        Crashed();
        var run = Start();
        run.App.Language.readCSV(run.App.Language.languageList.IndexOf("Deutsch"));
        run.Frames(40); // the texts follow half a second later
        Assert.Equal("Plankwise wurde unerwartet beendet. Die ungespeicherten Änderungen an \"Shed\" wiederherstellen?", run.App.Recovery.QuestionText!.text);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void EnterAndEscapeMeanLaterWhichKeepsTheCopyForTheNextStart(Key key)
    {
        var saved = Crashed();
        var run = Start();
        run.Input.TapKey(key);
        run.Frames(2);
        Assert.False(run.App.Recovery.Question!.ActiveSelf);
        // Putting off loads nothing: the scene stays empty and the copy waits in its folder.
        Assert.Empty(run.App.ObjectContainer.Children);
        // Edits of this run are copied beside the put-off copy, never over it.
        run.Drop(Stool);
        run.Scene.StopWithoutAsking();
        // One copy from the crashed run and one from this run, which has its own stool to keep.
        Assert.Equal(2, Copies().Length);
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile("Shed")));
        // A third start on the same folder asks again, as Later has not used up the copy.
        Assert.True(Start().App.Recovery.Question!.ActiveSelf);
    }

    [Fact]
    public void DiscardRemovesTheCopyAndTheSavedProjectOpensAsItWas()
    {
        var saved = Crashed();
        var run = Start();
        run.App.Recovery.Discard();
        Assert.Empty(Copies());
        Assert.False(run.App.Recovery.Question!.ActiveSelf);
        run.App.Projects.openLoadWindow();
        run.App.Projects.pushLoadBtn("Shed");
        run.App.Projects.startLoading();
        run.Frames(3);
        // One stool, as in the saved file; the second was only in the discarded copy.
        Assert.Single(run.App.ObjectContainer.Children);
        Assert.Equal(saved, File.ReadAllBytes(ProjectFile("Shed")));
        // With the copy gone there is nothing to ask about at the next start.
        Assert.False(Start().App.Recovery.Question!.ActiveSelf);
    }

    [Fact]
    public void ADamagedCopySaysSoOnRecoverAndIsKept()
    {
        Crashed();
        var copy = Assert.Single(Copies());
        // Only the content is damaged. The project's name comes from the file name, so the message
        // can still name "Shed".
        File.WriteAllText(copy, "{ \"loadedObjs\": [");
        var run = Start();
        run.App.Recovery.Recover();
        run.Frames();
        Assert.StartsWith("The recovery copy of \"Shed\" is damaged (", run.App.StatusLine.infoText!.text);
        Assert.Equal("{ \"loadedObjs\": [", File.ReadAllText(copy));
        Assert.Empty(run.App.ObjectContainer.Children);
        // A failed recovery must not leave the scene under the name of a project whose objects it
        // does not have.
        Assert.Equal("New Project", run.App.Projects.projName);
    }
}
