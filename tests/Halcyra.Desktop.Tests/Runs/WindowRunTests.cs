using System.Text.Json;
using Halcyra.Desktop.Demo;
using Halcyra.Desktop.Tests.Support;

namespace Halcyra.Desktop.Tests.Runs;

/// <summary>The real executable in a real window on a virtual X display.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowRunTests(VirtualDisplay display) : IDisposable
{
    readonly HalcyraRun run = new();

    public void Dispose() => run.Dispose();

    static bool IsBlueSky((int R, int G, int B) p) => p.B > 180 && p.B > p.R + 40 && p.B > p.G;
    static bool IsGrass((int R, int G, int B) p) => p.G > 120 && p.G > p.R + 30 && p.G > p.B + 30;
    static bool IsMarkerRed((int R, int G, int B) p) => p.R > 150 && p.G < 60 && p.B < 60;

    [Fact]
    public void The_screenshot_shows_sky_ground_panel_and_the_plus_x_marker_on_the_right()
    {
        var result = run.Run(display.Name, "--scene", "Demo", "--frames", "20", "--screenshot", "shot.png", "--report", "r.json");
        Assert.True(result.ExitCode == 0, result.ToString());
        var shot = new Screenshot(run.PathOf("shot.png"));
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        Assert.True(IsBlueSky(shot.At(900, 10)), $"sky at the top: {shot.At(900, 10)}");
        Assert.True(IsGrass(shot.At(640, 700)), $"ground low: {shot.At(640, 700)}");

        // The panel, in a corner of it that no child covers.
        var panel = shot.Mean((int)DemoUi.PanelRect.X + 300, (int)DemoUi.PanelRect.Y + 10, 60, 20);
        var (pr, pg, pb, _) = DemoUi.PanelColor.ToBytes();
        Assert.InRange(panel.R, pr - 6, pr + 6);
        Assert.InRange(panel.G, pg - 6, pg + 6);
        Assert.InRange(panel.B, pb - 6, pb + 6);

        // Nothing is mirrored: the marker at +x is on the right half, and only there.
        int left = 0, right = 0;
        for (int y = 200; y < 460; y += 2)
            for (int x = 0; x < 1280; x += 2)
                if (IsMarkerRed(shot.At(x, y))) { if (x < 640) left++; else right++; }
        Assert.True(right > 200 && left == 0, $"red marker pixels: left {left}, right {right}");

        using var report = JsonDocument.Parse(File.ReadAllText(run.PathOf("r.json")));
        Assert.Equal("window", report.RootElement.GetProperty("host").GetString());
        Assert.Equal(20, report.RootElement.GetProperty("frames").GetInt32());
        Assert.True(report.RootElement.GetProperty("frame_ms_median").GetDouble() > 0);
        Assert.True(report.RootElement.GetProperty("frame_ms_p95").GetDouble() >= report.RootElement.GetProperty("frame_ms_median").GetDouble());
    }

    [Fact]
    public void Clicking_the_demo_button_changes_its_text_in_the_next_screenshot()
    {
        File.WriteAllText(run.PathOf("s.txt"), "wait 0.2\nscreenshot before.png\nclick DemoButton\nwait 0.2\nscreenshot after.png\nquit\n");
        var result = run.Run(display.Name, "--scene", "Demo", "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("demo button: Clicked 1", result.LogText);
        var before = new Screenshot(run.PathOf("before.png"));
        var after = new Screenshot(run.PathOf("after.png"));
        // The label inside the button changed; the panel title above it did not.
        Assert.True(before.CountDifferent(after, 40, 84, 220, 56) > 150, "the button's label should change");
        Assert.Equal(0, before.CountDifferent(after, 40, 30, 300, 36));
    }

    [Fact]
    public void In_an_800_by_600_window_the_click_still_lands_through_the_letterbox()
    {
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), """{ "window_width": 800, "window_height": 600, "vsync": false }""");
        File.WriteAllText(run.PathOf("s.txt"), "wait 0.1\nclick DemoButton\nwait 0.1\nscreenshot after.png\nquit\n");
        var result = run.Run(display.Name, "--scene", "Demo", "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("window 800x600", result.LogText);
        Assert.Contains("demo button: Clicked 1", result.LogText);
        var after = new Screenshot(run.PathOf("after.png"));
        Assert.Equal((800, 450), (after.Width, after.Height));   // drawn at the window's own pixels, in its 16:9 letterbox
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(0.5)]   // the world drawn at half, scaled up under a HUD at the full resolution
    public void A_1920_by_1080_window_is_drawn_in_its_own_pixels(double renderScale)
    {
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"),
            $$"""{ "window_width": 1920, "window_height": 1080, "vsync": false, "render_scale": {{renderScale.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
        File.WriteAllText(run.PathOf("s.txt"), "wait 0.1\nclick DemoButton\nwait 0.1\nscreenshot big.png\nquit\n");
        var result = run.Run(display.Name, "--scene", "Demo", "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("demo button: Clicked 1", result.LogText);   // the pointer maps through the larger picture
        var shot = new Screenshot(run.PathOf("big.png"));
        Assert.Equal((1920, 1080), (shot.Width, shot.Height));
        // The panel where its canvas rectangle lands at 1.5 window pixels a canvas pixel.
        var panel = shot.Mean((int)((DemoUi.PanelRect.X + 300) * 1.5f), (int)((DemoUi.PanelRect.Y + 10) * 1.5f), 90, 30);
        var (pr, pg, pb, _) = DemoUi.PanelColor.ToBytes();
        Assert.InRange(panel.R, pr - 6, pr + 6);
        Assert.InRange(panel.G, pg - 6, pg + 6);
        Assert.InRange(panel.B, pb - 6, pb + 6);
        Assert.True(IsBlueSky(shot.At(1350, 15)) && IsGrass(shot.At(960, 1050)), "sky and ground across the whole window");
    }

    [Fact]
    public void A_saved_size_larger_than_the_monitor_opens_a_window_that_fits_it()
    {
        File.WriteAllText(Path.Combine(run.DataDir, "settings.json"), """{ "window_width": 16384, "window_height": 16384 }""");
        var result = run.Run(display.Name, "--scene", "Demo", "--frames", "3");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("window 16384x16384 does not fit the monitor", result.LogText);
        Assert.DoesNotContain("window 16384x16384,", result.LogText);
    }

    [Fact]
    public void F11_makes_a_borderless_window_the_size_of_the_monitor_and_back()
    {
        // The new size comes with the window system's events; a busy machine may take a while.
        File.WriteAllText(run.PathOf("s.txt"), "wait 0.1\nkey F11 0.05\nwait 1\nclick DemoButton\nwait 0.1\nscreenshot full.png\nkey F11 0.05\nwait 1\nquit\n");
        var result = run.Run(display.Name, "--scene", "Demo", "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(result.LogText.Contains("window 1920x1080, full screen"), result.LogText);   // the virtual display's size: no mode change
        Assert.Contains("window 1280x720\n", result.LogText.Replace("\r", ""));  // and back
        Assert.Contains("demo button: Clicked 1", result.LogText);  // the pointer maps through the full-screen letterbox
        Assert.Equal((1920, 1080), (new Screenshot(run.PathOf("full.png")).Width, new Screenshot(run.PathOf("full.png")).Height));   // the monitor's own resolution
    }

    [Fact]
    public void With_a_sound_device_clicks_play_through_the_raylib_mixer()
    {
        // ALSA's null output: a real device as far as raylib can tell, that plays into nothing.
        string config = run.PathOf("asound.conf");
        File.WriteAllText(config, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        File.WriteAllText(run.PathOf("s.txt"), "wait 0.1\nclick DemoButton\nwait 0.3\nclick DemoButton\nwait 0.3\nquit\n");
        var result = run.Run(display.Name, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config }, "--scene", "Demo", "--script", "s.txt");
        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.True(result.LogText.Contains("audio device ready"), "the null device should open (is libasound2 installed?)\n" + result.LogText);
        Assert.Contains("demo button: Clicked 2", result.LogText);
        Assert.Contains("audio: 1 sounds made, 2 voices played", result.LogText);   // one clip, built once, played twice
        Assert.DoesNotContain("error:", result.LogText);
    }

    [Fact]
    public void Without_a_sound_device_the_run_is_silent_and_clean()
    {
        // A sound card or a running sound server would open: point ALSA at a card that is not there and PulseAudio nowhere.
        string config = run.PathOf("nosound.conf");
        File.WriteAllText(config, "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");
        var result = run.Run(display.Name, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config, ["PULSE_SERVER"] = "unix:/nonexistent" }, "--scene", "Demo", "--frames", "10");
        Assert.True(result.ExitCode == 0, result.ToString());
        int lines = result.LogText.Split('\n').Count(l => l.Contains("audio device unavailable: running silent"));
        Assert.Equal(1, lines);
        Assert.DoesNotContain("error:", result.LogText);
        Assert.DoesNotContain("Exception", result.LogText + result.Stderr);
        // The sound library's own complaints about the missing card are not the player's to read.
        Assert.DoesNotContain("ALSA lib", result.Stdout + result.Stderr);
        Assert.Equal(["warning: audio device unavailable: running silent"], result.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
