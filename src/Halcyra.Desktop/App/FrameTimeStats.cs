namespace Halcyra.Desktop.App;

/// <summary>
/// Median and 95th percentile of frame times without keeping every sample: a histogram of 0.1 ms
/// bins up to 1 s (longer frames share the last bin). Fixed memory, so recording a frame never allocates.
/// </summary>
public sealed class FrameTimeStats
{
    const double BinMs = 0.1;
    readonly int[] bins = new int[10_000];

    /// <summary>Frames recorded.</summary>
    public long Count { get; private set; }

    /// <summary>Adds one frame of <paramref name="milliseconds"/>.</summary>
    public void Record(double milliseconds)
    {
        if (!double.IsFinite(milliseconds) || milliseconds < 0) milliseconds = 0;
        int bin = (int)Math.Min(bins.Length - 1, milliseconds / BinMs);
        bins[bin]++;
        Count++;
    }

    /// <summary>The frame time that <paramref name="fraction"/> of the frames do not exceed (0 with no frames), to 0.1 ms.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        long rank = Math.Max(1, (long)Math.Ceiling(fraction * Count));
        long seen = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen >= rank) return (i + 0.5) * BinMs;
        }
        return bins.Length * BinMs;
    }

    /// <summary>Median frame time in milliseconds.</summary>
    public double Median => Percentile(0.5);

    /// <summary>95th-percentile frame time in milliseconds.</summary>
    public double P95 => Percentile(0.95);
}
