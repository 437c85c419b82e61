// The active-object editor's edits: applying the typed placement, the hinge angle, deleting, vertex snapping.
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed partial class objTransform
{
    /// <summary>Applies position, then rotation, then size; a field that is not a number ends it there.</summary>
    public void changeSizeObj()
    {
        if (Active is not { } obj) return;
        var t = obj.Transform;
        if (!ReadVector(transX, transY, transZ, out var position)) return;
        t.Position = position / F;
        if (!ReadVector(rotX, rotY, rotZ, out var rotation)) return;
        t.LocalEulerAngles = rotation;
        if (!ReadVector(scaleX, scaleY, scaleZ, out var scale)) return;
        t.LocalScale = scale / F;
        changeTexture();
    }

    public void changeAngleAdditionalInfo()
    {
        if (moreFeaturesActive is null || !numberFormat.TryRead(additionalAngle, Scene.Log, out var angle)) return;
        moreFeaturesActive.changeAngle(angle);
    }

    /// <summary>Deletes the active object; the panel keeps showing its last values.</summary>
    public void destroyActiveObj()
    {
        if (Active is { } obj)
        {
            Scene.Destroy(obj);
            activeObj = null;
        }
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
