// Reads external 3D model files off the main thread into meshes, materials and their node hierarchy, already
// in the engine's conventions (left-handed, y up, metres where the file says its unit). The callbacks come on a
// background thread; whoever asks hands them on to the main thread.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Services;

/// <summary>One node of a model's hierarchy: its transform relative to its parent, its meshes and its children.</summary>
public sealed class ImportedNode
{
    public string Name { get; init; } = "";
    public Matrix4x4 LocalMatrix { get; init; } = Matrix4x4.Identity;
    public List<ImportedMesh> Meshes { get; } = new();
    public List<ImportedNode> Children { get; } = new();
}

/// <summary>A mesh of the file with the index of its material; a large one comes in pieces, so that each can reach the GPU in a frame of its own.</summary>
public sealed class ImportedMesh
{
    public string Name { get; init; } = "";
    public int Material { get; init; }
    public List<Mesh> Pieces { get; } = new();
}

public sealed class ImportedMaterial
{
    public string Name { get; init; } = "";
    /// <summary>The base (diffuse) colour.</summary>
    public Color Color { get; init; } = Color.White;
    /// <summary>The diffuse texture, decoded; null when the model has none or it could not be read.</summary>
    public Texture? Texture { get; init; }
}

/// <summary>What a load gives: the hierarchy under one root, the materials its meshes index, and what could not be taken.</summary>
public sealed class ModelImport
{
    public required ImportedNode Root { get; init; }
    public List<ImportedMaterial> Materials { get; } = new();
    /// <summary>Parts of the model left out, each a sentence for the user (a texture outside the model's folder).</summary>
    public List<string> Warnings { get; } = new();
    /// <summary>The folder of the model file.</summary>
    public string Folder { get; init; } = "";
    /// <summary>The file's extension without the dot, as it was written.</summary>
    public string Extension { get; init; } = "";

    public int TriangleCount => Count(Root);

    private static int Count(ImportedNode node) =>
        node.Meshes.Sum(m => m.Pieces.Sum(p => p.TriangleCount)) + node.Children.Sum(Count);
}

public sealed class ModelImportCallbacks
{
    public Action<ModelImport>? Loaded { get; init; }
    /// <summary>How far reading and converting are, 0 to 1.</summary>
    public Action<float>? Progress { get; init; }
    /// <summary>Why the file gave no model, as a sentence for the user.</summary>
    public Action<string>? Error { get; init; }
}

public interface IModelImporter
{
    /// <summary>The file extensions it reads, without the dot, in lower case.</summary>
    IReadOnlyList<string> Extensions { get; }

    /// <summary>Starts reading the file; exactly one of Loaded and Error follows unless the load is disposed first.</summary>
    IDisposable Load(string path, ModelImportCallbacks callbacks);
}

public sealed class NullModelImporter : IModelImporter
{
    public IReadOnlyList<string> Extensions => [];

    public IDisposable Load(string path, ModelImportCallbacks callbacks)
    {
        callbacks.Error?.Invoke("No model importer.");
        return NoLoad.Instance;
    }

    private sealed class NoLoad : IDisposable
    {
        public static readonly NoLoad Instance = new();
        public void Dispose() { }
    }
}
