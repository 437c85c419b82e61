// The project store: the current project's name, the projects folder, and the dialogs around new, save,
// list, open and delete. Saving and reading the scene are in saveLoadManager.Save.cs, loading in .Load.cs,
// the project list in .List.cs. A typed name reaches the disk only through ProjectName, and every failure
// ends on the status line instead of in an exception.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Materials;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Shell;

namespace Plankwise.Projects;

public sealed partial class saveLoadManager : Component
{
    /// <summary>What the chosen-project label shows while nothing is chosen.</summary>
    public const string NoneChosen = "...";

    public string projName = "";
    public Node? parentObj;
    public platformManager? platformManagerScript;
    public TextLabel? infoProjName;
    public TextInput? IF_NewProj;
    public Node? newProjWindow;
    public TextInput? IF_SaveProj;
    public Node? saveProjWindow;
    public Node? loadProjWindow;
    public Node? loadBtnContent;
    public TextLabel? pushedLoadBtnText;
    public Node? projectBtnTemplate;
    public List<string> existingProj = new();
    // The working lists of the record's arrays (ProjectRecord lists them), declared as the record's rows group them.
    public List<string> loadedObjs = new(), renameObj = new();
    public List<Vector3> objPos = new(), objRot = new(), objScale = new();
    public List<string> objMat = new();
    public List<Vector2> offsetTexture = new(), transTexture = new();
    public Material[] projMat = [];
    public List<string> projObj = new();
    public List<string> projObjPath = new();
    public List<Node> projObjGO = new();
    public List<string> importedObjs = new(), importedPath = new(), renameImportedObj = new();
    public List<Vector3> importedPos = new(), importedRot = new(), importedScale = new();
    public Notification startLoadingImportedModel = new();
    public List<bool> additionalInfo = new(), additionalAngleActive = new();
    public List<float> additionalAngle = new();
    public Node? infoWindowAndroid;
    public TextLabel? infoTextPath;

    /// <summary>Raised with the project's file once it is saved, once it opens, and once it is deleted.</summary>
    public Notification<string> onProjectSaved = new();
    public Notification<string> onProjectOpened = new();
    public Notification<string> onProjectDeleted = new();
    /// <summary>Raised when a new, empty project replaces the scene.</summary>
    public Notification onProjectCleared = new();
    /// <summary>Raised with its index in the file when a loaded project's catalogue object or box part is made again.</summary>
    public Notification<(int Index, Node Obj)> onObjectRecreated = new();

    /// <summary>The catalogue templates loaded objects are recreated from.</summary>
    public Catalogue? Catalogue { get; set; }
    /// <summary>The materials a loaded object's material is found among by name.</summary>
    public MaterialLibrary? Materials { get; set; }
    /// <summary>The box-part template; box parts are saved under its name followed by "(Clone)".</summary>
    public Node? BoxTemplate { get; set; }
    /// <summary>The open dialog's question before a project is deleted.</summary>
    public Node? DeleteQuestion { get; set; }
    /// <summary>The save dialog's question before another project's file is replaced, and its text.</summary>
    public Node? ReplaceQuestion { get; set; }
    public TextLabel? ReplaceQuestionText { get; set; }

    protected override void Start()
    {
        AtomicFile.RemoveStaleTemps(ProjectsFolder, Scene.Log);
        getProjData();
        setInfoProjName();
        KeepSceneAsSaved();
    }

    private void getProjData()
    {
        projObj = new();
        projObjPath = new();
        projObjGO = new();
        projMat = Materials?.All.ToArray() ?? [];
        foreach (var template in Catalogue?.Templates ?? [])
        {
            projObjGO.Add(template);
            projObj.Add(template.Name);
        }
        // Box parts are saved with the project, so they must come back as box parts, not as the first template.
        if (BoxTemplate is not null)
        {
            projObjGO.Add(BoxTemplate);
            projObj.Add(BoxTemplate.Name + Tags.CloneSuffix);
        }
    }

    private void setInfoProjName()
    {
        if (infoProjName is not null) infoProjName.text = projName;
    }

    public void openNewProjWindow()
    {
        loadProjWindow?.SetActive(false);
        newProjWindow?.SetActive(true);
        if (IF_NewProj is not null) IF_NewProj.text = projName;
    }

    /// <summary>Starts an empty project under the typed name once unsaved changes are saved or let go; nothing is written.</summary>
    public void newProj()
    {
        var name = IF_NewProj?.text ?? "";
        if (Acceptable(name)) AskToSaveChanges(() => StartNew(name));
    }

    private void StartNew(string name)
    {
        StopLoading();
        projName = name;
        _fileOfProject = null;
        DestroyObjects();
        KeepSceneAsSaved(SceneInfoJson.Write(new sceneInfo()));
        onProjectCleared.Raise();
        setInfoProjName();
        newProjWindow?.SetActive(false);
    }

    /// <summary>The dialog opens without the replace question of an earlier visit.</summary>
    public void openSaveWindow()
    {
        ReplaceQuestion?.SetActive(false);
        saveProjWindow?.SetActive(true);
        if (IF_SaveProj is not null) IF_SaveProj.text = projName;
    }

    /// <summary>The typed name becomes the project's; a name that cannot be one changes nothing and says why.</summary>
    public void changeSavedProjName()
    {
        var name = IF_SaveProj?.text ?? "";
        if (!Acceptable(name)) return;
        projName = name;
        setInfoProjName();
    }

    /// <summary>Whether the name can be a project's; if not, the status line says why.</summary>
    private bool Acceptable(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) Report(Words.Of(Scene, ProjectTexts.NameEmpty));
        else if (ProjectName.Problem(name) is { } problem) Refuse(name, problem);
        else return true;
        return false;
    }

    private string ProjectsFolder => Path.Combine(Scene.Services.DataFolder, "Projects");

    /// <summary>The projects folder, created when missing. The app's own data folder and its persistent data
    /// folder are one folder on the desktop, so the windows flag leads to the same place.</summary>
    public string getFolder()
    {
        var folder = ProjectsFolder;
        Directory.CreateDirectory(folder);
        Scene.Log.Info("Folderpath: " + folder);
        return folder;
    }

    /// <summary>The file of the named project, or null after saying on the status line why the name cannot be one.</summary>
    private string? setPath(string name)
    {
        if (ProjectFile(name) is not { } path) return null;
        Scene.Log.Info("Project Path: " + path);
        return path;
    }

    private string? ProjectFile(string name)
    {
        var path = ProjectName.PathIn(getFolder(), name, out var problem);
        if (path is null) Refuse(name, problem!);
        return path;
    }

    private void Refuse(string name, string problem) => Report(Words.Format(Scene, ProjectTexts.NameRefused, ProjectName.Shortened(name), problem));

    /// <summary>Says on the status line and in the log why an operation stopped.</summary>
    private void Report(string message)
    {
        Scene.Log.Warning(message);
        Say(message);
    }

    private void Say(string message) => Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(message);

    private void DestroyObjects()
    {
        if (parentObj is null) return;
        foreach (var child in parentObj.Children) Scene.Destroy(child);
    }
}
