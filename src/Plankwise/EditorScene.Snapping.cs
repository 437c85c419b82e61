// The editor's snapping: the grid-snap switch, the grid step and the face-snap switch beside vertex snapping in
// the object panel, and the snapping of drops, box parts and typed sizes.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>
    /// Null until BuildSnapping runs, so builders that Build calls before it must not read this.
    /// </summary>
    public SnapSettings Snapping { get; private set; } = null!;

    /// <summary>
    /// Needs the object panel, units and catalogue buttons, so Build calls it after their builders.
    /// </summary>
    private void BuildSnapping(EditingKit kit, unitManager units, objTransform editor, createObj boxes)
    {
        var snap = Snapping = kit.Tools.AddComponent<SnapSettings>();
        snap.tools = kit.Tools;
        snap.moveHandle = kit.Move;
        snap.faceSnap = kit.Faces;
        snap.unitManagerScript = units;
        // Build sets NumberFormat from the device's culture before this call; any earlier and the
        // invariant format would be handed over.
        snap.NumberFormat = NumberFormat;

        var snapping = ObjectPanel.Find("Snapping")!;
        var faces = snap.faceSnapToggle = _ui.Toggle("Face Snap", snapping, "Face snap", "A moved or dropped object's face meets a neighbour's face within 10 mm");
        faces.onValueChanged.AddListener(snap.setFaceSnap);
        var row = _ui.Row("Grid", ObjectPanel);
        // Moves the new row to just below the snapping row: if that one is at index 3, the grid
        // row goes to 4.
        row.Node.SetSiblingIndex(snapping.SiblingIndex + 1);
        var grid = snap.gridSnapToggle = _ui.Toggle("Grid Snap", row.Node, "Grid snap", "Handle moves, drops and typed sizes keep to the grid step (G, Left Ctrl held inverts it)");
        grid.onValueChanged.AddListener(snap.setGridSnap);
        var step = snap.gridStepField = _ui.Number("Grid Step", row.Node, "", 72, InputContent.Length);
        _ui.Tooltip(step, "The grid step: 10 mm or 1/16\" until you type another");
        step.onEndEdit.AddListener(_ => snap.changeGridStep());

        units.changeUnitEvent.AddListener(snap.ApplyStep);
        // Runs once over the buttons present now; a button added later gets no snapping unless its
        // placeDropped is set too.
        foreach (var button in CatalogueButtons.Concat(FilterResultButtons)) button.placeDropped = snap.SnapDropped;
        // Box parts and the object editor share this one component, so a switch or step changed in
        // the panel holds for both.
        boxes.Snapping = snap;
        editor.Snapping = snap;
    }
}
