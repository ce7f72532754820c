using Halcyra.Desktop.Settings;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Progress;
using Halcyra.Game.Remote;
using Halcyra.Sdks.Shared;

namespace Halcyra.Desktop.App;

/// <summary>
/// Hands the command line and the settings to the game before its first scene: the level, bird
/// and mode to start with, the autopilot, where the configuration comes from, the settings screen's
/// settings, the race report, and ads that close themselves in headless runs.
/// </summary>
public static class GameLaunch
{
    /// <exception cref="UsageException">A level or bird the mode does not have; nothing was changed.</exception>
    public static void Apply(GameEngine engine, LaunchOptions options, DesktopSettings settings, DataFolder folder, GameSetup game)
    {
        var prefs = engine.Prefs;
        // Checked against the mode that will be played: the one asked for, else the one last played.
        LaunchChecks.Race(options, options.Mode ?? prefs.GetInt(PreferenceKeys.Scene));
        if (options.Mode is int mode) prefs.SetInt(PreferenceKeys.Scene, mode);
        if (options.Level is int level) { prefs.SetInt(PreferenceKeys.CurrentLevel, level); prefs.SetInt(PreferenceKeys.Complete, level); }
        if (options.Bird is int bird) prefs.SetInt(PreferenceKeys.SetTexture, bird);
        if (options.Bird2 is int bird2) prefs.SetInt(PreferenceKeys.SetTexture2, bird2);
        // A race started from the command line is for one player unless it asks for two, whatever an
        // earlier session left behind.
        if (options.Players is int players) prefs.SetInt(PreferenceKeys.Players, players);
        else if (options.Level != null || options.Mode != null) prefs.SetInt(PreferenceKeys.Players, 1);
        // A level or mode without a scene starts straight in that mode's level scene.
        if (options.Scene == null && (options.Level != null || options.Mode != null || options.Players == 2))
            options.Scene = SceneNames.LevelSceneOf(prefs.GetInt(PreferenceKeys.Scene));
        // Polled after the devices, so its pointer presses are not overwritten by the idle mouse.
        if (options.Autopilot) game.ExtraInputSources.Add(new Autopilot(engine));

        RemoteServices.Install(engine, new RemoteOptions
        {
            ConfigUrl = options.ConfigUrl ?? settings.ConfigurationUrl,
            Offline = options.Offline,
            AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        });
        // Nobody is there to close an ad in a headless run.
        if (options.Headless) AdNetworks.Of(engine).AutoClose = true;
        GameSettings.Of(engine).Current = new DesktopGameSettings(settings, folder, engine);
        game.Report = new RaceReport();
        Halcyra.Game.Common.EventManagerSingleton.RaiseGameStarted();
    }
}
