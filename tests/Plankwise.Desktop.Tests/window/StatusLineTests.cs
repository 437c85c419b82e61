namespace Plankwise.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public class StatusLineTests(VirtualScreen screen)
{
    private const string Greeting = "Welcome to Plankwise";

    [Fact]
    public void TheGreetingShowsFromTheFirstFrameAndGoesAfterItsThreeSeconds()
    {
        using var run = AppRun.Launch(screen.Display);
        // The first map the editor writes is its first frame's.
        var first = run.WaitForMap(map => map, "the first frame's UI");
        Assert.Contains(first, IsGreeting);
        // The app's clock adds up its frames' real durations, so a second here is at most a second there.
        Thread.Sleep(1000);
        Assert.Contains(run.UiMap(), IsGreeting);
        run.WaitForMap(map => map.Any(IsGreeting) ? null : map, "the greeting gone");
    }

    private static bool IsGreeting(AppRun.Control c) => c.Kind == "TextLabel" && c.Label == Greeting;
}
