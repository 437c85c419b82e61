// The engine's meshes made from a mesh of the worker's answer, off the main thread: one mesh, or pieces of at
// most PieceTriangles triangles each with only the vertices they use, so that no single frame has to send a
// whole large model to the GPU.
using System.Numerics;
using Plankwise.Platform.Rendering;
using static Plankwise.Desktop.Services.Models.ModelWire;

namespace Plankwise.Desktop.Services.Models;

public static class MeshPieces
{
    public const int PieceTriangles = 1 << 16;

    /// <summary>The pieces; throws ArgumentException when an index lies outside the vertices.</summary>
    public static List<Mesh> Of(WireMesh wire)
    {
        int triangles = wire.Indices.Length / 3;
        if (triangles <= PieceTriangles) return [Make(wire.Name, wire.Vertices, wire.Normals, wire.Uvs, wire.Indices)];
        var pieces = new List<Mesh>();
        var map = new int[wire.Vertices.Length];
        for (int first = 0; first < triangles; first += PieceTriangles)
            pieces.Add(Piece(wire, first * 3, System.Math.Min(triangles, first + PieceTriangles) * 3, map, pieces.Count + 1));
        return pieces;
    }

    private static Mesh Piece(WireMesh wire, int start, int end, int[] map, int number)
    {
        Array.Fill(map, -1);
        var vertices = new List<Vector3>();
        var indices = new int[end - start];
        for (int i = start; i < end; i++)
        {
            int v = wire.Indices[i];
            if ((uint)v >= (uint)map.Length) throw new ArgumentException($"Index {v} is outside the {map.Length} vertices.");
            if (map[v] < 0)
            {
                map[v] = vertices.Count;
                vertices.Add(wire.Vertices[v]);
            }
            indices[i - start] = map[v];
        }
        var used = new int[vertices.Count];
        for (int v = 0; v < map.Length; v++)
            if (map[v] >= 0) used[map[v]] = v;
        return Make($"{wire.Name} {number}", [.. vertices], Pick(wire.Normals, used), Pick(wire.Uvs, used), indices);
    }

    private static T[] Pick<T>(T[] all, int[] used) => all.Length == 0 ? [] : used.Select(v => all[v]).ToArray();

    private static Mesh Make(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices) =>
        new(name) { Vertices = vertices, Normals = normals.Length == vertices.Length ? normals : [], Uvs = uvs.Length == vertices.Length ? uvs : [], Triangles = indices };
}
