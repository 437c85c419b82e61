// The editor's world: the main camera, the sun, the ground the camera pans on and objects land on,
// and, when asked for, three sample boxes to pick and move (no part of any project).
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Math;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Shell;
using ViewCamera = Plankwise.Platform.Rendering.Camera;

namespace Plankwise;

public sealed partial class EditorScene
{
    public ViewCamera MainCamera { get; private set; } = null!;
    /// <summary>The ground (the orbit camera's terrainMesh): a large plane with a mesh collider.</summary>
    public Node Ground { get; private set; } = null!;
    /// <summary>The ground's grid, drawn over its collider, shown or hidden by the environment.</summary>
    public Node GridNode { get; private set; } = null!;
    public IReadOnlyList<Node> SampleBoxes { get; private set; } = [];

    private const float GroundSize = 200;

    // The first view: from the front, looking down onto the origin from close enough that a dropped cabinet
    // is large, with the floor running up to a thin band of sky.
    private const float ViewDistance = 4.5f, ViewPitch = 28f;

    /// <summary>The main camera, the sun, the ground and the sample boxes if asked for.</summary>
    private (ViewCamera Camera, Node Ground) BuildWorld()
    {
        var camera = Scene.CreateNode("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.Transform.Position = Vector3.Transform(new Vector3(0, 0, -ViewDistance), Rotation.Euler(ViewPitch, 0, 0));
        camera.Transform.LookAt(Vector3.Zero);
        MainCamera = camera.AddComponent<ViewCamera>();

        var sun = Scene.CreateNode("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().Type = LightType.Directional;

        Ground = Scene.CreateNode("Ground");
        var mesh = Ground.AddComponent<MeshFilter>().Mesh = Mesh.Plane(GroundSize, GroundSize, 20);
        Ground.AddComponent<MeshCollider>();
        GridNode = Scene.CreateNode("Grid", Ground);
        GridNode.AddComponent<MeshFilter>().Mesh = mesh;
        // The ground takes the objects' shadows, so that it shows what stands on what; it casts none itself.
        var grid = GridNode.AddComponent<MeshRenderer>();
        grid.SharedMaterial = new Material("Ground") { Color = new Color(0.55f, 0.57f, 0.55f) };
        grid.CastShadows = false;
        GridNode.AddComponent<GroundGrid>();
        Scene.RenderSettings.Shadows = Scene.Settings.GetInt(ShadowsOffKey) == 0;

        if (_options.SampleBoxes) SampleBoxes =
        [
            SampleBox("Sample Box 1", new Vector3(-1.5f, 0.5f, 0), Vector3.One, new Color(0.85f, 0.55f, 0.25f)),
            SampleBox("Sample Box 2", new Vector3(1.5f, 0.4f, 0.5f), new Vector3(1.2f, 0.8f, 0.6f), new Color(0.3f, 0.6f, 0.85f)),
            SampleBox("Sample Box 3", new Vector3(0, 0.25f, 2f), new Vector3(2f, 0.5f, 0.8f), new Color(0.45f, 0.75f, 0.35f)),
        ];
        return (MainCamera, Ground);
    }

    private Node SampleBox(string name, Vector3 position, Vector3 size, Color color)
    {
        var box = Scene.CreateNode(name);
        box.Transform.Position = position;
        box.Transform.LocalScale = size;
        box.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        box.AddComponent<MeshRenderer>().SharedMaterial = new Material(name) { Color = color };
        box.AddComponent<BoxCollider>();
        box.AddComponent<KitObject>();
        return box;
    }
}
