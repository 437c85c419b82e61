// rlgl's vertex batch, held by the host so that the GL draw calls of a frame can be counted: every flush
// issues one draw per non-empty entry of the batch, every mesh drawn directly one more.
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

    /// <summary>Counts the draws a flush that rlgl does itself (at the end of the frame) will issue.</summary>
    public static void CountPending()
    {
        if (_batch is null) return;
        for (int i = 0; i < _batch->DrawCounter; i++)
            if (_batch->Draws[i].VertexCount > 0) _drawCalls++;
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
