// Draws the retained UI model with ImGui every frame: each top-level group on a live node as a panel pinned
// by its anchor, its children as widgets in order (UiHost.Widgets.cs). What the user does raises the
// controls' notifications only after the whole UI is drawn, so listeners may change the tree freely; the scene's
// overlay texts lie over every panel. Then the drawn elements go to the event system (front to back: the widget,
// then its groups) and to the UI map.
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
    // The width each child of a row had when last drawn, for the row's line breaks.
    private readonly ConditionalWeakTable<Node, StrongBox<float>> _rowWidths = new();
    // How large the model's sizes are drawn this frame (the UI scale the fonts were built at), and the scale a
    // panel of fixed size was last given its size at.
    private float _scale = 1f, _sizedAt = 1f;
    // What the bars along the bottom edge took of the window's height last frame: the panels above stop short of it.
    private float _bottomBars, _bottomBarsSoFar;
    private int _nextId;
    private int _panelsFound = -1;
    private bool _panelsMoved, _hearsMoves;
    // A dialog that opens gives its first field the keyboard, which ImGui moves there in the next frame and
    // activates it in the one after, without that frame's characters: keys typed until then are held back for
    // it, or a quick typist's first letters would be lost.
    private Dialog? _topDialog;
    private TextInput? _takingKeyboard;
    private int _takingFrames;
    private const int TakingFramesAtMost = 8;

    public void Draw()
    {
        _record.Clear();
        _scale = bridge.Scale;
        (_bottomBars, _bottomBarsSoFar) = (_bottomBarsSoFar, 0f);
        BeginGlyphs();
        // The walk over every node is made again only when what runs changed or a move took a group along.
        if (!_hearsMoves)
        {
            scene.Rehung += node => _panelsMoved = _panelsMoved || UiGroup.Moves(node);
            _hearsMoves = true;
        }
        if (_panelsFound != scene.StructureVersion || _panelsMoved)
        {
            (_panelsFound, _panelsMoved) = (scene.StructureVersion, false);
            _panels.Clear();
            foreach (var root in scene.Roots) FindPanels(root);
        }
        foreach (var panel in _panels) DrawPanel(panel);
        DrawJoysticks(ImGui.GetIO().DisplaySize.Y);
        UpdateSelection();
        DrawOverlay();
        bridge.Render();
        _sizedAt = _scale;
        EndGlyphs();
        RunActions();
        FollowKeyboard();
        var size = ImGui.GetIO().DisplaySize;
        _record.Publish(scene.EventSystem, size.Y);
        map?.Write(_record.Entries, (int)size.X, (int)size.Y, scene.Time, SeenInput());
    }

    /// <summary>Holds the keys back from the next frame on while a dialog's field is taking the keyboard; a field never given it is waited for a few frames.</summary>
    private void FollowKeyboard()
    {
        var top = scene.EventSystem.TopDialog;
        if (top != _topDialog)
        {
            _topDialog = top;
            if (top?.GetComponentInChildren<TextInput>() is { FocusRequested: true } field) (_takingKeyboard, _takingFrames) = (field, 0);
        }
        if (_takingKeyboard is { } taking && (++_takingFrames > TakingFramesAtMost || !taking.IsActiveAndEnabled)) _takingKeyboard = null;
        events.HoldKeyboardFromNextFrame = _takingKeyboard is not null;
    }

    private static readonly (int ImGui, int X)[] MouseButtons = [(0, 1), (2, 2), (1, 3)];

    private UiMap.SeenInput SeenInput()
    {
        var io = ImGui.GetIO();
        var buttons = MouseButtons.Where(b => io.MouseDown[b.ImGui]).Select(b => b.X).ToArray();
        var modifiers = new[] { ("ctrl", io.KeyCtrl), ("shift", io.KeyShift), ("alt", io.KeyAlt) }.Where(m => m.Item2).Select(m => m.Item1).ToArray();
        return new UiMap.SeenInput(io.MousePos, buttons, modifiers, events.KeyPressesSoFar, events.CharactersSoFar, events.ButtonPressesSoFar);
    }

    private void FindPanels(Node node)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.GetComponent<UiGroup>() is { Enabled: true, IsTopLevel: true } group)
        {
            _panels.Add(group);
            return;
        }
        // By index: the interface's enumerator is an allocation per node, and turning the view changes the tree
        // (the figures' labels) every frame.
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) FindPanels(children[i]);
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
        var offset = Scaled(group.Offset);
        // A panel of fixed size takes it again when the UI scale changes; the user may resize it meanwhile.
        if (group.Height > 0) ImGui.SetNextWindowSize(Scaled(new Vector2(group.Width, group.Height)), _sizedAt != _scale ? ImGuiCond.Always : ImGuiCond.FirstUseEver);
        else
        {
            // Its width is the least it takes: longer words (a translation) widen the panel instead of being cut off.
            // A panel hanging from the top edge ends above the bottom bars, one in the middle within the window, and
            // either scrolls what does not fit (a large UI scale).
            flags |= ImGuiWindowFlags.AlwaysAutoResize;
            float tallest = followsPointer || group.Style == UiGroupStyle.Row ? float.MaxValue : row switch
            {
                0 => display.Y - offset.Y - _bottomBars,
                1 => display.Y - 2 * MathF.Abs(offset.Y),
                _ => float.MaxValue,
            };
            ImGui.SetNextWindowSizeConstraints(new Vector2(Scaled(group.Width), 0), new Vector2(float.MaxValue, MathF.Max(tallest, ImGui.GetFrameHeight() * 4)));
        }
        ImGui.SetNextWindowPos(anchor + offset, ImGuiCond.Always, pivot);

        _record.PointerPasses = passes;
        int slot = _record.Open(group.Node, "Panel", group.Title);
        _glyphs.Need(group.Title, scene.UiFont);
        if (group.Bare) ImGui.PushStyleVar(ImGuiStyleVar.WindowBorderSize, 0f);
        bool bar = group.Style == UiGroupStyle.Row;
        if (ImGui.Begin(NameOf(group.Node, group.Title), flags)) DrawChildren(group.Node, row: bar, wraps: bar);
        if (ImGui.IsWindowAppearing())
        {
            // ImGui draws an appearing panel only from its second frame, once it has fitted its size.
            bridge.RequestAnotherFrame();
            // A dialog opened from another one (a file browser from the Open dialog) comes to the front.
            if (group.Node.GetComponent<Dialog>() is not null) ImGui.SetWindowFocus();
        }
        var pos = ImGui.GetWindowPos();
        _record.Close(slot, pos, pos + ImGui.GetWindowSize());
        if (row == 2 && group.Style == UiGroupStyle.Row) _bottomBarsSoFar = MathF.Max(_bottomBarsSoFar, display.Y - pos.Y + ImGui.GetStyle().ItemSpacing.Y);
        ImGui.End();
        _record.PointerPasses = false;
        if (group.Bare) ImGui.PopStyleVar();
    }

    /// <summary>The scene's overlay texts over every panel, white on a dark shadow; y turns from the scene's bottom-left origin.</summary>
    private void DrawOverlay()
    {
        var list = ImGui.GetForegroundDrawList();
        float height = ImGui.GetIO().DisplaySize.Y;
        foreach (var (position, text) in scene.Overlay.Labels)
        {
            var at = new Vector2(position.X, height - position.Y);
            list.AddText(at + Vector2.One, 0xFF000000, text);
            list.AddText(at, 0xFFFFFFFF, text);
        }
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

    /// <summary>A size of the UI model (pixels at 100 %) as drawn at this frame's UI scale.</summary>
    private float Scaled(float size) => size * _scale;

    private Vector2 Scaled(Vector2 size) => size * _scale;

    /// <summary>Hot path: every node drawn; allocates only for a node seen the first time.</summary>
    private int Id(Node node)
    {
        if (_ids.TryGetValue(node, out var id)) return id.Value;
        _ids.Add(node, id = new StrongBox<int>(++_nextId));
        return id.Value;
    }

    // A window's or a header's ImGui name, made again only when its title changes.
    private readonly ConditionalWeakTable<Node, StrongBox<(string Title, string Name)>> _names = new();

    /// <summary>The title with an ID that stays when the title changes: the given one, or else the node's number.</summary>
    private string NameOf(Node node, string title, string? id = null)
    {
        if (_names.TryGetValue(node, out var named) && named.Value.Title == title) return named.Value.Name;
        var name = id is null ? $"{title}###{Id(node)}" : $"{title}###{id}";
        _names.AddOrUpdate(node, new StrongBox<(string, string)>((title, name)));
        return name;
    }
}
