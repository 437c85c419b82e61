// One star of the rating prompt: colours the picture of the button on its node.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class changeColorImage : Component
{
    public Color32 whiteColor = new(255, 255, 255, 255);
    public Color32 yellowColor = new(255, 200, 0, 255);
    public Color32 redColor = new(220, 40, 40, 255);

    public void changeToWhite() => Paint(whiteColor);
    public void changeToYellow() => Paint(yellowColor);
    public void changeToRed() => Paint(redColor);

    /// <summary>The colour the star shows now.</summary>
    public Color Shown => GetComponent<Button>()?.imageColor ?? Color.White;

    private void Paint(Color32 c)
    {
        if (GetComponent<Button>() is { } star) star.imageColor = new Color(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);
    }
}
