// The dimension figure of one object: its settings and built state, its life cycle, and how its box is measured.
// Everything it builds is in the object's local frame; the other concerns live in the DimBox.*.cs partials.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using static Spanlite.PoseChange;

namespace Spanlite;

public partial class DimBox : Component
{
    public Camera? mainCamera;
    public BoxCollider? boundsFromBoxCollider;
    public Node[] PossiblePlacementsHeight = [];
    public Node[] PossiblePlacementsWidth = [];
    public Node[] PossiblePlacementsDepth = [];
    public Vector3[] EdgesHeight = [];
    public Vector3[] EdgesWidth = [];
    public Vector3[] EdgesDepth = [];
    public Vector3[,] PossibleHeightExtLines = new Vector3[0, 0];
    public Vector3[,] PossibleWidthExtLines = new Vector3[0, 0];
    public Vector3[,] PossibleDepthExtLines = new Vector3[0, 0];
    public Vector3[][][] PossibleHeightArrows = [];
    public Vector3[][][] PossibleDepthArrows = [];
    public Vector3[][][] PossibleWidthArrows = [];
    public PlacementOptions placementOptions = new();
    public bool_xyz extensions = new();
    public bool_xyz faceCamera = new();
    public Material? lineMaterial;
    public Color wireColor = new(0f, 1f, 0.4f, 0.74f);
    public float extentionDist = 0.1f;
    public bool drawArrows = true;
    public float arrowSize = 0.12f;
    public Formatter hformatter = new();
    public Formatter wformatter = new();
    public Formatter dformatter = new();
    /// <summary>The inch fraction imperial labels are written in, 0 for decimal inches; taken by <see cref="updateUnitID"/>.</summary>
    public int inchFraction;
    public bool Z_up_orientation;
    public Vector3 topFrontLeft;
    public Vector3 topFrontRight;
    public Vector3 topBackLeft;
    public Vector3 topBackRight;
    public Vector3 bottomFrontLeft;
    public Vector3 bottomFrontRight;
    public Vector3 bottomBackLeft;
    public Vector3 bottomBackRight;
    public Vector3[] widthExt = [];
    public Vector3[] depthExt = [];
    public Vector3[] heightExt = [];
    public Node? hDimensionMesh;
    public Node? dDimensionMesh;
    public Node? wDimensionMesh;
    public bool useAltText;
    public AnchorOptions anchorOptions = new();
    public Material? letterMaterial;
    public Font? font;
    public float charSize = 1f;
    public TextMesh? htm;
    public TextMesh? dtm;
    public TextMesh? wtm;
    public Bounds bound;
    public Vector3 boundOffset;
    public Bounds meshBound;
    public Vector3 meshBoundOffset;
    public Vector3[] corners = [];
    public Vector3[][] arrows = [];
    public Vector3[,] lines = new Vector3[0, 0];
    public Vector3[][] triangles = [];
    public Vector3 previousScale;
    public Vector3 previousPosition;
    public Quaternion previousRotation;
    public bool mainThreadUpdated = true;
    public bool mApplied;

    // ---- life cycle ----------------------------------------------------------------------------

    protected override void Awake()
    {
        if (mApplied) return;
        AccurateBounds();
        Init();
    }

    protected override void OnEnable()
    {
        SetLabelsActive(true);
        Init();
    }

    protected override void OnDisable() => SetLabelsActive(false);

    protected override void Start()
    {
        previousPosition = Transform.Position;
        previousRotation = Transform.WorldRotation;
        previousScale = Transform.LocalScale;
        if (BoxColliderInUse is { } collider) CheckBoxCollider(collider);
        mainCamera ??= Scene.MainCamera;
    }

    protected override void LateUpdate() => PerFramePass();

    protected override void OnRenderObject() => Draw();

    protected override void OnDestroy()
    {
        for (int i = 0; i < PossiblePlacementsWidth.Length; i++)
        {
            DestroyNode(PossiblePlacementsWidth[i]);
            DestroyNode(PossiblePlacementsDepth[i]);
            DestroyNode(PossiblePlacementsHeight[i]);
        }
    }

    private void DestroyNode(Node? node)
    {
        if (node is not null) Scene.DestroyImmediate(node);
    }

    private void SetLabelsActive(bool active)
    {
        foreach (var label in (ReadOnlySpan<Node?>)[hDimensionMesh, dDimensionMesh, wDimensionMesh])
            if (label is { IsAlive: true }) label.SetActive(active);
    }

    // ---- operations ----------------------------------------------------------------------------

    /// <summary>Rebuilds the candidates, the lines and, with automatic placement, the choice.</summary>
    public virtual void Init()
    {
        if (!mainThreadUpdated) return;
        SetPoints();
        SetLines();
        if (placementOptions.floating) SortDimPositions();
    }

    /// <summary>Measures again and rebuilds: the call to make after the object's meshes change shape or place.</summary>
    public void RecalculateBounds()
    {
        AccurateBounds();
        Init();
    }

    /// <summary>The three sizes in scene units: the box in use times the object's local scale.</summary>
    public Vector3 GetSize() => 2f * bound.Extents * Transform.LocalScale;

    /// <summary>Measures the meshes of the object's subtree in the object's own, unscaled frame.</summary>
    public void AccurateBounds()
    {
        if (!mainThreadUpdated) return;
        meshBound = OrientedBounds.OfMeshes(Node, Scene.Log);
        meshBoundOffset = meshBound.Center;
        mApplied = true;
        Scene.Log.Debug("mApplied = true");
    }

    // ---- the box in use and its corners --------------------------------------------------------

    private BoxCollider? BoxColliderInUse => boundsFromBoxCollider is { IsDestroyed: false } c ? c : null;

    /// <summary>
    /// A collider on a child node is placed and scaled by that node's local frame. Its centre is scaled
    /// too, like its size, so a scaled child with an off-centre box still lines up with the collider.
    /// </summary>
    private void UseBoxInUse()
    {
        if (BoxColliderInUse is not { } collider)
        {
            bound = meshBound;
            boundOffset = meshBoundOffset;
            return;
        }
        bool onChild = collider.Node != Node;
        var local = collider.Transform;
        var scale = onChild ? local.LocalScale : Vector3.One;
        boundOffset = collider.Center * scale + (onChild ? local.LocalPosition : Vector3.Zero);
        bound = new Bounds { Center = boundOffset, Extents = collider.Size * 0.5f * scale };
    }

    private void CheckBoxCollider(BoxCollider collider)
    {
        if (collider.Node != Node && collider.Node.Parent != Node)
            Scene.Log.Error("move boundsFromBoxCollider to the root of " + Node.Name);
        if (IsRotated(collider.Transform))
            Scene.Log.Error("local rotation of boundsFromBoxCollider is not supported");
    }

    private static bool IsRotated(Transform t) => Differs(t.LocalRotation, Quaternion.Identity);

    /// <summary>The box point P(s) = c + e·s.</summary>
    private Vector3 P(Vector3 s) => boundOffset + bound.Extents * s;

    /// <summary>Top ring then bottom ring, each front-right, front-left, back-left, back-right.</summary>
    private void BuildCorners()
    {
        corners = BoxCorners.Ring(boundOffset, bound.Extents, Z_up_orientation);
        (topFrontRight, topFrontLeft, topBackLeft, topBackRight) = (corners[0], corners[1], corners[2], corners[3]);
        (bottomFrontRight, bottomFrontLeft, bottomBackLeft, bottomBackRight) = (corners[4], corners[5], corners[6], corners[7]);
    }

    // ---- removing components -------------------------------------------------------------------

    /// <summary>Removes every component of the node (its transform is not one), now or at the end of the frame.</summary>
    private void RemoveAllComponents(Node node, bool immediate)
    {
        foreach (var component in node.Components.ToArray())
        {
            if (immediate) Scene.DestroyImmediate(component);
            else Scene.Destroy(component);
        }
    }

    private void RemoveAllComponents(Node node) => RemoveAllComponents(node, false);
}
