/*
 * Checks how medals follow from a time and how trial records are kept. The medal limits are
 * derived from an autopilot time, and the kept autopilot times are held against a fresh flight.
 * Records are offered through one RaceRecords and read through a second one loaded from the same
 * engine, while the last test writes the records file by hand to see which entries load.
 */
using Halcyra.Game.Records;
using Halcyra.Game.Validation;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Trials;

public class MedalAndTrialRecordTests
{
    // Around an autopilot time of 100 s: bronze 130, silver 112, autopilot 100 exactly, gold 97.
    [Theory]
    [InlineData(130.01, Medal.None)]
    [InlineData(130.0, Medal.Bronze)]
    [InlineData(112.0, Medal.Silver)]
    [InlineData(100.001, Medal.Silver)]
    [InlineData(100.0, Medal.Autopilot)]
    [InlineData(97.01, Medal.Autopilot)]
    [InlineData(97.0, Medal.Gold)]
    [InlineData(0.0, Medal.None)]
    [InlineData(double.NaN, Medal.None)]
    public void A_run_earns_the_best_medal_its_time_reaches(double seconds, Medal expected)
    {
        // The limits are inclusive: 130.0 still earns bronze and 130.01 nothing. Zero lies below
        // the gold limit, yet like NaN it counts as no time and earns no medal.
        Assert.Equal(expected, MedalTimes.From(100.0).For(seconds));
    }

    [Fact]
    public void The_kept_medal_times_are_what_the_autopilot_flies_alone_now()
    {
        // One level of each mode here; --medal-times proves the whole table.
        foreach (var (mode, level) in new[] { (0, 1), (1, 5) })
        {
            var trial = MedalTrials.Fly(mode, level);
            Assert.True(trial.Matches, $"{trial}: the course or the flight changed; run --medal-times and keep its table");
            // Ties the time the trial was compared with to the table that the game looks medals up
            // in.
            Assert.Equal(trial.Kept, MedalTimes.For(mode, level)!.Value.Autopilot);
        }
        // A level without a kept time answers null, so callers must check before reading a limit.
        Assert.Null(MedalTimes.For(0, 25));
    }

    [Fact]
    public void Trial_records_improve_part_by_part_survive_a_restart_and_leave_the_race_times_alone()
    {
        using var host = new TestHost();
        var records = RaceRecords.Load(host.Engine);
        Assert.True(records.KeepTrial(RaceRecords.RaceMode, 2, 95.5, 31.25, Medal.Silver));
        // A slower run with a faster lap and a worse medal: only the lap improves.
        Assert.True(records.KeepTrial(RaceRecords.RaceMode, 2, 99.0, 30.5, Medal.Bronze));
        // The run is slower than 95.5, the lap slower than 30.5 and there is no medal, so nothing
        // improves and the answer is false.
        Assert.False(records.KeepTrial(RaceRecords.RaceMode, 2, 99.0, 31.0, Medal.None));
        // NaN stands for a missing lap time; the run and the medal are kept all the same.
        Assert.True(records.KeepTrial(RaceRecords.ShowMode, 7, 60.0, double.NaN, Medal.Gold));
        Assert.False(records.KeepTrial("drift", 2, 50.0, 10.0, Medal.Gold));
        Assert.True(records.Offer(RaceRecords.RaceMode, 2, 120.0));    // saves the file with both parts

        var again = RaceRecords.Load(host.Engine);
        // Each part is the best of its own: run and medal come from the first call, the lap from
        // the second.
        Assert.Equal(new TrialRecord(95.5, 30.5, Medal.Silver), again.Trial(RaceRecords.RaceMode, 2));
        var show = again.Trial(RaceRecords.ShowMode, 7)!.Value;
        Assert.Equal((60.0, Medal.Gold), (show.Run, show.Medal));
        Assert.True(double.IsNaN(show.Lap));
        Assert.Equal(120.0, again.Best(RaceRecords.RaceMode, 2));
        Assert.Null(again.Trial(RaceRecords.RaceMode, 3));
    }

    [Fact]
    public void A_file_from_before_trials_reads_and_bad_trial_entries_are_skipped_one_by_one()
    {
        using var host = new TestHost();
        string path = Path.Combine(host.DataDir, RaceRecords.FileName);
        File.WriteAllText(path, "{\"version\": 1, \"best\": {\"race\": {\"1\": 42.5}, \"show\": {}}}");
        var old = RaceRecords.Load(host.Engine);
        Assert.Equal(42.5, old.Best(RaceRecords.RaceMode, 1));
        Assert.Null(old.Trial(RaceRecords.RaceMode, 1));

        // Entry 2 has a negative run and 3 is no object, so both read as null. Entry 4 keeps its
        // run and medal although its lap is text. Keys 99 and x and the list under show must not
        // stop the others from loading.
        File.WriteAllText(path, """
            {"version": 1, "best": {"race": {}, "show": {}}, "trials": {"race": {
              "1": {"run": 50.0, "lap": 25.0, "medal": "gold"},
              "2": {"run": -4, "medal": "platinum"},
              "3": "fast", "99": {"run": 10.0}, "x": {"run": 10.0},
              "4": {"run": 70.0, "lap": "quick", "medal": "bronze"}}, "show": []}}
            """);
        var records = RaceRecords.Load(host.Engine);
        Assert.Equal(new TrialRecord(50.0, 25.0, Medal.Gold), records.Trial(RaceRecords.RaceMode, 1));
        Assert.Null(records.Trial(RaceRecords.RaceMode, 2));
        Assert.Null(records.Trial(RaceRecords.RaceMode, 3));
        Assert.Equal((70.0, Medal.Bronze), (records.Trial(RaceRecords.RaceMode, 4)!.Value.Run, records.Trial(RaceRecords.RaceMode, 4)!.Value.Medal));
        Assert.True(File.Exists(path));   // nothing set aside for entries that are merely wrong
    }
}
