// The scene's UI state.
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
    }
}
