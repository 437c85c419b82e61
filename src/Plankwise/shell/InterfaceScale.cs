// How large the UI is drawn: as the display's DPI says (96 is 100 %), or at the scale the user chose and the
// settings keep, 100 to 200 %. The host builds its fonts and sizes at the scale this puts on the screen.
using Plankwise.Platform.Engine;

namespace Plankwise.Shell;

public sealed class InterfaceScale : Component
{
    /// <summary>The stored-settings key: the chosen scale in percent, 0 (the default) to follow the display.</summary>
    public const string ScaleKey = "uiScale";
    public const int Smallest = 100, Largest = 200;

    /// <summary>The chosen percentage, or 0 while the UI follows the display.</summary>
    public int Percent => Scene.Settings.GetInt(ScaleKey);

    /// <summary>Chooses a percentage (clamped to 100..200), or 0 to follow the display; stored, applied in the next frame.</summary>
    public void Choose(int percent)
    {
        int kept = percent <= 0 ? 0 : System.Math.Clamp(percent, Smallest, Largest);
        if (kept != Percent) Scene.Settings.SetInt(ScaleKey, kept);
    }

    /// <summary>The scale the UI is drawn at now: the choice, else the display's, within 100..200 %.</summary>
    public float Scale => Percent > 0
        ? System.Math.Clamp(Percent, Smallest, Largest) / 100f
        : System.Math.Clamp(Scene.Screen.Dpi / 96f, Smallest / 100f, Largest / 100f);

    protected override void Update() => Scene.Screen.UiScale = Scale;
}
