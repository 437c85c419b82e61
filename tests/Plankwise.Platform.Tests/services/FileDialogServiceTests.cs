/*
 * Checks which of two file dialogs a request goes to and how the answer gets back to the caller.
 * Both dialogs are Answering objects that give their own name as the path, so the path received
 * tells which one was asked. Ask sends a request and steps the scene once, because the service
 * hands the answer over only at the next frame.
 */
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;

namespace Plankwise.Platform.Tests.Services;

public class FileDialogServiceTests
{
    private readonly MemoryLogSink _sink = new();
    private readonly Scene _scene;
    private readonly Answering _builtin = new("builtin"), _system = new("system");

    /// <summary>
    /// The scene is built over the capturing log, which is where the service's error line is looked
    /// for.
    /// </summary>
    public FileDialogServiceTests() => _scene = new Scene(new Log(_sink));

    /// <summary>A dialog that answers at once, on the asking thread, with its own name as the chosen path.</summary>
    private sealed class Answering(string name) : IFileDialogs
    {
        /// <summary>
        /// Shows whether a dialog was asked at all, which a failed answer with its empty path
        /// cannot tell.
        /// </summary>
        public int Shown;
        public string Error = "";

        public void Show(FileDialogRequest request, Action<FileDialogResult> done)
        {
            Shown++;
            done(Error.Length > 0 ? FileDialogResult.Failed(Error) : new FileDialogResult(true, [name]));
        }
    }

    private string Ask(FileDialogService service)
    {
        string? path = null;
        service.Show(new FileDialogRequest { Title = "Import Project File" }, r => path = r.Path);
        Assert.Null(path); // answers reach the caller on the main thread, at the next frame
        _scene.Step(1);
        return path!;
    }

    [Fact]
    public void TheSystemsDialogServesUnlessThereIsNoneOrTheSettingChoosesTheBrowser()
    {
        var service = new FileDialogService(_scene, _builtin);
        Assert.False(service.HasSystemDialogs);
        Assert.Equal("builtin", Ask(service));

        // Set after the service was built, so the service has to look up the system dialog when
        // asked, not once at construction.
        _scene.Services.SystemDialogs = _system;
        Assert.Equal("system", Ask(service));
        service.UseBuiltin = true;
        Assert.Equal(1, _scene.Settings.GetInt(FileDialogService.BuiltinSetting));
        Assert.Equal("builtin", Ask(service));
        service.UseBuiltin = false;
        Assert.Equal("system", Ask(service));
    }

    [Fact]
    public void ADialogThatCannotBeShownIsLoggedAndAnsweredAsCancelled()
    {
        _scene.Services.SystemDialogs = _system;
        _system.Error = "zenity did not start";
        // A failure ends the request with an empty path; the builtin dialog is not tried instead,
        // hence the zero count below.
        Assert.Equal("", Ask(new FileDialogService(_scene, _builtin)));
        Assert.Contains(_sink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"Import Project File\"") && e.Message.Contains("zenity did not start"));
        Assert.Equal(0, _builtin.Shown);
    }
}
