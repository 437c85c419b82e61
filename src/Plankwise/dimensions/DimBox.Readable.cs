// Labels that stay readable, where the owner asks for it (ReadableLabels): the placement choice gives a label
// its world size, which far away is only a few pixels; such a label grows until a line is MinLabelPixels high
// on screen. A label longer than its edge is moved just past the edge's end (upward where the edge rises),
// and no label reaches below the ground plane. Without it the labels are placed and sized as described.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public partial class DimBox
{
    public bool ReadableLabels;
    /// <summary>The least height of a label's line on screen, in pixels.</summary>
    public float MinLabelPixels = 14f;
    /// <summary>The height no label reaches below: the ground plane.</summary>
    public float GroundHeight;

    // A digit or a letter of the label font is about this share of its line height wide.
    private const float GlyphWidthPerLine = 0.65f;
    // Room between an edge's end and a label moved past it, and above the ground, in line heights.
    private const float Gap = 0.25f;

    /// <summary>Hot path: three labels of every figure whose camera or object moved; works on the pose before it is written.</summary>
    private void KeepReadable(Axis axis, ref LabelPose pose, ref LabelFrame frame, LevelView view)
    {
        if (!ReadableLabels || Text(axis) is not { Text.Length: > 0 } text) return;
        var m = frame.Placed;
        if (Grow(ref pose, m, text, view)) m = pose.ToWorld(frame.Parent);
        var along = new Vector3(m.M11, m.M12, m.M13);
        var down = -new Vector3(m.M21, m.M22, m.M23);
        float line = text.LineHeight, halfLength = 0.5f * GlyphWidthPerLine * line * text.Text.Length;
        float edge = 2f * Vector3.Dot(bound.Extents * Transform.LocalScale, Along(axis));
        float length = 2f * halfLength * along.Length();
        var origin = m.Translation;
        if (length > edge)
        {
            // Past the end it rises to, or past the positive end of a level edge.
            var direction = Vector3.Normalize(along);
            if (direction.Y < -1e-3f) direction = -direction;
            pose.Position = frame.LocalPoint(origin + direction * (0.5f * (edge + length) + Gap * line * down.Length()));
            origin = pose.ToWorld(frame.Parent).Translation;
        }
        float lowest = MathF.Min(origin.Y, origin.Y + down.Y * line) - MathF.Abs(along.Y) * halfLength;
        float floor = GroundHeight + Gap * line * down.Length();
        if (lowest < floor) pose.Position = frame.LocalPoint(origin + new Vector3(0, floor - lowest, 0));
    }

    /// <summary>Scales the label up when its line would be drawn lower than MinLabelPixels; m is its local-to-world matrix.</summary>
    private bool Grow(ref LabelPose pose, in Matrix4x4 m, TextMesh text, LevelView view)
    {
        float lineWorld = text.LineHeight * new Vector3(m.M21, m.M22, m.M23).Length();
        float depth = Vector3.Dot(m.Translation - view.Position, view.Forward);
        if (depth <= view.NearClip || lineWorld <= 0) return false;
        float pixels = lineWorld / view.WorldPerPixel(depth);
        if (!(pixels < MinLabelPixels)) return false;
        pose.Scale *= MinLabelPixels / pixels;
        return true;
    }
}
