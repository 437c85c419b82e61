// The UI map for window tests and automation: the visible controls with node path, kind, label and
// rectangle in window pixels (top-left origin, as xdotool counts), and the number of the frame that drew them,
// rewritten atomically after each drawn frame.
using System.Text;
using System.Text.Json;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Ui;

public sealed class UiMap(string path, Log log)
{
    public const string EnvironmentVariable = "PLANKWISE_UI_MAP";

    private string _written = "";
    private bool _failed;

    public static UiMap? FromEnvironment(Log log) =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } p ? new UiMap(Path.GetFullPath(p), log) : null;

    public void Write(IEnumerable<UiFrameRecord.Entry> entries, int width, int height, int frame)
    {
        var json = Render(entries, width, height, frame);
        if (json == _written) return;
        try
        {
            AtomicFile.WriteAllText(path, json);
            _written = json;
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

    private static string Render(IEnumerable<UiFrameRecord.Entry> entries, int width, int height, int frame)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteNumber("width", width);
            json.WriteNumber("height", height);
            json.WriteString("origin", "top-left");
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
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
