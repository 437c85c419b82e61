// Holds the mesh a node draws and collides with.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

public sealed class MeshFilter : Component
{
    public Mesh? Mesh;
}
