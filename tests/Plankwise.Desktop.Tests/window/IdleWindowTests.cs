using System.Diagnostics;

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
        int resting = WaitForFrame(editor.Run, TimeSpan.FromSeconds(30), "the frames to stop", stillFor: TimeSpan.FromSeconds(4));
        Thread.Sleep(2000);
        Assert.Equal(resting, Frame(editor.Run));

        // Somewhere the pointer is not yet; MoveTo waits for the frame that sees it there.
        var pointer = editor.Run.UiMap().Input;
        editor.MoveTo((pointer.X == 800 ? 810 : 800, 450));
        Assert.True(Frame(editor.Run) > resting);
    }

    /// <summary>Reads the UI map's frame number until it is past a frame, or has not moved for a while.</summary>
    private static int WaitForFrame(AppRun run, TimeSpan limit, string what, int after = int.MaxValue, TimeSpan stillFor = default)
    {
        var clock = Stopwatch.StartNew();
        var still = Stopwatch.StartNew();
        int before = Frame(run);
        while (clock.Elapsed < limit)
        {
            Thread.Sleep(100);
            int now = Frame(run);
            if (now > after) return now;
            if (now != before) still.Restart();
            else if (stillFor > TimeSpan.Zero && still.Elapsed >= stillFor) return now;
            before = now;
        }
        throw new TimeoutException($"Waited {limit.TotalSeconds} s for {what}; the UI map shows frame {Frame(run)}.");
    }

    private static int Frame(AppRun run) => run.UiMap().Frame;
}
