using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The settings screen: the effects and music volume sliders, two switches and the key bindings.</summary>
internal static class SettingsPanels
{
    static readonly Vector2 Top = new(0.5f, 0f), Left = new(0f, 0f);

    public static SettingsMenu Build(GameEngine e, SceneObject root, SceneObject mainPanel)
    {
        var menu = new SettingsMenu { MainPanel = mainPanel };
        // One row under the other, 44 high: adding a setting moves the rest down, nothing overlaps.
        const float RowStep = 44f;
        // Opaque, unlike the glassy dialogs: it stands over the menu's logo, which showed through its title.
        var panel = Ui.Panel(e, "SettingsPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(640, 680), Ui.PanelColor with { A = 1f });
        Ui.Label(e, "Title", panel, Top, new Vector2(0, 12), new Vector2(600, 50), "Settings", 36).Bold = true;
        float y = 64;

        Ui.Label(e, "VolumeCaption", panel, Left, new Vector2(30, y), new Vector2(200, 40), "Effects", 26, TextAlignment.MiddleLeft);
        menu.volumeSlider = Slider(e, panel, new Vector2(230, y + 6), new Vector2(370, 28));
        menu.volumeSlider.OnValueChanged.AddListener(menu.SetVolume);
        y += RowStep;
        Ui.Label(e, "MusicCaption", panel, Left, new Vector2(30, y), new Vector2(200, 40), "Music", 26, TextAlignment.MiddleLeft);
        menu.musicSlider = Slider(e, panel, new Vector2(230, y + 6), new Vector2(370, 28));
        menu.musicSlider.SceneObject.Name = "musicSlider";
        menu.musicSlider.OnValueChanged.AddListener(menu.SetMusicVolume);
        y += RowStep;

        menu.fullScreenToggle = Switch(e, panel, "FullScreen", "Full screen (F11)", y);
        menu.fullScreenToggle.OnValueChanged.AddListener(menu.SetFullScreen);
        y += RowStep;
        menu.vsyncToggle = Switch(e, panel, "VSync", "Vertical sync", y);
        menu.vsyncToggle.OnValueChanged.AddListener(menu.SetVSync);
        y += RowStep;
        menu.ghostToggle = Switch(e, panel, "Ghosts", "Ghost of your best run", y);
        menu.ghostToggle.OnValueChanged.AddListener(menu.SetGhosts);
        y += RowStep;
        menu.onScreenControlsLabel = Cycle(e, panel, "OnScreenControls", "On-screen controls", y, menu.CycleOnScreenControls);
        y += RowStep;
        menu.gameSpeedLabel = Cycle(e, panel, "GameSpeed", "Game speed (assist)", y, menu.CycleGameSpeed);
        y += RowStep + 8;

        var labels = new Text?[SettingsMenu.Rebindable.Length];
        for (int i = 0; i < labels.Length; i++, y += RowStep)
        {
            labels[i] = Ui.Label(e, "Binding" + i, panel, Left, new Vector2(30, y), new Vector2(400, 40), "", 24, TextAlignment.MiddleLeft);
            int index = i;
            var b = Ui.Button(e, "Rebind" + SettingsMenu.Rebindable[i].Binding, panel, Left, new Vector2(450, y), new Vector2(160, 40), "Rebind", () => menu.BeginRebind(index));
            b.SceneObject.GetComponentInChildren<Text>()!.FontSize = 22;
        }
        menu.bindingLabels = labels;
        menu.hint = Ui.Label(e, "Hint", panel, Top, new Vector2(0, y), new Vector2(600, 36), "", 22);
        Ui.Button(e, "ResetBindings", panel, new Vector2(0f, 1f), new Vector2(30, -20), new Vector2(260, 54), "Reset keys", menu.ResetBindings);
        // Whose keys the rows show: each player's are rebound alike and kept in controls.json.
        var who = Ui.Button(e, "CycleKeysPlayer", panel, new Vector2(0.5f, 1f), new Vector2(30, -20), new Vector2(116, 54), "Player 1", menu.CycleKeysPlayer);
        var whoLabel = who.SceneObject.GetComponentInChildren<Text>();
        if (whoLabel != null) whoLabel.FontSize = 20;
        menu.keysPlayerLabel = whoLabel;
        Ui.Button(e, "CloseSettings", panel, new Vector2(1f, 1f), new Vector2(-30, -20), new Vector2(200, 54), "Back", menu.CloseSettings);
        panel.SetActive(false);
        menu.SettingsPanel = panel;
        // On the panel itself, so the back key router sees it hold Esc during a key capture.
        panel.AddComponent(menu);
        return menu;
    }

    static Slider Slider(GameEngine e, SceneObject panel, Vector2 at, Vector2 size)
    {
        var track = Ui.Rect(e, "volumeSlider", panel, Left, at, size);
        track.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) }, size.Y * 0.5f));
        // The slider stretches the fill between its anchors, so it has no size of its own.
        var fill = Ui.Rect(e, "Fill", track, Left, Vector2.Zero, Vector2.Zero);
        fill.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = UiPalette.Of(e).Accent, RaycastTarget = false, Shade = 0.25f }, size.Y * 0.5f));
        // A knob at the value, a little taller than the track, so it reads as something to drag.
        var knob = new SceneObject(e, "Handle", track.Transform);
        var knobRect = knob.AddComponent(new RectTransform { Pivot = new Vector2(0.5f, 0.5f), SizeDelta = new Vector2(size.Y + 8f, 8f) });
        knob.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = Ui.Light, RaycastTarget = false, Shade = 0.15f }, size.Y, 6f));
        var slider = track.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), HandleRect = knobRect, Min = 0f, Max = 1f });
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    // A caption and a button that steps through the setting's choices, showing the one in force.
    static Text? Cycle(GameEngine e, SceneObject panel, string name, string caption, float y, Action next)
    {
        Ui.Label(e, name + "Caption", panel, Left, new Vector2(30, y), new Vector2(400, 44), caption, 26, TextAlignment.MiddleLeft);
        var button = Ui.Button(e, "Cycle" + name, panel, Left, new Vector2(450, y), new Vector2(160, 40), "", next);
        var label = button.SceneObject.GetComponentInChildren<Text>();
        if (label != null) label.FontSize = 22;
        return label;
    }

    static Toggle Switch(GameEngine e, SceneObject panel, string name, string caption, float y)
    {
        Ui.Label(e, name + "Caption", panel, Left, new Vector2(30, y), new Vector2(400, 44), caption, 26, TextAlignment.MiddleLeft);
        var box = Ui.Rect(e, name, panel, Left, new Vector2(540, y + 4), new Vector2(36, 36));
        box.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) }, 9f));
        var mark = Ui.Rect(e, "Checkmark", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var markImage = mark.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = UiPalette.Of(e).Button, RaycastTarget = false, Shade = 0.2f }, 6f));
        return box.AddComponent(new Toggle { Checkmark = markImage });
    }
}
