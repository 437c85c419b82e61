// The one file dialog service components ask: the system's dialog where the host has one (PlatformServices.
// SystemDialogs), else the in-app browser; the stored setting forces the in-app browser. Answers always reach
// the caller on the main thread, and a dialog that could not be shown is logged.
using Plankwise.Platform.Engine;

namespace Plankwise.Platform.Services;

public sealed class FileDialogService(Scene scene, IFileDialogs builtin) : IFileDialogs
{
    /// <summary>The stored setting: 1 shows the in-app browser even where the system has dialogs.</summary>
    public const string BuiltinSetting = "builtinFileDialogs";

    /// <summary>Whether the host has system dialogs to choose instead of the in-app browser.</summary>
    public bool HasSystemDialogs => scene.Services.SystemDialogs is not null;

    public bool UseBuiltin
    {
        get => !HasSystemDialogs || scene.Settings.GetInt(BuiltinSetting) == 1;
        set => scene.Settings.SetInt(BuiltinSetting, value ? 1 : 0);
    }

    public void Show(FileDialogRequest request, Action<FileDialogResult> done)
    {
        var dialogs = UseBuiltin ? builtin : scene.Services.SystemDialogs!;
        dialogs.Show(request, result => scene.MainThread.Post(() =>
        {
            if (result.Error.Length > 0) scene.Log.Error($"The file dialog \"{request.Title}\" could not be shown: {result.Error}");
            done(result);
        }));
    }
}
