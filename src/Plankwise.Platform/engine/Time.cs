// Frame time: delta, time since start, frame count, the fixed physics step and frame-rate settings.
namespace Plankwise.Platform.Engine;

public sealed class Time
{
    public const float FixedDeltaTime = 0.02f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public double TimeAsDouble { get; internal set; }
    public float Now => (float)TimeAsDouble;
    public double UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }

    /// <summary>Frame-rate cap for the host; -1 means none.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks to wait per frame (0 = off).</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>The largest frame time the scene's clock and the physics steps follow, so a stall neither skips timed work nor snowballs.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
}
