// The active-object editor with several objects chosen: the panel shows what they share and leaves a field
// blank where they differ, and its edits act on every one of them (a value typed into a blank field sets it on
// all, the fields left alone keep each object's own).
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>What the name label says while several objects are chosen.</summary>
    public const string GroupName = "{0} objects";

    /// <summary>Whether the active object is one of several the kit has chosen.</summary>
    public bool IsGroup => Active is { } active && selectionComponentScript is { Objects.Count: > 1 } s && s.Contains(active);

    /// <summary>The objects the panel's edits act on: the chosen ones while the active object is one of several, else the active object.</summary>
    public IReadOnlyList<Node> EditedObjects
    {
        get
        {
            if (Active is not { } active) return [];
            return IsGroup ? selectionComponentScript!.Objects.Where(n => n.IsAlive).ToArray() : [active];
        }
    }

    /// <summary>
    /// Over what the panel shows of the active object: the group's count as its name, blanks where the chosen
    /// objects differ, and no hinge field (the hinge is the active object's alone).
    /// </summary>
    private void ShowGroup()
    {
        if (!IsGroup) return;
        var group = EditedObjects;
        if (activeObjText is not null) activeObjText.text = Words.Format(Scene, GroupName, group.Count);
        additionalInfo?.SetActive(false);
        BlankPosition(group);
        BlankRotation(group);
        BlankScale(group);
        var offsets = (Func<Node, Vector3>)(n => n.GetComponent<EditableObject>() is { } e ? new Vector3(e.offsetTextureX, e.offsetTextureY, 0) : Vector3.Zero);
        BlankWhereDiffering([offsetTextureX, offsetTextureY], group, offsets, v => NumberFormat.General(v));
    }

    private void BlankPosition(IReadOnlyList<Node> group) => BlankLengths([transX, transY, transZ], group, n => n.Transform.Position);

    private void BlankScale(IReadOnlyList<Node> group) => BlankLengths([scaleX, scaleY, scaleZ], group, n => n.Transform.LocalScale);

    private void BlankRotation(IReadOnlyList<Node> group) =>
        BlankWhereDiffering([rotX, rotY, rotZ], group, n => n.Transform.LocalEulerAngles, v => NumberFormat.Rounded(v));

    private void BlankLengths(TextInput?[] fields, IReadOnlyList<Node> group, Func<Node, Vector3> value)
    {
        var lengths = Lengths;
        BlankWhereDiffering(fields, group, value, v => lengths.Show(v, NumberFormat.Rounded));
    }

    /// <summary>
    /// Empties each field whose value some object shows otherwise than the active one (the group's first). Values
    /// equal as numbers are shared at once; only unequal ones are compared as shown, so that thousands chosen stay quick.
    /// </summary>
    private void BlankWhereDiffering(TextInput?[] fields, IReadOnlyList<Node> group, Func<Node, Vector3> value, Func<float, string> shown)
    {
        var first = value(group[0]);
        for (int i = 0; i < fields.Length; i++)
        {
            string firstShown = shown(first[i]);
            for (int k = 1; k < group.Count; k++)
            {
                float v = value(group[k])[i];
                if (v == first[i] || shown(v) == firstShown) continue;
                SetText(fields[i], "");
                break;
            }
        }
    }
}
