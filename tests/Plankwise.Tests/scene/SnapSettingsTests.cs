/*
 * Tests the grid step and the grid and face snap switches by driving the editor through its
 * fields, keys and a simulated mouse. A test builds its own EditorFixture, sets snapping through
 * ed.App.Snapping and then checks what arrives at the handles, size fields, drops and stored
 * settings. Side stands an upright panel at a given x and Drag plays a mouse drag. Key and mouse
 * input is followed by ed.Frames(), because the editor has to run before its reaction can be
 * asserted.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.SceneObjects;

public sealed class SnapSettingsTests
{
    private const string SidePanel = "Panel 600 x 720 x 18", Shelf = "Shelf Board 800 x 300 x 18";
    /// <summary>
    /// In metres: 0.0254 / 16 = 0.0015875, so a typed 1/8 inch must come out as twice this.
    /// </summary>
    private const float Sixteenth = 0.0254f / 16;

    [Fact]
    public void TheStepIsTenMillimetresOrASixteenthUntilOneIsTypedAndAllIsKeptAcrossRuns()
    {
        using var ed = new EditorFixture();
        var snap = ed.App.Snapping;
        Assert.False(snap.gridSnapToggle!.isOn || snap.faceSnapToggle!.isOn || ed.App.KitTools.gridSnapping);
        Assert.Equal(("10 mm", 0.01f), (snap.gridStepField!.text, ed.App.MoveHandle.gridStep));
        var units = ed.App.UnitManager;
        units.unit_Dropdown!.value = unitManager.Imperial;
        Assert.Equal(("0.0625 in", Sixteenth), (snap.gridStepField.text, ed.App.MoveHandle.gridStep));
        units.fraction_Dropdown!.value = 2;
        Assert.Equal("1/16\"", snap.gridStepField.text);

        snap.gridStepField.EndEdit("1/8"); // a bare number is in inches here
        Assert.Equal(2 * Sixteenth, ed.App.MoveHandle.gridStep, 1e-7f);
        // A step of zero is refused: the field is marked invalid while the step of 2/16 inch stays
        // in force, which the change to metric below then shows as 3.175 mm.
        snap.gridStepField.EndEdit("0");
        Assert.True(snap.gridStepField.Invalid);
        Assert.Equal(2 * Sixteenth, snap.GridStep, 1e-7f);
        units.unit_Dropdown.value = unitManager.Metric;
        Assert.Equal("3.175 mm", snap.gridStepField.text); // one step, shown in the unit of the day
        snap.gridStepField.EndEdit("5");
        snap.gridSnapToggle.isOn = true;
        snap.faceSnapToggle!.isOn = true;

        // A second editor on the same data folder plays the next run. It must come up with both
        // switches on and the last accepted step, 5 mm, with nothing set again.
        using var again = new EditorFixture(data: ed.Data);
        var kept = again.App.Snapping;
        Assert.True(kept.gridSnapToggle!.isOn && kept.faceSnapToggle!.isOn && again.App.KitTools.gridSnapping && again.App.FaceSnap.faceSnapping);
        Assert.Equal(("5 mm", 0.005f), (kept.gridStepField!.text, again.App.MoveHandle.gridStep));
    }

    [Fact]
    public void TheKeyGFlipsTheSwitchShownAndKept()
    {
        using var ed = new EditorFixture();
        // Down for one frame and up for the next, so that the editor sees a complete key press and
        // the switch flips from off to on.
        ed.Input.HoldKey(Key.G);
        ed.Frames();
        ed.Input.ReleaseKey(Key.G);
        ed.Frames();
        Assert.True(ed.App.Snapping.gridSnapToggle!.isOn);
        Assert.True(ed.App.Snapping.GridOn);
        Assert.Equal(1, ed.Scene.Settings.GetInt(SnapSettings.GridSnapKey));
        ed.Input.HoldKey(Key.LeftControl);
        ed.Frames();
        Assert.False(ed.App.Snapping.GridOn); // held, it inverts the switch
    }

    /// <summary>
    /// Sizes go to the nearest whole number of steps and keep their sign: 0.018 / 0.01 = 1.8 gives
    /// two steps, 0.014 gives one. 3 mm would round to none and is raised to one, and 378.75
    /// sixteenths become 379 / 16 = 23.6875 inches.
    /// </summary>
    [Theory]
    // (unit, step typed, size typed, metres applied while grid snap is on)
    [InlineData(unitManager.Metric, "10 mm", "0.018", 0.02)]
    [InlineData(unitManager.Metric, "10 mm", "0.014", 0.01)]
    [InlineData(unitManager.Metric, "10 mm", "3 mm", 0.01)] // never less than a step
    [InlineData(unitManager.Metric, "10 mm", "-0.018", -0.02)]
    [InlineData(unitManager.Metric, "1/16 in", "23 mm", 14 * 0.0254 / 16)] // 14.49 sixteenths
    [InlineData(unitManager.Imperial, "1/16", "23 43/64\"", 23.6875 * 0.0254)] // 378.75 sixteenths
    public void TypedSizesKeepToTheGridStepWhileGridSnapIsOn(int unit, string step, string size, double metres)
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Shelf);
        var snap = ed.App.Snapping;
        ed.App.UnitManager.unit_Dropdown!.value = unit;
        snap.gridStepField!.EndEdit(step);
        snap.gridSnapToggle!.isOn = true;
        ed.Frames();
        ed.App.ObjTransform.scaleX!.EndEdit(size);
        Assert.Equal(metres, obj.Transform.LocalScale.X, 1e-6);
        // The same text now goes through the size field for new box parts, which must round
        // exactly as the field of the placed object did.
        ed.App.BoxPartsToggle.isOn = true;
        ed.App.CreateObj.IF_xScale!.EndEdit(size);
        ed.App.CreateObj.mouseDownRayCast(new Vector3(2, 0, 0), new Vector3(-90, 0, 0), Vector3.UnitY);
        Assert.Equal(metres, ed.App.CreateObj.length, 1e-6);
    }

    /// <summary>A side: the upright panel turned a quarter, 18 mm thick along x, its inner face at x = <paramref name="inner"/>.</summary>
    private static Node Side(EditorFixture ed, float inner)
    {
        // Dropped at three times the distance, so ±1.2 for ±0.4, clear of the other side, and only
        // then put in place through the fields.
        var side = ed.Drop(SidePanel, new Vector3(inner * 3, 0, 0));
        var panel = ed.App.ObjTransform;
        panel.rotY!.EndEdit("90");
        // The position is that of the centre, so half the 18 mm thickness is added outwards: an
        // inner face at -0.4 needs a centre at -0.409.
        panel.transX!.EndEdit((inner + MathF.Sign(inner) * 0.009f).ToString(System.Globalization.CultureInfo.InvariantCulture));
        panel.transZ!.EndEdit("0");
        return side;
    }

    /// <summary>
    /// The shelf is as long as the gap, 0.8 m. Dropped 4 mm off centre it would reach from -0.396
    /// to 0.404 and run into the right side; face snap has to bring it back to ±0.4.
    /// </summary>
    [Theory]
    [InlineData(0.004f)]
    [InlineData(-0.008f)]
    public void AShelfDroppedBetweenTwoSidesSitsExactlyAgainstBoth(float off)
    {
        using var ed = new EditorFixture();
        ed.App.Snapping.faceSnapToggle!.isOn = true;
        Side(ed, -0.4f);
        Side(ed, 0.4f);
        var shelf = ed.Drop(Shelf, new Vector3(off, 0, 0.05f));
        var b = FaceSnap.BoundsOf(shelf)!.Value;
        Assert.Equal(-0.4f, b.Min.X, 1e-4f);
        Assert.Equal(0.4f, b.Max.X, 1e-4f);
        Assert.True(ed.App.FaceSnap.Highlighted);
        Assert.Equal("0", ed.App.ObjTransform.transX!.text);
    }

    [Fact]
    public void WithGridSnapOnHandleMovesKeepToTheStepAndTurnsToFifteenDegrees()
    {
        using var ed = new EditorFixture();
        var obj = ed.Drop(Shelf, new Vector3(0.0037f, 0, 0));
        Assert.Equal(0.0037f, obj.Transform.Position.X, 3e-3f); // grid snap is off: the drop stays where it hit
        ed.App.Snapping.gridStepField!.EndEdit("25 mm");
        ed.App.Snapping.gridSnapToggle!.isOn = true;
        // Set directly, the position is not rounded, so the drag starts off the grid. Handle moves
        // are therefore measured from the start position and not from the origin.
        obj.Transform.Position = new Vector3(0.0037f, 0, 0);
        ed.App.Selection.Select([obj]);
        ed.Frames();

        Drag(ed, ed.App.MoveHandle.PartPoint(MoveHandle.AxisX), new Vector2(97, 13));
        float moved = (obj.Transform.Position.X - 0.0037f) / 0.025f;
        // Without this check a drag that moved nothing would pass, since zero is a whole number of
        // steps too.
        Assert.True(MathF.Abs(moved) >= 1, $"moved {moved} steps");
        Assert.Equal(MathF.Round(moved), moved, 3);

        ed.App.KitTools.Current = KitTool.Rotate;
        ed.Frames();
        Drag(ed, ed.App.RotateHandle.PartPoint(RotateHandle.RingY), new Vector2(53, 0));
        float turned = obj.Transform.EulerAngles.Y;
        Assert.True(turned > 1, $"turned {turned}°");
        Assert.Equal(MathF.Round(turned / 15) * 15, turned, 2);

        // Unlike the drag, a drop lands on the grid itself: with 25 mm steps 2.0037 is 80.1 steps
        // and goes to 2, and 0.3037 is 12.1 steps and goes to 0.3.
        var dropped = ed.Drop(Shelf, new Vector3(2.0037f, 0, 0.3037f));
        // A drop keeps to the grid across the ground.
        Assert.Equal(2f, dropped.Transform.Position.X, 1e-5f);
        Assert.Equal(0.3f, dropped.Transform.Position.Z, 1e-5f);
    }

    private static void Drag(EditorFixture ed, Vector3 part, Vector2 by)
    {
        var from = ed.ScreenOf(part);
        ed.Input.PressAt(from.X, from.Y);
        ed.Frames();
        // Six equal moves with a frame after each let the handle follow as in a real drag; the
        // last one ends exactly at from + by.
        for (int i = 1; i <= 6; i++)
        {
            var p = from + by * (i / 6f);
            ed.Input.MoveTo(p.X, p.Y);
            ed.Frames();
        }
        ed.Input.Release();
        ed.Frames();
    }
}
