// The drawn figure of a dimension box: the twelve box edges, the chosen extension and dimension lines and the
// arrowheads, in the object's frame, drawn after each camera through lineMaterial's first pass in wireColor.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public partial class DimBox
{
    // Reused every frame so that rebuilding the figure allocates nothing once its size is settled.
    private readonly List<(Vector3 From, Vector3 To)> _segments = new();
    private Vector3[][] _triangleBuffer = [];
    // Set when the corners or a chosen candidate changed; with it clear and the same switches, the figure is built already.
    private bool _linesStale = true;
    private int _linesSwitches;
    // Moves on with every rebuild of the lines, so that drawing them again needs no comparison while it stays;
    // it numbers the grid it was built into, not one put in its place.
    private int _linesNumber = 1;
    private Vector3[,]? _linesNumbered;

    /// <summary>
    /// Gathers the box edges, then the extension and dimension lines, into <see cref="lines"/>; the arrowheads into
    /// <see cref="triangles"/>. Called every pass, it builds only when what they are made of changed.
    /// </summary>
    public virtual void SetLines()
    {
        int switches = Switches;
        if (!_linesStale && switches == _linesSwitches) return;
        var list = _segments;
        list.Clear();
        if (corners.Length == 0) return;
        (_linesStale, _linesSwitches) = (false, switches);
        for (int i = 0; i < 4; i++)
        {
            int j = i < 3 ? i + 1 : 0;
            list.Add((corners[i + 4], corners[j + 4]));
            list.Add(i % 2 == 0 ? (corners[i], corners[i + 4]) : (corners[i + 4], corners[i]));
            list.Add((corners[i], corners[j]));
        }
        triangles = [];
        DoExtensionsAndTriangles(list);
        SetLinesFrom(list);
    }

    /// <summary>
    /// The stroke form of the variants that draw the box partly: every box edge grown to the fraction p from its
    /// start corner; the extension and dimension lines and the arrowheads only once p is whole.
    /// </summary>
    protected void SetStrokeLines(float p)
    {
        if (corners.Length == 0) return;
        StrokeEdges.Build(corners, p, _segments);
        triangles = [];
        if (p >= 1f) DoExtensionsAndTriangles(_segments);
        SetLinesFrom(_segments);
    }

    /// <summary>Appends the chosen polylines of the axes with extensions (width, depth, height) and sets the arrowheads.</summary>
    protected void DoExtensionsAndTriangles(List<(Vector3 From, Vector3 To)> list)
    {
        if (extensions.width) AppendPolyline(list, widthExt);
        if (extensions.depth) AppendPolyline(list, depthExt);
        if (extensions.height) AppendPolyline(list, heightExt);
        if (drawArrows) CopyArrowsToTriangles();
    }

    private static void AppendPolyline(List<(Vector3 From, Vector3 To)> list, Vector3[] p)
    {
        list.Add((p[0], p[1]));
        list.Add((p[1], p[2]));
        list.Add((p[2], p[3]));
    }

    /// <summary><see cref="lines"/> as a grid of the list's segments, in list order.</summary>
    protected void SetLinesFrom(List<(Vector3 From, Vector3 To)> list)
    {
        _linesNumber++;
        if (lines.GetLength(0) != list.Count || lines.GetLength(1) != 2) lines = new Vector3[list.Count, 2];
        _linesNumbered = lines;
        for (int i = 0; i < list.Count; i++)
        {
            lines[i, 0] = list[i].From;
            lines[i, 1] = list[i].To;
        }
    }

    /// <summary>The triangles become copies of the chosen arrowheads, never sharing their arrays.</summary>
    private void CopyArrowsToTriangles()
    {
        if (_triangleBuffer.Length != arrows.Length) _triangleBuffer = new Vector3[arrows.Length][];
        for (int i = 0; i < arrows.Length; i++) CopyInto(ref _triangleBuffer[i], arrows[i]);
        triangles = _triangleBuffer;
    }

    /// <summary>The material the figure is drawn with: its line material, unless a variant draws with a copy of its own.</summary>
    protected virtual Material? DrawMaterial => lineMaterial;

    /// <summary>Draws the figure through the object's local-to-world matrix; nothing without lines or a line material.</summary>
    private void Draw()
    {
        if (lines is null || DrawMaterial is not { } material) return;
        WireLines.Draw(Scene.Draw, this, material, Transform.LocalToWorld, wireColor, lines, triangles,
            ReferenceEquals(lines, _linesNumbered) ? _linesNumber : 0);
    }
}
