// The settings window in the real editor: each preference shows what the app has and is applied at once through
// the control that has it elsewhere, and stored; Reset to defaults asks first; the mail account goes to the
// deployment's settings file, readable by its owner alone, and its password never shows.
using Plankwise.Cameras;
using Plankwise.Media;
using Plankwise.Platform.Services;
using Plankwise.Platform.Ui;
using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

/// <summary>
/// Each test case has its own editor and data folder. The tests work the window's controls by name
/// and read the result from the part of the app that owns the setting; a second editor on the same
/// folder then shows what was stored.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    private readonly EditorFixture _editor = new();

    public void Dispose() => _editor.Dispose();

    private EditorScene App => _editor.App;
    private SettingsWindow Settings => App.Settings;

    /// <summary>
    /// Finds a control by its node's name or path below the dialog, such as "Mail/Mail Port". A
    /// wrong name or type gives null, which fails where the control is used.
    /// </summary>
    private T Control<T>(string name) where T : UiControl => App.Scene.Find("Settings Dialog")!.Find(name)!.GetComponent<T>()!;

    private void Open()
    {
        Settings.Show();
        _editor.Frames();
    }

    [Fact]
    public void EachPreferenceIsAppliedAtOnceThroughItsOwnControlAndStored()
    {
        Open();
        // The dropdowns are set by index: Units 1 is inches, Fractions 2 is sixteenths and UI
        // Scale 3 is 150 %.
        Control<Dropdown>("Units").value = 1;
        Control<Dropdown>("Fractions").value = 2;
        Control<Dropdown>("View").value = (int)CameraMode.Top;
        Control<Dropdown>("UI Scale").value = 3;
        Control<Toggle>("Dimensions").isOn = false;
        Control<Toggle>("Animations").isOn = false;
        Control<Toggle>("Shadows").isOn = false;
        Control<Toggle>("Music").isOn = false;
        Control<Dropdown>("Multisampling").value = 2;
        // Lets a frame pass before the checks, as the scale reaches the screen while frames run.
        _editor.Frames();

        Assert.Equal(1, App.UnitManager.unitID);
        Assert.Equal(1, App.UnitManager.unit_Dropdown!.value); // the top bar's choice says the same
        Assert.Equal(16, App.UnitManager.Fraction);
        Assert.Equal(2, App.UnitManager.fraction_Dropdown!.value);
        Assert.Equal(CameraMode.Top, App.CameraView.Mode);
        Assert.Equal(1.5f, App.Scene.Screen.UiScale);
        Assert.False(App.Dimensions.Shown);
        Assert.False(App.DimensionsSwitch.isOn);
        Assert.False(App.Outlines.AnimationsOn);
        Assert.False(App.Scene.RenderSettings.Shadows);
        Assert.True(App.Sound.soundOff);

        // The first editor is still running, but the second shares only its data folder, so what
        // it shows was stored without any closing step.
        using var again = new EditorFixture(data: _editor.Data);
        Assert.Equal(1, again.App.UnitManager.unitID);
        Assert.Equal(16, again.App.UnitManager.inchFraction);
        Assert.Equal(CameraMode.Top, again.App.CameraView.Mode);
        Assert.Equal(150, again.App.InterfaceScale.Percent);
        Assert.False(again.App.Dimensions.Shown);
        Assert.False(again.App.Outlines.AnimationsOn);
        Assert.False(again.App.Scene.RenderSettings.Shadows);
        Assert.True(again.App.Sound.soundOff);
        Assert.Equal(2, again.Scene.Settings.GetInt(EditorScene.MultisamplingKey));
    }

    [Fact]
    public void TheWindowShowsWhatTheAppHasWhenItOpens()
    {
        // These changes are made outside the window before it opens, so it has to read them from
        // the app.
        App.UnitManager.unit_Dropdown!.value = 1;
        App.DimensionsSwitch.isOn = false;
        App.CameraView.Switch(CameraMode.Side);
        Open();
        Assert.Equal(1, Control<Dropdown>("Units").value);
        Assert.False(Control<Toggle>("Dimensions").isOn);
        Assert.Equal((int)CameraMode.Side, Control<Dropdown>("View").value);
        Assert.True(Control<Toggle>("Shadows").isOn);
        Assert.Equal(0, Control<Dropdown>("UI Scale").value); // following the display
        // Compared in order, because a dropdown's value is an index into its options.
        Assert.Equal(App.Language.LanguageButtons.Select(b => b.language), Control<Dropdown>("Language").options);
    }

    [Fact]
    public void ResetToDefaultsAsksFirstThenSetsEveryPreferenceBack()
    {
        Open();
        Control<Dropdown>("Units").value = 1;
        Control<Toggle>("Shadows").isOn = false;
        Control<Dropdown>("UI Scale").value = 5;
        Control<Dropdown>("View").value = (int)CameraMode.Front;

        Settings.AskReset();
        Assert.True(Settings.ResetQuestion!.ActiveSelf);
        Assert.Equal(1, App.UnitManager.unitID); // nothing changed before the answer
        // Hiding the question is all that Cancel does. The 200 % chosen as entry 5 must still hold
        // afterwards.
        Settings.ResetQuestion.SetActive(false); // Cancel
        Assert.Equal(200, App.InterfaceScale.Percent);

        Settings.AskReset();
        Settings.ConfirmReset();
        _editor.Frames();
        Assert.False(Settings.ResetQuestion.ActiveSelf);
        Assert.Equal(0, App.UnitManager.unitID);
        Assert.True(App.Scene.RenderSettings.Shadows);
        // Zero means that no scale is chosen and the display's DPI decides.
        Assert.Equal(0, App.InterfaceScale.Percent);
        Assert.Equal(CameraMode.Orbit, App.CameraView.Mode);
        // The window is still open during the reset, so its own controls have to follow too.
        Assert.Equal(0, Control<Dropdown>("Units").value);
        Assert.True(Control<Toggle>("Shadows").isOn);
    }

    [Fact]
    public void TheMailAccountGoesToTheSettingsFileForItsOwnerAloneAndThePasswordNeverShows()
    {
        Open();
        // EndEdit stands for leaving the field, which is when a value is taken and written; there
        // is no separate save step.
        foreach (var (field, value) in new[] { ("Mail/Mail Server", "smtp.example.org"), ("Mail/Mail Port", "587"), ("Mail/Mail User", "me@example.org"), ("Mail/Mail Password", "s3cret"), ("Mail/Mail To", "makers@example.org") })
            Control<TextInput>(field).EndEdit(value);
        var password = Control<TextInput>("Mail/Mail Password");
        Assert.True(password.Masked);
        // The field is empty even right after the password was entered, so the stored value cannot
        // be read back from it.
        Assert.Equal("", password.text);

        var path = Path.Combine(_editor.Data, DeploymentSettings.FileName);
        // Read and write for the owner and nothing for others. Windows has no such file modes, and
        // GetUnixFileMode throws there.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        // The lookup answers null for each environment variable, so the values can only come from
        // the file.
        var mail = MailSettings.Load(_editor.Data, _ => null, new Log());
        Assert.Null(mail.Problem);
        Assert.Equal(("smtp.example.org", "587", "s3cret"), (mail.Host, mail.Port, mail.Password));
        Assert.Equal("s3cret", App.SendWindow.UserPass); // applied at once
        Assert.Null(App.SendWindow.SetupProblem);
        Assert.DoesNotContain(_editor.Lines, l => l.Contains("s3cret"));

        // Opened again, the password stays unshown; an empty password field keeps the stored one.
        Settings.Toggle();
        Open();
        Assert.Equal("", Control<TextInput>("Mail/Mail Password").text);
        Assert.Equal("smtp.example.org", Control<TextInput>("Mail/Mail Server").text);
        Control<TextInput>("Mail/Mail Password").EndEdit("");
        Assert.Equal("s3cret", MailSettings.Load(_editor.Data, _ => null, new Log()).Password);
    }

    /// <summary>
    /// The JSON breaks off after the key. Writing a new file over it would lose what its owner had
    /// typed, so the text must stay as it was and the status line must say so.
    /// </summary>
    [Fact]
    public void ASettingsFileThatDoesNotReadIsNotOverwritten()
    {
        var path = Path.Combine(_editor.Data, DeploymentSettings.FileName);
        File.WriteAllText(path, "{ \"smtpHost\": ");
        Open();
        Control<TextInput>("Mail/Mail Server").EndEdit("smtp.example.org");
        Assert.Equal("{ \"smtpHost\": ", File.ReadAllText(path));
        Assert.Contains("was not written", App.StatusLine.infoText!.text);
    }

    [Fact]
    public void ALinkSetInTheWindowShowsItsButtonAtOnceAndOnlyWebAndMailAddressesAreTaken()
    {
        // Looked up with inactive nodes included, because the button is hidden until the link is
        // set.
        var manual = App.Home.homeScreen!.GetComponentsInChildren<Button>(true).Single(b => b.text == "Manual").Node;
        Assert.False(manual.ActiveSelf);
        Open();
        Control<TextInput>("Links/Manual").EndEdit("https://example.org/manual");
        Assert.True(manual.ActiveSelf);
        Assert.Equal("https://example.org/manual", App.Links.Address(Link.Manual));

        // A refused address is reported in the status line, cleared from the field and kept out of
        // the file.
        Control<TextInput>("Links/Rating").EndEdit("javascript:alert(1)");
        Assert.Equal("\"javascript:alert(1)\" is not a link: only http, https and mailto addresses are", App.StatusLine.infoText!.text);
        Assert.Equal("", Control<TextInput>("Links/Rating").text);
        Assert.DoesNotContain("javascript", File.ReadAllText(Path.Combine(_editor.Data, DeploymentSettings.FileName)));

        // An empty field removes the link, and its button goes at once.
        Control<TextInput>("Links/Manual").EndEdit("");
        Assert.False(manual.ActiveSelf);
    }

    [Fact]
    public void TheGridStepIsReadAndCheckedAsTheObjectPanelsOwnFieldDoes()
    {
        Open();
        Control<Toggle>("Grid Snap").isOn = true;
        // The step is held in metres, so 25 mm reads back as 0.025.
        Control<TextInput>("Grid Step").EndEdit("25 mm");
        Assert.True(App.Snapping.gridSnapToggle!.isOn);
        Assert.Equal(0.025f, App.Snapping.GridStep, 5);
        Assert.Equal("25 mm", Control<TextInput>("Grid Step").text);

        // Five metres is refused: the field is marked invalid and the step stays at 0.025.
        Control<TextInput>("Grid Step").EndEdit("5 m");
        Assert.Equal(0.025f, App.Snapping.GridStep, 5);
        Assert.True(Control<TextInput>("Grid Step").Invalid);
        Assert.Contains("is no grid step", App.StatusLine.infoText!.text);

        // The restart finds the last accepted step, so the refused one was not stored.
        using var again = new EditorFixture(data: _editor.Data);
        Assert.Equal(0.025f, again.App.Snapping.GridStep, 5);
        Assert.True(again.App.Snapping.gridSnapToggle!.isOn);
    }
}
