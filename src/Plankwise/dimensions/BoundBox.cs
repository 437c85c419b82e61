// The twelve edges of an object's bounding box, without labels: wire lines drawn after each camera, line objects
// with width and caps made from a template, or both. The box lives in the object's frame and follows it as it
// moves, turns or is scaled. The outline owns the line objects it makes and touches no other line renderer.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using static Spanlite.PoseChange;

namespace Spanlite;

public class BoundBox : Component
{
    public const int EdgeCount = 12;

    public BoundSource boundSource = BoundSource.meshes;
    /// <summary>A press on the object switches the outline on and off.</summary>
    public bool interactive = true;
    public Material? lineMaterial;
    public bool wire_renderer = true;
    public Color wireColor = new(0f, 1f, 0.4f, 0.74f);
    public bool line_renderer;
    /// <summary>Template of one line object; it must carry a line renderer.</summary>
    public Node? lineTemplate;
    public float lineWidth = 0.03f;
    public Color lineColor = new(1f, 0f, 0f, 1f);
    /// <summary>Rounding vertices at the line objects' ends.</summary>
    public int numCapVertices;
    public Bounds bound;
    public Vector3 boundOffset;
    public Bounds meshBound;
    public Vector3 meshBoundOffset;
    /// <summary>Local corners in ring order: top front-right, front-left, back-left, back-right, then the bottom ones.</summary>
    public Vector3[] corners = [];
    /// <summary>The wire edges, a start and an end corner each, in the object's frame.</summary>
    public Vector3[,] lines = new Vector3[0, 0];
    /// <summary>The twelve line objects' renderers: the ones this outline made, and only those.</summary>
    public LineRenderer[] lineList = [];
    public Vector3 topFrontLeft;
    public Vector3 topFrontRight;
    public Vector3 topBackLeft;
    public Vector3 topBackRight;
    public Vector3 bottomFrontLeft;
    public Vector3 bottomFrontRight;
    public Vector3 bottomBackLeft;
    public Vector3 bottomBackRight;
    public Vector3 previousScale;
    public Vector3 previousPosition;
    public Quaternion previousRotation;

    private bool _templateReported;

    // ---- life cycle ----------------------------------------------------------------------------

    protected override void Awake() => AccurateBounds();

    protected override void Start()
    {
        RememberTransform();
        Init();
    }

    protected override void OnEnable()
    {
        DropInactiveLineObjects();
        Init();
    }

    protected override void OnDisable()
    {
        foreach (var line in OwnLines())
            if (line.Node.ActiveInHierarchy) line.Enabled = false;
    }

    protected override void OnDestroy() => DestroyLineObjects();

    protected override void LateUpdate() => CheckChange();

    protected override void OnRenderObject() => Draw();

    protected override void OnPointerDown()
    {
        if (interactive) Enabled = !Enabled;
    }

    /// <summary>The press that switches the outline back on must reach it while it is off.</summary>
    protected override bool TakesPressWhileDisabled => interactive;

    // ---- the box ---------------------------------------------------------------------------------

    /// <summary>Measures the meshes of the object and its children in the object's own, unscaled frame.</summary>
    public void AccurateBounds()
    {
        meshBound = OrientedBounds.OfMeshes(Node, Scene.Log);
        meshBoundOffset = meshBound.Center;
    }

    /// <summary>Builds the points, the lines and the line objects' looks.</summary>
    public virtual void Init()
    {
        SetPoints();
        SetLines();
        SetLineRenderers();
    }

    /// <summary>The box in use and its corners; with a box collider named and none on the object, nothing changes.</summary>
    public void SetPoints()
    {
        if (boundSource == BoundSource.boxCollider)
        {
            if (GetComponent<BoxCollider>() is not { } collider)
            {
                Scene.Log.Error($"'{Node.Name}' needs a box collider for its bounding box outline.");
                return;
            }
            bound = new Bounds { Center = collider.Center, Extents = collider.Size * 0.5f };
            boundOffset = collider.Center;
        }
        else
        {
            bound = meshBound;
            boundOffset = meshBoundOffset;
        }
        corners = BoxCorners.Ring(boundOffset, bound.Extents);
        (topFrontRight, topFrontLeft, topBackLeft, topBackRight) = (corners[0], corners[1], corners[2], corners[3]);
        (bottomFrontRight, bottomFrontLeft, bottomBackLeft, bottomBackRight) = (corners[4], corners[5], corners[6], corners[7]);
    }

    /// <summary>
    /// Row r of the outline's edges, three per i = 0..3: corners 2i to 2i + 1, i to i + 4, and 2i to
    /// 2i − 4·(i mod 2) + 3. Line object i takes the first of i's edges, i + 4 the second, i + 8 the third.
    /// </summary>
    public static (int From, int To, int LineObject) Edge(int row)
    {
        int i = row / 3;
        return (row % 3) switch
        {
            0 => (2 * i, 2 * i + 1, i),
            1 => (i, i + 4, i + 4),
            _ => (2 * i, 2 * i - 4 * (i % 2) + 3, i + 8),
        };
    }

    /// <summary>The wire edges and the line objects' ends; nothing before the box has corners.</summary>
    public virtual void SetLines()
    {
        if (corners.Length == 0) return;
        if (wire_renderer)
        {
            var wire = LinesGrid();
            for (int row = 0; row < EdgeCount; row++)
            {
                var (from, to, _) = Edge(row);
                wire[row, 0] = corners[from];
                wire[row, 1] = corners[to];
            }
        }
        if (!line_renderer || !EnsureLineObjects(switchOn: true)) return;
        var toWorld = Transform.LocalToWorld;
        for (int row = 0; row < EdgeCount; row++)
        {
            var (from, to, index) = Edge(row);
            PlaceLine(lineList[index], corners[from], corners[to], toWorld);
        }
    }

    /// <summary>Width, caps, colour, material and whether they show, for every line object of this outline.</summary>
    public virtual void SetLineRenderers() => StyleLineObjects(line_renderer);

    // ---- the line objects ------------------------------------------------------------------------

    /// <summary>The grid of twelve wire edges, made once.</summary>
    protected Vector3[,] LinesGrid()
    {
        if (lines.GetLength(0) != EdgeCount || lines.GetLength(1) != 2) lines = new Vector3[EdgeCount, 2];
        return lines;
    }

    /// <summary>The material the wire lines and line objects use; a variant may animate a copy of its own.</summary>
    protected virtual Material? DrawMaterial => lineMaterial;

    protected IEnumerable<LineRenderer> OwnLines() => lineList.Where(l => l is { IsDestroyed: false });

    /// <summary>
    /// The twelve line objects, made from the template as children (keeping its local placement) when this outline
    /// has none or lost some; found ones are switched on when asked. False when the template cannot make them.
    /// </summary>
    protected bool EnsureLineObjects(bool switchOn)
    {
        Scene.Log.Trace("BB-lr");
        if (lineList.Length == EdgeCount && lineList.All(l => l is { IsDestroyed: false }))
        {
            foreach (var line in lineList) line.Enabled = switchOn;
            return true;
        }
        DestroyLineObjects();
        if (lineTemplate?.GetComponent<LineRenderer>() is null)
        {
            if (!_templateReported) Scene.Log.Error($"The outline of '{Node.Name}' has no line template with a line renderer.");
            _templateReported = true;
            return false;
        }
        lineList = new LineRenderer[EdgeCount];
        for (int i = 0; i < EdgeCount; i++)
        {
            var line = Scene.Instantiate(lineTemplate, Node).GetComponent<LineRenderer>()!;
            // The ends are given in world coordinates.
            line.UseWorldSpace = true;
            lineList[i] = line;
        }
        return true;
    }

    protected static void PlaceLine(LineRenderer line, Vector3 from, Vector3 to, in Matrix4x4 toWorld)
    {
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, Vector3.Transform(from, toWorld));
        line.SetPosition(1, Vector3.Transform(to, toWorld));
    }

    protected void StyleLineObjects(bool enabled)
    {
        var material = DrawMaterial;
        foreach (var line in OwnLines())
        {
            // One colour key and one alpha key: the same colour from end to end.
            line.StartWidth = line.EndWidth = lineWidth;
            line.Enabled = enabled;
            line.NumCapVertices = numCapVertices;
            line.StartColor = line.EndColor = lineColor;
            line.Material = material;
        }
    }

    /// <summary>Line objects that were switched off as nodes are made anew when next needed.</summary>
    private void DropInactiveLineObjects()
    {
        if (!OwnLines().Any(l => !l.Node.ActiveSelf)) return;
        DestroyLineObjects();
    }

    private void DestroyLineObjects()
    {
        foreach (var line in OwnLines()) Scene.DestroyImmediate(line.Node);
        lineList = [];
    }

    // ---- following the object ----------------------------------------------------------------------

    private void RememberTransform()
    {
        previousPosition = Transform.Position;
        previousRotation = Transform.WorldRotation;
        previousScale = Transform.LocalScale;
    }

    /// <summary>A new scale rebuilds the corners; any change of pose rebuilds the lines. Runs every frame for every outline.</summary>
    private void CheckChange()
    {
        bool scaled = Differs(Transform.LocalScale, previousScale);
        if (scaled) SetPoints();
        if (!scaled && !Differs(Transform.Position, previousPosition) && !Differs(Transform.WorldRotation, previousRotation)) return;
        SetLines();
        RememberTransform();
    }

    private void Draw()
    {
        if (!wire_renderer || DrawMaterial is not { } material || lines.Length == 0) return;
        WireLines.Draw(Scene.Draw, this, material, Transform.LocalToWorld, wireColor, lines);
    }
}
