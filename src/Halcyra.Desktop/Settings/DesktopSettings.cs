namespace Halcyra.Desktop.Settings;

/// <summary>The player's desktop settings, kept in settings.json in the data folder.</summary>
public sealed class DesktopSettings
{
    /// <summary>Smallest window side accepted from the file; a smaller one could not show the HUD.</summary>
    public const int MinWindowSide = 160;

    /// <summary>Largest window side accepted from the file.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>Width of the window at start, in screen pixels.</summary>
    public int WindowWidth { get; set; } = 1280;

    /// <summary>Height of the window at start, in screen pixels.</summary>
    public int WindowHeight { get; set; } = 720;

    /// <summary>Start as a borderless window covering the monitor.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Wait for the display's refresh between frames.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>Volume of everything the game plays, 0 to 1.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>The assist game speed in percent, one of <see cref="GameSpeed.Choices"/>.</summary>
    public int GameSpeedPercent { get; set; } = GameSpeed.Normal;

    /// <summary>Where the remote configuration document is read from; empty: the copy shipped with the game.</summary>
    public string ConfigurationUrl { get; set; } = "";
}
