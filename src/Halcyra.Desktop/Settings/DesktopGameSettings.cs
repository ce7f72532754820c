using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Common;

namespace Halcyra.Desktop.Settings;

/// <summary>
/// The game's settings screen reads and changes the desktop settings through this: each change is
/// kept in <see cref="DesktopSettings"/>, the volumes and the sound switch reach the engine's sound at once, and the window
/// follows full screen and vsync in its next frame. <see cref="Save"/> writes settings.json.
/// </summary>
public sealed class DesktopGameSettings : IGameSettings
{
    readonly DesktopSettings settings;
    readonly DataFolder folder;
    readonly GameEngine engine;

    public DesktopGameSettings(DesktopSettings settings, DataFolder folder, GameEngine engine)
    {
        this.settings = settings;
        this.folder = folder;
        this.engine = engine;
        engine.Audio.EffectsVolume = settings.MasterVolume;
        engine.Audio.Music.Volume = settings.MusicVolume;
        engine.Audio.ListenerVolume = settings.SoundOn ? 1f : 0f;
    }

    /// <summary>The sound switch; it reaches the engine's sound at once.</summary>
    public bool SoundOn
    {
        get => settings.SoundOn;
        set
        {
            settings.SoundOn = value;
            engine.Audio.ListenerVolume = value ? 1f : 0f;
        }
    }

    public float MasterVolume
    {
        get => settings.MasterVolume;
        set
        {
            settings.MasterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
            engine.Audio.EffectsVolume = settings.MasterVolume;
        }
    }

    public float MusicVolume
    {
        get => settings.MusicVolume;
        set
        {
            settings.MusicVolume = Math.Clamp(float.IsFinite(value) ? value : 0.7f, 0f, 1f);
            engine.Audio.Music.Volume = settings.MusicVolume;
        }
    }

    public bool FullScreen { get => settings.FullScreen; set => settings.FullScreen = value; }

    public bool VSync { get => settings.VSync; set => settings.VSync = value; }

    public string PlayerName { get => settings.PlayerName; set => settings.PlayerName = Halcyra.Game.Replays.Replay.CleanPilot(value); }

    public OnScreenControlsMode OnScreenControls
    {
        get => settings.OnScreenControls switch
        {
            "always" => OnScreenControlsMode.Always,
            "never" => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Automatic,
        };
        set => settings.OnScreenControls = value switch
        {
            OnScreenControlsMode.Always => "always",
            OnScreenControlsMode.Never => "never",
            _ => "automatic",
        };
    }

    /// <summary>The host reads it every frame, so a change takes effect at once; a value that is not a choice is ignored.</summary>
    public int GameSpeedPercent
    {
        get => settings.GameSpeedPercent;
        set { if (GameSpeed.IsValid(value)) settings.GameSpeedPercent = value; }
    }

    public ShadowQuality Shadows
    {
        get => settings.ShadowQuality;
        set => settings.Shadows = GraphicsPresets.Name(value);
    }

    /// <summary>A value that is not one of the choices is ignored.</summary>
    public float RenderScale
    {
        get => settings.RenderScale;
        set { if (SettingsFile.IsRenderScale(value)) settings.RenderScale = value; }
    }

    public bool Effects { get => settings.Effects; set => settings.Effects = value; }

    /// <summary>A value that is not one of the choices is ignored.</summary>
    public int FrameCap
    {
        get => settings.FrameCap;
        set { if (GraphicsPresets.FrameCaps.Contains(value)) settings.FrameCap = value; }
    }

    public void Save() => SettingsFile.Save(folder, settings, engine.Log);
}
