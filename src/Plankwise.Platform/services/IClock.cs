// The real time, for work that must fit a share of a frame (loading in batches), and the local date and time
// (names of pictures); the scene's own clock runs on frame times instead. Tests give a clock of their own.
using System.Diagnostics;

namespace Plankwise.Platform.Services;

public interface IClock
{
    /// <summary>Seconds from a fixed start, never going back.</summary>
    double Seconds { get; }

    /// <summary>The local date and time, as the user's clock shows it.</summary>
    DateTime LocalNow => DateTime.Now;
}

public sealed class SystemClock : IClock
{
    public double Seconds => Stopwatch.GetElapsedTime(0).TotalSeconds;
}
