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
    public void EnterCancelsANewProjectThatWouldClearTheScene()
    {
        _editor.Drop(Stool);
        App.Projects.openNewProjWindow();
        App.Projects.IF_NewProj!.text = "Empty";
        Tap(Key.Enter);
        Assert.False(App.Projects.newProjWindow!.ActiveSelf);
        Assert.Single(App.ObjectContainer.Children);
        Assert.Equal("New Project", App.Projects.projName);
    }
}
