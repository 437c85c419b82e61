// Loads external 3D model files in the background; every callback arrives on the main thread.
namespace Plankwise.Platform.Services;

/// <summary>A model read from a file: meshes as plain arrays, in the node hierarchy of the file.</summary>
public sealed class ImportedModel
{
    public string Name { get; init; } = "";
    public List<ImportedMesh> Meshes { get; } = new();
    public List<ImportedModel> Children { get; } = new();
    public System.Numerics.Matrix4x4 LocalMatrix { get; init; } = System.Numerics.Matrix4x4.Identity;
}

public sealed class ImportedMesh
{
    public string Name { get; init; } = "";
    public System.Numerics.Vector3[] Vertices { get; init; } = [];
    public System.Numerics.Vector3[] Normals { get; init; } = [];
    public System.Numerics.Vector2[] Uvs { get; init; } = [];
    public int[] Triangles { get; init; } = [];
    public string MaterialName { get; init; } = "";
    public System.Numerics.Vector4 Color { get; init; } = System.Numerics.Vector4.One;
    /// <summary>Path of the diffuse texture file, if the model names one.</summary>
    public string? TexturePath { get; init; }
}

public sealed class ModelImportCallbacks
{
    public Action<ImportedModel>? Loaded { get; init; }
    public Action<ImportedModel>? MaterialsLoaded { get; init; }
    public Action<float>? Progress { get; init; }
    public Action<string>? Error { get; init; }
}

public interface IModelImporter
{
    IReadOnlyList<string> Extensions { get; }
    void Load(string path, ModelImportCallbacks callbacks);
}

public sealed class NullModelImporter : IModelImporter
{
    public IReadOnlyList<string> Extensions => [];
    public void Load(string path, ModelImportCallbacks callbacks) => callbacks.Error?.Invoke($"No model importer: {path}");
}
