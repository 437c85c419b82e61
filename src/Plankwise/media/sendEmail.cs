// The send window: a preview of the new picture, the name to credit, the permission toggle and the send button.
// With permission, send fills the account record, starts the mail and closes the window two seconds later; the
// result comes to the status line when the server has answered. The send button rests from the press until the
// window has closed and while a send runs, so one press sends one mail.
using System.Collections;
using System.Globalization;
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.Projects;

namespace Plankwise.Media;

public sealed class sendEmail : Component
{
    public const string Sent = "Picture sent.", NotSent = "Not sent: ", NotShown = "The picture cannot be shown: ", NotSetUp = "E-mail is not set up: ";
    private static readonly Color Refused = new(1, 0, 0, 1);

    public bool triggerResultEmail;
    public bool resultEmailSucess;
    public Node? sendWindowObj;
    public Toggle? permissionToggle;
    public TextInput? designedBy;
    public string SMTPClient = "";
    public string SMTPPort = "";
    public string UserName = "";
    public string UserPass = "";
    public string To = "";
    public string Subject = "Plankwise - Social Media Image";
    public string Body = "";
    public string attachedFile = "";
    public ImageView? rawImagePreview;
    public Vector2 rectTransRawImage;

    /// <summary>The sending routine with the app's one account record.</summary>
    public SimpleEmailSender? Sender;
    public Button? SendButton;
    /// <summary>Shows why e-mail is not set up and how to set it up; hidden when it is set up.</summary>
    public TextLabel? SetupText;
    /// <summary>Why e-mail is not set up, with how to set it up; null when it is. Nothing is sent then.</summary>
    public string? SetupProblem;
    /// <summary>An extra CA certificate trusted for a self-hosted mail server; empty for none.</summary>
    public string TrustedCaFile = "";

    private bool _sending, _closing;

    protected override void Start()
    {
        if (rawImagePreview is not null) rectTransRawImage = rawImagePreview.size;
        if (SetupText is not null)
        {
            SetupText.Node.SetActive(SetupProblem is not null);
            SetupText.text = SetupProblem is null ? "" : Words.OfMessage(Scene, NotSetUp + SetupProblem);
        }
        UpdateSendButton();
    }

    /// <summary>Shows the picture at attachedFile in the preview, sized to its aspect; false, with a message, when it cannot be read.</summary>
    public bool previewPic()
    {
        Scene.Log.Info("previewPic() attachedFile: " + attachedFile);
        byte[] file;
        try
        {
            file = File.ReadAllBytes(attachedFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return PreviewFailed(e.Message);
        }
        if (Scene.Services.ImageDecoder.Decode(Path.GetFileName(attachedFile), file) is not { } picture) return PreviewFailed("it is not a picture");
        if (rawImagePreview is not null)
        {
            rawImagePreview.texture = picture;
            rawImagePreview.size = PreviewSize(rectTransRawImage, picture.Width, picture.Height);
        }
        UpdateSendButton();
        return true;
    }

    /// <summary>The preview's size for a picture: the area's width for a picture wider than high, else the area's height.</summary>
    public static Vector2 PreviewSize(Vector2 area, float width, float height) =>
        width > height ? new Vector2(area.X, area.X * height / width) : new Vector2(area.Y * width / height, area.Y);

    public void resetToggle()
    {
        if (permissionToggle is null) return;
        permissionToggle.isOn = false;
        permissionToggle.normalColor = Color.White;
    }

    public void sendBtn()
    {
        if (permissionToggle is null || !SendAllowed) return;
        if (!permissionToggle.isOn)
        {
            permissionToggle.normalColor = Refused;
            return;
        }
        permissionToggle.normalColor = Color.White;
        if (!sendEmailFunc()) return;
        _closing = true;
        UpdateSendButton();
        StartSequence(closeSendWindow());
    }

    /// <summary>Forms the body, fills the account record and starts the send; false, with nothing sent, when the port is no whole number.</summary>
    public bool sendEmailFunc()
    {
        Body = "Designed by " + (designedBy?.text ?? "");
        var port = SMTPPort.Trim();
        if (!int.TryParse(port, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            var reason = $"the mail port setting \"{port}\" is not a whole number";
            Scene.Log.Warning(NotSent + reason);
            ShowResult(NotSent + reason);
            return false;
        }
        if (Sender is null) return false;
        var settings = Sender.emailSettings;
        settings.STMPClient = SMTPClient.Trim();
        settings.SMTPPort = number;
        settings.UserName = UserName.Trim();
        settings.UserPass = UserPass.Trim();
        settings.TrustedCaFile = TrustedCaFile.Trim();
        Scene.Log.Info("email attached: " + attachedFile);
        _sending = true;
        UpdateSendButton();
        Sender.Send(To, Subject, Body, attachedFile, SendCompletedCallback);
        return true;
    }

    public IEnumerator closeSendWindow()
    {
        yield return Wait.Seconds(2);
        sendWindowObj?.SetActive(false);
        if (permissionToggle is not null) permissionToggle.isOn = false;
        _closing = false;
        UpdateSendButton();
    }

    public void SendCompletedCallback(object sender, SendResult result)
    {
        if (result.Failed)
        {
            Scene.Log.Warning("Email not sent: " + result.Error);
            resultEmailSucess = false;
            ShowResult(NotSent + result.Error);
        }
        else
        {
            Scene.Log.Info("Email successfully sent.");
            resultEmailSucess = true;
            ShowResult(Sent);
        }
        triggerResultEmail = true;
        _sending = false;
        UpdateSendButton();
    }

    private bool SendAllowed => SetupProblem is null && !_sending && !_closing;

    private void UpdateSendButton()
    {
        if (SendButton is not null) SendButton.interactable = SendAllowed;
    }

    private bool PreviewFailed(string reason)
    {
        Scene.Log.Warning($"previewPic() failed: {attachedFile} ({reason})");
        ShowResult(NotShown + reason);
        return false;
    }

    private void ShowResult(string message) => Scene.FindWithTag(Tags.StatusLine)?.GetComponent<upperInfoText>()?.setInfoText(message);
}
