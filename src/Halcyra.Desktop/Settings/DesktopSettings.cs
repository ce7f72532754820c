using Halcyra.Game.Common;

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

    /// <summary>Volume of the sound effects, 0 to 1 (kept as "master_volume", its name from before the music had its own).</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>When the race's on-screen controls are drawn: "automatic", "always" or "never".</summary>
    public string OnScreenControls { get; set; } = "automatic";
    /// <summary>The assist game speed in percent, one of <see cref="GameSpeed.Choices"/>.</summary>
    public int GameSpeedPercent { get; set; } = GameSpeed.Normal;
    /// <summary>Volume of the soundtrack, 0 to 1.</summary>
    public float MusicVolume { get; set; } = 0.7f;

    /// <summary>The name over the player's ghost and on the splits ("You" until set).</summary>
    public string PlayerName { get; set; } = Halcyra.Game.Replays.Replay.DefaultPilot;

    /// <summary>The main menu's sound switch; off silences the game whatever the volumes.</summary>
    public bool SoundOn { get; set; } = true;

    /// <summary>The sun's shadows: "off", "low" or "high".</summary>
    public string Shadows { get; set; } = GraphicsPresets.Name(GraphicsPresets.Of(GraphicsPresets.Default).Shadows);

    /// <summary>Share of the window's resolution the world is drawn at, one of <see cref="GraphicsPresets.RenderScales"/>.</summary>
    public float RenderScale { get; set; } = GraphicsPresets.Of(GraphicsPresets.Default).RenderScale;

    /// <summary>Whether the particle effects are drawn.</summary>
    public bool Effects { get; set; } = GraphicsPresets.Of(GraphicsPresets.Default).Effects;

    /// <summary>Frames a second at most, one of <see cref="GraphicsPresets.FrameCaps"/> (0: no cap).</summary>
    public int FrameCap { get; set; }

    /// <summary>The shadows as the game's choice.</summary>
    public ShadowQuality ShadowQuality => Shadows switch { "off" => ShadowQuality.Off, "high" => ShadowQuality.High, _ => ShadowQuality.Low };

    /// <summary>The preset the graphics settings are now (written to the file for the reader's sake).</summary>
    public GraphicsPreset Quality => GraphicsPresets.Detect(ShadowQuality, RenderScale, Effects);

    /// <summary>Where the remote configuration document is read from; empty: the copy shipped with the game.</summary>
    public string ConfigurationUrl { get; set; } = "";

    /// <summary>
    /// The window size to open on a monitor of <paramref name="monitorWidth"/> × <paramref name="monitorHeight"/>:
    /// the saved size, shrunk to fit the monitor keeping its shape (a hand-edited 16384×16384 would
    /// open a window no screen shows), never below <see cref="MinWindowSide"/>. A monitor size of 0
    /// (unknown) leaves the saved size.
    /// </summary>
    public (int Width, int Height) WindowSizeOn(int monitorWidth, int monitorHeight)
    {
        int w = WindowWidth, h = WindowHeight;
        if (monitorWidth <= 0 || monitorHeight <= 0) return (w, h);
        double scale = Math.Min(1.0, Math.Min((double)monitorWidth / w, (double)monitorHeight / h));
        if (scale >= 1.0) return (w, h);
        return (Math.Clamp((int)(w * scale), MinWindowSide, Math.Max(MinWindowSide, monitorWidth)),
                Math.Clamp((int)(h * scale), MinWindowSide, Math.Max(MinWindowSide, monitorHeight)));
    }
}
