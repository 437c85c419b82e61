// Float comparisons with a tolerance, for points.
using System.Numerics;

namespace Plankwise.Platform.Tests;

internal static class Near
{
    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
