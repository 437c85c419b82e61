// When the dimension family counts an object's pose as changed: positions or scales about 1e-5 apart or more,
// rotations whose quaternions' dot product is at most 0.999999.
using System.Numerics;

namespace Spanlite;

internal static class PoseChange
{
    public static bool Differs(Vector3 a, Vector3 b) => (a - b).LengthSquared() >= 9.9999994e-11f;

    public static bool Differs(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) <= 0.999999f;
}
