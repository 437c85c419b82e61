// The material library: every <Name>.material.json under the assets' materials folder, one subfolder per
// group, loaded once in a stable order (sorted by relative path), found by exact name or listed by folder.
using System.Numerics;
using System.Text.Json;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Materials;

/// <summary>
/// The materials' resource folder is <c>materials</c> in the assets folder (<see cref="ResourceFolder"/>). Everything
/// under it counts, subfolders included; the materials come in the ordinal order of their paths relative to it
/// ("glass/Clear Glass.material.json" before "wood/Oak.material.json"), and <see cref="All"/>, <see cref="InFolder"/>
/// and every consumer keep that order. Saved projects find their materials by name in <see cref="All"/>, so a name
/// must be unique in the library; a repeated one is logged.
/// </summary>
public sealed class MaterialLibrary
{
    private const string FolderName = "materials";
    private const string Suffix = ".material.json";
    private const string PreviewSuffix = ".preview.png";
    private readonly List<(string Folder, Material Material, Texture? Preview)> _entries = new();
    private readonly Dictionary<string, Material> _byName = new(StringComparer.Ordinal);

    private MaterialLibrary() { }

    /// <summary>Every material, folder by folder, in the order loaded.</summary>
    public IReadOnlyList<Material> All => _entries.Select(e => e.Material).ToArray();

    /// <summary>The group folders in order ("colors", "glass", ...).</summary>
    public IReadOnlyList<string> Folders => _entries.Select(e => e.Folder).Distinct().ToArray();

    /// <summary>The materials' resource folder inside an assets folder.</summary>
    public static string ResourceFolder(string assetsFolder) => Path.Combine(assetsFolder, FolderName);

    /// <summary>Loads the library; a file that does not read is logged and left out.</summary>
    public static MaterialLibrary Load(string folder, Log log)
    {
        var library = new MaterialLibrary();
        if (!Directory.Exists(folder))
        {
            log.Warning($"Material folder not found: {folder}");
            return library;
        }
        var files = Directory.EnumerateFiles(folder, "*" + Suffix, SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var relative in files) library.Add(folder, relative, log);
        return library;
    }

    /// <summary>The material of exactly this name (case-sensitive), or null.</summary>
    public Material? Find(string name) => _byName.GetValueOrDefault(name);

    /// <summary>The group folder of the material of this name ("wood" for "Oak"), or null when the library has none of that name.</summary>
    public string? FolderOf(string name) => _entries.FirstOrDefault(e => e.Material.Name == name).Folder;

    /// <summary>The materials of one group folder, in order; empty for an unknown folder.</summary>
    public IReadOnlyList<Material> InFolder(string folder) =>
        _entries.Where(e => e.Folder == folder).Select(e => e.Material).ToArray();

    /// <summary>The full path of a material's preview picture, or null when it has none.</summary>
    public string? PreviewPath(string name) => _entries.FirstOrDefault(e => e.Material.Name == name).Preview?.SourcePath;

    /// <summary>
    /// The preview picture of the material of this name in this folder, or null. One texture per picture, so
    /// buttons made again and again share what the host has loaded.
    /// </summary>
    public Texture? Preview(string folder, string name) =>
        _entries.FirstOrDefault(e => e.Folder == folder && e.Material.Name == name).Preview;

    private void Add(string root, string relative, Log log)
    {
        var path = Path.Combine(root, relative);
        var dir = Path.GetDirectoryName(path)!;
        var group = Path.GetDirectoryName(relative) ?? "";
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var material = Read(doc.RootElement, dir, Path.GetFileName(relative)[..^Suffix.Length]);
            var preview = Path.Combine(dir, material.Name + PreviewSuffix);
            // Clamped: a picture repeated at its edges would blend its opposite edge into them when filtered.
            _entries.Add((group, material, File.Exists(preview) ? new Texture(material.Name + " Preview", preview) { Wrap = TextureWrap.Clamp } : null));
            // The first of a name wins, so a later folder cannot take over a name projects already use.
            if (!_byName.TryAdd(material.Name, material)) log.Warning($"Material name used twice: \"{material.Name}\" in {path}");
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            log.Warning($"Material file not read: {path} ({e.Message})");
        }
    }

    private static Material Read(JsonElement json, string dir, string fileName)
    {
        var name = json.TryGetProperty("name", out var named) ? named.GetString() ?? fileName : fileName;
        var material = new Material(name);
        if (Floats(json, "color") is { Length: >= 3 } color) material.Color = new Color(color[0], color[1], color[2], color.Length > 3 ? color[3] : 1f);
        if (json.TryGetProperty("texture", out var textureFile) && textureFile.GetString() is { Length: > 0 } texture)
            material.MainTexture = new Texture(name, Path.Combine(dir, texture));
        if (Floats(json, "tiling") is { Length: >= 2 } tiling) material.MainTextureScale = new Vector2(tiling[0], tiling[1]);
        if (Floats(json, "offset") is { Length: >= 2 } offset) material.MainTextureOffset = new Vector2(offset[0], offset[1]);
        if (json.TryGetProperty("transparent", out var transparent)) material.Transparent = transparent.GetBoolean();
        if (Floats(json, "emission") is { Length: >= 3 } emission) material.Emission = new Color(emission[0], emission[1], emission[2]);
        if (json.TryGetProperty("metallic", out var metallic)) material.Metallic = metallic.GetSingle();
        if (json.TryGetProperty("smoothness", out var smoothness)) material.Smoothness = smoothness.GetSingle();
        return material;
    }

    private static float[]? Floats(JsonElement json, string property) =>
        json.TryGetProperty(property, out var values) && values.ValueKind == JsonValueKind.Array
            ? values.EnumerateArray().Select(v => v.GetSingle()).ToArray()
            : null;
}
