using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class MeshDetailTests
{
    // A camera at the origin looking along +z over 900 pixels: 60° high in perspective (779.4 pixels a metre at
    // 1 m), or 10 m high orthographic (90 pixels a metre). A cylinder of n segments has 4n triangles.
    private static (Scene Scene, Camera Camera, ScreenCull View) Looking(bool orthographic)
    {
        var scene = new Scene();
        scene.Screen.Width = 1600;
        scene.Screen.Height = 900;
        var camera = scene.CreateNode("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        var (view, projection) = (ViewTransform.View(camera), ViewTransform.Projection(camera));
        return (scene, camera, new ScreenCull(view * projection, projection, camera.PixelHeight));
    }

    [Theory]
    [InlineData(false, 1f, 10f, 24)]    // 85 pixels a unit at its near side: even 16 segments would stray 0.8 px
    [InlineData(false, 1f, 20f, 16)]    // 41 pixels a unit: 16 segments stray 0.39 px, 12 would 0.69
    [InlineData(false, 0.1f, 10f, 8)]   // 7.9 pixels a unit: 8 segments stray 0.30 px, 6 would 0.53
    [InlineData(false, 0.05f, 10f, 6)]  // 3.9 pixels a unit
    [InlineData(false, 1f, 0.5f, 24)]   // the eye inside its bounds
    [InlineData(true, 0.1f, 100f, 8)]   // orthographic: 9 pixels a unit however far
    public void TheCoarsestCylinderStrayingUnderHalfAPixelIsDrawn(bool orthographic, float size, float distance, int segments)
    {
        var (_, _, view) = Looking(orthographic);
        var placed = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0, 0, distance);
        var drawn = MeshDetail.For(Mesh.Cylinder(), placed, new Vector3(0, 0, distance), view);
        Assert.Equal(4 * segments, drawn.TriangleCount);
    }

    [Fact]
    public void AFarCylinderIsDrawnCoarserButCastsItsShadowWhole()
    {
        var (scene, camera, view) = Looking(orthographic: false);
        var node = scene.CreateNode("Leg");
        node.Transform.Position = new Vector3(0, 0, 10);
        node.Transform.LocalScale = new Vector3(0.05f);
        var cylinder = Mesh.Cylinder();
        node.AddComponent<MeshFilter>().Mesh = cylinder;
        node.AddComponent<MeshRenderer>();
        var list = new RenderList();
        list.Gather(scene);
        list.Sort(camera, view);
        Assert.Same(cylinder.LowerDetails[^1].Mesh, list.Opaque.Single().Mesh);
        Assert.Same(cylinder, list.Casters.Single().Mesh);
        list.Sort(camera.Transform.Position, camera.Transform.Forward, camera.CullingMask);
        Assert.Same(cylinder, list.Opaque.Single().Mesh);
    }
}
