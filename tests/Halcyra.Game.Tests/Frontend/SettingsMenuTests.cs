/*
 * Drives the main menu's settings screen through scripted clicks, keys and pointer presses, and
 * checks what reaches the settings, the bindings file and the labels. Each test puts its own
 * MemorySettings into the engine before the menu scene is built, so the widgets and the assertions
 * work on one object, which also counts its saves. After that the scene is loaded, run for a frame
 * and the settings opened, and only then are tabs and widgets touched. Changes made in the widgets
 * are read back from the settings, while a change made in the settings has to show in the widgets
 * after a frame.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Game.Common;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class SettingsMenuTests
{
    [Fact]
    public void Rebinding_climb_takes_the_next_key_and_reset_brings_back_the_default()
    {
        var settings = new MemorySettings();
        using var host = new TestHost();
        GameSettings.Of(host.Engine).Current = settings;
        // The bindings are loaded from a file in the host's own data folder, because the rebinding
        // is later checked in the text of that same file.
        host.Engine.Input.Bindings = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        Assert.True(host.Engine.Find("SettingsPanel")!.ActiveSelf);

        Assert.True(host.Click("TabControls"));
        Assert.True(host.Click("RebindClimb"));
        // Q stays down over both frames, so the press that is captured as the new key is still
        // held when the binding is asked below.
        host.Script.HoldKey(KeyCode.Q);
        host.Frames(2);
        // The question is put for U, the default climb key, and answered through the bindings:
        // only Q is down, yet U reads as held.
        Assert.True(host.Engine.Input.GetKey(KeyCode.U));           // Q now climbs
        host.Script.ReleaseAll();
        host.Frame();
        Assert.Contains("\"Q\"", File.ReadAllText(Path.Combine(host.DataDir, InputBindings.FileName)));

        // A reset has to do two things: U answers for itself again, and Q no longer stands in for
        // it. Hence the two separate presses.
        Assert.True(host.Click("ResetBindings"));
        host.Script.HoldKey(KeyCode.U);
        host.Frame();
        Assert.True(host.Engine.Input.GetKey(KeyCode.U));
        host.Script.ReleaseAll();
        host.Script.HoldKey(KeyCode.Q);
        host.Frame();
        Assert.False(host.Engine.Input.GetKey(KeyCode.U));
        host.Script.ReleaseAll();

        var menu = host.Engine.FindObjectOfType<SettingsMenu>()!;
        Assert.True(host.Click("TabGeneral"));
        // No frame runs between these assignments and the checks, so the widgets must pass their
        // new values to the settings at once.
        menu.volumeSlider!.Value = 0.25f;
        menu.vsyncToggle!.IsOn = false;
        Assert.Equal(0.25f, settings.MasterVolume);
        Assert.False(settings.VSync);
        Assert.True(settings.Saves >= 2);
        Assert.True(host.Click("Ghosts"));   // shown at first; a click hides the ghost of the best run
        // The preference is stored the other way round from the button: 1 means the ghosts are
        // hidden.
        Assert.Equal(1, host.Engine.Prefs.GetInt(Halcyra.Game.Progress.PreferenceKeys.GhostsOff));
        // F11 switches the window while the screen is open: the box follows in the next frame, unasked.
        Assert.False(menu.fullScreenToggle!.IsOn);
        settings.FullScreen = true;
        host.Frame();
        Assert.True(menu.fullScreenToggle.IsOn);
        settings.FullScreen = false;
        host.Frame();
        Assert.False(menu.fullScreenToggle.IsOn);
        Assert.True(host.Click("CloseSettings"));
        Assert.True(host.Engine.Find("MainPanel")!.ActiveSelf);
    }
}

public class VolumeSliderTests
{
    [Fact]
    public void The_fill_stays_inside_the_track_and_the_whole_track_sets_the_volume()
    {
        var settings = new MemorySettings();
        using var host = new TestHost();
        GameSettings.Of(host.Engine).Current = settings;
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        var menu = host.Engine.FindObjectOfType<SettingsMenu>()!;
        var slider = menu.volumeSlider!;
        var track = slider.GetWorldRect();
        var panel = host.Engine.Find("SettingsPanel")!.GetComponent<Halcyra.Engine.UI.RectTransform>()!.GetWorldRect();
        // The rectangles are upright, so two opposite corners inside the panel put the whole track
        // inside it.
        Assert.True(panel.Contains(new System.Numerics.Vector2(track.XMax, track.YMax)) && panel.Contains(new System.Numerics.Vector2(track.X, track.Y)));

        // Pressed near each end and in the middle of the track: the value follows the pointer.
        foreach (float share in new[] { 0.02f, 0.5f, 0.98f })
        {
            var at = new System.Numerics.Vector2(track.X + track.Width * share, track.Y + track.Height * 0.5f);
            // Press and release each get a frame of their own, so that the input sees both and the
            // next share starts with a new press.
            host.Script.PressPointer(at);
            host.Frame();
            host.Script.ReleasePointer();
            host.Frame();
            // The last argument is the number of decimals compared: two for the volume, one for
            // the fill's left edge, none for its width.
            Assert.Equal(share, settings.MasterVolume, 2);
            var fill = slider.FillRect!.GetWorldRect();
            Assert.Equal(track.X, fill.X, 1);
            Assert.Equal(track.Width * share, fill.Width, 0);
            Assert.Equal((track.Y, track.Height), (fill.Y, fill.Height));
        }
    }
}

public class GraphicsSettingsScreenTests
{
    [Fact]
    public void The_quality_button_steps_the_presets_and_a_single_change_makes_it_custom()
    {
        var settings = new MemorySettings();
        using var host = new TestHost();
        GameSettings.Of(host.Engine).Current = settings;
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        Assert.True(host.Click("TabGraphics"));
        var menu = host.Engine.FindObjectOfType<SettingsMenu>()!;
        Assert.Equal(("Medium", "Low", "100 %", "None"), (menu.qualityLabel!.Value, menu.shadowsLabel!.Value, menu.renderScaleLabel!.Value, menu.frameCapLabel!.Value));

        Assert.True(host.Click("CycleQuality"));
        Assert.Equal((ShadowQuality.High, 1f, true), (settings.Shadows, settings.RenderScale, settings.Effects));
        // The presets go round: Medium steps to High, and High wraps to Low.
        Assert.True(host.Click("CycleQuality"));
        Assert.Equal((ShadowQuality.Off, 0.75f, false), (settings.Shadows, settings.RenderScale, settings.Effects));
        Assert.Equal(("Low", "Off", "75 %"), (menu.qualityLabel.Value, menu.shadowsLabel.Value, menu.renderScaleLabel.Value));
        Assert.False(menu.effectsToggle!.IsOn);

        // One value off the preset: the preset reads custom; the next press goes back to low.
        Assert.True(host.Click("CycleRenderScale"));
        // Render scale goes from 0.75 to 1 while shadows stay off and effects stay off, a mix that
        // belongs to no preset.
        Assert.Equal(1f, settings.RenderScale);
        Assert.Equal("Custom", menu.qualityLabel.Value);
        Assert.True(host.Click("CycleQuality"));
        Assert.Equal(GraphicsPreset.Low, GraphicsPresets.Detect(settings.Shadows, settings.RenderScale, settings.Effects));

        // The frame cap goes round its choices and back to none.
        var seen = new List<int>();
        // One click for each entry in FrameCaps makes a full round. It starts from 0, shown as
        // None, so 0 has to come last.
        for (int i = 0; i < GraphicsPresets.FrameCaps.Length; i++) { Assert.True(host.Click("CycleFrameCap")); seen.Add(settings.FrameCap); }
        Assert.Equal(new[] { 30, 60, 120, 144, 0 }, seen);
        Assert.Equal("None", menu.frameCapLabel.Value);
        // Nine clicks changed a setting by now: three on quality, one on render scale and five on
        // the frame cap.
        Assert.True(settings.Saves >= 8);
    }
}
