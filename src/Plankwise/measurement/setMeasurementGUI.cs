// A distance text in the screen overlay, drawn at the screen points of both ends of a pair while both are set:
// the straight-line distance in millimetres.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.SceneObjects;

namespace Plankwise.Measurement;

public sealed class setMeasurementGUI : Component
{
    public bool FirstPointSet;
    public bool SecondPointSet;
    public Vector3 FirstPoint;
    public Vector3 SecondPoint;
    public Camera? cam;
    public Vector3 position;

    /// <summary>How the number is written.</summary>
    public DeviceNumberFormat numberFormat = DeviceNumberFormat.Invariant;

    protected override void Start() => cam = Scene.MainCamera;

    /// <summary>After the frame's work, as the overlay is drawn once all of it is done.</summary>
    protected override void LateUpdate()
    {
        if (!FirstPointSet || !SecondPointSet) return;
        var text = numberFormat.General(Vector3.Distance(FirstPoint, SecondPoint) * 1000f) + LengthText.MillimetreSuffix;
        if (cam is null) return;
        position = cam.WorldToScreenPoint(Transform.Position);
        DrawAt(FirstPoint, text);
        DrawAt(SecondPoint, text);
    }

    private void DrawAt(Vector3 world, string text)
    {
        var screen = cam!.WorldToScreenPoint(world);
        // A point behind the camera has no place on the screen.
        if (screen.Z > 0) Scene.Overlay.Label(new Vector2(screen.X, screen.Y), text);
    }
}
