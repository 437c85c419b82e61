// Connections between the subsystems' components, once every subsystem is built.
namespace Plankwise;

public sealed partial class EditorScene
{
    partial void Wire()
    {
        // Dimension figures read the unit id and reformat on every unit change.
        Dimensions.unitManagerScript = () => UnitManager.unitID;
        UnitManager.changeUnitEvent.AddListener(Dimensions.updateFormat);

        // Figures are on by default: an object that becomes active (new, copied, loaded) gets its figure
        // at the start of the next frame, once its start-up has moved it into the container.
        ObjTransform.activateNewObj.AddListener(() => Scene.MainThread.Post(Dimensions.addDimBox));
    }
}
