using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;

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

    [Fact]
    public void EscapeCancelsTheLastDialogThenEndsTheRunningToolThenClearsTheActiveObject()
    {
        var stool = _editor.Drop(Stool);
        App.Selection.Select([stool]);
        App.BoxPartsToggle.isOn = true;
        App.ObjTransform.openCopyWindow();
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
        Assert.True(stool.IsAlive);
        Tap(Key.Escape); // nothing left to cancel
        Assert.Empty(App.Selection.Objects);
    }

    [Fact]
    public void WhileATextFieldHasTheKeyboardEscapeIsTheFieldsAndNoSceneKeyFires()
    {
        _editor.Drop(Stool);
        App.ObjTransform.openRenameWindow();
        App.Scene.EventSystem.Selected = App.ObjTransform.renameIF!.Node;
        Tap(Key.Escape);
        Tap(Key.E);
        Assert.True(App.ObjTransform.renameWindow!.ActiveSelf);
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
        Tap(Key.E);
        Assert.Equal(KitTool.Rotate, App.KitTools.Current);
    }

    [Fact]
    public void EnterAndEscapeKeepTheProjectTheDeleteQuestionAsksAbout()
    {
        var projects = App.Projects;
        projects.IF_SaveProj!.text = "Kept";
        projects.SaveUnderTypedName();
        projects.openLoadWindow();
        projects.pushLoadBtn("Kept");
        var file = Path.Combine(_editor.Data, "Projects", "Kept.json");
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
        Assert.True(done(), dialog);
        Assert.Null(App.Scene.EventSystem.TopDialog);
    }

    [Fact]
    public void RenameSaysWhyAnObjectOutsideTheProjectKeepsItsName()
    {
        // As the sample boxes are: an object the kit can select that is no object of the project.
        var box = App.Scene.CreateNode("Sample Box");
        box.AddComponent<KitObject>();
        _editor.Frames();
        App.Selection.Select([box]);
        App.ObjTransform.openRenameWindow();
        Assert.False(App.ObjTransform.renameWindow!.ActiveSelf);
        Assert.Equal("Only objects of the project can be renamed.", App.StatusLine.infoText!.text);
    }
}
