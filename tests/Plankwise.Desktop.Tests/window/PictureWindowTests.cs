// Pictures in the real window, by clicks on the tools bar: "Picture" keeps a PNG of the view without the panels
// but with the watermark in the run's pictures folder; "Send" opens the send window on the new picture at its
// aspect, and with permission sends it to a real SMTP server set up in the data folder's settings.
using System.Text.Json;
using MimeKit;
using Plankwise.Desktop.Tests.Services;

namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class PictureWindowTests(VirtualScreen screen)
{
    private const string Tools = "Tools/Pictures";
    private const string Mark = "Pictures/Watermark/Mark";
    private const string Window = "Pictures/Send Picture/Send Window";
    private const string Status = "Status Line/Status/Status Text";

    private static string ProjectFolder(AppWindow editor) => Path.Combine(editor.Run.PicturesFolder, "Plankwise", "New Project");

    /// <summary>The one picture the folder gets, once it is there.</summary>
    private static string NewPicture(AppWindow editor)
    {
        string? found = null;
        editor.Run.WaitForMap(_ => Directory.Exists(ProjectFolder(editor)) && (found = Directory.GetFiles(ProjectFolder(editor), "Pic_*.png").SingleOrDefault()) is not null, "the picture file");
        return found!;
    }

    [Fact]
    public void PictureKeepsTheViewWithoutThePanelsButWithTheWatermark()
    {
        using var editor = new EditorWindow(screen);
        var withPanels = editor.StillPicture();
        var catalogue = editor.Control("Catalogue/Catalogue Panel");
        var objectPanel = editor.Control("Object Editor/Object Panel");
        var tools = editor.Control("Tools");

        editor.Click($"{Tools}/Picture");
        // While the picture is taken the map shows the mark, and no panel.
        var during = editor.Run.WaitForMap(m => m.Controls.Any(c => c.Path == Mark), "the watermark");
        var mark = during.Controls.First(c => c.Path == Mark);
        var file = NewPicture(editor);
        editor.WaitFor(Status, "Saved");
        editor.Run.WaitForMap(m => m.Controls.All(c => c.Path != Mark), "the watermark gone");
        editor.Control("Tools");

        Assert.Matches(@"^Pic_\d{4}-\d\d-\d\d_\d\d-\d\d-\d\d\.png$", Path.GetFileName(file));
        var picture = Picture.ReadPng(File.ReadAllBytes(file));
        Assert.Equal((3, withPanels.Width, withPanels.Height), (picture.Channels, picture.Width, picture.Height));
        // Where the panels were, the picture shows the scene behind them.
        foreach (var panel in new[] { catalogue, objectPanel, tools })
            Assert.True(picture.ChangedShare(withPanels, (panel.X, panel.Y, panel.Width, panel.Height)) > 0.5, $"{panel.Path} is in the picture");
        // Away from the panels and the mark, the view is the same.
        Assert.True(picture.ChangedShare(withPanels, (700, 300, 200, 200)) < 0.01, "the view changed");
        // The mark's letters are in the picture and not on the screen now.
        var after = editor.StillPicture();
        Assert.True(picture.ChangedShare(after, (mark.X, mark.Y, mark.Width, mark.Height)) > 0.05, "no watermark in the picture");
        editor.WaitFor("Pictures/Picture Notice/Path", "Saved: " + file.Replace(Path.DirectorySeparatorChar, '/'));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void SendOpensTheWindowOnTheNewPictureAndSendsItWithPermission()
    {
        using var smtp = new TestSmtpServer();
        using var editor = new EditorWindow(screen, data => MailSettings(data, smtp));
        editor.Click($"{Tools}/Send");
        var preview = editor.Steady(c => c.Path == $"{Window}/Preview", "the preview");
        var file = NewPicture(editor);
        // 1600 × 900 in the 400 × 300 area: 400 × 225.
        Assert.Equal((400, 225), (preview.Width, preview.Height));

        editor.Click($"{Window}/Buttons/Send");
        editor.Run.WaitForMap(m => m.Controls.Any(c => c.Path == $"{Window}/Permission"), "the toggle");
        Assert.Empty(smtp.Messages);
        editor.Click($"{Window}/Designed By");
        editor.Type("Ada");
        editor.WaitFor($"{Window}/Designed By", "Ada");
        editor.Click($"{Window}/Permission");
        editor.Click($"{Window}/Buttons/Send");
        editor.WaitFor(Status, "Picture sent.");
        editor.Run.WaitForMap(m => m.Controls.All(c => !c.Path.StartsWith(Window)), "the send window closed");

        var message = MimeMessage.Load(new MemoryStream(Assert.Single(smtp.Messages)));
        Assert.Equal("Designed by Ada", message.TextBody?.Trim());
        var attachment = Assert.IsType<MimePart>(Assert.Single(message.Attachments));
        using var content = new MemoryStream();
        attachment.Content!.DecodeTo(content);
        Assert.Equal(File.ReadAllBytes(file), content.ToArray());
    }

    /// <summary>The test server's account in settings.json, readable by its owner alone.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void MailSettings(string data, TestSmtpServer smtp)
    {
        var path = Path.Combine(data, "settings.json");
        File.WriteAllText(path, JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["smtpHost"] = "127.0.0.1", ["smtpPort"] = smtp.Port, ["smtpUser"] = TestSmtpServer.User, ["smtpPassword"] = TestSmtpServer.Password,
            ["smtpTo"] = "pictures@plankwise.test", ["smtpTrustedCa"] = smtp.CaFile,
        }));
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
