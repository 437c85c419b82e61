// The small SMTP sending routine: one account record for the whole app, filled before every send, and a send
// that builds the message at once and hands the exchange with the server to the platform's mail sender in the
// background. The completion comes back on the main thread. The password is never logged.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Media;

public sealed class SimpleEmailSender : Component
{
    public EmailSettings emailSettings = new();

    public void Send(string to, string subject, string body, string? attachFile, Action<object, SendResult> completed)
    {
        try
        {
            var settings = emailSettings;
            var server = new MailServer(settings.STMPClient, settings.SMTPPort, settings.UserName, settings.UserPass, settings.TrustedCaFile);
            var message = new MailMessageData(settings.UserName, to, subject, body, Attachment(attachFile));
            var sending = Scene.Services.MailSender.Send(server, message);
            var mainThread = Scene.MainThread;
            sending.ContinueWith(done => mainThread.Post(() => completed(this, SendResult.Of(done))), TaskScheduler.Default);
            Scene.Log.Info("SimpleEmail: Sending Email.");
        }
        // Whatever stops the send before it starts ends in the completion, as a failed send does.
        catch (Exception e)
        {
            Scene.Log.Warning("SimpleEmail: " + e.Message);
            completed(this, new SendResult(true, e.Message));
        }
    }

    /// <summary>The file under its own name when there is one at the path; otherwise the message goes without.</summary>
    private static MailAttachment? Attachment(string? path) =>
        !string.IsNullOrEmpty(path) && File.Exists(path) ? new MailAttachment(Path.GetFileName(path), File.ReadAllBytes(path)) : null;
}
