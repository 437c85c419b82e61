// The on-screen sticks of the platform's virtual-joystick input: drawn behind the panels (a stick is shown only
// where no panel lies) and listed with the user interface, so that a press on one reaches nothing behind it
// and the UI map shows it.
using System.Globalization;
using System.Numerics;
using ImGuiNET;
using Plankwise.Platform.Input;

namespace Plankwise.Desktop.Ui;

public sealed partial class UiHost
{
    private static readonly Vector4 StickBase = new(0f, 0f, 0f, 0.28f), StickRim = new(1f, 1f, 1f, 0.45f), StickKnob = new(1f, 1f, 1f, 0.75f);
    private const float KnobShare = 0.4f;

    private void DrawJoysticks(float screenHeight)
    {
        var list = ImGui.GetBackgroundDrawList();
        foreach (var stick in scene.Input.Joysticks)
        {
            if (!stick.Shown) continue;
            var area = stick.Area;
            // Screen pixels run up from the bottom, the window's down from the top.
            var min = new Vector2(area.X, screenHeight - area.Y - area.Height);
            var max = min + new Vector2(area.Width, area.Height);
            float rounding = MathF.Min(area.Width, area.Height) / 2;
            list.AddRectFilled(min, max, ImGui.GetColorU32(StickBase), rounding);
            list.AddRect(min, max, ImGui.GetColorU32(StickRim), rounding, ImDrawFlags.None, 2f);
            var knob = stick.Centre + stick.Value * stick.Radius;
            list.AddCircleFilled(new Vector2(knob.X, screenHeight - knob.Y), KnobShare * stick.Radius, ImGui.GetColorU32(StickKnob));
            _record.Add(stick.Node, "Joystick", stick.Node.Name, Shown(stick), min, max);
        }
    }

    private static string Shown(VirtualJoystick stick) => string.Create(CultureInfo.InvariantCulture, $"{stick.Value.X:0.00} {stick.Value.Y:0.00}");
}
