// Import and export of project files: the component on the project store, its buttons beside the open
// dialog's list with the choice of dialog, the notices UWP shows around its dialogs, and files dropped on the window.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    public importExportJsonProject ProjectFiles { get; private set; } = null!;

    private importExportJsonProject BuildProjectFiles(saveLoadManager store, platformManager platform, FileDialogService dialogs, upperInfoText statusLine)
    {
        var files = ProjectFiles = store.AddComponent<importExportJsonProject>();
        files.saveLoadManagerScript = store;
        files.platformManagerScript = platform;
        files.StatusLine = statusLine;
        _ui.Messages(store.Node, ProjectFileTexts.All);
        files.infoWindowUWP = Notice("UWP Import Notice", "Choose the project file to import.", out _);
        files.infoWindowUWPExport = Notice("UWP Export Notice", "", out files.projectPath);
        ProjectFileButtons(store, files, dialogs);
        return files;
    }

    public FileDrop FileDrop { get; private set; } = null!;
    /// <summary>The Open dialog's choice of the app's own file browser over the system's dialogs.</summary>
    public Toggle BuiltinDialogsSwitch { get; private set; } = null!;

    private void BuildFileDrop(importExportJsonProject projectFiles, importedModelLoader models)
    {
        var drop = FileDrop = Scene.CreateNode("File Drop").AddComponent<FileDrop>();
        drop.ProjectFiles = projectFiles;
        drop.Models = models;
        drop.StatusLine = projectFiles.StatusLine;
        _ui.Messages(drop.Node, FileDrop.Messages);
    }

    /// <summary>Right below the project list: Import, Export, and (where the system has dialogs) the choice of the app's own browser.</summary>
    private void ProjectFileButtons(saveLoadManager store, importExportJsonProject files, FileDialogService dialogs)
    {
        var list = store.loadBtnContent!;
        var row = _ui.Row("Files", list.Parent!).Node;
        row.SetSiblingIndex(list.SiblingIndex + 1);
        _ui.Tooltip(_ui.Button("Import", row, "Import…", files.importProjBtn), "Copy a project file from another folder into your projects");
        _ui.Tooltip(_ui.Button("Export", row, "Export…", files.exportProjBtn), "Copy a project file to another folder");
        var builtin = BuiltinDialogsSwitch = _ui.Toggle("Builtin Dialogs", row, "App's file browser", "Choose files in the app's own browser instead of the system's dialog");
        builtin.isOn = dialogs.UseBuiltin;
        builtin.onValueChanged.AddListener(on => dialogs.UseBuiltin = on);
        builtin.Node.SetActive(dialogs.HasSystemDialogs);
    }

    /// <summary>A hidden notice in the middle of the window with one line: a text, or what a component writes there.</summary>
    private Node Notice(string name, string text, out TextLabel? label)
    {
        var notice = _ui.Group(name, null);
        notice.Anchor = UiAnchor.Center;
        notice.Bare = true;
        label = _ui.Label("Text", notice.Node, text);
        notice.Node.SetActive(false);
        return notice.Node;
    }
}
