namespace Halcyra.Desktop.Hosting;

/// <summary>Where the host loop takes each frame's real time from.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous call (the first call: since the clock was made).</summary>
    double NextFrameSeconds();
}

/// <summary>A clock that moves one fixed step a frame, however fast the machine runs (headless runs, tests).</summary>
public sealed class FixedFrameClock(double secondsPerFrame) : IFrameClock
{
    /// <summary>Real seconds each frame stands for.</summary>
    public double SecondsPerFrame { get; } = secondsPerFrame;

    /// <inheritdoc />
    public double NextFrameSeconds() => SecondsPerFrame;
}

/// <summary>The machine's monotonic clock: a frame lasts as long as it really took.</summary>
public sealed class StopwatchFrameClock : IFrameClock
{
    long previous = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <inheritdoc />
    public double NextFrameSeconds()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double seconds = System.Diagnostics.Stopwatch.GetElapsedTime(previous, now).TotalSeconds;
        previous = now;
        return seconds;
    }
}
