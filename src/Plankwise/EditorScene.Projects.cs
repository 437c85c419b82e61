// The project store in the editor: the current project's name with New, Save and Open on the top bar,
// and the three dialogs around them (the open dialog asks before it deletes).
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.SceneObjects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>The name of the project the editor starts with.</summary>
    private const string FirstProjectName = "New Project";
    private const float ProjectNameWidth = 260;
    /// <summary>The widest a question naming a project is drawn; a longer name is cut with "…".</summary>
    private const float QuestionWidth = 420;

    public saveLoadManager Projects { get; private set; } = null!;
    /// <summary>The open dialog's question before a project is deleted.</summary>
    public Node DeleteQuestion { get; private set; } = null!;

    private void BuildProjects(Node topBar, Node container, platformManager platform, Catalogue catalogue, MaterialLibrary materials, Node boxTemplate)
    {
        var store = Projects = TaggedNode("Project Store", Tags.ProjectStore).AddComponent<saveLoadManager>();
        store.projName = FirstProjectName;
        store.parentObj = container;
        store.platformManagerScript = platform;
        store.projectBtnTemplate = ProjectListButton();
        store.Catalogue = catalogue;
        store.Materials = materials;
        store.BoxTemplate = boxTemplate;
        _ui.Messages(store.Node, ProjectTexts.All);
        BuildProjectBar(topBar, store);
        store.newProjWindow = NewProjectDialog(store);
        store.saveProjWindow = SaveDialog(store);
        store.loadProjWindow = OpenDialog(store);
        store.infoWindowAndroid = AndroidSaveNotice(store);
        SaveChangesDialog(store);
        // Closing the window with unsaved changes asks first.
        Scene.CloseGuard = store;
        store.NumberCulture = NumberFormat.Culture;
        LoadingPanel(store);
    }

    private void BuildProjectBar(Node topBar, saveLoadManager store)
    {
        // One line of the top bar: the host lays a panel's own children out in a column.
        var row = _ui.Row("Project", topBar);
        row.SameLine = true;
        var name = store.infoProjName = _ui.Label("Project Name", row.Node);
        _ui.Tooltip(name, "The current project");
        // A long name must not push New, Save and Open off the bar.
        name.MaxWidth = ProjectNameWidth;
        ShortcutTip(_ui.Button("New", row.Node, "New", store.openNewProjWindow),
            Shortcut("New project", "Start a new project", KeyModifiers.Control, store.openNewProjWindow, Key.N));
        var save = Shortcut("Save", "Save the project, asking for a name the first time", KeyModifiers.Control, store.SaveOrAskName, Key.S);
        var saveAs = Shortcut("Save as", "Save the project under another name", KeyModifiers.Control | KeyModifiers.Shift, store.openSaveWindow, Key.S);
        ShortcutTip(_ui.Button("Save", row.Node, "Save", store.openSaveWindow), "Save the project under a name", save, saveAs);
        ShortcutTip(_ui.Button("Open", row.Node, "Open", store.openLoadWindow),
            Shortcut("Open", "Open a project", KeyModifiers.Control, store.openLoadWindow, Key.O));
    }

    /// <summary>Enter creates: unsaved changes of the scene it clears are asked about first.</summary>
    private Node NewProjectDialog(saveLoadManager store)
    {
        var dialog = _ui.Dialog("New Project Dialog", "New Project");
        _ui.Label("Warning", dialog.Node, "The current scene will be cleared.");
        store.IF_NewProj = NameField(dialog.Node);
        var row = _ui.Row("Buttons", dialog.Node).Node;
        dialog.enterButton = _ui.Button("Create", row, "Create", store.newProj);
        _ui.CancelButton(row, "Cancel", dialog);
        return dialog.Node;
    }

    private Node SaveDialog(saveLoadManager store)
    {
        var dialog = _ui.Dialog("Save Dialog", "Save Project");
        // The project takes the typed name when it is saved, not when the field is left: Cancel keeps the old one.
        store.IF_SaveProj = NameField(dialog.Node);
        var row = _ui.Row("Buttons", dialog.Node).Node;
        dialog.enterButton = _ui.Button("Save", row, "Save", store.SaveUnderTypedName);
        _ui.CancelButton(row, "Cancel", dialog);

        // Saving over another project's file asks first; Escape and Enter both keep that file.
        var question = _ui.Question("Replace Question", dialog.Node, "", out var text);
        text.MaxWidth = QuestionWidth;
        var answers = _ui.Row("Answers", question.Node).Node;
        _ui.Button("Replace", answers, "Replace", store.ConfirmReplace);
        question.enterButton = _ui.CancelButton(answers, "Cancel", question);
        store.ReplaceQuestion = question.Node;
        store.ReplaceQuestionText = text;
        return dialog.Node;
    }

    /// <summary>Asked before unsaved changes are closed, cleared or replaced; Enter saves, Escape cancels.</summary>
    private void SaveChangesDialog(saveLoadManager store)
    {
        var dialog = _ui.Dialog("Save Changes Dialog", "Unsaved Changes");
        var text = store.SaveChangesText = _ui.Label("Question", dialog.Node);
        text.MaxWidth = QuestionWidth;
        var row = _ui.Row("Answers", dialog.Node).Node;
        dialog.enterButton = _ui.Button("Save", row, "Save", store.SaveChanges);
        _ui.Button("Don't Save", row, "Don't save", store.DiscardChanges);
        _ui.CancelButton(row, "Cancel", dialog);
        store.SaveChangesQuestion = dialog.Node;
    }

    private Node OpenDialog(saveLoadManager store)
    {
        var dialog = _ui.Dialog("Open Dialog", "Open Project");
        var window = dialog.Node;
        store.loadBtnContent = _ui.ScrollList("Project List", window, 320, 240);
        // The store writes the chosen project's name, and its placeholder while there is none.
        store.pushedLoadBtnText = _ui.ChosenLine(window, "Chosen Project");
        store.pushedLoadBtnText.text = saveLoadManager.NoneChosen;

        var row = _ui.Row("Buttons", window).Node;
        dialog.enterButton = _ui.Button("Load", row, "Load", store.startLoading);
        _ui.Button("Delete", row, "Delete", store.AskDelete);
        _ui.CancelButton(row, "Close", dialog);

        // Deleting cannot be undone: Escape and Enter both keep the project.
        var question = _ui.Question("Delete Question", window, "Delete the chosen project for good?");
        var answers = _ui.Row("Answers", question.Node).Node;
        _ui.Button("Delete", answers, "Delete", store.ConfirmDelete);
        question.enterButton = _ui.CancelButton(answers, "Keep", question);
        DeleteQuestion = store.DeleteQuestion = question.Node;
        return window;
    }

    /// <summary>A bar in the middle of the window while a project's objects are made.</summary>
    private void LoadingPanel(saveLoadManager store)
    {
        var panel = _ui.Group("Loading Panel", null);
        panel.Anchor = UiAnchor.Center;
        panel.Bare = true;
        var bar = store.LoadingBar = Scene.CreateNode("Progress", panel.Node).AddComponent<ProgressBar>();
        bar.Width = 320;
        panel.Node.SetActive(false);
        store.LoadingWindow = panel.Node;
    }

    private Node AndroidSaveNotice(saveLoadManager store)
    {
        var notice = _ui.Group("Android Save Notice", null);
        notice.Anchor = UiAnchor.Center;
        notice.Bare = true;
        store.infoTextPath = _ui.Label("Saved Path", notice.Node);
        notice.Node.SetActive(false);
        return notice.Node;
    }

    /// <summary>A row of the project list: a button that chooses the project, with the project's name as its first child.</summary>
    private Node ProjectListButton()
    {
        var template = new Node("Project Button");
        template.AddComponent<Button>();
        _ui.Text(template, "Choose");
        template.AddComponent<loadBtn>();
        var name = new Node("Name");
        name.SetParent(template, keepWorldPose: false);
        name.AddComponent<TextLabel>().SameLine = true;
        return template;
    }

    private TextInput NameField(Node dialog) => _ui.Field("Name", dialog, "Name", 240);
}
