// Small builders the composition root lays out the editor's panels with: groups, labels, fields, buttons.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise;

internal static class SceneUi
{
    public static UiGroup Group(Scene scene, string name, Node? parent, string title = "", UiGroupStyle style = UiGroupStyle.Vertical)
    {
        var group = scene.CreateNode(name, parent).AddComponent<UiGroup>();
        group.Title = title;
        group.Style = style;
        return group;
    }

    /// <summary>A hidden panel in the middle of the window.</summary>
    public static Node Dialog(Scene scene, string name, string title, Node? parent = null)
    {
        var group = Group(scene, name, parent, title);
        group.Anchor = UiAnchor.Center;
        group.Node.SetActive(false);
        return group.Node;
    }

    public static UiGroup Row(Scene scene, string name, Node parent) => Group(scene, name, parent, style: UiGroupStyle.Row);

    public static TextLabel Label(Scene scene, string name, Node parent, string text = "")
    {
        var label = scene.CreateNode(name, parent).AddComponent<TextLabel>();
        label.text = text;
        return label;
    }

    public static TextInput Number(Scene scene, string name, Node parent, string label, float width = 72)
    {
        var input = scene.CreateNode(name, parent).AddComponent<TextInput>();
        input.label = label;
        input.contentType = InputContent.Decimal;
        input.Width = width;
        return input;
    }

    public static Button Button(Scene scene, string name, Node parent, string text, Action onClick)
    {
        var button = scene.CreateNode(name, parent).AddComponent<Button>();
        button.text = text;
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A button that hides a dialog or group (Cancel, Close, Keep).</summary>
    public static Button HideButton(Scene scene, Node parent, string text, Node hidden) =>
        Button(scene, text, parent, text, () => hidden.SetActive(false));

    /// <summary>An information text for the pointer panel, kept on a hidden label under the control.</summary>
    public static void Info(Scene scene, UiControl control, string text)
    {
        var label = Label(scene, "Info", control.Node, text);
        label.Node.SetActive(false);
        control.AddComponent<SceneObjects.addInfoText>().getInfoText = label;
    }
}
