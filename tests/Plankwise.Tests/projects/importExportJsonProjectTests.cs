/*
 * Covers copying project files into and out of the projects folder with the editor's import and
 * export buttons. A test puts files on disk, queues dialog answers in _dialogs, presses a button
 * and steps frames, then checks the bytes on disk, the status line, the log or the requests the
 * dialogs got. Answers are used in the order queued: import asks for a file, export for a file and
 * then a folder. The android and uwp flags change the dialogs or put notices around them, and a
 * setting swaps the system's dialog for the in-app browser.
 */
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Tests.Projects;

/// <summary>Import and export in the real editor, the system's dialog replaced by a scripted one; real files in a temp data folder.</summary>
public sealed class importExportJsonProjectTests : ProjectStoreFixture
{
    private const string Clash = "A project \"Kitchen\" already exists; rename the file or delete the project first";
    /// <summary>
    /// A valid measurements file with one point in each list; export and import must carry it along
    /// unchanged.
    /// </summary>
    private const string Measurements = "{\"FirstPointFromFile\":[{\"x\":1,\"y\":2,\"z\":3}],\"SecondPointFromFile\":[{\"x\":4,\"y\":5,\"z\":6}]}";

    private readonly ScriptedDialogs _dialogs = new();

    /// <summary>
    /// Lies under Data, so Disk sees it too. Each access creates the folder if needed, so tests can
    /// write into it straight away.
    /// </summary>
    private string Outside => Directory.CreateDirectory(Path.Combine(Data, "outside")).FullName;

    private EditorScene EditorWithDialogs(params string[] flags) => Editor(new PlatformServices { SystemDialogs = _dialogs }, flags);

    /// <summary>A project file of two catalogue objects, written where the test says, with its bytes.</summary>
    private byte[] ProjectIn(string folder, string fileName = "Kitchen.json")
    {
        // WriteProject writes into the projects folder, so the file is made there, read and
        // removed before it goes to its place. A Kitchen project already in the projects folder is
        // lost on the way, so a test that needs both copies must make the outside one first.
        WriteProject("Kitchen", "Desk 1400", "Desk 1400");
        var bytes = File.ReadAllBytes(FileOf("Kitchen"));
        File.Delete(FileOf("Kitchen"));
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, fileName), bytes);
        return bytes;
    }

    /// <summary>Presses the button and runs the frames that hand the answers of its dialogs back, one a frame.</summary>
    private static void Press(EditorScene editor, Action button)
    {
        button();
        // Export needs both frames, for the file and then the folder; import has its answer after
        // the first.
        editor.Scene.Step(2, Dt);
    }

    /// <summary>Every file under the data folder with its bytes: what "nothing changed" compares.</summary>
    private string[] Disk() =>
        Directory.EnumerateFiles(Data, "*", SearchOption.AllDirectories)
            .Select(p => $"{p} {Convert.ToHexString(File.ReadAllBytes(p))}")
            .Order()
            .ToArray();

    [Fact]
    public void AnImportedFileIsAnIdenticalCopyThatTheListShowsWhenTheOpenDialogOpensAgain()
    {
        var bytes = ProjectIn(Outside);
        var editor = EditorWithDialogs();
        var source = Path.Combine(Outside, "Kitchen.json");
        _dialogs.Then(source);

        Press(editor, editor.ProjectFiles.importProjBtn);

        var request = Assert.Single(_dialogs.Requests);
        Assert.Equal(("Import Project File", FileDialogMode.Files, null), (request.Title, request.Mode, request.InitialFolder));
        Assert.Equal([".json"], Assert.Single(request.Filters).Extensions);
        Assert.Contains("getPath: " + source, Sink.Lines);
        Assert.Equal(bytes, File.ReadAllBytes(FileOf("Kitchen")));
        Assert.Equal(bytes, File.ReadAllBytes(source));
        Assert.Equal("Imported \"Kitchen\"", Status(editor));
        // The import does not refresh the list while its window is closed; openLoadWindow brings
        // it up to date.
        Assert.DoesNotContain("Kitchen", editor.Projects.existingProj);
        editor.Projects.openLoadWindow();
        Assert.Contains("Kitchen", editor.Projects.existingProj);
    }

    [Fact]
    public void AnImportWhileTheOpenDialogShowsListsTheProjectChosenAndItOpens()
    {
        ProjectIn(Outside);
        var editor = EditorWithDialogs();
        editor.Projects.openLoadWindow();
        _dialogs.Then(Path.Combine(Outside, "Kitchen.json"));

        Press(editor, editor.ProjectFiles.importProjBtn);
        // With the window open the list is refreshed by the import and the new project is already
        // chosen, so startLoading needs no pushLoadBtn before it.
        Assert.Equal(["Kitchen"], editor.Projects.existingProj);
        Assert.Equal("Kitchen", editor.Projects.pushedLoadBtnText!.text);
        editor.Projects.startLoading();
        editor.Scene.Step(3, Dt);
        Assert.Equal(2, Objects(editor).Count);
    }

    [Fact]
    public void ImportingTheSameFileTwiceKeepsTheFirstCopyAndSaysWhy()
    {
        var first = ProjectIn(Outside);
        var editor = EditorWithDialogs();
        var source = Path.Combine(Outside, "Kitchen.json");
        _dialogs.Then(source).Then(source);
        Press(editor, editor.ProjectFiles.importProjBtn);
        WriteProject("Other", "Desk 1400");
        // The source now holds one desk instead of two, so a second import that replaced the copy
        // would change its bytes.
        File.Copy(FileOf("Other"), source, overwrite: true);

        Press(editor, editor.ProjectFiles.importProjBtn);

        Assert.Equal(first, File.ReadAllBytes(FileOf("Kitchen")));
        Assert.Equal(Clash, Status(editor));
        Assert.Contains(Sink.Entries, e => e.Level == LogLevel.Warning && e.Message == Clash);
    }

    [Fact]
    public void ExportCopiesTheFileUnchangedAndLeavesASameNamedFileInTheTargetUntouched()
    {
        var bytes = ProjectIn(ProjectsFolder);
        var editor = EditorWithDialogs();
        var target = Directory.CreateDirectory(Path.Combine(Data, "usb")).FullName;
        var taken = Directory.CreateDirectory(Path.Combine(Data, "taken")).FullName;
        File.WriteAllText(Path.Combine(taken, "Kitchen.json"), "the user's own file");
        // Two exports, each with a file and then a folder; only the second folder already has a
        // Kitchen.json.
        _dialogs.Then(FileOf("Kitchen")).Then(target).Then(FileOf("Kitchen")).Then(taken);

        Press(editor, editor.ProjectFiles.exportProjBtn);
        Press(editor, editor.ProjectFiles.exportProjBtn);

        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(target, "Kitchen.json")));
        Assert.Equal("the user's own file", File.ReadAllText(Path.Combine(taken, "Kitchen.json")));
        Assert.Contains("already holds a file of that name", Status(editor));
        Assert.Equal(2, Sink.Lines.Count(l => l == "Copy Path: " + FileOf("Kitchen")));
        var (file, folder) = (_dialogs.Requests[0], _dialogs.Requests[1]);
        Assert.Equal(("Project File to be exported", FileDialogMode.Files, ProjectsFolder), (file.Title, file.Mode, file.InitialFolder));
        Assert.Equal(("Copy to Folder", FileDialogMode.Folders, null), (folder.Title, folder.Mode, folder.InitialFolder));
    }

    /// <summary>
    /// Each row lists the answers given before the cancel. The data is static and can't know the
    /// test's own folder, so the word project in angle brackets stands for the file's path until
    /// the test fills it in.
    /// </summary>
    public static TheoryData<string, string[]> Cancels => new()
    {
        { "import", [] },
        { "export: no file", [] },
        { "export: no folder", ["<project>"] },
    };

    [Theory]
    [MemberData(nameof(Cancels))]
    public void ACancelledDialogCopiesNothingAnywhere(string operation, string[] answered)
    {
        ProjectIn(ProjectsFolder);
        var editor = EditorWithDialogs();
        foreach (var answer in answered) _dialogs.Then(answer == "<project>" ? FileOf("Kitchen") : answer);
        // Then without a path queues a cancelled dialog.
        _dialogs.Then();
        var before = Disk();
        var workingFolder = Directory.GetFiles(Directory.GetCurrentDirectory());

        Press(editor, operation == "import" ? editor.ProjectFiles.importProjBtn : editor.ProjectFiles.exportProjBtn);

        Assert.Equal(before, Disk());
        // An empty folder joined with the file name would have been the working folder.
        Assert.Equal(workingFolder, Directory.GetFiles(Directory.GetCurrentDirectory()));
        // One request for each answer plus the cancelled one: 1 for import, 1 for export without a
        // file, 2 for export without a folder.
        Assert.Equal(answered.Length + 1, _dialogs.Requests.Count);
        Assert.Contains(Sink.Lines, l => l.EndsWith(" cancelled."));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"loadedObjs\": [\"Desk 1400\"]}")]
    public void ADamagedFileIsRefusedWithTheReasonAndNotCopied(string text)
    {
        // The name is a valid one, so only the content can be the reason for the refusal.
        File.WriteAllText(Path.Combine(Outside, "Kitchen.json"), text);
        var editor = EditorWithDialogs();
        _dialogs.Then(Path.Combine(Outside, "Kitchen.json"));

        Press(editor, editor.ProjectFiles.importProjBtn);

        Assert.False(File.Exists(FileOf("Kitchen")));
        Assert.StartsWith("\"Kitchen.json\" not imported: ", Status(editor));
    }

    /// <summary>
    /// The content is valid in each case, so the name alone decides. It is judged without its last
    /// .json: "Shed..json" leaves "Shed." with a dot at the end, and "Kitchen.json.json" leaves
    /// "Kitchen.json", which still contains the extension.
    /// </summary>
    [Theory]
    [InlineData("CON.json", "Windows reserves it")]
    [InlineData("a:b.json", "contains ':'")]
    [InlineData("Shed..json", "ends with a space or a dot")]
    [InlineData("Kitchen.json.json", "contains \".json\"")]
    [InlineData("Kitchen.txt", "only project files")]
    public void AFileWhoseNameCannotBeAProjectIsRefusedWithTheReason(string fileName, string reason)
    {
        ProjectIn(Outside, fileName);
        var editor = EditorWithDialogs();
        _dialogs.Then(Path.Combine(Outside, fileName));

        Press(editor, editor.ProjectFiles.importProjBtn);

        // ProjectIn has removed its own draft from this folder, so an empty folder means that
        // nothing was copied.
        Assert.Empty(Directory.GetFiles(ProjectsFolder));
        Assert.Contains(reason, Status(editor));
        Assert.StartsWith($"\"{fileName}\" not imported: ", Status(editor));
    }

    [Fact]
    public void APathWithDotDotPartsIsResolvedBeforeTheChecks()
    {
        var bytes = ProjectIn(Outside);
        Directory.CreateDirectory(Path.Combine(Outside, "sub"));
        var editor = EditorWithDialogs();
        // The file that the parts name, and a path whose last part climbs out of the file's name.
        _dialogs.Then(Path.Combine(Outside, "sub", "..", "Kitchen.json")).Then(Path.Combine(Outside, "Kitchen.json", ".."));

        Press(editor, editor.ProjectFiles.importProjBtn);
        Assert.Equal(bytes, File.ReadAllBytes(FileOf("Kitchen")));
        Press(editor, editor.ProjectFiles.importProjBtn);
        // Kitchen.json followed by two dots resolves to the folder around it, so the name checked
        // is "outside", which has no .json extension.
        Assert.Equal("\"outside\" not imported: only project files (.json) can be imported", Status(editor));
        Assert.Single(Directory.GetFiles(ProjectsFolder));
    }

    [Fact]
    public void AProjectsMeasurementsGoAlongOnExportAndComeAlongOnImport()
    {
        var bytes = ProjectIn(ProjectsFolder);
        Directory.CreateDirectory(Path.Combine(ProjectsFolder, "Measurements"));
        File.WriteAllText(Path.Combine(ProjectsFolder, "Measurements", "Kitchen.json"), Measurements);
        var usb = Directory.CreateDirectory(Path.Combine(Data, "usb")).FullName;
        var editor = EditorWithDialogs();
        _dialogs.Then(FileOf("Kitchen")).Then(usb);
        Press(editor, editor.ProjectFiles.exportProjBtn);
        Assert.Equal(Measurements, File.ReadAllText(Path.Combine(usb, "Measurements", "Kitchen.json")));

        // Removes the project and its measurements, so what is found afterwards can only have come
        // from the usb folder.
        Directory.Delete(ProjectsFolder, recursive: true);
        _dialogs.Then(Path.Combine(usb, "Kitchen.json"));
        Press(editor, editor.ProjectFiles.importProjBtn);
        Assert.Equal(bytes, File.ReadAllBytes(FileOf("Kitchen")));
        Assert.Equal(Measurements, File.ReadAllText(Path.Combine(ProjectsFolder, "Measurements", "Kitchen.json")));
    }

    [Fact]
    public void AnImportWithDamagedMeasurementsBesideItCopiesNothing()
    {
        ProjectIn(Outside);
        Directory.CreateDirectory(Path.Combine(Outside, "Measurements"));
        File.WriteAllText(Path.Combine(Outside, "Measurements", "Kitchen.json"), "{");
        var editor = EditorWithDialogs();
        _dialogs.Then(Path.Combine(Outside, "Kitchen.json"));

        Press(editor, editor.ProjectFiles.importProjBtn);

        // The project file itself is valid, yet it must not arrive without its measurements. The
        // search covers subfolders, so a stray measurements copy would be found too.
        Assert.Empty(Directory.GetFiles(ProjectsFolder, "*", SearchOption.AllDirectories));
        Assert.Contains("measurements file", Status(editor));
    }

    [Fact]
    public void OnAndroidTheInAppBrowserImportsTheFirstChosenFileAndExportsThroughItsFolderDialog()
    {
        var bytes = ProjectIn(Outside);
        var usb = Directory.CreateDirectory(Path.Combine(Data, "usb")).FullName;
        var editor = EditorWithDialogs("android");
        var chosen = Path.Combine(Outside, "Kitchen.json");
        // Other.json is never created; the import succeeds because it uses the first path alone.
        // The export that follows takes the copy just imported.
        _dialogs.Then(chosen, Path.Combine(Outside, "Other.json")).Then(FileOf("Kitchen")).Then(usb);

        Press(editor, editor.ProjectFiles.importProjBtn);
        Press(editor, editor.ProjectFiles.exportProjBtn);

        Assert.Equal(bytes, File.ReadAllBytes(FileOf("Kitchen")));
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(usb, "Kitchen.json")));
        Assert.Equal(usb, editor.ProjectFiles.destinationPath);
        Assert.Contains(Sink.Lines, l => l == "Success: True");
        Assert.Contains(chosen, Sink.Lines);
        var (load, file, folder) = (_dialogs.Requests[0], _dialogs.Requests[1], _dialogs.Requests[2]);
        Assert.Equal(("Load Files", "Load", true, null), (load.Title, load.ConfirmText, load.Multiple, load.InitialFolder));
        Assert.Equal(("Load Files", false, ProjectsFolder), (file.Title, file.Multiple, file.InitialFolder));
        // Here the folder dialog starts in the projects folder, while the one without a platform
        // flag gets no initial folder.
        Assert.Equal(("Project Folder", "Select", FileDialogMode.Folders, ProjectsFolder), (folder.Title, folder.ConfirmText, folder.Mode, folder.InitialFolder));
    }

    [Fact]
    public void OnUwpANoticeShowsASecondBeforeAndAfterTheDialogAndAFailureSaysProblemHere()
    {
        var editor = EditorWithDialogs("uwp");
        var notice = editor.ProjectFiles.infoWindowUWP!;
        _dialogs.Then();

        // Press is not used because the timing is the point: after 30 frames only the notice is
        // up, after 62 the dialog has been asked and its cancel logged as a problem, and 62 more
        // take the notice away.
        editor.ProjectFiles.importProjBtn();
        editor.Scene.Step(30, Dt);
        Assert.True(notice.ActiveSelf);
        Assert.Empty(_dialogs.Requests);
        editor.Scene.Step(32, Dt);
        Assert.Single(_dialogs.Requests);
        Assert.Contains("Problem here!", Sink.Lines);
        Assert.True(notice.ActiveSelf);
        editor.Scene.Step(62, Dt);
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void UwpExportShowsTheProjectsFolderInItsNotice()
    {
        var editor = EditorWithDialogs("uwp");
        editor.ProjectFiles.exportProjBtn();
        // No answer is queued, since the notice is checked after a single frame, before its second
        // has passed.
        editor.Scene.Step(1, Dt);
        Assert.True(editor.ProjectFiles.infoWindowUWPExport!.ActiveSelf);
        Assert.Equal("Project folder: " + ProjectsFolder, editor.ProjectFiles.projectPath!.text);
    }

    [Fact]
    public void PressingImportAgainWhileADialogIsOpenSaysSoAndAsksOnce()
    {
        var editor = EditorWithDialogs();
        editor.ProjectFiles.importProjBtn();
        // The second press is export: one open dialog blocks both buttons, not only its own.
        editor.ProjectFiles.exportProjBtn();
        Assert.Equal(ProjectFileTexts.Busy, Status(editor));
        Assert.Single(_dialogs.Requests);
        // No answer was queued, so the dialog has stayed open until now. This closes it without a
        // path, and the next press may ask again.
        _dialogs.Answer();
        editor.Scene.Step(1, Dt);
        editor.ProjectFiles.exportProjBtn();
        Assert.Equal(2, _dialogs.Requests.Count);
    }

    [Fact]
    public void InGermanTheDialogsAndTheClashSpeakGerman()
    {
        // The order matters: ProjectIn removes Kitchen from the projects folder, so the other way
        // round no clash would be left.
        ProjectIn(Outside);
        ProjectIn(ProjectsFolder);
        var editor = EditorWithDialogs();
        // The language is chosen by its index in the list, and frames run before the press so that
        // the texts are German by then.
        editor.Language.readCSV(editor.Language.languageList.IndexOf("Deutsch"));
        editor.Scene.Step(40, Dt);
        _dialogs.Then(Path.Combine(Outside, "Kitchen.json"));

        Press(editor, editor.ProjectFiles.importProjBtn);

        Assert.Equal("Projektdatei importieren", _dialogs.Requests[0].Title);
        Assert.Equal("Ein Projekt \"Kitchen\" gibt es schon; benennen Sie die Datei um oder löschen Sie zuerst das Projekt", Status(editor));
        editor.FileDialogs.UseBuiltin = true;
        editor.ProjectFiles.exportProjBtn();
        // Nothing is selected in the browser, so Confirm must leave a message instead of handing
        // back an answer.
        editor.FileBrowser.Confirm();
        Assert.Equal("Wählen Sie zuerst eine Datei.", editor.FileBrowser.messageLabel!.text);
    }

    [Fact]
    public void TheStoredSettingShowsTheInAppBrowserInsteadOfTheSystemsDialog()
    {
        var editor = EditorWithDialogs();
        var choice = editor.Projects.loadProjWindow!.Find("Files/Builtin Dialogs")!.GetComponent<Platform.Ui.Toggle>()!;
        Assert.True(choice.Node.ActiveSelf);
        // Setting isOn is all it takes: the dialogs switch over and the choice is stored as 1,
        // which the last check reads.
        choice.isOn = true;

        // The browser opens within this call, so no frame is stepped before the checks.
        editor.ProjectFiles.importProjBtn();

        Assert.Empty(_dialogs.Requests);
        Assert.True(editor.FileBrowser.IsOpen);
        Assert.Equal("Import Project File", editor.FileBrowser.window!.Title);
        Assert.Equal(1, editor.Scene.Settings.GetInt(FileDialogService.BuiltinSetting));
    }
}
