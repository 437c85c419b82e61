// The three measured axes of a dimension box and the per-axis fields each one uses, so that every step
// is written once for height, width and depth.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public partial class DimBox
{
    /// <summary>
    /// The numeric values are used as indices: _chosen and _labelFrames hold one entry per axis,
    /// _edgesSeen four and _placementsSeen eight, so Depth (2) owns edge points 8 to 11 and
    /// placements 16 to 23. The values must stay 0, 1 and 2.
    /// </summary>
    private enum Axis { Height, Width, Depth }

    /// <summary>The order in which labels are written and placed.</summary>
    private static readonly Axis[] LabelOrder = [Axis.Height, Axis.Width, Axis.Depth];

    /// <summary>The unit vector A the axis measures along.</summary>
    private static Vector3 Along(Axis a) => a switch
    {
        Axis.Height => Vector3.UnitY,
        Axis.Width => Vector3.UnitX,
        _ => Vector3.UnitZ,
    };

    private static string LabelName(Axis a) => a switch
    {
        Axis.Height => "hDimensionMesh",
        Axis.Width => "wDimensionMesh",
        _ => "dDimensionMesh",
    };

    /// <summary>The first of the axis's two slots in <see cref="arrows"/>.</summary>
    private static int ArrowSlot(Axis a) => a switch
    {
        Axis.Height => 4,
        Axis.Width => 0,
        _ => 2,
    };

    private static bool Flag(bool_xyz flags, Axis a) => a switch
    {
        Axis.Height => flags.height,
        Axis.Width => flags.width,
        _ => flags.depth,
    };

    /// <summary>
    /// Returned by reference so that AddText can store a newly created node straight into the
    /// axis's field; the node may be null or no longer alive, which callers test first.
    /// </summary>
    private ref Node? Label(Axis a) =>
        ref a == Axis.Height ? ref hDimensionMesh : ref a == Axis.Width ? ref wDimensionMesh : ref dDimensionMesh;

    private ref TextMesh? Text(Axis a) => ref a == Axis.Height ? ref htm : ref a == Axis.Width ? ref wtm : ref dtm;

    /// <summary>
    /// By reference, because CopyChosen replaces the array when its length is not 4.
    /// </summary>
    private ref Vector3[] ChosenExt(Axis a) =>
        ref a == Axis.Height ? ref heightExt : ref a == Axis.Width ? ref widthExt : ref depthExt;

    private Node[] Placements(Axis a) => a switch
    {
        Axis.Height => PossiblePlacementsHeight,
        Axis.Width => PossiblePlacementsWidth,
        _ => PossiblePlacementsDepth,
    };

    /// <summary>
    /// Edge i serves candidates 2i and 2i + 1, so edge 3 belongs to candidates 6 and 7.
    /// </summary>
    private Vector3[] Edges(Axis a) => a switch
    {
        Axis.Height => EdgesHeight,
        Axis.Width => EdgesWidth,
        _ => EdgesDepth,
    };

    private Vector3[,] ExtLines(Axis a) => a switch
    {
        Axis.Height => PossibleHeightExtLines,
        Axis.Width => PossibleWidthExtLines,
        _ => PossibleDepthExtLines,
    };

    /// <summary>
    /// Indexed by candidate, then head (0 at the s1 end, 1 at the s2 end), then point, with the tip
    /// first.
    /// </summary>
    private Vector3[][][] Arrowheads(Axis a) => a switch
    {
        Axis.Height => PossibleHeightArrows,
        Axis.Width => PossibleWidthArrows,
        _ => PossibleDepthArrows,
    };

    private Formatter FormatterOf(Axis a) => a switch
    {
        Axis.Height => hformatter,
        Axis.Width => wformatter,
        _ => dformatter,
    };

    /// <summary>
    /// Used unchecked as a candidate index, so it must lie in 0 to 7.
    /// </summary>
    private int PlacementOption(Axis a) => a switch
    {
        Axis.Height => placementOptions._heightPlacement,
        Axis.Width => placementOptions._widthPlacement,
        _ => placementOptions._depthPlacement,
    };

    /// <summary>
    /// Gives the label a half turn in AddText, which FacingTurn then overwrites if the axis faces
    /// the camera.
    /// </summary>
    private bool Flip(Axis a) => a switch
    {
        Axis.Height => placementOptions.h_flip,
        Axis.Width => placementOptions.w_flip,
        _ => placementOptions.d_flip,
    };

    /// <summary>
    /// WriteText casts this to TextAnchor by number, so the numbering of both enums has to agree.
    /// </summary>
    private dimension_anchor AnchorOf(Axis a) => a switch
    {
        Axis.Height => anchorOptions.height,
        Axis.Width => anchorOptions.width,
        _ => anchorOptions.depth,
    };
}
