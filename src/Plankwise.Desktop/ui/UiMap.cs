// The UI map for window tests and automation, written after every drawn frame: the frame's number and clock,
// what the frame saw of the input, and the visible controls with node path, kind, label and rectangle in window
// pixels (top-left origin, as xdotool counts). A reader waits for "frame past N" or for its input to be seen.
// When the app stops drawing to wait for input, the last frame's map is written once more marked resting: what
// it shows stays so until something changes, which a reader cannot tell from a slow frame by time.
using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Ui;

public sealed class UiMap(string path, Log log)
{
    public const string EnvironmentVariable = "PLANKWISE_UI_MAP";

    /// <summary>
    /// What a frame's UI saw of the input: the pointer in window pixels, the mouse buttons held (in X's numbers:
    /// 1 left, 2 middle, 3 right), the modifiers held ("ctrl", "shift", "alt"), and the key presses, typed
    /// characters and button presses since the start.
    /// </summary>
    public readonly record struct SeenInput(Vector2 Pointer, IReadOnlyList<int> Buttons, IReadOnlyList<string> Modifiers, long KeyPresses, long Characters, long ButtonPresses);

    // Written every frame, so one buffer and one writer serve every frame.
    private readonly ArrayBufferWriter<byte> _buffer = new(64 * 1024);
    private readonly Utf8JsonWriter _json = new(Stream.Null, new JsonWriterOptions { Indented = true });
    private readonly string _temp = Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.tmp");
    private bool _failed;
    // The last frame's map, for writing it again marked resting; the entries stay as drawn until the next frame.
    private IEnumerable<UiFrameRecord.Entry> _entries = [];
    private (int Width, int Height, Time? Time, SeenInput Input) _last;

    public static UiMap? FromEnvironment(Log log) =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } p ? new UiMap(Path.GetFullPath(p), log) : null;

    public void Write(IEnumerable<UiFrameRecord.Entry> entries, int width, int height, Time time, SeenInput input)
    {
        _entries = entries;
        _last = (width, height, time, input);
        Save(resting: false);
    }

    /// <summary>Writes the last frame's map again, marked resting: the app draws nothing more until something changes.</summary>
    public void Rest()
    {
        if (_last.Time is not null) Save(resting: true);
    }

    private void Save(bool resting)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        Render(_json, _entries, _last.Width, _last.Height, _last.Time!, _last.Input, resting);
        _json.Flush();
        try
        {
            // Renamed over the old map, so a reader never sees half a file. Not flushed to disk: a map is for
            // the running app's readers, and a flush every frame would cost more than the whole frame's UI.
            using (var file = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None)) file.Write(_buffer.WrittenSpan);
            File.Move(_temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed) log.Error($"UI map not written to {path}: {e.Message}");
            _failed = true;
        }
    }

    /// <summary>Node names from the root down, joined by '/'.</summary>
    public static string PathOf(Node node)
    {
        var names = new List<string>();
        for (var n = node; n is not null; n = n.Parent) names.Add(n.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static void Render(Utf8JsonWriter json, IEnumerable<UiFrameRecord.Entry> entries, int width, int height, Time time, SeenInput input, bool resting)
    {
        json.WriteStartObject();
        json.WriteNumber("frame", time.FrameCount);
        json.WriteNumber("time", time.TimeAsDouble);
        json.WriteBoolean("resting", resting);
        json.WriteNumber("width", width);
        json.WriteNumber("height", height);
        json.WriteString("origin", "top-left");
        json.WriteStartObject("input");
        json.WriteNumber("x", MathF.Round(input.Pointer.X));
        json.WriteNumber("y", MathF.Round(input.Pointer.Y));
        json.WriteStartArray("buttons");
        foreach (int b in input.Buttons) json.WriteNumberValue(b);
        json.WriteEndArray();
        json.WriteStartArray("modifiers");
        foreach (var m in input.Modifiers) json.WriteStringValue(m);
        json.WriteEndArray();
        json.WriteNumber("keyPresses", input.KeyPresses);
        json.WriteNumber("characters", input.Characters);
        json.WriteNumber("buttonPresses", input.ButtonPresses);
        json.WriteEndObject();
        json.WriteStartArray("controls");
        foreach (var e in entries)
        {
            if (!e.Visible) continue;
            json.WriteStartObject();
            json.WriteString("path", PathOf(e.Node));
            json.WriteString("kind", e.Kind);
            json.WriteString("label", e.Label);
            json.WriteString("value", e.Value);
            json.WriteNumber("x", MathF.Round(e.Min.X));
            json.WriteNumber("y", MathF.Round(e.Min.Y));
            json.WriteNumber("width", MathF.Round(e.Max.X - e.Min.X));
            json.WriteNumber("height", MathF.Round(e.Max.Y - e.Min.Y));
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }
}
