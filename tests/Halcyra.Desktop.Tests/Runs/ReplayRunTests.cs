/*
 * Records a run with the autopilot, finds its run-*.hrp file in the data folder, plays it with
 * --replay and compares the two JSON reports through Fields. Both runs go through the same
 * HalcyraRun and so share one data folder, which lets a test see whether playback added or changed
 * files there. The last test hands --replay a file that is not a replay and expects a refusal.
 */
using System.Text.Json;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The executable records a run and plays it back with --replay: a replay is a bug report.</summary>
public sealed class ReplayRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_replayed_run_reports_what_the_recorded_run_reported_and_keeps_nothing()
    {
        var recorded = run.Run(null, "--headless", "--frames", "1500", "--level", "3", "--mode", "show", "--autopilot", "--seed", "9", "--report", "a.json");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        string folder = Path.Combine(run.DataDir, "replays");
        // Single throws unless exactly one recording exists, so the run must have saved itself
        // once, without an option asking for it.
        string replay = Directory.GetFiles(folder, "run-*.hrp").Single();
        Assert.False(File.Exists(Path.Combine(folder, "best-show-3.hrp")));   // 25 s in, unfinished: no best run, no ghost
        // Read before playback starts, as the reference for the last check.
        string prefsBefore = File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"));

        // No frame count, level, mode or seed is given: they have to come from the replay, and so
        // does the end of the run after 1500 frames.
        var played = run.Run(null, "--headless", "--replay", replay, "--report", "b.json");
        Assert.True(played.ExitCode == 0, played.ToString());
        var a = Fields(run.PathOf("a.json"));
        var b = Fields(run.PathOf("b.json"));
        Assert.Equal(a, b);
        Assert.Equal(1500, int.Parse(b["frames"]));
        // Still one file: playback does not record itself as another run.
        Assert.Single(Directory.GetFiles(folder, "run-*.hrp"));
        Assert.Equal(prefsBefore, File.ReadAllText(Path.Combine(run.DataDir, "prefs.json")));
    }

    [Theory]
    [InlineData("race")]
    [InlineData("show")]
    public void Two_autopiloted_players_finish_level_1_in_places_of_their_own_and_the_replay_reports_the_same_players(string mode)
    {
        // 4200 frames are 70 s of game time, enough for both birds to finish. --bird is left out,
        // so player 1 is expected with bird 0 below.
        var recorded = run.Run(null, "--headless", "--frames", "4200", "--level", "1", "--mode", mode, "--players", "2", "--bird2", "1",
            "--autopilot", "--seed", "5", "--report", "a.json");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        using (var doc = JsonDocument.Parse(File.ReadAllText(run.PathOf("a.json"))))
        {
            var players = doc.RootElement.GetProperty("players").EnumerateArray().ToList();
            // Checked before Assert.All, which would pass on an empty list.
            Assert.Equal(2, players.Count);
            Assert.All(players, p => Assert.Equal("completed", p.GetProperty("result").GetString()));
            Assert.NotEqual(players[0].GetProperty("position").GetInt32(), players[1].GetProperty("position").GetInt32());
            Assert.Equal(new[] { 0, 1 }, players.Select(p => p.GetProperty("bird").GetInt32()));
            // The top-level fields are player 1's, as in a race of one.
            Assert.Equal(players[0].GetProperty("position").GetInt32(), doc.RootElement.GetProperty("position").GetInt32());
            Assert.Equal(players[0].GetProperty("coins").GetInt32(), doc.RootElement.GetProperty("coins").GetInt32());
        }
        string folder = Path.Combine(run.DataDir, "replays");
        // GetFiles throws when the folder is missing, so an empty result also means that the
        // folder exists.
        Assert.Empty(Directory.GetFiles(folder, "best-*.hrp"));   // a race of two sets no best
        var played = run.Run(null, "--headless", "--replay", Directory.GetFiles(folder, "run-*.hrp").Single(), "--report", "b.json");
        Assert.True(played.ExitCode == 0, played.ToString());
        // The players array is compared too, as its JSON text, so each player's values and their
        // order must match.
        Assert.Equal(Fields(run.PathOf("a.json")), Fields(run.PathOf("b.json")));
    }

    [Fact]
    public void A_file_that_is_no_replay_is_refused_with_the_reason()
    {
        File.WriteAllText(run.PathOf("bad.hrp"), "this is not a replay");
        var result = run.Run(null, "--headless", "--replay", run.PathOf("bad.hrp"));
        // A refused replay exits with 1, unlike the usage errors of the command line, which exit
        // with 2.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("replay " + run.PathOf("bad.hrp") + " refused: not a replay file", result.Stderr);
        Assert.True(File.Exists(run.PathOf("bad.hrp"))); // a file named on the command line is left alone
    }

    // Every field but the wall clock's.
    static Dictionary<string, string> Fields(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The values are turned into strings before the document is disposed, so the dictionary
        // outlives it. Numbers keep their written form: 1.0 and 1.00 would count as different.
        return doc.RootElement.EnumerateObject().Where(p => p.Name != "wall_seconds").ToDictionary(p => p.Name, p => p.Value.ToString());
    }
}
