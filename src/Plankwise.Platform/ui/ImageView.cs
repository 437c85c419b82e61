// A picture: a texture tinted by a colour, drawn at a size in pixels.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

public sealed class ImageView : UiControl
{
    public Texture? texture;
    public Color color = Color.White;
    public Vector2 size = new(64, 64);
}
