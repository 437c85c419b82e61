// The active-object editor's edits: applying the typed placement, the hinge angle, deleting, vertex snapping.
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>Applies position, then rotation, then size; a field that is not a number ends it there.</summary>
    public void changeSizeObj()
    {
        if (Active is not { } obj) return;
        var placed = obj.Transform;
        if (!ReadVector(transX, transY, transZ, out var position)) return;
        placed.Position = position / UnitFactor;
        if (!ReadVector(rotX, rotY, rotZ, out var rotation)) return;
        placed.LocalEulerAngles = rotation;
        if (!ReadVector(scaleX, scaleY, scaleZ, out var scale)) return;
        placed.LocalScale = scale / UnitFactor;
        changeTexture();
    }

    public void changeAngleAdditionalInfo()
    {
        if (moreFeaturesActive is null || !NumberFormat.TryRead(additionalAngle, Scene.Log, out var angle)) return;
        moreFeaturesActive.changeAngle(angle);
    }

    /// <summary>Deletes the active object; the panel keeps showing its last values.</summary>
    public void destroyActiveObj()
    {
        if (Active is { } obj) Scene.Destroy(obj);
        ClearActiveObject();
    }

    /// <summary>No object is active any more (Escape); as after deleting one, the panel keeps showing its last values.</summary>
    public void ClearActiveObject()
    {
        activeObj = null;
        additionalInfo?.SetActive(false);
        moreFeaturesActive = null;
    }

    public void activateSnapping()
    {
        if (moveHandleInputScript is null) return;
        bool on = moveHandleInputScript.ToggleVertexSnapping();
        snapChecker?.SetActive(on);
    }
}
