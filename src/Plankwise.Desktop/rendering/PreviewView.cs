// Where a preview's eye stands: in front of the object, to its right and above it, at the nearest distance from
// which every corner of the object's bounds lies inside the picture, a small margin from its edges.
using System.Numerics;
using Plankwise.Platform.Math;

namespace Plankwise.Desktop.Rendering;

public static class PreviewView
{
    public const float FieldOfView = 30f;
    /// <summary>The bounds fill the picture up to 1 / Margin of the way from its centre to its edges.</summary>
    public const float Margin = 1.1f;
    /// <summary>From the object towards the eye: furniture faces −z, and the editor's sun lights its front, right side and top.</summary>
    public static readonly Vector3 TowardsEye = Vector3.Normalize(new Vector3(0.7f, 0.65f, -1f));
    public static readonly Quaternion EyeRotation = Rotation.LookRotation(-TowardsEye, Vector3.UnitY);

    /// <summary>The eye for a picture of this aspect (width / height), and its distance from the bounds' centre.</summary>
    public static (Vector3 Eye, float Distance) Fit(Bounds bounds, float aspect)
    {
        var right = Vector3.Transform(Vector3.UnitX, EyeRotation);
        var up = Vector3.Transform(Vector3.UnitY, EyeRotation);
        var forward = -TowardsEye;
        float tanY = MathF.Tan(FieldOfView * 0.5f * Rotation.Deg2Rad), tanX = tanY * aspect;
        // Never inside the object, even for bounds without size.
        float distance = 0.01f;
        var e = bounds.Extents;
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
            // A corner at depth z from the centre is inside when Margin·|x| ≤ (distance + z)·tanX, and likewise for y.
            float z = Vector3.Dot(offset, forward);
            distance = System.Math.Max(distance, Margin * MathF.Abs(Vector3.Dot(offset, right)) / tanX - z);
            distance = System.Math.Max(distance, Margin * MathF.Abs(Vector3.Dot(offset, up)) / tanY - z);
        }
        return (bounds.Center + TowardsEye * distance, distance);
    }
}
