// Sits on a catalogue button and, at start, finds the pointer information and keeps its button's template name.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;

namespace Plankwise.SceneObjects;

public sealed class setInfoText : Component
{
    public Node? infoTextObj;
    public infoWindow? infoWindowScript;
    public string templateName = "";

    protected override void Start()
    {
        infoTextObj = Scene.FindWithTag(Tags.PointerInfo);
        infoWindowScript = infoTextObj?.GetComponent<infoWindow>();
        templateName = GetComponent<TemplateButton>()?.text ?? "";
    }
}
