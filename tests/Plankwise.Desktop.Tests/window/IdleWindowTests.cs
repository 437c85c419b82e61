namespace Plankwise.Desktop.Tests.Window;

/// <summary>The editor left alone draws nothing; input draws again.</summary>
[Collection(WindowCollection.Name)]
public class IdleWindowTests(VirtualScreen screen)
{
    [Fact]
    public void TheIdleEditorStopsDrawingAndOnePointerMoveDrawsAgain()
    {
        using var editor = new EditorWindow(screen);
        // The greeting's three seconds on the status line and the camera's easing end; then the frames stop.
        int resting = editor.Run.WaitForFramesToStop(TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(30));
        Thread.Sleep(2000);
        var map = editor.Run.UiMap();
        Assert.Equal(resting, map.Frame);
        // Its map says so, for readers that cannot tell a rest from a slow frame.
        Assert.True(map.Resting);

        // Somewhere the pointer is not yet; MoveTo waits for the frame that sees it there.
        var pointer = editor.Run.UiMap().Input;
        editor.MoveTo((pointer.X == 800 ? 810 : 800, 450));
        Assert.True(editor.Run.UiMap().Frame > resting);
    }
}
