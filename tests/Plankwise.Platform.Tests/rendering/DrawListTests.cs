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
        foreach (var (name, queue) in new[] { ("late", 3100), ("a", 3000), ("plain", 2000), ("b", 3000) })
        {
            var drawer = scene.CreateNode(name).AddComponent<Drawer>();
            drawer.Points = 2;
            drawer.Material = new Material(name) { RenderQueue = queue };
        }
        scene.Step(1);
        Assert.Equal(["plain", "a", "b", "late"], scene.Draw.For(cam).Select(b => b.Material!.Name));
    }
}
