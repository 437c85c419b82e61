// An object's box as a wire frame of twelve coloured lines, one second after the object starts: the box of its
// mesh in the object's own frame, lines in the object's local space, so the frame moves, turns and sizes with it.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Measurement;

public sealed class measurement : Component
{
    public const string LinePrefix = "FrameLine_";
    public const float LineWidth = 0.1f;

    public Vector3 v3FrontTopLeft;
    public Vector3 v3FrontTopRight;
    public Vector3 v3FrontBottomLeft;
    public Vector3 v3FrontBottomRight;
    public Vector3 v3BackTopLeft;
    public Vector3 v3BackTopRight;
    public Vector3 v3BackBottomLeft;
    public Vector3 v3BackBottomRight;
    public Color color = new(0, 0, 1, 1);
    public List<Node> allLines = new();

    /// <summary>Edge id to its corners, counted front top left, top right, bottom right, bottom left, then the same at the back.</summary>
    private static readonly (int Start, int End)[] Edges =
        [(0, 1), (1, 2), (2, 3), (3, 0), (4, 5), (5, 6), (6, 7), (7, 4), (0, 4), (1, 5), (2, 6), (3, 7)];

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is not null) StartSequence(calcBox());
    }

    public IEnumerator calcBox()
    {
        yield return Wait.Seconds(1);
        CalcPositons(Transform);
        DrawBox();
    }

    /// <summary>The eight corners of the box of the node's mesh, in the node's own frame (front −z, top +y, left −x).</summary>
    public void CalcPositons(Transform objectToDrawTransform)
    {
        var box = objectToDrawTransform.Node.GetComponent<MeshFilter>()?.Mesh?.Bounds ?? default;
        var c = box.Center;
        var e = box.Extents;
        v3FrontTopLeft = c + new Vector3(-e.X, e.Y, -e.Z);
        v3FrontTopRight = c + new Vector3(e.X, e.Y, -e.Z);
        v3FrontBottomLeft = c + new Vector3(-e.X, -e.Y, -e.Z);
        v3FrontBottomRight = c + new Vector3(e.X, -e.Y, -e.Z);
        v3BackTopLeft = c + new Vector3(-e.X, e.Y, e.Z);
        v3BackTopRight = c + new Vector3(e.X, e.Y, e.Z);
        v3BackBottomLeft = c + new Vector3(-e.X, -e.Y, e.Z);
        v3BackBottomRight = c + new Vector3(e.X, -e.Y, e.Z);
    }

    /// <summary>
    /// The twelve edges: the front ring (ids 0–3), the back ring (4–7), then front to back (8–11). Lines of an
    /// earlier frame (a copied object brings its source's) go first, so there are never more than twelve.
    /// </summary>
    public void DrawBox()
    {
        foreach (var line in allLines)
            if (line.IsAlive) Scene.Destroy(line);
        allLines.Clear();
        Vector3[] corners =
        [
            v3FrontTopLeft, v3FrontTopRight, v3FrontBottomRight, v3FrontBottomLeft,
            v3BackTopLeft, v3BackTopRight, v3BackBottomRight, v3BackBottomLeft,
        ];
        for (int id = 0; id < Edges.Length; id++) SpawnLineGenerator(corners[Edges[id].Start], corners[Edges[id].End], color, id);
    }

    public void SpawnLineGenerator(Vector3 start, Vector3 end, Color color, int id)
    {
        var node = Scene.CreateNode(LinePrefix + id, Node);
        node.Layer = Layers.Measurement;
        var line = node.AddComponent<LineRenderer>();
        line.StartColor = line.EndColor = color;
        line.UseWorldSpace = false;
        line.StartWidth = line.EndWidth = LineWidth;
        line.SetPositions([start, end]);
        allLines.Add(node);
    }

    public void changeSize() => Scene.Log.Info("change Size Obj: " + Node.Name);
}
