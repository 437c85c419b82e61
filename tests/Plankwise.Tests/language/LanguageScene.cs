// A small scene with the language components over a table of the test's own: a temp data folder holding the
// stored settings and the working copy, a packaged table in a temp assets folder, and an in-memory log.
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;

namespace Plankwise.Tests.Language;

internal sealed class LanguageScene : IDisposable
{
    public const float Frame = 0.1f;
    public static readonly Font Latin = new("Latin"), Cjk = new("Cjk");

    public readonly string Data = Directory.CreateTempSubdirectory("plankwise-lang-").FullName;
    public readonly MemoryLogSink Sink = new();
    public Scene Scene = null!;
    public translateManager Manager = null!;
    public fontsManager Fonts = null!;
    public copyLanguageCsv Copy = null!;

    public LanguageScene(string table, bool start = true)
    {
        Directory.CreateDirectory(Path.Combine(Assets, "Language"));
        File.WriteAllText(Path.Combine(Assets, "Language", "language.csv"), table);
        if (start) Open();
    }

    public string Assets => Path.Combine(Data, "assets");
    public string WorkingCopy => copyLanguageCsv.WorkingCopy(Data);
    public IReadOnlyList<string> Lines => Sink.Lines;

    /// <summary>Builds the scene as the editor does (again, as after a restart); the manager starts on the first frame unless held.</summary>
    public void Open(bool holdManager = false, Action<translateManager>? configure = null)
    {
        var log = new Log(Sink) { MinimumLevel = LogLevel.Trace };
        Scene = new Scene(log) { Services = new PlatformServices { DataFolder = Data } };
        Scene.Settings = new SettingsStore(Path.Combine(Data, SettingsStore.FileName), log);
        var copyNode = Scene.CreateNode("Language Copy");
        copyNode.SetActive(false);
        Copy = copyNode.AddComponent<copyLanguageCsv>();
        Copy.AssetsFolder = Assets;
        copyNode.SetActive(true);
        var node = Scene.CreateNode("Language");
        node.Tag = Tags.LanguageManager;
        Fonts = node.AddComponent<fontsManager>();
        Fonts.fontAsset = [Latin, Cjk];
        Fonts.fontAsset_3DScene = [new Font("Latin 3D"), new Font("Cjk 3D")];
        Fonts.languageFontAsset = [0, 0, 1];
        Manager = node.AddComponent<translateManager>();
        Manager.fontsManagerScript = Fonts;
        Manager.copyScript = Copy;
        Manager.Enabled = !holdManager;
        configure?.Invoke(Manager);
    }

    /// <summary>A label whose text follows the language.</summary>
    public updateLanguage Label(int wordID, string text = "start", Action<updateLanguage>? configure = null)
    {
        var node = Scene.CreateNode("Label " + wordID);
        node.AddComponent<TextLabel>().text = text;
        var element = node.AddComponent<updateLanguage>();
        element.wordID = wordID;
        element.TextLabel = true;
        configure?.Invoke(element);
        return element;
    }

    public static string TextOf(updateLanguage element) => element.GetComponent<TextLabel>()!.text;

    public void Seconds(float seconds) => Scene.Step((int)System.Math.Round(seconds / Frame), Frame);

    public void Dispose() => Directory.Delete(Data, true);
}
