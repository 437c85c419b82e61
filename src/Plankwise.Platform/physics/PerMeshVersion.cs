// What is built once from a mesh and kept until the mesh changes: one value per mesh and mesh version, held no
// longer than the mesh itself.
using System.Runtime.CompilerServices;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Physics;

internal sealed class PerMeshVersion<T>(Func<Mesh, T> build) where T : class
{
    private sealed record Entry(int Version, T Value);

    private readonly ConditionalWeakTable<Mesh, Entry> _built = new();

    /// <summary>The value of the mesh's current version, built on first use.</summary>
    public T For(Mesh mesh)
    {
        lock (_built)
        {
            if (_built.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version) return entry.Value;
            var value = build(mesh);
            _built.AddOrUpdate(mesh, new Entry(mesh.Version, value));
            return value;
        }
    }
}
