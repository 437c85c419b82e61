// Sits on a catalogue button and, at start, finds the pointer information and keeps its button's template name.
// It also holds the template's size as the pointer information shows it under the name, in the current unit.
using System.Globalization;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Kit;

namespace Plankwise.SceneObjects;

public sealed class setInfoText : Component
{
    public Node? infoTextObj;
    public infoWindow? infoWindowScript;
    public string templateName = "";

    /// <summary>The template's width, height and depth in metres.</summary>
    public Vector3 Size;
    /// <summary>The size as shown: "W 800 × H 18 × D 300 mm"; empty until a unit is set.</summary>
    public string SizeText { get; private set; } = "";

    private string _name = "", _shown = "";

    protected override void Start()
    {
        infoTextObj = Scene.FindWithTag(Tags.PointerInfo);
        infoWindowScript = infoTextObj?.GetComponent<infoWindow>();
        templateName = GetComponent<TemplateButton>()?.text ?? "";
    }

    /// <summary>Writes the size in millimetres for unit id 0, else in inches with two decimals.</summary>
    public void ShowSizeIn(int unitID, CultureInfo culture)
    {
        bool metric = unitID == 0;
        var v = Size * (metric ? 1000f : 39.370102f);
        string format = metric ? "0" : "0.00";
        SizeText = string.Format(culture, "W {0} × H {1} × D {2} {3}",
            v.X.ToString(format, culture), v.Y.ToString(format, culture), v.Z.ToString(format, culture), metric ? "mm" : "in");
        _name = "";
    }

    /// <summary>The name with the size under it; made again only when one of them changed.</summary>
    public string InfoFor(string name)
    {
        if (name != _name)
        {
            _name = name;
            _shown = SizeText.Length > 0 ? name + "\n" + SizeText : name;
        }
        return _shown;
    }
}
