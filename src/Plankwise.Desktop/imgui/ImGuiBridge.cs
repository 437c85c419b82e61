// Our Dear ImGui backend over rlgl: the font atlas as a raylib texture, and each frame's draw lists drawn
// as scissored, textured triangles. Input feeding lives in ImGuiBridge.Input.cs. It never touches the scene.
using System.Numerics;
using System.Runtime.InteropServices;
using ImGuiNET;
using Plankwise.Platform.Services;
using Raylib_cs;

namespace Plankwise.Desktop.Imgui;

public sealed unsafe partial class ImGuiBridge : IDisposable
{
    public const float FontSize = 17f;
    private const float MergedScale = 1.2f;
    // Indices per rlgl call: a multiple of three well under the batch's 32768 vertices.
    private const uint Chunk = 3 * 2048;

    private readonly IntPtr _context;
    private Texture2D _atlas;

    /// <summary>Needs the window open; fontPath null uses ImGui's built-in font.</summary>
    public ImGuiBridge(string? fontPath)
    {
        DefaultFont = fontPath;
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        io.NativePtr->IniFilename = null;
        BuildAtlas(fontPath is null ? [] : [new FontFile(fontPath)], GlyphRanges.ImGuiRanges());
        InstallClipboard(io);
    }

    /// <summary>The font file the atlas takes Latin, Greek and Cyrillic from; null is ImGui's built-in font.</summary>
    public string? DefaultFont { get; }

    /// <summary>Whether ImGui wants this frame's mouse (pointer over a panel, or a drag that began on one).</summary>
    public bool WantsMouse => ImGui.GetIO().WantCaptureMouse;

    /// <summary>Whether ImGui wants this frame's keys (a text field is being edited).</summary>
    public bool WantsKeyboard => ImGui.GetIO().WantCaptureKeyboard;

    /// <summary>Feeds the frame's input and opens the ImGui frame; widgets may be submitted until Render.</summary>
    public void NewFrame(float dt, Input.RaylibEvents events)
    {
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
        Raylib.UnloadTexture(_atlas);
    }

    /// <summary>
    /// Builds the font atlas anew as one font: each source, in order, gives the glyphs of the ranges (first/last
    /// pairs ended by a zero) that it has and the sources before it lack. Between frames only: the frame's
    /// font must not change under it.
    /// </summary>
    public void BuildAtlas(IReadOnlyList<FontFile> sources, ushort[] ranges)
    {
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
        }
        finally
        {
            // The atlas no longer reads the font files or the ranges once it is built.
            fonts.ClearInputData();
            pinned.Free();
        }
    }

    private static bool AddFont(ImFontAtlasPtr fonts, FontFile source, bool merge, IntPtr ranges)
    {
        var config = ImGuiNative.ImFontConfig_ImFontConfig();
        config->MergeMode = merge ? (byte)1 : (byte)0;
        config->FontNo = source.Face;
        // Merged fonts (CJK) fill less of their em than DejaVu does: a little larger, their glyphs match its letters.
        var font = fonts.AddFontFromFileTTF(source.Path, merge ? FontSize * MergedScale : FontSize, config, ranges);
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

    private static void Draw(ImDrawDataPtr data)
    {
        Rlgl.DrawRenderBatchActive();
        // ImGui winds its triangles either way.
        Rlgl.DisableBackfaceCulling();
        var scale = new Vector2((float)Raylib.GetRenderWidth() / System.Math.Max(1, Raylib.GetScreenWidth()),
                                (float)Raylib.GetRenderHeight() / System.Math.Max(1, Raylib.GetScreenHeight()));
        for (int n = 0; n < data.CmdListsCount; n++)
        {
            var list = data.CmdListsRange[n];
            var vertices = (ImDrawVert*)list.VtxBuffer.Data;
            var indices = (ushort*)list.IdxBuffer.Data;
            for (int c = 0; c < list.CmdBuffer.Size; c++)
            {
                var cmd = list.CmdBuffer[c];
                if (cmd.UserCallback != IntPtr.Zero || cmd.ElemCount == 0) continue;
                Scissor(cmd.ClipRect, data.DisplayPos, scale);
                DrawTriangles(vertices + cmd.VtxOffset, indices + cmd.IdxOffset, cmd.ElemCount, (uint)cmd.TextureId);
            }
        }
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>ImGui clips from the top-left; GL's scissor counts from the bottom-left in framebuffer pixels.</summary>
    private static void Scissor(Vector4 clip, Vector2 origin, Vector2 scale)
    {
        float left = (clip.X - origin.X) * scale.X, top = (clip.Y - origin.Y) * scale.Y;
        float right = (clip.Z - origin.X) * scale.X, bottom = (clip.W - origin.Y) * scale.Y;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor((int)left, (int)(Raylib.GetRenderHeight() - bottom), (int)(right - left), (int)(bottom - top));
    }

    /// <summary>Performance critical path: every vertex of the UI passes through here each frame.</summary>
    private static void DrawTriangles(ImDrawVert* vertices, ushort* indices, uint count, uint texture)
    {
        for (uint start = 0; start < count; start += Chunk)
        {
            uint end = System.Math.Min(count, start + Chunk);
            Rlgl.CheckRenderBatchLimit((int)(end - start));
            Rlgl.Begin(DrawMode.Triangles);
            // After Begin: a change of draw mode resets the batch's texture.
            Rlgl.SetTexture(texture);
            for (uint i = start; i < end; i++)
            {
                var v = vertices[indices[i]];
                // Packed as 0xAABBGGRR.
                Rlgl.Color4ub((byte)v.col, (byte)(v.col >> 8), (byte)(v.col >> 16), (byte)(v.col >> 24));
                Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
                Rlgl.Vertex2f(v.pos.X, v.pos.Y);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }
}
