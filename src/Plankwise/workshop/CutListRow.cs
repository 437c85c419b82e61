// One row of the cut list: the identical pieces of one material (sizes within half a millimetre), numbered;
// the number is the part number on the labels and the cutting diagrams.
namespace Plankwise.Workshop;

/// <param name="Number">The part number, from 1 in the list's own order (by material, then largest first).</param>
/// <param name="Length">The first piece's sizes in metres, which its identical pieces share.</param>
public sealed record CutListRow(int Number, string Name, BoardMaterial Material, double Length, double Width, double Thickness, IReadOnlyList<CutPiece> Pieces)
{
    public int Count => Pieces.Count;

    /// <summary>Square metres of face, all pieces.</summary>
    public double Area => Count * Length * Width;

    /// <summary>Cubic metres, all pieces.</summary>
    public double Volume => Area * Thickness;
}
