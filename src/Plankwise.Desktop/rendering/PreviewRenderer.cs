// The host's preview pictures: a hierarchy outside the scene drawn into a render texture at three times the
// asked size from the eye PreviewView fits to its bounds, on a light backdrop under the editor's sun; then
// averaged down (render textures have no multisampling) into a texture's RGBA pixels.
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Raylib_cs;
using Color = Plankwise.Platform.Rendering.Color;
using Texture = Plankwise.Platform.Rendering.Texture;
using TextureWrap = Plankwise.Platform.Rendering.TextureWrap;

namespace Plankwise.Desktop.Rendering;

public sealed unsafe class PreviewRenderer(MeshDrawer meshes, TextureCache textures, Log log) : IPreviewRenderer, IDisposable
{
    public const int MaxSize = 512;
    // A light studio backdrop, darker towards the bottom so that white parts still stand out from it.
    public static readonly Color BackgroundTop = new(0.92f, 0.93f, 0.95f), BackgroundBottom = new(0.72f, 0.75f, 0.79f);

    private const int Supersample = 3;
    // As the editor sets its sun, so a preview looks as the object will in the scene.
    private static readonly Vector3 EditorSunAngles = new(50, -30, 0);

    private readonly ConditionalWeakTable<Node, Dictionary<(int, int), Texture>> _made = new();
    private readonly Queue<(Node Root, Texture Picture)> _pending = new();
    private readonly RenderList _list = new();
    private readonly Light[] _lights = [Sun()];
    private readonly Color _ambient = new RenderSettings().Ambient;
    private RenderTexture2D _target;

    public Texture? Render(Node root, int width, int height)
    {
        if (width is < 1 or > MaxSize) throw new ArgumentOutOfRangeException(nameof(width), width, $"A preview is 1 to {MaxSize} pixels wide.");
        if (height is < 1 or > MaxSize) throw new ArgumentOutOfRangeException(nameof(height), height, $"A preview is 1 to {MaxSize} pixels high.");
        var sizes = _made.GetOrCreateValue(root);
        if (sizes.TryGetValue((width, height), out var made)) return made;
        var picture = new Texture(root.Name + " Preview", width, height, Filled(width * height, BackgroundTop)) { Wrap = TextureWrap.Clamp };
        sizes[(width, height)] = picture;
        _pending.Enqueue((root, picture));
        return picture;
    }

    /// <summary>
    /// Renders what was asked for since the last call; only between passes, never inside one. The texture files
    /// the previews need are decoded all at once first, on several threads.
    /// </summary>
    public void RenderPending()
    {
        if (_pending.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        int count = _pending.Count;
        textures.Decode(_pending.SelectMany(job => job.Root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .Select(r => r.SharedMaterial?.MainTexture).OfType<Texture>());
        double decoded = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        while (_pending.TryDequeue(out var job)) Draw(job.Root, job.Picture);
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Previews: {count} in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:F0} ms, {decoded:F0} ms of it decoding their textures."));
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
    }

    private void Draw(Node root, Texture picture)
    {
        int width = picture.Width * Supersample, height = picture.Height * Supersample;
        UseTarget(width, height);
        // Depth order along the view axis does not depend on where the eye stands.
        _list.Collect([root]);
        _list.Sort(Vector3.Zero, -PreviewView.TowardsEye, cullingMask: -1);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(RaylibColor.From(BackgroundBottom));
        // The target's y runs down here, as on the screen.
        Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibColor.From(BackgroundTop), RaylibColor.From(BackgroundBottom));
        if (BoundsOf(_list) is { } bounds)
        {
            float aspect = (float)width / height;
            var (eye, distance) = PreviewView.Fit(bounds, aspect);
            float radius = bounds.Extents.Length();
            var viewProjection = Pass3D.Begin(ViewTransform.View(eye, PreviewView.EyeRotation),
                ViewTransform.Perspective(PreviewView.FieldOfView, aspect, System.Math.Max(distance - radius * 1.5f, distance * 0.01f), distance + radius * 1.5f));
            meshes.BeginPass(viewProjection, eye, _ambient, _lights);
            meshes.DrawOpaque(_list.Opaque);
            Rlgl.DisableDepthMask();
            foreach (var item in _list.Transparent)
                if (item.Component is MeshRenderer renderer) meshes.DrawTransparent(item.Mesh!, renderer.Transform.LocalToWorld, item.Material);
            Pass3D.End();
        }
        Raylib.EndTextureMode();
        picture.SetPixels(ReadBack(picture.Width, picture.Height));
    }

    private static Bounds? BoundsOf(RenderList list) =>
        Bounds.Union(list.Opaque.Concat(list.Transparent).Select(i => i.Component).OfType<MeshRenderer>().Select(r => r.Bounds));

    private void UseTarget(int width, int height)
    {
        if (_target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>The render texture averaged over each block of samples; both run bottom to top.</summary>
    private byte[] ReadBack(int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var samples = (byte*)image.Data;
            int stride = image.Width * 4;
            var rgba = new byte[width * height * 4];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    for (int c = 0; c < 3; c++)
                    {
                        int sum = 0;
                        for (int sy = 0; sy < Supersample; sy++)
                            for (int sx = 0; sx < Supersample; sx++)
                                sum += samples[(y * Supersample + sy) * stride + (x * Supersample + sx) * 4 + c];
                        rgba[(y * width + x) * 4 + c] = (byte)(sum / (Supersample * Supersample));
                    }
            for (int i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
            return rgba;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static byte[] Filled(int pixels, Color color)
    {
        var c = RaylibColor.From(color);
        var rgba = new byte[pixels * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = c.R;
            rgba[i + 1] = c.G;
            rgba[i + 2] = c.B;
            rgba[i + 3] = 255;
        }
        return rgba;
    }

    private static Light Sun()
    {
        var node = new Node("Preview Sun");
        node.Transform.EulerAngles = EditorSunAngles;
        return node.AddComponent<Light>();
    }
}
