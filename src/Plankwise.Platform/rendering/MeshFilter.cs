// Holds the mesh a node draws and collides with.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

public sealed class MeshFilter : Component
{
    [Serialized] private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; DrawingChanged(); }
    }
}
