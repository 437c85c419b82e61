// A bar that fills as work goes on, with a text over it ("Loading 312 of 1,000").
namespace Plankwise.Platform.Ui;

public sealed class ProgressBar : UiControl
{
    /// <summary>How much is done, 0 to 1.</summary>
    public float fraction;
    public string text = "";
}
