// The object list: the container's objects in project order with their names, each with an eye to hide it and
// a lock that keeps it from being picked or moved. A click chooses the object as a click in the view does
// (Shift or Ctrl held extend or toggle the selection), a double click renames it through the object panel.
using Plankwise.History;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class ObjectList : Component, IRowSource
{
    public const int EyeSwitch = 0, LockSwitch = 1;

    public Node? parentObj;
    public Selection? selection;
    public objTransform? objTransformScript;
    /// <summary>Hears that the project changed: the states are saved with it, though no step takes them back.</summary>
    public EditHistory? History;

    public int Count => parentObj?.ChildCount ?? 0;

    public string Caption(int row)
    {
        var obj = parentObj!.GetChild(row);
        // A name the user did not change is a catalogue name, shown in the selected language.
        return Words.Of(Scene, obj.GetComponent<EditableObject>()?.renameObj is { Length: > 0 } name ? name : obj.Name);
    }

    public bool IsChosen(int row) => selection?.Contains(parentObj!.GetChild(row)) == true;

    public bool IsOn(int row, int switchIndex)
    {
        var kit = parentObj!.GetChild(row).GetComponent<KitObject>();
        return switchIndex == EyeSwitch ? kit is not { Hidden: true } : kit is { Locked: true };
    }

    /// <summary>Chooses the row's object the way a click in the view does, with the same keys held.</summary>
    public void Choose(int row)
    {
        if (selection is null || ObjectAt(row) is not { } obj) return;
        var input = Scene.Input;
        selection.Combine([obj], input.Held(input.Keys.SelectRange), input.Held(input.Keys.SelectToggle));
    }

    /// <summary>The first click of the double click made the object active; the panel's rename takes it from there.</summary>
    public void Rename(int row)
    {
        if (ObjectAt(row) is not { } obj || objTransformScript is not { } editor) return;
        if (editor.activeObj != obj) editor.initActiveObj(obj);
        editor.openRenameWindow();
    }

    public void Switch(int row, int switchIndex)
    {
        if (ObjectAt(row)?.GetComponent<KitObject>() is not { } kit) return;
        if (switchIndex == EyeSwitch) SetHidden(kit, !kit.Hidden);
        else kit.Locked = !kit.Locked;
        History?.MarkChanged();
    }

    /// <summary>A hidden object leaves the selection and the panel: no handle or field stays on what cannot be seen.</summary>
    public void SetHidden(KitObject kit, bool hidden)
    {
        kit.Hide(hidden);
        if (!hidden) return;
        if (selection?.Contains(kit.Node) == true) selection.Select(selection.Objects.Where(n => n != kit.Node).ToArray());
        if (objTransformScript is { } editor && editor.activeObj == kit.Node) editor.ClearActiveObject();
    }

    private Node? ObjectAt(int row) => parentObj is { } c && (uint)row < (uint)c.ChildCount ? c.GetChild(row) : null;
}
