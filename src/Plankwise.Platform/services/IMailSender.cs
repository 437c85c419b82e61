// Sends one message with at most one attachment over SMTP: the message is checked and built at once, the
// exchange with the server runs in the background. The connection is always upgraded with STARTTLS before
// the login, and the server's certificate is validated; a server that offers no STARTTLS is refused.
namespace Plankwise.Platform.Services;

/// <summary>The mail account: server, port, login, and an extra CA certificate (PEM file) trusted for a self-hosted server.</summary>
public sealed class MailServer(string host, int port, string userName, string password, string? trustedCaFile = null)
{
    public string Host { get; } = host;
    public int Port { get; } = port;
    public string UserName { get; } = userName;
    public string Password { get; } = password;
    public string? TrustedCaFile { get; } = trustedCaFile;

    // Never the password: this is what a log line or a debugger shows.
    public override string ToString() => $"{UserName}@{Host}:{Port}";
}

public sealed record MailAttachment(string FileName, byte[] Content);

public sealed record MailMessageData(string From, string To, string Subject, string Body, MailAttachment? Attachment);

/// <summary>Why a message could not be sent, in plain words a user can act on; never holds a password.</summary>
public sealed class MailException(string message, Exception? inner = null) : Exception(message, inner);

public interface IMailSender
{
    /// <summary>
    /// Builds the message and starts sending it in the background; returns at once. Throws a MailException when
    /// the message cannot be built as given (an address that is not one, a CA file that cannot be read); the task
    /// fails with a MailException when the server cannot be reached, refuses the login or the message. The task
    /// may end on any thread.
    /// </summary>
    Task Send(MailServer server, MailMessageData message);
}

public sealed class NullMailSender : IMailSender
{
    public Task Send(MailServer server, MailMessageData message) => throw new MailException("this build cannot send e-mail");
}
