// One frame of 1,000 objects that carry dimension boxes with automatic placement, configured as the app does:
// the per-frame pass (size check, pose, placement choice, lines) and the drawing after the camera.
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Spanlite;

namespace Plankwise.Bench;

// Plankwise.Cameras is a namespace; this names the engine's type.
using Camera = Plankwise.Platform.Rendering.Camera;

[MemoryDiagnoser]
public class DimBoxBench
{
    private const int Objects = 1000;
    private Scene _scene = null!;
    private Camera _camera = null!;
    private float _angle;

    /// <summary>With a moving camera the labels change sides; without, the same choice is made again each frame.</summary>
    [Params(false, true)]
    public bool CameraMoving;

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene(new Log());
        var cam = _scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        _camera = cam.AddComponent<Camera>();
        PlaceCamera(0f);

        var container = _scene.CreateNode("parentObj");
        container.Tag = "Parent";
        var manager = container.AddComponent<parentObjManager>();
        manager.lineRendererMeasurement = new Material("lines");
        manager.letterMaterial = new Material("letters");
        var random = new Random(7);
        var mesh = Mesh.Box(new Vector3(0.6f, 0.8f, 0.4f));
        for (int i = 0; i < Objects; i++)
        {
            var obj = _scene.CreateNode("obj" + i, container);
            obj.AddComponent<MeshFilter>().Mesh = mesh;
            obj.AddComponent<MeshRenderer>();
            obj.Transform.LocalPosition = new Vector3(i % 40 * 1.5f - 30f, 0, i / 40 * 1.5f);
            obj.Transform.LocalRotation = Rotation.Euler(0, random.Next(360), 0);
        }
        manager.addDimBox();
        _scene.Step(2);
    }

    private void PlaceCamera(float degrees)
    {
        var t = _camera.Transform;
        t.Position = new Vector3(MathF.Sin(degrees * Rotation.Deg2Rad) * 40f, 12f, 18f - MathF.Cos(degrees * Rotation.Deg2Rad) * 40f);
        t.LookAt(new Vector3(0, 0, 18));
    }

    [Benchmark]
    public void Frame()
    {
        if (CameraMoving) PlaceCamera(_angle += 1f);
        _scene.Tick(1f / 60f);
    }
}
