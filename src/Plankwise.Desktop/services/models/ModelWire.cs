// The binary form in which the model worker answers the app over its pipe: progress, warnings, then either an
// error or the model (materials with decoded textures, then the node hierarchy with its meshes), little-endian.
// The reader takes the worker's bytes as untrusted: a worker that a hostile file took over must not take the
// app with it, so every count is checked against what is left of a byte budget before anything is allocated.
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Plankwise.Desktop.Services.Models;

public static class ModelWire
{
    public const uint Magic = 0x314D5750; // "PWM1"

    public enum Kind : byte { Progress = 1, Warning = 2, Error = 3, Model = 4 }

    /// <summary>A model as the worker sends it: flat arrays, before the app's meshes are made from them.</summary>
    public sealed class WireMaterial
    {
        public string Name = "";
        public Vector4 Color = Vector4.One;
        public int TextureWidth, TextureHeight;
        /// <summary>RGBA, rows bottom to top; null without a texture.</summary>
        public byte[]? Texture;
    }

    public sealed class WireMesh
    {
        public string Name = "";
        public int Material;
        public Vector3[] Vertices = [];
        public Vector3[] Normals = [];
        public Vector2[] Uvs = [];
        public int[] Indices = [];
    }

    public sealed class WireNode
    {
        public string Name = "";
        public Matrix4x4 Matrix = Matrix4x4.Identity;
        public List<WireMesh> Meshes = new();
        public List<WireNode> Children = new();
    }

    public sealed class WireModel
    {
        public List<WireMaterial> Materials = new();
        public WireNode Root = new();
    }

    private const int MaxDepth = 256;
    private const int MaxString = 1 << 16;

    // ---- writing (the worker) ----------------------------------------------------------------

    public static void WriteHeader(BinaryWriter w) => w.Write(Magic);

    public static void WriteProgress(BinaryWriter w, float fraction)
    {
        w.Write((byte)Kind.Progress);
        w.Write(fraction);
        w.Flush();
    }

    public static void WriteText(BinaryWriter w, Kind kind, string text)
    {
        w.Write((byte)kind);
        WriteString(w, text);
        w.Flush();
    }

    public static void WriteModel(BinaryWriter w, WireModel model)
    {
        w.Write((byte)Kind.Model);
        w.Write(model.Materials.Count);
        foreach (var m in model.Materials)
        {
            WriteString(w, m.Name);
            WriteSpan(w, [m.Color]);
            w.Write(m.Texture is null ? 0 : m.TextureWidth);
            w.Write(m.Texture is null ? 0 : m.TextureHeight);
            if (m.Texture is not null) w.Write(m.Texture);
        }
        WriteNode(w, model.Root);
        w.Flush();
    }

    private static void WriteNode(BinaryWriter w, WireNode node)
    {
        WriteString(w, node.Name);
        WriteSpan(w, [node.Matrix]);
        w.Write(node.Meshes.Count);
        foreach (var mesh in node.Meshes)
        {
            WriteString(w, mesh.Name);
            w.Write(mesh.Material);
            WriteArray(w, mesh.Vertices);
            WriteArray(w, mesh.Normals);
            WriteArray(w, mesh.Uvs);
            WriteArray(w, mesh.Indices);
        }
        w.Write(node.Children.Count);
        foreach (var child in node.Children) WriteNode(w, child);
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        var bytes = Encoding.UTF8.GetBytes(s.Length > MaxString / 4 ? s[..(MaxString / 4)] : s);
        w.Write(bytes.Length);
        w.Write(bytes);
    }

    private static void WriteArray<T>(BinaryWriter w, T[] items) where T : unmanaged
    {
        w.Write(items.Length);
        WriteSpan(w, items);
    }

    private static void WriteSpan<T>(BinaryWriter w, ReadOnlySpan<T> items) where T : unmanaged => w.Write(MemoryMarshal.AsBytes(items));

    // ---- reading (the app) -------------------------------------------------------------------

    /// <summary>Reads the worker's messages until its answer; progress and warnings are handed on as they come.</summary>
    public sealed class Reader(Stream stream, long budgetBytes)
    {
        private readonly BinaryReader _r = new(stream, Encoding.UTF8, leaveOpen: true);
        private long _left = budgetBytes;

        /// <summary>The model, or throws InvalidDataException with the worker's error or what was wrong with its bytes.</summary>
        public WireModel Read(Action<float> progress, Action<string> warning)
        {
            try
            {
                if (_r.ReadUInt32() != Magic) throw new InvalidDataException("the model reader's answer has no valid header");
                while (true)
                {
                    switch ((Kind)_r.ReadByte())
                    {
                        case Kind.Progress: progress(System.Math.Clamp(_r.ReadSingle(), 0f, 1f)); break;
                        case Kind.Warning: warning(ReadString()); break;
                        case Kind.Error: throw new WorkerError(ReadString());
                        case Kind.Model: return ReadModel();
                        default: throw new InvalidDataException("the model reader's answer is malformed");
                    }
                }
            }
            catch (EndOfStreamException)
            {
                throw new InvalidDataException("the model reader's answer ended early");
            }
        }

        private WireModel ReadModel()
        {
            var model = new WireModel();
            int materials = Count(1);
            for (int i = 0; i < materials; i++)
            {
                var m = new WireMaterial { Name = ReadString(), Color = ReadOne<Vector4>() };
                int width = _r.ReadInt32(), height = _r.ReadInt32();
                if (width < 0 || height < 0 || width > 16384 || height > 16384) throw new InvalidDataException("a texture of the model has an impossible size");
                if (width > 0 && height > 0)
                {
                    (m.TextureWidth, m.TextureHeight) = (width, height);
                    m.Texture = ReadItems<byte>(width * height * 4);
                }
                model.Materials.Add(m);
            }
            model.Root = ReadNode(0, materials);
            return model;
        }

        private WireNode ReadNode(int depth, int materials)
        {
            if (depth > MaxDepth) throw new InvalidDataException("the model's hierarchy is too deep");
            var node = new WireNode { Name = ReadString(), Matrix = ReadOne<Matrix4x4>() };
            int meshes = Count(1);
            for (int i = 0; i < meshes; i++)
            {
                var mesh = new WireMesh { Name = ReadString(), Material = _r.ReadInt32() };
                if (mesh.Material < 0 || mesh.Material >= System.Math.Max(1, materials)) throw new InvalidDataException("a mesh names a material the model does not have");
                mesh.Vertices = ReadItems<Vector3>(Count(12));
                mesh.Normals = ReadItems<Vector3>(Count(12));
                mesh.Uvs = ReadItems<Vector2>(Count(8));
                mesh.Indices = ReadItems<int>(Count(4));
                node.Meshes.Add(mesh);
            }
            int children = Count(1);
            for (int i = 0; i < children; i++) node.Children.Add(ReadNode(depth + 1, materials));
            return node;
        }

        /// <summary>A count of items of this size that still fit the budget.</summary>
        private int Count(int itemBytes)
        {
            int n = _r.ReadInt32();
            if (n < 0 || (long)n * itemBytes > _left) throw new InvalidDataException("the model is larger than the app takes");
            return n;
        }

        private string ReadString()
        {
            int n = Count(1);
            if (n > MaxString) throw new InvalidDataException("a name in the model is too long");
            return Encoding.UTF8.GetString(ReadItems<byte>(n));
        }

        private T ReadOne<T>() where T : unmanaged => ReadItems<T>(1)[0];

        private T[] ReadItems<T>(int count) where T : unmanaged
        {
            long bytes = (long)count * Marshal.SizeOf<T>();
            if (bytes > _left) throw new InvalidDataException("the model is larger than the app takes");
            _left -= bytes;
            var items = new T[count];
            var span = MemoryMarshal.AsBytes(items.AsSpan());
            _r.BaseStream.ReadExactly(span);
            return items;
        }
    }

    /// <summary>The worker's own account of why it gave no model.</summary>
    public sealed class WorkerError(string message) : Exception(message);
}
