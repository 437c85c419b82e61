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
        node.Tag = saveLoadManager.Tag;
        Projects = node.AddComponent<saveLoadManager>();
        Projects.projName = "New Project";
        Projects.parentObj = ObjectContainer;
        Projects.platformManagerScript = Platform;
        Projects.projectBtnTemplate = ProjectListButton();
        BuildProjectBar();
        BuildNewProjectDialog();
        BuildSaveDialog();
        BuildOpenDialog();
        BuildAndroidSaveNotice();
    }

    private void BuildProjectBar()
    {
        var bar = Scene.Find("Top Bar") ?? NewTopBar();
        Projects.infoProjName = Scene.CreateNode("Project Name", bar).AddComponent<TextLabel>();
        Projects.infoProjName.Tooltip = "The current project";
        DialogButton(bar, "New", Projects.openNewProjWindow);
        DialogButton(bar, "Save", Projects.openSaveWindow);
        DialogButton(bar, "Open", () =>
        {
            DeleteQuestion.SetActive(false);
            Projects.openLoadWindow();
        });
    }

    private Node NewTopBar()
    {
        var node = Scene.CreateNode("Top Bar");
        var group = node.AddComponent<UiGroup>();
        group.Anchor = UiAnchor.TopLeft;
        group.Style = UiGroupStyle.Row;
        return node;
    }

    private void BuildNewProjectDialog()
    {
        var dialog = Dialog("New Project Dialog", "New Project");
        Scene.CreateNode("Warning", dialog).AddComponent<TextLabel>().text = "The current scene will be cleared.";
        Projects.IF_NewProj = NameField(dialog);
        var row = DialogRow(dialog);
        DialogButton(row, "Create", Projects.newProj);
        DialogButton(row, "Cancel", () => dialog.SetActive(false));
        Projects.newProjWindow = dialog;
    }

    private void BuildSaveDialog()
    {
        var dialog = Dialog("Save Dialog", "Save Project");
        Projects.IF_SaveProj = NameField(dialog);
        Projects.IF_SaveProj.onEndEdit.AddListener(_ => Projects.changeSavedProjName());
        var row = DialogRow(dialog);
        // Saving takes the typed name even when the field has not ended its edit yet.
        DialogButton(row, "Save", () =>
        {
            Projects.changeSavedProjName();
            Projects.save();
        });
        DialogButton(row, "Cancel", () => dialog.SetActive(false));
        Projects.saveProjWindow = dialog;
    }

    private void BuildOpenDialog()
    {
        var dialog = Dialog("Open Dialog", "Open Project");
        var list = Scene.CreateNode("Project List", dialog);
        var listGroup = list.AddComponent<UiGroup>();
        listGroup.Style = UiGroupStyle.ScrollList;
        listGroup.Width = 320;
        listGroup.Height = 240;
        Projects.loadBtnContent = list;

        var chosen = DialogRow(dialog);
        Scene.CreateNode("Chosen Caption", chosen).AddComponent<TextLabel>().text = "Chosen:";
        Projects.pushedLoadBtnText = Scene.CreateNode("Chosen Project", chosen).AddComponent<TextLabel>();
        Projects.pushedLoadBtnText.text = saveLoadManager.NoneChosen;

        var row = DialogRow(dialog);
        DialogButton(row, "Load", Projects.startLoading);
        DialogButton(row, "Delete", () => DeleteQuestion.SetActive(true));
        DialogButton(row, "Close", () => dialog.SetActive(false));

        DeleteQuestion = Scene.CreateNode("Delete Question", dialog);
        DeleteQuestion.AddComponent<UiGroup>();
        Scene.CreateNode("Question", DeleteQuestion).AddComponent<TextLabel>().text = "Delete the chosen project for good?";
        var answers = DialogRow(DeleteQuestion);
        DialogButton(answers, "Delete", () =>
        {
            DeleteQuestion.SetActive(false);
            Projects.deleteProj();
        });
        DialogButton(answers, "Keep", () => DeleteQuestion.SetActive(false));
        DeleteQuestion.SetActive(false);
        Projects.loadProjWindow = dialog;
    }

    private void BuildAndroidSaveNotice()
    {
        var notice = Dialog("Android Save Notice", "");
        notice.GetComponent<UiGroup>()!.Bare = true;
        Projects.infoTextPath = Scene.CreateNode("Saved Path", notice).AddComponent<TextLabel>();
        Projects.infoWindowAndroid = notice;
    }

    /// <summary>A row of the list: a button to choose the project, and the project's name as its first child.</summary>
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

    /// <summary>A hidden panel in the middle of the window.</summary>
    private Node Dialog(string name, string title)
    {
        var node = Scene.CreateNode(name);
        var group = node.AddComponent<UiGroup>();
        group.Title = title;
        group.Anchor = UiAnchor.Center;
        node.SetActive(false);
        return node;
    }

    private Node DialogRow(Node parent)
    {
        var row = Scene.CreateNode("Row", parent);
        row.AddComponent<UiGroup>().Style = UiGroupStyle.Row;
        return row;
    }

    private TextInput NameField(Node dialog)
    {
        var field = Scene.CreateNode("Name", dialog).AddComponent<TextInput>();
        field.label = "Name";
        field.Width = 240;
        return field;
    }

    private void DialogButton(Node parent, string text, Action onClick)
    {
        var button = Scene.CreateNode(text, parent).AddComponent<Button>();
        button.text = text;
        button.onClick.AddListener(onClick);
    }
}
