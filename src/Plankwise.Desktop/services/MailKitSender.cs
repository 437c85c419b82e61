// Sends mail with MailKit: STARTTLS is required (never "when available", which a man in the middle can strip,
// so no password ever goes out in the clear), the certificate is validated the standard way, and a deployment
// may add one CA certificate of its own for a self-hosted server. Failures come back in plain words.
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using MailKit;
using MailKit.Net.Smtp;
using MailKit.Security;
using MimeKit;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Services;

public sealed class MailKitSender : IMailSender
{
    /// <summary>How long one network step may take before the send gives up.</summary>
    public const int TimeoutMilliseconds = 30_000;

    public Task Send(MailServer server, MailMessageData message)
    {
        if (server.Host.Length == 0) throw new MailException("no mail server is set");
        if (server.Port is < 1 or > 65535) throw new MailException($"the mail server port {server.Port} is not a port number (1 to 65535)");
        var mime = Build(message);
        var trusted = server.TrustedCaFile is { Length: > 0 } file ? ReadCa(file) : null;
        return Task.Run(() => Deliver(server, mime, trusted));
    }

    private static MimeMessage Build(MailMessageData data)
    {
        var message = new MimeMessage();
        message.From.Add(Address(data.From, "sender"));
        message.To.Add(Address(data.To, "recipient"));
        message.Subject = data.Subject;
        var body = new BodyBuilder { TextBody = data.Body };
        if (data.Attachment is { } attachment) body.Attachments.Add(attachment.FileName, attachment.Content, ContentType.Parse(MediaTypeOf(attachment.FileName)));
        message.Body = body.ToMessageBody();
        return message;
    }

    private static MailboxAddress Address(string text, string role)
    {
        if (MailboxAddress.TryParse(text, out var address) && address.Address.Contains('@')) return address;
        throw new MailException($"the {role} address \"{text}\" is not an e-mail address");
    }

    private static string MediaTypeOf(string fileName) =>
        Path.GetExtension(fileName).Equals(".png", StringComparison.OrdinalIgnoreCase) ? "image/png" : "application/octet-stream";

    private static X509Certificate2 ReadCa(string file)
    {
        try
        {
            return X509Certificate2.CreateFromPem(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CryptographicException)
        {
            throw new MailException($"the trusted CA certificate {file} cannot be read ({e.Message})", e);
        }
    }

    private static void Deliver(MailServer server, MimeMessage message, X509Certificate2? trusted)
    {
        using var client = new SmtpClient { Timeout = TimeoutMilliseconds };
        if (trusted is not null) client.ServerCertificateValidationCallback = (_, certificate, chain, errors) => Trusted(certificate, chain, errors, trusted);
        try
        {
            client.Connect(server.Host, server.Port, SecureSocketOptions.StartTls);
            client.Authenticate(server.UserName, server.Password);
            client.Send(message);
            client.Disconnect(quit: true);
        }
        catch (Exception e) when (PlainWords(e, server) is { } words)
        {
            throw new MailException(words, e);
        }
    }

    /// <summary>
    /// The standard validation, or else a chain to the deployment's own CA: only a chain error may be mended so,
    /// never a certificate for another name. A private CA publishes no revocation lists, so none is asked for.
    /// </summary>
    private static bool Trusted(X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors, X509Certificate2 ca)
    {
        if (errors == SslPolicyErrors.None) return true;
        if (certificate is null || errors != SslPolicyErrors.RemoteCertificateChainErrors) return false;
        using var own = new X509Chain();
        own.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        own.ChainPolicy.CustomTrustStore.Add(ca);
        own.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        if (chain is not null)
            foreach (var element in chain.ChainElements) own.ChainPolicy.ExtraStore.Add(element.Certificate);
        using var leaf = new X509Certificate2(certificate);
        return own.Build(leaf);
    }

    /// <summary>What went wrong, as a user can act on it; null for faults of this code, which are not the server's.</summary>
    private static string? PlainWords(Exception e, MailServer server) => e switch
    {
        SslHandshakeException => $"the certificate of the mail server {server.Host} is not trusted, or no secure connection could be agreed",
        AuthenticationException => $"the mail server {server.Host} refused the user name or password",
        NotSupportedException when e.Message.Contains("STARTTLS", StringComparison.OrdinalIgnoreCase) =>
            $"the mail server {server.Host} offers no encrypted connection (STARTTLS), so nothing was sent",
        NotSupportedException => $"the mail server {server.Host} cannot do what sending needs ({e.Message})",
        SocketException s => $"the mail server {server.Host}:{server.Port} cannot be reached ({s.Message})",
        TimeoutException or OperationCanceledException => $"the mail server {server.Host} did not answer in time",
        SmtpCommandException c => $"the mail server {server.Host} refused the message ({(int)c.StatusCode}: {c.Message})",
        SmtpProtocolException or ServiceNotConnectedException or IOException => $"the connection to the mail server {server.Host} broke off ({e.Message})",
        _ => null,
    };
}
