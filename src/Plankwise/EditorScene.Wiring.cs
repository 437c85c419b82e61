// Connections between the subsystems' components, once every subsystem is built.
namespace Plankwise;

public sealed partial class EditorScene
{
    partial void Wire()
    {
        // Dimension figures read the unit id and reformat on every unit change.
        Dimensions.unitManagerScript = () => UnitManager.unitID;
        UnitManager.changeUnitEvent.AddListener(Dimensions.updateFormat);
    }
}
