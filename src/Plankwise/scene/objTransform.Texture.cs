// The active-object editor's materials and texture fitting: a catalogue material put on the active object, the
// catalogue tiling stretched over its x and z size, and the panel's additions and offsets stored in the object.
using System.Numerics;
using Plankwise.Platform.Rendering;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>Gives the active object its own copy of the material, so the catalogue's stays as authored, and fits it.</summary>
    public void setMat(Material newMat)
    {
        if (Active?.GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.SharedMaterial = newMat;
        // The first read of the renderer's own material makes the copy.
        _ = renderer.Material;
        changeTexture();
    }

    public void changeTexture()
    {
        if (Active is not { } obj || obj.GetComponent<MeshRenderer>()?.Material is not { } material) return;
        var tiling = setNewMatScript?.getTiling(EditableObject.baseMatName(material.Name)) ?? Vector2.Zero;
        initTextureScale = tiling;
        if (!Read(offsetTextureX, Typed.Number, out var extraX) || !Read(offsetTextureY, Typed.Number, out var extraY)) return;
        var shift = new Vector2(transTextureX?.value ?? 0, transTextureY?.value ?? 0);
        EditableObject.FitTexture(material, tiling, new(extraX, extraY), shift, obj.Transform.LocalScale);
        if (ActiveEditable is { } editable) editable.TextureTiling = tiling;
    }

    /// <summary>Stores the typed additions in the active object, x first; a text that is not a number ends it there.</summary>
    public void changeOffsetTexture()
    {
        if (ActiveEditable is not { } editable) return;
        if (!Read(offsetTextureX, Typed.Number, out var extraX)) return;
        editable.offsetTextureX = extraX;
        if (!Read(offsetTextureY, Typed.Number, out var extraY)) return;
        editable.offsetTextureY = extraY;
        changeTexture();
    }

    public void changeTransTextureX()
    {
        if (ActiveEditable is not { } editable || transTextureX is null) return;
        editable.transTextureX = transTextureX.value;
        changeTexture();
    }

    public void changeTransTextureY()
    {
        if (ActiveEditable is not { } editable || transTextureY is null) return;
        editable.transTextureY = transTextureY.value;
        changeTexture();
    }

    private EditableObject? ActiveEditable => Active?.GetComponent<EditableObject>();
}
