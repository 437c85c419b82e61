/*
 * Checks which folder PicturesFolder.Resolve settles on, given the answer of xdg-user-dir, the
 * XDG_PICTURES_DIR variable and the home folder. The tests pass in their own variable lookup and
 * program path, so the settings of whoever runs them play no part. The fake program lives in a
 * temporary folder that Dispose deletes after each test.
 */
using Plankwise.Desktop.Services;
using Plankwise.Platform.Services;

namespace Plankwise.Desktop.Tests.Services;

[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PicturesFolderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("plankwise-xdg-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>A stand-in for xdg-user-dir that prints the line it is given.</summary>
    private string UserDir(string answer)
    {
        var script = Path.Combine(_folder, "xdg-user-dir");
        // Answers only when the first argument is PICTURES; asked for anything else it prints
        // nothing. The answer stands in single quotes in the script, so it must not contain one
        // itself.
        File.WriteAllText(script, $"#!/bin/sh\n[ \"$1\" = PICTURES ] && printf '%s\\n' '{answer}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData("/srv/me/Bilder", "/srv/me/Bilder")]
    // The home folder itself means that no pictures folder is set.
    [InlineData("/home/me", "/home/me/Pictures")]
    [InlineData("", "/home/me/Pictures")]
    [InlineData("relative/Bilder", "/home/me/Pictures")]
    public void TheUsersOwnPicturesFolderElseTheOneInTheHomeFolder(string answer, string folder)
    {
        // XDG_PICTURES_DIR is left out, and the lookup gives null for it, so the rows turn on the
        // program's answer and HOME alone.
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/me" };
        Assert.Equal(folder, PicturesFolder.Resolve(new Log(), environment.GetValueOrDefault, UserDir(answer)));
    }

    [Fact]
    public void WithoutXdgUserDirTheVariableCounts()
    {
        var environment = new Dictionary<string, string> { ["HOME"] = "/home/me", ["XDG_PICTURES_DIR"] = "/data/Pictures" };
        Assert.Equal("/data/Pictures", PicturesFolder.Resolve(new Log(), environment.GetValueOrDefault, Path.Combine(_folder, "missing")));
    }
}
