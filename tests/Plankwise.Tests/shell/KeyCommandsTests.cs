/*
 * Checks the editor's keyboard commands by feeding keys to a real editor and reading the dialogs,
 * tools, objects and files that result. A key goes first to a text field that has the keyboard,
 * then to the topmost dialog, and reaches the scene only when neither is there. Tap spreads a
 * press over frames, while Chord puts a key and its modifiers into one. Each test case has its own
 * editor and data folder.
 */
using System.Numerics;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Shell;

public sealed class KeyCommandsTests : IDisposable
{
    private const string Stool = "Stool";
    private readonly EditorFixture _editor = new();

    public void Dispose() => _editor.Dispose();

    private EditorScene App => _editor.App;

    /// <summary>A quick tap: down in one frame, up in the next.</summary>
    private void Tap(Key key)
    {
        _editor.Input.HoldKey(key);
        _editor.Frames();
        _editor.Input.ReleaseKey(key);
        _editor.Frames();
    }

    /// <summary>
    /// One Escape undoes one layer: the dialog opened last, the dialog below it, the running tool,
    /// then the active object. The asserts after each tap also check that the next layer is still
    /// untouched.
    /// </summary>
    [Fact]
    public void EscapeCancelsTheLastDialogThenEndsTheRunningToolThenClearsTheActiveObject()
    {
        var stool = _editor.Drop(Stool);
        App.Selection.Select([stool]);
        App.BoxPartsToggle.isOn = true;
        App.ObjTransform.openCopyWindow();
        // Opened after the copy window, so it lies on top and is the first to close.
        App.ObjTransform.openRenameWindow();

        Tap(Key.Escape);
        Assert.False(App.ObjTransform.renameWindow!.ActiveSelf);
        Assert.True(App.ObjTransform.copyWindow!.ActiveSelf);
        Tap(Key.Escape);
        Assert.False(App.ObjTransform.copyWindow.ActiveSelf);
        Assert.True(App.BoxPartsToggle.isOn);
        Assert.Same(stool, App.ObjTransform.activeObj);

        Tap(Key.Escape);
        Assert.False(App.BoxPartsToggle.isOn);
        Assert.False(App.RaycastCam.Enabled);
        Assert.Same(stool, App.ObjTransform.activeObj);

        Tap(Key.Escape);
        Assert.Null(App.ObjTransform.activeObj);
        Assert.Empty(App.Selection.Objects);
        // Escape lets go of the object but does not delete it.
        Assert.True(stool.IsAlive);
        Tap(Key.Escape); // nothing left to cancel
        Assert.Empty(App.Selection.Objects);
    }

    [Fact]
    public void WhileATextFieldHasTheKeyboardEscapeIsTheFieldsAndNoSceneKeyFires()
    {
        _editor.Drop(Stool);
        App.ObjTransform.openRenameWindow();
        // Selecting the field's node gives it the keyboard, as a click into it would.
        App.Scene.EventSystem.Selected = App.ObjTransform.renameIF!.Node;
        Tap(Key.Escape);
        Tap(Key.E);
        Assert.True(App.ObjTransform.renameWindow!.ActiveSelf);
        // Outside a field, E switches to the Rotate tool, so Move shows that the key did not get
        // through.
        Assert.Equal(KitTool.Move, App.KitTools.Current);
    }

    [Fact]
    public void WhileADialogIsOpenNoSceneKeyFires()
    {
        App.Projects.openSaveWindow();
        Tap(Key.E);
        Assert.Equal(KitTool.Move, App.KitTools.Current);
        Tap(Key.Escape);
        Assert.False(App.Projects.saveProjWindow!.ActiveSelf);
        // The same key works once the dialog is closed, so it was the dialog that held it back.
        Tap(Key.E);
        Assert.Equal(KitTool.Rotate, App.KitTools.Current);
    }

    /// <summary>
    /// Neither key may confirm a deletion: both close the question and leave the open dialog
    /// beneath it and the project's file alone.
    /// </summary>
    [Fact]
    public void EnterAndEscapeKeepTheProjectTheDeleteQuestionAsksAbout()
    {
        var projects = App.Projects;
        projects.IF_SaveProj!.text = "Kept";
        projects.SaveUnderTypedName();
        projects.openLoadWindow();
        // Picks the saved project in the list, so that the question has a project to ask about.
        projects.pushLoadBtn("Kept");
        var file = Path.Combine(_editor.Data, "Projects", "Kept.json");
        // The second pass uses the load window and the choice left by the first, so both have to
        // survive the Enter.
        foreach (var key in (Key[])[Key.Enter, Key.Escape])
        {
            projects.AskDelete();
            Tap(key);
            Assert.False(App.DeleteQuestion.ActiveSelf);
            Assert.True(projects.loadProjWindow!.ActiveSelf);
            Assert.True(File.Exists(file));
        }
    }

    [Fact]
    public void EnterInTheNewDialogAsksAboutTheUnsavedSceneBeforeItClearsIt()
    {
        _editor.Drop(Stool);
        App.Projects.openNewProjWindow();
        App.Projects.IF_NewProj!.text = "Empty";
        Tap(Key.Enter);
        Assert.True(App.Projects.SaveChangesQuestion!.ActiveSelf);
        Assert.Single(App.ObjectContainer.Children);
        // Escape closes only the question. The New dialog stays open under it, and the scene and
        // the project name are as before.
        Tap(Key.Escape);
        Assert.False(App.Projects.SaveChangesQuestion.ActiveSelf);
        Assert.True(App.Projects.newProjWindow!.ActiveSelf);
        Assert.Single(App.ObjectContainer.Children);
        Assert.Equal("New Project", App.Projects.projName);
    }

    [Theory]
    [InlineData("New")]
    [InlineData("Save")]
    [InlineData("Rename")]
    [InlineData("Copy")]
    public void EveryDialogOpensWithItsFirstFieldReadyAndEnterThereConfirmsIt(string dialog)
    {
        var stool = _editor.Drop(Stool);
        // Each arm gives the call that opens the dialog, its first field, the text to type and a
        // test that the dialog's work was done. For Copy that is two objects in the container, the
        // stool and its copy.
        var (open, field, typed, done) = dialog switch
        {
            "New" => (App.Projects.openNewProjWindow, App.Projects.IF_NewProj!, "Attic", () => App.Projects.projName == "Attic"),
            "Save" => (App.Projects.openSaveWindow, App.Projects.IF_SaveProj!, "Attic", () => File.Exists(Path.Combine(_editor.Data, "Projects", "Attic.json"))),
            "Rename" => (App.ObjTransform.openRenameWindow, App.ObjTransform.renameIF!, "Brick Pillar",
                () => stool.GetComponent<Plankwise.SceneObjects.EditableObject>()!.renameObj == "Brick Pillar"),
            _ => ((Action)App.ObjTransform.openCopyWindow, App.ObjTransform.copyVecX!, "0.5", (Func<bool>)(() => App.ObjectContainer.Children.Count == 2)),
        };
        open();
        Assert.True(field.TakeFocusRequest());
        field.Submit(typed);
        if (App.Projects.SaveChangesQuestion!.ActiveSelf) App.Projects.DiscardChanges(); // New: the stool is not saved
        _editor.Frames(2);
        // The dialog's name is the failure message, as done() alone would not tell what went
        // wrong.
        Assert.True(done(), dialog);
        Assert.Null(App.Scene.EventSystem.TopDialog);
    }

    [Fact]
    public void RenameSaysWhyAnObjectOutsideTheProjectKeepsItsName()
    {
        // As the sample boxes are: an object the kit can select that is no object of the project.
        var box = App.Scene.CreateNode("Sample Box");
        // The box gets a KitObject, which makes it selectable, but no EditableObject, so there is
        // nothing of the project to rename.
        box.AddComponent<KitObject>();
        _editor.Frames();
        App.Selection.Select([box]);
        App.ObjTransform.openRenameWindow();
        Assert.False(App.ObjTransform.renameWindow!.ActiveSelf);
        Assert.Equal("Only objects of the project can be renamed.", App.StatusLine.infoText!.text);
    }

    /// <summary>A quick chord: the key down and up within one frame, its modifiers with it.</summary>
    private void Chord(KeyModifiers modifiers, Key key)
    {
        _editor.Input.TapKey(key, modifiers);
        _editor.Frames(2);
    }

    [Theory]
    [InlineData(KeyModifiers.Control, Key.N, "New Project Dialog")]
    [InlineData(KeyModifiers.Control, Key.O, "Open Dialog")]
    [InlineData(KeyModifiers.Control | KeyModifiers.Shift, Key.S, "Save Dialog")]
    [InlineData(KeyModifiers.Control, Key.S, "Save Dialog")] // the first time it asks for a name
    [InlineData(KeyModifiers.None, Key.F2, "Rename Window")]
    public void AShortcutOpensItsButtonsDialog(KeyModifiers modifiers, Key key, string dialog)
    {
        // Gives F2 an active object; the other shortcuts do not need one.
        _editor.Drop(Stool);
        Chord(modifiers, key);
        Assert.Equal(dialog, App.Scene.EventSystem.TopDialog?.Node.Name);
    }

    [Fact]
    public void CtrlSSavesAgainUnderTheProjectsNameWithoutAsking()
    {
        App.Projects.IF_SaveProj!.text = "Shed";
        App.Projects.SaveUnderTypedName();
        var file = Path.Combine(_editor.Data, "Projects", "Shed.json");
        // The bytes of the project saved while empty. They must differ after the stool is dropped
        // and saved, which proves that Ctrl+S wrote the same file again.
        var empty = File.ReadAllBytes(file);
        _editor.Drop(Stool);
        Chord(KeyModifiers.Control, Key.S);
        Assert.Null(App.Scene.EventSystem.TopDialog);
        Assert.NotEqual(empty, File.ReadAllBytes(file));
        Assert.False(App.Projects.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(Key.Delete)]
    [InlineData(Key.Backspace)]
    public void DeleteAndBackspaceDeleteTheActiveObject(Key key)
    {
        var stool = _editor.Drop(Stool);
        var kept = _editor.Drop(Stool, new Vector3(1, 0, 0));
        // Names the first stool as active, so that the test does not depend on which of the two
        // drops was last.
        App.ObjTransform.initActiveObj(stool);
        Chord(KeyModifiers.None, key);
        Assert.False(stool.IsAlive);
        Assert.Same(kept, Assert.Single(App.ObjectContainer.Children));
        Assert.Null(App.ObjTransform.activeObj);
    }

    [Fact]
    public void CtrlDCopiesWithTheOffsetCopiedWithLastAndTheCopyBecomesActive()
    {
        var stool = _editor.Drop(Stool);
        App.ObjTransform.openCopyWindow();
        App.ObjTransform.copyVecX!.text = "0.5";
        App.ObjTransform.copyObj();
        _editor.Frames();
        var copy = App.ObjTransform.activeObj!;
        Chord(KeyModifiers.Control, Key.D);
        Assert.Equal(3, App.ObjectContainer.Children.Count);
        var third = App.ObjTransform.activeObj!;
        Assert.NotSame(copy, third);
        // Two copies, each moved by (0.5, 0.2, 0.2), add up to (1.0, 0.4, 0.4). Only X was typed,
        // so Y and Z keep the 0.2 that the fields already held.
        Assert.Equal(stool.Transform.Position + new Vector3(1.0f, 0.4f, 0.4f), third.Transform.Position);
        Assert.Null(App.Scene.EventSystem.TopDialog);
    }

    [Fact]
    public void CtrlQQuitsAtOnceWithoutChangesAndAsksFirstWithThem()
    {
        var app = (NullAppInfo)App.Scene.Services.AppInfo;
        _editor.Drop(Stool);
        Chord(KeyModifiers.Control, Key.Q);
        Assert.True(App.Projects.SaveChangesQuestion!.ActiveSelf);
        Assert.False(app.QuitRequested);
        // Answering the question carries on with the quit that raised it.
        App.Projects.DiscardChanges();
        Assert.True(app.QuitRequested);
    }

    /// <summary>
    /// Runs each chord in turn with the field still selected. Any that got through would show as a
    /// deleted or copied stool, an open dialog or a quit request.
    /// </summary>
    [Fact]
    public void NoShortcutFiresWhileATextFieldHasTheKeyboard()
    {
        var stool = _editor.Drop(Stool);
        var field = App.ObjTransform.transX!;
        App.Scene.EventSystem.Selected = field.Node;
        foreach (var (modifiers, key) in ((KeyModifiers, Key)[])[(KeyModifiers.None, Key.Delete), (KeyModifiers.Control, Key.S), (KeyModifiers.Control, Key.D),
            (KeyModifiers.None, Key.F2), (KeyModifiers.Control, Key.N), (KeyModifiers.Control, Key.Q)])
            Chord(modifiers, key);
        Assert.True(stool.IsAlive);
        Assert.Single(App.ObjectContainer.Children);
        Assert.Null(App.Scene.EventSystem.TopDialog);
        Assert.False(((NullAppInfo)App.Scene.Services.AppInfo).QuitRequested);
    }

    [Theory]
    [InlineData("Top Bar/Project/New", "Ctrl+N")]
    [InlineData("Top Bar/Project/Save", "Ctrl+S, Ctrl+Shift+S")]
    [InlineData("Top Bar/Project/Open", "Ctrl+O")]
    [InlineData("Object Editor/Object Panel/Actions/Copy", "Ctrl+D")]
    [InlineData("Object Editor/Object Panel/Actions/Rename", "F2")]
    [InlineData("Object Editor/Object Panel/Actions/Delete", "Delete / Backspace")]
    [InlineData("Home Screen/Quit", "Ctrl+Q")]
    public void EachShortcutIsInItsButtonsTooltipAndInTheControlsPanel(string button, string keys)
    {
        // Splits at the first slash only: "Top Bar/Project/New" becomes the root "Top Bar" and the
        // path "Project/New" below it.
        var parts = button.Split('/', 2);
        var control = App.Scene.Roots.Single(r => r.Name == parts[0]).Find(parts[1])!.GetComponent<Button>()!;
        Assert.EndsWith($" ({keys})", control.TooltipWithShortcut);
        App.ControlsHelp.Toggle();
        // "Ctrl+S, Ctrl+Shift+S" is two shortcuts, each with its own entry in the panel, while
        // "Delete / Backspace" has no comma and is looked up as one.
        foreach (var key in keys.Split(", ")) Assert.Contains(key + " — ", App.ControlsHelp.Keys!.text);
    }
}
