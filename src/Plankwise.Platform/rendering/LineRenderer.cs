// A polyline drawn as a ribbon facing the camera, with start/end width and colour, optionally rounded ends,
// in world or local space.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

public sealed class LineRenderer : Component
{
    [Serialized] private Vector3[] _positions = [];

    public bool UseWorldSpace = true;
    public bool Loop;
    public float StartWidth = 0.01f;
    public float EndWidth = 0.01f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    /// <summary>Vertices that round each end of the line; 0 ends it square.</summary>
    public int NumCapVertices;
    public Material? Material;

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, value);
    }

    public Vector3 GetPosition(int index) => _positions[index];
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();
    public ReadOnlySpan<Vector3> Positions => _positions;

    /// <summary>The points in world space.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace) return (Vector3[])_positions.Clone();
        var m = Transform.LocalToWorld;
        return _positions.Select(p => Vector3.Transform(p, m)).ToArray();
    }
}
