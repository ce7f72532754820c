/*
 * Runs the built game headless four times in one shared data folder, so each step leans on what
 * earlier ones left there. The first run must complete level 1: its recording, copied out under
 * another name, is the ghost file for the second and third runs. The last two runs check refusals,
 * by exit code 2 and the text on stderr.
 */
using System.Text.Json;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>A time trial from the command line: its medal and splits in the report, ghosts from
/// files, and a ghost that cannot be raced on the level refused with its line.</summary>
public sealed class TimeTrialRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_time_trial_reports_its_medal_and_splits_and_races_a_copied_ghost_but_refuses_one_of_another_level()
    {
        var first = run.Run(null, "--headless", "--frames", "4200", "--mode", "race", "--level", "1", "--autopilot", "--time-trial", "--seed", "7", "--report", "a.json");
        Assert.True(first.ExitCode == 0, first.ToString());
        using (var doc = JsonDocument.Parse(File.ReadAllText(run.PathOf("a.json"))))
        {
            var root = doc.RootElement;
            Assert.Equal("completed", root.GetProperty("result").GetString());
            Assert.Contains(root.GetProperty("medal").GetString(), new[] { "bronze", "silver", "autopilot", "gold" });
            // Assert.Single hands back the lone element, so a report with no split or with two
            // fails here, before the range is checked.
            double lap = Assert.Single(root.GetProperty("splits").EnumerateArray()).GetDouble();
            Assert.InRange(lap, 30, 70);
        }
        string friend = run.PathOf("from-ana.hrp");
        // Single() throws unless exactly one run-*.hrp exists, so the copy is taken before a later
        // run can add its own.
        File.Copy(Directory.GetFiles(Path.Combine(run.DataDir, "replays"), "run-*.hrp").Single(), friend);

        var second = run.Run(null, "--headless", "--frames", "600", "--mode", "race", "--level", "1", "--time-trial", "--ghost", friend, "--verbose");
        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("time trial of level 1 with 2 ghost(s)", second.Stdout);   // the best and the file

        var other = run.Run(null, "--headless", "--frames", "10", "--mode", "race", "--level", "2", "--ghost", friend);
        Assert.Equal(2, other.ExitCode);
        // Blank lines are dropped and ends trimmed, so Assert.Single below proves the refusal is
        // all that stderr holds.
        var lines = other.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal($"halcyra: --ghost {friend} refused: it is a run of race level 1, not of race level 2", Assert.Single(lines));

        File.WriteAllText(run.PathOf("bad.hrp"), "not a replay");
        var damaged = run.Run(null, "--headless", "--frames", "10", "--mode", "race", "--level", "1", "--ghost", run.PathOf("bad.hrp"));
        Assert.Equal(2, damaged.ExitCode);
        Assert.Contains("refused: not a replay file", damaged.Stderr);
    }
}
