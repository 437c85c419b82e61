// Fills a font table from the assets' Language/fonts.json: the font family of each language named in the
// table's header (the default family for all others), each found through the platform's font finder. The
// default family stands in for the host's own font when it is not found; any other family that is not found
// leaves its languages without a font, so they are not offered, and the log says why.
using System.Text.Json;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Language;

public static class LanguageFonts
{
    public const string FileName = "fonts.json";

    public static void Configure(fontsManager fonts, IReadOnlyList<string> languages, string assetsFolder, IFontFinder finder, Log log, int sceneFontSize)
    {
        var (defaultFamily, byLanguage) = Read(Path.Combine(assetsFolder, "Language", FileName), log);
        var families = new List<string> { defaultFamily };
        var index = new int[languages.Count];
        for (int i = 0; i < languages.Count; i++)
        {
            var family = byLanguage.GetValueOrDefault(languages[i], defaultFamily);
            if (!families.Contains(family)) families.Add(family);
            index[i] = families.IndexOf(family);
        }
        var files = families.Select(finder.Find).ToArray();
        for (int k = 1; k < families.Count; k++)
            if (files[k] is null)
                log.Warning($"{string.Join(", ", languages.Where((_, i) => index[i] == k))} not offered: no font of the family {families[k]} was found.");
        fonts.fontAsset = families.Select((f, k) => Font(f, files[k], k, 0)).ToArray();
        fonts.fontAsset_3DScene = families.Select((f, k) => Font(f + " 3D", files[k], k, sceneFontSize)).ToArray();
        fonts.languageFontAsset = index;
    }

    private static Font? Font(string name, FontFile? file, int index, int size) =>
        file is null && index > 0 ? null : new Font(name, file?.Path, size, file?.Face ?? 0);

    private static (string Default, Dictionary<string, string> ByLanguage) Read(string path, Log log)
    {
        try
        {
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            var byLanguage = root.GetProperty("languages").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString() ?? "");
            return (root.GetProperty("default").GetString() ?? "", byLanguage);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            log.Warning($"The language fonts are not read ({path}: {e.Message}); every language takes the host's font.");
            return ("", new Dictionary<string, string>());
        }
    }
}
