// Turns a model the importer read into scene nodes on the main thread: one node per node of the file with its
// transform, each mesh piece on a node of its own with the model's shared material and a mesh collider (its
// triangle hierarchy was built with the import). The pieces start hidden; Reveal shows them a triangle budget
// per frame, so that the host sends a large model to the GPU over several frames instead of in one stall.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Projects;

public sealed class ImportedModelBuilder(Scene scene)
{
    /// <summary>Triangles a frame makes visible; one piece at least.</summary>
    public const int TrianglesPerFrame = 65_536;

    private readonly List<MeshRenderer> _hidden = new();

    /// <summary>The root of the new hierarchy, created without a parent.</summary>
    public Node Build(ModelImport model)
    {
        var materials = model.Materials.Select(m => new Material(m.Name) { Color = m.Color, MainTexture = m.Texture }).ToArray();
        return Node(model.Root, null, materials);
    }

    private Node Node(ImportedNode imported, Node? parent, Material[] materials)
    {
        var node = scene.CreateNode(imported.Name, parent);
        Place(node.Transform, imported.LocalMatrix);
        var pieces = imported.Meshes.SelectMany(m => m.Pieces.Select(p => (Mesh: p, Material: m.Material))).ToList();
        // A node with one piece draws it itself; with more, each gets a child of its own.
        if (pieces.Count == 1) Draw(node, pieces[0].Mesh, materials, pieces[0].Material);
        else
            foreach (var (mesh, material) in pieces) Draw(scene.CreateNode(mesh.Name, node), mesh, materials, material);
        foreach (var child in imported.Children) Node(child, node, materials);
        return node;
    }

    private void Draw(Node node, Mesh mesh, Material[] materials, int material)
    {
        node.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = materials.Length > 0 ? materials[System.Math.Clamp(material, 0, materials.Length - 1)] : null;
        renderer.Enabled = false;
        _hidden.Add(renderer);
        node.AddComponent<MeshCollider>();
    }

    private static void Place(Transform transform, Matrix4x4 local)
    {
        if (Matrix4x4.Decompose(local, out var scale, out var rotation, out var position))
        {
            transform.LocalPosition = position;
            transform.LocalRotation = rotation;
            transform.LocalScale = scale;
        }
        else transform.LocalPosition = local.Translation;
    }

    /// <summary>Shows the hidden pieces a budget per frame, reporting the share shown; stops early when the model is gone.</summary>
    public IEnumerator Reveal(Node root, Action<float> shown)
    {
        int total = System.Math.Max(1, _hidden.Sum(r => r.GetComponent<MeshFilter>()!.Mesh!.TriangleCount));
        int done = 0;
        for (int i = 0; i < _hidden.Count && !root.IsDestroyed;)
        {
            int frame = 0;
            do
            {
                var renderer = _hidden[i++];
                int triangles = renderer.GetComponent<MeshFilter>()!.Mesh!.TriangleCount;
                if (!renderer.IsDestroyed) renderer.Enabled = true;
                frame += triangles;
                done += triangles;
            }
            while (i < _hidden.Count && frame < TrianglesPerFrame);
            shown((float)done / total);
            yield return null;
        }
    }
}
