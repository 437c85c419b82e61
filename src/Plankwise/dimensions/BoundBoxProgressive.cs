// A bounding-box outline that can be shown partly, by a progress from 0 to 1, to draw the box in or out: in the
// stroke mode its edges grow from their start corners; in the other modes the full edges are drawn and the line
// material, a copy of its own, reveals them by the parameters of BoxReveal.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public class BoundBoxProgressive : BoundBox, BoxProgressive
{
    /// <summary>The camera that picks the diagonal; the scene's main camera when unset.</summary>
    public Camera? mainCamera;
    public Animation_mode animation_mode = Animation_mode.stroke;
    public float progress = 0.5f;
    /// <summary>The drawn fraction of each edge: the progress in stroke mode, 1 in the others.</summary>
    public float boxProgress;
    /// <summary>The moving ends of the twelve edges in stroke mode, in the object's frame: bottom k, vertical 4 + k, top 8 + k.</summary>
    public Vector3[] animationEndPoints = new Vector3[EdgeCount];

    private readonly BoxReveal _reveal = new();
    private readonly List<(Vector3 From, Vector3 To)> _edges = new();

    public Animation_mode anim_mode
    {
        get => animation_mode;
        set => _reveal.ApplyMode(lineMaterial, animation_mode = value, Transform, bound, boundOffset, corners, Camera);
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

    /// <summary>The diagonal's corner: the camera is looked up when needed, as switching on comes before start.</summary>
    private Camera? Camera => mainCamera is { IsDestroyed: false } c ? c : Scene.MainCamera;

    protected override Material? DrawMaterial => _reveal.Own(lineMaterial);

    // ---- life cycle: the box is built when switched on ------------------------------------------

    protected override void Start() => mainCamera ??= Scene.MainCamera;

    protected override void OnPointerDown() { }

    protected override bool TakesPressWhileDisabled => false;

    public override void Init()
    {
        SetPoints();
        SetLines();
        SetLineRenderers();
        anim_mode = animation_mode;
        Progress = progress;
    }

    public bool IsEnabled() => Enabled;

    public void IsEnabled(bool val) => Enabled = val;

    public void SetProgress(float val) => Progress = val;

    public int SortCornerForDiagonalAnimation() =>
        BoxReveal.SortCornerForDiagonalAnimation(Camera, Transform.LocalToWorld, corners);

    // ---- drawing ---------------------------------------------------------------------------------

    /// <summary>Edges grown to <see cref="boxProgress"/>, as wire lines and line objects.</summary>
    public override void SetLines()
    {
        if (corners.Length == 0) return;
        float p = boxProgress;
        StrokeEdges.Build(corners, p, _edges, p < 1f ? animationEndPoints : null);
        _reveal.Follow(Transform, bound, boundOffset, corners);
        if (wire_renderer)
        {
            var wire = LinesGrid();
            for (int row = 0; row < EdgeCount; row++) (wire[row, 0], wire[row, 1]) = _edges[row];
        }
        if (!line_renderer || !EnsureLineObjects(switchOn: p > 0f)) return;
        var toWorld = Transform.LocalToWorld;
        for (int row = 0; row < EdgeCount; row++)
        {
            int k = row / 3, kind = row % 3;
            PlaceLine(lineList[k + 4 * kind], _edges[row].From, _edges[row].To, toWorld);
        }
    }

    public override void SetLineRenderers() => StyleLineObjects(line_renderer && boxProgress > 0f);
}
