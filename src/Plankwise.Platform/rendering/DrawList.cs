// Immediate drawing, recorded per camera during the render callbacks: a matrix stack, a material pass,
// and coloured lines or filled triangles. Vertices are stored in world space, already carried through the stack.
// Batches are recycled at the start of the next frame, so recording allocates nothing once the frames look alike;
// read them within the frame they were recorded in. A figure that looks the same frame after frame is kept: its
// batch, and its version, stay as they were while its vertices, matrix, pass and colour do, so that a host can
// keep what it made of it (on the GPU) until the version changes.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Plankwise.Platform.Rendering;

public enum PrimitiveMode { Lines, Triangles }

/// <summary>One Begin/End run: every two vertices a line, or every three a triangle.</summary>
public sealed class ImmediateBatch
{
    private static int _versions;

    public ImmediateBatch(PrimitiveMode mode, Material? material) => Reset(mode, material, Matrix4x4.Identity);

    /// <summary>New each time the batch is filled again: the same batch with the same version holds the same vertices.</summary>
    public int Version { get; private set; }
    /// <summary>Recorded by its owner frame after frame (<see cref="DrawList.Kept"/>), never recycled.</summary>
    internal bool IsKept { get; init; }

    public PrimitiveMode Mode { get; private set; }
    public Material? Material { get; private set; }
    /// <summary>The drawing matrix at Begin: the object-to-world matrix a material's program may read, as engines give it.</summary>
    public Matrix4x4 Matrix { get; private set; }
    public List<Vector3> Vertices { get; } = new();
    public List<Color> Colors { get; } = new();
    public int PrimitiveCount => Vertices.Count / (Mode == PrimitiveMode.Lines ? 2 : 3);

    internal ImmediateBatch Reset(PrimitiveMode mode, Material? material, Matrix4x4 matrix)
    {
        Mode = mode;
        Material = material;
        Matrix = matrix;
        Vertices.Clear();
        Colors.Clear();
        Version = Interlocked.Increment(ref _versions);
        return this;
    }
}

public sealed class DrawList
{
    private readonly Stack<Matrix4x4> _stack = new();
    private readonly Dictionary<Camera, List<ImmediateBatch>> _byCamera = new();
    private readonly Stack<ImmediateBatch> _spare = new();
    private List<ImmediateBatch> _current = new();
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Material? _pass;
    private ImmediateBatch? _open;
    private Color _color = Rendering.Color.White;
    private readonly Dictionary<(object Owner, PrimitiveMode Mode), KeptFigure> _kept = new();
    private int _frame;
    // Kept figures whose owner recorded nothing for this many frames are let go.
    private const int KeptFrames = 120;

    private sealed class KeptFigure(PrimitiveMode mode)
    {
        public readonly ImmediateBatch Batch = new(mode, null) { IsKept = true };
        public Vector3[] Local = [];
        public Matrix4x4 Matrix;
        public Color Color;
        public int Frame;
        /// <summary>The owner's number for the vertices last recorded; 0 when it numbers nothing.</summary>
        public int Numbered;
    }

    /// <summary>The batches recorded after a camera drew in this frame.</summary>
    public IReadOnlyList<ImmediateBatch> For(Camera camera) =>
        _byCamera.TryGetValue(camera, out var list) ? list : [];

    public IEnumerable<ImmediateBatch> All => _byCamera.Values.SelectMany(l => l);

    public void PushMatrix() => _stack.Push(_matrix);
    public void PopMatrix() => _matrix = _stack.Count > 0 ? _stack.Pop() : Matrix4x4.Identity;
    public void MultMatrix(Matrix4x4 m) => _matrix = m * _matrix;
    public void LoadIdentity() => _matrix = Matrix4x4.Identity;

    /// <summary>Sets the material the next batches draw with.</summary>
    public void SetPass(Material material, int pass = 0) => _pass = material;

    public void Begin(PrimitiveMode mode)
    {
        _open = (_spare.Count > 0 ? _spare.Pop() : new ImmediateBatch(mode, _pass)).Reset(mode, _pass, _matrix);
    }

    public void SetColor(Color color) => _color = color;

    public void Vertex(Vector3 v)
    {
        if (_open is null) throw new InvalidOperationException("Vertex outside Begin/End.");
        _open.Vertices.Add(Vector3.Transform(v, _matrix));
        _open.Colors.Add(_color);
    }

    public void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    /// <summary>
    /// Hot path: a whole batch of the owner's vertices in the current colour, for figures that mostly look the same
    /// from frame to frame. While the owner records the same vertices under the same matrix, pass and colour, its
    /// batch is last frame's, version and all; else it is filled again. An owner keeps one batch of each mode.
    /// </summary>
    public void Kept(object owner, PrimitiveMode mode, ReadOnlySpan<Vector3> vertices) => Kept(owner, mode, vertices, 0);

    /// <summary>
    /// The same for an owner that numbers what it records, moving the number on whenever its vertices may have changed:
    /// recorded again under the same number (not 0), the vertices count as unchanged without being compared.
    /// </summary>
    public void Kept(object owner, PrimitiveMode mode, ReadOnlySpan<Vector3> vertices, int numbered)
    {
        if (vertices.IsEmpty) return;
        if (!_kept.TryGetValue((owner, mode), out var kept)) _kept[(owner, mode)] = kept = new KeptFigure(mode);
        kept.Frame = _frame;
        var batch = kept.Batch;
        if (batch.Version == 0 || kept.Matrix != _matrix || kept.Color != _color || !ReferenceEquals(batch.Material, _pass)
            || (numbered == 0 || numbered != kept.Numbered) && !MemoryMarshal.AsBytes(vertices).SequenceEqual(MemoryMarshal.AsBytes(kept.Local.AsSpan())))
        {
            batch.Reset(mode, _pass, _matrix);
            foreach (var v in vertices) batch.Vertices.Add(Vector3.Transform(v, _matrix));
            for (int i = 0; i < vertices.Length; i++) batch.Colors.Add(_color);
            if (kept.Local.Length != vertices.Length) kept.Local = new Vector3[vertices.Length];
            vertices.CopyTo(kept.Local);
            (kept.Matrix, kept.Color) = (_matrix, _color);
        }
        kept.Numbered = numbered;
        _current.Insert(InsertAt(Queue(batch)), batch);
    }

    /// <summary>Ends the batch; batches draw in the order of their material's render queue, then in the order they were made.</summary>
    public void End()
    {
        if (_open is null) return;
        if (_open.Vertices.Count > 0) _current.Insert(InsertAt(Queue(_open)), _open);
        else _spare.Push(_open);
        _open = null;
    }

    private static int Queue(ImmediateBatch batch) => batch.Material?.RenderQueue ?? Material.GeometryQueue;

    /// <summary>After every batch of the same or a lower queue; usually the end, found at once.</summary>
    private int InsertAt(int queue)
    {
        int i = _current.Count;
        while (i > 0 && Queue(_current[i - 1]) > queue) i--;
        return i;
    }

    internal void BeginCamera(Camera camera)
    {
        if (!_byCamera.TryGetValue(camera, out var list)) _byCamera[camera] = list = new List<ImmediateBatch>();
        Recycle(list);
        _current = list;
        _stack.Clear();
        _matrix = Matrix4x4.Identity;
        _pass = null;
        _color = Rendering.Color.White;
    }

    internal void BeginFrame()
    {
        foreach (var (camera, list) in _byCamera)
        {
            Recycle(list);
            if (camera.IsDestroyed) _byCamera.Remove(camera);
        }
        if (++_frame % KeptFrames != 0) return;
        foreach (var (key, kept) in _kept)
            if (_frame - kept.Frame > KeptFrames) _kept.Remove(key);
    }

    private void Recycle(List<ImmediateBatch> list)
    {
        foreach (var batch in list)
            if (!batch.IsKept) _spare.Push(batch);
        list.Clear();
    }
}
