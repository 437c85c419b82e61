/*
 * Drives the in-app file browser without a window. The constructor builds the folder tree and
 * wires the controls; the tests open a request with Show, click items, type paths or press
 * buttons, and read back the list, the labels and the answers. Folder is the folder shown, Items
 * its entries, and Chosen the paths picked in it. A request ends in one FileDialogResult, whether
 * it is taken, cancelled or refused, and only one can be open at a time.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.Platform.Tests.Ui;

/// <summary>The in-app browser over a real folder tree: projects with mixed-case extensions, a text file, hidden entries, subfolders.</summary>
public sealed class FileBrowserTests : IDisposable
{
    private static readonly FileFilter Project = new("Project", [".json"]);

    private readonly string _root = Directory.CreateTempSubdirectory("plankwise-browser-").FullName;
    private readonly Scene _scene = new();
    private readonly ScriptedInput _input = new();
    private readonly FileBrowser _browser;
    private readonly List<FileDialogResult> _answers = new();

    public FileBrowserTests()
    {
        foreach (var folder in (string[])["Projects/Sub", "Projects/attic", "Projects/.config"])
            Directory.CreateDirectory(Path.Combine(_root, folder));
        foreach (var file in (string[])["Projects/Kitchen.json", "Projects/porch.JSON", "Projects/notes.txt", "Projects/.hidden.json", "Projects/Sub/Shed.Json"])
            File.WriteAllText(Path.Combine(_root, file), "{}");

        var node = _scene.CreateNode("File Browser");
        // The browser is open only while its node is active, so it starts inactive and Show
        // activates it.
        node.SetActive(false);
        _browser = node.AddComponent<FileBrowser>();
        _browser.window = node.AddComponent<UiGroup>();
        _browser.pathField = _scene.CreateNode("Path", node).AddComponent<TextInput>();
        // Typed paths take this way: EndEdit on the field raises onEndEdit, which calls GoTo with
        // the text.
        _browser.pathField.onEndEdit.AddListener(_browser.GoTo);
        _browser.hiddenToggle = _scene.CreateNode("Hidden", node).AddComponent<Toggle>();
        // The new value is not passed on, so Refresh has to read the toggle itself.
        _browser.hiddenToggle.onValueChanged.AddListener(_ => _browser.Refresh());
        _browser.filterDropdown = _scene.CreateNode("Filter", node).AddComponent<Dropdown>();
        _browser.list = _scene.CreateNode("Entries", node);
        _browser.chosenLabel = _scene.CreateNode("Chosen", node).AddComponent<TextLabel>();
        _browser.messageLabel = _scene.CreateNode("Message", node).AddComponent<TextLabel>();
        _browser.confirmButton = _scene.CreateNode("Confirm", node).AddComponent<Button>();
        // Replaces the user's real home, so that "~" and Home stay inside the temporary tree.
        _browser.HomeFolder = _root;
        _scene.Input.Source = _input;
    }

    public void Dispose() => Directory.Delete(_root, true);

    private string Projects => Path.Combine(_root, "Projects");

    /// <summary>
    /// Answers are appended, so a test can open several dialogs in turn and count one answer for
    /// each.
    /// </summary>
    private void Show(FileDialogRequest request) => _browser.Show(request, _answers.Add);

    private void ShowProjects(FileDialogMode mode = FileDialogMode.Files, bool multiple = false) =>
        Show(new FileDialogRequest { Mode = mode, Title = "Load Files", ConfirmText = "Load", InitialFolder = Projects, Filters = [Project], Multiple = multiple });

    private string[] Shown() => _browser.Items.Select(i => i.text).ToArray();

    /// <summary>
    /// Goes by node name, which is the bare entry name: "Sub" finds the item shown as "Sub/".
    /// Single also fails if an item of the same name was left over from an earlier listing.
    /// </summary>
    private ListItem Item(string name) => _browser.Items.Single(i => i.Node.Name == name);

    [Fact]
    public void FoldersComeFirstThenTheFilesTheFilterTakesInAnyCaseAndHiddenOnesOnlyWhenAsked()
    {
        ShowProjects();
        // Sorting ignores case: by character code "Sub" would come before "attic". The filter
        // ignores it too, so porch.JSON passes ".json".
        Assert.Equal(["attic/", "Sub/", "Kitchen.json", "porch.JSON"], Shown());
        Assert.Equal(["Project (*.json)"], _browser.filterDropdown!.options);
        Assert.Equal("Load Files", _browser.window!.Title);
        Assert.Equal("Load", _browser.confirmButton!.text);
        Assert.Equal(Projects, _browser.pathField!.text);

        // Setting isOn raises onValueChanged, which refreshes the list, so no further call is
        // needed.
        _browser.hiddenToggle!.isOn = true;
        Assert.Equal([".config/", "attic/", "Sub/", ".hidden.json", "Kitchen.json", "porch.JSON"], Shown());
    }

    [Fact]
    public void WithoutFiltersEveryFileShowsAndAFolderDialogShowsFoldersOnly()
    {
        // No filter is given, yet the dropdown still gets one entry, "All files"; dot files stay
        // out because the hidden toggle is off.
        Show(new FileDialogRequest { InitialFolder = Projects });
        Assert.Equal(["attic/", "Sub/", "Kitchen.json", "notes.txt", "porch.JSON"], Shown());
        Assert.Equal(["All files"], _browser.filterDropdown!.options);
        // The open request has to end first, since a second one would be refused.
        _browser.Cancel();

        // The request still carries the .json filter, but it has no effect on folders.
        ShowProjects(FileDialogMode.Folders);
        Assert.Equal(["attic/", "Sub/"], Shown());
    }

    [Fact]
    public void AClickChoosesAndADoubleClickOpensAFolderOrTakesTheFile()
    {
        ShowProjects();
        Item("Kitchen.json").Click();
        // The path field, which has the keyboard when the dialog opens, ends its edit when the entry is clicked.
        _browser.pathField!.EndEdit(Projects);
        // The late EndEdit names the folder already shown, so going there must not lose the choice
        // just made.
        Assert.True(Item("Kitchen.json").selected);
        Assert.Equal("Kitchen.json", _browser.chosenLabel!.text);

        Item("Sub").DoubleClick();
        Assert.Equal(Path.Combine(Projects, "Sub"), _browser.Folder);
        Assert.Equal(["Shed.Json"], Shown());
        // A choice belongs to the folder it was made in, so opening another one empties it.
        Assert.Empty(_browser.Chosen);

        _browser.Parent();
        Item("Kitchen.json").DoubleClick();
        var answer = Assert.Single(_answers);
        Assert.True(answer.Success);
        Assert.Equal([Path.Combine(Projects, "Kitchen.json")], answer.Paths);
        Assert.False(_browser.Node.ActiveSelf);
        // Item nodes may remain under the list after closing, but none of them may stay active.
        Assert.DoesNotContain(_browser.list!.Children, c => c.ActiveSelf);
    }

    [Fact]
    public void ConfirmOpensAChosenFolderAndWithNothingChosenSaysSoAndWaits()
    {
        ShowProjects();
        _browser.Confirm();
        Assert.Equal("Choose a file first.", _browser.messageLabel!.text);
        Item("attic").Click();
        // In a file dialog, Confirm goes into a chosen folder instead of answering with it, so the
        // request is still open afterwards.
        _browser.Confirm();
        Assert.Equal(Path.Combine(Projects, "attic"), _browser.Folder);
        Assert.Empty(_answers);
        Assert.True(_browser.IsOpen);
    }

    [Fact]
    public void AFolderDialogTakesTheChosenFolderOrElseTheOneShown()
    {
        ShowProjects(FileDialogMode.Folders);
        Item("Sub").Click();
        _browser.Confirm();
        ShowProjects(FileDialogMode.Folders);
        // The choice of Sub does not carry over to the second dialog, so with nothing chosen
        // Confirm answers with the folder shown, Projects.
        _browser.Confirm();
        Assert.Equal([Path.Combine(Projects, "Sub"), Projects], _answers.Select(a => a.Path));
    }

    [Fact]
    public void CtrlAddsFilesWhereSeveralMayBeChosenAndAPlainClickChoosesOneAgain()
    {
        ShowProjects(multiple: true);
        Item("Kitchen.json").Click();
        _input.HoldKey(Key.LeftControl);
        // A key change in the scripted source is seen once the scene has read its input, hence a
        // step after each press and release.
        _scene.Step(1);
        Item("porch.JSON").Click();
        // With more than one file chosen, the label gives their number instead of a name.
        Assert.Equal("2 files", _browser.chosenLabel!.text);
        // Ctrl on a file already chosen takes it out again, so Kitchen and porch become porch
        // alone.
        Item("Kitchen.json").Click();
        Assert.Equal([Path.Combine(Projects, "porch.JSON")], _browser.Chosen);
        _input.ReleaseKey(Key.LeftControl);
        _scene.Step(1);
        Item("Kitchen.json").Click();
        Assert.Equal([Path.Combine(Projects, "Kitchen.json")], _browser.Chosen);
    }

    [Fact]
    public void WhereOnlyOneFileMayBeChosenCtrlStillChoosesOne()
    {
        ShowProjects();
        _input.HoldKey(Key.LeftControl);
        _scene.Step(1);
        Item("Kitchen.json").Click();
        // Multiple is false here, so the second click replaces the first choice even with Ctrl
        // held.
        Item("porch.JSON").Click();
        Assert.Equal([Path.Combine(Projects, "porch.JSON")], _browser.Chosen);
    }

    [Fact]
    public void ThePathFieldOpensFoldersAndChoosesFilesAndSaysWhatItCannotFind()
    {
        ShowProjects();
        // A relative path starts from the folder shown, not from the process's working folder:
        // Projects/Sub/../attic comes out as Projects/attic.
        _browser.pathField!.EndEdit("Sub/../attic");
        Assert.Equal(Path.Combine(Projects, "attic"), _browser.Folder);
        // "~" stands for HomeFolder. The path names a file, so its folder is opened and the file
        // is chosen there.
        _browser.pathField.EndEdit("~/Projects/Sub/Shed.Json");
        Assert.Equal([Path.Combine(Projects, "Sub", "Shed.Json")], _browser.Chosen);
        // An unknown path leaves the folder as it was and puts the field's text back to it; only
        // the message names what was typed.
        _browser.pathField.EndEdit("/no/such/folder");
        Assert.Equal(Path.Combine(Projects, "Sub"), _browser.Folder);
        Assert.Equal(Path.Combine(Projects, "Sub"), _browser.pathField.text);
        Assert.Contains("/no/such/folder", _browser.messageLabel!.text);
        // The file exists but the Project filter takes only .json, so its folder opens while the
        // file itself is not chosen.
        _browser.pathField.EndEdit(Path.Combine(Projects, "notes.txt"));
        Assert.Equal(Projects, _browser.Folder);
        Assert.Empty(_browser.Chosen);
        Assert.Contains("notes.txt", _browser.messageLabel.text);
        _browser.Home();
        Assert.Equal(_root, _browser.Folder);
    }

    [Fact]
    public void CancelOrClosingAnotherWayAnswersCancelledOnce()
    {
        ShowProjects();
        _browser.Cancel();
        ShowProjects();
        // Hiding the node goes round Cancel, yet the caller must still get an answer. Cancel hides
        // the node as well, so the count of two also proves that it does not answer twice.
        _browser.Node.SetActive(false);
        Assert.Equal([false, false], _answers.Select(a => a.Success));
        Assert.All(_answers, a => Assert.Equal("", a.Path));
    }

    [Fact]
    public void ASecondRequestWhileOpenIsRefusedAndTheFirstStaysOpen()
    {
        ShowProjects();
        var second = new List<FileDialogResult>();
        // The refusal goes to the second caller's own callback, at once and with an error text;
        // the first request has had no answer yet.
        _browser.Show(new FileDialogRequest { Title = "Import Model" }, second.Add);
        Assert.False(Assert.Single(second).Success);
        Assert.NotEmpty(second[0].Error);
        Assert.Equal("Load Files", _browser.window!.Title);
        Assert.Empty(_answers);
    }

    [Fact]
    public void WithoutAFolderItOpensWhereItWasLastElseAtHomeAndChoosesTheDefaultName()
    {
        // The folder asked for does not exist and none was shown before, which leaves home.
        Show(new FileDialogRequest { InitialFolder = Path.Combine(_root, "gone") });
        Assert.Equal(_root, _browser.Folder);
        _browser.OpenFolder(Path.Combine(Projects, "Sub"));
        _browser.Cancel();
        // No folder is asked for, so the one last shown is used, although that dialog was
        // cancelled. DefaultName then chooses the file of that name in it.
        Show(new FileDialogRequest { DefaultName = "Shed.Json" });
        Assert.Equal(Path.Combine(Projects, "Sub"), _browser.Folder);
        Assert.Equal([Path.Combine(Projects, "Sub", "Shed.Json")], _browser.Chosen);
    }
}
