namespace Halcyra.Desktop.App;

/// <summary>What the command line asked for. Unset options are null.</summary>
public sealed class LaunchOptions
{
    /// <summary>Folder for the game's files (<c>--data-dir</c>); null: the per-user folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>Scene to start in (<c>--scene</c>); null: the default scene.</summary>
    public string? Scene { get; set; }

    /// <summary>No window, nothing drawn, a fixed 1/60 s a frame (<c>--headless</c>).</summary>
    public bool Headless { get; set; }

    /// <summary>Frames to run before exiting (<c>--frames</c>); null: until closed or the script quits.</summary>
    public int? Frames { get; set; }

    /// <summary>JSON report written at exit (<c>--report</c>).</summary>
    public string? ReportPath { get; set; }

    /// <summary>PNG of the last frame drawn, written before exiting (<c>--screenshot</c>).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Input script to play (<c>--script</c>).</summary>
    public string? ScriptPath { get; set; }

    /// <summary>Seed of the game's random numbers (<c>--seed</c>); null: taken from the clock and logged.</summary>
    public int? Seed { get; set; }

    /// <summary>Level number to play (<c>--level</c>), written to "CurrentLevel" and "Complete".</summary>
    public int? Level { get; set; }

    /// <summary>Bird index within the mode's set (<c>--bird</c>), written to "setTexture".</summary>
    public int? Bird { get; set; }

    /// <summary>Players on one screen (<c>--players</c>, 1 or 2), written to "players".</summary>
    public int? Players { get; set; }

    /// <summary>The second player's bird (<c>--bird2</c>), written to "setTexture2".</summary>
    public int? Bird2 { get; set; }

    /// <summary>0 for race, 1 for show (<c>--mode</c>), written to "Scene".</summary>
    public int? Mode { get; set; }

    /// <summary>The autopilot flies the player's bird (<c>--autopilot</c>).</summary>
    public bool Autopilot { get; set; }

    /// <summary>Report no network at start (<c>--offline</c>).</summary>
    public bool Offline { get; set; }

    /// <summary>Where the remote configuration document is fetched from (<c>--config-url</c>).</summary>
    public string? ConfigUrl { get; set; }

    /// <summary>Play every level headless with the autopilot and print a table (<c>--validate-levels</c>).</summary>
    public bool ValidateLevels { get; set; }

    /// <summary>Fly every level as the autopilot's time trial and compare with the kept medal times (<c>--medal-times</c>).</summary>
    public bool MedalTimes { get; set; }

    /// <summary>Fly the level alone against ghosts (<c>--time-trial</c>).</summary>
    public bool TimeTrial { get; set; }

    /// <summary>Replay files whose ghosts to race (<c>--ghost</c>, up to three).</summary>
    public List<string> Ghosts { get; } = new();

    /// <summary>The assist game speed in percent (<c>--game-speed</c>), written to the settings; null: as the settings say.</summary>
    public int? GameSpeedPercent { get; set; }
    /// <summary>A recorded run to play back (<c>--replay</c>), in the window or headless.</summary>
    public string? ReplayPath { get; set; }

    /// <summary>Echo the whole log to the console (<c>--verbose</c>).</summary>
    public bool Verbose { get; set; }

    /// <summary>Print the usage and exit (<c>--help</c>).</summary>
    public bool Help { get; set; }
}
