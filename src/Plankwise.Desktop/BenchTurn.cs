// The turning scene benchmark's user: turns the orbit view about its point by a fixed step every frame, as a
// right-button drag would, so that each frame draws the scene and chooses its figures anew.
using Plankwise.Cameras;
using Plankwise.Platform.Engine;

namespace Plankwise.Desktop;

public sealed class BenchTurn : Component
{
    public const float DegreesPerFrame = 0.5f;

    public maxCamera? Orbit;

    protected override void Update()
    {
        if (Orbit is not null) Orbit.xDeg += DegreesPerFrame;
    }
}
