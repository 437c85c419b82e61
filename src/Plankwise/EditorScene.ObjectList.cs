// The object list in the catalogue panel's third section, and the side file that keeps its hidden and locked
// states with each project.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.SceneObjects;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>
    /// Null until BuildObjectList has run, as are the two properties below; the null! only quiets
    /// the compiler.
    /// </summary>
    public ObjectList ObjectList { get; private set; } = null!;
    public RowList ObjectRows { get; private set; } = null!;
    public ObjectStates ObjectStates { get; private set; } = null!;
    /// <summary>The catalogue section the object list lies in.</summary>
    public Node ObjectListPage { get; private set; } = null!;

    /// <summary>
    /// Needs BuildCatalogue to have run: that call assigns ObjectListPage, and without it the first
    /// AddComponent here would fail on null.
    /// </summary>
    private void BuildObjectList(Node container, objTransform editor, saveLoadManager store, importedModelLoader models)
    {
        var list = ObjectList = ObjectListPage.AddComponent<ObjectList>();
        // The same container goes to the states below, so the list and the side file work on one
        // set of objects.
        list.parentObj = container;
        list.selection = Selection;
        list.objTransformScript = editor;
        list.History = History;
        var rows = ObjectRows = Scene.CreateNode("Object Rows", ObjectListPage).AddComponent<RowList>();
        // 300 - 20 = 280, the width BuildCatalogue also gives the filter field in this panel.
        rows.Width = SidePanelWidth - 20;
        rows.Height = 500;
        rows.source = list;
        rows.switches = [RowIcon.Eye, RowIcon.Lock];
        rows.onRowClick.AddListener(list.Choose);
        rows.onRowDoubleClick.AddListener(list.Rename);
        rows.onSwitch.AddListener(s => list.Switch(s.Row, s.Switch));
        _ui.Tooltip(rows, "A click chooses, with Shift or Ctrl it adds, a double click renames. The eye hides an object, the lock keeps it from being picked or moved");

        // Sits on the store's own node, which is also where its message texts are registered
        // below.
        var states = ObjectStates = store.AddComponent<ObjectStates>();
        states.parentObj = container;
        states.statusLine = StatusLine;
        _ui.Messages(store.Node, ObjectStates.Texts);
        store.onProjectSaved.AddListener(states.projectSaved);
        store.onProjectOpened.AddListener(states.projectOpened);
        store.onProjectCleared.AddListener(states.projectCleared);
        store.onProjectDeleted.AddListener(states.projectDeleted);
        store.onObjectRecreated.AddListener(states.objectRecreated);
        // Raised by the model loader instead of the store, so a placed model reaches the states
        // separately from the project events above.
        models.onModelPlaced.AddListener(states.modelPlaced);
    }
}
