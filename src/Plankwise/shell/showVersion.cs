// The version label: "Version: " and the app's version as the platform reports it.
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class showVersion : Component
{
    protected override void Start()
    {
        if (GetComponent<TextLabel>() is { } label) label.text = "Version: " + Scene.Services.AppInfo.Version;
    }
}
