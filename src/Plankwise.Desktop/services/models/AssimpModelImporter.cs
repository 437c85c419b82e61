// The model importer of the desktop: each load runs the model worker, a child process, with a memory limit
// and a time limit that grows with the file's size, reads its answer, and makes the engine's meshes, textures
// and triangle hierarchies on a background thread. Whatever the file does to the worker (a crash, a hang, a
// flood of memory) reaches the caller as an error; the app itself never parses the file.
using System.Diagnostics;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using static Plankwise.Desktop.Services.Models.ModelWire;

namespace Plankwise.Desktop.Services.Models;

/// <summary>
/// How much a worker may take: memory in megabytes, and seconds to start with and per megabyte of the file. Files
/// beyond the largest size are not read at all: a streaming parser can chew on gigabytes of nothing for minutes.
/// </summary>
public sealed record ModelWorkerLimits(int MemoryMegabytes = 4096, double BaseSeconds = 20, double SecondsPerMegabyte = 1, double MaxSeconds = 300, int MaxFileMegabytes = 1024)
{
    public TimeSpan TimeFor(long fileBytes) => TimeSpan.FromSeconds(System.Math.Min(MaxSeconds, BaseSeconds + SecondsPerMegabyte * fileBytes / (1 << 20)));
}

public sealed class AssimpModelImporter(Log log, ModelWorkerLimits? limits = null) : IModelImporter
{
    private readonly ModelWorkerLimits _limits = limits ?? new ModelWorkerLimits();

    public IReadOnlyList<string> Extensions { get; } = ["fbx", "obj", "gltf", "glb", "stl", "ply", "3mf", "dae"];

    public IDisposable Load(string path, ModelImportCallbacks callbacks)
    {
        var load = new Run(path, callbacks, _limits, log);
        Task.Run(load.Go);
        return load;
    }

    private sealed class Run(string path, ModelImportCallbacks callbacks, ModelWorkerLimits limits, Log log) : IDisposable
    {
        private Process? _worker;
        private volatile bool _cancelled, _timedOut;

        public void Dispose()
        {
            _cancelled = true;
            Kill();
        }

        public void Go()
        {
            try
            {
                var model = ReadModel();
                if (!_cancelled) callbacks.Loaded?.Invoke(model);
            }
            // Whatever goes wrong, the caller hears of it: a load without an answer would keep its button unpressable.
            catch (Exception e)
            {
                if (!_cancelled) callbacks.Error?.Invoke($"\"{Path.GetFileName(path)}\" could not be read: {Reason(e)}.");
            }
            finally
            {
                Kill();
                _worker?.Dispose();
            }
        }

        private ModelImport ReadModel()
        {
            var file = new FileInfo(path);
            if (!file.Exists) throw new IOException("the file was not found");
            if (file.Length > (long)limits.MaxFileMegabytes << 20) throw new IOException($"it is larger than the {limits.MaxFileMegabytes} MB the app reads");
            var worker = _worker = ModelWorkerCommand.Start(limits.MemoryMegabytes);
            _ = DrainErrors(worker);
            using (var input = new BinaryWriter(worker.StandardInput.BaseStream)) input.Write(path);
            using var deadline = new WorkerDeadline(limits.TimeFor(file.Length), () => { _timedOut = true; Kill(); });
            var warnings = new List<string>();
            var reader = new Reader(worker.StandardOutput.BaseStream, (long)limits.MemoryMegabytes << 20);
            var clock = Stopwatch.StartNew();
            var wire = reader.Read(p => callbacks.Progress?.Invoke(p), warnings.Add);
            var answered = clock.Elapsed;
            // On a loaded machine even the deadline's own thread may wake late: an answer after the time is refused all the same.
            if (answered >= limits.TimeFor(file.Length))
            {
                _timedOut = true;
                throw new TimeoutException();
            }
            callbacks.Progress?.Invoke(0.85f);
            var model = Build(wire, file);
            model.Warnings.AddRange(warnings);
            var built = clock.Elapsed;
            callbacks.Progress?.Invoke(0.95f);
            // The tape measure's first pick on the model would otherwise build these on the main thread.
            Parallel.ForEach(Pieces(model.Root), piece => TriangleBvh.For(piece));
            callbacks.Progress?.Invoke(1f);
            log.Debug(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"Model \"{file.Name}\": answered after {answered.TotalSeconds:F2} s, meshes made after {built.TotalSeconds:F2} s, hierarchies after {clock.Elapsed.TotalSeconds:F2} s."));
            return model;
        }

        /// <summary>What the user is told: the worker's own reason, else what became of it.</summary>
        private string Reason(Exception e)
        {
            if (e is WorkerError) return e.Message;
            if (_timedOut) return $"reading it took longer than {limits.TimeFor(new FileInfo(path).Length).TotalSeconds:0} s";
            if (_worker is { } w && w.WaitForExit(5000) && w.ExitCode != 0)
                return $"the model reader stopped on it (the file may be damaged, or need more than {limits.MemoryMegabytes} MB of memory)";
            return e.Message;
        }

        private async Task DrainErrors(Process worker)
        {
            try
            {
                while (await worker.StandardError.ReadLineAsync() is { } line) log.Debug("Model worker: " + line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or InvalidOperationException) { }
        }

        private void Kill()
        {
            try
            {
                if (_worker is { HasExited: false } w) w.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
        }
    }

    /// <summary>The engine's objects from the worker's answer: materials with their textures, meshes in pieces, the hierarchy.</summary>
    public static ModelImport Build(WireModel wire, FileInfo file)
    {
        var model = new ModelImport { Root = Node(wire.Root), Folder = file.DirectoryName ?? "", Extension = file.Extension.TrimStart('.') };
        foreach (var m in wire.Materials)
            model.Materials.Add(new ImportedMaterial
            {
                Name = m.Name,
                Color = new Color(m.Color.X, m.Color.Y, m.Color.Z, m.Color.W),
                Texture = m.Texture is null ? null : new Texture(m.Name, m.TextureWidth, m.TextureHeight, m.Texture),
            });
        return model;
    }

    private static ImportedNode Node(WireNode wire)
    {
        var node = new ImportedNode { Name = wire.Name, LocalMatrix = wire.Matrix };
        foreach (var mesh in wire.Meshes)
        {
            var imported = new ImportedMesh { Name = mesh.Name, Material = mesh.Material };
            imported.Pieces.AddRange(MeshPieces.Of(mesh));
            node.Meshes.Add(imported);
        }
        foreach (var child in wire.Children) node.Children.Add(Node(child));
        return node;
    }

    private static IEnumerable<Mesh> Pieces(ImportedNode node) =>
        node.Meshes.SelectMany(m => m.Pieces).Concat(node.Children.SelectMany(Pieces));
}
