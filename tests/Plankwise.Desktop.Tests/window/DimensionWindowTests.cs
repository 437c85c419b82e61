// Dimension figures in the real window from three sides: from each, the lines and labels are drawn where the
// editor's own figure puts them for that view, on the edges that face the camera.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Spanlite;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class DimensionWindowTests(VirtualScreen screen)
{
    // Dark and yellowish wood, so that white label pixels are the labels; in front of the sample boxes, where
    // none of them hides a figure from the sides the camera turns to.
    private static readonly (string Group, string Template, Vector3 At)[] Objects =
    [
        ("Furniture", "Coffee Table 1100", new(-0.3f, 0, -1.5f)),
        ("Boards", "Shelf Board 800 x 300 x 18", new(0.9f, 0, -1.1f)),
    ];

    // Turns to the left, in pixels at the orbit camera's 0.4° per pixel: to 100° (the right side) and on to 190°
    // (the back). Views straight along an axis are avoided: there two edges tie for the one facing the camera.
    private static readonly int[] Turns = [0, 250, 225];

    [Fact]
    public void FromTheFrontTheSideAndTheBackTheFiguresStandWhereTheEditorPutsThemForThatView()
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        var empty = editor.StillPicture();
        var figures = Objects.Select(o =>
        {
            var at = view.WindowPoint(o.At);
            editor.DropFromCatalogue(o.Group, o.Template, at);
            return view.Drop(o.Template, at).GetComponent<DimBox>()!;
        }).ToList();

        for (int side = 0; side < Turns.Length; side++)
        {
            if (Turns[side] > 0)
            {
                editor.Drag((950, 650), (950 - Turns[side], 650), AppWindow.Secondary);
                view.Orbit(-0.4f * Turns[side]);
            }
            var picture = editor.StillPicture();
            foreach (var figure in figures)
                foreach (var (what, label, line) in Marks(figure, view))
                {
                    // A label's letters cover a good part of the square around their middle; a line crosses its small square.
                    if (side == 0) Assert.True(Count(empty, label, 8, IsLabel) < 5 && Count(empty, line, 3, IsLine) == 0, $"{what}: the empty view looks like a figure there");
                    Assert.True(Count(picture, label, 8, IsLabel) >= 15, $"side {side}, {figure.Node.Name}: no {what} label at {label}");
                    Assert.True(Count(picture, line, 3, IsLine) >= 3, $"side {side}, {figure.Node.Name}: no {what} dimension line at {line}");
                }
        }
    }

    /// <summary>Per axis, where the label's text and the middle of the dimension line appear in the window.</summary>
    internal static IEnumerable<(string What, (int X, int Y) Label, (int X, int Y) Line)> Marks(DimBox figure, HeadlessEditor view)
    {
        var t = figure.Transform;
        foreach (var (what, label, line) in new[] { ("height", figure.hDimensionMesh!, figure.heightExt), ("width", figure.wDimensionMesh!, figure.widthExt), ("depth", figure.dDimensionMesh!, figure.depthExt) })
        {
            // An upper-centre anchor hangs the line of text below the label's origin.
            var text = label.GetComponent<TextMesh>()!;
            var middle = label.Transform.TransformPoint(new Vector3(0, -text.LineHeight / 2, 0));
            yield return (what, view.WindowPoint(middle), view.WindowPoint(t.TransformPoint((line[1] + line[2]) / 2)));
        }
    }

    /// <summary>Label letters are white; the wood and the ground are coloured or darker.</summary>
    internal static bool IsLabel((byte R, byte G, byte B) c) => c.R > 190 && c.G > 190 && c.B > 190 && System.Math.Max(c.R, System.Math.Max(c.G, c.B)) - System.Math.Min(c.R, System.Math.Min(c.G, c.B)) < 30;

    /// <summary>Figure lines are the wire colour, green with a little blue, over whatever lies behind.</summary>
    internal static bool IsLine((byte R, byte G, byte B) c) => c.G > 140 && c.G > 2 * c.R && c.G > 1.3 * c.B;

    internal static int Count(Picture picture, (int X, int Y) at, int half, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = System.Math.Max(0, at.Y - half); y <= System.Math.Min(picture.Height - 1, at.Y + half); y++)
            for (int x = System.Math.Max(0, at.X - half); x <= System.Math.Min(picture.Width - 1, at.X + half); x++)
                if (match(picture.At(x, y))) n++;
        return n;
    }
}
