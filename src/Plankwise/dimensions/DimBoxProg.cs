// A dimension figure drawn in the stroke form with a fixed fraction of every box edge; its extension and
// dimension lines and arrowheads show only when the fraction is whole.
namespace Spanlite;

public class DimBoxProg : DimBox
{
    /// <summary>Not used by any operation.</summary>
    public bool sequenceRunning;
    /// <summary>The drawn fraction of every box edge.</summary>
    public float boxProgress = 0.5f;

    public override void SetLines() => SetStrokeLines(boxProgress);
}
