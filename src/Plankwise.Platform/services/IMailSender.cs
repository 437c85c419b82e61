// Sends one message with one attachment over SMTP in the background; completion arrives on the main thread.
namespace Plankwise.Platform.Services;

public sealed record MailMessageData(string From, string To, string Subject, string Body, string? AttachmentPath);

public interface IMailSender
{
    void Send(MailMessageData message, Action<bool, string> done);
}

public sealed class NullMailSender : IMailSender
{
    public void Send(MailMessageData message, Action<bool, string> done) => done(false, "No mail sender configured");
}
