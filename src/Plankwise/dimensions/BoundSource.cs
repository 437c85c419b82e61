// Where a bounding-box outline takes its box from.
namespace Spanlite;

public enum BoundSource
{
    /// <summary>The meshes of the object and its children.</summary>
    meshes = 0,
    /// <summary>The object's box collider.</summary>
    boxCollider = 1,
}
