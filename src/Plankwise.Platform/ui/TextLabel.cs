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
}
