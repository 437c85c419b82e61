// The active-object editor's edits: applying the typed placement, the hinge angle, deleting, vertex snapping.
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>
    /// Applies the fields the user edited: position, then rotation, then size, each group shown again as applied.
    /// A refused field ends it there, shown red with the reason on the status line; groups before it stay applied.
    /// </summary>
    public void changeSizeObj()
    {
        if (Active is not { } obj) return;
        using var step = History?.Begin(obj);
        var placed = obj.Transform;
        if (!ReadEdited(transX, transY, transZ, placed.Position, Typed.Length, out var position, out bool moved)) return;
        if (moved) placed.Position = position;
        ShowPosition(placed);
        if (!ReadEdited(rotX, rotY, rotZ, placed.LocalEulerAngles, Typed.Number, out var rotation, out bool turned)) return;
        if (turned) placed.LocalEulerAngles = rotation;
        ShowRotation(placed);
        if (!ReadEdited(scaleX, scaleY, scaleZ, placed.LocalScale, Typed.Size, out var scale, out bool sized)) return;
        if (sized) placed.LocalScale = scale;
        ShowScale(placed);
        changeTexture();
    }

    public void changeAngleAdditionalInfo()
    {
        if (moreFeaturesActive is null || !Read(additionalAngle, Typed.Number, out var angle)) return;
        using var step = Active is { } obj ? History?.Begin(obj) : null;
        moreFeaturesActive.changeAngle(angle);
    }

    /// <summary>
    /// Deletes the active object (as a step that undo takes back); afterwards no object is active or selected,
    /// so no handle stays behind.
    /// </summary>
    public void destroyActiveObj()
    {
        if (Active is { } obj)
        {
            if (History is not null) History.Delete([obj]);
            else Scene.Destroy(obj);
            if (selectionComponentScript?.Contains(obj) == true) selectionComponentScript.Clear();
        }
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
