// The deployment's settings (the mail account, addresses the app links to): "settings.json" in the data folder,
// one JSON object of texts and numbers, and environment variables, which win over the file. Nothing is built in.
// A file that holds a secret must be readable by its owner alone (mode 0600 or stricter); otherwise none of it
// is used and Problem says how to fix it. Secrets are never logged.
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plankwise.Platform.Services;

public sealed class DeploymentSettings
{
    public const string FileName = "settings.json";

    private const UnixFileMode OthersMayUse = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
        | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly Dictionary<string, string> _file;
    private readonly Func<string, string?> _environment;

    private DeploymentSettings(Dictionary<string, string> file, Func<string, string?> environment, string path, string? problem)
    {
        _file = file;
        _environment = environment;
        Path = path;
        Problem = problem;
    }

    /// <summary>The settings file, whether or not it exists.</summary>
    public string Path { get; }

    /// <summary>Why the settings file is not used, in words that say how to fix it; null when it is used or absent.</summary>
    public string? Problem { get; }

    /// <param name="secretKeys">Keys whose values only the file's owner may read.</param>
    public static DeploymentSettings Load(string dataFolder, Func<string, string?> environment, IReadOnlyCollection<string> secretKeys, Log log)
    {
        var path = System.IO.Path.Combine(dataFolder, FileName);
        var file = new Dictionary<string, string>();
        string? problem = null;
        try
        {
            if (File.Exists(path)) problem = Read(path, file, secretKeys, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            problem = $"{path} cannot be read ({e.Message}); fix or remove it";
        }
        if (problem is not null)
        {
            file.Clear();
            log.Warning($"Settings not used: {problem}");
        }
        return new DeploymentSettings(file, environment, path, problem);
    }

    /// <summary>The environment variable's value when it is set and not empty, else the file's value for the key, else an empty text.</summary>
    public string Get(string key, string environmentVariable)
    {
        var own = _environment(environmentVariable);
        if (!string.IsNullOrEmpty(own)) return own;
        return _file.TryGetValue(key, out var value) ? value : "";
    }

    /// <summary>
    /// Sets one text of the settings file (an empty one removes it), keeping the others, and writes the file anew,
    /// readable by its owner alone. A file that does not read as settings is left as it is: the problem is returned,
    /// else null. The value is never logged.
    /// </summary>
    public static string? Write(string dataFolder, string key, string value, Log log)
    {
        var path = System.IO.Path.Combine(dataFolder, FileName);
        try
        {
            var obj = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonObject : new JsonObject();
            if (obj is null) return $"{path} is not a JSON object of settings; fix or remove it";
            if (value.Length == 0) obj.Remove(key);
            else obj[key] = value;
            Directory.CreateDirectory(dataFolder);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(obj, new JsonSerializerOptions { WriteIndented = true }), OwnerOnly);
            log.Info($"Setting \"{key}\" written to {path}.");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return $"{path} was not written ({e.Message})";
        }
    }

    private static Stream OwnerOnly(string tempPath)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(tempPath, options);
    }

    private static string? Read(string path, Dictionary<string, string> values, IReadOnlyCollection<string> secretKeys, Log log)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // The mode of the file actually read, not of whatever the name points to a moment later.
        bool othersMayRead = !OperatingSystem.IsWindows() && (File.GetUnixFileMode(stream.SafeFileHandle) & OthersMayUse) != 0;
        if (JsonNode.Parse(stream, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) is not JsonObject obj)
            return $"{path} is not a JSON object of settings; fix or remove it";
        foreach (var (key, node) in obj)
        {
            if (node is JsonValue value && (value.TryGetValue(out string? text) || value.GetValueKind() == JsonValueKind.Number))
                values[key] = text ?? value.ToJsonString();
            else log.Warning($"Setting \"{key}\" in {path} is not a text or a number; it is not used.");
        }
        if (othersMayRead && values.Keys.Any(secretKeys.Contains))
            return $"{path} holds a password and others may read it; make it readable by you alone: chmod 600 \"{path}\"";
        return null;
    }
}
