// A dimension figure drawn in the stroke form with a fixed fraction of every box edge; its extension and
// dimension lines and arrowheads show only when the fraction is whole.
using System.Numerics;

namespace Spanlite;

public class DimBoxProg : DimBox
{
    /// <summary>Not used by any operation.</summary>
    public bool sequenceRunning;
    /// <summary>The drawn fraction of every box edge.</summary>
    public float boxProgress = 0.5f;

    private readonly List<(Vector3 From, Vector3 To)> _edges = new();

    public override void SetLines()
    {
        if (corners.Length == 0) return;
        StrokeEdges.Build(corners, boxProgress, _edges);
        triangles = [];
        if (boxProgress >= 1f) DoExtensionsAndTriangles(_edges);
        SetLinesFrom(_edges);
    }
}
