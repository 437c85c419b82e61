// Draws each enabled camera's view of the scene model: the camera's clear (sky, colour or depth only), then
// opaque meshes, transparent meshes, lines and 3D text back to front, then overlays; after the render
// callbacks the immediate drawing; at last the UI. Every GL state change flushes rlgl's batch first.
using System.Runtime.InteropServices;
using Plankwise.Desktop.Ui;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Raylib_cs;
using Material = Plankwise.Platform.Rendering.Material;
using Mesh = Plankwise.Platform.Rendering.Mesh;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class SceneRenderer : IFrameRenderer, IDisposable
{
    // rlgl's names for glCullFace.
    private const int CullFront = 0, CullBack = 1;
    private const uint GlDepthBufferBit = 0x100;
    private const int SweepEvery = 60;

    private readonly Scene _scene;
    private readonly UiHost _ui;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures;
    private readonly FontCache _fonts;
    private readonly LitShader _shader = new();
    private readonly RenderList _list = new();
    private Raylib_cs.Material _material;

    public SceneRenderer(Scene scene, UiHost ui, TextureCache textures, FontCache fonts)
    {
        _scene = scene;
        _ui = ui;
        _textures = textures;
        _fonts = fonts;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void DrawCamera(Camera camera)
    {
        _list.Gather(_scene);
        _list.Sort(camera);
        Clear(camera);
        Begin3D(camera);
        _shader.SetLights(_scene.RenderSettings.Ambient, _list.Lights);
        DrawPass(_list.Opaque, camera);
        Rlgl.DisableDepthMask();
        DrawPass(_list.Transparent, camera);
        Rlgl.DisableDepthTest();
        DrawPass(_list.Overlay, camera);
        End3D();
    }

    public void DrawImmediate(Camera camera, IReadOnlyList<ImmediateBatch> batches)
    {
        if (batches.Count == 0) return;
        Begin3D(camera);
        Rlgl.DisableBackfaceCulling();
        foreach (var batch in batches)
        {
            bool onTop = batch.Material?.AlwaysOnTop == true;
            if (onTop) Rlgl.DisableDepthTest();
            LineDrawer.DrawBatch(batch, batch.Material?.Color ?? Platform.Rendering.Color.White);
            Rlgl.DrawRenderBatchActive();
            if (onTop) Rlgl.EnableDepthTest();
        }
        End3D();
    }

    public void DrawUi()
    {
        _ui.Draw();
        if (_scene.Time.FrameCount % SweepEvery == 0) _meshes.Sweep(_scene.Time.FrameCount);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        // The default material's maps belong to raylib; only the array is ours to free.
        Raylib.MemFree(_material.Maps);
    }

    private void DrawPass(List<RenderList.Item> items, Camera camera)
    {
        var eye = camera.Transform.Position;
        foreach (var item in items)
        {
            switch (item.Component)
            {
                case MeshRenderer renderer:
                    DrawMesh(renderer, item.Mesh!, item.Material);
                    break;
                case LineRenderer line:
                    DoubleSided(() => LineDrawer.DrawRibbon(line, eye, item.Material.Color));
                    break;
                case TextMesh text:
                    DoubleSided(() => TextMeshDrawer.Draw(text, _fonts.Get(text.Font), item.Material.Color));
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawMesh(MeshRenderer renderer, Mesh mesh, Material material)
    {
        if (_meshes.Get(mesh, _scene.Time.FrameCount) is not { } gpu) return;
        var model = renderer.Transform.LocalToWorld;
        _shader.SetMaterial(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = new Texture2D { Id = _textures.Get(material.MainTexture), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(material.Color);
        Rlgl.DrawRenderBatchActive();
        // A mirroring scale turns the winding over.
        Rlgl.SetCullFace(model.GetDeterminant() < 0 ? CullBack : CullFront);
        Raylib.DrawMesh(gpu, _material, ViewTransform.ToRaylib(model));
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
        var settings = _scene.RenderSettings;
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
                glClear(GlDepthBufferBit);
                break;
        }
    }

    private static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ViewTransform.ToRaylib(ViewTransform.Projection(camera)));
        Rlgl.SetMatrixModelView(ViewTransform.ToRaylib(ViewTransform.View(camera)));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    /// <summary>Back to raylib's screen drawing: top-left pixels, no depth, GL's usual culling.</summary>
    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CullBack);
    }

    // rlgl clears colour and depth together; a depth-only camera needs depth alone.
    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);
}
