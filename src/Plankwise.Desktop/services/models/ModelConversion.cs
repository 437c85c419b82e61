// What the worker makes of the model library's scene: the engine's left-handed, y-up frame (the library mirrors
// z and turns the winding; z-up formats are stood up here), the file's own unit where it has one, the base
// colours and diffuse textures (embedded or inside the model's folder, decoded here, in the worker), and the
// node hierarchy under a root named after the file.
using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using System.Xml;
using Assimp;
using Raylib_cs;
using Material = Assimp.Material;
using Mesh = Assimp.Mesh;
using static Plankwise.Desktop.Services.Models.ModelWire;

namespace Plankwise.Desktop.Services.Models;

public static class ModelConversion
{
    /// <summary>
    /// No joining of identical vertices: it took 8 of 9 s on a million-triangle STL and joined almost nothing, as
    /// each face carries its own normal there.
    /// </summary>
    public const PostProcessSteps Steps = PostProcessSteps.Triangulate | PostProcessSteps.SortByPrimitiveType
        | PostProcessSteps.MakeLeftHanded | PostProcessSteps.FlipWindingOrder | PostProcessSteps.ValidateDataStructure;

    /// <summary>Texture files larger than this are not read.</summary>
    private const long MaxTextureBytes = 256L << 20;

    /// <summary>
    /// Stands a z-up file up: after the mirror of z, the file's up (0, 0, 1) is (0, 0, −1), and a quarter turn
    /// about x takes it to (0, 1, 0); the file's front (0, −1, 0) faces −z, towards the engine's default view.
    /// </summary>
    private static readonly Matrix4x4 ZUp = Matrix4x4.CreateRotationX(MathF.PI / 2);

    public static WireModel Convert(Scene scene, string path, ModelFolder folder, Action<string> warn)
    {
        var model = new WireModel();
        foreach (var material in scene.Materials) model.Materials.Add(Material(scene, material, folder, warn));
        if (model.Materials.Count == 0) model.Materials.Add(new WireMaterial { Name = "Default" });
        var fileRoot = Node(scene, scene.RootNode);
        fileRoot.Matrix *= FormatFrame(scene, path, warn);
        model.Root = new WireNode { Name = System.IO.Path.GetFileNameWithoutExtension(path), Children = { fileRoot } };
        return model;
    }

    /// <summary>The turn and scale that bring the file's own frame to the engine's, by format.</summary>
    private static Matrix4x4 FormatFrame(Scene scene, string path, Action<string> warn)
    {
        switch (System.IO.Path.GetExtension(path).ToLowerInvariant())
        {
            // Printing and scanning formats are z-up; their unit is chosen on import.
            case ".stl" or ".ply":
                return ZUp;
            case ".3mf":
                return ZUp * Matrix4x4.CreateScale(ThreeMfUnit(path, warn));
            case ".fbx":
                // The unit scale factor counts centimetres; the library keeps the file's axes as they are.
                float cm = Metadata(scene, "UnitScaleFactor") is { } f && f > 0 ? f : 1f;
                var up = Metadata(scene, "UpAxis") == 2 ? ZUp : Matrix4x4.Identity;
                return up * Matrix4x4.CreateScale(cm / 100f);
            // glTF is metres and y-up; the library applies a Collada file's unit and up axis itself.
            default:
                return Matrix4x4.Identity;
        }
    }

    private static float? Metadata(Scene scene, string key) =>
        scene.Metadata.TryGetValue(key, out var entry) ? entry.Data switch { int i => i, float f => f, double d => (float)d, _ => null } : null;

    /// <summary>Metres per unit of a 3MF file, from its model's unit attribute (millimetres when it names none).</summary>
    private static float ThreeMfUnit(string path, Action<string> warn)
    {
        try
        {
            using var zip = ZipFile.OpenRead(path);
            var entry = zip.Entries.FirstOrDefault(e => e.FullName.StartsWith("3D/", StringComparison.OrdinalIgnoreCase) && e.FullName.EndsWith(".model", StringComparison.OrdinalIgnoreCase));
            if (entry is null) return 0.001f;
            // Only the root element is read, so a huge or hostile entry costs nothing more.
            using var reader = XmlReader.Create(entry.Open(), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
            reader.MoveToContent();
            return reader.GetAttribute("unit") switch
            {
                "micron" => 1e-6f,
                "centimeter" => 0.01f,
                "inch" => 0.0254f,
                "foot" => 0.3048f,
                "meter" => 1f,
                _ => 0.001f,
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or XmlException or UnauthorizedAccessException)
        {
            warn("The unit of the 3MF file could not be read; millimetres are assumed.");
            return 0.001f;
        }
    }

    private static WireNode Node(Scene scene, Node node)
    {
        // The library's matrices are for column vectors; the engine's for row vectors.
        var wire = new WireNode { Name = node.Name ?? "", Matrix = Matrix4x4.Transpose(node.Transform) };
        foreach (int index in node.MeshIndices)
        {
            var mesh = scene.Meshes[index];
            if (mesh.PrimitiveType.HasFlag(PrimitiveType.Triangle) && mesh.HasFaces) wire.Meshes.Add(Mesh(mesh));
        }
        foreach (var child in node.Children) wire.Children.Add(Node(scene, child));
        return wire;
    }

    private static WireMesh Mesh(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var indices = new List<int>(mesh.FaceCount * 3);
        foreach (var face in mesh.Faces)
            if (face.IndexCount == 3) indices.AddRange(face.Indices);
        var uvs = mesh.HasTextureCoords(0) ? mesh.TextureCoordinateChannels[0] : null;
        return new WireMesh
        {
            Name = mesh.Name ?? "",
            Material = mesh.MaterialIndex,
            Vertices = CollectionsMarshal.AsSpan(mesh.Vertices).ToArray(),
            Normals = mesh.HasNormals && mesh.Normals.Count == n ? CollectionsMarshal.AsSpan(mesh.Normals).ToArray() : [],
            Uvs = uvs is not null && uvs.Count == n ? uvs.Select(t => new Vector2(t.X, t.Y)).ToArray() : [],
            Indices = indices.ToArray(),
        };
    }

    private static WireMaterial Material(Scene scene, Material material, ModelFolder folder, Action<string> warn)
    {
        var wire = new WireMaterial { Name = material.Name ?? "", Color = material.HasColorDiffuse ? material.ColorDiffuse : Vector4.One };
        string? texture = material.HasTextureDiffuse ? material.TextureDiffuse.FilePath
            : material.PBR.HasTextureBaseColor ? material.PBR.TextureBaseColor.FilePath : null;
        if (string.IsNullOrEmpty(texture)) return wire;
        if (TextureBytes(scene, texture, folder, warn) is not var (bytes, type)) return wire;
        if (Decode(bytes, type) is not var (width, height, rgba))
        {
            warn($"The texture \"{texture}\" could not be decoded.");
            return wire;
        }
        (wire.TextureWidth, wire.TextureHeight, wire.Texture) = (width, height, rgba);
        return wire;
    }

    /// <summary>The encoded image of a texture: embedded in the model, or a file inside the model's folder.</summary>
    private static (byte[] Bytes, string Type)? TextureBytes(Scene scene, string named, ModelFolder folder, Action<string> warn)
    {
        if (scene.GetEmbeddedTexture(named) is { } embedded)
        {
            if (embedded.IsCompressed && embedded.HasCompressedData) return (embedded.CompressedData, "." + embedded.CompressedFormatHint);
            warn($"The embedded texture \"{named}\" is in a form the app does not read.");
            return null;
        }
        if (folder.Resolve(Uri.UnescapeDataString(named)) is not { } path)
        {
            warn($"The texture \"{named}\" lies outside the model's folder and was not read.");
            return null;
        }
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            warn($"The texture \"{named}\" was not found beside the model.");
            return null;
        }
        if (file.Length > MaxTextureBytes)
        {
            warn($"The texture \"{named}\" is too large to read.");
            return null;
        }
        return (File.ReadAllBytes(path), file.Extension.ToLowerInvariant());
    }

    /// <summary>RGBA rows bottom to top, as the engine's textures hold them; null when the bytes are no image.</summary>
    private static unsafe (int Width, int Height, byte[] Rgba)? Decode(byte[] bytes, string type)
    {
        var image = Raylib.LoadImageFromMemory(type == ".jpeg" ? ".jpg" : type, bytes);
        if (image.Data is null || image.Width <= 0 || image.Height <= 0) return null;
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var rgba = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba);
            return (image.Width, image.Height, rgba);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
