// The in-app file browser, drawn with the app's own UI where the system has no file dialog (or the user
// wants this one): a folder's subfolders and the files its filter lets through, a path field, parent and
// home, hidden files off by default. A click chooses an entry, a double click opens a folder (or takes a
// file), Enter confirms and Escape cancels. It sits on its dialog's node; the composition root gives it its
// controls. One request at a time: another while it is open is answered as cancelled.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Input;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Ui;

public sealed partial class FileBrowser : Component, IFileDialogs
{
    public UiGroup? window;
    public TextInput? pathField;
    public Toggle? hiddenToggle;
    public Dropdown? filterDropdown;
    /// <summary>Where the entries go, one ListItem each, named as the folder or file.</summary>
    public Node? list;
    public TextLabel? chosenLabel;
    /// <summary>Says why a folder cannot be shown or a choice not taken.</summary>
    public TextLabel? messageLabel;
    public Button? confirmButton;

    // What the browser says, in English; Translate gives each in the user's language. {0} is filled in.
    public const string ChooseAFile = "Choose a file first.";
    public const string NoSuchFolder = "There is no folder \"{0}\".";
    public const string NotTaken = "\"{0}\" is not a file this dialog takes.";
    public const string Unreadable = "\"{0}\" cannot be read: ";
    public const string FileCount = "{0} files";
    public const string AllFiles = "All files";
    public static readonly string[] Texts = [ChooseAFile, NoSuchFolder, NotTaken, Unreadable, FileCount, AllFiles];

    /// <summary>The user's language for the browser's own texts; the app's language table gives it.</summary>
    public Func<string, string> Translate { get; set; } = text => text;

    /// <summary>Where Home goes, and where a request without a folder opens the first time.</summary>
    public string HomeFolder { get; set; } = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private FileDialogRequest _request = new();
    private Action<FileDialogResult>? _done;
    private readonly List<string> _chosen = new();
    private string? _lastFolder;

    /// <summary>The folder shown.</summary>
    public string Folder { get; private set; } = "";

    /// <summary>The chosen entries' full paths, in the list's order.</summary>
    public IReadOnlyList<string> Chosen => _chosen;

    public bool IsOpen => _done is not null;

    public void Show(FileDialogRequest request, Action<FileDialogResult> done)
    {
        if (IsOpen)
        {
            done(FileDialogResult.Failed("another file dialog is open"));
            return;
        }
        _request = request;
        _done = done;
        if (window is not null) window.Title = request.Title;
        if (confirmButton is not null) confirmButton.text = request.ConfirmText;
        ShowFilters(request.Filters);
        Node.SetActive(true);
        string start = request.InitialFolder is { Length: > 0 } initial && Directory.Exists(initial) ? initial
            : _lastFolder is not null && Directory.Exists(_lastFolder) ? _lastFolder
            : HomeFolder;
        OpenFolder(start);
        if (request.DefaultName.Length > 0 && Entry(request.DefaultName) is { } preset) Choose(preset, only: true);
    }

    /// <summary>Confirm: takes the chosen files (a chosen folder opens instead), or the chosen folder, else the folder shown.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        if (_request.Mode == FileDialogMode.Folders)
        {
            Finish(new FileDialogResult(true, [_chosen.Count > 0 ? _chosen[0] : Folder]));
            return;
        }
        if (_chosen.Count == 1 && Directory.Exists(_chosen[0]))
        {
            OpenFolder(_chosen[0]);
            return;
        }
        var files = _chosen.Where(File.Exists).ToArray();
        if (files.Length == 0) Say(Translate(ChooseAFile));
        else Finish(new FileDialogResult(true, files));
    }

    public void Cancel() => Finish(FileDialogResult.Cancelled);

    /// <summary>Closed another way (the scene ends, a parent hides): the caller still gets its answer.</summary>
    protected internal override void OnDisable()
    {
        if (IsOpen) Finish(FileDialogResult.Cancelled);
    }

    private void Finish(FileDialogResult result)
    {
        var done = _done;
        if (done is null) return;
        _done = null;
        _lastFolder = Folder;
        ClearList();
        Node.SetActive(false);
        done(result);
    }

    public void Parent()
    {
        if (Directory.GetParent(Folder) is { } parent) OpenFolder(parent.FullName);
    }

    public void Home() => OpenFolder(HomeFolder);

    /// <summary>
    /// What the path field does when its edit ends: a folder opens, a file (in file mode) is chosen in its folder.
    /// The folder shown stays as it is, with its choice: the field, which has the keyboard when the dialog opens,
    /// ends its edit when an entry is clicked.
    /// </summary>
    public void GoTo(string typed)
    {
        string path = Resolve(typed.Trim());
        if (path == Folder) ShowPath();
        else if (Directory.Exists(path)) OpenFolder(path);
        else if (_request.Mode == FileDialogMode.Files && File.Exists(path) && Path.GetDirectoryName(path) is { } folder)
        {
            OpenFolder(folder);
            if (Entry(Path.GetFileName(path)) is { } file) Choose(file, only: true);
            else Say(Words(NotTaken, Path.GetFileName(path)));
        }
        else
        {
            ShowPath();
            Say(Words(NoSuchFolder, typed));
        }
    }

    /// <summary>A typed path: "~" is the home folder, a relative path starts in the folder shown, ".." parts are resolved.</summary>
    private string Resolve(string typed)
    {
        if (typed == "~" || typed.StartsWith("~/", StringComparison.Ordinal)) typed = HomeFolder + typed[1..];
        try
        {
            return Path.GetFullPath(typed.Length == 0 ? Folder : typed, Folder.Length > 0 ? Folder : HomeFolder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "";
        }
    }

    public void OpenFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        if (ReadFolder(full) is not { } entries)
        {
            ShowPath();
            return;
        }
        Folder = full;
        _chosen.Clear();
        Say("");
        ShowPath();
        ShowEntries(entries);
        ShowChosen();
    }

    private void ShowPath()
    {
        if (pathField is not null) pathField.text = Folder;
    }

    private string Words(string english, object argument) => string.Format(System.Globalization.CultureInfo.InvariantCulture, Translate(english), argument);

    private void Say(string message)
    {
        if (messageLabel is not null)
        {
            messageLabel.text = message;
            messageLabel.Node.SetActive(message.Length > 0);
        }
        if (message.Length > 0) Scene.Log.Info("File browser: " + message);
    }

    /// <summary>A click chooses the entry alone; with Ctrl held, where several may be chosen, it adds or removes it.</summary>
    private void Click(ListItem item, string path)
    {
        bool adds = _request.Multiple && File.Exists(path) && Scene.Input.HeldModifiers().HasFlag(KeyModifiers.Control);
        Choose(item, only: !adds);
    }

    private void DoubleClick(ListItem item, string path)
    {
        if (Directory.Exists(path)) OpenFolder(path);
        else
        {
            Choose(item, only: true);
            Confirm();
        }
    }

    private void Choose(ListItem item, bool only)
    {
        string path = Path.Combine(Folder, item.Node.Name);
        if (only)
        {
            _chosen.Clear();
            foreach (var other in _items) other.selected = false;
        }
        // A folder is chosen alone: confirming opens it, or in folder mode takes it.
        else if (_chosen.Any(Directory.Exists)) return;
        if (!only && _chosen.Remove(path)) item.selected = false;
        else
        {
            _chosen.Add(path);
            item.selected = true;
        }
        ShowChosen();
    }

    private void ShowChosen()
    {
        if (chosenLabel is null) return;
        chosenLabel.text = _chosen.Count switch
        {
            0 => _request.Mode == FileDialogMode.Folders ? Path.GetFileName(Folder) is { Length: > 0 } name ? name : Folder : "",
            1 => Path.GetFileName(_chosen[0]),
            int n => Words(FileCount, n),
        };
    }
}
