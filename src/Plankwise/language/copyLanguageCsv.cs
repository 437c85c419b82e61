// Puts the packaged language table into the data folder as the working copy the language manager reads,
// replacing the old copy every time its scene is loaded (when it wakes, before any component starts).
using Plankwise.Platform.Engine;

namespace Plankwise.Language;

public sealed class copyLanguageCsv : Component
{
    public const string ResourceName = "Language/language";

    /// <summary>Where the packaged resources lie; the resource "Language/language" is the file Language/language.csv there.</summary>
    public string AssetsFolder = "";

    public static string WorkingCopy(string dataFolder) => Path.Combine(dataFolder, "StreamingAssets", "Language", "language.csv");

    protected override void Awake() => Copy();

    /// <summary>Writes the working copy; false (and a log line) when the packaged table or the data folder fails.</summary>
    public bool Copy()
    {
        var streaming = Path.Combine(Scene.Services.DataFolder, "StreamingAssets");
        var file = WorkingCopy(Scene.Services.DataFolder);
        try
        {
            var text = File.ReadAllText(PackagedPath);
            Directory.CreateDirectory(streaming);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            if (File.Exists(file)) File.Delete(file);
            File.WriteAllText(file, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Error($"The language table was not copied to {file}: {e.Message}");
            return false;
        }
        Scene.Log.Info("copyLanguageCsv: " + file);
        return true;
    }

    /// <summary>The packaged table's text, or null (and a log line) when it cannot be read.</summary>
    public string? ReadPackaged()
    {
        try { return File.ReadAllText(PackagedPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Scene.Log.Error($"The packaged language table cannot be read: {e.Message}");
            return null;
        }
    }

    private string PackagedPath => Path.Combine(AssetsFolder, ResourceName + ".csv");
}
