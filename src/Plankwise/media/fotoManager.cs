// Pictures of the design: the photo folder chosen by the platform flags, the two capture entries (a picture, and
// a picture to send), the notice that shows a picture's path, and opening the picture library or the folder.
// The capture itself is in fotoManager.Capture.cs.
using System.Collections;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise.Media;

public sealed partial class fotoManager : Component
{
    /// <summary>The gallery album, and the folder of the photo folder on desktops.</summary>
    public const string Album = "Plankwise";
    public const string LibraryTitle = "Photo Library - Plankwise";
    public const string CloseDialogFirst = "Close the open window before taking a picture.";

    public string mainFotoFolder = "";
    public Node[] invisibleObj = [];
    public Node? watermark;
    public Node? sendWindow;
    public bool takePic;
    public sendEmail? sendEmailScript;
    public saveLoadManager? saveLoadManagerScript;
    public Node? fotoInfoPath;
    public TextLabel? setInfoPath;
    public platformManager? platformManagerScript;
    public Notification takePicEvent = new();
    public Notification PicDone = new();

    private Sequence? _notice;

    protected override void Start()
    {
        watermark?.SetActive(false);
        mainFotoFolder = PhotoFolder(platformManagerScript, Scene.Services);
        Scene.Log.Info("mainFotoFolder: " + mainFotoFolder);
        MakeFolder(mainFotoFolder);
    }

    /// <summary>The photo folder by the platform flags: the user's pictures folder on desktops, the data folder on phones and the Windows app platform.</summary>
    public static string PhotoFolder(platformManager? flags, PlatformServices services)
    {
        var pictures = services.PicturesFolder ?? Path.Combine(services.DataFolder, "Pictures");
        if (flags is { mac: true } or { windows: true }) return pictures + "/" + Album;
        if (flags is { android: true } or { ios: true } or { uwp: true }) return services.DataFolder + "/Pictures";
        return pictures + "/" + Album;
    }

    public void takeScreenshot()
    {
        if (MayCapture()) StartSequence(takePicture());
    }

    public void takeScreenshotAndSend()
    {
        if (!MayCapture()) return;
        StartSequence(takePicture());
        StartSequence(openSendWindow());
    }

    public void showObj(bool show)
    {
        foreach (var node in invisibleObj) node.SetActive(show);
    }

    public void openPicLibrary()
    {
        Scene.Log.Info("openPicLibrary url: " + mainFotoFolder);
        var flags = platformManagerScript;
        if (flags is { windows: true }) return;
        if (flags is { android: true } or { ios: true }) StartSequence(openFoldeAndroid());
        else if (flags is { uwp: true }) StartSequence(openFoldeUWP());
        else OpenLibraryDialog();
    }

    /// <summary>Opens the picture with the system's viewer; an empty path, as a cancelled dialog gives, opens nothing.</summary>
    public void openFoto(string path)
    {
        Scene.Log.Info("openFoto url: " + path);
        if (string.IsNullOrEmpty(path)) return;
        Scene.Services.UrlOpener.OpenLocal(path);
    }

    /// <summary>Opens the photo folder in the system's file manager.</summary>
    public void OpenLocalFolder()
    {
        if (MakeFolder(mainFotoFolder) is null) Scene.Services.UrlOpener.OpenLocal(Path.GetFullPath(mainFotoFolder));
    }

    public IEnumerator showInfoPath(string forPath, string setPath, float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        // Shown once the picture has been read, so that the notice is never in it.
        while (takePic && !_pictureRead) yield return null;
        fotoInfoPath?.SetActive(true);
        if (setInfoPath is not null) setInfoPath.text = Words.Of(Scene, forPath) + setPath;
        yield return Wait.Seconds(4);
        fotoInfoPath?.SetActive(false);
    }

    public IEnumerator openSendWindow()
    {
        yield return Wait.Seconds(2);
        // Frames slower than the capture's waits: the window opens on the finished picture only.
        while (takePic) yield return null;
        if (!_saved || sendEmailScript is null || !sendEmailScript.previewPic()) yield break;
        sendWindow?.SetActive(true);
    }

    private IEnumerator openFoldeAndroid()
    {
        ShowNotice("Open: ", "Gallery" + Path.DirectorySeparatorChar + Album, 0);
        yield return Wait.Seconds(0.2f);
        Scene.Services.Gallery.OpenPicker("Show Gallery", "image/" + Album + "/*", _ => { });
    }

    private IEnumerator openFoldeUWP()
    {
        ShowNotice("Open: ", mainFotoFolder, 0);
        yield return Wait.Seconds(0.2f);
        OpenLibraryDialog();
    }

    private void OpenLibraryDialog()
    {
        var request = new FileDialogRequest { Title = LibraryTitle, InitialFolder = mainFotoFolder, Filters = [FileFilter.Of("PNG", ["png"])] };
        Scene.Services.FileDialogs.Show(request, result => openFoto(result.Path));
    }

    /// <summary>Starts the notice, in place of one still showing, so that an earlier picture's path never stays on screen.</summary>
    private void ShowNotice(string forPath, string setPath, float waitTime)
    {
        StopNotice();
        _notice = StartSequence(showInfoPath(forPath, setPath, waitTime));
    }

    private void StopNotice()
    {
        _notice?.Stop();
        _notice = null;
        fotoInfoPath?.SetActive(false);
    }

    /// <summary>Creates the folder when it is missing; the reason when it cannot be made, else null.</summary>
    private string? MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Scene.Log.Warning($"Folder not made: {folder} ({e.Message})");
            return $"the folder {folder} cannot be made ({e.Message})";
        }
    }

    private bool MayCapture()
    {
        if (takePic) return false;
        if (Scene.EventSystem.OpenDialogs.Count == 0) return true;
        StatusLine()?.setInfoText(CloseDialogFirst);
        return false;
    }

    private upperInfoText? StatusLine() => Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>();
}
