using Halcyra.Engine.Paths;
using Halcyra.Game.Race;

namespace Halcyra.Game.Tests.Race;

public class OpponentSpeedTests
{
    // Watches one opponent's follower for a while and notes every speed change and when it came.
    static List<(double At, float Speed)> Watch(RaceRig rig, float seconds)
    {
        var follower = rig.Opponents[0].GetComponent<PathFollower>()!;
        var changes = new List<(double, float)>();
        float last = follower.Speed;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            rig.Host.Frame();
            if (follower.Speed != last) { last = follower.Speed; changes.Add((rig.Engine.Time.Time, last)); }
        }
        return changes;
    }

    static RaceRig Rig(int min, int max, int seed = 3) => new RaceRig(seed).Load(opponents: 1, levels: (o, p) => new[]
    {
        new RaceLevels { Laps = 1, Opponent = o, WayPointsForOpponents = p, OpponentMinSpeed = min, OpponentMaxSpeed = max },
    });

    [Theory]
    [InlineData(4, 9, 4f, 9f)]        // the record's defaults
    [InlineData(9, 4, 4f, 9f)]        // bounds in either order
    [InlineData(-6, -2, 2f, 6f)]      // a negative range still flies forwards
    [InlineData(-3, 5, 0f, 5f)]
    public void Every_speed_lies_within_the_level_range(int min, int max, float lo, float hi)
    {
        using var rig = Rig(min, max);
        var changes = Watch(rig, 200f);
        Assert.True(changes.Count >= 40, $"only {changes.Count} changes");
        Assert.All(changes, c => Assert.InRange(c.Speed, lo, hi));
        // The draw covers the range rather than sticking to one end.
        Assert.True(changes.Max(c => c.Speed) - changes.Min(c => c.Speed) > (hi - lo) * 0.6f);
    }

    [Theory]
    [InlineData(5f, 2f, 5f)]
    [InlineData(1.5f, 1.5f, 2f)]      // a bound below 2 swaps the ends of the delay
    public void Speed_changes_come_every_two_to_changeSpeedAfter_seconds_from_the_first_frame(float after, float lo, float hi)
    {
        using var rig = Rig(4, 9);
        var controller = rig.Opponents[0].GetComponent<OpponentSpeedController>()!;
        controller.changeSpeedAfter = after;       // before the first frame, so the start's draw uses it too
        var changes = Watch(rig, 120f);
        const double frame = 1.0 / 60 + 1e-6;
        Assert.True(changes.Count > 20);
        for (int i = 1; i < changes.Count; i++)
            Assert.InRange(changes[i].At - changes[i - 1].At, lo - frame, hi + frame);
        // Changes run during the briefing, before any follower moves.
        Assert.False(rig.Opponents[0].GetComponent<PathFollower>()!.Enabled);
    }

    [Fact]
    public void The_first_change_comes_two_to_five_seconds_after_start_and_none_while_time_stands()
    {
        using var rig = Rig(4, 9);
        double started = rig.Engine.Time.Time;
        var first = Watch(rig, 5.1f);
        Assert.NotEmpty(first);
        Assert.InRange(first[0].At - started, 2.0 - 0.02, 5.0 + 0.02);

        rig.Engine.Time.TimeScale = 0f;
        Assert.Empty(Watch(rig, 20f));
        Assert.Equal(9f, rig.Opponents[0].GetComponent<OpponentSpeedController>()!.MaxSpeed);
        Assert.Equal(4f, rig.Opponents[0].GetComponent<OpponentSpeedController>()!.MinSpeed);
    }
}
