/*
 * Follows pointer and touch input to what it changes in the editor: the information window for
 * hovering, the active object and the selection for taps. Hover hands the event system a list of
 * elements and Tap sets a beginning touch at a projected world point; both then step a frame, in
 * which the editor reacts, so assertions can follow directly. Some tests also read the log, to
 * tell which path a tap took. The last test watches which catalogue group is visible during the
 * first frames.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class InputRoutingTests
{
    /// <summary>
    /// Large enough to hold the pointer wherever it rests, so the order of the elements alone
    /// decides which one is in front.
    /// </summary>
    private static readonly ScreenRect Everywhere = new(0, 0, 4000, 4000);

    /// <summary>The pointer rests on these UI elements, listed back to front.</summary>
    private static void Hover(EditorFixture ed, params Node[] backToFront)
    {
        // The list replaces the previous one. Called without nodes, Hover therefore stands for a
        // pointer over the 3D view.
        ed.Scene.EventSystem.SetElements(backToFront.Select(n => (n, Everywhere)));
        ed.Frames();
    }

    /// <summary>
    /// The window's first child is the part that is shown and hidden, so the tests read its
    /// ActiveSelf and not the window's own. It is found by position and has to stay the first
    /// child.
    /// </summary>
    private static Node InfoPanel(EditorFixture ed) => ed.App.InfoWindow.Node.GetChild(0);

    [Fact]
    public void HoveringACatalogueButtonShowsItsTemplatesName()
    {
        using var ed = new EditorFixture();
        ed.App.CatalogueGroups.activateBtnGroup(2);
        var button = ed.Button("Chair");
        Hover(ed, button.Node.Parent!, button.Node);
        Assert.True(InfoPanel(ed).ActiveSelf);
        // The name under the button, and the size the name does not tell.
        Assert.Equal("Chair\nW 450 × H 900 × D 500 mm", ed.App.InfoWindow.infoText!.text);
        Assert.True(ed.App.InfoWindow.overUI);
        Assert.Equal("Chair", button.GetComponent<setInfoText>()!.templateName);
        // Choosing inches must change the text of the button already hovered: 450 / 25.4 = 17.72,
        // 900 / 25.4 = 35.43 and 500 / 25.4 = 19.69.
        ed.App.UnitManager.unit_Dropdown!.value = 1;
        Hover(ed, button.Node.Parent!, button.Node);
        Assert.Equal("Chair\nW 17.72 × H 35.43 × D 19.69 in", ed.App.InfoWindow.infoText!.text);
        Assert.Same(ed.App.InfoWindow, button.GetComponent<setInfoText>()!.infoWindowScript);
    }

    [Fact]
    public void AnElementInsideACatalogueButtonShowsTheButtonsName()
    {
        using var ed = new EditorFixture();
        ed.App.CatalogueGroups.activateBtnGroup(2);
        var button = ed.Button("Stool");
        // The picture lies in front of the button and has no information component of its own, so
        // the name must be found through its parent.
        var picture = ed.Scene.CreateNode("Picture", button.Node).AddComponent<ImageView>();
        Hover(ed, button.Node, picture.Node);
        Assert.StartsWith("Stool\nW ", ed.App.InfoWindow.infoText!.text);
    }

    [Fact]
    public void AControlWithAnInformationTextShowsIt()
    {
        using var ed = new EditorFixture();
        ed.App.CatalogueSections.Show(1);
        var toggle = ed.App.BoxPartsToggle;
        Hover(ed, toggle.Node);
        Assert.True(InfoPanel(ed).ActiveSelf);
        // Compared with the toggle's own text, so its wording can change without touching this
        // test.
        Assert.Equal(toggle.GetComponent<addInfoText>()!.getInfoText!.text, ed.App.InfoWindow.infoText!.text);
    }

    [Fact]
    public void ASwitchWithoutAnInformationTextShowsNoEmptyPanel()
    {
        using var ed = new EditorFixture();
        ed.App.Settings.Show();
        ed.Frames();
        Hover(ed, ed.Scene.Find("Settings Dialog")!.Find("Face Snap")!);
        Assert.False(InfoPanel(ed).ActiveSelf);
    }

    [Fact]
    public void AnyOtherElementOrTheViewHidesThePanelAndAnEmptyResultKeepsTheElement()
    {
        using var ed = new EditorFixture();
        var button = ed.Button("Batten 45 x 45 x 2000");
        Hover(ed, button.Node);
        Hover(ed);
        // Over the 3D view the event system reports nothing: the element is kept, its information not shown.
        Assert.False(InfoPanel(ed).ActiveSelf);
        Assert.Same(button.Node, ed.App.InfoWindow.getObj);
        Assert.False(ed.App.InfoWindow.overUI);
        Hover(ed, ed.App.ObjTransform.Node.Find("Object Panel/Actions/Delete")!);
        Assert.False(InfoPanel(ed).ActiveSelf);
        // Shows the button's information again, so that the next step has something to clear.
        Hover(ed, button.Node);
        // An element off the UI layer is not an empty result: it clears what was shown.
        Hover(ed, ed.Scene.CreateNode("Not UI"));
        Assert.Null(ed.App.InfoWindow.getObj);
        Assert.False(InfoPanel(ed).ActiveSelf);
    }

    private static void Tap(EditorFixture ed, Vector3 world)
    {
        // Only the Began phase counts as a tap. The touch is not lifted here, which the held touch
        // test makes use of.
        ed.Input.SetTouches(new Touch(0, ed.ScreenOf(world), TouchPhase.Began));
        ed.Frames();
    }

    [Fact]
    public void ATapOnAUserObjectMakesItActiveAndSelectsIt()
    {
        using var ed = new EditorFixture();
        var first = ed.Drop("Stool", new Vector3(-1, 0, 0));
        ed.Drop("Stool", new Vector3(1, 0, 0));
        // The second stool is active after its drop, so a change to the first can only come from
        // this tap. The point 0.3 above the origin lies on the stool's body.
        Tap(ed, first.Transform.Position + new Vector3(0, 0.3f, 0));
        Assert.Same(first, ed.App.ObjTransform.activeObj);
        Assert.Equal(new[] { first }, ed.App.Selection.Objects);
        Assert.Contains("SelectGO() Enabled", ed.Lines);
        Assert.Contains("OnSelectGO()", ed.Lines);
    }

    [Fact]
    public void ATapOnAnythingElseOrAHeldTouchChangesNothing()
    {
        using var ed = new EditorFixture();
        var first = ed.Drop("Stool", new Vector3(-1, 0, 0));
        var second = ed.Drop("Stool", new Vector3(1, 0, 0));
        // This component writes the "Touch Obj" line, which proves that the tap did hit the ground
        // and that nothing changed for that reason, not because the ray missed.
        var logger = ed.Scene.CreateNode("Touch Logger").AddComponent<InputController>();
        logger.objTransformScript = ed.App.ObjTransform;
        Tap(ed, new Vector3(0, 0, -2));
        Assert.Same(second, ed.App.ObjTransform.activeObj);
        Assert.Contains("Touch Obj: Ground", ed.Lines);
        Assert.Empty(ed.App.Selection.Objects);

        Tap(ed, first.Transform.Position + new Vector3(0, 0.3f, 0));
        // The tap made the first stool active; this puts the second back. If the held touch acted
        // again in the three frames that follow, the first would return.
        ed.App.ObjTransform.initActiveObj(second);
        ed.Frames(3);
        Assert.Same(second, ed.App.ObjTransform.activeObj);
    }

    [Fact]
    public void WithAHandleInUseATapActivatesButDoesNotSelect()
    {
        using var ed = new EditorFixture();
        var first = ed.Drop("Stool", new Vector3(-1, 0, 0));
        var second = ed.Drop("Stool", new Vector3(1, 0, 0));
        ed.App.Selection.Select([second]);
        // Take the move handle by its centre, which lies on the selected object's origin.
        var grip = ed.ScreenOf(second.Transform.Position);
        // Pressed and not released, so the handle is still in use when the tap comes. The check of
        // ActiveTool below confirms it.
        ed.Input.PressAt(grip.X, grip.Y);
        ed.Frames();
        Assert.NotNull(ed.App.KitTools.ActiveTool);
        Tap(ed, first.Transform.Position + new Vector3(0, 0.3f, 0));
        Assert.Same(first, ed.App.ObjTransform.activeObj);
        // Active object and selection part here: the tap moves the first, while the handle keeps
        // its target selected.
        Assert.Equal(new[] { second }, ed.App.Selection.Objects);
        Assert.DoesNotContain("SelectGO() ActiveTool", ed.Lines);
    }

    [Fact]
    public void CatalogueGroupThreeShowsForOneFrameThenGroupZero()
    {
        // No frame may run before the probe and the listener are in place, or the brief showing of
        // group three would go unseen.
        using var ed = new EditorFixture(startFrames: 0);
        var groups = ed.App.CatalogueGroups;
        var seen = new List<string>();
        var probe = ed.Scene.CreateNode("Probe").AddComponent<VisibleGroupProbe>();
        probe.groups = groups;
        groups.pushMainBtn.AddListener(() => seen.Add("push"));
        ed.Frames(2);
        Assert.Equal(new[] { "push", "push" }, seen);
        // One entry per frame: group 3 at the end of the first, group 0 at the end of the second.
        Assert.Equal(new[] { 3, 0 }, probe.visible);
        groups.activateBtnGroup(2);
        Assert.Equal(new[] { false, false, true, false, false }, groups.catalogueBtnGroup.Select(g => g.ActiveSelf));
    }

    /// <summary>Records the visible group once per frame, after the frame's work.</summary>
    private sealed class VisibleGroupProbe : Component
    {
        /// <summary>
        /// Must be set before the first frame, since LateUpdate reads it without a null check.
        /// </summary>
        public catalogueGroupUIManager? groups;
        public readonly List<int> visible = new();

        /// <summary>
        /// Gives the lowest index among the active groups, or −1 when none is active.
        /// </summary>
        protected override void LateUpdate() => visible.Add(Array.FindIndex(groups!.catalogueBtnGroup, g => g.ActiveSelf));
    }
}
