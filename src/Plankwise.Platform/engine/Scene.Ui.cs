// The scene's UI state, and what the frame's input takes from it: the pointer and who has the keyboard.
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    public EventSystem EventSystem { get; } = new();
    public ScreenOverlay Overlay { get; } = new();

    /// <summary>The font of every control that has none of its own; null is the host's default.</summary>
    public Font? UiFont { get; set; }

    partial void BeforeFrame()
    {
        EventSystem.PointerPosition = Input.PointerPosition;
        Overlay.Clear();
        Input.KeyboardOwner = EventSystem.KeyboardOwner;
    }
}
