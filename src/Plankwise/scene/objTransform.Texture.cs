// The active-object editor's materials and texture fitting: a catalogue material put on the active object (or on
// the parts of one made of parts), the catalogue tiling stretched over its x and z size (over each part's own),
// and the panel's additions and offsets stored in the object.
using System.Numerics;
using Plankwise.History;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>
    /// Gives each edited object its own copy of the material, so the catalogue's stays as authored, and fits it.
    /// An object made of parts gives it to the parts that take it, each a copy of its own.
    /// </summary>
    public void setMat(Material newMat)
    {
        if (Active is null) return;
        var group = EditedObjects;
        using var step = History?.Begin(group);
        bool given = false;
        foreach (var obj in group) given |= GiveMaterial(obj, newMat);
        if (given) changeTexture();
    }

    private static bool GiveMaterial(Node obj, Material newMat)
    {
        if (obj.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = newMat;
            // The first read of the renderer's own material makes the copy.
            _ = renderer.Material;
        }
        else if (obj.GetComponent<EditableObject>() is { } editable && PartMaterials.Takers(obj).Any())
        {
            PartMaterials.Give(obj, newMat);
            editable.PartsMaterial = EditableObject.baseMatName(newMat.Name);
        }
        else return false;
        return true;
    }

    /// <summary>
    /// Fits the active object's texture to its size with the panel's additions and shifts; several chosen objects
    /// each with their own stored ones, which the panel may show blank.
    /// </summary>
    public void changeTexture()
    {
        if (Active is not { } obj) return;
        if (IsGroup)
        {
            foreach (var member in EditedObjects)
                if (member.GetComponent<EditableObject>() is { } e && Tiling(member) is { } own)
                    Fit(member, own, new(e.offsetTextureX, e.offsetTextureY), new(e.transTextureX, e.transTextureY));
            return;
        }
        if (Tiling(obj) is not { } tiling) return;
        if (!Read(offsetTextureX, Typed.Number, out var extraX) || !Read(offsetTextureY, Typed.Number, out var extraY)) return;
        Fit(obj, tiling, new(extraX, extraY), new(transTextureX?.value ?? 0, transTextureY?.value ?? 0));
    }

    private static void Fit(Node obj, Vector2 tiling, Vector2 extra, Vector2 shift)
    {
        if (obj.GetComponent<MeshRenderer>()?.Material is { } root) EditableObject.FitTexture(root, tiling, extra, shift, obj.Transform.LocalScale);
        else PartMaterials.Fit(obj, _ => tiling, extra, shift);
    }

    /// <summary>The catalogue tiling of the object's material, kept for the active one; null when it has none of the user's.</summary>
    private Vector2? Tiling(Node obj)
    {
        var root = obj.GetComponent<MeshRenderer>()?.Material;
        var editable = obj.GetComponent<EditableObject>();
        // An object made of parts follows its size only once it has a material of the user's.
        if (root is null && editable is not { PartsMaterial.Length: > 0 }) return null;
        var tiling = setNewMatScript?.getTiling(root is not null ? EditableObject.baseMatName(root.Name) : editable!.PartsMaterial) ?? Vector2.Zero;
        if (obj == Active) initTextureScale = tiling;
        return tiling;
    }

    /// <summary>
    /// Stores the typed additions in the active object, x first; a text that is not a number ends it there.
    /// Several chosen objects take what was typed, each keeping its own where a field was left alone.
    /// </summary>
    public void changeOffsetTexture()
    {
        if (ActiveEditable is not { } editable) return;
        using var step = History?.Begin(EditedObjects);
        if (IsGroup)
        {
            if (!ReadTyped(offsetTextureX, offsetTextureY, null, Typed.Number, out var typed)) return;
            foreach (var e in EditedEditables)
                (e.offsetTextureX, e.offsetTextureY) = (typed.X ?? e.offsetTextureX, typed.Y ?? e.offsetTextureY);
        }
        else
        {
            if (!Read(offsetTextureX, Typed.Number, out var extraX)) return;
            editable.offsetTextureX = extraX;
            if (!Read(offsetTextureY, Typed.Number, out var extraY)) return;
            editable.offsetTextureY = extraY;
        }
        changeTexture();
    }

    public void changeTransTextureX()
    {
        if (ActiveEditable is null || transTextureX is null) return;
        using var step = SliderStep(transTextureX);
        foreach (var e in EditedEditables) e.transTextureX = transTextureX.value;
        changeTexture();
    }

    public void changeTransTextureY()
    {
        if (ActiveEditable is null || transTextureY is null) return;
        using var step = SliderStep(transTextureY);
        foreach (var e in EditedEditables) e.transTextureY = transTextureY.value;
        changeTexture();
    }

    /// <summary>While the user drags the slider (the UI has it selected) its changes make one step.</summary>
    private EditScope? SliderStep(Slider slider) =>
        History?.Begin(EditedObjects, Scene.EventSystem.Selected == slider.Node ? slider : null);

    private IEnumerable<EditableObject> EditedEditables => EditedObjects.Select(n => n.GetComponent<EditableObject>()).OfType<EditableObject>();

    private EditableObject? ActiveEditable => Active?.GetComponent<EditableObject>();
}
