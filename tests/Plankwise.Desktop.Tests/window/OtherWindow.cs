// A window of another program on the test display, such as the system's file dialog that the app opened.
// Its frames are not ours to wait on: a test waits for what the app shows once that window is done.
namespace Plankwise.Desktop.Tests.Window;

public sealed class OtherWindow
{
    private readonly Xdo _xdo;
    private readonly string _id;

    internal OtherWindow(Xdo xdo, string title)
    {
        _xdo = xdo;
        _id = xdo.Run("search", "--sync", "--onlyvisible", "--name", $"^{title}$").Split('\n')[0].Trim();
    }

    /// <summary>Gives it the keyboard. The bare X server has no window manager to ask, so the focus is set directly.</summary>
    public OtherWindow Focus()
    {
        _xdo.Run("windowfocus", "--sync", _id);
        return this;
    }

    public OtherWindow Keys(params string[] keys)
    {
        _xdo.Run(["key", "--delay", "60", .. keys]);
        return this;
    }

    public OtherWindow Type(string text)
    {
        _xdo.Run("type", "--delay", "40", text);
        return this;
    }
}
