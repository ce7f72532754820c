/*
 * Checks how player settings pass between the settings file and the running game, using real files
 * in a temporary folder. The usual path is to write JSON text at FilePath, call SettingsFile.Load,
 * then compare the values and the number of lines in the log. Good values load silently, a bad
 * value falls back alone at the cost of one line, and a file that cannot serve as settings is set
 * aside before defaults replace it. Some tests save and load again, or go through
 * DesktopGameSettings and a GameEngine, to show that values outlive a restart.
 */
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;

namespace Halcyra.Desktop.Tests.Units;

/// <summary>
/// xUnit builds a new instance for each test case, so every case has its own folder and an empty
/// log; the exact line counts below depend on that.
/// </summary>
public sealed class SettingsFileTests : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("halcyra-settings-").FullName;
    readonly Log log = new() { EchoToConsole = false };
    /// <summary>
    /// A new object on each access, so no DataFolder instance carries over from a Save to the Load
    /// that checks it.
    /// </summary>
    DataFolder Folder => new(root);
    string FilePath => Path.Combine(root, SettingsFile.FileName);

    public void Dispose() { log.Dispose(); Directory.Delete(root, true); }

    [Fact]
    public void A_first_run_writes_the_defaults_and_reads_them_back()
    {
        // No file exists yet, so Load must both return the defaults and create the file. The empty
        // log at the end shows that a missing file is not reported.
        var first = SettingsFile.Load(Folder, log);
        Assert.True(File.Exists(FilePath));
        Assert.Equal((1280, 720, false, true, 1f, ""), (first.WindowWidth, first.WindowHeight, first.FullScreen, first.VSync, first.MasterVolume, first.ConfigurationUrl));
        Assert.Equal("automatic", first.OnScreenControls);
        Assert.Equal(0.7f, first.MusicVolume);
        Assert.True(first.SoundOn);
        // Each value is moved off its default, so a second Load that ignored the file would fail
        // the comparison.
        first.SoundOn = false;
        first.WindowWidth = 800; first.VSync = false; first.ConfigurationUrl = "http://127.0.0.1:1/c.xml"; first.OnScreenControls = "never"; first.MusicVolume = 0.25f;
        SettingsFile.Save(Folder, first, log);
        var second = SettingsFile.Load(Folder, log);
        Assert.Equal((800, false, "http://127.0.0.1:1/c.xml", "never", 0.25f, false), (second.WindowWidth, second.VSync, second.ConfigurationUrl, second.OnScreenControls, second.MusicVolume, second.SoundOn));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Per the expected values, Low means off, 0.75 and false, Medium means low, 1 and true, and
    /// High means high, 1 and true. The frame cap takes no part in the match: 144 still gives High.
    /// </summary>
    [Theory]
    // A preset alone sets its three values; a single value beside it wins; the values alone make the preset.
    [InlineData("""{ "graphics_quality": "low" }""", "off", 0.75f, false, 0, GraphicsPreset.Low)]
    [InlineData("""{ "graphics_quality": "high", "render_scale": 0.5 }""", "high", 0.5f, true, 0, GraphicsPreset.Custom)]
    [InlineData("""{ "shadows": "high", "render_scale": 1, "effects": true, "frame_cap": 144 }""", "high", 1f, true, 144, GraphicsPreset.High)]
    [InlineData("""{ "graphics_quality": "custom", "shadows": "off" }""", "off", 1f, true, 0, GraphicsPreset.Custom)]
    [InlineData("""{}""", "low", 1f, true, 0, GraphicsPreset.Medium)]
    public void Graphics_settings_come_from_the_preset_and_the_single_values(string json, string shadows, float scale, bool effects, int cap, GraphicsPreset preset)
    {
        File.WriteAllText(FilePath, json);
        var s = SettingsFile.Load(Folder, log);
        Assert.Equal((shadows, scale, effects, cap, preset), (s.Shadows, s.RenderScale, s.Effects, s.FrameCap, s.Quality));
        Assert.Empty(log.Lines);
        SettingsFile.Save(Folder, s, log);
        var again = SettingsFile.Load(Folder, log);
        Assert.Equal((shadows, scale, effects, cap, preset), (again.Shadows, again.RenderScale, again.Effects, again.FrameCap, again.Quality));
        // The name written is worked out from the values, not copied from the input: "high" with a
        // scale of 0.5 is saved under the name of Custom.
        Assert.Contains($"\"graphics_quality\": \"{GraphicsPresets.Name(preset)}\"", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Graphics_values_that_are_not_choices_fall_back_with_one_line_each()
    {
        // Five keys, five refusals, five lines. As "ultra" names no preset, the other four fall
        // back to what an empty object gives.
        File.WriteAllText(FilePath, """{ "graphics_quality": "ultra", "shadows": "soft", "render_scale": 0.3, "effects": "yes", "frame_cap": 75 }""");
        var s = SettingsFile.Load(Folder, log);
        Assert.Equal(("low", 1f, true, 0), (s.Shadows, s.RenderScale, s.Effects, s.FrameCap));
        Assert.Equal(5, log.Lines.Count);
    }

    /// <summary>
    /// The doubled backslash puts a JSON escape into the file, so the control character only
    /// appears on parsing. It is dropped, the outer blanks are trimmed and the inner space stays. A
    /// long name is cut to 24 characters, and a number gives "You".
    /// </summary>
    [Theory]
    [InlineData("\"Ana\"", "Ana")]
    [InlineData("\"  Ana\\u0007 Swift \\n\"", "Ana Swift")]
    [InlineData("\"\"", "You")]
    [InlineData("\"A name far longer than any tag over a ghost could show\"", "A name far longer than a")]
    [InlineData("42", "You")]
    public void The_player_name_is_kept_fit_to_show(string json, string expected)
    {
        File.WriteAllText(FilePath, "{\"player_name\": " + json + "}");
        Assert.Equal(expected, SettingsFile.Load(Folder, log).PlayerName);
    }

    [Fact]
    public void The_sound_switch_turned_off_stays_off_after_a_restart()
    {
        // The block disposes the first engine before the next is built, as in a restart; the
        // folder is what links the two.
        using (var engine = new GameEngine(1, new Log { EchoToConsole = false }, Folder))
        {
            var settings = new DesktopGameSettings(SettingsFile.Load(Folder, log), Folder, engine);
            Assert.Equal(1f, engine.Audio.ListenerVolume);
            settings.SoundOn = false;
            settings.Save();
            Assert.Equal(0f, engine.Audio.ListenerVolume);
        }
        using var next = new GameEngine(1, new Log { EchoToConsole = false }, Folder);
        Assert.False(new DesktopGameSettings(SettingsFile.Load(Folder, log), Folder, next).SoundOn);
        // SoundOn is not set on this engine, so building DesktopGameSettings must itself carry the
        // saved switch into the audio.
        Assert.Equal(0f, next.Audio.ListenerVolume);
    }

    [Fact]
    public void Each_bad_value_falls_back_alone_with_one_line()
    {
        File.WriteAllText(FilePath, """
            { "window_width": "wide", "window_height": 600, "full_screen": 1, "vsync": false,
              "master_volume": 3.5, "music_volume": -1, "configuration_url": 42, "on_screen_controls": "sometimes", "unknown": true }
            """);
        // The good values among the bad, 600 and the false for vsync, must survive. The number 1
        // does not count as a boolean, and the unknown key adds no line.
        var s = SettingsFile.Load(Folder, log);
        Assert.Equal((1280, 600, false, false, 1f, ""), (s.WindowWidth, s.WindowHeight, s.FullScreen, s.VSync, s.MasterVolume, s.ConfigurationUrl));
        Assert.Equal("automatic", s.OnScreenControls);
        // Out of range means the default, not the nearest limit: -1 becomes 0.7 and not 0, just as
        // 3.5 becomes 1.
        Assert.Equal(0.7f, s.MusicVolume);
        Assert.Equal(6, log.Lines.Count);   // width, full screen, master and music volume, url, on-screen controls
        Assert.Contains(log.Lines, l => l.Contains("window_width = \"wide\" is not valid; using 1280"));
        Assert.Contains(log.Lines, l => l.Contains("master_volume = 3.5 is not valid; using 1"));
        // A file with only some bad values is the player's own edit: it is left as it was.
        Assert.Contains("\"wide\"", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_settings_is_set_aside_and_replaced_by_defaults(string text)
    {
        File.WriteAllText(FilePath, text);
        var s = SettingsFile.Load(Folder, log);
        Assert.Equal(1280, s.WindowWidth);
        Assert.Single(log.Lines);
        // The rejected text must survive unchanged beside the new file, so a player can still
        // recover a hand edit.
        Assert.Equal(text, File.ReadAllText(FilePath + AtomicFile.CorruptSuffix));
        // Save is not called here, so Load itself must have written the defaults.
        Assert.Contains("\"window_width\": 1280", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("too big")]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void A_file_that_cannot_be_read_is_set_aside_before_the_defaults_replace_it(string kind)
    {
        // The "or" joins the two patterns, so both kinds are skipped on Windows only, which has
        // neither mkfifo nor /dev/zero.
        if (OperatingSystem.IsWindows() && kind is "fifo" or "device") return;
        // Valid settings with a width of its own: had Load followed the link, the width would be
        // 2000 and not 1280.
        string outside = Path.Combine(root, "elsewhere.json");
        File.WriteAllText(outside, "{\"window_width\": 2000}");
        switch (kind)
        {
            // 70 × 1024 = 71,680 letters inside well-formed JSON, so size alone must cause the
            // refusal.
            case "too big": File.WriteAllText(FilePath, "{\"pad\": \"" + new string('x', 70 * 1024) + "\"}"); break;
            case "link": File.CreateSymbolicLink(FilePath, outside); break;
            // Waits until the pipe exists. Opening it to read would block, as nothing writes to
            // it.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", FilePath)!.WaitForExit(); break;
            // This device never reaches an end, so reading it whole would not return.
            case "device": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
        }
        var s = SettingsFile.Load(Folder, log);
        SettingsFile.Save(Folder, s, log);   // the exit's save

        Assert.Equal(1280, s.WindowWidth);
        Assert.Single(log.Lines, l => l.Contains("set aside as settings.json.corrupt", StringComparison.Ordinal));
        Assert.NotEqual(PathKind.Missing, DataFile.KindOf(FilePath + AtomicFile.CorruptSuffix));
        // After both Load and Save, the path must hold an ordinary file, not the link, pipe or
        // device that stood there.
        Assert.Equal(PathKind.Regular, DataFile.KindOf(FilePath));
        Assert.Equal("{\"window_width\": 2000}", File.ReadAllText(outside));   // a link's target is never written through
    }

    [Fact]
    public void Window_sides_outside_the_usable_range_fall_back()
    {
        // One side too small and one too large: each takes its own default and its own log line.
        File.WriteAllText(FilePath, """{ "window_width": 20, "window_height": 99999 }""");
        var s = SettingsFile.Load(Folder, log);
        Assert.Equal((1280, 720), (s.WindowWidth, s.WindowHeight));
        Assert.Equal(2, log.Lines.Count);
    }

    // Saved size, monitor → the window that opens.
    [Theory]
    [InlineData(16384, 16384, 1920, 1080, 1080, 1080)]   // the accepted maximum, on a full-HD screen: fits, still square
    [InlineData(3840, 1080, 1920, 1080, 1920, 540)]
    [InlineData(1280, 720, 1920, 1080, 1280, 720)]       // fits already: unchanged
    [InlineData(1280, 720, 1280, 720, 1280, 720)]
    [InlineData(2000, 2000, 0, 0, 2000, 2000)]           // monitor unknown: as saved
    [InlineData(4000, 160, 800, 600, 800, 160)]          // never below the smallest usable side
    public void The_window_is_never_larger_than_the_monitor(int width, int height, int monitorW, int monitorH, int openW, int openH)
    {
        // With two dollar signs, double braces mark the inserted values and single ones stay
        // literal JSON.
        File.WriteAllText(FilePath, $$"""{ "window_width": {{width}}, "window_height": {{height}} }""");
        var s = SettingsFile.Load(Folder, log);
        // Both sides shrink by one factor: 3840 × 1080 on a 1920-wide monitor halves to 1920 ×
        // 540. For 4000 × 160 on 800 the factor 0.2 would give a height of 32, so it is held at
        // 160.
        Assert.Equal((openW, openH), s.WindowSizeOn(monitorW, monitorH));
    }
}
