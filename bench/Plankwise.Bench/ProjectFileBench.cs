// The project file of a large design (10,000 objects): turning the record into its JSON bytes, saving them
// atomically, and reading a file back into a checked record. The one-object-per-frame recreation is not measured.
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Bench;

/// <summary>
/// Prepares one record in Setup and keeps it in the forms the benchmarks start from: the object for
/// Write and WriteAndSave, the JSON text for Parse, and a file on disk for ReadAndParse. The
/// difference between Write and WriteAndSave is the cost of saving; between Parse and ReadAndParse
/// it is that of reading and decoding the file. Write and both readers return their result, so
/// BenchmarkDotNet consumes it and the work cannot be optimised away.
/// </summary>
[MemoryDiagnoser]
public class ProjectFileBench
{
    private const int Objects = 10_000;
    private sceneInfo _record = null!;
    private string _folder = null!;
    private string _path = null!;
    private string _text = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same record in every run, so timings of different runs can be
        // compared.
        _record = Record(new Random(7));
        _folder = Directory.CreateTempSubdirectory("plankwise-bench-").FullName;
        _path = Path.Combine(_folder, "Large.json");
        var bytes = SceneInfoJson.Write(_record);
        // ReadAndParse needs this file in place, as it does not depend on WriteAndSave having run.
        File.WriteAllBytes(_path, bytes);
        _text = Encoding.UTF8.GetString(bytes);
        Console.WriteLine($"// project file of {Objects} objects: {bytes.Length / 1024.0 / 1024.0:F2} MiB");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public byte[] Write() => SceneInfoJson.Write(_record);

    [Benchmark]
    public void WriteAndSave() => AtomicFile.WriteAllBytes(_path, SceneInfoJson.Write(_record));

    [Benchmark]
    public sceneInfo Parse() => SceneInfoJson.Read(_text);

    [Benchmark]
    public sceneInfo ReadAndParse() => SceneInfoJson.Read(File.ReadAllText(_path));

    // Placements as a user's drags leave them: arbitrary floats, every fifth object hinged.
    private static sceneInfo Record(Random random)
    {
        string[] names = ["Base Cabinet 600", "Shelf Board 800", "Desk 1400", "Interior Door 900", "Box(Clone)"];
        string[] materials = ["Oak", "Birch Plywood", "Laminate White", "", "Brushed Steel"];
        Vector3 Any(float range) => new((float)random.NextDouble() * range, (float)random.NextDouble() * range, (float)random.NextDouble() * range);
        Vector2 Small() => new((float)random.NextDouble(), (float)random.NextDouble());
        // Entry i of each array describes object i, so the arrays must stay equally long. Names,
        // materials and hinges all repeat every five objects: 0, 5 and 10 are each a "Base Cabinet
        // 600" in Oak with a hinge. The initialisers run as written and draw from one generator,
        // so adding or moving a draw changes the values after it.
        return new sceneInfo
        {
            loadedObjs = Enumerable.Range(0, Objects).Select(i => names[i % names.Length]).ToArray(),
            renameObj = Enumerable.Range(0, Objects).Select(i => $"Part {i}").ToArray(),
            objPos = Enumerable.Range(0, Objects).Select(_ => Any(20)).ToArray(),
            objRot = Enumerable.Range(0, Objects).Select(_ => Any(360)).ToArray(),
            objScale = Enumerable.Range(0, Objects).Select(_ => Any(2)).ToArray(),
            objMat = Enumerable.Range(0, Objects).Select(i => materials[i % materials.Length]).ToArray(),
            offsetTexture = Enumerable.Range(0, Objects).Select(_ => Small()).ToArray(),
            transTexture = Enumerable.Range(0, Objects).Select(_ => Small()).ToArray(),
            additionalInfo = Enumerable.Range(0, Objects).Select(i => i % 5 == 0).ToArray(),
            additionalAngleActive = Enumerable.Range(0, Objects).Select(i => i % 5 == 0).ToArray(),
            additionalAngle = Enumerable.Range(0, Objects).Select(i => i % 5 == 0 ? (float)random.NextDouble() * 90 : 0).ToArray(),
        };
    }
}
