using Halcyra.Desktop.Theatre;

namespace Halcyra.Desktop.Tests.Units;

public class ReplayPaceTests
{
    // Recorded frames due over eight drawn frames at each speed: the run keeps its own frames, so
    // speed is how many run per picture.
    [Theory]
    [InlineData(0, 2, "¼×")]
    [InlineData(1, 4, "½×")]
    [InlineData(2, 8, "1×")]
    [InlineData(3, 16, "2×")]
    [InlineData(4, 32, "4×")]
    public void Each_speed_runs_its_share_of_recorded_frames_per_picture(int choice, int due, string text)
    {
        var pace = new ReplayPace();
        pace.Choose(choice);
        Assert.Equal(due, Enumerable.Range(0, 8).Sum(_ => pace.FramesDue()));
        Assert.Equal(text, pace.SpeedText);
        pace.Paused = true;
        Assert.Equal(0, pace.FramesDue());
    }

    [Fact]
    public void Faster_and_slower_stop_at_the_ends()
    {
        var pace = new ReplayPace();
        for (int i = 0; i < 6; i++) pace.Faster();
        Assert.Equal(4f, pace.Speed);
        for (int i = 0; i < 6; i++) pace.Slower();
        Assert.Equal(0.25f, pace.Speed);
    }
}
