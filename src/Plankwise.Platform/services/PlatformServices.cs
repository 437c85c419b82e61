// The services a host provides; each defaults to a null implementation so headless runs need none.
namespace Plankwise.Platform.Services;

public sealed class PlatformServices
{
    /// <summary>The file dialogs components ask: the editor puts its FileDialogService here; without it every dialog is cancelled.</summary>
    public IFileDialogs FileDialogs { get; set; } = new NullFileDialogs();
    /// <summary>The system's file dialogs, or null where there are none (the in-app browser serves then).</summary>
    public IFileDialogs? SystemDialogs { get; set; }
    public IGallery Gallery { get; set; } = new NullGallery();
    public IUrlOpener UrlOpener { get; set; } = new NullUrlOpener();
    public IModelImporter ModelImporter { get; set; } = new NullModelImporter();
    public IMailSender MailSender { get; set; } = new NullMailSender();
    public IAudioPlayer Audio { get; set; } = new NullAudioPlayer();
    public IScreenCapture ScreenCapture { get; set; } = new NullScreenCapture();
    public IImageDecoder ImageDecoder { get; set; } = new NullImageDecoder();
    public IAppInfo AppInfo { get; set; } = new NullAppInfo();
    public IPreviewRenderer Previews { get; set; } = new NullPreviewRenderer();
    public IFontFinder Fonts { get; set; } = new NullFontFinder();
    /// <summary>Draws printable pages as pictures (PNG export and on-screen views of documents).</summary>
    public IPageRenderer Pages { get; set; } = new NullPageRenderer();
    public IClock Clock { get; set; } = new SystemClock();
    /// <summary>The persistent data folder.</summary>
    public string DataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "Plankwise");
    /// <summary>The user's pictures folder (the XDG pictures folder on the desktop); null keeps pictures in the data folder's "Pictures".</summary>
    public string? PicturesFolder { get; set; }
}
