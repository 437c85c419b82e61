// Moves project files between the projects folder and a folder the user chooses: import asks for a project
// file and copies it in under its own name, export asks for a project file (starting in the projects folder)
// and a folder and copies it there. The dialogs depend on the platform flags: the system's dialogs (through
// the scene's dialog service, which may show the in-app browser instead), UWP's with a notice around them,
// Android's in-app browser. The copying and its checks are in importExportJsonProject.Copy.cs.
using System.Collections;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.Projects;

public sealed partial class importExportJsonProject : Component
{
    public saveLoadManager? saveLoadManagerScript;
    public platformManager? platformManagerScript;
    public Node? infoWindowUWP;
    public Node? infoWindowUWPExport;
    public TextLabel? projectPath;
    /// <summary>The folder chosen last in the in-app folder dialog.</summary>
    public string destinationPath = "";

    public upperInfoText? StatusLine { get; set; }

    /// <summary>True while one of this component's dialogs is open.</summary>
    private bool _asking;

    private string ProjectsFolder => saveLoadManagerScript?.getFolder() ?? "";

    /// <summary>A dialog's request in the selected language, with the one filter of every dialog here, for ".json".</summary>
    private FileDialogRequest Request(string title, string confirm, FileDialogMode mode = FileDialogMode.Files, string? folder = null) => new()
    {
        Mode = mode,
        Title = Words.Of(Scene, title),
        ConfirmText = Words.Of(Scene, confirm),
        InitialFolder = folder,
        Filters = [new FileFilter(Words.Of(Scene, ProjectFileTexts.ProjectFilter), [ProjectName.Extension])],
    };

    private FileDialogRequest ImportRequest => Request(ProjectFileTexts.ImportTitle, ProjectFileTexts.Open);

    private FileDialogRequest ExportFileRequest => Request(ProjectFileTexts.ExportTitle, ProjectFileTexts.Open, folder: ProjectsFolder);

    private FileDialogRequest ExportFolderRequest => Request(ProjectFileTexts.FolderTitle, ProjectFileTexts.Select, FileDialogMode.Folders);

    private FileDialogRequest LoadFilesRequest => Request(ProjectFileTexts.LoadFilesTitle, ProjectFileTexts.Load) with { Multiple = true };

    public void importProjBtn()
    {
        if (Busy()) return;
        if (platformManagerScript?.uwp == true) StartSequence(importUWP());
        else if (platformManagerScript?.android == true) ShowLoadDialogSequence(LoadFilesRequest, paths => Import(paths.FirstOrDefault() ?? ""));
        else Ask(ImportRequest, path => ImportChosen(path));
    }

    public void exportProjBtn()
    {
        if (Busy()) return;
        if (platformManagerScript?.uwp == true) StartSequence(exportUWP());
        else if (platformManagerScript?.android == true) ExportAndroid();
        else AskExport(_ => { });
    }

    /// <summary>The in-app folder dialog alone; the chosen folder is where the next Android export's folder dialog starts.</summary>
    public void openFolder()
    {
        if (!Busy()) ShowLoadDialogSequenceFolder(_ => { });
    }

    private IEnumerator importUWP()
    {
        _asking = true;
        infoWindowUWP?.SetActive(true);
        yield return Wait.Seconds(1);
        Ask(ImportRequest, path =>
        {
            if (!ImportChosen(path)) Scene.Log.Info("Problem here!");
            StartSequence(HideAfterASecond(infoWindowUWP));
        });
    }

    private IEnumerator exportUWP()
    {
        _asking = true;
        infoWindowUWPExport?.SetActive(true);
        if (projectPath is not null) projectPath.text = Words.Of(Scene, ProjectFileTexts.ProjectsFolderIs) + ProjectsFolder;
        yield return Wait.Seconds(1);
        AskExport(copied =>
        {
            if (!copied) Scene.Log.Info("Problem here!");
            StartSequence(HideAfterASecond(infoWindowUWPExport));
        });
    }

    private static IEnumerator HideAfterASecond(Node? notice)
    {
        yield return Wait.Seconds(1);
        notice?.SetActive(false);
    }

    private bool ImportChosen(string path)
    {
        Scene.Log.Info("getPath: " + path);
        return Import(path);
    }

    /// <summary>The project file, then the folder to copy it to; then the copy.</summary>
    private void AskExport(Action<bool> copied) =>
        Ask(ExportFileRequest, file =>
        {
            if (file.Length == 0) copied(Export(file, ""));
            else Ask(ExportFolderRequest, folder =>
            {
                Scene.Log.Info("Copy Path: " + file);
                copied(Export(file, folder));
            });
        });

    /// <summary>The import's file dialog for one file, starting in the projects folder, then the folder dialog.</summary>
    private void ExportAndroid() =>
        ShowLoadDialogSequence(LoadFilesRequest with { Multiple = false, InitialFolder = ProjectsFolder }, files =>
        {
            if (files.Count == 0) return;
            ShowLoadDialogSequenceFolder(folders =>
            {
                if (folders.Count > 0) Export(files[0], folders[0]);
            });
        });

    /// <summary>The in-app browser; once it closes, its success and each chosen path go to the log, and the paths on.</summary>
    private void ShowLoadDialogSequence(FileDialogRequest request, Action<IReadOnlyList<string>> chosen) =>
        Show(request, result =>
        {
            Scene.Log.Info("Success: " + result.Success);
            foreach (var path in result.Paths) Scene.Log.Info(path);
            chosen(result.Success ? result.Paths : []);
        });

    private void ShowLoadDialogSequenceFolder(Action<IReadOnlyList<string>> chosen)
    {
        var start = Directory.Exists(destinationPath) ? destinationPath : ProjectsFolder;
        var request = Request(ProjectFileTexts.ProjectFolderTitle, ProjectFileTexts.Select, FileDialogMode.Folders, start);
        ShowLoadDialogSequence(request, folders =>
        {
            if (folders.Count > 0) destinationPath = folders[0];
            chosen(folders);
        });
    }

    /// <summary>A system dialog's answer: the chosen path, or an empty text when the user cancelled.</summary>
    private void Ask(FileDialogRequest request, Action<string> chosen) => Show(request, result => chosen(result.Path));

    /// <summary>Through the scene's file dialogs: the system's, or the in-app browser.</summary>
    private void Show(FileDialogRequest request, Action<FileDialogResult> done)
    {
        _asking = true;
        Scene.Services.FileDialogs.Show(request, result =>
        {
            _asking = false;
            done(result);
        });
    }

    /// <summary>One dialog at a time: pressing Import or Export again while one is open says so.</summary>
    private bool Busy()
    {
        if (_asking) Report(Words.Of(Scene, ProjectFileTexts.Busy));
        return _asking;
    }

    /// <summary>Says on the status line and in the log what happened.</summary>
    private void Report(string message, LogLevel level = LogLevel.Warning)
    {
        Scene.Log.Write(level, message);
        StatusLine?.setInfoText(message);
    }
}
