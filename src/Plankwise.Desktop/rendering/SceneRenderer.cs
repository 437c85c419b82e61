// Draws each enabled camera's view of the scene model: the sun's shadow map where the scene asks for shadows,
// the camera's clear (sky, colour or depth only), then opaque meshes (instanced), transparent meshes, lines and
// 3D text back to front, then overlays; after the render callbacks the immediate drawing; each only where the
// camera can show it (ScreenCull); at last the previews asked for and the UI. Every GL state change flushes
// rlgl's batch first, and the state is changed only where it differs.
using System.Numerics;
using System.Runtime.InteropServices;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Material = Plankwise.Platform.Rendering.Material;

namespace Plankwise.Desktop.Rendering;

public sealed class SceneRenderer(Scene scene, UiHost ui, MeshDrawer meshes, WorldBatch world, FontCache fonts, PreviewRenderer previews, LineShader lines) : IFrameRenderer, IDisposable
{
    private readonly TextMeshDrawer _texts = new();
    // The labels' glyphs and the dimension figures, kept on the GPU between frames.
    private readonly KeptBuffer _kept = new();
    private Matrix4x4 _viewProjection;
    // Made on the first frame that asks for shadows, so that scenes without them hold no shadow map.
    private ShadowMap? _shadows;
    private const int SweepEvery = 60;

    private readonly RenderList _list = new();

    public void DrawCamera(Camera camera)
    {
        FramePasses.Mark(FramePass.Components);
        meshes.Frame = scene.Time.FrameCount;
        var (view, projection) = (ViewTransform.View(camera), ViewTransform.Projection(camera));
        _list.Gather(scene);
        _list.Sort(camera, new ScreenCull(view * projection, projection, camera.PixelHeight));
        var shadows = scene.RenderSettings.Shadows && (_shadows ??= new ShadowMap()).Render(_list.Lights, _list.Casters, _list.CastersVersion, meshes) ? _shadows : null;
        FramePasses.Mark(FramePass.SortAndShadows);
        Clear(camera);
        var viewProjection = _viewProjection = Pass3D.Begin(view, projection);
        meshes.BeginPass(viewProjection, camera.Transform.Position, scene.RenderSettings.Ambient, _list.Lights, shadows);
        meshes.DrawOpaque(_list.Opaque);
        FramePasses.Mark(FramePass.OpaqueMeshes);
        world.Begin(viewProjection);
        Rlgl.DisableDepthMask();
        DrawBlended(_list.Transparent, camera);
        Rlgl.DisableDepthTest();
        DrawBlended(_list.Overlay, camera);
        Pass3D.End();
        FramePasses.Mark(FramePass.Blended);
    }

    public void DrawImmediate(Camera camera, IReadOnlyList<ImmediateBatch> batches)
    {
        FramePasses.Mark(FramePass.RenderCallbacks);
        if (batches.Count == 0) return;
        var (view, projection) = (ViewTransform.View(camera), ViewTransform.Projection(camera));
        var cull = new ScreenCull(view * projection, projection, camera.PixelHeight);
        world.Begin(_viewProjection = Pass3D.Begin(view, projection));
        Rlgl.DisableBackfaceCulling();
        bool onTop = false;
        var run = new KeptRun(-1, 0);
        foreach (var batch in batches)
        {
            bool apart = LineShader.Apart(batch.Material);
            var slot = apart ? null : LineDrawer.Keep(_kept, batch, batch.Material?.Color ?? Platform.Rendering.Color.White);
            // A figure out of view, or shrunk to under a pixel, would draw nothing but cost its setup.
            if (slot is null ? !cull.Shows(CollectionsMarshal.AsSpan(batch.Vertices)) : !cull.Shows(slot.Centre, slot.Radius)) continue;
            // Batches of the same depth state share one draw.
            if ((batch.Material?.AlwaysOnTop == true) != onTop)
            {
                run = EndRun(run);
                world.Flush();
                onTop = !onTop;
                if (onTop) Rlgl.DisableDepthTest();
                else Rlgl.EnableDepthTest();
            }
            if (slot is null)
            {
                run = EndRun(run);
                DrawApart(batch, batch.Material!);
                continue;
            }
            run = Continue(run, LineDrawer.Mode(batch), PlainColour);
            _kept.Append(slot);
        }
        EndRun(run);
        world.Flush();
        if (onTop) Rlgl.EnableDepthTest();
        Pass3D.End();
        FramePasses.Mark(FramePass.Immediate);
    }

    /// <summary>The texture of a kept run drawn in its vertices' colour alone.</summary>
    private const uint PlainColour = 0;

    /// <summary>A run of kept vertices drawn with one mode and texture, from Start in the frame's index list; none while Start is negative.</summary>
    private readonly record struct KeptRun(int Start, int Mode, uint Texture = 0);

    /// <summary>What the world batch holds is drawn first, so that the run keeps its place in the order.</summary>
    private KeptRun BeginRun(int mode, uint texture)
    {
        world.Flush();
        return new KeptRun(_kept.IndexPosition, mode, texture);
    }

    private KeptRun EndRun(KeptRun run)
    {
        if (run.Start < 0) return run;
        _kept.Upload();
        _kept.Draw(run.Mode, run.Texture, run.Start, _viewProjection);
        return run with { Start = -1 };
    }

    public void Dispose()
    {
        _shadows?.Dispose();
        _kept.Dispose();
    }

    /// <summary>A batch whose material is revealed by the line program or has wider lines: a draw of its own.</summary>
    private void DrawApart(ImmediateBatch batch, Material material)
    {
        world.Flush();
        LineDrawer.DrawBatch(world, batch, material.Color);
        FlushApart(material, batch.Matrix);
    }

    private void FlushApart(Material material, Matrix4x4 objectToWorld)
    {
        GlBatch.Add(material.LineWidth);
        if (material.LineWidth != 1f) Rlgl.SetLineWidth(material.LineWidth);
        if (LineShader.Reveals(material)) world.Flush(mvp => lines.Use(material, objectToWorld, mvp));
        else world.Flush();
        if (material.LineWidth != 1f) Rlgl.SetLineWidth(1f);
    }

    public void DrawUi()
    {
        // Between the cameras and the UI nothing else is drawing, so the previews can take the GPU for a moment.
        previews.RenderPending();
        FramePasses.Mark(FramePass.Previews);
        ui.Draw();
        FramePasses.Mark(FramePass.Ui);
        _kept.EndFrame();
        if (scene.Time.FrameCount % SweepEvery == 0) meshes.Sweep();
    }

    // What is kept of a block of labels is looked up before the block is drawn (TextMeshDrawer.FindAhead).
    private const int LookAhead = 32;
    private readonly TextMeshDrawer.Found[] _found = new TextMeshDrawer.Found[LookAhead];

    /// <summary>
    /// Back to front: see-through meshes on their own, and runs of lines and 3D text (seen from both sides)
    /// through the world batch, drawn only where a mesh comes between them.
    /// </summary>
    private void DrawBlended(List<RenderList.Item> items, Camera camera)
    {
        var eye = camera.Transform.Position;
        bool inRun = false;
        var run = new KeptRun(-1, 0);
        for (int i = 0; i < items.Count; i++)
        {
            if (i % LookAhead == 0) FindLabels(items, i);
            var item = items[i];
            bool batched = item.Component is not MeshRenderer;
            bool revealed = item.Component is LineRenderer && LineShader.Reveals(item.Material);
            if (!batched || revealed) run = EndRun(run);
            if (batched != inRun)
            {
                world.Flush();
                if (batched) Rlgl.DisableBackfaceCulling();
                else Rlgl.EnableBackfaceCulling();
                inRun = batched;
            }
            switch (item.Component)
            {
                case MeshRenderer renderer:
                    meshes.DrawTransparent(item.Mesh!, renderer.Transform.LocalToWorld, item.Material);
                    break;
                case LineRenderer line when revealed:
                    world.Flush();
                    LineDrawer.DrawRibbon(world, line, eye, item.Material.Color);
                    // A line object's node sits in the frame of the object its line belongs to.
                    FlushApart(item.Material, line.Transform.LocalToWorld);
                    break;
                case LineRenderer line:
                    run = Continue(run, WorldBatch.Triangles, PlainColour);
                    _kept.Append(LineDrawer.KeepRibbon(_kept, line, eye, item.Material.Color));
                    break;
                case TextMesh text:
                    var font = fonts.Get(text.Font);
                    run = Continue(run, WorldBatch.Triangles, font.Texture.Id);
                    _texts.Draw(_kept, text, _found[i % LookAhead], font, item.Material.Color);
                    break;
            }
        }
        EndRun(run);
        world.Flush();
        if (inRun) Rlgl.EnableBackfaceCulling();
    }

    private void FindLabels(List<RenderList.Item> items, int from)
    {
        int count = System.Math.Min(LookAhead, items.Count - from);
        TextMeshDrawer.FindAhead(_kept, CollectionsMarshal.AsSpan(items).Slice(from, count), _found);
    }

    /// <summary>The run of kept vertices drawn in this mode with this texture: the one going on, or a new one.</summary>
    private KeptRun Continue(KeptRun run, int mode, uint texture)
    {
        if (run.Start >= 0 && (run.Mode != mode || run.Texture != texture)) run = EndRun(run);
        return run.Start >= 0 ? run : BeginRun(mode, texture);
    }

    private void Clear(Camera camera)
    {
        GlBatch.Flush();
        var settings = scene.RenderSettings;
        GlBatch.Add((camera.ClearFlags, camera.BackgroundColor, settings.SkyTop, settings.SkyHorizon));
        switch (camera.ClearFlags)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(RaylibColor.From(settings.SkyHorizon));
                Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(),
                    RaylibColor.From(settings.SkyTop), RaylibColor.From(settings.SkyHorizon));
                GlBatch.Flush();
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(RaylibColor.From(camera.BackgroundColor));
                break;
            default:
                Gl.glClear(Gl.DepthBufferBit);
                break;
        }
    }
}
