// The active-object editor's materials and texture fitting: a catalogue material put on the active object (or on
// the parts of one made of parts), the catalogue tiling stretched over its x and z size (over each part's own),
// and the panel's additions and offsets stored in the object.
using System.Numerics;
using Plankwise.History;
using Plankwise.Materials;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>
    /// Gives the active object its own copy of the material, so the catalogue's stays as authored, and fits it.
    /// An object made of parts gives it to the parts that take it, each a copy of its own.
    /// </summary>
    public void setMat(Material newMat)
    {
        if (Active is not { } obj) return;
        using var step = History?.Begin(obj);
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
        else return;
        changeTexture();
    }

    public void changeTexture()
    {
        if (Active is not { } obj) return;
        var root = obj.GetComponent<MeshRenderer>()?.Material;
        var editable = obj.GetComponent<EditableObject>();
        // An object made of parts follows its size only once it has a material of the user's.
        if (root is null && editable is not { PartsMaterial.Length: > 0 }) return;
        var tiling = setNewMatScript?.getTiling(root is not null ? EditableObject.baseMatName(root.Name) : editable!.PartsMaterial) ?? Vector2.Zero;
        initTextureScale = tiling;
        if (!Read(offsetTextureX, Typed.Number, out var extraX) || !Read(offsetTextureY, Typed.Number, out var extraY)) return;
        var shift = new Vector2(transTextureX?.value ?? 0, transTextureY?.value ?? 0);
        if (root is not null) EditableObject.FitTexture(root, tiling, new(extraX, extraY), shift, obj.Transform.LocalScale);
        else PartMaterials.Fit(obj, _ => tiling, new(extraX, extraY), shift);
    }

    /// <summary>Stores the typed additions in the active object, x first; a text that is not a number ends it there.</summary>
    public void changeOffsetTexture()
    {
        if (ActiveEditable is not { } editable) return;
        using var step = History?.Begin(editable.Node);
        if (!Read(offsetTextureX, Typed.Number, out var extraX)) return;
        editable.offsetTextureX = extraX;
        if (!Read(offsetTextureY, Typed.Number, out var extraY)) return;
        editable.offsetTextureY = extraY;
        changeTexture();
    }

    public void changeTransTextureX()
    {
        if (ActiveEditable is not { } editable || transTextureX is null) return;
        using var step = SliderStep(editable, transTextureX);
        editable.transTextureX = transTextureX.value;
        changeTexture();
    }

    public void changeTransTextureY()
    {
        if (ActiveEditable is not { } editable || transTextureY is null) return;
        using var step = SliderStep(editable, transTextureY);
        editable.transTextureY = transTextureY.value;
        changeTexture();
    }

    /// <summary>While the user drags the slider (the UI has it selected) its changes make one step.</summary>
    private EditScope? SliderStep(EditableObject editable, Slider slider) =>
        History?.Begin(editable.Node, Scene.EventSystem.Selected == slider.Node ? slider : null);

    private EditableObject? ActiveEditable => Active?.GetComponent<EditableObject>();
}
