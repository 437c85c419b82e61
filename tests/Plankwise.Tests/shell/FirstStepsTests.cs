/*
 * Checks what a user meets first: the empty scene with its hint, the optional sample boxes, the F1
 * controls panel and the window title. Each test drives a fresh EditorFixture through keys, drops
 * or direct calls, then runs frames so that the editor can react before the result is read.
 */
using Plankwise.Platform.Input;
using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

public sealed class FirstStepsTests
{
    [Fact]
    public void TheEditorStartsEmptyWithTheHintWhichGoesWithTheFirstObjectOrADialogAndComesBackWithTheLast()
    {
        using var ed = new EditorFixture();
        Assert.Equal(0, ed.App.ObjectContainer.ChildCount);
        Assert.Empty(ed.App.SampleBoxes);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);

        // An open dialog's text would sit under the hint.
        Tap(ed, Key.F1);
        Assert.False(ed.App.EmptyHint.ActiveInHierarchy);
        Tap(ed, Key.Escape);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);

        var board = ed.Drop("Shelf Board 800 x 300 x 18");
        ed.Frames();
        Assert.False(ed.App.EmptyHint.ActiveInHierarchy);

        // Deletes the board without selecting it first, so it relies on the drop having made it
        // the active object.
        ed.App.ObjTransform.destroyActiveObj();
        ed.Frames(2);
        Assert.False(board.IsAlive);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);
    }

    [Fact]
    public void SampleBoxesAreOnlyThereWhenAskedForAndAreNoObjectsOfTheProject()
    {
        using var ed = new EditorFixture(sampleBoxes: true);
        Assert.Equal(3, ed.App.SampleBoxes.Count);
        // The boxes live outside the object container, which is why the hint still shows beside
        // them.
        Assert.Equal(0, ed.App.ObjectContainer.ChildCount);
        Assert.True(ed.App.EmptyHint.ActiveInHierarchy);
    }

    [Fact]
    public void F1ShowsTheControlsTheEditorListensToAndEscapeClosesThem()
    {
        using var ed = new EditorFixture();
        var help = ed.App.ControlsHelp;
        Tap(ed, Key.F1);
        Assert.True(help.Panel!.ActiveSelf);
        var keys = help.Keys!.text.Split('\n');
        Assert.Contains("F — Frame the active object, or every object when none is active", keys);
        Assert.Contains("Home — Return to the view the editor started with", keys);
        // The kit's own navigation keys do nothing here, so they are not offered.
        Assert.DoesNotContain(keys, k => k.StartsWith("Alt") || k.Contains("pivot"));
        Assert.Contains("W / ↑ — Held: move or fly forward", keys);
        Assert.Contains("Middle button drag — Pan", help.Mouse!.text.Split('\n'));
        Tap(ed, Key.Escape);
        Assert.False(help.Panel.ActiveSelf);
        // Two taps in a row: the first opens the panel and the second closes it, so F1 works as a
        // switch.
        Tap(ed, Key.F1);
        Tap(ed, Key.F1);
        Assert.False(help.Panel.ActiveSelf);
    }

    /// <summary>
    /// Runs frames while the key is down and again after its release, so that the next tap counts
    /// as a new press.
    /// </summary>
    private static void Tap(EditorFixture ed, Key key)
    {
        ed.Input.HoldKey(key);
        ed.Frames();
        ed.Input.ReleaseKey(key);
        ed.Frames();
    }

    [Theory]
    [InlineData("New Project", "Plankwise — New Project")]
    [InlineData("Kitchen", "Plankwise — Kitchen")]
    public void TheWindowTitleNamesTheProject(string project, string title)
    {
        using var ed = new EditorFixture();
        ed.App.Projects.projName = project;
        ed.Frames();
        Assert.Equal(title, ed.Scene.Screen.Title);
    }
}
