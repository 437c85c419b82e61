/*
 * Checks that reading a renderer's Material yields its own copy of the shared material, kept for
 * later reads and named differently from a copy made with Instantiate.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void PerObjectMaterialIsAPrivateCopyNamedInstance()
    {
        var scene = new Scene();
        var shared = new Material("Oak");
        var a = scene.CreateNode("a").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        var own = a.Material!;
        Assert.Equal("Oak (Instance)", own.Name);
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Equal("Oak(Clone)", shared.Instantiate().Name);
    }
}
