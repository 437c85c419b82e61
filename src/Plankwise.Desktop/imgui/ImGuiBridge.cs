// Our Dear ImGui backend over rlgl: the font atlas as a raylib texture, and each frame's draw lists drawn
// as scissored, textured triangles from one vertex and index buffer. Input feeding lives in ImGuiBridge.Input.cs.
// It never touches the scene.
using System.Numerics;
using System.Runtime.InteropServices;
using ImGuiNET;
using Plankwise.Platform.Services;
using Plankwise.Desktop.Rendering;
using Raylib_cs;

namespace Plankwise.Desktop.Imgui;

public sealed unsafe partial class ImGuiBridge : IDisposable
{
    public const float FontSize = 17f;
    private const float MergedScale = 1.2f;

    private readonly IntPtr _context;
    private Texture2D _atlas;
    private readonly FlatShader _shader = new();
    private readonly UiBuffers _buffers = new();
    private ImDrawVert[] _vertices = new ImDrawVert[8192];
    private uint[] _indices = new uint[16384];
    // The style at 100 %, and the fonts and glyphs the atlas was built of last: a new UI scale builds them again.
    private readonly ImGuiStyle _baseStyle;
    private IReadOnlyList<FontFile> _sources = [];
    private ushort[] _ranges = [];

    /// <summary>Needs the window open; fontPath null uses ImGui's built-in font.</summary>
    public ImGuiBridge(string? fontPath)
    {
        DefaultFont = fontPath;
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        io.NativePtr->IniFilename = null;
        _baseStyle = *ImGui.GetStyle().NativePtr;
        BuildAtlas(fontPath is null ? [] : [new FontFile(fontPath)], GlyphRanges.ImGuiRanges());
        InstallClipboard(io);
    }

    /// <summary>The font file the atlas takes Latin, Greek and Cyrillic from; null is ImGui's built-in font.</summary>
    public string? DefaultFont { get; }

    /// <summary>How large the UI is drawn: the fonts' size and the style's sizes against their own, 1 to 2.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>Builds the fonts at the new scale and scales the style's sizes. Between frames only, as BuildAtlas.</summary>
    public void SetScale(float scale)
    {
        if (scale == Scale) return;
        Scale = scale;
        var style = ImGui.GetStyle();
        *style.NativePtr = _baseStyle;
        style.ScaleAllSizes(scale);
        BuildAtlas(_sources, _ranges);
    }

    /// <summary>Whether ImGui wants this frame's mouse (pointer over a panel, or a drag that began on one).</summary>
    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;

    /// <summary>Whether ImGui wants this frame's keys (a text field is being edited).</summary>
    public bool WantsKeyboard => ImGui.GetIO().WantCaptureKeyboard;

    /// <summary>Set during a frame whose picture is not yet the settled one: a panel that ImGui hides while it fits its first size, a new atlas.</summary>
    public bool NeedsAnotherFrame { get; private set; }

    public void RequestAnotherFrame() => NeedsAnotherFrame = true;

    /// <summary>Feeds the frame's input and opens the ImGui frame; widgets may be submitted until Render.</summary>
    public void NewFrame(float dt, Input.RaylibEvents events)
    {
        NeedsAnotherFrame = false;
        FeedInput(dt, events);
        ImGui.NewFrame();
    }

    /// <summary>Closes the ImGui frame and draws it over whatever is on screen.</summary>
    public void Render()
    {
        ImGui.Render();
        Draw(ImGui.GetDrawData());
    }

    public void Dispose()
    {
        ImGui.DestroyContext(_context);
        _buffers.Dispose();
        _shader.Dispose();
        Raylib.UnloadTexture(_atlas);
    }

    /// <summary>
    /// Builds the font atlas anew as one font: each source, in order, gives the glyphs of the ranges (first/last
    /// pairs ended by a zero) that it has and the sources before it lack. Between frames only: the frame's
    /// font must not change under it.
    /// </summary>
    public void BuildAtlas(IReadOnlyList<FontFile> sources, ushort[] ranges)
    {
        (_sources, _ranges) = (sources, ranges);
        var fonts = ImGui.GetIO().Fonts;
        fonts.Clear();
        var pinned = GCHandle.Alloc(ranges, GCHandleType.Pinned);
        try
        {
            bool merging = false;
            foreach (var source in sources) merging |= AddFont(fonts, source, merging, pinned.AddrOfPinnedObject());
            if (!merging) fonts.AddFontDefault();
            fonts.GetTexDataAsRGBA32(out byte* pixels, out int width, out int height, out _);
            if (pixels is null)
            {
                // A font file that reads but does not build: the built-in font rather than no text at all.
                fonts.Clear();
                fonts.AddFontDefault();
                fonts.GetTexDataAsRGBA32(out pixels, out width, out height, out _);
            }
            Upload(fonts, pixels, width, height);
            RequestAnotherFrame();
        }
        finally
        {
            // The atlas no longer reads the font files or the ranges once it is built.
            fonts.ClearInputData();
            pinned.Free();
        }
    }

    private bool AddFont(ImFontAtlasPtr fonts, FontFile source, bool merge, IntPtr ranges)
    {
        var config = ImGuiNative.ImFontConfig_ImFontConfig();
        config->MergeMode = merge ? (byte)1 : (byte)0;
        config->FontNo = source.Face;
        // Merged fonts (CJK) fill less of their em than DejaVu does: a little larger, their glyphs match its letters.
        var font = fonts.AddFontFromFileTTF(source.Path, (merge ? FontSize * MergedScale : FontSize) * Scale, config, ranges);
        ImGuiNative.ImFontConfig_destroy(config);
        return font.NativePtr is not null;
    }

    private void Upload(ImFontAtlasPtr fonts, byte* pixels, int width, int height)
    {
        var image = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        fonts.SetTexID((IntPtr)texture.Id);
        fonts.ClearTexData();
        if (_atlas.Id != 0) Raylib.UnloadTexture(_atlas);
        _atlas = texture;
    }

    /// <summary>
    /// Performance critical path: every vertex of the UI, each frame. All draw lists go up in one vertex and one
    /// index buffer; each command is one indexed draw under its scissor.
    /// </summary>
    private void Draw(ImDrawDataPtr data)
    {
        GlBatch.Flush();
        int vertices = 0, indices = 0;
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            vertices += data.CmdListsRange[n].VtxBuffer.Size;
            indices += data.CmdListsRange[n].IdxBuffer.Size;
        }
        if (indices == 0) return;
        var vertexBytes = Gather(data, vertices, indices, out var indexBytes);
        GlBatch.Add(vertexBytes);
        GlBatch.Add(indexBytes);
        _buffers.Upload(vertexBytes, indexBytes);

        // ImGui winds its triangles either way.
        Rlgl.DisableBackfaceCulling();
        // The matrices rlgl would draw the batch with now: the window's pixels, top-left origin.
        _shader.Use(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.EnableVertexArray(_buffers.Vao);
        var scale = new Vector2((float)Raylib.GetRenderWidth() / System.Math.Max(1, Raylib.GetScreenWidth()),
                                (float)Raylib.GetRenderHeight() / System.Math.Max(1, Raylib.GetScreenHeight()));
        int listStart = 0;
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                if (cmd.UserCallback != IntPtr.Zero || cmd.ElemCount == 0) continue;
                Scissor(cmd.ClipRect, data.DisplayPos, scale);
                GlBatch.Add((cmd.ClipRect, (uint)cmd.TextureId, cmd.ElemCount, cmd.IdxOffset));
                Rlgl.EnableTexture((uint)cmd.TextureId);
                Gl.glDrawElements(Gl.Triangles, (int)cmd.ElemCount, Gl.UnsignedInt, (nint)((listStart + cmd.IdxOffset) * sizeof(uint)));
                GlBatch.CountDraw();
            }
            listStart += list.IdxBuffer.Size;
        }
        FlatShader.Done();
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Every list's vertices, and its indices moved on by the vertices of the lists before it.</summary>
    private ReadOnlySpan<byte> Gather(ImDrawDataPtr data, int vertices, int indices, out ReadOnlySpan<byte> indexBytes)
    {
        if (_vertices.Length < vertices) _vertices = new ImDrawVert[System.Math.Max(vertices, _vertices.Length * 2)];
        if (_indices.Length < indices) _indices = new uint[System.Math.Max(indices, _indices.Length * 2)];
        int v = 0, i = 0;
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            new ReadOnlySpan<ImDrawVert>((void*)list.VtxBuffer.Data, list.VtxBuffer.Size).CopyTo(_vertices.AsSpan(v));
            var source = new ReadOnlySpan<ushort>((void*)list.IdxBuffer.Data, list.IdxBuffer.Size);
            for (int k = 0; k < source.Length; k++) _indices[i + k] = (uint)(source[k] + v);
            v += list.VtxBuffer.Size;
            i += source.Length;
        }
        indexBytes = MemoryMarshal.AsBytes(_indices.AsSpan(0, indices));
        return MemoryMarshal.AsBytes(_vertices.AsSpan(0, vertices));
    }

    /// <summary>ImGui clips from the top-left; GL's scissor counts from the bottom-left in framebuffer pixels.</summary>
    private static void Scissor(Vector4 clip, Vector2 origin, Vector2 scale)
    {
        float left = (clip.X - origin.X) * scale.X, top = (clip.Y - origin.Y) * scale.Y;
        float right = (clip.Z - origin.X) * scale.X, bottom = (clip.W - origin.Y) * scale.Y;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)left, (int)(Raylib.GetRenderHeight() - bottom), (int)(right - left), (int)(bottom - top));
    }
}
