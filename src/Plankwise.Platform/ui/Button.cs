// A push button with a caption and an optional picture.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Ui;

public class Button : UiControl
{
    public string text = "";
    public Texture? image;
    /// <summary>Size of the picture in pixels when there is one.</summary>
    public float imageSize = 64f;
    /// <summary>The picture's tint.</summary>
    public Color imageColor = Color.White;
    public Font? font;
    public Notification onClick = new();
    /// <summary>Raised when the primary button goes down on it, before any click.</summary>
    public Notification onPointerDown = new();
    /// <summary>Raised when the primary button comes up after going down on it, wherever the pointer is then.</summary>
    public Notification onPointerUp = new();

    public void Click()
    {
        if (interactable) onClick.Raise();
    }
}
