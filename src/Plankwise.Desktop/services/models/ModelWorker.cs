// The child process that parses one model file: the app's own executable started with the worker switch. It
// reads the file's path from its input, limits its own memory, parses with the model library, and answers on
// what was its standard output; everything else a native library prints goes to standard error, so that
// nothing can mix into the answer. A crash or a hang ends only this process.
using System.Runtime.InteropServices;
using System.Text;
using Assimp;
using Microsoft.Win32.SafeHandles;
using Raylib_cs;

namespace Plankwise.Desktop.Services.Models;

public static class ModelWorker
{
    public const string Switch = "--model-worker";

    /// <summary>The worker's life: args are the switch and the memory limit in megabytes; the path comes on standard input.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        using var answer = new BinaryWriter(TakeStandardOutput());
        ModelWire.WriteHeader(answer);
        long limit = args.Count > 1 && long.TryParse(args[1], out long mb) && mb > 0 ? mb : 0;
        if (limit > 0) LimitMemory(limit << 20);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        string path;
        using (var input = new BinaryReader(Console.OpenStandardInput(), Encoding.UTF8)) path = input.ReadString();
        try
        {
            var model = Import(path, answer);
            ModelWire.WriteModel(answer, model);
        }
        catch (OutOfMemoryException)
        {
            ModelWire.WriteText(answer, ModelWire.Kind.Error, OutOfMemory(limit));
        }
        catch (AssimpException e)
        {
            ModelWire.WriteText(answer, ModelWire.Kind.Error, e.Message.Contains("bad_alloc", StringComparison.Ordinal) ? OutOfMemory(limit) : LibraryError(e.Message));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidDataException)
        {
            ModelWire.WriteText(answer, ModelWire.Kind.Error, e.Message);
        }
        return 0;
    }

    private static ModelWire.WireModel Import(string path, BinaryWriter answer)
    {
        var folder = new ModelFolder(path);
        void Warn(string text) => ModelWire.WriteText(answer, ModelWire.Kind.Warning, text);
        using var files = new FolderIOSystem(folder);
        using var library = new AssimpContext();
        library.SetIOSystem(files);
        ModelWire.WriteProgress(answer, 0.05f);
        var scene = library.ImportFile(path, ModelConversion.Steps);
        foreach (var refused in files.Refused.Distinct())
            if (!string.Equals(Path.GetFullPath(refused, folder.Path), Path.GetFullPath(path), StringComparison.Ordinal))
                Warn($"The file \"{refused}\" that the model refers to lies outside its folder or is missing; it was not read.");
        ModelWire.WriteProgress(answer, 0.6f);
        if (scene?.RootNode is null || !scene.HasMeshes) throw new InvalidDataException("the file holds no meshes");
        var model = ModelConversion.Convert(scene, path, folder, Warn);
        ModelWire.WriteProgress(answer, 0.75f);
        return model;
    }

    private static string OutOfMemory(long limitMegabytes) => $"reading it needs more than {limitMegabytes} MB of memory";

    /// <summary>The library's message, which names the file's path, without it.</summary>
    private static string LibraryError(string message)
    {
        int colon = message.LastIndexOf(": ", StringComparison.Ordinal);
        return "the model library could not read it (" + (colon >= 0 ? message[(colon + 2)..] : message).Trim() + ")";
    }

    // ---- the process ------------------------------------------------------------------------

    private const int RlimitData = 2;

    [StructLayout(LayoutKind.Sequential)]
    private struct RLimit
    {
        public ulong Current, Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, ref RLimit limit);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int dup2(int fd, int onto);

    /// <summary>Heap and anonymous memory beyond the limit fail to allocate, in managed and native code alike.</summary>
    private static void LimitMemory(long bytes)
    {
        var limit = new RLimit { Current = (ulong)bytes, Maximum = (ulong)bytes };
        if (OperatingSystem.IsLinux()) setrlimit(RlimitData, ref limit);
    }

    /// <summary>The standard output as the answer's stream; standard output itself then writes to standard error.</summary>
    private static Stream TakeStandardOutput()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return Console.OpenStandardOutput();
        int answer = dup(1);
        if (answer < 0 || dup2(2, 1) < 0) return Console.OpenStandardOutput();
        return new FileStream(new SafeFileHandle(answer, ownsHandle: true), FileAccess.Write, 1 << 16);
    }
}
