// Draws the retained UI model with ImGui every frame: each top-level group on a live node as a panel pinned
// by its anchor, its children as widgets in order (UiHost.Widgets.cs). What the user does raises the
// controls' notifications only after the whole UI is drawn, so listeners may change the tree freely. Then the
// drawn elements go to the event system (front to back: the widget, then its groups) and to the UI map.
using System.Numerics;
using System.Runtime.CompilerServices;
using ImGuiNET;
using Plankwise.Desktop.Imgui;
using Plankwise.Desktop.Input;
using Plankwise.Desktop.Rendering;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Desktop.Ui;

public sealed partial class UiHost(Scene scene, ImGuiBridge bridge, TextureCache textures, RaylibEvents events, UiMap? map)
{
    private readonly UiFrameRecord _record = new();
    private readonly List<UiGroup> _panels = new();
    private readonly List<(Component Owner, Action Action)> _actions = new();
    private readonly ConditionalWeakTable<Node, StrongBox<int>> _ids = new();
    private int _nextId;
    private int _panelsFound = -1;

    public void Draw()
    {
        _record.Clear();
        // The walk over every node is made again only when the tree changed.
        if (_panelsFound != scene.StructureVersion)
        {
            _panelsFound = scene.StructureVersion;
            _panels.Clear();
            foreach (var root in scene.Roots) FindPanels(root);
        }
        foreach (var panel in _panels) DrawPanel(panel);
        UpdateSelection();
        bridge.Render();
        RunActions();
        var size = ImGui.GetIO().DisplaySize;
        _record.Publish(scene.EventSystem, size.Y);
        map?.Write(_record.Entries, (int)size.X, (int)size.Y, scene.Time, SeenInput());
    }

    private static readonly (int ImGui, int X)[] MouseButtons = [(0, 1), (2, 2), (1, 3)];

    private UiMap.SeenInput SeenInput()
    {
        var io = ImGui.GetIO();
        var buttons = MouseButtons.Where(b => io.MouseDown[b.ImGui]).Select(b => b.X).ToArray();
        var modifiers = new[] { ("ctrl", io.KeyCtrl), ("shift", io.KeyShift), ("alt", io.KeyAlt) }.Where(m => m.Item2).Select(m => m.Item1).ToArray();
        return new UiMap.SeenInput(io.MousePos, buttons, modifiers, events.KeyPressesSoFar, events.ButtonPressesSoFar);
    }

    private void FindPanels(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<UiGroup>() is { Enabled: true, IsTopLevel: true } group)
        {
            _panels.Add(group);
            return;
        }
        foreach (var child in node.Children) FindPanels(child);
    }

    private void DrawPanel(UiGroup group)
    {
        var display = ImGui.GetIO().DisplaySize;
        bool followsPointer = group.Anchor == UiAnchor.Pointer;
        // A panel at the pointer shows information, a hint shows in the view: neither takes the clicks meant for what lies under it.
        bool passes = followsPointer || group.IgnoresPointer;
        // Anchors 0..8 run left to right, then top to bottom: the window point and the panel's own point align.
        int column = (int)group.Anchor % 3, row = (int)group.Anchor / 3;
        var pivot = followsPointer ? Vector2.Zero : new Vector2(column * 0.5f, row * 0.5f);
        var anchor = followsPointer ? ImGui.GetMousePos() : display * pivot;

        var flags = ImGuiWindowFlags.NoCollapse | ImGuiWindowFlags.NoMove | ImGuiWindowFlags.NoSavedSettings | ImGuiWindowFlags.NoFocusOnAppearing;
        if (group.Bare) flags |= ImGuiWindowFlags.NoDecoration;
        else if (group.Title.Length == 0) flags |= ImGuiWindowFlags.NoTitleBar;
        if (passes) flags |= ImGuiWindowFlags.NoInputs;
        if (group.Width <= 0 && group.Height <= 0) flags |= ImGuiWindowFlags.AlwaysAutoResize;
        else ImGui.SetNextWindowSize(new Vector2(group.Width, group.Height), ImGuiCond.FirstUseEver);
        ImGui.SetNextWindowPos(anchor + group.Offset, ImGuiCond.Always, pivot);

        _record.PointerPasses = passes;
        int slot = _record.Open(group.Node, "Panel", group.Title);
        if (group.Bare) ImGui.PushStyleVar(ImGuiStyleVar.WindowBorderSize, 0f);
        if (ImGui.Begin($"{group.Title}###{Id(group.Node)}", flags)) DrawChildren(group.Node, row: false);
        var pos = ImGui.GetWindowPos();
        _record.Close(slot, pos, pos + ImGui.GetWindowSize());
        ImGui.End();
        _record.PointerPasses = false;
        if (group.Bare) ImGui.PopStyleVar();
    }

    /// <summary>A press outside every panel leaves no UI element selected.</summary>
    private void UpdateSelection()
    {
        var events = scene.EventSystem;
        if (events.Selected is { IsAlive: false }) events.Selected = null;
        if (ImGui.IsMouseClicked(ImGuiMouseButton.Left) && !ImGui.IsWindowHovered(ImGuiHoveredFlags.AnyWindow)) events.Selected = null;
    }

    private void Defer(Component owner, Action action) => _actions.Add((owner, action));

    private void RunActions()
    {
        var actions = _actions.ToArray();
        _actions.Clear();
        foreach (var (owner, action) in actions) scene.Safely(owner, action);
    }

    private int Id(Node node) => _ids.GetValue(node, _ => new StrongBox<int>(++_nextId)).Value;
}
