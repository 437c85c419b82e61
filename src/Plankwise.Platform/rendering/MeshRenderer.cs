// Draws the node's mesh with a material. SharedMaterial never copies; Material makes, on first read,
// a private copy named after the source followed by " (Instance)".
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Plankwise.Platform.Rendering;

public sealed class MeshRenderer : Component
{
    // A copy shares the instance until its own first read of Material makes it a fresh one.
    [Serialized] private Material? _shared;
    private bool _ownsInstance;

    [Serialized] private bool _castShadows = true;

    /// <summary>Whether the mesh casts a shadow where the scene's render settings ask for shadows; it is shadowed either way.</summary>
    public bool CastShadows
    {
        get => _castShadows;
        set { _castShadows = value; DrawingChanged(); }
    }

    public Material? SharedMaterial
    {
        get => _shared;
        set { _shared = value; _ownsInstance = false; DrawingChanged(); }
    }

    /// <summary>The object's own material; the first read copies the shared one.</summary>
    public Material? Material
    {
        get
        {
            if (_shared is not null && !_ownsInstance)
            {
                _shared = new Material(_shared) { Name = _shared.Name + " (Instance)" };
                _ownsInstance = true;
                DrawingChanged();
            }
            return _shared;
        }
        set { _shared = value; _ownsInstance = value is not null; DrawingChanged(); }
    }

    /// <summary>World axis-aligned bounds of the mesh; empty at the node's position without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = GetComponent<MeshFilter>()?.Mesh;
            if (mesh is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }
}
