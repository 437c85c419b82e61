using Plankwise.Media;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.Media;

public sealed class fotoManagerTests
{
    /// <summary>
    /// The file name that PictureScene.At gives, with the time's parts padded to two digits and
    /// hyphens in place of colons.
    /// </summary>
    private const string PictureName = "Pic_2024-03-07_14-05-09.png";

    [Theory]
    [InlineData(new string[0], "User Pictures/Plankwise")]
    [InlineData(new[] { "mac" }, "User Pictures/Plankwise")]
    [InlineData(new[] { "windows" }, "User Pictures/Plankwise")]
    [InlineData(new[] { "android" }, "Pictures")]
    [InlineData(new[] { "ios" }, "Pictures")]
    [InlineData(new[] { "uwp" }, "Pictures")]
    public void ThePhotoFolderFollowsThePlatformFlagsAndIsMadeAtStart(string[] flags, string inData)
    {
        // Only the flags differ between the rows: the desktop ones use the user's pictures folder,
        // the mobile ones and uwp a folder inside the app's data.
        using var scene = new PictureScene(flags);
        var folder = scene.Editor.Data + "/" + inData;
        Assert.Equal(folder, scene.Pictures.mainFotoFolder);
        Assert.Contains("mainFotoFolder: " + folder, scene.Lines);
        Assert.True(Directory.Exists(folder));
        Assert.False(scene.Pictures.watermark!.ActiveSelf);
    }

    [Fact]
    public void APictureIsTakenWithoutPanelsHandlesAndSticksButWithTheWatermarkAndKeptInTheProjectsFolder()
    {
        using var scene = new PictureScene();
        scene.App.Projects.projName = "Kitchen";
        int began = 0, ended = 0;
        scene.Pictures.takePicEvent.AddListener(() => began++);
        scene.Pictures.PicDone.AddListener(() => ended++);

        scene.Pictures.takeScreenshot();
        Assert.True(scene.Pictures.takePic);
        Assert.True(scene.Pictures.watermark!.ActiveSelf);
        // The panels stay for the watermark's first half second.
        scene.Seconds(0.4);
        // At 0.4 s the watermark is up but the panels must still be there; the next 1.1 s carry
        // the capture to its end at 1.5 s.
        Assert.All(scene.Pictures.invisibleObj, n => Assert.True(n.ActiveSelf));
        scene.Seconds(1.1);

        // The state was noted inside CaptureFrame, so it proves what the picture would show, while
        // the checks after it see the restored screen.
        var state = Assert.Single(scene.Capture.Seen);
        Assert.Equal(new TestCapture.ScreenState(PanelsShown: false, WatermarkShown: true, NoticeShown: false, HandlesOrSticksShown: false), state);
        Assert.True(scene.App.MoveHandle.IsActiveAndEnabled && scene.App.FlySticks.All(s => s.Enabled));
        var path = scene.PhotoFolder + "/Kitchen/" + PictureName;
        Assert.Equal(scene.Capture.Last, File.ReadAllBytes(path));
        Assert.Equal(path, scene.Send.attachedFile);
        // Everything is back, and the status line and the notice say where the picture went.
        Assert.False(scene.Pictures.takePic);
        Assert.False(scene.Pictures.watermark.ActiveSelf);
        // The status line's node is itself one of the hidden nodes, but whether it shows depends
        // on its message, so it is left out here and checked on its own.
        Assert.All(scene.Pictures.invisibleObj.Where(n => n != scene.App.StatusLine.infoObj), n => Assert.True(n.ActiveSelf));
        Assert.Equal("Saved", scene.StatusText);
        Assert.True(scene.StatusShown);
        Assert.True(scene.Pictures.fotoInfoPath!.ActiveSelf);
        Assert.Equal("Saved: " + path, scene.Pictures.setInfoPath!.text);
        Assert.Equal((1, 1), (began, ended));
        // Skips what was logged before the capture; font messages may fall in between and are
        // filtered out, so the five remaining lines are checked in exact order.
        var lines = scene.Lines.SkipWhile(l => !l.StartsWith("FotoFolder: ")).ToList();
        Assert.Equal(["FotoFolder: " + scene.PhotoFolder + "/Kitchen", "fotoName: " + path, "album: Plankwise", "fotoNameTemp: " + PictureName, "Done screenshot"],
            lines.Where(l => !l.StartsWith("setActiveFont")).Take(5));
        scene.Seconds(4);
        Assert.False(scene.Pictures.fotoInfoPath.ActiveSelf);
    }

    [Fact]
    public void ASecondPressDuringACaptureMakesNoSecondPictureAndOneInTheSameSecondGetsASuffix()
    {
        using var scene = new PictureScene();
        scene.Pictures.takeScreenshot();
        scene.Seconds(0.3);
        // Both presses come 0.3 s into the first capture and must be dropped, not queued. The 3 s
        // that follow outlast the two seconds a send window needs, so a closed window shows that
        // the second variant was ignored too.
        scene.Pictures.takeScreenshot();
        scene.Pictures.takeScreenshotAndSend();
        scene.Seconds(3);
        Assert.Single(scene.Capture.Seen);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);

        var first = File.ReadAllBytes(Path.Combine(scene.PhotoFolder, "New Project", PictureName));
        // The clock has not moved, so this picture and the next ask for a taken name and get _2
        // and _3.
        scene.TakePicture();
        // The clock set back: the name of the first picture comes round again.
        scene.TakePicture();
        var folder = Path.Combine(scene.PhotoFolder, "New Project");
        // Ordinal order puts the dot before the underscore, so the name without a suffix comes
        // first.
        Assert.Equal([PictureName, "Pic_2024-03-07_14-05-09_2.png", "Pic_2024-03-07_14-05-09_3.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // TestCapture colours each picture by its running number, so the bytes differ from picture
        // to picture and equal bytes prove that the first file was not overwritten.
        Assert.Equal(first, File.ReadAllBytes(Path.Combine(folder, PictureName)));
    }

    [Theory]
    [InlineData("", "default")]
    [InlineData("Kitchen Shelf", "Kitchen Shelf")]
    [InlineData("../../outside", "default")]
    [InlineData("a/b", "default")]
    [InlineData("..", "default")]
    [InlineData("CON", "default")]
    [InlineData("trailing.", "default")]
    public void AProjectNameThatIsNoPlainFileNameTakesTheDefaultFolder(string project, string folder)
    {
        using var scene = new PictureScene();
        scene.App.Projects.projName = project;
        scene.TakePicture();
        Assert.True(File.Exists(Path.Combine(scene.PhotoFolder, folder, PictureName)));
        // Searches the whole data folder, not just the photo folder: a name such as ../../outside,
        // if followed, would land in the data folder itself, two levels above the photo folder.
        var written = Directory.GetFiles(scene.Editor.Data, "Pic_*", SearchOption.AllDirectories);
        Assert.Equal([Path.Combine(scene.PhotoFolder, folder, PictureName)], written);
    }

    [Fact]
    public void AFrameThatCannotBeReadRestoresEverythingSaysSoAndOpensNoSendWindow()
    {
        using var scene = new PictureScene();
        // The capture now answers with null instead of PNG bytes, after the panels have already
        // been hidden.
        scene.Capture.Fails = true;
        int ended = 0;
        scene.Pictures.PicDone.AddListener(() => ended++);
        scene.Pictures.takeScreenshotAndSend();
        scene.Seconds(3);

        Assert.False(scene.Pictures.takePic);
        Assert.False(scene.Pictures.watermark!.ActiveSelf);
        Assert.All(scene.Pictures.invisibleObj.Where(n => n != scene.App.StatusLine.infoObj), n => Assert.True(n.ActiveSelf));
        Assert.StartsWith(fotoManager.NotSaved, scene.StatusText);
        Assert.False(scene.Pictures.fotoInfoPath!.ActiveSelf);
        Assert.DoesNotContain("Done screenshot", scene.Lines);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);
        // Counts files, not folders, so a project folder made before the failure does not matter.
        Assert.Empty(Directory.GetFiles(scene.PhotoFolder, "*", SearchOption.AllDirectories));
        // PicDone is raised after a failure as well, so a listener that waits for the end of a
        // capture is released either way.
        Assert.Equal(1, ended);
        // The next picture is taken as usual.
        scene.Capture.Fails = false;
        scene.TakePicture();
        Assert.Equal("Saved", scene.StatusText);
    }

    [Fact]
    public void AProjectFolderThatCannotBeMadeHidesNothingAndSaysWhy()
    {
        using var scene = new PictureScene();
        scene.App.Projects.projName = "Blocked";
        // A file already holds the folder's name, so creating the folder must fail.
        File.WriteAllText(Path.Combine(scene.PhotoFolder, "Blocked"), "a file where the folder would be");
        scene.Pictures.takeScreenshotAndSend();
        // No frame has run since the press: the folder problem has to be found before anything is
        // hidden or the capture counts as running.
        Assert.False(scene.Pictures.takePic);
        Assert.False(scene.Pictures.watermark!.ActiveSelf);
        Assert.All(scene.Pictures.invisibleObj.Where(n => n != scene.App.StatusLine.infoObj), n => Assert.True(n.ActiveSelf));
        scene.Seconds(0.1);
        Assert.StartsWith(fotoManager.NotSaved + "the folder", scene.StatusText);
        // Long enough for a whole capture and the send window, so the empty record shows that
        // nothing was started later either.
        scene.Seconds(3);
        Assert.Empty(scene.Capture.Seen);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);
    }

    [Fact]
    public void NoPictureIsTakenWhileADialogIsOpen()
    {
        using var scene = new PictureScene();
        // The save window stands for any open dialog; the frame after it lets the opening take
        // effect before the press.
        scene.App.Projects.openSaveWindow();
        scene.Editor.Frames();
        scene.Pictures.takeScreenshot();
        scene.Seconds(2);
        Assert.Empty(scene.Capture.Seen);
        Assert.Equal(fotoManager.CloseDialogFirst, scene.StatusText);
        // The refusal must leave the user's dialog as it was.
        Assert.True(scene.App.Projects.saveProjWindow!.ActiveSelf);
    }

    [Fact]
    public void OnAndroidThePictureGoesToTheGalleryAlbumAndTheAlbumPathIsShownAndAttached()
    {
        using var scene = new PictureScene(["android"]);
        scene.TakePicture();
        var saved = Assert.Single(scene.Gallery.Saved);
        Assert.Equal(("Plankwise", PictureName), (saved.Album, saved.FileName));
        Assert.Equal(scene.Capture.Last, saved.Png);
        // The path comes from the gallery's answer to SaveImage, not from a folder the editor
        // works out, and that same path is logged and becomes the attachment.
        Assert.Equal("/storage/emulated/0/DCIM/Plankwise/" + PictureName, scene.Send.attachedFile);
        Assert.Contains("fotoName: /storage/emulated/0/DCIM/Plankwise/" + PictureName, scene.Lines);
    }

    [Fact]
    public void TheSendVariantOpensTheWindowOnTheNewPictureSizedToItsAspect()
    {
        using var scene = new PictureScene();
        scene.Pictures.takeScreenshotAndSend();
        // 1.9 s is just before the window opens and 0.2 s more is just after, which pins the
        // opening to about two seconds from the press.
        scene.Seconds(1.9);
        Assert.False(scene.Send.sendWindowObj!.ActiveSelf);
        scene.Seconds(0.2);
        Assert.True(scene.Send.sendWindowObj.ActiveSelf);
        Assert.Contains("previewPic() attachedFile: " + scene.Send.attachedFile, scene.Lines);
        Assert.Equal(1600, scene.Send.rawImagePreview!.texture!.Width);
        // 1600 × 900 in the 400 × 300 area: 400 × 225.
        Assert.Equal(new System.Numerics.Vector2(400, 225), scene.Send.rawImagePreview.size);
    }

    [Fact]
    public void APictureOpensAsAFileAddressAndACancelledChoiceOpensNothing()
    {
        using var scene = new PictureScene();
        // An empty path is what a cancelled choice amounts to: the call is still logged, but no
        // address reaches the opener.
        scene.Pictures.openFoto("");
        Assert.Contains("openFoto url: ", scene.Lines);
        Assert.Empty(scene.Opener.Opened);

        // Space, # and % would change the meaning of an address, so they must arrive as %20, %23
        // and %25, while the slashes stay.
        scene.Pictures.openFoto("/home/me/My Pictures/#1 100%.png");
        Assert.Equal(["file:///home/me/My%20Pictures/%231%20100%25.png"], scene.Opener.Opened);
        scene.Pictures.OpenLocalFolder();
        Assert.Equal(FileUri.Of(scene.PhotoFolder), scene.Opener.Opened[^1]);
    }

    /// <summary>
    /// The numbers are the expected gallery pickers and file dialogs: Android asks the gallery, no
    /// flags gives the dialog, and windows uses neither.
    /// </summary>
    [Theory]
    [InlineData(new[] { "windows" }, 0, 0)]
    [InlineData(new[] { "android" }, 1, 0)]
    [InlineData(new string[0], 0, 1)]
    public void ThePictureLibraryOpensAsThePlatformFlagsSay(string[] flags, int pickers, int dialogs)
    {
        using var scene = new PictureScene(flags);
        scene.Dialogs.Then();
        scene.Pictures.openPicLibrary();
        scene.Seconds(0.3);
        Assert.Contains("openPicLibrary url: " + scene.Pictures.mainFotoFolder, scene.Lines);
        Assert.Equal(pickers, scene.Gallery.Pickers.Count(p => p == ("Show Gallery", "image/Plankwise/*")));
        Assert.Equal(dialogs, scene.Dialogs.Requests.Count);
        Assert.Empty(scene.Opener.Opened);
    }

    [Fact]
    public void ThePictureLibraryDialogOpensInThePhotoFolderAndTheChosenPictureOpens()
    {
        using var scene = new PictureScene();
        // No picture has been taken in this scene, so the file does not exist; the address is
        // formed from the path alone.
        var chosen = Path.Combine(scene.PhotoFolder, "New Project", "Pic_2024-03-07_14-05-09.png");
        scene.Dialogs.Then(chosen);
        scene.Pictures.openPicLibrary();
        scene.Editor.Frames();
        var request = Assert.Single(scene.Dialogs.Requests);
        Assert.Equal((fotoManager.LibraryTitle, scene.PhotoFolder, "", FileDialogMode.Files), (request.Title, request.InitialFolder, request.DefaultName, request.Mode));
        Assert.Equal([".png"], Assert.Single(request.Filters).Extensions);
        Assert.Contains("openFoto url: " + chosen, scene.Lines);
        Assert.Equal([FileUri.Of(chosen)], scene.Opener.Opened);
    }
}
