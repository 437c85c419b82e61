// The capture: the watermark shown and the controls hidden for a moment, the finished frame read back and kept as
// a PNG named after the local time in the open project's folder of the photo folder. However it ends, the
// controls come back, the watermark goes and a new capture may start; a failure says so on the status line.
// Nothing is written outside the photo folder and no picture is ever written over.
using System.Collections;
using System.Globalization;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Projects;

namespace Plankwise.Media;

public sealed partial class fotoManager
{
    public const string DefaultProjectFolder = "default";
    public const string AndroidAlbumFolder = "/storage/emulated/0/DCIM/Plankwise/";
    public const string NotSaved = "Picture not saved: ";

    // Set by the capture under way: whether its frame has been read, and whether its picture was kept.
    private bool _pictureRead, _saved;

    private IEnumerator takePicture()
    {
        _pictureRead = _saved = false;
        var folder = mainFotoFolder + "/" + ProjectFolder(mainFotoFolder, saveLoadManagerScript?.projName);
        if (MakeFolder(folder) is { } unmade)
        {
            Failed(unmade);
            yield break;
        }
        Scene.Log.Info("FotoFolder: " + folder);
        // What the status line says if a step fails without a reason of its own.
        string? problem = "the capture stopped";
        takePic = true;
        try
        {
            takePicEvent.Raise();
            watermark?.SetActive(true);
            yield return Wait.Seconds(0.5f);

            StopNotice();
            showObj(false);
            yield return Wait.Seconds(0.25f);

            bool android = platformManagerScript is { android: true };
            var fileName = android ? PictureName(Scene.Services.Clock.LocalNow) : FreeName(folder, Scene.Services.Clock.LocalNow);
            var shown = android ? AndroidAlbumFolder + fileName : folder + "/" + fileName;
            ShowNotice("Saved: ", shown, 0.2f);
            Scene.Log.Info("fotoName: " + shown);
            if (sendEmailScript is not null) sendEmailScript.attachedFile = shown;
            yield return Wait.Seconds(0.1f);

            yield return Wait.EndOfFrame;
            Scene.Log.Info("album: " + Album);
            Scene.Log.Info("fotoNameTemp: " + fileName);
            byte[]? png = null;
            bool answered = false;
            Scene.Services.ScreenCapture.CaptureFrame(picture => (png, answered) = (picture, true));
            while (!answered) yield return null;
            problem = Keep(png, android, fileName, shown);
            _pictureRead = true;
            if (problem is null)
            {
                _saved = true;
                Scene.Log.Info("Done screenshot");
            }
            else StopNotice();
            yield return Wait.Seconds(0.25f);
        }
        finally
        {
            watermark?.SetActive(false);
            showObj(true);
            takePic = false;
            if (problem is null) StatusLine()?.setInfoText("Saved");
            else Failed(problem);
            PicDone.Raise();
        }
    }

    /// <summary>"Pic_" and the local date and time to the second, in the same digits whatever the user's language.</summary>
    public static string PictureName(DateTime localTime) =>
        "Pic_" + localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture) + ".png";

    /// <summary>The picture's name, with "_2", "_3" … added when one of that name is in the folder (the clock set back, two in one second).</summary>
    public static string FreeName(string folder, DateTime localTime)
    {
        var name = PictureName(localTime);
        var stem = Path.GetFileNameWithoutExtension(name);
        for (int n = 2; File.Exists(Path.Combine(folder, name)); n++) name = $"{stem}_{n}.png";
        return name;
    }

    /// <summary>
    /// The open project's folder of the photo folder: its name when that is a plain file name lying directly in the
    /// photo folder, else "default".
    /// </summary>
    public static string ProjectFolder(string photoFolder, string? projName)
    {
        if (string.IsNullOrEmpty(projName) || ProjectName.Problem(projName) is not null) return DefaultProjectFolder;
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(photoFolder));
        return Path.GetDirectoryName(Path.GetFullPath(Path.Combine(root, projName))) == root ? projName : DefaultProjectFolder;
    }

    /// <summary>Hands the picture to the device gallery, or where there is none keeps it at its shown path; the reason when it is not kept, else null.</summary>
    private string? Keep(byte[]? png, bool android, string fileName, string shown)
    {
        if (png is null) return "the window's picture could not be read";
        if (android) return Scene.Services.Gallery.SaveImage(png, Album, fileName) is null ? "the gallery did not take it" : null;
        try
        {
            return AtomicFile.WriteNew(shown, png) ? null : $"{shown} appeared meanwhile and is kept as it is";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{shown} cannot be written ({e.Message})";
        }
    }

    private void Failed(string problem)
    {
        Scene.Log.Warning(NotSaved + problem);
        StatusLine()?.setInfoText(NotSaved + problem);
    }
}
