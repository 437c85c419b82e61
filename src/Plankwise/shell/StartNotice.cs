// Greets the user on the status line once the editor has started.
using Plankwise.Platform.Engine;
using Plankwise.Projects;

namespace Plankwise.Shell;

public sealed class StartNotice : Component
{
    public upperInfoText? StatusLine;
    public string Message = "";

    // Runs after the status line's own start, which hides it.
    protected override void Start()
    {
        if (StatusLine is not null && Message.Length > 0) StatusLine.setInfoText(Message);
    }
}
