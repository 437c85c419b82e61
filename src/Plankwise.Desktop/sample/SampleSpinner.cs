// Turns the sample's cube about the vertical axis, so a person sees the frames go by.
using System.Numerics;
using Plankwise.Platform.Engine;

namespace Plankwise.Desktop.Sample;

public sealed class SampleSpinner : Component
{
    public float DegreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Scene.Time.DeltaTime, 0));
}
