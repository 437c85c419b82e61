// Model files the tests make themselves with the model library's own exporter: a cabinet-like box hierarchy
// (a body with a wood texture, a door in red paint in front of it, 0.6 m wide, 0.8 m high, 0.42 m deep, standing
// on y = 0) written into each format the way files of that format come in: its own unit and its own up axis.
using System.Numerics;
using Assimp;
using Raylib_cs;
using Plankwise.Desktop.Services;
using Material = Assimp.Material;
using Mesh = Assimp.Mesh;

namespace Plankwise.Desktop.Tests.Services.Models;

public static class ModelFixtures
{
    public static readonly Vector3 Size = new(0.6f, 0.8f, 0.42f);
    public static readonly Vector4 Paint = new(0.9f, 0.1f, 0.1f, 1f);
    public const string TextureName = "wood.png";

    /// <summary>A format as its files come: the exporter's id, metres per unit of the file, and whether z is up.</summary>
    public sealed record Format(string Extension, string ExportId, float MetresPerUnit, bool ZUp, bool EmbedTexture = false);

    public static readonly Format[] All =
    [
        new("fbx", "fbx", 0.01f, false),
        new("obj", "obj", 0.0254f, false),
        new("gltf", "gltf2", 1f, false),
        new("glb", "glb2", 1f, false, EmbedTexture: true),
        new("stl", "stlb", 0.001f, true),
        new("ply", "ply", 0.01f, true),
        new("3mf", "3mf", 0.001f, true),
        new("dae", "collada", 1f, false),
    ];

    public static Format Of(string extension) => All.Single(f => f.Extension == extension);

    /// <summary>Writes the cabinet into the folder in the format; returns the model file's path.</summary>
    public static string Write(string folder, Format format, string? textureName = null)
    {
        var png = TexturePng();
        File.WriteAllBytes(Path.Combine(folder, TextureName), png);
        var scene = Cabinet(format, textureName ?? (format.EmbedTexture ? "*0" : TextureName));
        if (format.EmbedTexture) scene.Textures.Add(new EmbeddedTexture("png", png));
        var path = Path.Combine(folder, "cabinet." + format.Extension);
        using var library = new AssimpContext();
        // Formats without a node hierarchy get the meshes as placed.
        var steps = format.Extension is "stl" or "ply" or "3mf" ? PostProcessSteps.PreTransformVertices : PostProcessSteps.None;
        if (!library.ExportFile(scene, path, format.ExportId, steps)) throw new InvalidOperationException("The exporter wrote no " + format.ExportId);
        return path;
    }

    /// <summary>A 2 × 2 picture: red and green on top, blue and white below.</summary>
    public static byte[] TexturePng()
    {
        var image = Raylib.GenImageColor(2, 2, Raylib_cs.Color.White);
        Raylib.ImageDrawPixel(ref image, 0, 0, Raylib_cs.Color.Red);
        Raylib.ImageDrawPixel(ref image, 1, 0, Raylib_cs.Color.Green);
        Raylib.ImageDrawPixel(ref image, 0, 1, Raylib_cs.Color.Blue);
        try
        {
            return ScreenCapture.EncodePng(image)!;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Scene Cabinet(Format format, string texture)
    {
        var scene = new Scene();
        var wood = new Material { Name = "Wood", ColorDiffuse = new Vector4(0.8f, 0.6f, 0.4f, 1) };
        wood.TextureDiffuse = new TextureSlot(texture, TextureType.Diffuse, 0, TextureMapping.FromUV, 0, 1, TextureOperation.Add, TextureWrapMode.Wrap, TextureWrapMode.Wrap, 0);
        scene.Materials.Add(wood);
        scene.Materials.Add(new Material { Name = "Paint", ColorDiffuse = Paint });
        scene.Meshes.Add(Box("Body", new(-0.3f, 0, -0.2f), new(0.3f, 0.8f, 0.2f), 0));
        scene.Meshes.Add(Box("Door", new(-0.28f, -0.38f, -0.01f), new(0.28f, 0.38f, 0.01f), 1));
        // y-up, right-handed metres, turned to z up and scaled to the format's unit.
        var frame = (format.ZUp ? Matrix4x4.CreateRotationX(MathF.PI / 2) : Matrix4x4.Identity) * Matrix4x4.CreateScale(1 / format.MetresPerUnit);
        // The library's matrices are for column vectors. The frame is on a child of the scene's root, whose own
        // transform the FBX exporter drops.
        scene.RootNode = new Node("Scene");
        var root = new Node("Cabinet", scene.RootNode) { Transform = Matrix4x4.Transpose(frame) };
        scene.RootNode.Children.Add(root);
        var body = new Node("Body", root);
        body.MeshIndices.Add(0);
        root.Children.Add(body);
        var door = new Node("Door", root) { Transform = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0.4f, 0.21f)) };
        door.MeshIndices.Add(1);
        root.Children.Add(door);
        return scene;
    }

    private static Mesh Box(string name, Vector3 min, Vector3 max, int material)
    {
        var mesh = new Mesh(name, PrimitiveType.Triangle) { MaterialIndex = material };
        Vector3 Corner(int i) => new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        // Each face counter-clockwise seen from outside, as right-handed files have them.
        int[][] faces = [[0, 4, 6, 2], [1, 3, 7, 5], [0, 1, 5, 4], [2, 6, 7, 3], [0, 2, 3, 1], [4, 5, 7, 6]];
        Vector3[] normals = [-Vector3.UnitX, Vector3.UnitX, -Vector3.UnitY, Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitZ];
        for (int f = 0; f < 6; f++)
        {
            int start = mesh.VertexCount;
            foreach (int k in faces[f])
            {
                mesh.Vertices.Add(Corner(k));
                mesh.Normals.Add(normals[f]);
            }
            mesh.TextureCoordinateChannels[0].AddRange([new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)]);
            mesh.Faces.Add(new Face([start, start + 1, start + 2]));
            mesh.Faces.Add(new Face([start, start + 2, start + 3]));
        }
        mesh.UVComponentCount[0] = 2;
        return mesh;
    }
}
