// Import of a 1,000,000-triangle model through the worker process, as binary STL and as glTF binary: the time
// from asking to the engine's meshes and triangle hierarchies ready, all of it off the main thread. How long it
// then takes to reach the screen, and the frames meanwhile, the window measures: write the files with
// `-- --write-models DIR`, then run the app with `--import DIR/terrain.stl --frames 600` and read its log.
using System.Numerics;
using Assimp;
using BenchmarkDotNet.Attributes;
using Plankwise.Desktop.Services.Models;
using Plankwise.Platform.Services;

namespace Plankwise.Bench;

[SimpleJob(warmupCount: 1, iterationCount: 5)]
public class ModelImportBench
{
    private const int CellsX = 500, CellsZ = 1000; // two triangles a cell: 1,000,000
    private string _folder = "";

    [Params("stl", "glb")]
    public string Format { get; set; } = "stl";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("plankwise-bench-models-").FullName;
        Write(_folder);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);

    [Benchmark]
    public int Import()
    {
        var done = new TaskCompletionSource<ModelImport>();
        new AssimpModelImporter(new Log()).Load(Path.Combine(_folder, "terrain." + Format), new ModelImportCallbacks
        {
            Loaded = m => done.SetResult(m),
            Error = e => done.SetException(new InvalidOperationException(e)),
        });
        int triangles = done.Task.Result.TriangleCount;
        if (triangles != CellsX * CellsZ * 2) throw new InvalidOperationException($"{triangles} triangles");
        return triangles;
    }

    /// <summary>A rolling height field of a million triangles, 50 m by 100 m, as terrain.stl and terrain.glb.</summary>
    public static void Write(string folder)
    {
        var mesh = new Mesh("Terrain", PrimitiveType.Triangle);
        for (int z = 0; z <= CellsZ; z++)
            for (int x = 0; x <= CellsX; x++)
                mesh.Vertices.Add(new Vector3(x * 0.1f, MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.03f), z * 0.1f));
        int row = CellsX + 1;
        for (int z = 0; z < CellsZ; z++)
            for (int x = 0; x < CellsX; x++)
            {
                int a = z * row + x;
                mesh.Faces.Add(new Face([a, a + row, a + 1]));
                mesh.Faces.Add(new Face([a + 1, a + row, a + row + 1]));
            }
        var scene = new Scene { RootNode = new Node("Terrain") };
        scene.Materials.Add(new Material { Name = "Ground", ColorDiffuse = new Vector4(0.5f, 0.6f, 0.4f, 1) });
        scene.Meshes.Add(mesh);
        scene.RootNode.MeshIndices.Add(0);
        using var library = new AssimpContext();
        library.ExportFile(scene, Path.Combine(folder, "terrain.glb"), "glb2", PostProcessSteps.GenerateSmoothNormals);
        // STL is z-up: the same field stood on its side in the file lies flat in the app.
        scene.RootNode.Transform = Matrix4x4.Transpose(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1000));
        library.ExportFile(scene, Path.Combine(folder, "terrain.stl"), "stlb", PostProcessSteps.PreTransformVertices);
    }
}
