// Float comparisons with a tolerance, for points and rotations.
using System.Numerics;

namespace Plankwise.Tests;

internal static class Near
{
    /// <summary>
    /// The tolerance bounds the straight-line distance, not each component.
    /// </summary>
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Abs accepts q and -q, which are one rotation; for unit quaternions the limit is about half a
    /// degree.
    /// </summary>
    public static void Equal(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
