// 3D text drawn in the node's x-y plane, read from the side its forward axis points away from
// (a camera looking along the node's +z reads it left to right).
// Size: one line is CharacterSize × EffectiveFontSize / 10 local units high; a font size of 0 takes the
// font's own size, or DefaultFontSize. Drawn with Material (the host's text material when null) while enabled.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Rendering;

/// <summary>0..8: UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum TextAlignment { Left, Center, Right }

public sealed class TextMesh : Component
{
    public const int DefaultFontSize = 13;

    public string Text = "";
    public Font? Font;
    public float CharacterSize = 1f;
    public int FontSize;
    public TextAnchor Anchor = TextAnchor.UpperLeft;
    public TextAlignment Alignment = TextAlignment.Left;
    public Color Color = Color.White;
    public Material? Material;

    public int EffectiveFontSize => FontSize > 0 ? FontSize : Font is { Size: > 0 } f ? f.Size : DefaultFontSize;
    public float LineHeight => CharacterSize * EffectiveFontSize / 10f;
}
