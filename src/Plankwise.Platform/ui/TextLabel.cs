// A line of text.
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

public sealed class TextLabel : UiControl
{
    public string text = "";
    public Color color = Color.White;
    public Font? font;
    /// <summary>Scale of the host's font size.</summary>
    public float fontScale = 1f;
    /// <summary>Widest the text may be drawn, in pixels (0: no limit); a longer text is cut with "…" and shown whole in a tooltip.</summary>
    public float MaxWidth;
}
