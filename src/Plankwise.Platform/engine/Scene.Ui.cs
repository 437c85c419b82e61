// The scene's UI state, and what the frame's input takes from it: the pointer and who has the keyboard.
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    public EventSystem EventSystem { get; } = new();
    public ScreenOverlay Overlay { get; } = new();

    partial void BeforeFrame()
    {
        EventSystem.PointerPosition = Input.PointerPosition;
        Overlay.Clear();
        Input.KeyboardOwner = EventSystem.KeyboardOwner;
    }
}
