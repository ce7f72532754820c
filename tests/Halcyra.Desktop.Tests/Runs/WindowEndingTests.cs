/*
 * Runs the game in a window on the shared virtual display and ends it in different ways: the
 * menu's quit, the end of a script, the window's close button and SIGTERM. Tests that only need a
 * script use Run, which blocks until exit; those that act from outside use Start and then an
 * XClient or a signal on the live process. AssertLeftThroughTheExit then checks that the log gives
 * the expected reason, followed by the save. Two tests also judge screenshots by average colour or
 * colour count.
 */
using System.Text.Json;
using Halcyra.Desktop.Demo;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The real game drawn in a real window, and every way a player or the system ends it.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowEndingTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// Upper limit for a single wait on a live run, not a delay.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    static void AssertLeftThroughTheExit(RunResult result, ExitReason reason)
    {
        Assert.True(result.ExitCode == 0, result.ToString() + result.LogText);
        string log = result.LogText;
        // The reason must be logged first and the saved message after it, so the second search
        // starts where the first one matched. Testing ends >= 0 first matters: IndexOf would throw
        // on a start of -1.
        int ends = log.IndexOf($"run ends: {HostExit.Describe(reason)}", StringComparison.Ordinal);
        Assert.True(ends >= 0 && log.IndexOf(HostExit.SavedMessage, ends, StringComparison.Ordinal) > ends, log);
        Assert.DoesNotContain("error:", log);
    }

    [Fact]
    public void The_main_menu_is_drawn_and_its_yes_quit_ends_the_program()
    {
        // The last wait outlasts the two minutes HalcyraRun.Run allows, so the script cannot end
        // the run itself; GameQuit has to come from the click on Exityes.
        File.WriteAllText(run.PathOf("s.txt"),
            "until-active ExitWindow\nwait 0.3\nscreenshot menu.png\nclick ExitWindow\nclick Ratelater\nclick Exityes\nwait 600\n");
        var result = run.Run(display.Name, "--script", "s.txt");
        AssertLeftThroughTheExit(result, ExitReason.GameQuit);
        var menu = new Screenshot(run.PathOf("menu.png"));
        // A blank window would have one colour or a few, so a low threshold is enough here. The
        // race asks for more than 150.
        Assert.True(menu.DistinctColours() > 30, $"the menu looks blank: {menu.DistinctColours()} colours");
    }

    [Fact]
    public void A_race_level_is_drawn_with_its_world_and_its_hud_in_flight()
    {
        File.WriteAllText(run.PathOf("s.txt"), "until-active Pause 30\nwait 1\nscreenshot race.png\nquit\n");
        var result = run.Run(display.Name, "--mode", "race", "--level", "1", "--autopilot", "--script", "s.txt", "--report", "r.json");
        AssertLeftThroughTheExit(result, ExitReason.ScriptEnded);
        using var report = JsonDocument.Parse(File.ReadAllText(run.PathOf("r.json")));
        Assert.Equal("Race", report.RootElement.GetProperty("scene").GetString());
        var race = new Screenshot(run.PathOf("race.png"));
        Assert.True(race.DistinctColours() > 150, $"the race looks blank: {race.DistinctColours()} colours");
        // Full-width strips of the 1280x720 picture: the top 40 rows, and the bottom 80, from 640
        // to 720. Averaging keeps single objects from deciding the result.
        var sky = race.Mean(0, 0, 1280, 40);
        var ground = race.Mean(0, 640, 1280, 80);
        Assert.True(sky.B > sky.R + 20, $"sky at the top: {sky}");
        Assert.True(Math.Abs(sky.B - ground.B) + Math.Abs(sky.G - ground.G) > 40, $"the ground below should not look like the sky: {sky} / {ground}");
    }

    [Fact]
    public void Transparent_things_are_blended_far_to_near()
    {
        // Without a script, the frame count ends this run. The area sampled below is an 80x80
        // square around the picture's centre, (640, 360).
        var result = run.Run(display.Name, "--scene", GlassScene.Name, "--frames", "5", "--screenshot", "glass.png");
        Assert.True(result.ExitCode == 0, result.ToString());
        // Red near pane over blue far pane: drawn in the right order, the middle is mostly red.
        var middle = new Screenshot(run.PathOf("glass.png")).Mean(600, 320, 80, 80);
        Assert.True(middle.R > 120 && middle.R > middle.B + 60, $"middle of the panes: {middle}");
    }

    [Fact]
    public void Switching_to_another_program_mid_race_pauses_it()
    {
        // The script ends the run once the pause panel is up; only a focus loss can open it.
        File.WriteAllText(run.PathOf("s.txt"), "until-active pausePanel 120\nquit\n");
        using var live = run.Start(display.Name, "--mode", "race", "--level", "1", "--autopilot", "--script", "s.txt");
        // The window is looked for only after the host reports its loop, and the process id is
        // passed along with the title.
        live.WaitForLog("host loop: window", Patience);
        using var x = new XClient(display.Name);
        ulong window = x.WaitForWindow("Halcyra", live.Id, Patience);
        // Before the race's pause button is up a focus loss does nothing, so take the focus away and give it back until it pauses.
        var result = live.WaitForExit(Patience, whileRunning: () =>
        {
            // Repeated while the game runs. Id 0 is None in X, so no window has the focus, and
            // each pause of 400 ms gives the game time to notice the change. Once the race can be
            // paused, the next loss opens the panel, the script quits and the loop ends.
            x.Focus(window);
            Thread.Sleep(400);
            x.Focus(0);
            Thread.Sleep(400);
        });
        AssertLeftThroughTheExit(result, ExitReason.ScriptEnded);
        Assert.Contains("focus lost: pause pressed", result.LogText);
    }

    [Fact]
    public void The_close_button_ends_the_program_through_the_same_exit()
    {
        // Neither a script nor --frames is given, so the run goes on until the close request
        // arrives.
        using var live = run.Start(display.Name, "--scene", "Demo");
        live.WaitForLog("host loop: window", Patience);
        using var x = new XClient(display.Name);
        x.RequestClose(x.WaitForWindow("Halcyra", live.Id, Patience));
        AssertLeftThroughTheExit(live.WaitForExit(Patience), ExitReason.WindowClosed);
    }

    [Fact]
    public void SIGTERM_ends_a_windowed_run_and_the_final_save_keeps_the_window_size()
    {
        using var live = run.Start(display.Name, "--scene", "Demo");
        live.WaitForLog("host loop: window", Patience);
        using (var x = new XClient(display.Name)) x.Resize(x.WaitForWindow("Halcyra", live.Id, Patience), 1000, 600);
        // The signal must not be sent before the game has logged its new size, or the final save
        // could still hold the old one.
        live.WaitForLog("window 1000x600", Patience);
        live.Terminate();
        var result = live.WaitForExit(Patience);

        AssertLeftThroughTheExit(result, ExitReason.Signal);
        Assert.Contains("SIGTERM received", result.LogText);
        // Read only after the process has exited, when the final save is on disk.
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, "settings.json")));
        Assert.Equal(1000, settings.RootElement.GetProperty("window_width").GetInt32());
        Assert.Equal(600, settings.RootElement.GetProperty("window_height").GetInt32());
    }
}
