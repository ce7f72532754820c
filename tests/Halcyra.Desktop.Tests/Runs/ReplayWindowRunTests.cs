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
        // The tutorial done already: a pause during it brings it back after resume, at a tenth of the
        // speed, and the script's waits are about the ads.
        File.WriteAllText(Path.Combine(run.DataDir, "prefs.json"), "{\"ints\": {\"Tutorial\": 1}, \"strings\": {}}");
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

    [Theory]
    [InlineData(false)]   // a tap, pressed and let go between two frames
    [InlineData(true)]    // held a while: the viewer ends on the press, the release comes in the game's frames
    public void Esc_that_ends_a_tiles_replay_comes_back_to_the_level_screen_not_the_menu(bool held)
    {
        // A won level 1 gives the tile its best run to watch.
        var recorded = run.Run(null, "--headless", "--frames", "4200", "--level", "1", "--mode", "race", "--autopilot", "--seed", "4");
        Assert.True(recorded.ExitCode == 0, recorded.ToString());
        Assert.True(File.Exists(Path.Combine(run.DataDir, "replays", "best-race-1.hrp")), recorded.LogText);

        // The script goes on while the run is watched; it ends once level 1 has been started from its
        // tile, which the test clicks after the viewer has handed the window back.
        File.WriteAllText(run.PathOf("watch.txt"),
            "click ChooseRace\nclick GoToLevelSelection\nuntil-scene LevelSelection\nclick WatchBest\nuntil-scene Race 120\nquit\n");
        var patience = TimeSpan.FromSeconds(90);
        using var live = run.Start(display.Name, "--offline", "--script", run.PathOf("watch.txt"));
        live.WaitForLog(Halcyra.Desktop.Hosting.WatchedRun.FirstFrameLine, patience);
        using (var x = new XClient(display.Name))
        {
            ulong window = x.WaitForWindow("Halcyra", live.Id, patience);
            x.Focus(window);
            if (held)
            {
                Xdotool.Run(display.Name, "keydown", "Escape");
                Thread.Sleep(300);
                Xdotool.Run(display.Name, "keyup", "Escape");
            }
            else Xdotool.Run(display.Name, "key", "Escape");
            live.WaitForLog("replay: back to the game", patience);
            // Level 1's tile, in window pixels (the window is the game's own size). Over the menu this
            // spot is the Race button, which opens the shop, and no race would start.
            Xdotool.Run(display.Name, "mousemove", "--window", window.ToString(System.Globalization.CultureInfo.InvariantCulture), "164", "224");
            Xdotool.Run(display.Name, "click", "1");
        }
        var result = live.WaitForExit(patience);
        Assert.True(result.ExitCode == 0, result.ToString() + result.LogText);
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
