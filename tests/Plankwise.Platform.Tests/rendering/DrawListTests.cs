/*
 * Checks what Scene.Draw records for a camera when components draw in OnRenderObject. Drawer
 * issues its vertices one by one between Begin and End, into batches that are recycled from frame
 * to frame; KeptDrawer hands over a whole figure through Kept, whose batch stays with it. The
 * tests step the scene, read the batches with For(cam) and compare vertices, order, materials and
 * versions. A kept batch's Version is how a change in its contents shows.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Rendering;

public class DrawListTests
{
    private sealed class Drawer : Component
    {
        public int Points;
        public Material? Material;

        protected internal override void OnRenderObject()
        {
            var draw = Scene.Draw;
            if (Material is not null) draw.SetPass(Material);
            // The push and pop keep this drawer's translation from reaching whatever is drawn
            // next. The vertices are given in local space and come out of the batch already moved.
            draw.PushMatrix();
            draw.MultMatrix(Matrix4x4.CreateTranslation(Transform.Position));
            draw.Begin(PrimitiveMode.Lines);
            for (int i = 0; i < Points; i++) draw.Vertex(new Vector3(i, 0, 0));
            draw.End();
            draw.PopMatrix();
        }
    }

    [Fact]
    public void RecycledBatchesCarryOnlyTheirOwnFramesDrawing()
    {
        var scene = new Scene();
        var cam = scene.CreateNode("cam").AddComponent<Camera>();
        var drawer = scene.CreateNode("d").AddComponent<Drawer>();
        drawer.Transform.Position = new Vector3(0, 5, 0);
        drawer.Points = 6;
        drawer.Material = new Material("first");
        scene.Step(2);
        var second = new Material("second");
        // Going from 6 points to 2 with another material would expose vertices or a material left
        // over in a recycled batch.
        drawer.Points = 2;
        drawer.Material = second;
        scene.Step(1);
        var batch = Assert.Single(scene.Draw.For(cam));
        Assert.Same(second, batch.Material);
        Assert.Equal([new Vector3(0, 5, 0), new Vector3(1, 5, 0)], batch.Vertices);
        drawer.Points = 0;
        scene.Step(1);
        Assert.Empty(scene.Draw.For(cam)); // an empty run records nothing
    }

    [Fact]
    public void BatchesDrawInTheOrderOfTheirRenderQueueThenInTheOrderTheyWereMade()
    {
        var scene = new Scene();
        var cam = scene.CreateNode("cam").AddComponent<Camera>();
        // "a" and "b" share queue 3000 and are made in that order, so the sort has to be stable;
        // "late" is made first but drawn last.
        foreach (var (name, queue) in new[] { ("late", 3100), ("a", 3000), ("plain", 2000), ("b", 3000) })
        {
            var drawer = scene.CreateNode(name).AddComponent<Drawer>();
            drawer.Points = 2;
            drawer.Material = new Material(name) { RenderQueue = queue };
        }
        scene.Step(1);
        Assert.Equal(["plain", "a", "b", "late"], scene.Draw.For(cam).Select(b => b.Material!.Name));
    }

    /// <summary>A figure recorded as a kept batch, as the dimension figures draw themselves.</summary>
    private sealed class KeptDrawer : Component
    {
        public Vector3[] Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitX, Vector3.One];
        public Material Material = new("lines");
        public Color Color = Color.White;
        /// <summary>The number the figure gives its vertices; 0 for none.</summary>
        public int Numbered;

        protected internal override void OnRenderObject()
        {
            var draw = Scene.Draw;
            draw.SetPass(Material);
            draw.PushMatrix();
            draw.MultMatrix(Transform.LocalToWorld);
            draw.SetColor(Color);
            // Passing this as the owner lets the list find the figure's batch again in the next
            // frame.
            draw.Kept(this, PrimitiveMode.Lines, Points, Numbered);
            draw.PopMatrix();
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "none", "vertex", "matrix", "colour", "pass",
        // A figure that numbers its vertices: compared only when the number moves on.
        "numbered none", "numbered vertex", "numbered matrix", "renumbered none",
    };

    /// <summary>
    /// Draws a figure, changes one thing about it and draws it again. The batch must be the same
    /// object in each case, and its version must stay only in the cases ending in "none". A new
    /// number over the same points, as in "renumbered none", therefore counts as no change.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptFigureIsLastFramesBatchUntilWhatItIsMadeOfChanges(string change)
    {
        var scene = new Scene();
        var cam = scene.CreateNode("cam").AddComponent<Camera>();
        var figure = scene.CreateNode("figure").AddComponent<KeptDrawer>();
        // A plain drawer beside it, recycling its batches every frame.
        var plain = scene.CreateNode("plain").AddComponent<Drawer>();
        (plain.Points, plain.Material) = (2, new Material("plain"));
        if (change.StartsWith("numbered") || change.StartsWith("renumbered")) figure.Numbered = 1;
        scene.Step(1);
        var before = scene.Draw.For(cam).Single(b => b.Material == figure.Material);
        // Copied out now because before and after turn out to be one object, whose versions would
        // otherwise compare equal whatever happened.
        int version = before.Version;
        switch (change)
        {
            // The points and the number change together here.
            case "numbered vertex":
                (figure.Points, figure.Numbered) = ([Vector3.Zero, Vector3.UnitX, Vector3.UnitX, new Vector3(1, 2, 1)], 2);
                break;
            case "numbered matrix": figure.Transform.Position = new Vector3(0, 3, 0); break;
            case "renumbered none": figure.Numbered = 2; break;
            case "vertex": figure.Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitX, new Vector3(1, 2, 1)]; break;
            case "matrix": figure.Transform.Position = new Vector3(0, 3, 0); break;
            case "colour": figure.Color = new Color(1, 0, 0, 1); break;
            case "pass": figure.Material = new Material("other"); break;
        }
        scene.Step(1);
        // In the "pass" case figure.Material is already the new one, so this also shows that the
        // kept batch has taken it on.
        var after = scene.Draw.For(cam).Single(b => b.Material == figure.Material);
        Assert.Same(before, after);
        Assert.Equal(change.EndsWith("none"), after.Version == version);
        var toWorld = figure.Transform.LocalToWorld;
        // Contents are checked in every case, so a version that moves without the vertices
        // following still fails.
        Assert.Equal(figure.Points.Select(p => Vector3.Transform(p, toWorld)), after.Vertices);
        Assert.All(after.Colors, c => Assert.Equal(figure.Color, c));
        // The plain drawer's recycled batches never take the kept one over.
        Assert.Equal(["lines", "plain"], scene.Draw.For(cam).Select(b => b.Material == figure.Material ? "lines" : b.Material!.Name));
    }
}
