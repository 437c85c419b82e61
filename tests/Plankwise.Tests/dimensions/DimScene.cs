// A plain scene for dimension-box tests: a 1600×900 screen, a main camera at (0, 0, -10) looking along +z,
// an in-memory log, and helpers that make box-shaped objects.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Spanlite;

namespace Plankwise.Tests.Dimensions;

// Plankwise.Cameras is a namespace; this names the engine's type.
using Camera = Plankwise.Platform.Rendering.Camera;

internal sealed class DimScene
{
    public readonly MemoryLogSink Sink = new();
    public readonly Scene Scene;
    public readonly Camera Camera;
    public readonly ScriptedInput Input = new();

    public DimScene()
    {
        Scene = new Scene(new Log(Sink) { MinimumLevel = LogLevel.Trace });
        Scene.Input.Source = Input;
        var cam = Scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
    }

    /// <summary>An object with a box mesh of the given size (a unit cube by default), centred on its origin.</summary>
    public Node Box(string name = "Box", Vector3? size = null, Node? parent = null)
    {
        var node = Scene.CreateNode(name, parent);
        node.AddComponent<MeshFilter>().Mesh = Mesh.Box(size);
        node.AddComponent<MeshRenderer>();
        return node;
    }

    /// <summary>A click in the middle of the screen, where the camera sees the origin, over one frame.</summary>
    public void ClickMiddle()
    {
        Input.ClickAt(Scene.Screen.Width / 2f, Scene.Screen.Height / 2f);
        Scene.Step(1);
    }

    /// <summary>A template of one line object, outside the scene as the catalogue's templates are.</summary>
    public static Node LineTemplate()
    {
        var template = new Node("Edge Line");
        template.AddComponent<LineRenderer>();
        return template;
    }

    /// <summary>A unit cube with a dimension box, after its first frame.</summary>
    public DimBox Attached(Action<DimBox>? configure = null, Vector3? size = null)
    {
        var box = Box(size: size).AddComponent<DimBox>();
        configure?.Invoke(box);
        box.Init();
        Scene.Step(1);
        return box;
    }
}
