// The input events since the last frame (typed characters, key presses and dropped files from raylib's queues,
// pointer button presses and releases from the X server), collected after each poll of the window's events and cleared once a
// frame has used them, so that the ImGui bridge and the scene's input source both see every one, even a key
// tapped or a button clicked within a frame. Keys and text can be held back for a later frame, unseen meanwhile.
using System.Runtime.InteropServices;
using System.Text;
using Plankwise.Platform.Services;
using Raylib_cs;

namespace Plankwise.Desktop.Input;

public sealed class RaylibEvents : IDisposable
{
    // X's buttons 1, 2, 3 are left, middle, right.
    private static readonly MouseButton[] FromX = [MouseButton.Left, MouseButton.Middle, MouseButton.Right];

    private readonly List<int> _characters = new();
    // Every press in order, repeats kept: two taps of one key within a frame are two edits.
    private readonly List<KeyboardKey> _keysPressed = new();
    private readonly List<(MouseButton Button, bool Down)> _buttons = new();
    private readonly bool[] _held = new bool[XButtonEvents.ButtonCount];
    private readonly Log _log;
    private readonly XButtonEvents? _x;
    private bool _gaveUp;

    /// <summary>Listens to the X server for the window's button events; where it cannot, says so once.</summary>
    public RaylibEvents(Log log)
    {
        _log = log;
        _x = XButtonEvents.TryOpen(out var problem);
        if (_x is null) Missed(problem!);
    }

    /// <summary>
    /// Whether the frames from the next one on hold typed characters and key presses back, unseen, for the first
    /// frame that does not (a field that is still taking the keyboard would lose them).
    /// </summary>
    public bool HoldKeyboardFromNextFrame { get; set; }

    /// <summary>Whether this frame holds the keyboard's events back.</summary>
    public bool HoldKeyboard { get; private set; }

    public IReadOnlyList<int> Characters => HoldKeyboard ? [] : _characters;
    public IReadOnlyList<KeyboardKey> KeysPressed => HoldKeyboard ? [] : _keysPressed;

    /// <summary>Key presses that frames took since the start, this frame's too, for the UI map's readers to see that a frame took their keys.</summary>
    public long KeyPressesSoFar => _keyPressesTaken + KeysPressed.Count;

    /// <summary>Typed characters that frames took since the start, this frame's too, for the UI map's readers to see that a frame took their text.</summary>
    public long CharactersSoFar => _charactersTaken + Characters.Count;

    private long _keyPressesTaken, _charactersTaken;

    /// <summary>Button presses drained since the start, however brief: a click within a frame is never held there.</summary>
    public long ButtonPressesSoFar { get; private set; }

    /// <summary>The left, right and middle button's presses and releases since the last frame, in order.</summary>
    public IReadOnlyList<(MouseButton Button, bool Down)> Buttons => _buttons;

    /// <summary>Whether the button is down after this frame's events.</summary>
    public bool ButtonHeld(MouseButton button) => _held[(int)button];

    /// <summary>Whether the button went down (or up) since the last frame, however briefly.</summary>
    public bool ButtonChanged(MouseButton button, bool down)
    {
        foreach (var e in _buttons)
            if (e.Button == button && e.Down == down) return true;
        return false;
    }

    public int PressCount(KeyboardKey key)
    {
        if (HoldKeyboard) return 0;
        int n = 0;
        foreach (var k in _keysPressed)
            if (k == key) n++;
        return n;
    }

    public string TypedText
    {
        get
        {
            var text = new StringBuilder();
            foreach (int c in Characters)
                if (Rune.IsValid(c)) text.Append(char.ConvertFromUtf32(c));
            return text.ToString();
        }
    }

    /// <summary>The paths of the files dropped on the window since the last frame.</summary>
    public IReadOnlyList<string> DroppedFiles => _dropped;

    private readonly List<string> _dropped = new();

    /// <summary>Whether any key press, character, button change or dropped file is waiting for the next frame, held back or not.</summary>
    public bool Any => _characters.Count > 0 || _keysPressed.Count > 0 || _buttons.Count > 0 || _dropped.Count > 0;

    /// <summary>The X connection the button events come in on, for an idle wait to wake on; none without one.</summary>
    public int? ButtonConnection => _x?.Connection;

    /// <summary>Ends the frame: what it saw is dropped, what it held back stays.</summary>
    public void Clear()
    {
        if (!HoldKeyboard)
        {
            (_keyPressesTaken, _charactersTaken) = (KeyPressesSoFar, CharactersSoFar);
            _characters.Clear();
            _keysPressed.Clear();
        }
        _buttons.Clear();
        _dropped.Clear();
        HoldKeyboard = HoldKeyboardFromNextFrame;
    }

    /// <summary>Takes what raylib queued in its last poll; its queues start empty at the next one.</summary>
    public void Collect()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _characters.Add(c);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keysPressed.Add((KeyboardKey)k);
        CollectButtons();
        CollectDroppedFiles();
    }

    /// <summary>raylib keeps the paths of a drop until they are unloaded; a later drop replaces them.</summary>
    private unsafe void CollectDroppedFiles()
    {
        if (!Raylib.IsFileDropped()) return;
        var list = Raylib.LoadDroppedFiles();
        for (int i = 0; i < list.Count; i++)
            if (Marshal.PtrToStringUTF8((IntPtr)list.Paths[i]) is { Length: > 0 } path) _dropped.Add(path);
        Raylib.UnloadDroppedFiles(list);
    }

    public void Dispose() => _x?.Dispose();

    /// <summary>
    /// Without the server's events, raylib's states at the poll stand in. A release of a press that was not ours
    /// (made over another window) is dropped.
    /// </summary>
    private void CollectButtons()
    {
        _x?.Drain();
        if (_x is { Ready: true })
        {
            foreach (var (button, down) in _x.Events) Change(FromX[button], down);
            return;
        }
        if (_x is { GaveUp: true } && !_gaveUp)
        {
            _gaveUp = true;
            Missed("the window was not found on the display");
        }
        foreach (var button in FromX) Change(button, Raylib.IsMouseButtonDown(button));
    }

    private void Missed(string problem) => _log.Warning($"Clicks shorter than a frame may be missed: {problem}");

    private void Change(MouseButton button, bool down)
    {
        if (_held[(int)button] == down) return;
        _held[(int)button] = down;
        _buttons.Add((button, down));
        if (down) ButtonPressesSoFar++;
    }
}
