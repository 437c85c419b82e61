// The editor's outlines in the real window: a dropped object, once drawn in, shows its warm outline along its
// box edges while it is the active object, and the editor then stops drawing; with the tools bar's animations
// switch off a drop shows it at once.
using System.Numerics;
using Spanlite;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class EditorOutlineWindowTests(VirtualScreen screen)
{
    private const string Template = "Coffee Table 1100", Group = "Furniture";
    private static readonly Vector3 At = new(-0.3f, 0, -1.5f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ADroppedObjectShowsItsOutlineAlongItsBoxEdges(bool animations)
    {
        using var editor = new EditorWindow(screen);
        using var view = new HeadlessEditor();
        if (!animations) editor.Click("Tools/Animations");
        var at = view.WindowPoint(At);
        editor.DropFromCatalogue(Group, Template, at);
        var outline = view.Drop(Template, at).GetComponent<BoundBoxProgressive>()!;
        view.Editor.Scene.Step(60);
        var picture = editor.StillPicture();
        if (Environment.GetEnvironmentVariable("PLANKWISE_TEST_PICTURES") is { Length: > 0 } folder)
            picture.SavePng(Path.Combine(folder, $"editor-outline-{(animations ? "animated" : "at-once")}.png"));

        // Of the twelve edges, the ones in front show; a point counts with an outline pixel two pixels away at most.
        var t = outline.Transform;
        var points = Enumerable.Range(0, BoundBox.EdgeCount).Select(BoundBox.Edge)
            .SelectMany(e => Enumerable.Range(1, 9).Select(i => view.WindowPoint(t.TransformPoint(Vector3.Lerp(outline.corners[e.From], outline.corners[e.To], i / 10f)))))
            .ToList();
        double lit = points.Count(p => Near(picture, p, 2)) / (double)points.Count;
        Assert.True(lit > 0.4, $"{lit:P0} of the outline's edge points show it");
        // Drawn in and shown, the object asks for no more frames.
        editor.Run.WaitForFramesToStop(TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(20));
    }

    private static bool Near(Picture picture, (int X, int Y) at, int half)
    {
        for (int y = System.Math.Max(0, at.Y - half); y <= System.Math.Min(picture.Height - 1, at.Y + half); y++)
            for (int x = System.Math.Max(0, at.X - half); x <= System.Math.Min(picture.Width - 1, at.X + half); x++)
                if (IsOutline(picture.At(x, y))) return true;
        return false;
    }

    /// <summary>The outline's warm orange: much red, some green, little blue.</summary>
    private static bool IsOutline((byte R, byte G, byte B) c) => c.R > 180 && c.G > 100 && c.G < c.R - 30 && c.B < 110;
}
