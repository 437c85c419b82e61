// A box fitted to points along three fixed directions, grown point by point; OBB fits one to whole meshes,
// OfMeshes to the meshes of an object's subtree.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Spanlite;

public sealed class OrientedBounds
{
    public Vector3 Center;
    /// <summary>Half-lengths along Axis1, Axis2 and Axis3.</summary>
    public Vector3 Extent;
    public Vector3 Axis1;
    public Vector3 Axis2;
    public Vector3 Axis3;

    public OrientedBounds() { }

    public OrientedBounds(Vector3 center, Vector3 extent, Vector3 axis1, Vector3 axis2, Vector3 axis3, Log? log = null)
    {
        Center = center;
        Extent = extent;
        Axis1 = axis1;
        Axis2 = axis2;
        Axis3 = axis3;
        log?.Debug("ob");
    }

    /// <summary>The box along v1, v2, v3 holding every vertex of the records, each carried through its matrix; the zero box without vertices.</summary>
    public static Bounds OBB(VertexData[] vdata, Vector3 v1, Vector3 v2, Vector3 v3, Log? log = null)
    {
        log?.Debug("meshesCount " + vdata.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        OrientedBounds? box = null;
        foreach (var data in vdata)
            foreach (var vertex in data.vertices)
            {
                var p = Vector3.Transform(vertex, data.matrix);
                if (box is null) box = new OrientedBounds(p, Vector3.Zero, v1, v2, v3, log);
                else box.Enclose(p);
            }
        return box is null ? default : new Bounds { Center = box.Center, Extents = box.Extent };
    }

    /// <summary>The box of the meshes of the object's subtree along the object's own axes, in its unscaled frame.</summary>
    public static Bounds OfMeshes(Node obj, Log? log = null)
    {
        var data = new List<VertexData>();
        GatherMeshes(obj, Matrix4x4.Identity, data);
        return OBB(data.ToArray(), Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, log);
    }

    /// <summary>
    /// Depth first, parents before children, skipping inactive nodes. Activity counts from the object down,
    /// so a hidden object still measures as it will show; matrices are built from the local frames
    /// rather than through a world inverse, which keeps the object's own mesh exact.
    /// </summary>
    private static void GatherMeshes(Node node, Matrix4x4 toObject, List<VertexData> data)
    {
        foreach (var filter in node.GetComponents<MeshFilter>())
            if (filter.Mesh is { } mesh) data.Add(new VertexData(mesh.Vertices, toObject));
        foreach (var child in node.Children)
            if (child.ActiveSelf) GatherMeshes(child, child.Transform.LocalMatrix * toObject, data);
    }

    /// <summary>Grows each axis's interval just enough to hold the point, keeping its far end.</summary>
    public void Enclose(Vector3 point)
    {
        var d = point - Center;
        var shift = new Vector3(
            Grow(ref Extent.X, Vector3.Dot(d, Axis1)),
            Grow(ref Extent.Y, Vector3.Dot(d, Axis2)),
            Grow(ref Extent.Z, Vector3.Dot(d, Axis3)));
        Center += Axis1 * shift.X + Axis2 * shift.Y + Axis3 * shift.Z;
    }

    private static float Grow(ref float extent, float t)
    {
        float e = extent;
        if (MathF.Abs(t) <= e) return 0f;
        extent = (e + MathF.Abs(t)) / 2f;
        return t > 0 ? (t - e) / 2f : (t + e) / 2f;
    }
}
