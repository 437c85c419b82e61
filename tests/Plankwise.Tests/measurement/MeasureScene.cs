// A plain scene for measuring: a 1600×900 screen, a main camera at (0, 0, -10) looking along +z, scripted input,
// an in-memory log, the picker and the distance measurements with marker and group templates as the editor
// configures them, and helpers that point and click at world positions.
using System.Globalization;
using System.Numerics;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Physics;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.SceneObjects;

namespace Plankwise.Tests.Measurement;

using Camera = Plankwise.Platform.Rendering.Camera;

internal sealed class MeasureScene
{
    public const float Frame = 0.02f;

    public readonly MemoryLogSink Sink = new();
    public readonly ScriptedInput Input = new();
    public readonly Scene Scene;
    public readonly Camera Camera;
    public readonly getRaycastPoint Picker;
    public readonly MeasureDistances Distances;

    public MeasureScene(string culture = "en-US", Vector3? pickerStart = null)
    {
        Scene = new Scene(new Log(Sink));
        Scene.Input.Source = Input;
        var cam = Scene.CreateNode("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();

        var tool = Scene.CreateNode("Measure Tool");
        tool.Tag = Tags.MeasureTool;
        Distances = tool.AddComponent<MeasureDistances>();
        Distances.Marker = new Node("Marker");
        Distances.MakerGroup = Group(new DeviceNumberFormat(CultureInfo.GetCultureInfo(culture)));

        var picker = Scene.CreateNode("Picker");
        if (pickerStart is { } start) picker.Transform.Position = start;
        Picker = picker.AddComponent<getRaycastPoint>();
        Picker.cam = Camera;
        Picker.MeasureDistancesScript = Distances;
        Picker.maker = Scene.CreateNode("Cursor", picker);
        Picker.btnActive = Scene.CreateNode("Measuring Off");
        Picker.btnSnap = Scene.CreateNode("Snapping Off");
        Frames();
    }

    private static Node Group(DeviceNumberFormat format)
    {
        var group = new Node("Measurement");
        var display = group.AddComponent<MeasurementOnlineConfig_instant>();
        display.m_Distance = LineMaterial("Distance", Color.White);
        display.m_XAxis = LineMaterial("X", Color.Red);
        display.m_YAxis = LineMaterial("Z", Color.Blue);
        display.m_ZAxis = LineMaterial("Y", Color.Green);
        display.labelTemplate = new Node("Label");
        display.labelTemplate.AddComponent<TextMesh>();
        display.numberFormat = format;
        return group;
    }

    private static Material LineMaterial(string name, Color color)
    {
        var m = new Material(name) { Color = color };
        m.SetColor(DistanceDisplay.ColorProperty, color);
        return m;
    }

    public void Frames(int n = 1) => Scene.Step(n, Frame);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void PointAt(Vector3 world)
    {
        var p = ScreenOf(world);
        Input.MoveTo(p.X, p.Y);
        Frames();
    }

    /// <summary>A quick click at the screen point of a world position, and the frame that sees it.</summary>
    public void ClickAt(Vector3 world)
    {
        var p = ScreenOf(world);
        Input.ClickAt(p.X, p.Y);
        Frames();
    }

    /// <summary>Measuring on, then a click at each point.</summary>
    public void Measure(params Vector3[] points)
    {
        if (!Picker.activate) Picker.activateMeasurement();
        foreach (var p in points)
        {
            Distances.SetPoints(p);
            Frames();
        }
    }

    /// <summary>A wall of box collider facing the camera at z = 0, large enough for every point the tests pick.</summary>
    public Node Wall()
    {
        var wall = Scene.CreateNode("Wall");
        wall.Transform.Position = new Vector3(0, 0, 0.5f);
        wall.Transform.LocalScale = new Vector3(40, 40, 1);
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    public int Count(string line) => Sink.Lines.Count(l => l == line);
}
