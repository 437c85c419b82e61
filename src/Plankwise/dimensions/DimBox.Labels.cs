// The three labels of a dimension box: nodes "hDimensionMesh", "wDimensionMesh", "dDimensionMesh" on layer 6
// with the engine's 3D text, hung on their placement nodes; and the switch between millimetres and inches.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Math;
using Plankwise.Platform.Rendering;

namespace Spanlite;

public partial class DimBox
{
    public const int LabelLayer = 6;

    private static readonly Quaternion HalfTurn = Rotation.Euler(0f, 180f, 0f);
    /// <summary>-90° about z, then 180° about x.</summary>
    private static readonly Quaternion FacingTurn = Rotation.Euler(180f, 0f, -90f);

    /// <summary>
    /// Sets the three formatters for metric (0) or imperial (any other id), in imperial with <see cref="inchFraction"/>,
    /// then measures again and rebuilds.
    /// </summary>
    public void updateUnitID(int unitID)
    {
        bool metric = unitID == 0;
        foreach (var f in (ReadOnlySpan<Formatter>)[hformatter, wformatter, dformatter])
        {
            f.factor = metric ? 1000f : 39.370102f;
            f.unit = metric ? "mm" : "in";
            f.format = metric ? "0" : "0.00";
            f.fraction = metric ? 0 : inchFraction;
        }
        AccurateBounds();
        Init();
    }

    /// <summary>Puts each label on the candidate named in the placement options and copies that candidate's lines.</summary>
    private void AddText()
    {
        PassStale();
        var g = Transform.LocalScale;
        foreach (var axis in LabelOrder) AddText(axis, g);
    }

    private void AddText(Axis axis, Vector3 g)
    {
        ref var label = ref Label(axis);
        if (label is not { IsAlive: true })
        {
            label = Scene.CreateNode(LabelName(axis));
            label.Layer = LabelLayer;
        }
        int k = PlacementOption(axis);
        label.SetParent(Placements(axis)[k], keepWorldPose: true);
        label.Transform.LocalPosition = Vector3.Zero;
        label.Transform.LocalRotation = Flip(axis) ? HalfTurn : Quaternion.Identity;

        if (!useAltText) WriteText(axis, label, g);
        if (Flag(faceCamera, axis)) label.Transform.LocalRotation = FacingTurn;
        CopyChosen(axis, k);
    }

    /// <summary>The labels' font, at once for the labels already written.</summary>
    public void SetFont(Font? newFont)
    {
        font = newFont;
        foreach (var text in (ReadOnlySpan<TextMesh?>)[htm, dtm, wtm])
            if (text is { IsDestroyed: false }) text.Font = newFont;
    }

    private void WriteText(Axis axis, Node label, Vector3 g)
    {
        ref var text = ref Text(axis);
        if (text is not { IsDestroyed: false })
        {
            foreach (var filter in label.GetComponents<MeshFilter>().ToArray()) Scene.DestroyImmediate(filter);
            RemoveAllComponents(label);
            text = label.AddComponent<TextMesh>();
        }
        text.Anchor = (TextAnchor)AnchorOf(axis);
        text.Font = font;
        text.CharacterSize = charSize;
        text.Material = letterMaterial;
        text.Enabled = true;
        // The full size along the axis in metres, the object's scale included.
        text.Text = FormatterOf(axis).Format(2f * Vector3.Dot(bound.Extents * g, Along(axis)));
    }

    /// <summary>The candidate's two arrowheads and polyline become the axis's chosen ones, as copies.</summary>
    private void CopyChosen(Axis axis, int k)
    {
        var heads = Arrowheads(axis)[k];
        int slot = ArrowSlot(axis);
        CopyInto(ref arrows[slot], heads[0]);
        CopyInto(ref arrows[slot + 1], heads[1]);
        ref var chosen = ref ChosenExt(axis);
        if (chosen.Length != 4) chosen = new Vector3[4];
        var ext = ExtLines(axis);
        for (int i = 0; i < 4; i++) chosen[i] = ext[k, i];
    }

    /// <summary>Copies the points into the target's own array, making one only when it has none of that length.</summary>
    private static void CopyInto(ref Vector3[] target, Vector3[] source)
    {
        if (target is null || target.Length != source.Length) target = new Vector3[source.Length];
        source.CopyTo(target, 0);
    }
}
