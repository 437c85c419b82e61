// The camera movers' keys beyond the key map's movement keys (W/A/S/D and the arrows, which also make the
// "Horizontal" and "Vertical" axes): added to the scene's key map once, under their names, by whichever
// asks first (the composition root, so that the table lists them from the start, or a mover when it starts).
using Plankwise.Platform.Input;

namespace Plankwise.Cameras;

public sealed record CameraKeys(KeyBinding Up, KeyBinding Down, KeyBinding Faster, KeyBinding KeepHeight, KeyBinding Slower,
    KeyBinding NextStation, KeyBinding PreviousStation, KeyBinding TopView, KeyBinding FrontView, KeyBinding SideView, KeyBinding PerspectiveView)
{
    public static CameraKeys In(KeyMap keys) => new(
        Binding(keys, "Walk up", "Held while walking: move up", Key.E),
        Binding(keys, "Walk down", "Held while walking: move down", Key.Q),
        Binding(keys, "Move faster", "Held while flying or walking: move faster", Key.LeftShift, Key.RightShift),
        Binding(keys, "Keep height", "Held while flying: stay at the same height", Key.Space),
        Binding(keys, "Walk slower", "Held while walking: move slower", Key.Space),
        Binding(keys, "Next station", "Slide the view to the next station", Key.Right),
        Binding(keys, "Previous station", "Slide the view back to the previous station", Key.Left),
        // The keypad's, and the same digits of the top row for keyboards without a keypad.
        Binding(keys, "Top view", "Look straight down, without perspective", Key.Keypad7, Key.Alpha7),
        Binding(keys, "Front view", "Look from the front, without perspective", Key.Keypad1, Key.Alpha1),
        Binding(keys, "Side view", "Look from the right side, without perspective", Key.Keypad3, Key.Alpha3),
        Binding(keys, "Perspective view", "Back to the orbit view in perspective", Key.Keypad5, Key.Alpha5));

    private static KeyBinding Binding(KeyMap keys, string name, string description, params Key[] on) =>
        keys.Find(name) ?? keys.Add(name, description, on);
}
