// What is built once from a mesh and kept until the mesh changes: one value per mesh and mesh version, held no
// longer than the mesh itself.
using System.Runtime.CompilerServices;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

internal sealed class PerMeshVersion<T>(Func<Mesh, T> build) where T : class
{
    private sealed record Entry(int Version, T Value);

    private readonly ConditionalWeakTable<Mesh, Entry> _built = new();

    /// <summary>
    /// The value of the mesh's current version, built on first use. Built outside the lock, so that threads build
    /// the values of different meshes at once (the pieces of an imported model); two threads asking for the same
    /// new version may both build it, and one of the equal values is kept.
    /// </summary>
    public T For(Mesh mesh)
    {
        int version = mesh.Version;
        lock (_built)
            if (_built.TryGetValue(mesh, out var entry) && entry.Version == version) return entry.Value;
        var value = build(mesh);
        lock (_built) _built.AddOrUpdate(mesh, new Entry(version, value));
        return value;
    }
}
