/*
 * Wires a scene to scripted input and an in-memory log, so that kit tests can play pointer and
 * keyboard frame by frame. Input calls only prepare what the next frame will see; the kit reacts
 * when Tick steps the scene. A test usually adds boxes, ticks, turns world points into pixels with
 * ScreenOf, and passes those to Click or Drag.
 */
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Kit;

/// <summary>A 1600×900 scene with a camera at (0, 6, -8) looking at the origin, the kit on one node, and unit boxes.</summary>
internal sealed class KitFixture
{
    public const float Dt = 1f / 60f;
    public readonly MemoryLogSink LogSink = new();
    public readonly Scene Scene;
    public readonly ScriptedInput Input = new();
    public readonly Camera Camera;
    public readonly Node Kit;
    public readonly KitTools Tools;
    public readonly Selection Selection;
    public readonly BoxSelection BoxSelection;
    public readonly MoveHandle Move;
    public readonly RotateHandle Rotate;
    public readonly ScaleHandle Scale;
    public readonly FaceSnap Faces;
    /// <summary>
    /// Gets one entry for each selection change, oldest first, so tests can check both the order
    /// and the absence of reports.
    /// </summary>
    public readonly List<IReadOnlyList<Node>> Reports = new();

    public KitFixture()
    {
        Scene = new Scene(new Log(LogSink));
        Scene.Screen.Width = 1600;
        Scene.Screen.Height = 900;
        Scene.Input.Source = Input;
        var cam = Scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 6, -8);
        cam.Transform.LookAt(Vector3.Zero);
        Camera = cam.AddComponent<Camera>();
        Kit = Scene.CreateNode("Kit");
        Tools = Kit.AddComponent<KitTools>();
        Selection = Kit.AddComponent<Selection>();
        BoxSelection = Kit.AddComponent<BoxSelection>();
        Move = Kit.AddComponent<MoveHandle>();
        Rotate = Kit.AddComponent<RotateHandle>();
        Scale = Kit.AddComponent<ScaleHandle>();
        Faces = Kit.AddComponent<FaceSnap>();
        Selection.onSelectionChanged.AddListener(Reports.Add);
    }

    public Node Box(string name, Vector3 position, Vector3? scale = null)
    {
        var n = Scene.CreateNode(name);
        n.Transform.Position = position;
        n.Transform.LocalScale = scale ?? Vector3.One;
        n.AddComponent<MeshFilter>().Mesh = Mesh.Box();
        n.AddComponent<MeshRenderer>();
        n.AddComponent<BoxCollider>();
        n.AddComponent<KitObject>();
        return n;
    }

    public Node Ground()
    {
        var g = Scene.CreateNode("Ground");
        g.AddComponent<MeshFilter>().Mesh = Mesh.Plane(100, 100, 10);
        g.AddComponent<MeshCollider>();
        return g;
    }

    public void Tick(int frames = 1) => Scene.Step(frames, Dt);

    /// <summary>
    /// Drops the depth, so a point behind the camera can't be told from one in front.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void Click(Vector2 at)
    {
        Input.ClickAt(at.X, at.Y);
        Tick();
    }

    /// <summary>Press, move in steps, release: one frame each.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        // The press gets its own frame before the pointer moves, so it is seen at the starting
        // point and hits the handle or object there.
        Input.PressAt(from.X, from.Y);
        Tick();
        for (int i = 1; i <= steps; i++)
        {
            // Counting from 1 to steps makes the last move land exactly on the target: 0 to 300 in
            // 6 steps gives 50, 100 and so on to 300. With the press and release a drag takes
            // steps + 2 frames.
            var p = Vector2.Lerp(from, to, (float)i / steps);
            Input.MoveTo(p.X, p.Y);
            Tick();
        }
        Input.Release();
        Tick();
    }

    public void WithKey(Key key, Action action)
    {
        Input.HoldKey(key);
        action();
        // No frame follows the release, so the kit sees the key go up only at the caller's next
        // Tick. If the action throws, the key stays held.
        Input.ReleaseKey(key);
    }
}
