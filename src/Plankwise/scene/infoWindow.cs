// The pointer information: the name of the catalogue template under the pointer with its size, or the information text
// of a control that carries one, in a small panel next to the pointer.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;
using Plankwise.Platform.Ui;

namespace Plankwise.SceneObjects;

public sealed class infoWindow : Component
{
    public TextLabel? infoText;
    public Node? getObj;
    public int UILayer;
    public bool overUI;

    private Node? Panel => Node.ChildCount > 0 ? Node.GetChild(0) : null;

    protected override void Start()
    {
        UILayer = Layers.NameToLayer("UI");
        resetInfo();
    }

    public void resetInfo() => Panel?.SetActive(false);

    /// <summary>
    /// Hot path: one query of the event system per frame. Over the view (no element at all) the panel hides,
    /// though getObj keeps the last element: the panel would otherwise name a template the pointer left long ago.
    /// </summary>
    protected override void Update()
    {
        var results = GetEventSystemRaycastResults();
        overUI = IsPointerOverUIElement(results);
        if (results.Count == 0 || getObj is null || !getObj.IsAlive)
        {
            resetInfo();
            return;
        }
        if (TemplateButtonOf(getObj) is { } button) SetText(button.GetComponent<setInfoText>()?.InfoFor(button.text) ?? button.text);
        else if (getObj.GetComponent<addInfoText>()?.getInfoText is { } label) SetText(label.text);
        else
        {
            resetInfo();
            return;
        }
        Panel?.SetActive(true);
    }

    public List<Node> GetEventSystemRaycastResults() => Scene.EventSystem.RaycastAll(Scene.Input.PointerPosition);

    /// <summary>The first element on the UI layer becomes getObj; elements on other layers clear it; an empty list keeps it.</summary>
    public bool IsPointerOverUIElement(List<Node> results)
    {
        foreach (var element in results)
        {
            if (element.Layer == UILayer)
            {
                getObj = element;
                return true;
            }
            getObj = null;
        }
        return false;
    }

    public bool IsPointerOverUIElement() => IsPointerOverUIElement(GetEventSystemRaycastResults());

    /// <summary>
    /// The template button an element belongs to: its parent's, as for a picture or caption inside the button,
    /// or its own, since the host reports a catalogue button as one element.
    /// </summary>
    private static TemplateButton? TemplateButtonOf(Node element) =>
        element.Parent?.GetComponent<TemplateButton>() ?? element.GetComponent<TemplateButton>();

    private void SetText(string text)
    {
        if (infoText is not null) infoText.text = text;
    }
}
