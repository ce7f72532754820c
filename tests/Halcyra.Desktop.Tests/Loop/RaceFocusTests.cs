/*
 * Plays level 1 by autopilot on a real HostLoop over FakeDevices, whose Focused and Closed
 * callbacks share lostAt to time the scenario. Focused sets it once the pause button is
 * interactable, and Closed ends the run some frames later. The checks then read the engine state
 * the loop left behind.
 */
using Halcyra.Desktop.App;
using Halcyra.Desktop.Hosting;
using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Tests.Loop;

/// <summary>The real game's race level on the real loop, with a window whose focus the test takes away.</summary>
public sealed class RaceFocusTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("halcyra-focus-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Losing_the_focus_mid_race_presses_the_race_pause_and_the_panel_opens()
    {
        var folder = new DataFolder(dir);
        using var engine = new GameEngine(7, new Log { EchoToConsole = false }, folder);
        engine.Urls = new Halcyra.Engine.Net.UrlOpener(engine.Log, new NoBrowser());
        var options = new LaunchOptions { Level = 1, Mode = 0, Autopilot = true, Headless = true, Frames = 60 * 60 };
        var settings = new DesktopSettings();
        var game = GameSetup.Create(engine);
        GameLaunch.Apply(engine, options, settings, folder, game);
        var session = new RunSession(engine, options, settings, folder, game, script: null);

        int lostAt = -1;
        bool PauseUsable() => engine.Find(PauseOnFocusLoss.ButtonName)?.GetComponent<Selectable>()?.IsInteractable() == true;
        var devices = new FakeDevices();
        // The focus goes a second after the race's pause button is up, and never comes back.
        devices.Focused = f =>
        {
            // Set once: f = 200 gives 260, so frames up to 259 report focus and later ones do not.
            // Testing lostAt first keeps a button that becomes usable again from moving the
            // moment.
            if (lostAt < 0 && PauseUsable()) lostAt = f + 60;
            return lostAt < 0 || f < lostAt;
        };
        // Leaves 180 frames, three seconds at the fake clock's 1/60 s, for the panel to open.
        // While lostAt is -1 this stays false, so if the button never appears the frame limit of
        // 3,600 ends the run and the first assertion fails.
        devices.Closed = f => lostAt >= 0 && f >= lostAt + 180;
        var loop = new HostLoop(session, devices);
        loop.Run();
        Assert.True(lostAt > 0, $"the race's pause button never came up in {engine.Time.FrameCount} frames of {engine.Scenes.ActiveSceneName}");
        Assert.Equal(ExitReason.WindowClosed, loop.ExitReason);
        Assert.True(engine.Find("pausePanel")?.ActiveInHierarchy == true, "the pause panel should be open");
        Assert.Equal(0f, engine.Time.TimeScale);                 // and, once it has opened, the race stands still
        Assert.Contains("focus lost: pause pressed", engine.Log.Lines);
    }

    sealed class NoBrowser : Halcyra.Engine.Net.IUrlLauncher
    {
        public void Launch(string absoluteUrl) { }
    }
}
