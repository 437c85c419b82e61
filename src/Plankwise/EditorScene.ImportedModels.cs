// Imported models in the editor: "Import Model" on the top bar, the question for the unit of a file that has
// none, the progress panel, and the project store handing its saved models on once its catalogue objects exist.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>
    /// Null until BuildImportedModels has run. BuildHistoryControls subscribes to its onImported
    /// event, so the loader must be built before the history controls, or that subscription fails
    /// on null.
    /// </summary>
    public importedModelLoader ImportedModels { get; private set; } = null!;

    private void BuildImportedModels(Node topBar, platformManager platform, saveLoadManager store)
    {
        var loader = ImportedModels = Scene.CreateNode("Imported Models").AddComponent<importedModelLoader>();
        loader.saveLoadManagerScript = store;
        loader.platformManagerScript = platform;
        loader.NumberCulture = NumberFormat.Culture;

        var row = _ui.Row("Models", topBar);
        // The bar lays its own children out in a column, so without this the row would start a new
        // line.
        row.SameLine = true;
        var button = loader._loadModelButton = _ui.Button("Import Model", row.Node, "Import Model", loader.LoadModel);
        _ui.Tooltip(button, "Place a 3D model file in the scene");

        var dialog = _ui.Dialog("Model Unit Dialog", "Unit of the Model");
        _ui.Label("Question", dialog.Node, "The file does not say its unit.");
        // The options keep the order of ModelUnit.All, so the option at index i names the unit at
        // index i there.
        loader.UnitChoice = _ui.Dropdown("Unit", dialog.Node, "Unit", 120, [.. ModelUnit.All.Select(u => u.Name)]);
        var buttons = _ui.Row("Buttons", dialog.Node).Node;
        dialog.enterButton = _ui.Button("Import", buttons, "Import", loader.ImportInChosenUnit);
        _ui.CancelButton(buttons, "Cancel", dialog);
        loader.UnitDialog = dialog.Node;

        var panel = _ui.Group("Model Progress", null);
        panel.Anchor = UiAnchor.Bottom;
        // Positive y points down the screen, so -48 lifts the panel 48 units above the bottom
        // edge.
        panel.Offset = new System.Numerics.Vector2(0, -48);
        panel.Bare = true;
        loader._progressText = _ui.Label("Progress Text", panel.Node);
        var bar = loader.ProgressBar = Scene.CreateNode("Progress", panel.Node).AddComponent<ProgressBar>();
        bar.Width = 320;
        // The label and the bar are children of this node, so switching it off hides both until it
        // is activated through ProgressWindow.
        panel.Node.SetActive(false);
        loader.ProgressWindow = panel.Node;

        store.startLoadingImportedModel.AddListener(loader.loadFromPath);
        store.onProjectCleared.AddListener(loader.StopRestoring);
        // The event passes an argument that StopRestoring does not take, so the lambda drops it.
        store.onProjectOpened.AddListener(_ => loader.StopRestoring());
    }
}
