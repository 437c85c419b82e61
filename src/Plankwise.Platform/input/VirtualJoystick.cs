// The platform's virtual-joystick input: an on-screen stick in a lower corner of the window, held with the
// pointer's primary button or a finger. Its knob's offset from the centre, at most its radius, is reported as
// two named axes from -1 to 1, added to the input axes of the same names. The host draws it and lists it with
// the user interface, so a press on it reaches nothing behind it.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Input;

public enum JoystickCorner { BottomLeft, BottomRight }

public sealed class VirtualJoystick : Component
{
    /// <summary>A stick with one axis name left empty moves along the other only and is drawn as a slot.</summary>
    public string HorizontalAxis = "";
    public string VerticalAxis = "";
    public JoystickCorner Corner;
    /// <summary>Pixels from the window's corner to the stick: x inwards, y upwards.</summary>
    public Vector2 Margin = new(24, 24);
    /// <summary>How far the knob travels from the centre, in pixels.</summary>
    public float Radius = 56;
    /// <summary>A user interface element (the tools bar) the stick keeps above, by the margin.</summary>
    public Node? Above;

    private const float SlotShare = 0.8f;
    private int? _finger;
    private bool _pointer;

    public Vector2 Centre { get; private set; }
    /// <summary>The knob's offset from the centre over the radius, at most 1 long.</summary>
    public Vector2 Value { get; private set; }
    /// <summary>Drawn and usable: no panel lies over its place.</summary>
    public bool Shown { get; private set; }
    public bool Held => _pointer || _finger is not null;

    /// <summary>Where it lies in screen pixels (origin bottom-left).</summary>
    public ScreenRect Area => new(Centre.X - Size.X / 2, Centre.Y - Size.Y / 2, Size.X, Size.Y);

    private Vector2 Size => new(HorizontalAxis.Length > 0 ? 2 * Radius : SlotShare * Radius, VerticalAxis.Length > 0 ? 2 * Radius : SlotShare * Radius);

    protected internal override void OnEnable() => Scene.Input.AddJoystick(this);

    protected internal override void OnDisable()
    {
        LetGo();
        Shown = false;
        Scene.Input.RemoveJoystick(this);
    }

    /// <summary>Called by the input state once the frame's input is latched: places the stick, follows its holder, reports its axes.</summary>
    internal void Track(InputState input)
    {
        var was = Centre;
        Place();
        // A stick that had to move from under its holder (a panel came over its corner) is let go.
        if (!Shown || Centre != was) LetGo();
        else if (_finger is { } id) FollowFinger(input, id);
        else if (_pointer) FollowPointer(input);
        else TakeHold(input);
        input.AddAxis(HorizontalAxis, Value.X);
        input.AddAxis(VerticalAxis, Value.Y);
    }

    /// <summary>
    /// In its corner, above the element it keeps clear of; a panel over the corner (the last frame's layout) moves
    /// it inwards beside that panel. Shown only where it then fits on the screen with no other element over it.
    /// </summary>
    private void Place()
    {
        var events = Scene.EventSystem;
        float bottom = Margin.Y;
        if (Above is not null && events.RectOf(Above) is { } below) bottom = MathF.Max(bottom, below.Y + below.Height + Margin.Y);
        bool fromLeft = Corner == JoystickCorner.BottomLeft;
        float edge = fromLeft ? 0 : Scene.Screen.Width;
        for (int panelsPassed = 0; panelsPassed <= MaxPanelsPassed; panelsPassed++)
        {
            float left = fromLeft ? edge + Margin.X : edge - Margin.X - Size.X;
            Centre = new Vector2(left, bottom) + Size / 2;
            if (left < 0 || left + Size.X > Scene.Screen.Width) break;
            if (events.FirstOverlap(Area, IsJoystick) is not { } panel)
            {
                Shown = true;
                return;
            }
            edge = fromLeft ? panel.X + panel.Width : panel.X;
        }
        Shown = false;
    }

    private const int MaxPanelsPassed = 3;

    private static bool IsJoystick(Node node) => node.GetComponent<VirtualJoystick>() is not null;

    private void TakeHold(InputState input)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.Phase != TouchPhase.Began || !Area.Contains(touch.Position)) continue;
            _finger = touch.FingerId;
            Aim(touch.Position);
            return;
        }
        if (!input.GetButtonDown(MouseButton.Primary) || !Area.Contains(input.PointerPosition)) return;
        _pointer = true;
        // Held like a control in use, so that the cameras and the kit leave the pointer to it until release.
        Scene.EventSystem.Selected = Node;
        Aim(input.PointerPosition);
    }

    private void FollowFinger(InputState input, int id)
    {
        foreach (var touch in input.Touches)
        {
            if (touch.FingerId != id) continue;
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) break;
            Aim(touch.Position);
            return;
        }
        LetGo();
    }

    private void FollowPointer(InputState input)
    {
        if (input.GetButton(MouseButton.Primary)) Aim(input.PointerPosition);
        else LetGo();
    }

    private void Aim(Vector2 at)
    {
        var v = (at - Centre) / Radius;
        if (HorizontalAxis.Length == 0) v.X = 0;
        if (VerticalAxis.Length == 0) v.Y = 0;
        Value = v.LengthSquared() > 1 ? Vector2.Normalize(v) : v;
    }

    private void LetGo()
    {
        if (_pointer && Scene.EventSystem.Selected == Node) Scene.EventSystem.Selected = null;
        _pointer = false;
        _finger = null;
        Value = Vector2.Zero;
    }
}
