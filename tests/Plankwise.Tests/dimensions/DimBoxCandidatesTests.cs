/*
 * Tests of the places where DimBox can put a dimension: for each axis four parallel box edges with
 * two candidates each, eight in all. A candidate consists of a placement node, a four-point
 * polyline and two arrowheads. One test fixes candidate zero by exact numbers, and others check
 * the geometric rules for every candidate through Axes. The rest cover the reuse of nodes by name
 * and the shift for a box that is off centre.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

public sealed class DimBoxCandidatesTests
{
    private readonly DimScene _w = new();

    /// <summary>
    /// A cube with all three extension settings alike, so that the axes can be compared by the same
    /// rules.
    /// </summary>
    private DimBox UnitCube(bool extended) => _w.Attached(b =>
    {
        b.extensions.width = extended;
        b.extensions.depth = extended;
        b.extensions.height = extended;
    });

    /// <summary>
    /// With extensions the dimension line stands 0.1 off the edge, at x = 0.6. Without them it lies
    /// on the edge at 0.5, so the first two and the last two polyline points coincide. The
    /// arrowhead's base is 0.12 below its tip, 0.5 - 0.12 = 0.38, and reaches 0.036 to either side:
    /// 0.636 and 0.564.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3[], Vector3[]> HeightCandidateZero => new()
    {
        // extensions, node 0 position, polyline 0, arrowhead 0 (0.12 long, 0.036 half-width)
        {
            true, new Vector3(0.6f, 0, -0.5f),
            [new(0.5f, 0.5f, -0.5f), new(0.6f, 0.5f, -0.5f), new(0.6f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f)],
            [new(0.6f, 0.5f, -0.5f), new(0.636f, 0.38f, -0.5f), new(0.564f, 0.38f, -0.5f)]
        },
        {
            false, new Vector3(0.5f, 0, -0.5f),
            [new(0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f)],
            [new(0.5f, 0.5f, -0.5f), new(0.536f, 0.38f, -0.5f), new(0.464f, 0.38f, -0.5f)]
        },
    };

    [Theory]
    [MemberData(nameof(HeightCandidateZero))]
    public void UnitCubeHeightCandidateZero(bool extended, Vector3 node, Vector3[] polyline, Vector3[] arrowhead)
    {
        var box = UnitCube(extended);
        Near.Equal(node, box.PossiblePlacementsHeight[0].Transform.LocalPosition);
        for (int i = 0; i < 4; i++) Near.Equal(polyline[i], box.PossibleHeightExtLines[0, i]);
        for (int i = 0; i < 3; i++) Near.Equal(arrowhead[i], box.PossibleHeightArrows[0][0][i]);
        // The edge point is the middle of the box edge itself and does not depend on the
        // extensions.
        Near.Equal(new Vector3(0.5f, 0, -0.5f), box.EdgesHeight[0]);
    }

    /// <summary>
    /// Bundles the arrays of each axis with its name prefix and its unit vector A, so one loop body
    /// can check all three. Nodes, lines and arrows are indexed by candidate, 0 to 7, but edges by
    /// edge, 0 to 3.
    /// </summary>
    private static IEnumerable<(string Axis, Node[] Nodes, Vector3 A, Vector3[,] Lines, Vector3[][][] Arrows, Vector3[] Edges)> Axes(DimBox b) =>
    [
        ("H", b.PossiblePlacementsHeight, Vector3.UnitY, b.PossibleHeightExtLines, b.PossibleHeightArrows, b.EdgesHeight),
        ("W", b.PossiblePlacementsWidth, Vector3.UnitX, b.PossibleWidthExtLines, b.PossibleWidthArrows, b.EdgesWidth),
        ("D", b.PossiblePlacementsDepth, Vector3.UnitZ, b.PossibleDepthExtLines, b.PossibleDepthArrows, b.EdgesDepth),
    ];

    [Fact]
    public void EveryCandidateStandsOutwardAtAnEdgeAlongItsAxisFacingAcrossIt()
    {
        var box = UnitCube(extended: true);
        foreach (var (prefix, nodes, a, lines, arrows, edges) in Axes(box))
            for (int k = 0; k < 8; k++)
            {
                var t = nodes[k].Transform;
                Assert.Equal(prefix + k, nodes[k].Name);
                Near.Equal(a, t.Right); // local x along the measured axis
                // The outward direction is read from the node's own up axis, and everything below
                // is checked against it.
                var d = t.Up;
                // Two neighbouring candidates share an edge: candidates 4 and 5 both belong to
                // edge 2.
                var edge = edges[k / 2];
                // the edge point is a box edge parallel to A, the node 0.1 beyond it along d, d leading away from the box
                Assert.Equal(0f, Vector3.Dot(edge, a), 5);
                Near.Equal(edge + 0.1f * d, t.LocalPosition);
                // Half the cube's side along d means that the edge lies on the face d points out
                // of; a direction into the box would give -0.5.
                Assert.Equal(0.5f, Vector3.Dot(edge, d), 5);
                // the polyline runs from the +A end to the -A end of that edge, out along d and back
                Near.Equal(edge + 0.5f * a, lines[k, 0]);
                Near.Equal(edge + 0.5f * a + 0.1f * d, lines[k, 1]);
                Near.Equal(edge - 0.5f * a + 0.1f * d, lines[k, 2]);
                Near.Equal(edge - 0.5f * a, lines[k, 3]);
                // arrowhead tips on the dimension line's ends, pointing outward along A
                Near.Equal(lines[k, 1] - 0.12f * a, (arrows[k][0][1] + arrows[k][0][2]) / 2);
                // The mean of points 1 and 2 is the middle of the arrowhead's base. The sign
                // differs from the check above because this head points along -A, which puts its
                // base on the +A side.
                Near.Equal(lines[k, 2] + 0.12f * a, (arrows[k][1][1] + arrows[k][1][2]) / 2);
            }
    }

    [Fact]
    public void TheTwoCandidatesOfAnEdgeLeadAwayInItsTwoDirections()
    {
        var box = UnitCube(extended: true);
        // A dot product of zero means the two directions are at right angles. Height edge 0 at
        // (0.5, 0, -0.5), for example, leads away along +x and along -z.
        foreach (var (_, nodes, _, _, _, _) in Axes(box))
            for (int u = 0; u < 4; u++)
                Assert.Equal(0f, Vector3.Dot(nodes[2 * u].Transform.Up, nodes[2 * u + 1].Transform.Up), 5);
    }

    [Fact]
    public void ASecondRunFindsTheNodesAndAPreexistingOneIsAdopted()
    {
        var obj = _w.Box();
        // Carries the name of width candidate 3, so the build must take this node over and not add
        // a second W3.
        var w3 = _w.Scene.CreateNode("W3", obj);
        w3.Transform.LocalScale = new Vector3(5);
        var box = obj.AddComponent<DimBox>();
        var first = box.PossiblePlacementsHeight.Concat(box.PossiblePlacementsWidth).Concat(box.PossiblePlacementsDepth).ToArray();
        box.Init();
        // The adopted node is one of the 24, and the second run added none.
        Assert.Equal(24, obj.ChildCount);
        Assert.Same(w3, box.PossiblePlacementsWidth[3]);
        Assert.Equal(first, box.PossiblePlacementsHeight.Concat(box.PossiblePlacementsWidth).Concat(box.PossiblePlacementsDepth));
        // Adoption resets the scale of 5, which would otherwise enlarge whatever hangs below the
        // node.
        Assert.Equal(Vector3.One, w3.Transform.LocalScale);
    }

    [Fact]
    public void AnOffCentreBoxShiftsEveryNodePointAndArrowheadByItsCentre()
    {
        var centred = UnitCube(extended: true);
        var c = new Vector3(1, 2, 3);
        var shifted = _w.Box("shifted");
        var mesh = shifted.GetComponent<Plankwise.Platform.Rendering.MeshFilter>()!.Mesh!;
        // The offset is put into the vertices, so the object's transform stays the same as that of
        // the centred cube.
        mesh.Vertices = mesh.Vertices.Select(v => v + c).ToArray();
        var box = shifted.AddComponent<DimBox>();
        box.extensions.width = box.extensions.depth = box.extensions.height = true;
        // The extensions were switched on after the first build, so the candidates have to be
        // built again.
        box.Init();
        // Pairs the same axis of both boxes; every point may differ by c and by nothing else.
        foreach (var (a, b) in Axes(centred).Zip(Axes(box)))
            for (int k = 0; k < 8; k++)
            {
                Near.Equal(a.Nodes[k].Transform.LocalPosition + c, b.Nodes[k].Transform.LocalPosition);
                for (int i = 0; i < 4; i++) Near.Equal(a.Lines[k, i] + c, b.Lines[k, i]);
                for (int h = 0; h < 2; h++)
                    for (int i = 0; i < 3; i++) Near.Equal(a.Arrows[k][h][i] + c, b.Arrows[k][h][i]);
                // There are only four edges per axis, so the index stops halfway through the
                // candidates.
                if (k < 4) Near.Equal(a.Edges[k] + c, b.Edges[k]);
            }
        for (int i = 0; i < 8; i++) Near.Equal(centred.corners[i] + c, box.corners[i]);
    }
}
