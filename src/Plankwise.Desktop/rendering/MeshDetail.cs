// Which of a mesh's versions to draw: the coarsest lower detail that strays from the mesh by no more than half a
// pixel where the mesh comes nearest the eye, so that the picture looks the same with fewer triangles to set up.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Rendering;

public static class MeshDetail
{
    /// <summary>How far on screen a stand-in's surface may lie from the mesh's.</summary>
    public const float MaxErrorPixels = 0.5f;

    /// <summary>The mesh to draw for a mesh placed in the world with its bounds' centre there.</summary>
    public static Mesh For(Mesh mesh, in Matrix4x4 placed, Vector3 centre, ScreenCull view)
    {
        var details = mesh.LowerDetails;
        if (details.Count == 0) return mesh;
        float scale = ScreenCull.MaxScale(placed);
        float pixelsPerUnit = view.MostPixels(centre, mesh.Bounds.Extents.Length() * scale, scale);
        var chosen = mesh;
        // By index: enumerating the interface would allocate on this hot path.
        for (int i = 0; i < details.Count && details[i].Error * pixelsPerUnit <= MaxErrorPixels; i++) chosen = details[i].Mesh;
        return chosen;
    }
}
