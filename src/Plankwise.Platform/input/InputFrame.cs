// What an input source reports for one frame: held state plus the presses and releases since the last frame,
// so that a click shorter than a frame is still seen.
using System.Numerics;

namespace Plankwise.Platform.Input;

public sealed class InputFrame
{
    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 Pointer;
    /// <summary>Pointer motion in pixels since the last frame, y up.</summary>
    public Vector2 PointerDelta;
    /// <summary>Wheel notches this frame; positive away from the user.</summary>
    public float Scroll;
    public readonly bool[] ButtonsHeld = new bool[MouseButton.Count];
    public readonly bool[] ButtonsPressed = new bool[MouseButton.Count];
    public readonly bool[] ButtonsReleased = new bool[MouseButton.Count];
    public readonly HashSet<Key> KeysHeld = new();
    public readonly HashSet<Key> KeysPressed = new();
    public readonly HashSet<Key> KeysReleased = new();
    /// <summary>
    /// The modifiers that were down when a key went down, where the source knows them: in a quick chord such as
    /// Ctrl+S the Ctrl may be up again by the time the frame reads what is held.
    /// </summary>
    public readonly Dictionary<Key, KeyModifiers> PressModifiers = new();
    public readonly List<Touch> Touches = new();
    /// <summary>Further named axes, such as on-screen joysticks.</summary>
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>Text typed this frame.</summary>
    public string TypedText = "";
    /// <summary>Paths of the files dropped on the window this frame, as the system gave them.</summary>
    public readonly List<string> DroppedFiles = new();

    public void Clear()
    {
        PointerDelta = Vector2.Zero;
        Scroll = 0;
        Array.Clear(ButtonsPressed);
        Array.Clear(ButtonsReleased);
        // A source reports every key held in its frame; a key it no longer reports was released.
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        PressModifiers.Clear();
        Touches.Clear();
        Axes.Clear();
        TypedText = "";
        DroppedFiles.Clear();
    }
}

/// <summary>Fills one frame of input; the desktop host and tests implement it.</summary>
public interface IInputSource
{
    void Sample(InputFrame frame);
}
