/*
 * Feeds FrameTimeStats known frame times in milliseconds and checks the percentiles and the count
 * it derives.
 */
using Halcyra.Desktop.App;

namespace Halcyra.Desktop.Tests.Units;

public class FrameTimeStatsTests
{
    [Fact]
    public void Median_and_p95_follow_the_recorded_frames()
    {
        var s = new FrameTimeStats();
        Assert.Equal(0, s.Median);
        for (int i = 1; i <= 100; i++) s.Record(i);   // 1 … 100 ms
        Assert.Equal(50, s.Median, 0);
        Assert.Equal(95, s.P95, 0);
    }

    [Fact]
    public void A_stall_longer_than_the_histogram_counts_in_the_last_bin()
    {
        // Nineteen of twenty frames take 16.6 ms, so the stall cannot move the median; the NaN
        // frame then makes the count 21.
        var s = new FrameTimeStats();
        for (int i = 0; i < 19; i++) s.Record(16.6);
        s.Record(5000);
        Assert.Equal(16.6, s.Median, 0);
        Assert.True(s.Percentile(1.0) >= 999);
        s.Record(double.NaN);   // a broken clock reading counts as 0, not a crash
        Assert.Equal(21, s.Count);
    }
}
