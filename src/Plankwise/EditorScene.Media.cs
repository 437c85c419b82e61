// Pictures and sending them: the picture manager with the watermark and the notice of a picture's path, the send
// window with its preview, credit field and permission, the mail account from the deployment's settings, and
// "Picture", "Send", the photo library and the photo folder in the tools bar. A picture hides the panels, the
// kit's handles and the fly camera's sticks.
using System.Numerics;
using Plankwise.Media;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.Projects;
using Plankwise.Shell;

namespace Plankwise;

public sealed partial class EditorScene
{
    private static readonly Vector2 PreviewArea = new(400, 300);

    public fotoManager Pictures { get; private set; } = null!;
    public sendEmail SendWindow { get; private set; } = null!;

    /// <param name="panels">What a picture hides: the panels, and the status line and pointer information, whose components keep running.</param>
    /// <param name="resting">What rests while a picture is taken so that it shows the design alone: the kit's handles, the fly camera's sticks.</param>
    private void BuildPictures(Node toolsBar, platformManager platform, saveLoadManager projects, Node[] panels, Component[] resting)
    {
        var node = Scene.CreateNode("Pictures");
        var pictures = Pictures = node.AddComponent<fotoManager>();
        pictures.platformManagerScript = platform;
        pictures.saveLoadManagerScript = projects;
        pictures.invisibleObj = panels;
        pictures.takePicEvent.AddListener(() => Array.ForEach(resting, c => c.Enabled = false));
        pictures.PicDone.AddListener(() => Array.ForEach(resting, c => c.Enabled = true));
        pictures.watermark = Watermark(node);
        (pictures.fotoInfoPath, pictures.setInfoPath) = PathNotice(node);
        var send = SendWindow = BuildSendWindow(node);
        pictures.sendEmailScript = send;
        pictures.sendWindow = send.sendWindowObj;
        BuildPictureTools(toolsBar, pictures);
    }

    private void BuildPictureTools(Node toolsBar, fotoManager pictures)
    {
        var row = _ui.Row("Pictures", toolsBar);
        row.SameLine = true;
        _ui.Tooltip(_ui.Button("Picture", row.Node, "Picture", pictures.takeScreenshot), "Save a picture of the view, without the panels");
        _ui.Tooltip(_ui.Button("Send", row.Node, "Send", pictures.takeScreenshotAndSend), "Take a picture and send it to the makers of Plankwise");
        _ui.Tooltip(_ui.Button("Library", row.Node, "Photo library", pictures.openPicLibrary), "Choose a picture to open");
        _ui.Tooltip(_ui.Button("Folder", row.Node, "Photo folder", pictures.OpenLocalFolder), "Open the folder of the pictures");
    }

    /// <summary>The mark every picture carries, in the lower right corner; shown only while a picture is taken.</summary>
    private Node Watermark(Node parent)
    {
        var mark = _ui.Overlay("Watermark", parent, UiAnchor.BottomRight, new Vector2(-24, -20));
        var label = _ui.Label("Mark", mark, "Designed with Plankwise");
        label.fontScale = 1.6f;
        label.color = new Color(1f, 1f, 1f, 0.85f);
        return mark;
    }

    private (Node Panel, TextLabel Text) PathNotice(Node parent)
    {
        var panel = _ui.Panel("Picture Notice", parent, "", UiAnchor.Top, new Vector2(0, 90));
        var text = _ui.Label("Path", panel.Node);
        panel.Node.SetActive(false);
        return (panel.Node, text);
    }

    private sendEmail BuildSendWindow(Node parent)
    {
        var sender = Scene.CreateNode("Mail").AddComponent<SimpleEmailSender>();
        // Beside the window, not on it: it starts with the editor and its sequences go on while the window is hidden.
        var send = Scene.CreateNode("Send Picture", parent).AddComponent<sendEmail>();
        var dialog = _ui.Dialog("Send Window", "Send Picture", send.Node);
        var window = dialog.Node;
        send.sendWindowObj = window;
        send.Sender = sender;
        _ui.Label("About", window, "Send this picture to the makers of Plankwise, who may show it on social media.");
        var preview = send.rawImagePreview = Scene.CreateNode("Preview", window).AddComponent<ImageView>();
        preview.size = PreviewArea;
        send.designedBy = _ui.Field("Designed By", window, "Designed by", 240);
        send.permissionToggle = _ui.Toggle("Permission", window, "Allow publishing", "Sending needs your permission to publish the picture");
        var setup = send.SetupText = _ui.Label("Setup", window);
        setup.color = new Color(1f, 0.75f, 0.3f);
        var row = _ui.Row("Buttons", window).Node;
        send.SendButton = _ui.Button("Send", row, "Send", send.sendBtn);
        _ui.CancelButton(row, "Close", dialog).onClick.AddListener(send.resetToggle);
        Configure(send, MailSettings.Load(_options.DataFolder, _options.Environment, Scene.Log));
        return send;
    }

    private static void Configure(sendEmail send, MailSettings mail)
    {
        send.SMTPClient = mail.Host;
        send.SMTPPort = mail.Port;
        send.UserName = mail.User;
        send.UserPass = mail.Password;
        send.To = mail.To;
        send.TrustedCaFile = mail.TrustedCaFile;
        send.SetupProblem = mail.Problem;
    }
}
