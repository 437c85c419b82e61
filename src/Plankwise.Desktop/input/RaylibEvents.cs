// The events raylib queued since the last frame (typed characters, key presses), collected after each poll of
// the window's events and cleared once a frame has used them, so that the ImGui bridge and the scene's input
// source both see every one, even a key tapped within a frame.
using System.Text;
using Raylib_cs;

namespace Plankwise.Desktop.Input;

public sealed class RaylibEvents
{
    private readonly List<int> _characters = new();
    // Every press in order, repeats kept: two taps of one key within a frame are two edits.
    private readonly List<KeyboardKey> _keysPressed = new();

    public IReadOnlyList<int> Characters => _characters;
    public IReadOnlyList<KeyboardKey> KeysPressed => _keysPressed;

    /// <summary>Key presses drained since the start, for the UI map's readers to see that a frame took their keys.</summary>
    public long KeyPressesSoFar { get; private set; }

    public int PressCount(KeyboardKey key)
    {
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
            foreach (int c in _characters)
                if (Rune.IsValid(c)) text.Append(char.ConvertFromUtf32(c));
            return text.ToString();
        }
    }

    /// <summary>Whether any key press or character is waiting for the next frame.</summary>
    public bool Any => _characters.Count > 0 || _keysPressed.Count > 0;

    public void Clear()
    {
        _characters.Clear();
        _keysPressed.Clear();
    }

    /// <summary>Takes what raylib queued in its last poll; its queues start empty at the next one.</summary>
    public void Collect()
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _characters.Add(c);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            _keysPressed.Add((KeyboardKey)k);
            KeyPressesSoFar++;
        }
    }
}
