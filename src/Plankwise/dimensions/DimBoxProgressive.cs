// A dimension figure that can be drawn partly, by a progress from 0 to 1, with the animation modes of the
// progressive bounding box: in stroke mode its box edges grow and the dimension lines and labels come at the
// end; in the other modes the line material, a copy of its own, reveals the full figure, labels from halfway.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public class DimBoxProgressive : DimBox, BoxProgressive
{
    public Animation_mode animation_mode = Animation_mode.stroke;
    public float progress = 0.5f;
    /// <summary>The drawn fraction of every box edge: the progress in stroke mode, 1 in the others.</summary>
    public float boxProgress;

    private readonly BoxReveal _reveal = new();

    public Animation_mode anim_mode
    {
        get => animation_mode;
        set => _reveal.ApplyMode(lineMaterial, animation_mode = value, Transform, bound, boundOffset, corners, Scene.MainCamera);
    }

    public float Progress
    {
        get => progress;
        set
        {
            if (_reveal.ApplyProgress(lineMaterial, animation_mode, progress = value, ref boxProgress)) SetLines();
        }
    }

    /// <summary>The reveal's parameters as the line material's program receives them; null without a line material.</summary>
    public Material? RevealMaterial => _reveal.Own(lineMaterial);

    protected override Material? DrawMaterial => _reveal.Own(lineMaterial);

    public override void Init()
    {
        if (!mainThreadUpdated) return;
        base.Init();
        anim_mode = animation_mode;
        Progress = progress;
    }

    public bool IsEnabled() => Enabled;

    public void IsEnabled(bool val) => Enabled = val;

    public void SetProgress(float val) => Progress = val;

    /// <summary>The diagonal's corner as the scene's main camera sees it.</summary>
    public int SortCornerForDiagonalAnimation() =>
        BoxReveal.SortCornerForDiagonalAnimation(Scene.MainCamera, Transform.LocalToWorld, corners);

    /// <summary>Box edges grown to <see cref="boxProgress"/>; the extension and dimension lines and the arrowheads only when whole.</summary>
    public override void SetLines()
    {
        if (corners.Length == 0) return;
        SetStrokeLines(boxProgress);
        _reveal.Follow(Transform, bound, boundOffset, corners);
        ShowLabels();
    }

    /// <summary>Animated, the labels show from halfway; in stroke mode only once the box is whole.</summary>
    private void ShowLabels()
    {
        if (animation_mode == Animation_mode.none) return;
        bool show = animation_mode == Animation_mode.stroke ? progress >= 1f : progress > 0.5f;
        foreach (var label in (ReadOnlySpan<Node?>)[hDimensionMesh, dDimensionMesh, wDimensionMesh])
            if (label is { IsAlive: true } && label.GetComponent<TextMesh>() is { } text) text.Enabled = show;
    }
}
