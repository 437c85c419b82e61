// The editor's scene-editing kit: tool state, selection, box selection, the three handles and the
// scene-navigation input with the app's changes, and the orbit camera on the main camera.
using Plankwise.Cameras;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.SceneObjects;
using Plankwise.Shell;
using ViewCamera = Plankwise.Platform.Rendering.Camera;

namespace Plankwise;

public sealed partial class EditorScene
{
    public KitTools KitTools { get; private set; } = null!;
    public Selection Selection { get; private set; } = null!;
    public BoxSelection BoxSelection { get; private set; } = null!;
    public MoveHandle MoveHandle { get; private set; } = null!;
    public RotateHandle RotateHandle { get; private set; } = null!;
    public ScaleHandle ScaleHandle { get; private set; } = null!;
    public FaceSnap FaceSnap { get; private set; } = null!;
    public SceneInput SceneInput { get; private set; } = null!;
    public maxCamera MaxCamera { get; private set; } = null!;

    /// <summary>The kit's components the editor's other parts are connected to.</summary>
    private sealed record EditingKit(KitTools Tools, Selection Selection, MoveHandle Move, RotateHandle Rotate, ScaleHandle Scale, SceneInput Navigation, FaceSnap Faces);

    private EditingKit BuildKit(platformManager platform, ViewCamera camera, Node ground)
    {
        var node = Scene.CreateNode("Scene Editing Kit");
        KitTools = node.AddComponent<KitTools>();
        Selection = node.AddComponent<Selection>();
        BoxSelection = node.AddComponent<BoxSelection>();
        MoveHandle = node.AddComponent<MoveHandle>();
        RotateHandle = node.AddComponent<RotateHandle>();
        ScaleHandle = node.AddComponent<ScaleHandle>();
        FaceSnap = node.AddComponent<FaceSnap>();
        SceneInput = node.AddComponent<SceneInput>();
        SceneInput.platformManagerScript = platform;
        SceneInput.camera = camera;

        MaxCamera = camera.Node.AddComponent<maxCamera>();
        MaxCamera.terrainMesh = ground;
        return new EditingKit(KitTools, Selection, MoveHandle, RotateHandle, ScaleHandle, SceneInput, FaceSnap);
    }

    /// <summary>The orbit camera's keys, in the key map, and what it frames: the active object, else every object.</summary>
    private void ConnectNavigation(objTransform editor, Node container)
    {
        var keys = Scene.Input.Keys;
        MaxCamera.FrameKey = keys.Add("Frame", "Frame the active object, or every object when none is active", Key.F);
        MaxCamera.StartViewKey = keys.Add("Start view", "Return to the view the editor started with", Key.Home);
        MaxCamera.ActiveObject = () => editor.activeObj;
        MaxCamera.Objects = container;
    }

    /// <summary>Selection and the handles feed the active-object editor: the fields follow the handles while they drag.</summary>
    private static void ConnectKit(objTransform editor, EditingKit kit)
    {
        editor.moveHandleInputScript = kit.Move;
        editor.sceneInputScript = kit.Navigation;
        kit.Selection.onSelectionChanged.AddListener(selected => editor.SelectionChanged(kit.Selection, selected));
        kit.Move.onDrag.AddListener(editor.updatePos);
        kit.Rotate.onDrag.AddListener(editor.updateRot);
        kit.Scale.onDrag.AddListener(editor.updateScale);
        // Turned or sized about their common centre, several objects move as well.
        kit.Rotate.onDrag.AddListener(editor.updatePos);
        kit.Scale.onDrag.AddListener(editor.updatePos);
    }
}
