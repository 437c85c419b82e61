// The settings window behind "Settings" on the top bar: the editor's preferences, each applied through the control
// or operation that has it elsewhere (so the two stay alike), the mail account and the links of the deployment's
// settings file, and Reset to defaults behind a question.
using Plankwise.Language;
using Plankwise.Media;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;
using Plankwise.Shell;
using Preference = Plankwise.Shell.SettingsWindow.Preference;

namespace Plankwise;

public sealed partial class EditorScene
{
    /// <summary>The stored-settings key of the shadows: 1 turns them off.</summary>
    public const string ShadowsOffKey = "shadowsOff";
    /// <summary>The stored-settings key of multisampling, read by the host when it opens its window: 0 as the GPU suits, 1 on, 2 off.</summary>
    public const string MultisamplingKey = "multisampling";

    /// <summary>The UI scale choice's percentages; 0 follows the display.</summary>
    private static readonly int[] ScaleChoices = [0, 100, 125, 150, 175, 200];

    public SettingsWindow Settings { get; private set; } = null!;

    /// <summary>
    /// {0} takes the refused address; LinkFields fills it in through Words.Format when a typed link
    /// is turned down.
    /// </summary>
    public const string NotALink = "\"{0}\" is not a link: only http, https and mailto addresses are";

    /// <summary>
    /// Run this after the units, the camera view, snapping and the file dialogs are set up: their
    /// option lists, the grid step field and HasSystemDialogs are read right here. The read and
    /// apply lambdas look up their targets only when called, so those controls need to exist only
    /// by then.
    /// </summary>
    private void BuildSettings(Node topBar)
    {
        var settings = Settings = Scene.CreateNode("Settings").AddComponent<SettingsWindow>();
        var dialog = _ui.Dialog("Settings Dialog", "Settings");
        var window = settings.Window = dialog.Node;
        _ui.Tooltip(_ui.Button("Settings", topBar, "Settings", settings.Toggle), "Units, language, view, UI scale, switches and the mail account in one place");

        // The options are copied once and choices pass between the two dropdowns by index, so both
        // lists must keep the same order, and unitID must be an index into it.
        Choice(settings, window, "Units", "Units", [.. UnitManager.unit_Dropdown!.options], () => UnitManager.unitID,
            v => UnitManager.unit_Dropdown.value = v, 0);
        // A denominator that is not in the list gives -1 from IndexOf, which Max turns into the
        // first option.
        Choice(settings, window, "Fractions", "Imperial lengths", [.. UnitManager.fraction_Dropdown!.options],
            () => System.Math.Max(0, Array.IndexOf(InchFractions.Denominators, UnitManager.inchFraction)), v => UnitManager.fraction_Dropdown.value = v, 0);
        // Starts with no options; BeforeShowing fills them in. The chosen index picks the language
        // button to press, so the options must stay in the order of LanguageButtons.
        var language = Choice(settings, window, "Language", "Language", [], CurrentLanguage, v => Language.LanguageButtons[v].btnDown(), 0);
        settings.BeforeShowing = () => language.options = [.. Language.LanguageButtons.Select(b => b.language)];
        Choice(settings, window, "View", "View", [.. CameraView.Choice!.options], () => (int)CameraView.Mode, v => CameraView.Choice.value = v, 0);
        // These captions pair with ScaleChoices by position: picking "150 %" gives index 3, and
        // ScaleChoices[3] is 150. A percentage outside the list shows as "Follow the display". A
        // new step needs an entry at the same place in both.
        Choice(settings, window, "UI Scale", "UI scale", ["Follow the display", "100 %", "125 %", "150 %", "175 %", "200 %"],
            () => System.Math.Max(0, Array.IndexOf(ScaleChoices, InterfaceScale.Percent)), v => InterfaceScale.Choose(ScaleChoices[v]), 0);
        Switch(settings, window, "Grid Snap", "Grid snap", () => Snapping.gridSnapToggle!.isOn, on => Snapping.gridSnapToggle!.isOn = on, false);
        GridStepField(settings, window);
        Switch(settings, window, "Face Snap", "Face snap", () => Snapping.faceSnapToggle!.isOn, on => Snapping.faceSnapToggle!.isOn = on, false);
        // The state is read from the component but changed through its own switch, so that switch
        // shows the new state too.
        Switch(settings, window, "Dimensions", "Dimension figures", () => Dimensions.Shown, on => DimensionsSwitch.isOn = on, true);
        Switch(settings, window, "Animations", "Animations", () => Outlines.AnimationsOn, on => AnimationsToggle.isOn = on, true);
        Switch(settings, window, "Shadows", "Shadows", () => Scene.RenderSettings.Shadows, SetShadows, true);
        // changeSoundOff takes no wanted state, so it is called only when the music is in the
        // opposite one: with soundOff true and the switch turned on the two are equal and it runs;
        // with soundOff already false it is left alone.
        Switch(settings, window, "Music", "Music", () => !Sound.soundOff, on => { if (Sound.soundOff == on) Sound.changeSoundOff(); }, true);
        // Without system dialogs there is nothing to choose between, so the row is left out, just
        // as the Open dialog hides its own switch.
        if (FileDialogs.HasSystemDialogs)
            Switch(settings, window, "Builtin Dialogs", "App's file browser", () => FileDialogs.UseBuiltin, on => BuiltinDialogsSwitch.isOn = on, false);
        // The option's index is itself the stored value, so the order of these captions must
        // follow the numbers described at MultisamplingKey. Nothing is applied here beyond storing
        // it.
        Choice(settings, window, "Multisampling", "Smooth edges (after a restart)", ["As the graphics suit", "On", "Off"],
            () => Scene.Settings.GetInt(MultisamplingKey, 0, 0, 2), v => Scene.Settings.SetInt(MultisamplingKey, v), 0);
        MailFields(settings, window);
        LinkFields(settings, window);

        _ui.Messages(window, [NotALink]);
        var buttons = _ui.Row("Buttons", window).Node;
        _ui.Button("Reset", buttons, "Reset to defaults", settings.AskReset);
        // Changes take effect as they are made, so Enter has nothing to confirm and closes the
        // window just as Cancel does.
        dialog.cancelButton = dialog.enterButton = _ui.CancelButton(buttons, "Close", dialog);
        var question = _ui.Question("Reset Question", window, "Set every preference back to its default? The mail account stays as it is.");
        var answers = _ui.Row("Answers", question.Node).Node;
        _ui.Button("Reset", answers, "Reset", settings.ConfirmReset);
        // Enter lands on Cancel, so a reset takes a deliberate press of its button.
        question.enterButton = _ui.CancelButton(answers, "Cancel", question);
        settings.ResetQuestion = question.Node;
    }

    /// <summary>
    /// FindIndex gives -1 when no button has the current language's id; the first language is then
    /// shown as chosen.
    /// </summary>
    private int CurrentLanguage() => System.Math.Max(0, Language.LanguageButtons.FindIndex(b => b.id == Language.languageID));

    private void SetShadows(bool on)
    {
        // Changes the running scene and stores the choice. The key records "off", so the value is
        // inverted: on stores 0, off stores 1.
        Scene.RenderSettings.Shadows = on;
        Scene.Settings.SetInt(ShadowsOffKey, on ? 0 : 1);
    }

    /// <summary>The grid step, read and checked by the object panel's own step field, which shows it in the unit.</summary>
    private void GridStepField(SettingsWindow settings, Node window)
    {
        var field = _ui.Number("Grid Step", window, "Grid step", 120, InputContent.Length);
        var own = Snapping.gridStepField!;
        var text = new SettingsWindow.Text(field, () => own.text, typed =>
        {
            // changeGridStep takes no argument and works from the panel's field, so the typed text
            // has to be put there first.
            own.text = typed;
            Snapping.changeGridStep();
            // A refused entry stays as typed, marked invalid, so that it can be corrected; an
            // accepted one is replaced by the text the panel's field ends up with.
            field.text = own.Invalid ? typed : own.text;
            field.Invalid = own.Invalid;
        }, Secret: false);
        field.onEndEdit.AddListener(typed => settings.Edited(text, typed));
        settings.Texts.Add(text);
    }

    /// <summary>The mail account of the deployment's settings file; the password field is masked and never shows the stored one.</summary>
    private void MailFields(SettingsWindow settings, Node window)
    {
        var mail = _ui.Group("Mail", window, "E-mail account for sending pictures", UiGroupStyle.Collapsible);
        mail.StartsOpen = false;
        // The environment lookup is replaced by one that finds nothing, so the fields show what
        // the file itself holds, which is also what an edit writes.
        var file = DeploymentSettings.Load(_options.DataFolder, _ => null, [MailSettings.PasswordKey], Scene.Log);
        // The last known stored values, shared by the lambdas below; an entry changes only after
        // its write succeeded, so a failed write leaves the old value to be read back.
        var values = new Dictionary<string, string>();
        foreach (var (key, name, caption) in new[]
        {
            (MailSettings.HostKey, "Mail Server", "Server"), (MailSettings.PortKey, "Mail Port", "Port"), (MailSettings.UserKey, "Mail User", "User"),
            (MailSettings.PasswordKey, "Mail Password", "Password"), (MailSettings.ToKey, "Mail To", "Send to"),
        })
        {
            values[key] = file.Get(key, "");
            var field = _ui.Field(name, mail.Node, caption, 240);
            bool secret = key == MailSettings.PasswordKey;
            field.Masked = secret;
            if (secret) _ui.Text(field.Node, "unchanged", TextSlot.Placeholder);
            var text = new SettingsWindow.Text(field, () => values[key], value =>
            {
                // Write returns null on success and otherwise the text of the problem, which goes
                // to the status line.
                if (DeploymentSettings.Write(_options.DataFolder, key, value, Scene.Log) is { } problem) StatusLine.setInfoText(problem);
                else values[key] = value;
                // Loads the account afresh, this time with the environment, so the send window
                // uses the edit without a restart.
                Configure(SendWindow, MailSettings.Load(_options.DataFolder, _options.Environment, Scene.Log));
            }, secret);
            field.onEndEdit.AddListener(value => settings.Edited(text, value));
            settings.Texts.Add(text);
        }
    }

    /// <summary>
    /// LinkFields looks up a caption for every value of Link, so a new value without an entry here
    /// would throw while the settings window is built.
    /// </summary>
    private static readonly Dictionary<Link, string> LinkCaptions = new()
    {
        [Link.Facebook] = "Facebook", [Link.Pinterest] = "Pinterest", [Link.Instagram] = "Instagram", [Link.YouTube] = "YouTube",
        [Link.Homepage] = "Homepage", [Link.PrivacyPolicy] = "Privacy policy", [Link.Manual] = "Manual", [Link.Contact] = "Contact",
        [Link.Rating] = "Rating page",
    };

    /// <summary>The addresses the app links to; only web and mail addresses are taken, and their buttons show at once.</summary>
    private void LinkFields(SettingsWindow settings, Node window)
    {
        var group = _ui.Group("Links", window, "Links", UiGroupStyle.Collapsible);
        group.StartsOpen = false;
        var links = group.Node;
        var file = DeploymentSettings.Load(_options.DataFolder, _ => null, [], Scene.Log);
        foreach (var link in Enum.GetValues<Link>())
        {
            // Both are declared inside the loop, so each field's lambdas keep their own key and
            // their own current value.
            string key = Links.Key(link), value = file.Get(key, "");
            var field = _ui.Field(link.ToString(), links, LinkCaptions[link], 320);
            var text = new SettingsWindow.Text(field, () => value, address =>
            {
                // An empty address skips the check and is written, which is how a link is cleared.
                // Only a successful write moves value on.
                if (address.Length > 0 && !WebAddress.IsAllowed(address)) StatusLine.setInfoText(Words.Format(Scene, NotALink, address));
                else if (DeploymentSettings.Write(_options.DataFolder, key, address, Scene.Log) is { } problem) StatusLine.setInfoText(problem);
                else value = address;
                ReloadLinks();
                // After a refused address or a failed write this puts the last stored address back
                // in the field.
                field.text = value;
            }, Secret: false);
            field.onEndEdit.AddListener(typed => settings.Edited(text, typed));
            settings.Texts.Add(text);
        }
    }

    /// <summary>
    /// Ties a dropdown to a preference: read gives the current option index, apply takes a chosen
    /// one, and standard is the default index. User changes go through settings.Changed rather than
    /// straight to apply. The dropdown is returned so that its options can be filled later.
    /// </summary>
    private Dropdown Choice(SettingsWindow settings, Node window, string name, string label, string[] options, Func<int> read, Action<int> apply, int standard)
    {
        var dropdown = _ui.Dropdown(name, window, label, 200, options);
        var preference = new Preference(dropdown, read, apply, standard);
        dropdown.onValueChanged.AddListener(v => settings.Changed(preference, v));
        settings.Preferences.Add(preference);
        return dropdown;
    }

    private void Switch(SettingsWindow settings, Node window, string name, string label, Func<bool> read, Action<bool> apply, bool standard)
    {
        var toggle = _ui.Toggle(name, window, label);
        // Switches are held as 0 and 1 so that they share the Preference type with the dropdowns:
        // a default of true becomes 1, and applying 1 calls apply(true).
        var preference = new Preference(toggle, () => read() ? 1 : 0, v => apply(v != 0), standard ? 1 : 0);
        toggle.onValueChanged.AddListener(on => settings.Changed(preference, on ? 1 : 0));
        settings.Preferences.Add(preference);
    }
}
