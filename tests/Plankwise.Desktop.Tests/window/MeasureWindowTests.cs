// The tape measure in the real window, by real clicks: measuring and corner snapping switched on in the tools
// bar, a click just inside each of two top corners of a dropped cabinet, and the distance read off the tools bar;
// in the picture the measurement's lines and labels lie where the editor's own measurement puts them, from the
// front and from the back, and the tools bar's switch hides them.
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class MeasureWindowTests(VirtualScreen screen)
{
    private const string Cabinet = "Base Cabinet 600";
    private const string Tools = "Tools/Measure";

    [Fact]
    public void TwoClicksNearACabinetsTopCornersWithSnappingMeasureItsWidthSeenFromBothSides()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        var at = view.WindowPoint(Vector3.Zero);
        editor.DropFromCatalogue("Cabinets", Cabinet, at);
        var cabinet = view.Drop(Cabinet, at).Transform;

        editor.Click($"{Tools}/Measure");
        Gone(editor, $"{Tools}/Measure Off");
        editor.Click($"{Tools}/Snap");
        Gone(editor, $"{Tools}/Snap Off");
        // The top front corners of the cabinet's box, and points a few pixels inside them on its front face.
        var left = cabinet.TransformPoint(new Vector3(-0.5f, 1, -0.5f));
        var right = cabinet.TransformPoint(new Vector3(0.5f, 1, -0.5f));
        var middle = cabinet.TransformPoint(new Vector3(0, 0.5f, -0.5f));
        editor.Click(Inside(view, left, middle));
        editor.Click(Inside(view, right, middle));
        editor.WaitFor($"{Tools}/Newest", "600 mm");

        // The same two points in the headless editor give the labels' places.
        view.Editor.Measurements.SetPoints(left);
        view.Editor.Measurements.SetPoints(right);
        var display = view.Editor.Measurements.MakerGroupList[^1].GetComponent<MeasurementOnlineConfig_instant>()!;
        foreach (int turn in (ReadOnlySpan<int>)[0, 450])
        {
            if (turn > 0)
            {
                // 450 pixels at the orbit camera's 0.4° per pixel: round to the back.
                editor.Drag((950, 650), (950 - turn, 650), AppWindow.Secondary);
                view.Orbit(-0.4f * turn);
            }
            var shown = editor.StillPicture();
            editor.Click($"{Tools}/Show Measurements");
            Gone(editor, $"{Tools}/Shown");
            var hidden = editor.StillPicture();
            editor.Click($"{Tools}/Show Measurements");
            editor.Control($"{Tools}/Shown");
            // Around the label of the width (and the total, at the same place), hiding takes letters and line away;
            // far from the measurement nothing changes.
            var label = Square(view.WindowPoint(display.lbl_XY!.Transform.Position), 30);
            Assert.True(shown.ChangedShare(hidden, label) > 0.05, $"turn {turn}: nothing of the measurement at {label}");
            var corner = view.WindowPoint(cabinet.TransformPoint(new Vector3(0.5f, 0, 0.5f)));
            Assert.True(shown.ChangedShare(hidden, Square(corner, 10)) < 0.01, $"turn {turn}: the cabinet's far foot changed");
        }
        editor.WaitFor($"{Tools}/Newest", "600 mm");
    }

    /// <summary>A point six pixels from the corner towards the face's middle, where the pointer ray meets the cabinet.</summary>
    private static (int X, int Y) Inside(HeadlessEditor view, Vector3 corner, Vector3 middle)
    {
        var (c, m) = (view.WindowPoint(corner), view.WindowPoint(middle));
        var step = Vector2.Normalize(new Vector2(m.X - c.X, m.Y - c.Y)) * 6;
        return ((int)MathF.Round(c.X + step.X), (int)MathF.Round(c.Y + step.Y));
    }

    private static (int X, int Y, int Width, int Height) Square((int X, int Y) centre, int half) =>
        (centre.X - half, centre.Y - half, 2 * half, 2 * half);

    /// <summary>Waits until the control is no longer shown: an indicator hides itself.</summary>
    private static void Gone(EditorWindow editor, string path) =>
        editor.Run.WaitForMap(m => m.Controls.All(c => c.Path != path), $"{path} hidden");
}
