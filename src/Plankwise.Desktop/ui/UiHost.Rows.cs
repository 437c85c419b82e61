// The row list of the UI host: only the rows in view are asked for and drawn (ImGui's list clipper), each as
// its switches, drawn as icons, and a caption to choose; the shown rows go to the UI map one by one.
using System.Numerics;
using ImGuiNET;
using Plankwise.Platform.Ui;

namespace Plankwise.Desktop.Ui;

public sealed unsafe partial class UiHost
{
    private static readonly uint IconOn = 0xFFE0E0E0, IconOff = 0x60E0E0E0;
    // The UI map's kinds of the switches, made once: a row's entries allocate nothing per frame.
    private static readonly string[] SwitchKinds = Enum.GetNames<RowIcon>();

    /// <summary>Hot path: its cost follows the rows in view, not the rows in the list.</summary>
    private string DrawRowList(RowList list)
    {
        var source = list.source;
        int count = source?.Count ?? 0;
        ImGui.BeginChild("rows", Scaled(new Vector2(list.Width, list.Height)), true);
        float size = ImGui.GetFrameHeight();
        var clipper = new ImGuiListClipperPtr(ImGuiNative.ImGuiListClipper_ImGuiListClipper());
        clipper.Begin(count);
        while (clipper.Step())
            for (int row = clipper.DisplayStart; row < clipper.DisplayEnd; row++) DrawRow(list, source!, row, size);
        clipper.End();
        clipper.Destroy();
        ImGui.EndChild();
        return list.Tooltip;
    }

    private void DrawRow(RowList list, IRowSource source, int row, float size)
    {
        ImGui.PushID(row);
        string caption = source.Caption(row);
        for (int s = 0; s < list.switches.Length; s++)
        {
            bool on = source.IsOn(row, s);
            ImGui.PushID(s);
            if (ImGui.InvisibleButton("switch", new Vector2(size))) DeferSwitch(list, row, s);
            ImGui.PopID();
            var (min, max) = (ImGui.GetItemRectMin(), ImGui.GetItemRectMax());
            DrawIcon(list.switches[s], min, max, on, ImGui.IsItemHovered());
            _record.Add(list.Node, SwitchKinds[(int)list.switches[s]], caption, on ? "on" : "off", min, max);
            ImGui.SameLine();
        }
        _glyphs.Need(caption, scene.UiFont);
        bool chosen = source.IsChosen(row);
        // The second press of a double click reports the double click; its release reports no click again.
        if (ImGui.Selectable(caption, chosen, ImGuiSelectableFlags.AllowDoubleClick))
            DeferRowClick(list, row, ImGui.IsMouseDoubleClicked(ImGuiMouseButton.Left));
        var (rowMin, rowMax) = ItemRect();
        _record.Add(list.Node, "Row", caption, chosen ? "on" : "off", rowMin, rowMax);
        ImGui.PopID();
    }

    // Apart from the drawing, so that the closures are made only for a click, not for every row drawn.
    private void DeferSwitch(RowList list, int row, int switchIndex) => Defer(list, () => list.Switch(row, switchIndex));

    private void DeferRowClick(RowList list, int row, bool doubleClick) =>
        Defer(list, doubleClick ? () => list.DoubleClick(row) : () => list.Click(row));

    /// <summary>An eye (open when on, struck through when off) or a padlock (closed when on, open when off).</summary>
    private static void DrawIcon(RowIcon icon, Vector2 min, Vector2 max, bool on, bool hovered)
    {
        var draw = ImGui.GetWindowDrawList();
        var centre = (min + max) * 0.5f;
        float r = (max.X - min.X) * 0.32f;
        uint colour = on || hovered ? IconOn : IconOff;
        if (icon == RowIcon.Eye)
        {
            // Two arcs make the lids, a dot the pupil.
            draw.PathArcTo(centre + new Vector2(0, r * 0.9f), r * 1.35f, MathF.PI * 1.22f, MathF.PI * 1.78f, 12);
            draw.PathStroke(colour, ImDrawFlags.None, 1.5f);
            draw.PathArcTo(centre - new Vector2(0, r * 0.9f), r * 1.35f, MathF.PI * 0.22f, MathF.PI * 0.78f, 12);
            draw.PathStroke(colour, ImDrawFlags.None, 1.5f);
            if (on) draw.AddCircleFilled(centre, r * 0.38f, colour);
            else draw.AddLine(centre + new Vector2(-r, r), centre + new Vector2(r, -r), colour, 1.5f);
            return;
        }
        var body = new Vector2(r * 0.9f, r * 0.7f);
        draw.AddRectFilled(centre - new Vector2(body.X, 0), centre + new Vector2(body.X, body.Y * 1.3f), colour, 2f);
        // The shackle: closed over the body when locked, lifted and open to one side when not.
        var lift = on ? Vector2.Zero : new Vector2(0, -r * 0.35f);
        draw.PathArcTo(centre + lift, r * 0.55f, MathF.PI, on ? MathF.Tau : MathF.PI * 1.75f, 10);
        draw.PathStroke(colour, ImDrawFlags.None, 1.6f);
    }
}
