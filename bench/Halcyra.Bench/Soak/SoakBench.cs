/*
 * Plays a long series of races through one SoakRunner and looks for what builds up between them.
 * Run lays out a repeatable order of levels, plays each with a random bird, and keeps one SoakRace
 * per race. From these it checks that races end, that the log has no errors, that the count of
 * surviving objects stays constant and that the managed heap does not grow. Misses are written
 * into the report, while the exit code stays 0.
 */
using System.Globalization;
using Halcyra.Game.Race;
using Halcyra.Game.Validation;

namespace Halcyra.Bench.Soak;

/// <summary>
/// 200 races back to back in one engine: every level of both modes over and over, in a shuffled
/// order, random birds, the autopilot flying. The long version of the soak test.
/// </summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";
    public string Description => "200 races back to back in one engine (every level of both modes, random birds): results, errors, heap between races";

    public int Run(string[] args)
    {
        int count = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
        // One seeded generator supplies both the shuffles and the birds, so the same count gives
        // the same series. An extra draw anywhere would change everything after it.
        var random = new Random(7);
        var levels = new List<(int Mode, int Level)>();
        for (int mode = 0; mode < 2; mode++)
            for (int level = 1; level <= LevelValidator.LevelsPerMode; level++) levels.Add((mode, level));
        var order = new List<(int Mode, int Level)>();
        while (order.Count < count) order.AddRange(levels.OrderBy(_ => random.Next()));
        // Whole shuffled passes are cut to length here. With 48 levels and 200 races, five passes
        // make 240 entries and the last 40 are dropped, so each level is flown four or five times.
        order = order.Take(count).ToList();

        var races = new List<SoakRace>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        IReadOnlyList<string> errors;
        using (var runner = new SoakRunner(7))
        {
            foreach (var (mode, level) in order) races.Add(runner.Play(mode, level, random.Next(SoakRunner.BirdCount(mode))));
            errors = runner.Errors;
        }
        double wall = clock.Elapsed.TotalSeconds;

        // The first two races are left out as warm-up, and the next ten form the baseline. At
        // least three races are needed, as an average over none throws.
        double settled = races.Skip(2).Take(10).Average(r => r.ManagedBytes);
        double last = races.TakeLast(10).Average(r => r.ManagedBytes);
        // A relative change: from 20,000 KiB to 21,000 KiB is 0.05, shown as +5.0 %. A shrinking
        // heap gives a negative value and passes.
        double growth = last / settled - 1;
        long maxHeap = races.Skip(2).Max(r => r.ManagedBytes), minHeap = races.Skip(2).Min(r => r.ManagedBytes);
        // A race with some other result counts as not ended, which makes the row "not met".
        int ended = races.Count(r => r.Result is "completed" or "failed");
        int won = races.Count(r => r.Result == "completed");
        // The first race is the reference, so a single differing count is enough to fail.
        bool kept = races.All(r => r.SurvivingObjects == races[0].SurvivingObjects);

        string KiB(double b) => (b / 1024).ToString("N0", CultureInfo.InvariantCulture) + " KiB";
        string body = "| figure | value | target | |\n|---|---|---|---|\n"
            + $"| races | {races.Count} ({wall:0} s of wall time, {races.Sum(r => r.GameSeconds) / 60:0} minutes of game time) | 200 | |\n"
            + $"| races that came to an end (won or lost) | {ended} | all | {(ended == races.Count ? "met" : "not met")} |\n"
            + $"| races won (\"completed\") | {won} | | |\n"
            + $"| \"error:\" lines in the log | {errors.Count} | 0 | {(errors.Count == 0 ? "met" : "not met")} |\n"
            + $"| objects kept between races (after loading an empty scene) | {(kept ? races[0].SurvivingObjects.ToString(CultureInfo.InvariantCulture) + " after every race" : "changed: " + string.Join(",", races.Select(r => r.SurvivingObjects).Distinct()))} | the same after every race | {(kept ? "met" : "not met")} |\n"
            + $"| managed heap between races, races 3–12 (mean) | {KiB(settled)} | | |\n"
            + $"| managed heap between races, last 10 (mean) | {KiB(last)} | within 10 % | {(growth <= 0.10 ? "met" : "not met")} ({growth:+0.0 %;-0.0 %}) |\n"
            + $"| managed heap between races, lowest / highest after race 2 | {KiB(minHeap)} / {KiB(maxHeap)} | | |\n";
        // An entry may span several lines, so only its first is quoted, for at most five entries.
        if (errors.Count > 0) body += "\nFirst error lines:\n\n" + string.Join("\n", errors.Take(5).Select(e => "    " + e.Split('\n')[0])) + "\n";
        body += "\nPer level, over all its races (mode, level: results by bird):\n\n| mode | level | races | won | lost | positions |\n|---|---|---|---|---|---|\n";
        // The key sorts by mode and then level, while the races inside a group stay in the order
        // they were flown.
        foreach (var g in races.GroupBy(r => (r.Mode, r.Level)).OrderBy(g => g.Key))
            body += $"| {(g.Key.Mode == 1 ? "show" : "race")} | {g.Key.Level} | {g.Count()} | {g.Count(r => r.Result == "completed")} | {g.Count(r => r.Result == "failed")} | " +
                    string.Join(", ", g.Select(r => r.Result == "completed" ? $"{r.Position} (bird {r.Bird})" : $"{r.Result} (bird {r.Bird})")) + " |\n";
        body += "\nHeap: `GC.GetTotalMemory(true)` after each race, once an empty scene is loaded. Each race starts from the same random seed. "
            + "Same runner as the soak test (`SoakRunner`), which flies every level once in CI.\n";
        BenchReport.Write(Name, "dotnet run -c Release --project bench/Halcyra.Bench -- soak", body);
        return 0;
    }
}
