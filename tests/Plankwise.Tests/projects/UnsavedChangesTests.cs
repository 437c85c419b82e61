/*
 * Checks when the editor counts a project as changed and how it keeps changes from being lost.
 * Each test makes its own editor, drops or edits objects and steps a frame; closing, opening or
 * starting a project then raises the save question, which holds the action back. SaveChanges or
 * DiscardChanges carries the waiting action on, while hiding the question drops it. Quitting is
 * read from the app info service, saving from the files on disk.
 */
using System.Numerics;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Projects;

public sealed class UnsavedChangesTests : ProjectStoreFixture
{
    private const string Desk = "Desk 1400";

    private static bool Quit(EditorScene editor) => ((NullAppInfo)editor.Scene.Services.AppInfo).QuitRequested;

    /// <summary>
    /// Picks the project, then starts loading, without stepping a frame: with changes the question
    /// is up at once, and the caller decides when frames run.
    /// </summary>
    private static void Open(EditorScene editor, string project)
    {
        editor.Projects.pushLoadBtn(project);
        editor.Projects.startLoading();
    }

    private static bool Asked(EditorScene editor) => editor.Projects.SaveChangesQuestion!.ActiveSelf;

    [Fact]
    public void EveryEditThatWouldChangeTheFileCountsAndSavingOpeningOrNewClearIt()
    {
        WriteProject("Garage", Desk, Desk);
        var editor = Editor();
        var p = editor.Projects;
        Assert.False(p.HasUnsavedChanges);
        var board = Drop(editor, "Oak Board 1200 x 200 x 27", Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        Assert.True(p.HasUnsavedChanges);
        SaveAs(editor, "Shed");
        Assert.False(p.HasUnsavedChanges);

        // Each edit starts from a saved state and must set the flag by itself. Deleting comes last
        // because the other edits need the board.
        var edits = new (string What, Action Edit)[]
        {
            ("moved", () => board.Transform.Position += Vector3.UnitX),
            ("turned", () => board.Transform.EulerAngles = new Vector3(0, 90, 0)),
            ("renamed", () => board.GetComponent<EditableObject>()!.renameObj = "Top shelf"),
            ("texture shifted", () => board.GetComponent<EditableObject>()!.transTextureX = 0.25f),
            ("deleted", () => editor.Scene.Destroy(board)),
        };
        foreach (var (what, edit) in edits)
        {
            edit();
            editor.Scene.Step(1, Dt);
            Assert.True(p.HasUnsavedChanges, what);
            p.save();
            Assert.False(p.HasUnsavedChanges, what + ", saved");
        }

        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);
        p.DiscardChanges(); // nothing asked: nothing to go on with
        Load(editor, "Garage");
        Assert.False(p.HasUnsavedChanges); // while it loads
        editor.Scene.Step(4, Dt);
        Assert.Equal(2, Objects(editor).Count);
        Assert.False(p.HasUnsavedChanges);
        Assert.Equal(["Object 0", "Object 1"], p.renameObj); // asking left the working lists as the file had them

        Objects(editor)[0].Transform.LocalScale = new Vector3(2, 1, 1);
        p.openNewProjWindow();
        p.IF_NewProj!.text = "Attic";
        p.newProj();
        // With changes newProj waits for an answer, and this is the one that lets it go on without
        // saving.
        p.DiscardChanges();
        editor.Scene.Step(1, Dt);
        Assert.Empty(Objects(editor));
        Assert.False(p.HasUnsavedChanges);
    }

    [Fact]
    public void ClosingWithChangesAsksAndEachAnswerDoesWhatItSays()
    {
        var editor = Editor();
        var p = editor.Projects;
        // True means that closing may go ahead at once; false means that the question is up and
        // that the quit, if any, comes later through the app info service.
        Assert.True(editor.Scene.RequestClose()); // nothing to lose
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);

        Assert.False(editor.Scene.RequestClose());
        Assert.True(Asked(editor));
        Assert.Equal("Save changes to \"New Project\"?", p.SaveChangesText!.text);
        Tap(editor, Key.Escape); // Cancel
        Assert.False(Asked(editor));
        Assert.False(Quit(editor));

        Assert.False(editor.Scene.RequestClose());
        Tap(editor, Key.Enter); // Save
        Assert.True(File.Exists(FileOf("New Project")));
        Assert.True(Quit(editor));
    }

    [Fact]
    public void DontSaveLetsTheChangesGoAndASaveThatWouldReplaceAnotherFileGoesNoFurther()
    {
        // Three desks against one in the scene, so an overwritten file would show in its bytes.
        WriteProject("New Project", Desk, Desk, Desk);
        var other = File.ReadAllBytes(FileOf("New Project"));
        var editor = Editor();
        Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);

        Assert.False(editor.Scene.RequestClose());
        editor.Projects.SaveChanges();
        Assert.True(editor.Projects.ReplaceQuestion!.ActiveInHierarchy); // the start-up name is another project's file
        // The save stopped at the replace question, so the quit that waited on it must not happen
        // either.
        Assert.False(Quit(editor));
        Assert.Equal(other, File.ReadAllBytes(FileOf("New Project")));

        Assert.False(editor.Scene.RequestClose());
        editor.Projects.DiscardChanges();
        Assert.True(Quit(editor));
        Assert.Equal(other, File.ReadAllBytes(FileOf("New Project")));
    }

    [Fact]
    public void OpenAndNewAskFirstAndCancelKeepsTheScene()
    {
        WriteProject("Garage", Desk, Desk);
        var editor = Editor();
        var p = editor.Projects;
        var kept = Drop(editor, Desk, Vector3.Zero, Vector3.Zero);
        editor.Scene.Step(1, Dt);

        Open(editor, "Garage");
        Assert.True(Asked(editor));
        Assert.Equal("Save changes to \"New Project\"?", p.SaveChangesText!.text);
        p.SaveChangesQuestion!.SetActive(false); // Cancel
        p.openNewProjWindow();
        p.IF_NewProj!.text = "Attic";
        p.newProj();
        Assert.True(Asked(editor));
        p.SaveChangesQuestion.SetActive(false);
        editor.Scene.Step(2, Dt);
        // The frames run first so that an open or new that went ahead despite Cancel would show in
        // the objects.
        Assert.Equal([kept], Objects(editor));
        Assert.Equal("New Project", p.projName);
        Assert.True(p.newProjWindow!.ActiveSelf);

        Open(editor, "Garage");
        // No file is called New Project in this test, so the save needs no replace question and
        // the waiting open can follow.
        p.SaveChanges(); // saved under its name, then opened
        editor.Scene.Step(4, Dt);
        // One object in the file, two in the scene: the old scene was written before Garage
        // replaced it.
        Assert.Single(SceneInfoJson.ReadFile(FileOf("New Project")).loadedObjs);
        Assert.Equal("Garage", p.projName);
        Assert.Equal(2, Objects(editor).Count);
    }
}
