// The builder the composition root lays out the editor's panels with: bars, groups, dialogs, labels, fields,
// buttons, switches. Every text it is given passes through Text, which registers it by its English text in
// Texts, so that a language switch can find and change all of them.
using System.Numerics;
using Plankwise.Language;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise;

internal sealed class SceneUi(Scene scene)
{
    public UiTexts Texts { get; } = new();

    /// <summary>The one place a text the root gives the UI passes: registered, then shown in its slot of the node.</summary>
    public void Text(Node node, string english, TextSlot slot = TextSlot.Caption, int option = 0) => Texts.Add(english, node, slot, option);

    /// <summary>A top-level row of controls pinned to an edge of the window (the top bar, the tools bar).</summary>
    public Node Bar(string name, UiAnchor anchor, bool bare)
    {
        var group = Group(name, null, style: UiGroupStyle.Row);
        group.Anchor = anchor;
        group.Bare = bare;
        return group.Node;
    }

    /// <summary>A top-level panel pinned to the window.</summary>
    public UiGroup Panel(string name, Node? parent, string title, UiAnchor anchor, Vector2 offset, float width = 0)
    {
        var panel = Group(name, parent, title);
        panel.Anchor = anchor;
        panel.Offset = offset;
        panel.Width = width;
        return panel;
    }

    /// <summary>A panel without title bar or frame (the status line, the pointer information).</summary>
    public Node Overlay(string name, Node parent, UiAnchor anchor, Vector2 offset)
    {
        var overlay = Panel(name, parent, "", anchor, offset);
        overlay.Bare = true;
        return overlay.Node;
    }

    public UiGroup Group(string name, Node? parent, string title = "", UiGroupStyle style = UiGroupStyle.Vertical)
    {
        var group = scene.CreateNode(name, parent).AddComponent<UiGroup>();
        Text(group.Node, title, TextSlot.Title);
        group.Style = style;
        return group;
    }

    public UiGroup Row(string name, Node parent) => Group(name, parent, style: UiGroupStyle.Row);

    /// <summary>A scrolling list of a fixed size, for the entries a component puts in it.</summary>
    public Node ScrollList(string name, Node parent, float width, float height)
    {
        var list = Group(name, parent, style: UiGroupStyle.ScrollList);
        list.Width = width;
        list.Height = height;
        return list.Node;
    }

    /// <summary>A line that says what is chosen in a list: "Chosen:" and the label a component writes the choice into.</summary>
    public TextLabel ChosenLine(Node dialog, string labelName)
    {
        var row = Row("Chosen", dialog).Node;
        Label("Caption", row, "Chosen:");
        return Label(labelName, row);
    }

    /// <summary>A hidden panel in the middle of the window that has the keyboard while it is shown.</summary>
    public Dialog Dialog(string name, string title, Node? parent = null)
    {
        var group = Group(name, parent, title);
        group.Anchor = UiAnchor.Center;
        group.Node.SetActive(false);
        return group.AddComponent<Dialog>();
    }

    /// <summary>A question inside a dialog: a group of its own that, while shown, answers the keyboard first.</summary>
    public Dialog Question(string name, Node dialog, string question) => Question(name, dialog, question, out _);

    /// <summary>A question whose label the caller may write into (a question that names a project).</summary>
    public Dialog Question(string name, Node dialog, string question, out TextLabel label)
    {
        var group = Group(name, dialog);
        label = Label("Question", group.Node, question);
        group.Node.SetActive(false);
        return group.AddComponent<Dialog>();
    }

    /// <summary>A label; without a text it shows what a component writes into it.</summary>
    public TextLabel Label(string name, Node parent, string text = "")
    {
        var label = scene.CreateNode(name, parent).AddComponent<TextLabel>();
        Text(label.Node, text);
        return label;
    }

    public TextInput Field(string name, Node parent, string label, float width)
    {
        var input = scene.CreateNode(name, parent).AddComponent<TextInput>();
        Text(input.Node, label);
        input.Width = width;
        return input;
    }

    /// <summary>A field for a number, or with <see cref="InputContent.Length"/> for a length with its unit ("400 mm").</summary>
    public TextInput Number(string name, Node parent, string label, float width = 72, InputContent content = InputContent.Decimal)
    {
        var input = Field(name, parent, label, width);
        input.contentType = content;
        return input;
    }

    public Button Button(string name, Node parent, string text, Action onClick)
    {
        var button = scene.CreateNode(name, parent).AddComponent<Button>();
        Text(button.Node, text);
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>The button that cancels a dialog or question (Cancel, Close, Keep): it hides it, and Escape presses it.</summary>
    public Button CancelButton(Node parent, string text, Dialog dialog)
    {
        var button = Button(text, parent, text, () => dialog.Node.SetActive(false));
        dialog.cancelButton = button;
        return button;
    }

    public Dropdown Dropdown(string name, Node parent, string label, float width, params string[] options)
    {
        var dropdown = scene.CreateNode(name, parent).AddComponent<Dropdown>();
        Text(dropdown.Node, label);
        dropdown.options = [.. options];
        for (int i = 0; i < options.Length; i++) Text(dropdown.Node, options[i], TextSlot.Option, i);
        dropdown.Width = width;
        return dropdown;
    }

    /// <summary>A switch with its information text for the pointer panel.</summary>
    /// <summary>A switch with its caption and, unless empty, an information text for the pointer panel.</summary>
    public Toggle Toggle(string name, Node parent, string label, string info = "")
    {
        var toggle = scene.CreateNode(name, parent).AddComponent<Toggle>();
        Text(toggle.Node, label);
        if (info.Length > 0) Info(toggle, info);
        return toggle;
    }

    public Slider Slider(string name, Node parent, string label, float min, float max, float width)
    {
        var slider = scene.CreateNode(name, parent).AddComponent<Slider>();
        Text(slider.Node, label);
        slider.minValue = min;
        slider.maxValue = max;
        slider.Width = width;
        return slider;
    }

    /// <summary>Registers the messages a component puts together while the app runs; it shows them in the selected language itself.</summary>
    public void Messages(Node node, IEnumerable<string> english)
    {
        foreach (var text in english) Text(node, text, TextSlot.Message);
    }

    public void Tooltip(UiControl control, string text) => Text(control.Node, text, TextSlot.Tooltip);

    /// <summary>
    /// An information text for the pointer panel, kept on a hidden label under the control. It is registered on
    /// the control, which is shown: a translated element on the hidden label itself would never start.
    /// </summary>
    public void Info(UiControl control, string text)
    {
        var label = Label("Info", control.Node);
        label.Node.SetActive(false);
        control.AddComponent<SceneObjects.addInfoText>().getInfoText = label;
        Text(control.Node, text, TextSlot.Info);
    }
}
