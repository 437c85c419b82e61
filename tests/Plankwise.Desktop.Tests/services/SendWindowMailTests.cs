// The editor's send window with the real MailKit sender against a real SMTP server: the result reaches the log
// and the status line, and the account's settings come from the environment as a deployment gives them.
using System.Diagnostics;
using MimeKit;
using Plankwise.Desktop.Services;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services;

public sealed class SendWindowMailTests
{
    [Theory]
    [InlineData(TestSmtpServer.Password, "Email successfully sent.", "Picture sent.")]
    [InlineData("wrong", "Email not sent: the mail server 127.0.0.1 refused the user name or password", "Not sent: the mail server 127.0.0.1 refused the user name or password")]
    public void ASendEndsOnTheStatusLine(string password, string logged, string shown)
    {
        using var smtp = new TestSmtpServer();
        var data = Directory.CreateTempSubdirectory("plankwise-send-").FullName;
        try
        {
            // The spaces around host and port belong to the test: the send can reach the server
            // only if both are trimmed when the settings are read.
            var environment = new Dictionary<string, string>
            {
                ["PLANKWISE_SMTP_HOST"] = " 127.0.0.1 ", ["PLANKWISE_SMTP_PORT"] = $" {smtp.Port} ", ["PLANKWISE_SMTP_USER"] = TestSmtpServer.User,
                ["PLANKWISE_SMTP_PASSWORD"] = password, ["PLANKWISE_SMTP_TO"] = "pictures@plankwise.test", ["PLANKWISE_SMTP_CA"] = smtp.CaFile,
            };
            var sink = new MemoryLogSink();
            var editor = EditorScene.Build(new EditorOptions
            {
                DataFolder = data, Log = new Log(sink), Environment = environment.GetValueOrDefault,
                Services = new PlatformServices { MailSender = new MailKitSender(), ImageDecoder = new ImageDecoder() },
            });
            editor.Scene.Step(2);
            var send = editor.SendWindow;
            send.attachedFile = Path.Combine(data, "Pic_2024-03-07_14-05-09.png");
            // The window attaches the file found at this path, so it must exist before the button
            // is pressed. Its content is not checked, only the name it arrives under.
            File.WriteAllBytes(send.attachedFile, [137, 80, 78, 71, 1, 2, 3]);
            send.designedBy!.text = "Ada";
            send.permissionToggle!.isOn = true;
            send.sendBtn();

            var clock = Stopwatch.StartNew();
            // The send runs against a real server while the scene moves on only when stepped, so
            // the loop alternates a short sleep with a step until the window reports a result.
            // After a minute it gives up, and the assertions below fail instead of the test
            // hanging.
            while (!send.triggerResultEmail && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                Thread.Sleep(5);
                editor.Scene.Step(1);
            }
            Assert.Contains(logged, sink.Lines);
            Assert.Equal(shown, editor.StatusLine.infoText!.text);
            // Neither the right password nor the wrong one may show up in the log, whether the
            // send went out or was refused. The expected refusal speaks of a password but contains
            // neither text, so it does not trip this check.
            Assert.DoesNotContain(sink.Lines, l => l.Contains(TestSmtpServer.Password) || l.Contains("wrong"));
            // Only the right password may leave a message on the server. It must carry the name
            // typed into the window, and the picture under its bare file name without the folder
            // it was read from.
            if (password == TestSmtpServer.Password)
            {
                var message = MimeMessage.Load(new MemoryStream(Assert.Single(smtp.Messages)));
                Assert.Equal("Designed by Ada", message.TextBody?.Trim());
                Assert.Equal("Pic_2024-03-07_14-05-09.png", Assert.Single(message.Attachments).ContentDisposition?.FileName);
            }
            else Assert.Empty(smtp.Messages);
        }
        finally
        {
            // Runs after a failed assertion too, so the data folder does not stay behind.
            Directory.Delete(data, true);
        }
    }
}
