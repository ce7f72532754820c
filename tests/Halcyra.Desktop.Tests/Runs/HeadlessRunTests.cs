/*
 * Starts the real executable through HalcyraRun, mostly with --headless, and checks what the
 * finished process leaves behind: exit code, console streams, log, JSON report and files in the
 * data folder. A test writes its input first, because the game reads scripts and settings during
 * the run, and reads results only after Run has returned with the exit code. The tests share no
 * state: xUnit builds a new instance for each test case, so each has its own HalcyraRun, released
 * by Dispose.
 */
using System.Text.Json;
using Halcyra.Desktop.Scripting;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The real executable without a window: reports, scripts, and what a bad command line does.</summary>
public sealed class HeadlessRunTests : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void A_headless_run_writes_its_report_and_first_run_files()
    {
        // The report is named by a relative path and read back through PathOf, so the test also
        // relies on the game running in the folder that PathOf resolves against.
        var result = run.Run(null, "--scene", "Demo", "--headless", "--frames", "60", "--seed", "3", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        using var report = JsonDocument.Parse(File.ReadAllText(run.PathOf("r.json")));
        var r = report.RootElement;
        Assert.Equal("Demo", r.GetProperty("scene").GetString());
        Assert.Equal("headless", r.GetProperty("host").GetString());
        Assert.Equal(60, r.GetProperty("frames").GetInt32());
        Assert.Equal(1.0, r.GetProperty("game_seconds").GetDouble(), 3);   // 60 frames of 1/60 s
        Assert.Equal("none", r.GetProperty("result").GetString());
        // Only the presence of these fields is checked. A field that is missing fails with its own
        // name as the message.
        foreach (var name in new[] { "mode", "level", "position", "stars", "coins", "boosts", "score", "wall_seconds" })
            Assert.True(r.TryGetProperty(name, out _), name);
        Assert.False(r.TryGetProperty("frame_ms_median", out _));          // nothing was drawn
        Assert.True(File.Exists(Path.Combine(run.DataDir, "settings.json")));
        Assert.True(File.Exists(Path.Combine(run.DataDir, "controls.json")));
        Assert.Contains("seed 3", result.LogText);
    }

    // A race started from the command line, with no level screen on the way, keeps its win: the next
    // level opens in the progress file, the coins and the best time are kept, and the next start finds them.
    [Fact]
    public void A_win_started_from_the_command_line_opens_the_next_level()
    {
        // 4200 frames of 1/60 s give the autopilot 70 s of game time to finish. With fewer frames
        // the run could end in mid-race, and every check on saved progress below would fail with
        // it.
        var result = run.Run(null, "--mode", "race", "--level", "2", "--autopilot", "--headless", "--frames", "4200", "--seed", "5", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        using var report = JsonDocument.Parse(File.ReadAllText(run.PathOf("r.json")));
        Assert.Equal("completed", report.RootElement.GetProperty("result").GetString());
        Assert.True(Halcyra.Game.Progress.NrbfLevelDataReader.TryReadFile(Path.Combine(run.DataDir, "levels.dat"), null, out var record));
        // The arrays count from 0, so index 1 is level 2 and index 2 is level 3. Level 2 stays
        // closed although it was won: a win opens only the level after it.
        Assert.Equal(new[] { true, false, true }, record.Levels.Take(3));   // level 3 opens (level 2 was played from the command line)
        Assert.True(record.Stars[1] > 0);
        // The score is compared across two files, the report and the saved preferences, so a win
        // that is reported but not stored fails here.
        Assert.Equal(report.RootElement.GetProperty("score").GetInt32(), JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "prefs.json"))).RootElement.GetProperty("ints").GetProperty("Score").GetInt32());
        Assert.Contains("\"2\"", File.ReadAllText(Path.Combine(run.DataDir, "records.json")));
        // The pattern has no wildcard, so this asks for exactly that one file; a missing replays
        // folder would throw instead.
        Assert.Single(Directory.GetFiles(Path.Combine(run.DataDir, "replays"), "best-race-2.hrp"));
    }

    [Fact]
    public void A_headless_script_clicks_through_the_pointer_and_skips_screenshots()
    {
        // The wait comes first so that the button is active before the first click. Two clicks are
        // sent because the log line carries a running count: "Clicked 2" shows that both arrived.
        File.WriteAllText(run.PathOf("s.txt"), "until-active DemoButton\nclick DemoButton\nclick DemoButton\nscreenshot x.png\nquit\n");
        var result = run.Run(null, "--scene", "Demo", "--headless", "--script", "s.txt", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("demo button: Clicked 2", result.LogText);
        Assert.Contains("screenshot x.png skipped", result.LogText);
        Assert.False(File.Exists(run.PathOf("x.png")));
        using var report = JsonDocument.Parse(File.ReadAllText(run.PathOf("r.json")));
        Assert.InRange(report.RootElement.GetProperty("frames").GetInt32(), 6, 20);   // the script, not a frame count, ended it
    }

    /// <summary>
    /// The script is well-formed, so it passes the check at the start and fails only while running.
    /// That is why the exit code is 1 here and not the 2 of a bad command line.
    /// </summary>
    [Fact]
    public void A_script_waiting_for_what_never_comes_fails_the_run()
    {
        File.WriteAllText(run.PathOf("s.txt"), "until-scene Nowhere\n");
        var result = run.Run(null, "--headless", "--script", "s.txt");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("script line 1: scene \"Nowhere\" never loaded", result.LogText);
    }

    /// <summary>
    /// The first value of each row is the text expected on stderr; the rest become the argument
    /// list through params.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fly", "--fly")]
    [InlineData("is not a whole number", "--headless", "--frames", "lots")]
    [InlineData("no scene \"Nowhere\"", "--headless", "--frames", "1", "--scene", "Nowhere")]
    [InlineData("script line 2: unknown command \"jump\"", "--headless", "--script", "bad.txt")]
    [InlineData("--script: cannot read", "--headless", "--script", "missing.txt")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(string message, params string[] args)
    {
        File.WriteAllText(run.PathOf("bad.txt"), "wait 1\njump 3\n");
        var result = run.Run(null, args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.Stderr);
        Assert.Contains("usage: halcyra", result.Stderr);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_console_shows_the_start_warnings_and_exit_and_verbose_echoes_the_whole_log(bool verbose)
    {
        // An invalid value in the settings must cost only a warning: the run still has to end with
        // exit code 0.
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), """{ "vsync": 3 }""");
        string[] args = verbose ? ["--headless", "--frames", "60", "--verbose"] : ["--headless", "--frames", "60"];
        var result = run.Run(null, args);
        Assert.True(result.ExitCode == 0, result.ToString());
        // Assert.Single demands exactly one match, so with --verbose the echoed log must not print
        // the start line a second time.
        Assert.Single(Lines(result.Stdout), l => l.StartsWith("halcyra starting: seed", StringComparison.Ordinal));
        Assert.Single(Lines(result.Stdout), l => l == "halcyra exiting with code 0 (the frames asked for were run)");
        // The warning moves with the option: to stderr in a plain run, to stdout when the whole
        // log is echoed.
        Assert.Contains("warning: settings.json: vsync = 3 is not valid", verbose ? result.Stdout : result.Stderr);
        // The host's trace and the ad sequence's "Start" are in the log file, and on the console only when asked.
        foreach (var traced in new[] { "host loop: headless, game speed 100 %", "Start" })
        {
            // Lines returns an array, so Contains compares whole lines. "Start" must therefore
            // stand alone on its line; "halcyra starting" would not satisfy it.
            Assert.Contains(traced, Lines(result.LogText));
            // Comparing with the flag checks both directions: the line must be there with
            // --verbose and absent without it.
            Assert.Equal(verbose, Lines(result.Stdout).Contains(traced));
        }
    }

    /// <summary>
    /// Carriage returns are dropped so that whole-line comparisons also hold for Windows line ends.
    /// </summary>
    static string[] Lines(string text) => text.Replace("\r", "").Split('\n');

    [Fact]
    public void Help_lists_the_options_and_exits_0()
    {
        var result = run.Run(null, "--help");
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--screenshot FILE", result.Stdout);
        Assert.Contains("until-active NAME [LIMIT]", result.Stdout);
        Assert.Contains("click NAME [LIMIT]", result.Stdout);
        // The number is taken from the constant and rounded to a whole number, so changing the
        // default without the help text following fails here.
        Assert.Contains($"(default {ScriptCommand.DefaultLimitSeconds:0})", result.Stdout);   // the limit it states is the one it keeps
        Assert.Contains("--game-speed 100|75|50", result.Stdout);
        Assert.Contains("--verbose", result.Stdout);
    }
}
