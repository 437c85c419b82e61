/*
 * Checks the mesh HiddenSides hands back for an eye position against a slower answer worked out
 * triangle by triangle in world space. The expected set holds the triangles that face the eye plus
 * those lying on none of the six planes of the mesh's bounds, so a cylinder's curved wall has to
 * stay even where it is turned away. A second test covers a mesh with no triangle on those planes.
 */
using System.Numerics;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Rendering;

namespace Plankwise.Desktop.Tests.Rendering;

public class HiddenSidesTests
{
    public static TheoryData<string, Matrix4x4, Vector3> Views => new()
    {
        { "box from a corner", Matrix4x4.Identity, new Vector3(3, 2, -4) },
        { "box from straight ahead", Matrix4x4.Identity, new Vector3(0.2f, 0, -5) },
        { "box from inside", Matrix4x4.Identity, new Vector3(0.1f, 0.1f, 0.1f) },
        { "box mirrored, turned and stretched", Matrix4x4.CreateScale(-2, 0.5f, 1) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(4, 0, 1), new Vector3(-1, 3, -2) },
        { "cylinder from beside", Matrix4x4.Identity, new Vector3(0, 0.2f, -6) },
        { "cylinder from above", Matrix4x4.CreateScale(0.1f, 2, 0.1f), new Vector3(1, 5, 1) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ExactlyTheTrianglesTurnedAwayFromTheEyeAreLeftOut(string seen, Matrix4x4 placed, Vector3 eye)
    {
        var mesh = seen.StartsWith("box") ? Mesh.Box() : Mesh.Cylinder();
        var drawn = new HiddenSides().For(mesh, placed, eye, frame: 0);
        // Sets ignore the order of triangles but not the order of corners within one, so a
        // triangle with its winding changed would not match.
        var kept = Triangles(mesh).Where(t => Faces(t, placed, eye) || !OnASide(mesh, t)).ToHashSet();
        Assert.True(kept.SetEquals(Triangles(drawn)), seen);
        // Without this, a view that hides nothing would pass by comparing the mesh with itself.
        Assert.True(drawn.TriangleCount < mesh.TriangleCount, seen);
    }

    [Fact]
    public void AMeshWithoutFlatSidesIsDrawnAsItIs()
    {
        // No axis has the same coordinate at all three corners (x is 0, 1, 0), so the triangle
        // lies on no side.
        var sphereLike = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 1)] };
        sphereLike.Triangles = [0, 1, 2];
        Assert.Same(sphereLike, new HiddenSides().For(sphereLike, Matrix4x4.Identity, new Vector3(0, 0, -5), frame: 0));
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> Triangles(Mesh m) =>
        Enumerable.Range(0, m.TriangleCount).Select(i => (m.Vertices[m.Triangles[3 * i]], m.Vertices[m.Triangles[3 * i + 1]], m.Vertices[m.Triangles[3 * i + 2]]));

    /// <summary>Whether the triangle, placed in the world, has its front to the eye, judged in the world.</summary>
    private static bool Faces((Vector3 A, Vector3 B, Vector3 C) t, Matrix4x4 placed, Vector3 eye)
    {
        var (a, b, c) = (Vector3.Transform(t.A, placed), Vector3.Transform(t.B, placed), Vector3.Transform(t.C, placed));
        float side = Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a);
        // A mirroring placement has a negative determinant and reverses the winding, so the sign
        // is read the other way. Edge-on gives 0 and counts as turned away.
        return placed.GetDeterminant() < 0 ? side < 0 : side > 0;
    }

    private static bool OnASide(Mesh m, (Vector3 A, Vector3 B, Vector3 C) t) =>
        Enumerable.Range(0, 3).Any(axis => Same(t, axis, m.Bounds.Min) || Same(t, axis, m.Bounds.Max));

    private static bool Same((Vector3 A, Vector3 B, Vector3 C) t, int axis, Vector3 bound)
    {
        float Of(Vector3 v) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
        // Compared without tolerance: one corner off the plane is enough to fail.
        return Of(t.A) == Of(bound) && Of(t.B) == Of(bound) && Of(t.C) == Of(bound);
    }
}
