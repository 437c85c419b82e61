// A material given to an object made of parts (a cabinet, a chest: no renderer on its root): every part not
// marked KeepsMaterial takes its own copy, its texture fitted to the part's own size, since one tiling for the
// whole object would stretch the grain of a thin side as much as a wide top.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Materials;

public static class PartMaterials
{
    /// <summary>The renderers of the object's parts that take a material given to the object, in tree order.</summary>
    public static IEnumerable<MeshRenderer> Takers(Node obj) =>
        obj.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Node != obj && r.GetComponent<MeshFilter>() is not null && r.GetComponentInParent<KeepsMaterial>() is null);

    /// <summary>Each taking part gets its own copy of the material; the library's stays as authored.</summary>
    public static void Give(Node obj, Material material)
    {
        foreach (var renderer in Takers(obj))
        {
            renderer.SharedMaterial = material;
            // The first read of the renderer's own material makes the copy.
            _ = renderer.Material;
        }
    }

    /// <summary>Fits each taking part's texture: the tiling over the part's largest face, plus the extra repeats, shifted.</summary>
    public static void Fit(Node obj, Func<Material, Vector2> tilingOf, Vector2 extraRepeats, Vector2 shift)
    {
        foreach (var renderer in Takers(obj))
            if (renderer.SharedMaterial is { } material)
                EditableObject.FitTexture(material, tilingOf(material), extraRepeats, shift, LargestFace(renderer.Transform.LocalToWorld));
    }

    /// <summary>
    /// The part's size on its largest face, as the x and z of a size the object fitting reads. A box's faces
    /// across x run their texture along z and y, across y along x and z, across z along x and y.
    /// </summary>
    public static Vector3 LargestFace(Matrix4x4 localToWorld)
    {
        var s = Size(localToWorld);
        if (s.X <= s.Y && s.X <= s.Z) return new Vector3(s.Z, 0, s.Y);
        if (s.Y <= s.Z) return new Vector3(s.X, 0, s.Z);
        return new Vector3(s.X, 0, s.Y);
    }

    /// <summary>The lengths in metres of a unit box's three edges under this matrix: a part's sizes, however it is turned.</summary>
    public static Vector3 Size(Matrix4x4 localToWorld) => new(
        new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
        new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
        new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
}
