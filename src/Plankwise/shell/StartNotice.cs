// Greets the user on the status line once the editor has started.
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Shell;

public sealed class StartNotice : Component
{
    public upperInfoText? statusLine;
    public string message = "";

    // Runs after the status line's own start, which hides it.
    protected override void Start()
    {
        if (statusLine is not null && message.Length > 0) statusLine.setInfoText(message);
    }
}
