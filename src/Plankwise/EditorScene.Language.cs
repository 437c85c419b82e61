// The editor's languages: the working copy of the language table, the manager with its font table, the
// language menu on the top bar, and a translated element on every text the root registered. The manager is
// built first, so the table is loaded before any other component starts.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Measurement;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Spanlite;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>The size of the 3D-scene fonts: the dimension labels' (see BuildDimensions).</summary>
    private const int SceneFontSize = 40;

    public translateManager Language { get; private set; } = null!;
    public fontsManager Fonts { get; private set; } = null!;
    public Node LanguageMenu { get; private set; } = null!;

    private translateManager BuildLanguage()
    {
        var copyNode = Scene.CreateNode("Language Table");
        // Its fields are set before it wakes: it writes the working copy as it wakes.
        copyNode.SetActive(false);
        var copy = copyNode.AddComponent<copyLanguageCsv>();
        copy.AssetsFolder = _options.AssetsFolder;
        copyNode.SetActive(true);

        var node = Scene.CreateNode("Language Manager");
        node.Tag = Tags.LanguageManager;
        var fonts = Fonts = node.AddComponent<fontsManager>();
        var header = LanguageTable.Lines(copy.ReadPackaged() ?? "").FirstOrDefault() ?? "";
        LanguageFonts.Configure(fonts, LanguageTable.Fields(header), _options.AssetsFolder, Scene.Services.Fonts, Scene.Log, SceneFontSize);
        var manager = Language = node.AddComponent<translateManager>();
        manager.fontsManagerScript = fonts;
        manager.copyScript = copy;
        manager.startScene = true;
        return manager;
    }

    /// <summary>A top-bar button that opens the list of languages, each named in its own language.</summary>
    private void BuildLanguageMenu(Node topBar, translateManager manager)
    {
        var dialog = _ui.Dialog("Language Menu", "Language");
        var menu = LanguageMenu = dialog.Node;
        var group = menu.GetComponent<UiGroup>()!;
        group.Anchor = UiAnchor.Top;
        group.Offset = BelowTopBar;
        var open = _ui.Button("Language", topBar, "Language", () => menu.SetActive(!menu.ActiveSelf));
        open.SameLine = true;
        manager.languageContent = _ui.Group("Languages", menu).Node;
        _ui.CancelButton(menu, "Close", dialog);

        var template = new Node("Language Button");
        var button = template.AddComponent<Button>();
        button.Width = 200;
        button.onClick.AddListener(() => menu.SetActive(false));
        template.AddComponent<languageBtn>().btnName = button;
        manager.btnTemplate = template;
        manager.languageLoaded.AddListener(id => manager.LanguageButtons.ForEach(b => b.MarkCurrent(id)));
    }

    /// <summary>Every registered text shows its row's word: the row whose English word it is.</summary>
    private void TranslateTexts(translateManager manager)
    {
        var table = LanguageTable.Lines(manager.copyScript?.ReadPackaged() ?? "");
        var rows = LanguageTable.EnglishRows(table.Select(l => LanguageTable.Fields(l)[0]).ToList());
        foreach (var text in Texts.All)
        {
            if (text.Slot == TextSlot.Message) continue;
            var element = text.Node.AddComponent<updateLanguage>();
            element.wordID = rows.GetValueOrDefault(text.English, -1);
            element.TextLabel = true;
            element.Slot = text.Slot;
            element.Option = text.Option;
        }
    }

    /// <summary>The fonts follow the language: the panels', and the 3D labels'; texts components write follow each refresh.</summary>
    private void WireLanguage(translateManager manager, unitManager units, parentObjManager dimensions, MeasureDistances measurements)
    {
        var fonts = manager.fontsManagerScript!;
        var measurementLabel = measurements.MakerGroup?.GetComponent<DistanceDisplay>()?.labelTemplate;
        fonts.activeFontChanged.AddListener(() =>
        {
            Scene.UiFont = fonts.activeFontAsset;
            dimensions.SetFont(fonts.activeFontAsset_3DScene);
            SetMeasurementFont(measurementLabel, fonts.activeFontAsset_3DScene);
        });
        manager.refreshDone.AddListener(units.ShowUnitLabels);
        manager.refreshDone.AddListener(Recovery.TranslateQuestion);
    }

    /// <summary>The measurements' labels, those to come (the template's) and those shown.</summary>
    private void SetMeasurementFont(Node? labelTemplate, Font? font)
    {
        foreach (var text in labelTemplate?.GetComponentsInChildren<TextMesh>(includeInactive: true) ?? [])
            text.Font = font;
        foreach (var node in Scene.AllNodes())
            if (node.Layer == Layers.Measurement && node.GetComponent<TextMesh>() is { } text) text.Font = font;
    }
}
