// The editor's scene-editing kit: tool state, selection, box selection, the three handles and the
// scene-navigation input with the app's changes, and the orbit camera on the main camera.
using Plankwise.Cameras;
using Plankwise.Platform.Kit;

namespace Plankwise;

public sealed partial class EditorScene
{
    public KitTools KitTools { get; private set; } = null!;
    public Selection Selection { get; private set; } = null!;
    public BoxSelection BoxSelection { get; private set; } = null!;
    public MoveHandle MoveHandle { get; private set; } = null!;
    public RotateHandle RotateHandle { get; private set; } = null!;
    public ScaleHandle ScaleHandle { get; private set; } = null!;
    public SceneInput SceneInput { get; private set; } = null!;
    public maxCamera MaxCamera { get; private set; } = null!;

    partial void BuildKit()
    {
        var kit = Scene.CreateNode("Scene Editing Kit");
        KitTools = kit.AddComponent<KitTools>();
        Selection = kit.AddComponent<Selection>();
        BoxSelection = kit.AddComponent<BoxSelection>();
        MoveHandle = kit.AddComponent<MoveHandle>();
        RotateHandle = kit.AddComponent<RotateHandle>();
        ScaleHandle = kit.AddComponent<ScaleHandle>();
        SceneInput = kit.AddComponent<SceneInput>();
        SceneInput.platformManagerScript = Platform;
        SceneInput.camera = MainCamera;

        MaxCamera = MainCamera.Node.AddComponent<maxCamera>();
        MaxCamera.terrainMesh = Ground;
    }
}
