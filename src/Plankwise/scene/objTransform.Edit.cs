// The active-object editor's edits: applying the typed placement, the hinge angle, deleting, vertex snapping.
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>
    /// Applies the fields the user edited to the edited objects (the chosen ones, or the active one): position,
    /// then rotation, then size, each group shown again as applied; a field left alone (blank where the objects
    /// differ) keeps each object's own value. A refused field ends it there, shown red with the reason on the
    /// status line; groups before it stay applied.
    /// </summary>
    public void changeSizeObj()
    {
        if (Active is null) return;
        var group = EditedObjects;
        using var step = History?.Begin(group);
        if (!ReadTyped(transX, transY, transZ, Typed.Length, out var position)) return;
        if (position.Any) foreach (var n in group) n.Transform.Position = position.Over(n.Transform.Position);
        RefreshPosition();
        if (!ReadTyped(rotX, rotY, rotZ, Typed.Number, out var rotation)) return;
        if (rotation.Any) foreach (var n in group) n.Transform.LocalEulerAngles = rotation.Over(n.Transform.LocalEulerAngles);
        RefreshRotation();
        if (!ReadTyped(scaleX, scaleY, scaleZ, Typed.Size, out var scale)) return;
        if (scale.Any) foreach (var n in group) n.Transform.LocalScale = scale.Over(n.Transform.LocalScale);
        RefreshScale();
        changeTexture();
    }

    public void changeAngleAdditionalInfo()
    {
        if (moreFeaturesActive is null || !Read(additionalAngle, Typed.Number, out var angle)) return;
        using var step = Active is { } obj ? History?.Begin(obj) : null;
        moreFeaturesActive.changeAngle(angle);
    }

    /// <summary>
    /// Deletes the edited objects (the chosen ones, or the active one) as one step that undo takes back;
    /// afterwards no object is active or selected, so no handle stays behind.
    /// </summary>
    public void destroyActiveObj()
    {
        var group = EditedObjects;
        // Let go first: each deleted object would otherwise be reported leaving the selection one by one.
        if (group.Any(n => selectionComponentScript?.Contains(n) == true)) selectionComponentScript!.Clear();
        if (History is not null) History.Delete(group);
        else foreach (var obj in group) Scene.Destroy(obj);
        ClearActiveObject();
    }

    /// <summary>No object is active any more (Escape, Delete): the panel is emptied, as it shows no object.</summary>
    public void ClearActiveObject()
    {
        activeObj = null;
        additionalInfo?.SetActive(false);
        moreFeaturesActive = null;
        ShowNoObject();
    }

    public void activateSnapping()
    {
        if (moveHandleInputScript is null) return;
        bool on = moveHandleInputScript.ToggleVertexSnapping();
        snapChecker?.SetActive(on);
    }
}
