/*
 * Holds the track and level data to the limits that keep races playable, such as lap time, height
 * above ground, steepness, room in the arches and what a level may ask for. The circuit test takes
 * its scene and track pairs from Tracks and finds the plan through World. The level test takes a
 * set number instead, where 0 goes with "Race" and 1 with "Show". Both walk through the real
 * tables, so a changed point or level row is checked without a new case.
 */
using System.Numerics;
using Halcyra.Game.Content;
using Halcyra.Game.Scenes;

namespace Halcyra.Game.Tests.Race;

public class ContentTests
{
    /// <summary>
    /// Two scenes with three tracks each give six cases.
    /// </summary>
    public static TheoryData<string, int> Tracks()
    {
        var data = new TheoryData<string, int>();
        foreach (var scene in new[] { "Race", "Show" }) for (int t = 0; t < 3; t++) data.Add(scene, t);
        return data;
    }

    static WorldPlan World(string scene) => scene == "Race" ? ValleyWorld.Plan : CoastWorld.Plan;

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_circuit_takes_thirty_to_sixty_seconds_at_full_throttle_and_clears_the_ground(string scene, int trackNo)
    {
        var world = World(scene);
        var g = new TrackGeometry(world.Tracks[trackNo], world.Height);
        const float fullThrottle = 7.5f;      // 3 × maxForwardSpeed − meanForwardSpeed of the reference bird
        // At 7.5 units a second, 30 to 60 seconds means a circuit of 225 to 450 units.
        Assert.InRange(g.Length / fullThrottle, 30f, 60f);

        float worstClimb = 0f;
        for (int i = 0; i < g.Points.Count; i++)
        {
            var p = g.Points[i];
            // The remainder leads from the last point back to the first, so the closing stretch is
            // checked as well.
            var q = g.Points[(i + 1) % g.Points.Count];
            Assert.True(p.Y >= world.Height(p.X, p.Z) + world.Tracks[trackNo].Clearance - 0.01f, $"point {i} too low");
            // Positions are measured from the centre of the world, and the track stays 20 units
            // inside its edge.
            Assert.InRange(MathF.Abs(p.X), 0f, world.Extent - 20f);
            Assert.InRange(MathF.Abs(p.Z), 0f, world.Extent - 20f);
            // Only the ground distance counts here, so dividing the height change by it gives the
            // slope: 3 units up over 10 along is 0.3.
            float run = MathF.Sqrt((q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z));
            worstClimb = MathF.Max(worstClimb, MathF.Abs(q.Y - p.Y) / run);
        }
        // A bird climbs at about 2 units a second while it flies 3 to 7.5 forwards.
        Assert.True(worstClimb < 0.35f, $"climb of {worstClimb:0.00}");
        // The opponents' lanes pass through the arch's opening.
        foreach (var lane in TrackBuilder.Lanes)
        {
            // Each lane keeps 1 unit away from the sides, the bottom and the top of the opening.
            Assert.InRange(lane.X, -TrackBuilder.ArchHalfWidth + 1f, TrackBuilder.ArchHalfWidth - 1f);
            Assert.InRange(lane.Y, -TrackBuilder.ArchBelow + 1f, TrackBuilder.ArchAbove - 1f);
        }
        // Rods stay 10 units away from both ends of the lap, measured along the track.
        Assert.All(world.Tracks[trackNo].Rods, r => Assert.InRange(r.At, 10f, g.Length - 10f));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_level_table_rises_and_asks_only_for_what_can_be_taken(int set)
    {
        var levels = LevelTables.For(set);
        Assert.Equal(LevelTables.LevelsPerScene, levels.Length);
        var first = levels[0];
        Assert.Equal((1, 0, 0), (first.Laps, first.Opponents, first.Rods));   // a lone run to learn the controls
        foreach (int laps in new[] { 0, 1, 2, 3 }) Assert.Contains(levels, l => l.Laps == laps);
        Assert.Equal((4, 7), (levels[0].MinSpeed, levels[0].MaxSpeed));
        Assert.Equal((7, 10), (levels[^1].MinSpeed, levels[^1].MaxSpeed));
        for (int i = 0; i < levels.Length; i++)
        {
            var l = levels[i];
            // Pick-ups come back in every lap but the last; single runs and levels without laps have one lap of them.
            int lapsOfPickups = Math.Max(1, l.Laps);
            // The upper limit is the smaller of 40 and what the laps can supply, so a level cannot
            // ask for more coins than appear. Boosts follow the same rule with a limit of 8.
            Assert.InRange(l.Coins, 10, Math.Min(40, LevelTables.CoinsPerLap * lapsOfPickups));
            Assert.InRange(l.Boosts, 2, Math.Min(8, LevelTables.BoostsPerLap * lapsOfPickups));
            Assert.InRange(l.Opponents, i == 0 ? 0 : 1, 5);
            // A level may use fewer rods than its track has places for, but not more.
            Assert.InRange(l.Rods, 0, World(set == 0 ? "Race" : "Show").Tracks[l.TrackNo].Rods.Length);
            Assert.InRange(l.TrackNo, 0, 2);
            Assert.True(l.MinSpeed < l.MaxSpeed);
            if (i > 0)
            {
                // Equal speeds in neighbouring levels are allowed; neither end of the range may
                // fall.
                Assert.True(l.MinSpeed >= levels[i - 1].MinSpeed && l.MaxSpeed >= levels[i - 1].MaxSpeed, $"level {i + 1} is slower");
            }
        }
    }
}
