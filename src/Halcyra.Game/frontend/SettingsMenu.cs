using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;

namespace Halcyra.Game.Frontend;

/// <summary>
/// The settings screen of the menu: effects and music volumes, full screen, vertical sync, the ghost,
/// when the race's on-screen controls show, the assist game speed, and the key bindings
/// of the flight controls (press Rebind, then the new key; Reset brings back the defaults). A key that
/// another control needs is refused or swapped, and the hint line says which (see <see cref="KeyRebind"/>).
/// Settings are saved as they change; bindings are saved to controls.json.
/// </summary>
public sealed class SettingsMenu : Component, IUpdate, IBackKeyHolder
{
    /// <summary>The bindings a player can change, with their labels.</summary>
    public static readonly (string Binding, string Label)[] Rebindable =
    {
        (InputButtons.Climb, "Climb"), (InputButtons.Dive, "Dive"), (InputButtons.Jump, "Take off"), (InputButtons.Pause, "Pause"),
    };

    public SceneObject? SettingsPanel;
    public SceneObject? MainPanel;
    public Slider? volumeSlider;
    public Slider? musicSlider;
    public Toggle? fullScreenToggle;
    public Toggle? vsyncToggle;
    public Toggle? ghostToggle;
    public Text?[] bindingLabels = Array.Empty<Text?>();
    public Text? hint;

    /// <summary>The label of the button that chooses when the race's on-screen controls show.</summary>
    public Text? onScreenControlsLabel;

    /// <summary>The label of the button that steps through the assist game speeds.</summary>
    public Text? gameSpeedLabel;

    int waitingFor = -1;
    int waitStartFrame;

    // Esc (or the pad's back button) cancelled a key capture: the same press, let go, must not also
    // close the screen, so the back key stays ours until every key is up again.
    bool cancelKeyHeld;

    IGameSettings Settings => GameSettings.Of(Engine).Current;

    /// <summary>Shows the settings screen with the current values.</summary>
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
        RefreshBindings();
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
        waitingFor = -1;
        cancelKeyHeld = false;
        SettingsPanel?.SetActive(false);
        MainPanel?.SetActive(true);
    }

    public void SetVolume(float v) { Settings.MasterVolume = GameMath.Clamp01(v); Settings.Save(); }
    public void SetMusicVolume(float v) { Settings.MusicVolume = GameMath.Clamp01(v); Settings.Save(); }
    public void SetFullScreen(bool on) { Settings.FullScreen = on; Settings.Save(); }
    public void SetVSync(bool on) { Settings.VSync = on; Settings.Save(); }
    public void SetGhosts(bool on) => Engine.Prefs.SetInt(Progress.PreferenceKeys.GhostsOff, on ? 0 : 1);

    /// <summary>Waits for the next key, which then drives the binding at <paramref name="index"/>.</summary>
    public void BeginRebind(int index)
    {
        if (index < 0 || index >= Rebindable.Length) return;
        waitingFor = index;
        waitStartFrame = (int)Time.FrameCount;
        if (hint != null) hint.Value = "Press a key for " + Rebindable[index].Label + " (Esc cancels)";
    }

    public void ResetBindings()
    {
        waitingFor = -1;
        Engine.Input.Bindings.ResetToDefaults();
        Engine.Input.Bindings.Save(Engine.Log);
        RefreshBindings();
    }

    public void Update()
    {
        // F11 (the window's own key) changes full screen behind the screen's back: the box follows it.
        if (fullScreenToggle != null && fullScreenToggle.IsOn != Settings.FullScreen) fullScreenToggle.SetIsOnWithoutNotify(Settings.FullScreen);
        if (cancelKeyHeld && !Engine.Input.AnyPhysicalKeyHeld && !Engine.Input.GetKey(KeyCode.Escape)) cancelKeyHeld = false;
        // Skip the frame of the click itself; mouse buttons are never taken as the new key.
        if (waitingFor < 0 || Time.FrameCount <= waitStartFrame) return;
        if (!Engine.Input.TryGetPhysicalKeyDown(out var key)) return;
        string? said = null;
        if (key != KeyCode.Escape && key < KeyCode.Mouse0)
        {
            // The new key replaces the keyboard keys, or is refused with the reason; a refused key
            // leaves the screen waiting for another.
            if (KeyRebind.Apply(Engine.Input.Bindings, Rebindable, waitingFor, key, out said) == RebindResult.Refused)
            {
                if (hint != null) hint.Value = said;
                return;
            }
            Engine.Input.Bindings.Save(Engine.Log);
        }
        else
        {
            cancelKeyHeld = true;
            said = Rebindable[waitingFor].Label + " keeps its keys";
        }
        waitingFor = -1;
        RefreshBindings();
        if (hint != null && said != null) hint.Value = said;
    }

    /// <summary>Whether the screen is waiting for a key for a binding.</summary>
    public bool WaitingForKey => waitingFor >= 0;

    /// <summary>The back key cancels a key capture, and only that, while one waits (and until the
    /// cancelling press is let go).</summary>
    public bool HoldsBackKey => waitingFor >= 0 || cancelKeyHeld;

    void RefreshBindings()
    {
        if (hint != null) hint.Value = "";
        for (int i = 0; i < bindingLabels.Length && i < Rebindable.Length; i++)
        {
            var label = bindingLabels[i];
            if (label == null) continue;
            var b = Engine.Input.Bindings.FindButton(Rebindable[i].Binding);
            label.Value = Rebindable[i].Label + ":  " + (b == null ? "-" : string.Join(", ", b.Keys.Select(KeyRebind.KeyName)));
        }
    }

    /// <summary>The volume as the slider's caption shows it.</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + " %";
}
