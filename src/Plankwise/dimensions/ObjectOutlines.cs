// The editor's outlines: a user object shows its bounding-box outline while it is under the pointer, selected or
// the one the object panel edits, and a newly placed object's outline and dimension figure draw in over a short
// time, unless the user turned animations off. Outlines are made when first shown; their presses switch nothing.
using System.Collections;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public sealed class ObjectOutlines : Component
{
    /// <summary>The stored setting: 1 when the user turned animations off.</summary>
    public const string AnimationsOffKey = "animationsOff";

    /// <summary>The kit's selection, whose objects show their outlines.</summary>
    public Selection? selection;
    /// <summary>Reads the object the object panel edits, which shows its outline too; unwired means none.</summary>
    public Func<Node?>? activeObject;
    public Material? outlineMaterial;
    public Color outlineColor = new(1f, 0.78f, 0.3f, 0.9f);
    /// <summary>How long a new object takes to draw in.</summary>
    public float drawInSeconds = 0.45f;
    public Animation_mode outlineMode = Animation_mode.stroke;
    public Animation_mode figureMode = Animation_mode.centre_out;

    private readonly HashSet<Node> _shown = new();
    private readonly HashSet<Node> _drawingIn = new();
    private readonly List<Node> _wanted = new();
    private Node? _hovered;
    private System.Numerics.Vector2? _hoverTestedAt;

    public bool AnimationsOn
    {
        get => Scene.Settings.GetInt(AnimationsOffKey) == 0;
        set => Scene.Settings.SetInt(AnimationsOffKey, value ? 0 : 1);
    }

    /// <summary>The object's outline, made (switched off, in this editor's look) when it has none.</summary>
    public BoundBoxProgressive OutlineOf(Node obj)
    {
        if (obj.GetComponent<BoundBoxProgressive>() is { } outline) return outline;
        // It measures the object as it is attached; the editor's look applies from its first switching on.
        outline = obj.AddComponent<BoundBoxProgressive>();
        outline.Enabled = false;
        outline.interactive = false;
        outline.lineMaterial = outlineMaterial;
        outline.wireColor = outlineColor;
        outline.animation_mode = outlineMode;
        outline.progress = 1f;
        return outline;
    }

    /// <summary>A new object draws in its outline and, once it has one, its dimension figure; at once with animations off.</summary>
    public void DrawIn(Node obj)
    {
        if (!AnimationsOn || drawInSeconds <= 0f || !_drawingIn.Add(obj)) return;
        StartSequence(DrawingIn(obj));
    }

    private IEnumerator DrawingIn(Node obj)
    {
        var outline = OutlineOf(obj);
        var figure = new FigureReveal(figureMode);
        float start = Scene.Time.Now;
        for (float t = 0f; obj.IsAlive; t = Math.Clamp((Scene.Time.Now - start) / drawInSeconds, 0f, 1f))
        {
            outline.IsEnabled(true);
            outline.SetProgress(t);
            figure.Show(obj, t);
            if (t >= 1f) break;
            // A frame each step: the host goes on drawing while a sequence waits for the next frame.
            yield return null;
        }
        figure.End();
        _drawingIn.Remove(obj);
    }

    protected override void LateUpdate()
    {
        _wanted.Clear();
        if (Hovered() is { } hovered) _wanted.Add(hovered);
        if (activeObject?.Invoke() is { } active) _wanted.Add(active);
        if (selection is not null) _wanted.AddRange(selection.Objects);
        foreach (var obj in _shown)
            if (!_wanted.Contains(obj) && !_drawingIn.Contains(obj) && obj.IsAlive)
                obj.GetComponent<BoundBoxProgressive>()?.IsEnabled(false);
        _shown.Clear();
        foreach (var obj in _wanted)
        {
            if (!obj.IsAlive || !_shown.Add(obj)) continue;
            OutlineOf(obj).IsEnabled(true);
        }
        _shown.UnionWith(_drawingIn);
    }

    /// <summary>The object under the pointer in the 3D view, tested again only when the pointer moved.</summary>
    private Node? Hovered()
    {
        var input = Scene.Input;
        var pointer = input.PointerPosition;
        if (_hoverTestedAt == pointer && _hovered is not { IsDestroyed: true }) return _hovered;
        _hoverTestedAt = pointer;
        _hovered = selection is null || Scene.EventSystem.IsPointerOverUi(pointer) ? null : selection.ObjectAt(pointer);
        return _hovered;
    }

    /// <summary>
    /// A plain dimension figure drawn in through a copy of its line material with the reveal's parameters; its
    /// labels come at halfway. The figure gets its own material back at the end.
    /// </summary>
    private sealed class FigureReveal(Animation_mode mode)
    {
        private readonly BoxReveal _reveal = new();
        private DimBox? _figure;
        private Material? _own;
        private float _drawn;

        public void Show(Node obj, float t)
        {
            if (_figure is null)
            {
                // The figure comes a frame after the object, when the dimension-box manager has run.
                if (obj.GetComponent<DimBox>() is not { lineMaterial: { } material } figure) return;
                _figure = figure;
                _own = material;
                figure.lineMaterial = _reveal.Own(material);
                _reveal.ApplyMode(material, mode, figure.Transform, figure.bound, figure.boundOffset, figure.corners, figure.Scene.MainCamera);
            }
            if (_figure.IsDestroyed) return;
            _reveal.Follow(_figure.Transform, _figure.bound, _figure.boundOffset, _figure.corners);
            _reveal.ApplyProgress(_own, mode, t, ref _drawn);
            SetLabels(t > 0.5f);
        }

        public void End()
        {
            if (_figure is not { IsDestroyed: false } figure) return;
            figure.lineMaterial = _own;
            SetLabels(true);
        }

        private void SetLabels(bool shown)
        {
            foreach (var label in (ReadOnlySpan<Node?>)[_figure!.hDimensionMesh, _figure.wDimensionMesh, _figure.dDimensionMesh])
                if (label is { IsAlive: true } && label.ActiveSelf != shown) label.SetActive(shown && _figure.Enabled);
        }
    }
}
