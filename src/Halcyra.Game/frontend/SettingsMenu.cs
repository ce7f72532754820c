using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The settings screen of the menu, in pages chosen by the tabs along its top: general (effects and
/// music volumes, full screen, vertical sync, the ghost, when the race's on-screen controls show,
/// the assist game speed), graphics (a quality preset over shadows, render scale and particle effects,
/// and a frame cap) and controls (every key of every player, see <see cref="ControlsScreen"/>).
/// Settings are saved as they change.
/// </summary>
public sealed class SettingsMenu : Component, IUpdate, IBackKeyHolder
{
    public SceneObject? SettingsPanel;
    public SceneObject? MainPanel;
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public Toggle? fullScreenToggle;
    public Toggle? vsyncToggle;
    public Toggle? ghostToggle;

    /// <summary>The label of the button that chooses when the race's on-screen controls show.</summary>
    public Text? onScreenControlsLabel;

    /// <summary>The label of the button that steps through the assist game speeds.</summary>
    public Text? gameSpeedLabel;

    /// <summary>Labels of the graphics buttons: the preset, shadows, render scale and frame cap.</summary>
    public Text? qualityLabel, shadowsLabel, renderScaleLabel, frameCapLabel;
    public Toggle? effectsToggle;

    /// <summary>The pages and the tab of each, same index.</summary>
    public SceneObject?[] pages = Array.Empty<SceneObject?>();
    public Image?[] tabFaces = Array.Empty<Image?>();

    /// <summary>The controls page.</summary>
    public ControlsScreen? controls;

    /// <summary>The page on view.</summary>
    public int Page { get; private set; }

    Color? tabOn, tabOff;

    IGameSettings Settings => GameSettings.Of(Engine).Current;

    /// <summary>Shows the settings screen with the current values, on the page last seen.</summary>
    public void OpenSettings()
    {
        MainPanel?.SetActive(false);
        SettingsPanel?.SetActive(true);
        volumeSlider?.SetValueWithoutNotify(Settings.MasterVolume);
        musicSlider?.SetValueWithoutNotify(Settings.MusicVolume);
        fullScreenToggle?.SetIsOnWithoutNotify(Settings.FullScreen);
        vsyncToggle?.SetIsOnWithoutNotify(Settings.VSync);
        ShowOnScreenControls();
        ShowGameSpeed();
        ShowGraphics();
        ghostToggle?.SetIsOnWithoutNotify(Engine.Prefs.GetInt(Progress.PreferenceKeys.GhostsOff) != 1);
        ShowPage(Page);
    }

    /// <summary>Shows page <paramref name="index"/> and lights its tab.</summary>
    public void ShowPage(int index)
    {
        if (index < 0 || index >= pages.Length) return;
        Page = index;
        controls?.Cancel();
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == index);
        for (int i = 0; i < tabFaces.Length; i++)
        {
            if (tabFaces[i] is not { } face) continue;
            tabOn ??= face.Color;
            tabOff ??= new Color(1f, 1f, 1f, 0.14f);
            face.Color = i == index ? tabOn.Value : tabOff.Value;
        }
    }

    /// <summary>Automatic → always → never → automatic: when the race's on-screen controls show.</summary>
    public void CycleOnScreenControls()
    {
        Settings.OnScreenControls = Settings.OnScreenControls switch
        {
            OnScreenControlsMode.Automatic => OnScreenControlsMode.Always,
            OnScreenControlsMode.Always => OnScreenControlsMode.Never,
            _ => OnScreenControlsMode.Automatic,
        };
        Settings.Save();
        ShowOnScreenControls();
    }

    /// <summary>100 % → 75 % → 50 % → 100 %: the assist game speed (the whole game runs at that share of real time).</summary>
    public void CycleGameSpeed()
    {
        Settings.GameSpeedPercent = Settings.GameSpeedPercent switch { 100 => 75, 75 => 50, _ => 100 };
        Settings.Save();
        ShowGameSpeed();
    }

    /// <summary>Low → medium → high → low: shadows, render scale and effects together (a custom mix goes to low).</summary>
    public void CycleQuality()
    {
        var now = GraphicsPresets.Detect(Settings.Shadows, Settings.RenderScale, Settings.Effects);
        var next = now switch { GraphicsPreset.Low => GraphicsPreset.Medium, GraphicsPreset.Medium => GraphicsPreset.High, _ => GraphicsPreset.Low };
        (Settings.Shadows, Settings.RenderScale, Settings.Effects) = GraphicsPresets.Of(next);
        Settings.Save();
        ShowGraphics();
    }

    /// <summary>Off → low → high → off: the sun's shadows.</summary>
    public void CycleShadows()
    {
        Settings.Shadows = Settings.Shadows switch { ShadowQuality.Off => ShadowQuality.Low, ShadowQuality.Low => ShadowQuality.High, _ => ShadowQuality.Off };
        Settings.Save();
        ShowGraphics();
    }

    /// <summary>50 % → 75 % → 100 % → 50 %: the resolution the world is drawn at.</summary>
    public void CycleRenderScale()
    {
        Settings.RenderScale = GraphicsPresets.Next(GraphicsPresets.RenderScales, Settings.RenderScale);
        Settings.Save();
        ShowGraphics();
    }

    /// <summary>None → 30 → 60 → 120 → 144 → none: the frame cap.</summary>
    public void CycleFrameCap()
    {
        Settings.FrameCap = GraphicsPresets.Next(GraphicsPresets.FrameCaps, Settings.FrameCap);
        Settings.Save();
        ShowGraphics();
    }

    public void SetEffects(bool on) { Settings.Effects = on; Settings.Save(); ShowGraphics(); }

    void ShowGraphics()
    {
        var preset = GraphicsPresets.Detect(Settings.Shadows, Settings.RenderScale, Settings.Effects);
        if (qualityLabel != null) qualityLabel.Value = preset switch
        {
            GraphicsPreset.Low => "Low", GraphicsPreset.Medium => "Medium", GraphicsPreset.High => "High", _ => "Custom",
        };
        if (shadowsLabel != null) shadowsLabel.Value = Settings.Shadows switch { ShadowQuality.Off => "Off", ShadowQuality.High => "High", _ => "Low" };
        if (renderScaleLabel != null) renderScaleLabel.Value = Percent(Settings.RenderScale);
        if (frameCapLabel != null) frameCapLabel.Value = Settings.FrameCap > 0 ? Settings.FrameCap.ToString(CultureInfo.InvariantCulture) + " fps" : "None";
        effectsToggle?.SetIsOnWithoutNotify(Settings.Effects);
    }

    void ShowGameSpeed()
    {
        if (gameSpeedLabel != null) gameSpeedLabel.Value = Settings.GameSpeedPercent switch { 75 => "75 %", 50 => "50 %", _ => "100 %" };
    }

    void ShowOnScreenControls()
    {
        if (onScreenControlsLabel == null) return;
        onScreenControlsLabel.Value = Settings.OnScreenControls switch
        {
            OnScreenControlsMode.Always => "Always",
            OnScreenControlsMode.Never => "Never",
            _ => "Automatic",
        };
    }

    public void CloseSettings()
    {
        controls?.Cancel();
        SettingsPanel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void SetVolume(float v) { Settings.MasterVolume = GameMath.Clamp01(v); Settings.Save(); }
    public void SetMusicVolume(float v) { Settings.MusicVolume = GameMath.Clamp01(v); Settings.Save(); }
    public void SetFullScreen(bool on) { Settings.FullScreen = on; Settings.Save(); }
    public void SetVSync(bool on) { Settings.VSync = on; Settings.Save(); }
    public void SetGhosts(bool on) => Engine.Prefs.SetInt(Progress.PreferenceKeys.GhostsOff, on ? 0 : 1);

    public void Update()
    {
        // F11 (the window's own key) changes full screen behind the screen's back: the box follows it.
        if (fullScreenToggle != null && fullScreenToggle.IsOn != Settings.FullScreen) fullScreenToggle.SetIsOnWithoutNotify(Settings.FullScreen);
    }

    /// <summary>While the controls page captures a key, Esc cancels that and closes nothing.</summary>
    public bool HoldsBackKey => controls != null && controls.HoldsBackKey;

    /// <summary>The volume as the slider's caption shows it.</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
