using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The settings screen of the menu, in pages chosen by the tabs along its top: general (effects and
/// music volumes, full screen, vertical sync, the ghost, when the race's on-screen controls show,
/// the assist game speed) and controls (every key of every player, see <see cref="ControlsScreen"/>).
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
