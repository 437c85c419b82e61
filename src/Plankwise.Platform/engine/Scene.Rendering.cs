// The scene's rendering state and its render step.
using Plankwise.Platform.Rendering;

namespace Plankwise.Platform.Engine;

public sealed partial class Scene
{
    public Screen Screen { get; } = new();
    public RenderSettings RenderSettings { get; } = new();
    public DrawList Draw { get; } = new();
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>The camera whose render callbacks are running, or null outside the render step.</summary>
    public Camera? CurrentCamera { get; private set; }

    /// <summary>The tag of the main camera's node.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>The enabled camera on a live node tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            // Hot path: read by per-object components every frame.
            foreach (var c in CameraList)
                if (c.Node.Tag == MainCameraTag) return c;
            return null;
        }
    }

    internal List<Camera> CameraList { get; } = new();

    /// <summary>Enabled cameras on live nodes, in drawing order.</summary>
    public IEnumerable<Camera> Cameras() => CameraList.OrderBy(c => c.Depth);

    // The cameras of the frame being drawn, in order; kept, so that no frame allocates the list.
    private readonly List<Camera> _drawing = new();

    partial void Render()
    {
        Draw.BeginFrame();
        _drawing.Clear();
        _drawing.AddRange(CameraList);
        // Stable, as OrderBy is: cameras of the same depth draw in the order they came.
        for (int i = 1; i < _drawing.Count; i++)
            for (int j = i; j > 0 && _drawing[j - 1].Depth > _drawing[j].Depth; j--)
                (_drawing[j - 1], _drawing[j]) = (_drawing[j], _drawing[j - 1]);
        foreach (var camera in _drawing)
        {
            CurrentCamera = camera;
            Renderer?.DrawCamera(camera);
            Draw.BeginCamera(camera);
            RunRenderCallbacks();
            Renderer?.DrawImmediate(camera, Draw.For(camera));
        }
        CurrentCamera = null;
        Renderer?.DrawUi();
    }
}
