// Which text of a UI node a translated word goes to: its control's caption, its group's title, its tooltip,
// one option of its dropdown, its information text for the pointer panel, or the hint an empty field shows;
// a message is shown by the component that has it, which translates it there.
// Named rather than held as a delegate, so copies of a template show their words on their own controls.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Language;

public enum TextSlot { Caption, Title, Tooltip, Option, Info, Message, Placeholder }

public static class TextSlots
{
    public static void Show(Node node, TextSlot slot, int option, string word)
    {
        switch (slot)
        {
            case TextSlot.Title:
                if (node.GetComponent<UiGroup>() is { } group) group.Title = word;
                break;
            case TextSlot.Tooltip:
                if (node.GetComponent<UiControl>() is { } control) control.Tooltip = word;
                break;
            case TextSlot.Option:
                if (node.GetComponent<Dropdown>() is { } dropdown && option >= 0 && option < dropdown.options.Count) dropdown.options[option] = word;
                break;
            case TextSlot.Placeholder:
                if (node.GetComponent<TextInput>() is { } input) input.placeholder = word;
                break;
            case TextSlot.Info:
                if (node.GetComponent<SceneObjects.addInfoText>()?.getInfoText is { } info) info.text = word;
                break;
            case TextSlot.Message:
                break;
            default:
                ShowCaption(node.GetComponent<UiControl>(), word);
                break;
        }
    }

    private static void ShowCaption(UiControl? control, string word)
    {
        switch (control)
        {
            case TextLabel label: label.text = word; break;
            case Button button: button.text = word; break;
            case TextInput input: input.label = word; break;
            case Toggle toggle: toggle.label = word; break;
            case Slider slider: slider.label = word; break;
            case Dropdown dropdown: dropdown.label = word; break;
        }
    }
}
