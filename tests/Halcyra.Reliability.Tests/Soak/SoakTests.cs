using Halcyra.Game.Race;
using Halcyra.Game.Validation;
using Xunit.Abstractions;

namespace Halcyra.Reliability.Tests.Soak;

/// <summary>
/// Every level of both modes flown back to back in one engine by the autopilot, in a shuffled order
/// and with a random bird each time. Every race must come to an end (won or lost, never stuck); a
/// race flown with the first bird, the one level validation flies, must end as validation says
/// it ends in a fresh engine, in the same position (each race starts from the validation's random
/// seed, so only something kept from earlier races can change it; other birds fly faster or
/// slower, so their results may differ);
/// nothing may be logged as an error; and the engine must not keep
/// anything from one race to the next: the objects that survive scene loads stay the same, and the
/// managed heap between races stays within 10 % of where it was after the first few.
/// The 200-race version of this is the benchmark "soak".
/// </summary>
[Collection(RunsAlone.Name)]
public class SoakTests(ITestOutputHelper output)
{
    const int Seed = 7;

    [Fact]
    public void Every_level_back_to_back_ends_as_validation_says_without_errors_or_growth()
    {
        var expected = new Dictionary<(int, int), LevelRun>();
        for (int mode = 0; mode < 2; mode++)
            for (int level = 1; level <= LevelValidator.LevelsPerMode; level++)
                expected[(mode, level)] = LevelValidator.Play(mode, level, Seed);

        var random = new Random(Seed);
        var order = expected.Keys.OrderBy(_ => random.Next()).ToArray();
        var races = new List<SoakRace>();
        using (var runner = new SoakRunner(Seed))
        {
            foreach (var (mode, level) in order)
                races.Add(runner.Play(mode, level, random.Next(SoakRunner.BirdCount(mode))));
            Assert.Empty(runner.Errors);
        }
        foreach (var r in races)
            output.WriteLine($"{(r.Mode == 1 ? "show" : "race")} {r.Level,2} bird {r.Bird}: {r.Result} in position {r.Position} " +
                $"after {r.GameSeconds:0} s ({r.WallSeconds:0.00} s wall); validation {expected[(r.Mode, r.Level)].Result} in position {expected[(r.Mode, r.Level)].Position}; heap {r.ManagedBytes / 1024} KiB, {r.SurvivingObjects} objects kept");

        Assert.All(races, r => Assert.True(r.Result is "completed" or "failed", $"mode {r.Mode} level {r.Level} never ended"));
        var firstBird = races.Where(r => r.Bird == 0).ToArray();
        Assert.True(firstBird.Length >= 5, "too few races with the validation's bird to compare");
        Assert.All(firstBird, r => Assert.True(expected[(r.Mode, r.Level)].Result == r.Result && expected[(r.Mode, r.Level)].Position == r.Position,
            $"mode {r.Mode} level {r.Level}: {r.Result} in position {r.Position} after other races, " +
            $"{expected[(r.Mode, r.Level)].Result} in position {expected[(r.Mode, r.Level)].Position} in a fresh engine"));
        Assert.All(races, r => Assert.Equal(races[0].SurvivingObjects, r.SurvivingObjects));
        // Warm-up: the first races load code and fill caches once. After that the heap between races is flat.
        double settled = races.Skip(2).Take(6).Average(r => r.ManagedBytes);
        double last = races.TakeLast(6).Average(r => r.ManagedBytes);
        Assert.True(last <= settled * 1.10, $"heap grew from {settled / 1024:0} KiB to {last / 1024:0} KiB over {races.Count} races");
    }
}
