namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class StatusLineTests(VirtualScreen screen)
{
    private const string Greeting = "Welcome to Plankwise";

    [Fact]
    public void TheGreetingShowsFromTheFirstFrameAndGoesAfterItsThreeSeconds()
    {
        using var run = AppRun.Launch(screen.Display);
        var first = run.WaitForMap(_ => true, "the first frame's UI");
        Assert.Contains(first.Controls, IsGreeting);
        // Gone no sooner than its three seconds by the app's own clock, which each map carries.
        var gone = run.WaitForMap(map => !map.Controls.Any(IsGreeting), "the greeting gone");
        Assert.True(gone.Time > 2.99, $"the greeting went at {gone.Time:0.00} s");
    }

    private static bool IsGreeting(AppRun.Control c) => c.Kind == "TextLabel" && c.Label == Greeting;
}
