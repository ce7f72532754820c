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

        var played = run.Run(display.Name, "--replay", replay, "--report", "b.json");
        Assert.True(played.ExitCode == 0, played.ToString());
        var a = Fields(run.PathOf("a.json"));
        var b = Fields(run.PathOf("b.json"));
        Assert.Equal(a, b);
        Assert.Equal(600, int.Parse(b["frames"]));
    }

    // Started from the menu, so the game's ads are up, and paused and resumed three times (an
    // interstitial is asked for at each resume): the run replays to the same figures headless and in
    // the window, and the frames an ad held the game still are held still in the replay too.
    [Fact]
    public void A_run_paused_again_and_again_with_the_ads_on_plays_back_the_same_headless_and_in_the_window()
    {
        File.WriteAllText(run.PathOf("paused.txt"), string.Join("\n",
            "click ChooseRace", "wait 1", "click play", "until-scene Race", "wait 8",
            "click Pause", "wait 1.7", "click Resume", "wait 2",
            "click Pause", "wait 1.7", "click Resume", "wait 2",
            "click Pause", "wait 1.7", "click Resume", ""));
        var recorded = run.Run(null, "--headless", "--frames", "1560", "--autopilot", "--seed", "6", "--script", run.PathOf("paused.txt"), "--report", "a.json");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        string file = Directory.GetFiles(Path.Combine(run.DataDir, "replays"), "run-*.hrp").Single();
        var replay = Halcyra.Game.Replays.ReplayLibrary.TryLoad(file, new Halcyra.Engine.Core.Log { EchoToConsole = false })!;
        Assert.Equal(3, replay.Clicks.Count(c => c.Name == "Resume"));
        int held = 0;
        for (int i = 0; i < replay.Frames.Count; i++) if ((replay.Frames.Bits(i) & Halcyra.Game.Replays.ReplayChannels.OverlayBit) != 0) held++;
        Assert.True(held > 0, "no ad held the game");

        var headless = run.Run(null, "--headless", "--replay", file, "--report", "b.json");
        Assert.True(headless.ExitCode == 0, headless.ToString());
        var window = run.Run(display.Name, "--replay", file, "--report", "c.json");
        Assert.True(window.ExitCode == 0, window.ToString());
        var a = Fields(run.PathOf("a.json"));
        Assert.Equal(a, Fields(run.PathOf("b.json")));
        Assert.Equal(a, Fields(run.PathOf("c.json")));
    }

    // The figures of the race, not of the host that ran it.
    static Dictionary<string, string> Fields(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.EnumerateObject()
            .Where(p => p.Name is not ("wall_seconds" or "host" or "frame_ms_median" or "frame_ms_p95"))
            .ToDictionary(p => p.Name, p => p.Value.ToString());
    }
}
