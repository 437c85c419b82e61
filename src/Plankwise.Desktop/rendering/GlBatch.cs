// rlgl's vertex batch, held by the host so that the GL draw calls of a frame can be counted (every flush
// issues one draw per non-empty entry of the batch, every mesh drawn directly one more) and what a frame
// draws can be fingerprinted: two frames with the same fingerprint show the same picture, so the frame loop
// can stop drawing until something changes.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public static unsafe class GlBatch
{
    // raylib's own default for desktop GL: one buffer of 8192 quads, 256 draw entries.
    private const int Elements = 8192;

    private static RenderBatch* _batch;

    /// <summary>GL draw calls since the last <see cref="TakeDrawCalls"/>.</summary>
    private static int _drawCalls;

    /// <summary>Makes our batch rlgl's active one; after the window is open.</summary>
    public static void Install()
    {
        _batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *_batch = Rlgl.LoadRenderBatch(1, Elements);
        Rlgl.SetRenderBatchActive(_batch);
    }

    /// <summary>Gives rlgl its own batch back and frees ours; before the window closes.</summary>
    public static void Uninstall()
    {
        if (_batch is null) return;
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*_batch);
        NativeMemory.Free(_batch);
        _batch = null;
    }

    /// <summary>Draws what the batch holds.</summary>
    public static void Flush()
    {
        CountPending();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Counts and fingerprints the draws a flush will issue (also one that rlgl does itself at the end of the frame).</summary>
    public static void CountPending()
    {
        if (_batch is null) return;
        int vertices = 0;
        for (int i = 0; i < _batch->DrawCounter; i++)
        {
            var draw = _batch->Draws[i];
            if (draw.VertexCount > 0) _drawCalls++;
            vertices += draw.VertexCount + draw.VertexAlignment;
            Add(((int)draw.Mode, draw.VertexCount, draw.VertexAlignment, draw.TextureId));
        }
        var buffer = _batch->VertexBuffer[_batch->CurrentBuffer];
        Add(new ReadOnlySpan<byte>(buffer.Vertices, vertices * 3 * sizeof(float)));
        Add(new ReadOnlySpan<byte>(buffer.TexCoords, vertices * 2 * sizeof(float)));
        Add(new ReadOnlySpan<byte>(buffer.Colors, vertices * 4));
    }

    private static Fingerprint _frame;

    /// <summary>Folds what is drawn into the frame's fingerprint.</summary>
    public static void Add(ReadOnlySpan<byte> data) => _frame.Add(data);

    public static void Add<T>(T value) where T : unmanaged => Add(MemoryMarshal.AsBytes(new ReadOnlySpan<T>(in value)));

    /// <summary>An object's identity as drawn (a mesh, a texture), not its contents.</summary>
    public static void AddIdentity(object value) => Add(RuntimeHelpers.GetHashCode(value));

    /// <summary>The fingerprint of what was drawn since the last call.</summary>
    public static ulong TakeFingerprint()
    {
        ulong f = _frame.Value;
        _frame = default;
        return f;
    }

    /// <summary>Makes room for n more vertices; a full batch is drawn first (and counted).</summary>
    public static void Reserve(int vertices)
    {
        if (_batch is not null)
        {
            int used = 0;
            for (int i = 0; i < _batch->DrawCounter; i++) used += _batch->Draws[i].VertexCount + _batch->Draws[i].VertexAlignment;
            if (used + vertices >= Elements * 4) CountPending();
        }
        Rlgl.CheckRenderBatchLimit(vertices);
    }

    /// <summary>A draw issued outside the batch (a mesh).</summary>
    public static void CountDraw() => _drawCalls++;

    public static int TakeDrawCalls()
    {
        int n = _drawCalls;
        _drawCalls = 0;
        return n;
    }
}
