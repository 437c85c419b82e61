/*
 * Checks the window that mails a picture: its preview, the permission toggle, the account settings
 * and the report of the result. Most tests open it through OpenWindow, which takes a real picture
 * first, and then fill in and click with Press. TestMail records the message during the click, but
 * the end of a send comes back through the main thread's queue, so a test calls MailAnswered
 * before it looks at the result. Closing runs on its own two-second timer, apart from the send.
 */
using System.Numerics;
using Plankwise.Media;
using Plankwise.Platform.Rendering;

namespace Plankwise.Tests.Media;

public sealed class sendEmailTests
{
    /// <summary>
    /// The values carry spaces and a tab on purpose, so that a test can tell which settings are
    /// trimmed and which are passed on as they stand.
    /// </summary>
    private static readonly Dictionary<string, string> Account = new()
    {
        ["PLANKWISE_SMTP_HOST"] = "  mail.example.org \t",
        ["PLANKWISE_SMTP_PORT"] = " 587 ",
        ["PLANKWISE_SMTP_USER"] = " maker@example.org ",
        ["PLANKWISE_SMTP_PASSWORD"] = " secret-word ",
        ["PLANKWISE_SMTP_TO"] = " pictures@example.org ",
    };

    /// <summary>
    /// Stands in for the process environment: a given port replaces the one in Account, and a name
    /// not in the table yields null, as an unset variable does.
    /// </summary>
    private static PictureScene WithAccount(string? port = null) =>
        new(environment: name => name == "PLANKWISE_SMTP_PORT" && port is not null ? port : Account.GetValueOrDefault(name));

    /// <summary>Takes a picture with the send variant and waits until the window shows it.</summary>
    private static void OpenWindow(PictureScene scene)
    {
        scene.Pictures.takeScreenshotAndSend();
        // The window opens about two seconds after the press, so 2.2 s is enough to find it open.
        scene.Seconds(2.2);
        Assert.True(scene.Send.sendWindowObj!.ActiveSelf);
    }

    /// <summary>
    /// Sets credit and toggle before the click, since the handler reads both at that moment. A
    /// click on a button that is not interactable must have no effect.
    /// </summary>
    private static void Press(PictureScene scene, bool permission, string credit = "Ada")
    {
        scene.Send.designedBy!.text = credit;
        scene.Send.permissionToggle!.isOn = permission;
        scene.Send.SendButton!.Click();
    }

    /// <summary>
    /// The scale is the smaller of 400 / width and 300 / height. For 1080 × 1920 that is 300 / 1920
    /// = 0.15625, giving 168.75 × 300; a square is limited by the height and becomes 300 × 300.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 400, 225)]
    [InlineData(1080, 1920, 168.75f, 300)]
    [InlineData(500, 500, 300, 300)]
    public void ThePreviewKeepsThePicturesAspectInTheArea(int width, int height, float shownWidth, float shownHeight) =>
        Assert.Equal(new Vector2(shownWidth, shownHeight), sendEmail.PreviewSize(new Vector2(400, 300), width, height));

    [Fact]
    public void ASendTrimsTheAccountButNotTheRecipientCreditsTheNameAndClosesTheWindowAfterTwoSeconds()
    {
        using var scene = WithAccount();
        OpenWindow(scene);
        Press(scene, permission: true);

        var (server, message) = Assert.Single(scene.Mail.Sent);
        Assert.Equal(("mail.example.org", 587, "maker@example.org", "secret-word"), (server.Host, server.Port, server.UserName, server.Password));
        // The recipient keeps its surrounding spaces, unlike the host, user name and password
        // above.
        Assert.Equal(" pictures@example.org ", message.To);
        Assert.Equal(("maker@example.org", "Plankwise - Social Media Image", "Designed by Ada"), (message.From, message.Subject, message.Body));
        Assert.Equal(Path.GetFileName(scene.Send.attachedFile), message.Attachment!.FileName);
        Assert.Equal(File.ReadAllBytes(scene.Send.attachedFile), message.Attachment.Content);
        Assert.Contains("email attached: " + scene.Send.attachedFile, scene.Lines);
        Assert.Contains("SimpleEmail: Sending Email.", scene.Lines);

        // The send's task completes away from the main thread, so the outcome is visible only
        // after the frame that takes it from the queue.
        scene.MailAnswered();
        Assert.Contains("Email successfully sent.", scene.Lines);
        Assert.True(scene.Send.triggerResultEmail && scene.Send.resultEmailSucess);
        Assert.Equal(sendEmail.Sent, scene.StatusText);
        // Success alone does not close the window; the two seconds that follow do, and closing
        // also clears the permission for the next picture.
        Assert.True(scene.Send.sendWindowObj!.ActiveSelf);
        scene.Seconds(2);
        Assert.False(scene.Send.sendWindowObj.ActiveSelf);
        Assert.False(scene.Send.permissionToggle!.isOn);
        Assert.DoesNotContain(scene.Lines, l => l.Contains("secret-word"));
    }

    [Fact]
    public void AnEmptyCreditAndAMissingPictureStillSend()
    {
        using var scene = WithAccount();
        OpenWindow(scene);
        // attachedFile still names the deleted picture, so building the message meets a missing
        // file and must go on without an attachment.
        File.Delete(scene.Send.attachedFile);
        Press(scene, permission: true, credit: "");
        var (_, message) = Assert.Single(scene.Mail.Sent);
        Assert.Equal("Designed by ", message.Body);
        Assert.Null(message.Attachment);
    }

    [Fact]
    public void WithoutPermissionTheToggleTurnsRedAndNothingIsSent()
    {
        using var scene = WithAccount();
        OpenWindow(scene);
        Press(scene, permission: false);
        Assert.Empty(scene.Mail.Sent);
        Assert.Equal(new Color(1, 0, 0, 1), scene.Send.permissionToggle!.normalColor);
        // Longer than the closing delay, so the open window shows that a refused press starts no
        // timer.
        scene.Seconds(3);
        Assert.True(scene.Send.sendWindowObj!.ActiveSelf);
        Press(scene, permission: true);
        // A press with permission takes the red mark away again.
        Assert.Equal(Color.White, scene.Send.permissionToggle.normalColor);
        Assert.Single(scene.Mail.Sent);
    }

    [Fact]
    public void APortThatIsNoWholeNumberSendsNothingAndLeavesTheWindowOpen()
    {
        // Trimming removes outer spaces only: " 587 " is accepted elsewhere, but the space inside
        // this value remains and makes it no number.
        using var scene = WithAccount(port: "58 7");
        OpenWindow(scene);
        Press(scene, permission: true);
        scene.Seconds(3);
        Assert.Empty(scene.Mail.Sent);
        Assert.True(scene.Send.sendWindowObj!.ActiveSelf);
        Assert.StartsWith(sendEmail.NotSent + "the mail port", scene.StatusText);
    }

    [Fact]
    public void OnePressSendsOneMailTheButtonRestsUntilTheWindowHasClosedAndTheSendHasEnded()
    {
        using var scene = WithAccount();
        // Keeps the send unfinished until Release, so that the window's timer can run out first.
        scene.Mail.Hold = true;
        OpenWindow(scene);
        Press(scene, permission: true);
        Assert.False(scene.Send.SendButton!.interactable);
        Press(scene, permission: true);
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse a second send.
        scene.Send.sendBtn();
        Assert.Single(scene.Mail.Sent);

        // The window closes while the send still runs, and opens again on the next picture: still no second send.
        scene.Seconds(2.1);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);
        OpenWindow(scene);
        // Reopening must not enable the button by itself; it waits for the first send to end.
        Assert.False(scene.Send.SendButton.interactable);
        // Has to be set before Release, which reads it when it ends the held send.
        scene.Mail.FailWith = "the mail server mail.example.org refused the user name or password";
        scene.Mail.Release();
        scene.MailAnswered();
        Assert.True(scene.Send.SendButton.interactable);
        Assert.True(scene.Send.triggerResultEmail);
        Assert.False(scene.Send.resultEmailSucess);
        Assert.Contains("Email not sent: the mail server mail.example.org refused the user name or password", scene.Lines);
        Assert.Equal(sendEmail.NotSent + "the mail server mail.example.org refused the user name or password", scene.StatusText);
    }

    [Fact]
    public void AMessageThatCannotBeBuiltIsLoggedAsAWarningAndReportedAtOnce()
    {
        using var scene = WithAccount();
        // Makes Send throw instead of returning a task, so the failure is known within the click
        // and no MailAnswered is needed.
        scene.Mail.Refuse = "the recipient address \"x\" is not an e-mail address";
        OpenWindow(scene);
        Press(scene, permission: true);
        Assert.Contains(scene.Editor.Sink.Entries, e => e.Level == Platform.Services.LogLevel.Warning && e.Message == "SimpleEmail: " + scene.Mail.Refuse);
        Assert.Contains("Email not sent: " + scene.Mail.Refuse, scene.Lines);
        Assert.Equal(sendEmail.NotSent + scene.Mail.Refuse, scene.StatusText);
        Assert.False(scene.Send.resultEmailSucess);
        // The window closes after its two seconds on a failed send too, leaving the status line to
        // tell the user.
        scene.Seconds(2.1);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);
    }

    [Fact]
    public void WithoutAnAccountTheWindowSaysHowToSetEmailUpAndSendsNothing()
    {
        // No environment and no settings file are given, so all five settings are reported
        // missing.
        using var scene = new PictureScene();
        OpenWindow(scene);
        var setup = scene.Send.SetupText!;
        Assert.True(setup.Node.ActiveInHierarchy);
        Assert.StartsWith(sendEmail.NotSetUp + "smtpHost, smtpPort, smtpUser, smtpPassword, smtpTo missing.", setup.text);
        Assert.Contains("PLANKWISE_SMTP_PASSWORD", setup.text);
        Assert.Contains(Path.Combine(scene.Editor.Data, "settings.json"), setup.text);
        Assert.False(scene.Send.SendButton!.interactable);
        // Permission is granted and the handler called directly, which leaves the missing account
        // as the reason nothing is sent.
        scene.Send.permissionToggle!.isOn = true;
        scene.Send.sendBtn();
        Assert.Empty(scene.Mail.Sent);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ASettingsFileWithThePasswordThatOthersMayReadIsRefusedWithHowToFixIt()
    {
        // The settings are complete, so the file's mode is the one thing left to refuse.
        const string Settings = """{ "smtpHost": "mail.example.org", "smtpPort": 587, "smtpUser": "maker@example.org", "smtpPassword": "secret-word", "smtpTo": "pictures@example.org" }""";
        void Readable(string data)
        {
            File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
            // Owner may read and write, group and others may read (644). This runs before the
            // editor is built, so the file is in place when it starts.
            File.SetUnixFileMode(Path.Combine(data, "settings.json"), (UnixFileMode)0b110_100_100);
        }
        using var scene = new PictureScene(prepareData: Readable);
        OpenWindow(scene);
        Assert.Contains("chmod 600", scene.Send.SetupText!.text);
        Assert.False(scene.Send.SendButton!.interactable);
        Assert.DoesNotContain(scene.Lines, l => l.Contains("secret-word"));

        File.SetUnixFileMode(Path.Combine(scene.Editor.Data, "settings.json"), UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // On Unix File.Copy carries the mode along, so the copy is private to its owner as well.
        // The first scene must still exist here, because its data folder is deleted on disposal.
        using var again = new PictureScene(prepareData: data => File.Copy(Path.Combine(scene.Editor.Data, "settings.json"), Path.Combine(data, "settings.json")));
        Assert.Null(again.Send.SetupProblem);
    }

    [Fact]
    public void APictureThatCannotBeReadOpensNoWindow()
    {
        using var scene = WithAccount();
        // Points the window straight at a text file, without a capture; the decoder finds no PNG
        // signature and returns null, which previewPic must turn into false and a status message.
        scene.Send.attachedFile = Path.Combine(scene.Editor.Data, "not-a-picture.png");
        File.WriteAllText(scene.Send.attachedFile, "no picture");
        Assert.False(scene.Send.previewPic());
        Assert.StartsWith(sendEmail.NotShown, scene.StatusText);
    }
}
