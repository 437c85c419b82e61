// The stored settings: integer and string values by key, kept in one JSON file written atomically on
// every change. A corrupt or unreadable file reads as defaults and logs one line; it never crashes. A stored
// value of the wrong type or out of range reads as the default, with a log line.
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plankwise.Platform.Services;

public sealed class SettingsStore
{
    public const string FileName = "prefs.json";

    // A key written twice leaves no telling which value was meant.
    private static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    private readonly Dictionary<string, JsonNode> _values = new();
    private readonly string? _path;
    private readonly Log _log;

    /// <summary>A store kept in <paramref name="path"/>, or in memory only when it is null.</summary>
    public SettingsStore(string? path, Log log)
    {
        _path = path;
        _log = log;
        if (path is not null) AtomicFile.RemoveStaleTemps(Path.GetDirectoryName(Path.GetFullPath(path))!, log);
        Load();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => GetInt(key, defaultValue, int.MinValue, int.MaxValue);

    /// <summary>The stored whole number if it lies in min to max; otherwise the default.</summary>
    public int GetInt(string key, int defaultValue, int min, int max)
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        if (v is JsonValue jv && jv.TryGetValue(out int i) && i >= min && i <= max) return i;
        bool bounded = min != int.MinValue || max != int.MaxValue;
        return Replaced(key, v, "a whole number" + (bounded ? $" from {min} to {max}" : ""), defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!_values.TryGetValue(key, out var v)) return defaultValue;
        return v is JsonValue jv && jv.TryGetValue(out string? s) ? s : Replaced(key, v, "a text", defaultValue);
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value)!);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _values.Clear();
        Save();
    }

    private T Replaced<T>(string key, JsonNode stored, string expected, T defaultValue)
    {
        _log.Warning($"Stored setting \"{key}\" is {stored.ToJsonString()}, not {expected}; using {defaultValue}");
        return defaultValue;
    }

    private void Set(string key, JsonNode value)
    {
        _values[key] = value;
        Save();
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            if (JsonNode.Parse(File.ReadAllText(_path), documentOptions: StrictJson) is not JsonObject obj)
                throw new JsonException("not a JSON object");
            foreach (var (key, value) in obj)
                if (value is not null) _values[key] = value.DeepClone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _values.Clear();
            _log.Warning($"Stored settings unreadable, using defaults: {_path} ({e.Message})");
        }
    }

    private void Save()
    {
        if (_path is null) return;
        var obj = new JsonObject();
        foreach (var (key, value) in _values) obj[key] = value.DeepClone();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            AtomicFile.WriteAllText(_path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Stored settings not saved: {e.Message}");
        }
    }
}
