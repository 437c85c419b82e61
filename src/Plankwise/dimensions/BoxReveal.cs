// The line material of a progressive box and the parameters its program reveals the full edges by: the mode's
// "_Animated" value and keyword, the box's centre, directions and extent, the diagonal, "_inverse" and "_offset".
// Each progressive box animates a copy of its own, so that several boxes animate apart.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public sealed class BoxReveal
{
    public const string Animated = "_Animated", Offset = "_offset", Inverse = "_inverse", Centre = "_Centre";
    public const string BoxDirX = "_BoxDirX", BoxDirY = "_BoxDirY", BoxDirZ = "_BoxDirZ", BoxExtent = "_BoxExtent", DiagPlane = "_DiagPlane";
    public const string CentralKeyword = "_ANIMATED_CENTRAL", CornerKeyword = "_ANIMATED_DIAGONAL_CORNER", DiagonalCentreKeyword = "_ANIMATED_DIAGONAL_CENTRE";

    private Material? _source;
    private Animation_mode _mode;
    private int _corner;
    private (Matrix4x4 ToWorld, Bounds Bound, Vector3 Offset) _appliedFor;

    /// <summary>The copy in use, made from the box's line material; null without one.</summary>
    public Material? Material { get; private set; }

    /// <summary>The corner the diagonal modes start from, as last chosen.</summary>
    public int Corner => _corner;

    /// <summary>The box's own copy of its line material, made anew when the box is given another material.</summary>
    public Material? Own(Material? source)
    {
        if (ReferenceEquals(source, _source)) return Material;
        _source = source;
        Material = source is null ? null : new Material(source) { Name = source.Name + " (Instance)" };
        return Material;
    }

    /// <summary>
    /// Applies a mode's parameters to the box's copy of its line material: first "_Animated" 0 and the three
    /// keywords off, then the mode's parameters, then its "_Animated" value and keyword. The diagonal modes
    /// choose their corner with the camera.
    /// </summary>
    public void ApplyMode(Material? source, Animation_mode mode, Transform box, Bounds bound, Vector3 boundOffset, Vector3[] corners, Camera? camera)
    {
        Own(source);
        _mode = mode;
        if (IsDiagonal(mode) && corners.Length == 8) _corner = SortCornerForDiagonalAnimation(camera, box.LocalToWorld, corners);
        Apply(box, bound, boundOffset, corners);
    }

    /// <summary>
    /// Sets the progress v. The stroke mode shortens the edges instead: the drawn fraction becomes v. The other
    /// modes draw full edges (fraction 1) and pass "_offset", v or, in the inward modes, 1 − v. True when the
    /// lines must be built again: always in stroke mode, and when the fraction changed, so that full edges come
    /// back at once after a change from the stroke mode.
    /// </summary>
    public bool ApplyProgress(Material? source, Animation_mode mode, float v, ref float boxProgress)
    {
        float drawn = 1f;
        if (mode == Animation_mode.stroke) drawn = v;
        else Own(source)?.SetFloat(Offset, mode is Animation_mode.centre_in or Animation_mode.centre_diag_in ? 1f - v : v);
        bool rebuild = mode == Animation_mode.stroke || drawn != boxProgress;
        boxProgress = drawn;
        return rebuild;
    }

    /// <summary>
    /// Keeps the world-space parameters on the box after it moved, turned, was scaled or measured anew, with the
    /// same corner; a reveal that stayed where the box was would cut its edges wrongly.
    /// </summary>
    public void Follow(Transform box, Bounds bound, Vector3 boundOffset, Vector3[] corners)
    {
        if (Material is null || _mode is Animation_mode.none or Animation_mode.stroke) return;
        if (_appliedFor.Equals((box.LocalToWorld, bound, boundOffset))) return;
        Apply(box, bound, boundOffset, corners);
    }

    private void Apply(Transform box, Bounds bound, Vector3 boundOffset, Vector3[] corners)
    {
        var m = Material;
        if (m is null) return;
        var toWorld = box.LocalToWorld;
        _appliedFor = (toWorld, bound, boundOffset);
        m.SetFloat(Animated, 0f);
        m.DisableKeyword(CentralKeyword);
        m.DisableKeyword(CornerKeyword);
        m.DisableKeyword(DiagonalCentreKeyword);

        var centre = Vector3.Transform(boundOffset, toWorld);
        bool inward = _mode is Animation_mode.centre_in or Animation_mode.centre_diag_in;
        (float animated, string? keyword) = _mode switch
        {
            Animation_mode.centre_out or Animation_mode.centre_in => (1f, CentralKeyword),
            Animation_mode.centre_diag_out or Animation_mode.centre_diag_in => (3f, DiagonalCentreKeyword),
            Animation_mode.corner_diag => (2f, CornerKeyword),
            _ => (0f, null),
        };
        if (keyword == CentralKeyword)
        {
            m.SetVector(Centre, Direction(centre));
            m.SetVector(BoxDirX, Direction(box.Right));
            m.SetVector(BoxDirY, Direction(box.Up));
            m.SetVector(BoxDirZ, Direction(box.Forward));
        }
        else if (keyword is not null && corners.Length == 8)
        {
            var a = Vector3.Transform(corners[_corner], toWorld);
            var b = Vector3.Transform(corners[(_corner + 2) % 4], toWorld);
            var diagonal = b - a;
            m.SetVector(DiagPlane, diagonal.Length() > 1e-5f ? Direction(Vector3.Normalize(diagonal)) : Vector4.Zero);
            m.SetVector(Centre, Direction(keyword == CornerKeyword ? a : centre));
        }
        m.SetFloat(Inverse, inward ? 1f : 0f);
        m.SetVector(BoxExtent, Direction(bound.Extents));
        m.SetFloat(Animated, animated);
        if (keyword is not null) m.EnableKeyword(keyword);
    }

    private static bool IsDiagonal(Animation_mode mode) => mode is Animation_mode.centre_diag_out or Animation_mode.centre_diag_in or Animation_mode.corner_diag;

    /// <summary>Vectors reach the material with a fourth component of 0.</summary>
    private static Vector4 Direction(Vector3 v) => new(v, 0f);

    /// <summary>
    /// The corner a diagonal starts from: of the two corners lowest on screen, the left one, as seen by the camera
    /// without its roll. The camera itself is not turned. Screen y grows upward here (the platform's convention),
    /// so the lowest corners come first in ascending y. Without a camera, corner 0.
    /// </summary>
    public static int SortCornerForDiagonalAnimation(Camera? camera, in Matrix4x4 toWorld, Vector3[] corners)
    {
        if (camera is null) return 0;
        ref readonly var view = ref LevelView.Of(camera).Projection;
        var points = new PointData[corners.Length];
        for (int i = 0; i < corners.Length; i++) points[i] = new PointData(i, view.WorldToScreenPoint(Vector3.Transform(corners[i], toWorld)));
        var lowest = points.OrderBy(p => p.vector.Y).Take(2).ToArray();
        return lowest[1].vector.X < lowest[0].vector.X ? lowest[1].index : lowest[0].index;
    }
}
