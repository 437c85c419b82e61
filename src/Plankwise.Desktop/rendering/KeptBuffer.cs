// World-space vertices that stay on the GPU from frame to frame (3D text, dimension figures): each drawn thing has
// a slot of vertices and of indices into them, written again only when the thing changed and uploaded in one
// piece per pass. A frame's draws read one index list made in drawing order; where that order is last frame's,
// nothing is written or uploaded again, so an unchanged frame costs a comparison per thing and a draw per run.
using System.Numerics;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class KeptBuffer : IDisposable
{
    /// <summary>One thing's vertices: where they lie, and what they were made from, for the owner to compare.</summary>
    public sealed class Slot
    {
        public int Start { get; internal set; }
        public int Capacity { get; internal set; }
        public int Count { get; internal set; }
        public int[] Indices { get; internal set; } = [];
        public int IndexCount { get; internal set; }
        /// <summary>What the owner made the vertices from; compared by the owner, kept here.</summary>
        public Matrix4x4 Matrix;
        public uint Color;
        public int Source;
        public object? Tag;
        /// <summary>The sphere round the vertices, for culling without walking them.</summary>
        public Vector3 Centre;
        public float Radius;
        /// <summary>Changes whenever its indices in the frame's list would change.</summary>
        internal int Version;
        internal int Frame;
    }

    private readonly FlatShader _plain = new(FlatLook.Plain), _text = new(FlatLook.Text);
    private readonly Dictionary<object, Slot> _slots = new(ReferenceEqualityComparer.Instance);
    private WorldBatch.Vertex[] _vertices = new WorldBatch.Vertex[4096];
    private int _end, _live, _dirtyFrom = int.MaxValue, _dirtyTo;
    private uint[] _indices = new uint[4096];
    private int _indexCount, _indexDirtyFrom = int.MaxValue;
    // The slots the frame's index list was made from, with their versions: where this frame's list starts to
    // differ from last frame's.
    private readonly List<(Slot Slot, int Version)> _order = new(), _previous = new();
    private bool _sameSoFar = true;
    private int _frame, _versions, _uploads;
    private uint _vao, _vbo, _ebo;
    private int _vboCapacity, _eboCapacity;
    private const int SweepEvery = 120;

    /// <summary>The key's slot, or null when it has none yet.</summary>
    public Slot? Find(object key) => _slots.TryGetValue(key, out var slot) ? slot : null;

    /// <summary>
    /// Room for the key's vertices (<see cref="VerticesOf"/>) and indices local to them (<see cref="Slot.Indices"/>),
    /// to be filled in now; marks them for upload.
    /// </summary>
    public Slot Write(object key, int vertices, int indices)
    {
        if (!_slots.TryGetValue(key, out var slot)) _slots[key] = slot = new Slot();
        if (vertices > slot.Capacity)
        {
            _live += vertices - slot.Capacity;
            if (_end + vertices > _vertices.Length) Array.Resize(ref _vertices, System.Math.Max(_end + vertices, _vertices.Length * 2));
            (slot.Start, slot.Capacity) = (_end, vertices);
            _end += vertices;
        }
        if (slot.Indices.Length < indices) slot.Indices = new int[indices];
        (slot.Count, slot.IndexCount, slot.Version) = (vertices, indices, ++_versions);
        _dirtyFrom = System.Math.Min(_dirtyFrom, slot.Start);
        _dirtyTo = System.Math.Max(_dirtyTo, slot.Start + vertices);
        return slot;
    }

    public Span<WorldBatch.Vertex> VerticesOf(Slot slot) => _vertices.AsSpan(slot.Start, slot.Count);

    /// <summary>Sets the sphere round the slot's vertices, once they are written.</summary>
    public void Bound(Slot slot)
    {
        var points = VerticesOf(slot);
        if (points.IsEmpty) return;
        Vector3 min = points[0].Position, max = min;
        foreach (var p in points)
        {
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
        }
        (slot.Centre, slot.Radius) = ((min + max) * 0.5f, Vector3.Distance(min, max) * 0.5f);
    }

    /// <summary>Where the next appended indices start in the frame's list: a run's beginning.</summary>
    public int IndexPosition => _indexCount;

    /// <summary>Hot path: the slot's indices go next in the frame's list, rewritten only from where the list differs from last frame's.</summary>
    public void Append(Slot slot)
    {
        slot.Frame = _frame;
        int at = _order.Count;
        _order.Add((slot, slot.Version));
        if (_sameSoFar && at < _previous.Count && _previous[at] == (slot, slot.Version))
        {
            _indexCount += slot.IndexCount;
            return;
        }
        _sameSoFar = false;
        if (_indexCount + slot.IndexCount > _indices.Length) Array.Resize(ref _indices, System.Math.Max(_indexCount + slot.IndexCount, _indices.Length * 2));
        _indexDirtyFrom = System.Math.Min(_indexDirtyFrom, _indexCount);
        var local = slot.Indices;
        uint start = (uint)slot.Start;
        for (int i = 0; i < slot.IndexCount; i++) _indices[_indexCount + i] = start + (uint)local[i];
        _indexCount += slot.IndexCount;
    }

    /// <summary>Sends what was written or appended since the last upload; before the pass draws.</summary>
    public void Upload()
    {
        if (_end > _vboCapacity || _indexCount > _eboCapacity) Grow();
        if (_dirtyFrom < _dirtyTo)
        {
            fixed (WorldBatch.Vertex* p = &_vertices[_dirtyFrom])
            {
                Rlgl.EnableVertexBuffer(_vbo);
                Rlgl.UpdateVertexBuffer(_vbo, p, (_dirtyTo - _dirtyFrom) * sizeof(WorldBatch.Vertex), _dirtyFrom * sizeof(WorldBatch.Vertex));
                Rlgl.DisableVertexBuffer();
            }
            (_dirtyFrom, _dirtyTo) = (int.MaxValue, 0);
            _uploads++;
        }
        if (_indexDirtyFrom < _indexCount)
        {
            fixed (uint* p = &_indices[_indexDirtyFrom])
            {
                Rlgl.EnableVertexArray(_vao);
                Rlgl.UpdateVertexBufferElements(_ebo, p, (_indexCount - _indexDirtyFrom) * sizeof(uint), _indexDirtyFrom * sizeof(uint));
                Rlgl.DisableVertexArray();
            }
            _indexDirtyFrom = int.MaxValue;
            _uploads++;
        }
    }

    /// <summary>
    /// Draws the indices from start to the end of the list as one run: with a texture as text, without (0) in the
    /// vertices' colour alone.
    /// </summary>
    public void Draw(int mode, uint texture, int start, Matrix4x4 viewProjection)
    {
        int count = _indexCount - start;
        if (count <= 0) return;
        // What the run shows is known by the uploads so far and what it reads of them.
        GlBatch.Add((_uploads, _versions, mode, texture, start, count));
        GlBatch.Add(viewProjection);
        (texture == 0 ? _plain : _text).Use(Matrix4x4.Transpose(viewProjection));
        Rlgl.EnableVertexArray(_vao);
        if (texture != 0) Rlgl.EnableTexture(texture);
        Gl.glDrawElements((uint)mode, count, Gl.UnsignedInt, start * sizeof(uint));
        GlBatch.CountDraw();
        FlatShader.Done();
    }

    /// <summary>After the frame's last pass: the next frame's list is compared with this one; slots long unused are let go.</summary>
    public void EndFrame()
    {
        _previous.Clear();
        _previous.AddRange(_order);
        _order.Clear();
        _sameSoFar = true;
        _indexCount = 0;
        if (++_frame % SweepEvery == 0) Sweep();
    }

    private void Sweep()
    {
        foreach (var (key, slot) in _slots)
            if (_frame - slot.Frame > SweepEvery)
            {
                _slots.Remove(key);
                _live -= slot.Capacity;
            }
        // Space of slots let go or outgrown is taken back once it is most of the buffer.
        if (_end > 4096 && _live < _end / 2) Compact();
    }

    private void Compact()
    {
        var packed = new WorldBatch.Vertex[System.Math.Max(4096, _live * 2)];
        int end = 0;
        foreach (var slot in _slots.Values)
        {
            Array.Copy(_vertices, slot.Start, packed, end, slot.Count);
            (slot.Start, slot.Capacity, slot.Version) = (end, slot.Count, ++_versions);
            end += slot.Count;
        }
        (_vertices, _end, _live) = (packed, end, end);
        (_dirtyFrom, _dirtyTo) = (0, end);
    }

    /// <summary>New buffers, large enough, with everything in them.</summary>
    private void Grow()
    {
        Dispose(buffersOnly: true);
        _vboCapacity = System.Math.Max(_vertices.Length, 2 * _vboCapacity);
        _eboCapacity = System.Math.Max(_indices.Length, 2 * _eboCapacity);
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity * sizeof(WorldBatch.Vertex), true);
        FlatShader.SetAttributes(sizeof(WorldBatch.Vertex), positionFloats: 3);
        _ebo = Rlgl.LoadVertexBufferElement(null, _eboCapacity * sizeof(uint), true);
        Rlgl.DisableVertexArray();
        (_dirtyFrom, _dirtyTo) = (0, _end);
        _indexDirtyFrom = 0;
    }

    private void Dispose(bool buffersOnly)
    {
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        (_vao, _vbo, _ebo) = (0, 0, 0);
        if (buffersOnly) return;
        _plain.Dispose();
        _text.Dispose();
    }

    public void Dispose() => Dispose(buffersOnly: false);
}
