/*
 * Records a race headless, replays it in a window on the virtual display, and requires both
 * reports to agree on what happened in the race. The recording is found in the data folder that
 * both runs share. Fields that depend on the host are removed before the comparison.
 */
using System.Text.Json;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>A run recorded headless plays back in the window, frame for frame.</summary>
[Collection(DisplayCollection.Name)]
public sealed class ReplayWindowRunTests(VirtualDisplay display) : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_replay_in_the_window_ends_with_the_recorded_figures()
    {
        var recorded = run.Run(null, "--headless", "--frames", "600", "--level", "2", "--mode", "race", "--autopilot", "--seed", "4", "--report", "a.json");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        string replay = Directory.GetFiles(Path.Combine(run.DataDir, "replays"), "run-*.hrp").Single();

        // No level, mode, seed or frame count is passed; those have to come from the replay file.
        var played = run.Run(display.Name, "--replay", replay, "--report", "b.json");
        Assert.True(played.ExitCode == 0, played.ToString());
        var a = Fields(run.PathOf("a.json"));
        var b = Fields(run.PathOf("b.json"));
        Assert.Equal(a, b);
        Assert.Equal(600, int.Parse(b["frames"]));
    }

    // The figures of the race, not of the host that ran it.
    static Dictionary<string, string> Fields(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // The host field is "headless" in one report and "window" in the other, and frame times
        // are reported only when something is drawn. Left in, the extra keys alone would make the
        // dictionaries unequal.
        return doc.RootElement.EnumerateObject()
            .Where(p => p.Name is not ("wall_seconds" or "host" or "frame_ms_median" or "frame_ms_p95"))
            .ToDictionary(p => p.Name, p => p.Value.ToString());
    }
}
