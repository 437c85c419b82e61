/*
 * Checks how long the status line keeps a message by stepping the editor's scene by hand. The
 * fixture runs no start frames, so a message's age is simply the number of steps times their
 * length. One test times a lone message, the other two that overlap.
 */
namespace Plankwise.Tests.Projects;

public sealed class upperInfoTextTests
{
    [Fact]
    public void OneMessageShowsForThreeSecondsThenHides()
    {
        using var editor = new EditorFixture(startFrames: 0);
        var status = editor.App.StatusLine;
        editor.Scene.Step(1, 0.1f);
        Assert.Equal("Welcome to Plankwise", status.infoText!.text);
        // 30 steps of 0.1 s make the 3 s after which the welcome text is gone.
        editor.Scene.Step(30, 0.1f);
        Assert.False(status.infoObj!.ActiveSelf);
        status.setInfoText("Saved");
        Assert.True(status.infoObj.ActiveSelf);
        Assert.Equal("Saved", status.infoText!.text);
        editor.Scene.Step(29, 0.1f); // 2.9 s later: still shown
        Assert.True(status.infoObj.ActiveSelf);
        editor.Scene.Step(1, 0.1f);
        Assert.False(status.infoObj.ActiveSelf);
    }

    [Fact]
    public void ASecondMessageTwoSecondsLaterIsHiddenByTheFirstTimer()
    {
        using var editor = new EditorFixture(startFrames: 0);
        var status = editor.App.StatusLine;
        editor.Scene.Step(2, 0.25f);
        status.setInfoText("first");
        editor.Scene.Step(8, 0.25f); // 2 s
        // The first timer ends 1 s after this call, so "second" gets only that long.
        status.setInfoText("second");
        Assert.Equal("second", status.infoText!.text);
        editor.Scene.Step(4, 0.25f); // 3 s after the first call
        Assert.False(status.infoObj!.ActiveSelf);
        editor.Scene.Step(8, 0.25f); // past the second call's 3 s
        Assert.False(status.infoObj.ActiveSelf);
    }
}
