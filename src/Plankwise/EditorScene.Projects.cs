// The project store in the editor: the current project's name with New, Save and Open on the top bar,
// and the three dialogs around them (the open dialog asks before it deletes).
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.Projects;

namespace Plankwise;

public sealed partial class EditorScene
{
    public saveLoadManager Projects { get; private set; } = null!;
    /// <summary>The open dialog's question before a project is deleted.</summary>
    public Node DeleteQuestion { get; private set; } = null!;

    private void BuildProjects()
    {
        var node = Scene.CreateNode("Project Store");
        node.Tag = saveLoadManager.StoreTag;
        var p = Projects = node.AddComponent<saveLoadManager>();
        p.projName = "New Project";
        p.parentObj = ObjectContainer;
        p.platformManagerScript = Platform;
        p.projectBtnTemplate = ProjectListButton();
        p.Catalogue = Catalogue;
        p.Materials = Materials;
        p.BoxTemplate = BoxTemplate;
        BuildProjectBar();
        p.newProjWindow = NewProjectDialog();
        p.saveProjWindow = SaveDialog();
        p.loadProjWindow = OpenDialog();
        p.infoWindowAndroid = AndroidSaveNotice();
        p.NumberCulture = NumberFormat.Culture;
        LoadingPanel();
    }

    private void BuildProjectBar()
    {
        // One line of the top bar: the host lays a panel's own children out in a column.
        var row = SceneUi.Row(Scene, "Project", Scene.Find("Top Bar") ?? NewTopBar());
        row.SameLine = true;
        var name = Projects.infoProjName = SceneUi.Label(Scene, "Project Name", row.Node);
        name.Tooltip = "The current project";
        SceneUi.Button(Scene, "New", row.Node, "New", Projects.openNewProjWindow);
        SceneUi.Button(Scene, "Save", row.Node, "Save", Projects.openSaveWindow);
        SceneUi.Button(Scene, "Open", row.Node, "Open", () =>
        {
            DeleteQuestion.SetActive(false);
            Projects.openLoadWindow();
        });
    }

    private Node NewProjectDialog()
    {
        var dialog = SceneUi.Dialog(Scene, "New Project Dialog", "New Project");
        SceneUi.Label(Scene, "Warning", dialog, "The current scene will be cleared.");
        Projects.IF_NewProj = NameField(dialog);
        var row = SceneUi.Row(Scene, "Buttons", dialog).Node;
        SceneUi.Button(Scene, "Create", row, "Create", Projects.newProj);
        SceneUi.HideButton(Scene, row, "Cancel", dialog);
        return dialog;
    }

    private Node SaveDialog()
    {
        var dialog = SceneUi.Dialog(Scene, "Save Dialog", "Save Project");
        var field = Projects.IF_SaveProj = NameField(dialog);
        field.onEndEdit.AddListener(_ => Projects.changeSavedProjName());
        var row = SceneUi.Row(Scene, "Buttons", dialog).Node;
        // Saving takes the typed name even when the field has not ended its edit yet.
        SceneUi.Button(Scene, "Save", row, "Save", () =>
        {
            Projects.changeSavedProjName();
            Projects.save();
        });
        SceneUi.HideButton(Scene, row, "Cancel", dialog);
        return dialog;
    }

    private Node OpenDialog()
    {
        var dialog = SceneUi.Dialog(Scene, "Open Dialog", "Open Project");
        var list = SceneUi.Group(Scene, "Project List", dialog, style: UiGroupStyle.ScrollList);
        list.Width = 320;
        list.Height = 240;
        Projects.loadBtnContent = list.Node;

        var chosen = SceneUi.Row(Scene, "Chosen", dialog).Node;
        SceneUi.Label(Scene, "Caption", chosen, "Chosen:");
        Projects.pushedLoadBtnText = SceneUi.Label(Scene, "Chosen Project", chosen, saveLoadManager.NoneChosen);

        var row = SceneUi.Row(Scene, "Buttons", dialog).Node;
        SceneUi.Button(Scene, "Load", row, "Load", Projects.startLoading);
        SceneUi.Button(Scene, "Delete", row, "Delete", () => DeleteQuestion.SetActive(true));
        SceneUi.HideButton(Scene, row, "Close", dialog);

        var question = DeleteQuestion = SceneUi.Group(Scene, "Delete Question", dialog).Node;
        SceneUi.Label(Scene, "Question", question, "Delete the chosen project for good?");
        var answers = SceneUi.Row(Scene, "Answers", question).Node;
        SceneUi.Button(Scene, "Delete", answers, "Delete", () =>
        {
            question.SetActive(false);
            Projects.deleteProj();
        });
        SceneUi.HideButton(Scene, answers, "Keep", question);
        question.SetActive(false);
        return dialog;
    }

    /// <summary>A bar in the middle of the window while a project's objects are made.</summary>
    private void LoadingPanel()
    {
        var panel = Projects.LoadingWindow = SceneUi.Dialog(Scene, "Loading Panel", "");
        panel.GetComponent<UiGroup>()!.Bare = true;
        var bar = Projects.LoadingBar = Scene.CreateNode("Progress", panel).AddComponent<ProgressBar>();
        bar.Width = 320;
    }

    private Node AndroidSaveNotice()
    {
        var notice = SceneUi.Dialog(Scene, "Android Save Notice", "");
        notice.GetComponent<UiGroup>()!.Bare = true;
        Projects.infoTextPath = SceneUi.Label(Scene, "Saved Path", notice);
        return notice;
    }

    /// <summary>A row of the project list: a button that chooses the project, with the project's name as its first child.</summary>
    private static Node ProjectListButton()
    {
        var template = new Node("Project Button");
        template.AddComponent<Button>().text = "Choose";
        template.AddComponent<loadBtn>();
        var name = new Node("Name");
        name.SetParent(template, keepWorldPose: false);
        name.AddComponent<TextLabel>().SameLine = true;
        return template;
    }

    private TextInput NameField(Node dialog)
    {
        var field = Scene.CreateNode("Name", dialog).AddComponent<TextInput>();
        field.label = "Name";
        field.Width = 240;
        return field;
    }
}
