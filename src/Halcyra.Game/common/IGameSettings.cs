using Halcyra.Engine.Core;

namespace Halcyra.Game.Common;

/// <summary>
/// The player's settings that the host keeps (settings.json on the desktop): volumes, full screen,
/// vertical sync, the game speed and the graphics (shadows, render scale, effects, frame cap). The settings screen changes them; the host applies and saves them.
/// </summary>
public interface IGameSettings
{
    /// <summary>Volume of the sound effects, 0 to 1.</summary>
    float MasterVolume { get; set; }

    /// <summary>Volume of the soundtrack, 0 to 1.</summary>
    float MusicVolume { get; set; }

    bool FullScreen { get; set; }

    bool VSync { get; set; }

    /// <summary>When the race's on-screen controls are drawn.</summary>
    OnScreenControlsMode OnScreenControls { get; set; }
    /// <summary>The assist game speed in percent (100, 75 or 50): the host runs the game at that share
    /// of real time, so a result panel can say a run was slowed.</summary>
    int GameSpeedPercent { get; set; }

    /// <summary>The main menu's sound switch: off silences everything, whatever the volumes.</summary>
    bool SoundOn { get; set; }

    /// <summary>How the sun's shadows are drawn.</summary>
    ShadowQuality Shadows { get; set; }

    /// <summary>Share of the window's resolution the world is drawn at (one of <see cref="GraphicsPresets.RenderScales"/>); the HUD is always drawn at the full resolution.</summary>
    float RenderScale { get; set; }

    /// <summary>Whether the particle effects (wind, sparkles, bursts) are drawn.</summary>
    bool Effects { get; set; }

    /// <summary>Frames a second at most (one of <see cref="GraphicsPresets.FrameCaps"/>; 0: no cap).</summary>
    int FrameCap { get; set; }

    /// <summary>The player's name, shown over their ghost and on the splits ("You" until set).</summary>
    string PlayerName { get; set; }

    /// <summary>Writes the settings file (atomically).</summary>
    void Save();
}

/// <summary>Settings kept in memory only, for runs without a host that keeps them (tests).</summary>
public sealed class MemorySettings : IGameSettings
{
    public float MasterVolume { get; set; } = 1f;
    public float MusicVolume { get; set; } = 0.7f;
    public bool FullScreen { get; set; }
    public bool VSync { get; set; } = true;
    public OnScreenControlsMode OnScreenControls { get; set; }
    public int GameSpeedPercent { get; set; } = 100;
    public bool SoundOn { get; set; } = true;
    public ShadowQuality Shadows { get; set; } = GraphicsPresets.Of(GraphicsPresets.Default).Shadows;
    public float RenderScale { get; set; } = GraphicsPresets.Of(GraphicsPresets.Default).RenderScale;
    public bool Effects { get; set; } = GraphicsPresets.Of(GraphicsPresets.Default).Effects;
    public int FrameCap { get; set; }
    public string PlayerName { get; set; } = Replays.Replay.DefaultPilot;
    public int Saves { get; private set; }
    public void Save() => Saves++;
}

/// <summary>Where the game finds the host's settings, one per engine; the host sets <see cref="Current"/> at start.</summary>
public sealed class GameSettings : IEngineSystem
{
    /// <summary>The settings place of <paramref name="engine"/>, added to it the first time it is asked for.</summary>
    public static GameSettings Of(GameEngine engine) => engine.GetSystem<GameSettings>() ?? engine.AddSystem(new GameSettings());

    public IGameSettings Current { get; set; } = new MemorySettings();
}
