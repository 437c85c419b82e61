using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class ScreenCullTests
{
    // A camera at the origin looking along +z, 60° high over 900 pixels: at 10 m a metre spans
    // 900 / (2 · 10 · tan 30°) ≈ 77.9 pixels.
    private static (Scene Scene, Camera Camera, ScreenCull View) Looking()
    {
        var scene = new Scene();
        scene.Screen.Width = 1600;
        scene.Screen.Height = 900;
        var camera = scene.CreateNode("Camera").AddComponent<Camera>();
        var (view, projection) = (ViewTransform.View(camera), ViewTransform.Projection(camera));
        return (scene, camera, new ScreenCull(view * projection, projection, camera.PixelHeight));
    }

    [Theory]
    [InlineData(0, 0, 10, 0.5f, true)]       // ahead, 78 pixels across
    [InlineData(0, 0, -10, 0.5f, false)]     // behind the camera
    [InlineData(30, 0, 10, 0.5f, false)]     // far to the right of the picture
    [InlineData(10.6f, 0, 10, 0.5f, true)]   // its centre past the right edge (x = 5.77 · 1.78 = 10.26 at 10 m), the sphere reaching in
    [InlineData(0, 0, 10, 0.005f, false)]    // a centimetre at 10 m: under a pixel
    [InlineData(0, 0, 2000, 50f, false)]     // beyond the far plane
    public void ShowsWhatLiesInViewAndSpansAPixel(float x, float y, float z, float radius, bool shown)
    {
        var (_, _, view) = Looking();
        Assert.Equal(shown, view.Shows(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void PixelsFollowTheProjection()
    {
        var (_, _, view) = Looking();
        Assert.Equal(900 / (20 * MathF.Tan(MathF.PI / 6)), view.Pixels(new Vector3(2, 1, 10), 1f), 0.01f);
    }

    [Fact]
    public void AMeshOutOfViewIsNotDrawnButStillCastsItsShadow()
    {
        var (scene, camera, view) = Looking();
        Node Box(string name, Vector3 at)
        {
            var node = scene.CreateNode(name);
            node.Transform.Position = at;
            node.AddComponent<MeshFilter>().Mesh = Mesh.Box();
            node.AddComponent<MeshRenderer>();
            return node;
        }
        var ahead = Box("Ahead", new Vector3(0, 0, 10));
        Box("Behind", new Vector3(0, 0, -10));
        var list = new RenderList();
        list.Gather(scene);
        list.Sort(camera, view);
        Assert.Equal([ahead], list.Opaque.Select(i => i.Component.Node));
        Assert.Equal(["Ahead", "Behind"], list.Casters.Select(i => i.Component.Node.Name).Order());
    }
}
