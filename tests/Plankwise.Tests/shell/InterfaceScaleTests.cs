using Plankwise.Shell;

namespace Plankwise.Tests.Shell;

/// <summary>The UI's scale: the display's DPI unless the user chose one, always within 100..200 %.</summary>
public sealed class InterfaceScaleTests : IDisposable
{
    private readonly EditorFixture _editor = new();

    public void Dispose() => _editor.Dispose();

    [Theory]
    [InlineData(0, 96f, 1f)]
    [InlineData(0, 144f, 1.5f)] // a display at 150 %
    [InlineData(0, 72f, 1f)] // smaller than the UI's own size: not below 100 %
    [InlineData(0, 384f, 2f)]
    [InlineData(150, 96f, 1.5f)] // the choice holds whatever the display says
    [InlineData(100, 192f, 1f)]
    [InlineData(250, 96f, 2f)] // stored by hand out of range
    public void TheScaleFollowsTheDisplayUnlessChosen(int stored, float dpi, float scale)
    {
        _editor.Scene.Settings.SetInt(InterfaceScale.ScaleKey, stored);
        _editor.Scene.Screen.Dpi = dpi;
        _editor.Frames();
        Assert.Equal(scale, _editor.Scene.Screen.UiScale, 4);
    }

    [Theory]
    [InlineData(125, 125)]
    [InlineData(50, 100)]
    [InlineData(300, 200)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void AChoiceIsKeptWithinItsRangeAndStored(int chosen, int kept)
    {
        _editor.App.InterfaceScale.Choose(chosen);
        using var again = new EditorFixture(data: _editor.Data);
        Assert.Equal(kept, again.App.InterfaceScale.Percent);
    }
}
