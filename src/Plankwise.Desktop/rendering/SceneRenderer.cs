// Draws each enabled camera's view of the scene model: the camera's clear (sky, colour or depth only), then
// opaque meshes, transparent meshes, lines and 3D text back to front, then overlays; after the render
// callbacks the immediate drawing; at last the previews asked for and the UI. Every GL state change flushes
// rlgl's batch first.
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Raylib_cs;

namespace Plankwise.Desktop.Rendering;

public sealed class SceneRenderer(Scene scene, UiHost ui, MeshDrawer meshes, FontCache fonts, PreviewRenderer previews, LineShader lines) : IFrameRenderer
{
    private const int SweepEvery = 60;

    private readonly RenderList _list = new();

    public void DrawCamera(Camera camera)
    {
        meshes.Frame = scene.Time.FrameCount;
        _list.Gather(scene);
        _list.Sort(camera);
        Clear(camera);
        Pass3D.Begin(ViewTransform.View(camera), ViewTransform.Projection(camera));
        meshes.BeginPass(camera.Transform.Position, scene.RenderSettings.Ambient, _list.Lights);
        DrawPass(_list.Opaque, camera, opaque: true);
        Rlgl.DisableDepthMask();
        DrawPass(_list.Transparent, camera, opaque: false);
        Rlgl.DisableDepthTest();
        DrawPass(_list.Overlay, camera, opaque: false);
        Pass3D.End();
    }

    public void DrawImmediate(Camera camera, IReadOnlyList<ImmediateBatch> batches)
    {
        if (batches.Count == 0) return;
        Pass3D.Begin(ViewTransform.View(camera), ViewTransform.Projection(camera));
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in batches)
        {
            bool onTop = batch.Material?.AlwaysOnTop == true;
            if (onTop) Rlgl.DisableDepthTest();
            bool reveals = LineShader.Reveals(batch.Material);
            if (reveals) lines.Begin(batch.Material!, batch.Matrix);
            float width = batch.Material?.LineWidth ?? 1f;
            if (width != 1f) Rlgl.SetLineWidth(width);
            LineDrawer.DrawBatch(batch, batch.Material?.Color ?? Platform.Rendering.Color.White);
            Rlgl.DrawRenderBatchActive();
            if (width != 1f) Rlgl.SetLineWidth(1f);
            if (reveals) LineShader.End();
            if (onTop) Rlgl.EnableDepthTest();
        }
        Pass3D.End();
    }

    public void DrawUi()
    {
        // Between the cameras and the UI nothing else is drawing, so the previews can take the GPU for a moment.
        previews.RenderPending();
        ui.Draw();
        if (scene.Time.FrameCount % SweepEvery == 0) meshes.Sweep();
    }

    private void DrawPass(List<RenderList.Item> items, Camera camera, bool opaque)
    {
        var eye = camera.Transform.Position;
        foreach (var item in items)
        {
            switch (item.Component)
            {
                case MeshRenderer renderer:
                    meshes.Draw(item.Mesh!, renderer.Transform.LocalToWorld, item.Material, opaque);
                    break;
                case LineRenderer line when LineShader.Reveals(item.Material):
                    // A line object's node sits in the frame of the object its line belongs to.
                    lines.Begin(item.Material, line.Transform.LocalToWorld);
                    DoubleSided(() => LineDrawer.DrawRibbon(line, eye, item.Material.Color));
                    LineShader.End();
                    break;
                case LineRenderer line:
                    DoubleSided(() => LineDrawer.DrawRibbon(line, eye, item.Material.Color));
                    break;
                case TextMesh text:
                    DoubleSided(() => TextMeshDrawer.Draw(text, fonts.Get(text.Font), item.Material.Color));
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private static void DoubleSided(Action draw)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Clear(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        var settings = scene.RenderSettings;
        switch (camera.ClearFlags)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(RaylibColor.From(settings.SkyHorizon));
                Raylib.DrawRectangleGradientV(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(),
                    RaylibColor.From(settings.SkyTop), RaylibColor.From(settings.SkyHorizon));
                Rlgl.DrawRenderBatchActive();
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
