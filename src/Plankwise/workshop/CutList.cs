// The cut list: the scene's boards as numbered rows of identical pieces, grouped by material. Made anew from
// the pieces whenever it is asked for; the cutting diagrams take their parts and part numbers from it.
namespace Plankwise.Workshop;

public sealed class CutList
{
    /// <summary>Pieces of one material whose three sizes each differ by no more than this (metres) are identical.</summary>
    public const double SameSize = 0.0005;

    private CutList(IReadOnlyList<CutListGroup> groups)
    {
        Groups = groups;
        Rows = groups.SelectMany(g => g.Rows).ToArray();
    }

    public static readonly CutList Empty = new([]);

    /// <summary>The materials in the order of their names, each with its rows.</summary>
    public IReadOnlyList<CutListGroup> Groups { get; }

    /// <summary>Every row, in the order of their part numbers.</summary>
    public IReadOnlyList<CutListRow> Rows { get; }

    public double Cost => Groups.Sum(g => g.Cost);

    public double Weight => Groups.Sum(g => g.Weight);

    /// <summary>The list of these pieces; a piece whose material is no board (materialOf gives null) is left out.</summary>
    public static CutList Of(IEnumerable<CutPiece> pieces, Func<string, BoardMaterial?> materialOf)
    {
        var groups = new List<CutListGroup>();
        int number = 1;
        foreach (var ofMaterial in pieces.GroupBy(p => p.Material).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            if (materialOf(ofMaterial.Key) is not { } material) continue;
            var rows = new List<CutListRow>();
            foreach (var same in Identical(ofMaterial).OrderByDescending(Mm(p => p.Length)).ThenByDescending(Mm(p => p.Width)).ThenByDescending(Mm(p => p.Thickness)))
                rows.Add(new CutListRow(number++, NameOf(same), material, same[0].Length, same[0].Width, same[0].Thickness, same));
            groups.Add(new CutListGroup(material, rows));
        }
        return new CutList(groups);
    }

    /// <summary>
    /// The pieces in runs of identical ones, each run in the scene's order. Sorted by length, a piece can only match
    /// a run whose longest piece is at most SameSize longer, so only the last few runs are looked at.
    /// </summary>
    private static IEnumerable<List<CutPiece>> Identical(IEnumerable<CutPiece> pieces)
    {
        var indexed = pieces.Select((p, i) => (Piece: p, Index: i)).ToArray();
        var runs = new List<List<(CutPiece Piece, int Index)>>();
        foreach (var entry in indexed.OrderByDescending(e => e.Piece.Length).ThenByDescending(e => e.Piece.Width).ThenByDescending(e => e.Piece.Thickness))
        {
            List<(CutPiece, int)>? match = null;
            for (int i = runs.Count - 1; i >= 0 && runs[i][0].Piece.Length - entry.Piece.Length <= SameSize + Rounding; i--)
                if (Same(runs[i][0].Piece, entry.Piece)) match = runs[i];
            if (match is null) runs.Add([entry]);
            else match.Add(entry);
        }
        return runs.Select(run => run.OrderBy(e => e.Index).Select(e => e.Piece).ToList());
    }

    /// <summary>A row's sizes to the whole millimetre, for the order of the rows: a hair longer is not first.</summary>
    private static Func<List<CutPiece>, long> Mm(Func<CutPiece, double> size) => run => (long)System.Math.Round(size(run[0]) * 1000);

    // Sizes of exactly half a millimetre apart differ by a hair more in binary.
    private const double Rounding = 1e-9;

    private static bool Same(CutPiece a, CutPiece b) =>
        System.Math.Abs(a.Length - b.Length) <= SameSize + Rounding && System.Math.Abs(a.Width - b.Width) <= SameSize + Rounding
        && System.Math.Abs(a.Thickness - b.Thickness) <= SameSize + Rounding;

    /// <summary>The names of a row's pieces, each once, in order.</summary>
    private static string NameOf(List<CutPiece> pieces) => string.Join(", ", pieces.Select(p => p.Name).Distinct());
}
