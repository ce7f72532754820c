using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>
/// The window opens on a thread of its own while the game and its menu are made, then the main
/// thread takes its OpenGL context and draws from there: the picture, the window's own settings and
/// a run with no display at all, in the real executable.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowOpeningRunTests(VirtualDisplay display) : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    [Fact]
    public void The_menu_drawn_after_the_hand_over_is_the_menu_of_a_window_opened_on_the_main_thread()
    {
        var beside = run.Run(display.Name, "--seed", "5", "--frames", "1", "--screenshot", "beside.png");
        Assert.True(beside.ExitCode == 0, beside.ToString());
        var onMain = run.Run(display.Name, new Dictionary<string, string> { [WindowOpening.OffSwitch] = "1" }, "--seed", "5", "--frames", "1", "--screenshot", "main.png");
        Assert.True(onMain.ExitCode == 0, onMain.ToString());

        var a = new Screenshot(run.PathOf("beside.png"));
        var b = new Screenshot(run.PathOf("main.png"));
        Assert.Equal((1280, 720), (a.Width, a.Height));
        // The menu in full (scenery, birds, panels, text), not a sky with nothing in it.
        Assert.True(a.DistinctColours() > 200, $"{a.DistinctColours()} colours");
        // The first frame moves the menu's birds by a few microseconds' flight: next to nothing differs.
        int differ = a.CountDifferent(b, 0, 0, a.Width, a.Height);
        Assert.True(differ < a.Width * a.Height / 200, $"{differ} pixels differ");
        // The renderer, made after the menu was built, still took the menu on: its scenery is merged.
        Assert.Contains("static scenery:", beside.LogText);
    }

    [Fact]
    public void Vsync_turned_off_and_on_in_the_settings_screen_reaches_the_window_without_a_refusal()
    {
        File.WriteAllText(run.PathOf("s.txt"),
            "click OpenSettings\nclick VSync\nwait 0.2\nclick VSync\nwait 0.2\nquit\n");
        var result = run.Run(display.Name, "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        string log = result.LogText.Replace("\r", "");
        int off = log.IndexOf("vsync off\n", StringComparison.Ordinal);
        Assert.True(off >= 0 && log.IndexOf("vsync on\n", off, StringComparison.Ordinal) > off, log);
        // GLFW refuses the swap interval on a thread where it did not make the context current, and says so.
        Assert.DoesNotContain("GLFW", result.Stdout + result.Stderr);
    }

    [Theory]
    [InlineData("--scene Nope", "--scene: no scene \"Nope\"")]
    [InlineData("--level 25", "level 25 does not exist: Race has levels 1-24")]
    [InlineData("--bird 99", "bird 99 does not exist: Race has birds 0-")]
    public void A_command_line_only_the_game_can_refuse_is_refused_before_a_window_shows(string args, string line)
    {
        // With --verbose the window's own lines reach the console even after the log file has closed.
        var result = run.Run(display.Name, args.Split(' ').Concat(["--frames", "5", "--verbose"]).ToArray());
        Assert.True(result.ExitCode == Halcyra.Desktop.App.CommandLine.UsageExitCode, result.ToString());
        Assert.Contains(line, result.Stderr);
        Assert.DoesNotContain("(the splash)", result.Stdout + result.LogText);
    }

    [Fact]
    public void Without_a_display_the_window_run_says_so_and_fails_instead_of_crashing()
    {
        var result = run.Run(null, "--frames", "2");
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("error: run failed: the window could not be opened (no display: DISPLAY is not set)", result.Stderr);
    }
}
