// The 24 candidate placements of a dimension box: per axis, eight places at the four box edges parallel
// to it, each with its placement node "H0".."D7", edge point, polyline and two arrowheads.
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;

namespace Spanlite;

public partial class DimBox
{
    /// <summary>
    /// One candidate: base sign vector b on its edge, extension direction d, forward direction f of its
    /// placement node, and the sign vectors s1, s2 of the edge's ends.
    /// </summary>
    private readonly record struct Candidate(Vector3 b, Vector3 d, Vector3 f, Vector3 s1, Vector3 s2);

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    /// <summary>
    /// Rows 2i and 2i + 1 share one edge, with the same b, s1 and s2, and differ in the side they
    /// extend to; HighestEdge and ChooseSide count on this pairing. s1 is the end on the positive
    /// side of the measured axis and s2 the negative one, which the arrowhead signs in
    /// BuildCandidate need.
    /// </summary>
    private static readonly Candidate[] HeightCandidates =
    [
        new(V(+1, 0, -1), V(+1, 0, 0), V(0, 0, -1), V(+1, +1, -1), V(+1, -1, -1)),
        new(V(+1, 0, -1), V(0, 0, -1), V(-1, 0, 0), V(+1, +1, -1), V(+1, -1, -1)),
        new(V(-1, 0, -1), V(0, 0, -1), V(-1, 0, 0), V(-1, +1, -1), V(-1, -1, -1)),
        new(V(-1, 0, -1), V(-1, 0, 0), V(0, 0, +1), V(-1, +1, -1), V(-1, -1, -1)),
        new(V(-1, 0, +1), V(-1, 0, 0), V(0, 0, +1), V(-1, +1, +1), V(-1, -1, +1)),
        new(V(-1, 0, +1), V(0, 0, +1), V(+1, 0, 0), V(-1, +1, +1), V(-1, -1, +1)),
        new(V(+1, 0, +1), V(0, 0, +1), V(+1, 0, 0), V(+1, +1, +1), V(+1, -1, +1)),
        new(V(+1, 0, +1), V(+1, 0, 0), V(0, 0, -1), V(+1, +1, +1), V(+1, -1, +1)),
    ];

    /// <summary>
    /// In each row the cross product d × f is the positive measured axis, here +x: for the first
    /// row, y × z = x. So a placement node's local x runs along the measurement, and PlaceLabel can
    /// divide the label's x scale by the object's scale on that axis.
    /// </summary>
    private static readonly Candidate[] WidthCandidates =
    [
        new(V(0, +1, -1), V(0, +1, 0), V(0, 0, +1), V(+1, +1, -1), V(-1, +1, -1)),
        new(V(0, +1, -1), V(0, 0, -1), V(0, +1, 0), V(+1, +1, -1), V(-1, +1, -1)),
        new(V(0, -1, -1), V(0, 0, -1), V(0, +1, 0), V(+1, -1, -1), V(-1, -1, -1)),
        new(V(0, -1, -1), V(0, -1, 0), V(0, 0, -1), V(+1, -1, -1), V(-1, -1, -1)),
        new(V(0, -1, +1), V(0, -1, 0), V(0, 0, -1), V(+1, -1, +1), V(-1, -1, +1)),
        new(V(0, -1, +1), V(0, 0, +1), V(0, -1, 0), V(+1, -1, +1), V(-1, -1, +1)),
        new(V(0, +1, +1), V(0, 0, +1), V(0, -1, 0), V(+1, +1, +1), V(-1, +1, +1)),
        new(V(0, +1, +1), V(0, +1, 0), V(0, 0, +1), V(+1, +1, +1), V(-1, +1, +1)),
    ];

    /// <summary>
    /// If edge 2 ranks highest, for example, ChooseSide weighs rows 4 and 5, both at (-1, -1, 0),
    /// one extending down and the other towards -x.
    /// </summary>
    private static readonly Candidate[] DepthCandidates =
    [
        new(V(+1, +1, 0), V(0, +1, 0), V(-1, 0, 0), V(+1, +1, +1), V(+1, +1, -1)),
        new(V(+1, +1, 0), V(+1, 0, 0), V(0, +1, 0), V(+1, +1, +1), V(+1, +1, -1)),
        new(V(+1, -1, 0), V(+1, 0, 0), V(0, +1, 0), V(+1, -1, +1), V(+1, -1, -1)),
        new(V(+1, -1, 0), V(0, -1, 0), V(+1, 0, 0), V(+1, -1, +1), V(+1, -1, -1)),
        new(V(-1, -1, 0), V(0, -1, 0), V(+1, 0, 0), V(-1, -1, +1), V(-1, -1, -1)),
        new(V(-1, -1, 0), V(-1, 0, 0), V(0, -1, 0), V(-1, -1, +1), V(-1, -1, -1)),
        new(V(-1, +1, 0), V(-1, 0, 0), V(0, -1, 0), V(-1, +1, +1), V(-1, +1, -1)),
        new(V(-1, +1, 0), V(0, +1, 0), V(-1, 0, 0), V(-1, +1, +1), V(-1, +1, -1)),
    ];

    private static Candidate[] CandidatesOf(Axis a) => a switch
    {
        Axis.Height => HeightCandidates,
        Axis.Width => WidthCandidates,
        _ => DepthCandidates,
    };

    /// <summary>
    /// Builds all candidates anew from the current box, then hangs the labels on them. The arrays
    /// are replaced, but placement nodes are found again by name, so repeated calls do not pile up
    /// nodes.
    /// </summary>
    private void SetPoints()
    {
        // Without this, a pass that picks the same candidate as before would skip copying its new
        // lines.
        PassStale();
        UseBoxInUse();
        BuildCorners();
        // Two slots per axis, null until CopyChosen fills them through AddText at the end.
        arrows = new Vector3[6][];
        heightExt = new Vector3[4];
        depthExt = new Vector3[4];
        widthExt = new Vector3[4];
        PossiblePlacementsHeight = new Node[8];
        PossiblePlacementsWidth = new Node[8];
        PossiblePlacementsDepth = new Node[8];
        PossibleHeightExtLines = new Vector3[8, 4];
        PossibleWidthExtLines = new Vector3[8, 4];
        PossibleDepthExtLines = new Vector3[8, 4];
        PossibleHeightArrows = new Vector3[8][][];
        PossibleWidthArrows = new Vector3[8][][];
        PossibleDepthArrows = new Vector3[8][][];
        EdgesHeight = new Vector3[4];
        EdgesWidth = new Vector3[4];
        EdgesDepth = new Vector3[4];

        for (int k = 0; k < 8; k++)
        {
            // The nodes must be in their arrays before BuildCandidate, which writes the pose of
            // node k.
            InitPlacementTransform(k, PossiblePlacementsHeight, "H");
            InitPlacementTransform(k, PossiblePlacementsWidth, "W");
            InitPlacementTransform(k, PossiblePlacementsDepth, "D");
            foreach (var axis in LabelOrder) BuildCandidate(axis, k);
        }
        // Comes last, since it parents the labels to the placement nodes and copies the finished
        // polylines and arrowheads.
        AddText();
    }

    /// <summary>Finds the object's direct child prefix + i, or creates it under the object keeping its world pose.</summary>
    private void InitPlacementTransform(int i, Node[] nodes, string prefix)
    {
        var name = prefix + i.ToString(CultureInfo.InvariantCulture);
        var node = FindChild(name);
        if (node is null)
        {
            node = Scene.CreateNode(name);
            node.SetParent(Node, keepWorldPose: true);
        }
        nodes[i] = node;
    }

    private Node? FindChild(string name)
    {
        // Only direct children are searched, and the first with exactly this name wins.
        foreach (var child in Node.Children)
            if (child.Name == name) return child;
        return null;
    }

    private void BuildCandidate(Axis axis, int k)
    {
        var row = CandidatesOf(axis)[k];
        // With extensions off for the axis, points 0 and 1 of the polyline coincide, as do 2 and
        // 3, leaving just the line along the edge.
        var offset = Flag(extensions, axis) ? row.d * extentionDist : Vector3.Zero;

        // Unit local scale, so that the label sizing holds even when the object was scaled when the node was made.
        var node = Placements(axis)[k].Transform;
        node.LocalPosition = P(row.b) + offset;
        // With d as up, the node's local y points away from the box, so PlaceLabel's shift in y
        // moves the label along d.
        node.LocalRotation = Rotation.LookRotation(row.f, row.d);
        node.LocalScale = Vector3.One;

        // Both rows of a pair share b, so the even one alone records the edge point.
        if (k % 2 == 0) Edges(axis)[k / 2] = P(row.b);

        var ext = ExtLines(axis);
        // The order traces one stroke: out from the s1 end, along the measurement, and back to the
        // s2 end.
        ext[k, 0] = P(row.s1);
        ext[k, 1] = P(row.s1) + offset;
        ext[k, 2] = P(row.s2) + offset;
        ext[k, 3] = P(row.s2);

        // Arrowheads use d even when the offset is zero.
        var a = arrowSize;
        var along = Along(axis);
        var e1 = ext[k, 1];
        var e2 = ext[k, 2];
        // Each head is its tip and two barbs, a back along the line and 0.3a to either side. For a
        // height head with d = +x, a = 0.1 and its tip at (1, 1, -1), the barbs are (1.03, 0.9,
        // -1) and (0.97, 0.9, -1). The second head takes along with the opposite sign, so both
        // tips point outwards.
        Arrowheads(axis)[k] =
        [
            [e1, e1 + a * (0.3f * row.d - along), e1 + a * (-along - 0.3f * row.d)],
            [e2, e2 + a * (0.3f * row.d + along), e2 + a * (along - 0.3f * row.d)],
        ];
    }
}
