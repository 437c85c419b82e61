// The events raylib queued since the last frame (typed characters, key presses), drained once per frame so
// that the ImGui bridge and the scene's input source both see every one, even a key tapped within a frame.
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

    public void Drain()
    {
        _characters.Clear();
        _keysPressed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _characters.Add(c);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) _keysPressed.Add((KeyboardKey)k);
        KeyPressesSoFar += _keysPressed.Count;
    }
}
