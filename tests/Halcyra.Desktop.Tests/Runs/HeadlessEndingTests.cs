using System.Text.Json;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Tests.Support;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The real executable without a window: how a run ends, and scripts that wait as long as a race.</summary>
public sealed class HeadlessEndingTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    JsonElement Report(string name = "r.json") => JsonDocument.Parse(File.ReadAllText(run.PathOf(name))).RootElement;

    [Fact]
    public void The_menus_yes_quit_ends_the_program_with_the_final_save()
    {
        // The script would wait a long time after the click: only the game's quit can end the run this soon.
        File.WriteAllText(run.PathOf("s.txt"), "click ExitWindow\nclick Ratelater\nclick Exityes\nwait 600\n");
        var result = run.Run(null, "--headless", "--script", "s.txt", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"run ends: {HostExit.Describe(ExitReason.GameQuit)}", result.LogText);
        Assert.Contains(HostExit.SavedMessage, result.LogText);
        Assert.InRange(Report().GetProperty("frames").GetInt32(), 5, 600);
    }

    [Fact]
    public void SIGTERM_ends_a_headless_run_through_the_same_exit()
    {
        using var live = run.Start(null, "--headless", "--frames", "2000000000", "--report", "r.json");
        // A signal before the first frame would be a different test: wait until frames have run.
        live.WaitForLog(HostLoop.FirstHeadlessFrameLine, TimeSpan.FromSeconds(60));
        Thread.Sleep(100);
        var before = DateTime.UtcNow;
        live.Terminate();
        var result = live.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.True(result.ExitCode == 0, result.ToString());   // not killed (143): it left through the game's exit
        string log = result.LogText;
        int signal = log.IndexOf("SIGTERM received", StringComparison.Ordinal);
        int ends = log.IndexOf($"run ends: {HostExit.Describe(ExitReason.Signal)}", StringComparison.Ordinal);
        int saved = log.IndexOf(HostExit.SavedMessage, StringComparison.Ordinal);
        Assert.True(signal >= 0 && ends > signal && saved > ends, log);
        Assert.True(File.GetLastWriteTimeUtc(Path.Combine(run.DataDir, "settings.json")) >= before.AddSeconds(-1), "settings.json is written at the exit");
        Assert.True(Report().GetProperty("frames").GetInt64() > 0);
    }

    [Fact]
    public void A_script_waits_for_the_end_of_a_whole_race_by_default()
    {
        // Level 1 takes the autopilot nearly a minute; the script gives no limit of its own.
        File.WriteAllText(run.PathOf("s.txt"), "until-active SuccessPanel\nquit\n");
        var result = run.Run(null, "--headless", "--level", "1", "--mode", "race", "--autopilot", "--script", "s.txt", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString() + result.LogText);
        var r = Report();
        Assert.Equal("completed", r.GetProperty("result").GetString());
        Assert.True(r.GetProperty("game_seconds").GetDouble() > 40, "the race should be longer than the old hidden limit");
    }

    [Fact]
    public void A_click_right_after_the_level_screen_loads_presses_the_level_asked_for()
    {
        // Levels 1 to 5 open: the buttons are laid out in their first frame, so a click that does not wait hits another level.
        var levels = new bool[24];
        for (int i = 0; i < 5; i++) levels[i] = true;
        NrbfLevelDataWriter.WriteFile(Path.Combine(run.DataDir, LevelDataFormat.FileNameFor("levels")), new LevelProgressRecord(new int[24], 0, levels, false));
        File.WriteAllText(run.PathOf("s.txt"), "click ChooseRace\nclick GoToLevelSelection\nuntil-scene LevelSelection\nclick 3\nuntil-scene Race 20\nwait 0.5\nquit\n");
        var result = run.Run(null, "--headless", "--script", "s.txt", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString() + result.LogText);
        Assert.Equal(3, Report().GetProperty("level").GetInt32());
    }

    [Fact]
    public void The_game_speed_scales_the_fixed_headless_clock()
    {
        var result = run.Run(null, "--scene", "Demo", "--headless", "--frames", "120", "--game-speed", "50", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Equal(1.0, Report().GetProperty("game_seconds").GetDouble(), 3);   // 120 frames of 1/60 s at half speed
        Assert.Contains("\"game_speed\": 50", File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
    }
}
