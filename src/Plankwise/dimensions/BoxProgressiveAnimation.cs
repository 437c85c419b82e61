// Fades the progressive box on the same object in or out when the user presses on the object: its progress
// moves by speed every frame, 20 frames at the default speed, and the box ends switched the other way.
using System.Collections;
using Plankwise.Platform.Engine;

namespace Spanlite;

public sealed class BoxProgressiveAnimation : Component
{
    /// <summary>Progress change per frame, so the fade's length depends on the frame rate.</summary>
    public float speed = 0.05f;
    public bool fadeRunning;
    public BoxProgressive? bp;

    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    protected override void Start()
    {
        bp = GetComponent<BoxProgressive>();
        bp?.SetProgress(bp.IsEnabled() ? 1f : 0f);
    }

    protected override void OnPointerDown()
    {
        if (!fadeRunning && bp is not null) StartSequence(Fade());
    }

    /// <summary>Switches the box on, moves its progress to the other end a step per frame, then switches it to the other state.</summary>
    public IEnumerator Fade()
    {
        var box = bp!;
        bool wasOn = box.IsEnabled();
        box.IsEnabled(true);
        fadeRunning = true;
        float t = wasOn ? 1f : 0f;
        while (wasOn ? t > 0f : t < 1f)
        {
            t = Math.Clamp(t + (wasOn ? -speed : speed), 0f, 1f);
            box.SetProgress(t);
            yield return Wait.EndOfFrame;
        }
        box.IsEnabled(!wasOn);
        fadeRunning = false;
        yield return null;
    }
}
