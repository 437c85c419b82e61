// Connections between the subsystems' components, once every subsystem is built, and the editor's Escape
// and Enter, which reach across them.
using Plankwise.Measurement;
using Plankwise.Platform.Kit;
using Plankwise.Projects;
using Plankwise.SceneObjects;
using Plankwise.Shell;
using Spanlite;

namespace Plankwise;

public sealed partial class EditorScene
{
    public KeyCommands KeyCommands { get; private set; } = null!;

    /// <summary>Escape ends the running tools, the first of them that runs, before it clears the active object.</summary>
    private void BuildKeyCommands(objTransform editor, Selection selection, IRunningTool[] runningTools)
    {
        KeyCommands = Scene.CreateNode("Key Commands").AddComponent<KeyCommands>();
        KeyCommands.ObjectEditor = editor;
        KeyCommands.Selection = selection;
        KeyCommands.RunningTools = runningTools;
        KeyCommands.Shortcuts = _shortcuts;
    }

    private void Wire(objTransform editor, unitManager units, parentObjManager dimensions, importExportJsonProject projectFiles)
    {
        // A project's measurements travel with it when it is imported or exported.
        projectFiles.SideFiles.Add(new ProjectSideFile(ProjectFileTexts.Measurements, SavedMeasurements.FileOf, text => SavedMeasurements.Read(text)));
        projectFiles.SideFiles.Add(new ProjectSideFile(ObjectStates.What, ObjectStates.FileOf, text => ObjectStates.Read(text)));
        // Dimension figures read the unit id and reformat on every unit change.
        dimensions.unitManagerScript = () => units.unitID;
        dimensions.inchFractionScript = () => units.Fraction;
        units.changeUnitEvent.AddListener(dimensions.updateFormat);
        // The catalogue's sizes at the pointer follow the unit too.
        units.changeUnitEvent.AddListener(() => ShowTemplateSizes(units.unitID));
        // Figures are on by default: an object that becomes active (new, copied, loaded) gets its figure.
        editor.activateNewObj.AddListener(dimensions.AddDimBoxNextFrame);
    }
}
