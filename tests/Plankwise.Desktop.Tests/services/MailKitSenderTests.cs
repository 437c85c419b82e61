// The MailKit sender against a real SMTP server: what arrives, and what is refused before any login goes out.
using MimeKit;
using Plankwise.Desktop.Services;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services;

/// <summary>
/// Tests that connect start a server of their own, so its Commands and Messages hold that test's
/// traffic alone and can be checked for being empty or holding a single entry.
/// </summary>
public sealed class MailKitSenderTests
{
    /// <summary>
    /// Values above 127 and line-end bytes are mixed in, so the picture compares equal at the far
    /// end only if the mail's encoding carries binary data unchanged.
    /// </summary>
    private static readonly byte[] Png = [137, 80, 78, 71, 13, 10, 26, 10, 0, 1, 2, 255, 254, 13, 10, 46, 13, 10];

    private static MailMessageData Message(string to = "pictures@plankwise.test") =>
        new(TestSmtpServer.User, to, "Plankwise - Social Media Image", "Designed by Ada", new MailAttachment("Pic_2024-03-07_14-05-09.png", Png));

    /// <summary>
    /// The port comes from the running server, which binds to whichever one is free. With trustCa
    /// false the account names no CA file, so the server's certificate has nothing configured to
    /// vouch for it.
    /// </summary>
    private static MailServer Account(TestSmtpServer smtp, string password = TestSmtpServer.Password, bool trustCa = true) =>
        new("127.0.0.1", smtp.Port, TestSmtpServer.User, password, trustCa ? smtp.CaFile : null);

    /// <summary>The send's end: null when it went out, else the reason it gives.</summary>
    private static string? Outcome(Task sending)
    {
        try
        {
            // Wait wraps a failed task's exception in an AggregateException, which the catch below
            // opens. A send that outlasts the minute fails this assertion instead, and that
            // exception passes the catch by.
            Assert.True(sending.Wait(TimeSpan.FromSeconds(60)), "the send did not end");
            return null;
        }
        catch (AggregateException e)
        {
            // IsType accepts exactly MailException, so an error the sender lets through
            // unconverted fails the test rather than being returned as a reason.
            return Assert.IsType<MailException>(e.InnerException).Message;
        }
    }

    [Fact]
    public void AMessageWithThePictureArrivesIntactOverStartTlsWithTheLogin()
    {
        using var smtp = new TestSmtpServer();
        Assert.Null(Outcome(new MailKitSender().Send(Account(smtp), Message())));

        // The server keeps the message as the raw bytes it received, so parsing them again checks
        // what went over the wire, not what the sender meant to send.
        var raw = Assert.Single(smtp.Messages);
        var message = MimeMessage.Load(new MemoryStream(raw));
        Assert.Equal(TestSmtpServer.User, message.From.Mailboxes.Single().Address);
        Assert.Equal("pictures@plankwise.test", message.To.Mailboxes.Single().Address);
        Assert.Equal("Plankwise - Social Media Image", message.Subject);
        Assert.Equal("Designed by Ada", message.TextBody?.Trim());
        var picture = Assert.IsType<MimePart>(Assert.Single(message.Attachments));
        Assert.Equal(("Pic_2024-03-07_14-05-09.png", "image/png"), (picture.FileName, picture.ContentType.MimeType));
        using var content = new MemoryStream();
        picture.Content!.DecodeTo(content);
        Assert.Equal(Png, content.ToArray());
        var commands = smtp.Commands.ToList();
        // IndexOf gives −1 for a command that never came. The first half rules that out for
        // STARTTLS, and a missing AUTH fails the second half, since no index is below −1; both
        // must have come, in this order.
        Assert.True(commands.IndexOf("STARTTLS") >= 0 && commands.IndexOf("STARTTLS") < commands.IndexOf("AUTH"), string.Join(" ", commands));
    }

    [Fact]
    public void AWrongPasswordIsRefusedInPlainWords()
    {
        using var smtp = new TestSmtpServer();
        Assert.Equal("the mail server 127.0.0.1 refused the user name or password", Outcome(new MailKitSender().Send(Account(smtp, "wrong"), Message())));
        Assert.Empty(smtp.Messages);
    }

    [Fact]
    public void AServerWithoutStartTlsIsRefusedBeforeAnyLoginGoesOut()
    {
        // Without a certificate this server offers its login on the open connection, so a sender
        // that did not insist on encryption could log in here and deliver the message.
        using var smtp = new TestSmtpServer(startTls: false);
        Assert.Contains("offers no encrypted connection (STARTTLS)", Outcome(new MailKitSender().Send(Account(smtp), Message())));
        // EHLO proves that the sender did reach the server, so the missing AUTH below means it
        // held the login back and not that it never connected.
        Assert.Contains("EHLO", smtp.Commands);
        Assert.DoesNotContain("AUTH", smtp.Commands);
        Assert.Empty(smtp.Messages);
    }

    [Fact]
    public void ACertificateOfAnUntrustedCaIsRefusedUnlessThatCaIsConfigured()
    {
        using var smtp = new TestSmtpServer();
        // Both sends go to the same server. The checks for no AUTH and no message must stand
        // between them, because the second send, with the CA configured, logs in and delivers.
        Assert.Contains("is not trusted", Outcome(new MailKitSender().Send(Account(smtp, trustCa: false), Message())));
        Assert.DoesNotContain("AUTH", smtp.Commands);
        Assert.Empty(smtp.Messages);
        Assert.Null(Outcome(new MailKitSender().Send(Account(smtp), Message())));
        Assert.Single(smtp.Messages);
    }

    [Theory]
    [InlineData("not an address", "", "the recipient address")]
    [InlineData("pictures@plankwise.test", "/no/such/ca.pem", "the trusted CA certificate /no/such/ca.pem cannot be read")]
    public void AMessageThatCannotBeBuiltIsRefusedAtOnce(string to, string caFile, string reason)
    {
        // No server is started for this account: the refusal has to come while the message and its
        // settings are put together, before a connection is tried.
        var account = new MailServer("127.0.0.1", 25, TestSmtpServer.User, TestSmtpServer.Password, caFile);
        // Thrown by the call itself, before any task exists.
        Assert.StartsWith(reason, Assert.Throws<MailException>(() => { _ = new MailKitSender().Send(account, Message(to)); }).Message);
    }
}
