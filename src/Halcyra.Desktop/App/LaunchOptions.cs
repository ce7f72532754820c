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

    /// <summary>Print the usage and exit (<c>--help</c>).</summary>
    public bool Help { get; set; }
}
