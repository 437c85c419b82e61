// Puts the panel it is on at a fixed place below its anchor: at start and whenever repos is called.
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;

namespace Plankwise.Shell;

public sealed class reposContent : Component
{
    public static readonly Vector2 Position = new(0, 118);

    protected override void Start() => repos();

    public void repos()
    {
        if (GetComponent<UiGroup>() is { } panel) panel.Offset = Position;
    }
}
