// The settings window: every preference of the editor in one place, each shown as the app has it when the window
// opens and applied at once, through the same operation as its own control elsewhere, which also stores it. The
// mail account goes to the deployment's settings file, its password never shown. Reset to defaults asks first and
// then sets every preference back; the mail account is the deployment's and stays.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class SettingsWindow : Component
{
    /// <summary>A preference: its switch or choice, how to read it from the app, how to apply (and store) a value, and its default.</summary>
    public sealed record Preference(UiControl Control, Func<int> Read, Action<int> Apply, int Default);

    /// <summary>A text of the deployment's settings: its field, how to read and write it; a secret is never read into the field.</summary>
    public sealed record Text(TextInput Field, Func<string> Read, Action<string> Write, bool Secret);

    public Node? Window;
    public Node? ResetQuestion;
    public readonly List<Preference> Preferences = new();
    public readonly List<Text> Texts = new();
    /// <summary>Called as the window opens: a choice whose options change while the app runs (the languages offered) takes them.</summary>
    public Action? BeforeShowing;

    public void Toggle()
    {
        if (Window is null) return;
        if (!Window.ActiveSelf) Show();
        else Window.SetActive(false);
    }

    public void Show()
    {
        BeforeShowing?.Invoke();
        Refresh();
        Window?.SetActive(true);
    }

    /// <summary>Every control shows what the app has now, without applying it again.</summary>
    public void Refresh()
    {
        foreach (var p in Preferences)
        {
            if (p.Control is Toggle toggle) toggle.SetIsOnWithoutNotify(p.Read() != 0);
            else if (p.Control is Dropdown dropdown) dropdown.SetValueWithoutNotify(p.Read());
        }
        foreach (var t in Texts) t.Field.text = t.Secret ? "" : t.Read();
    }

    /// <summary>A switch's or a choice's listener: applies its value unless it is what the app has already.</summary>
    public void Changed(Preference preference, int value)
    {
        if (preference.Read() != value) preference.Apply(value);
    }

    /// <summary>A field's end of edit: a secret left empty keeps the stored one.</summary>
    public void Edited(Text text, string value)
    {
        if (text.Secret && value.Length == 0) return;
        if (text.Secret || value != text.Read()) text.Write(value.Trim());
        if (text.Secret) text.Field.text = "";
    }

    public void AskReset() => ResetQuestion?.SetActive(true);

    /// <summary>The question's Reset: every preference back to its default, applied and stored.</summary>
    public void ConfirmReset()
    {
        ResetQuestion?.SetActive(false);
        foreach (var p in Preferences)
            if (p.Read() != p.Default) p.Apply(p.Default);
        Scene.Log.Info("Settings reset to their defaults.");
        Refresh();
    }
}
