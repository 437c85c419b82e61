// Builds the catalogue templates from the JSON files of the assets' catalogue folder (sorted by relative
// path, so the order is stable): template nodes outside the scene, with their parts, collider and hinge.
using System.Numerics;
using System.Text.Json;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.SceneObjects;

/// <summary>
/// Turns each JSON file under the catalogue folder into a template node and gathers the results, in
/// file order, into a Catalogue. Load makes one loader for the run, and Read handles a file at a
/// time: it builds the node tree through Template, then settles the group and the shown name. Parts
/// share the four unit meshes made at construction, and grey replacement materials are shared by
/// name. The helpers let their exceptions rise to Read, which logs them and drops that file alone,
/// so one bad value costs a template but not the catalogue.
/// </summary>
public sealed class CatalogueLoader
{
    // Parts are written in unit space: x and z in [-0.5, 0.5], y in [0, 1], origin at the bottom centre.
    private static readonly Vector3 UnitCentre = new(0, 0.5f, 0);

    private readonly MaterialLibrary _materials;
    private readonly Log _log;
    private readonly Mesh _box = Mesh.Box();
    private readonly Mesh _cylinder = Mesh.Cylinder();
    private readonly Mesh _boxOnBase;
    private readonly Mesh _cylinderOnBase;
    /// <summary>
    /// Grey replacements by the name that was not found, so each such name is warned about once per
    /// load and its parts share one material.
    /// </summary>
    private readonly Dictionary<string, Material> _missing = new();

    private CatalogueLoader(MaterialLibrary materials, Log log)
    {
        _materials = materials;
        _log = log;
        _boxOnBase = Lifted(_box);
        _cylinderOnBase = Lifted(_cylinder);
    }

    /// <summary>Loads every template; a file that does not read is logged and left out.</summary>
    public static Catalogue Load(string folder, MaterialLibrary materials, Log log)
    {
        var loader = new CatalogueLoader(materials, log);
        var entries = new List<CatalogueEntry>();
        if (!Directory.Exists(folder))
        {
            log.Warning($"Catalogue folder not found: {folder}");
            return new Catalogue(entries);
        }
        // Ordinal order compares character by character, so "10-doors" comes before "2-boards";
        // number prefixes need equal width to sort as numbers. This order also decides the order
        // of the groups.
        var files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var relative in files)
            if (loader.Read(Path.Combine(folder, relative), relative) is { } entry) entries.Add(entry);
        return new Catalogue(entries);
    }

    private CatalogueEntry? Read(string path, string relative)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var json = doc.RootElement;
            // Built before the names are settled, because the template's own name is the fallback
            // for the shown one.
            var template = Template(json);
            var group = json.TryGetProperty("group", out var named) && named.GetString() is { Length: > 0 } name ? name : FolderGroup(relative);
            var shown = json.TryGetProperty("displayName", out var display) && display.GetString() is { Length: > 0 } given ? given : template.Name;
            return new CatalogueEntry(template, group, shown);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or FormatException or KeyNotFoundException)
        {
            _log.Warning($"Catalogue file not read: {path} ({e.Message})");
            return null;
        }
    }

    private Node Template(JsonElement json)
    {
        var root = new Node(json.GetProperty("name").GetString()!);
        root.Tag = json.TryGetProperty("tag", out var tag) && tag.GetString() is { Length: > 0 } given ? given : Tags.Pickable;
        // The size scales the whole root, which is why parts are written in unit space: with a
        // height of 0.5, a part centred at y 0.5 ends up at 0.25.
        root.Transform.LocalScale = Vec3(json, "size", Vector3.One);
        // A file that says nothing about a collider gets the box; any other value than "box"
        // leaves the root without one.
        if (!json.TryGetProperty("collider", out var collider) || collider.GetString() == "box")
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = UnitCentre;
            box.Size = Vector3.One;
        }
        var parts = json.TryGetProperty("parts", out var list) ? list.EnumerateArray().ToArray() : [];
        // A template that is one plain box or cylinder draws it on the root itself, so the object has a
        // renderer of its own: its material can be changed and its texture follows its size.
        if (parts.Length == 1 && FillsUnitBox(parts[0]) && ShapeMesh(parts[0], onBase: true) is { } mesh)
            AddRenderer(root, mesh, parts[0]);
        else
            foreach (var part in parts) AddPart(root, part);
        // Must follow the parts, since the hinge looks its part up among the nodes just made.
        if (json.TryGetProperty("hinge", out var hinge)) AddHinge(root, hinge);
        if (json.TryGetProperty("measurement", out var frame) && frame.GetBoolean()) root.AddComponent<Measurement.measurement>();
        return root;
    }

    /// <summary>
    /// Adds the part and, through recursion, its children. Position, rotation and size are relative
    /// to the parent, so a part's size also stretches what lies under it.
    /// </summary>
    private void AddPart(Node parent, JsonElement json)
    {
        var node = new Node(json.GetProperty("name").GetString()!);
        node.SetParent(parent, keepWorldPose: false);
        node.Transform.LocalPosition = Vec3(json, "position", Vector3.Zero);
        node.Transform.LocalEulerAngles = Vec3(json, "rotation", Vector3.Zero);
        node.Transform.LocalScale = Vec3(json, "size", Vector3.One);
        // The centred mesh is used here because the position gives the part's centre: position (0,
        // 0.5, 0) with size 1 spans y from 0 to 1.
        if (ShapeMesh(json, onBase: false) is { } mesh) AddRenderer(node, mesh, json);
        if (json.TryGetProperty("keepsMaterial", out var keeps) && keeps.GetBoolean()) node.AddComponent<KeepsMaterial>();
        if (json.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) AddPart(node, child);
    }

    private void AddRenderer(Node node, Mesh mesh, JsonElement part)
    {
        node.AddComponent<MeshFilter>().Mesh = mesh;
        node.AddComponent<MeshRenderer>().SharedMaterial = MaterialOf(part);
    }

    private void AddHinge(Node root, JsonElement hinge)
    {
        var path = hinge.GetProperty("part").GetString() ?? "";
        // An unknown part costs only the hinge; the template itself stays in the catalogue.
        if (root.Find(path) is not { } part)
        {
            _log.Warning($"Hinge part not found in '{root.Name}': {path}");
            return;
        }
        if (hinge.TryGetProperty("angle", out var angle))
        {
            // Only X is replaced, so the part's other turns survive: rotation (0, 90, 0) with
            // angle 30 becomes (30, 90, 0).
            var euler = part.Transform.LocalEulerAngles;
            part.Transform.LocalEulerAngles = euler with { X = angle.GetSingle() };
        }
        var features = root.AddComponent<moreFeatures>();
        features.angle = true;
        features.angleObj = part;
    }

    /// <summary>
    /// Null means there is nothing to draw, and the node then gets no renderer. A part without a
    /// shape counts as a box. The meshes returned are shared, so changing one in place would alter
    /// other templates too.
    /// </summary>
    private Mesh? ShapeMesh(JsonElement part, bool onBase)
    {
        var shape = part.TryGetProperty("shape", out var named) ? named.GetString() : "box";
        switch (shape)
        {
            case "box": return onBase ? _boxOnBase : _box;
            case "cylinder": return onBase ? _cylinderOnBase : _cylinder;
            case "empty": return null;
            default:
                _log.Warning($"Part shape '{shape}' is not supported; '{part.GetProperty("name").GetString()}' is left empty.");
                return null;
        }
    }

    private Material MaterialOf(JsonElement part)
    {
        var name = part.TryGetProperty("material", out var named) ? named.GetString() ?? "" : "";
        if (_materials.Find(name) is { } material) return material;
        if (!_missing.TryGetValue(name, out var grey))
        {
            _log.Warning($"Material not found: '{name}'; using plain grey.");
            // The replacement carries the requested name, so the name from the file is still
            // readable on the material.
            _missing[name] = grey = new Material(name) { Color = new Color(0.6f, 0.6f, 0.6f) };
        }
        return grey;
    }

    /// <summary>
    /// Exact comparison, with defaults for what is left out: a part without a position sits at
    /// zero, not at the unit centre, and does not qualify, while rotation and size may be omitted.
    /// Even an empty "children" list rules a part out.
    /// </summary>
    private static bool FillsUnitBox(JsonElement part) =>
        !part.TryGetProperty("children", out _)
        && Vec3(part, "position", Vector3.Zero) == UnitCentre
        && Vec3(part, "rotation", Vector3.Zero) == Vector3.Zero
        && Vec3(part, "size", Vector3.One) == Vector3.One;

    /// <summary>A copy of a centred unit mesh standing on its base (y from 0 to 1), with its lower details lifted alike.</summary>
    private static Mesh Lifted(Mesh centred)
    {
        // Moving y from -0.5..0.5 to 0..1 changes neither directions nor texture coordinates, so
        // normals and UVs are taken over as they are.
        var lifted = new Mesh(centred.Name + " On Base")
        {
            Vertices = centred.Vertices.Select(v => v + UnitCentre).ToArray(),
            Normals = centred.Normals,
            Uvs = centred.Uvs,
        };
        lifted.Triangles = centred.Triangles;
        lifted.LowerDetails = centred.LowerDetails.Select(d => d with { Mesh = Lifted(d.Mesh) }).ToArray();
        return lifted;
    }

    /// <summary>
    /// The fallback serves only a missing property. One that is present must hold exactly three
    /// numbers; "size": [1, 2] throws, and Read then leaves the whole file out.
    /// </summary>
    private static Vector3 Vec3(JsonElement json, string property, Vector3 fallback)
    {
        if (!json.TryGetProperty(property, out var values)) return fallback;
        var v = values.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return v.Length == 3 ? new Vector3(v[0], v[1], v[2]) : throw new FormatException($"'{property}' needs three numbers.");
    }

    /// <summary>"01-boards/x.json" belongs to the group "boards" when the file names none.</summary>
    private static string FolderGroup(string relative)
    {
        var folder = Path.GetDirectoryName(relative) ?? "";
        // Only a prefix of digits is cut, at the first dash: "wall-units" stays whole, and
        // "01-wall-units" gives "wall-units". A file directly in the catalogue folder gets an
        // empty group name.
        int dash = folder.IndexOf('-');
        return dash >= 0 && folder[..dash].All(char.IsDigit) ? folder[(dash + 1)..] : folder;
    }
}
