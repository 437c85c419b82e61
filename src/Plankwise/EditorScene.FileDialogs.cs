// The file dialogs of the editor: the in-app browser, a dialog of the app's own UI, and the one dialog
// service every component asks, which shows the system's dialog where the host has one, unless the user
// chose the in-app browser.
using Plankwise.Language;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise;

public sealed partial class EditorScene
{
    public FileBrowser FileBrowser { get; private set; } = null!;
    /// <summary>What components ask for files and folders; it is the scene's PlatformServices.FileDialogs too.</summary>
    public FileDialogService FileDialogs { get; private set; } = null!;

    private FileDialogService BuildFileDialogs()
    {
        // The title and the confirm button's caption come with each request.
        var dialog = _ui.Dialog("File Browser", "");
        var window = dialog.Node;
        var browser = FileBrowser = dialog.AddComponent<FileBrowser>();
        browser.window = window.GetComponent<UiGroup>();
        browser.Translate = text => Words.Of(Scene, text);
        _ui.Messages(window, FileBrowser.Texts);

        var places = _ui.Row("Places", window).Node;
        _ui.Tooltip(_ui.Button("Up", places, "Up", browser.Parent), "The folder this one is in");
        _ui.Tooltip(_ui.Button("Home", places, "Home folder", browser.Home), "Your home folder");
        var hidden = browser.hiddenToggle = _ui.Toggle("Hidden", places, "Hidden files", "Show the files and folders whose names start with a dot");
        hidden.onValueChanged.AddListener(_ => browser.Refresh());

        var path = browser.pathField = _ui.Field("Path", window, "Folder", 420);
        path.onEndEdit.AddListener(browser.GoTo);
        browser.list = _ui.ScrollList("Entries", window, 480, 300);
        browser.chosenLabel = _ui.ChosenLine(window, "Chosen Name");
        var filter = browser.filterDropdown = _ui.Dropdown("Filter", window, "Shown files", 300);
        filter.onValueChanged.AddListener(_ => browser.Refresh());
        var message = browser.messageLabel = _ui.Label("Message", window);
        message.color = new Color(1f, 0.7f, 0.3f);

        var buttons = _ui.Row("Buttons", window).Node;
        var confirm = browser.confirmButton = _ui.Button("Confirm", buttons, "", browser.Confirm);
        dialog.enterButton = confirm;
        dialog.cancelButton = _ui.Button("Cancel", buttons, "Cancel", browser.Cancel);
        var service = new FileDialogService(Scene, browser);
        Scene.Services.FileDialogs = service;
        return FileDialogs = service;
    }
}
