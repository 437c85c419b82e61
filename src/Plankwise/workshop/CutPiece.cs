// One board of the scene as the cut list takes it: the object it belongs to, its name, its material and its
// three sizes in metres, sorted: length, width, thickness.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Workshop;

public sealed record CutPiece(Node Object, string Name, string Material, double Length, double Width, double Thickness)
{
    /// <summary>
    /// A piece of any three sizes: the largest is its length, the smallest its thickness. The app gives a part no
    /// grain direction of its own, so a grained part's length runs along the grain, as boards are bought and cut.
    /// The sizes are taken to a hundredth of a millimetre, below which single precision only adds noise.
    /// </summary>
    public static CutPiece Of(Node obj, string name, string material, Vector3 size)
    {
        Span<double> s = [Metres(size.X), Metres(size.Y), Metres(size.Z)];
        s.Sort();
        return new CutPiece(obj, name, material, s[2], s[1], s[0]);
    }

    private static double Metres(float size) => System.Math.Round(System.Math.Abs((double)size), 5);
}
