// A box corner's index and its screen point, as the diagonal animation sorts them.
using System.Numerics;

namespace Spanlite;

public readonly record struct PointData(int index, Vector3 vector);
