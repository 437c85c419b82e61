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
        var t = obj.Transform;
        if (!ReadEdited(transX, transY, transZ, t.Position, Typed.Length, out var position, out bool moved)) return;
        if (moved) t.Position = position;
        ShowPosition(t);
        if (!ReadEdited(rotX, rotY, rotZ, t.LocalEulerAngles, Typed.Number, out var rotation, out bool turned)) return;
        if (turned) t.LocalEulerAngles = rotation;
        ShowRotation(t);
        if (!ReadEdited(scaleX, scaleY, scaleZ, t.LocalScale, Typed.Size, out var scale, out bool sized)) return;
        if (sized) t.LocalScale = scale;
        ShowScale(t);
        changeTexture();
    }

    public void changeAngleAdditionalInfo()
    {
        if (moreFeaturesActive is null || !Read(additionalAngle, Typed.Number, out var angle)) return;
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
