using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The settings screen: the volume sliders, the ghost switch, the on-screen controls and game
/// speed, the key bindings, and a column of graphics settings.</summary>
internal static class SettingsPanels
{
    static readonly Vector2 Top = new(0.5f, 0f), Left = new(0f, 0f);

    public static SettingsMenu Build(GameEngine e, SceneObject root, SceneObject mainPanel)
    {
        var menu = new SettingsMenu { MainPanel = mainPanel };
        // One row under the other, 44 high: adding a setting moves the rest down, nothing overlaps.
        const float RowStep = 44f;
        // Opaque, unlike the glassy dialogs: it stands over the menu's logo, which showed through its title.
        // Two columns: sound, play and keys on the left, graphics on the right.
        var panel = Ui.Panel(e, "SettingsPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1240, 680), Ui.PanelColor with { A = 1f });
        Ui.Label(e, "Title", panel, Top, new Vector2(0, 12), new Vector2(600, 50), "Settings", 36).Bold = true;
        float y = 64;
        BuildGraphics(e, panel, menu, y, RowStep);

        Ui.Label(e, "VolumeCaption", panel, Left, new Vector2(30, y), new Vector2(200, 40), "Effects", 26, TextAlignment.MiddleLeft);
        menu.volumeSlider = Slider(e, panel, new Vector2(230, y + 6), new Vector2(370, 28));
        menu.volumeSlider.OnValueChanged.AddListener(menu.SetVolume);
        y += RowStep;
        Ui.Label(e, "MusicCaption", panel, Left, new Vector2(30, y), new Vector2(200, 40), "Music", 26, TextAlignment.MiddleLeft);
        menu.musicSlider = Slider(e, panel, new Vector2(230, y + 6), new Vector2(370, 28));
        menu.musicSlider.SceneObject.Name = "musicSlider";
        menu.musicSlider.OnValueChanged.AddListener(menu.SetMusicVolume);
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
        Ui.Button(e, "CloseSettings", panel, new Vector2(1f, 1f), new Vector2(-30, -20), new Vector2(200, 54), "Back", menu.CloseSettings);
        // A line between the two columns.
        var rule = Ui.Rect(e, "ColumnRule", panel, Left, new Vector2(ColumnX - 10, 70), new Vector2(2, 470));
        rule.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(1f, 1f, 1f, 0.15f), RaycastTarget = false });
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

    // Left edge of the graphics column.
    const float ColumnX = 640f;

    static void BuildGraphics(GameEngine e, SceneObject panel, SettingsMenu menu, float y, float rowStep)
    {
        Ui.Label(e, "GraphicsCaption", panel, Left, new Vector2(ColumnX + 30, y - 4), new Vector2(400, 40), "Graphics", 28, TextAlignment.MiddleLeft).Bold = true;
        y += rowStep;
        menu.qualityLabel = Cycle(e, panel, "Quality", "Quality", y, menu.CycleQuality, ColumnX);
        y += rowStep;
        menu.shadowsLabel = Cycle(e, panel, "Shadows", "Shadows", y, menu.CycleShadows, ColumnX);
        y += rowStep;
        menu.renderScaleLabel = Cycle(e, panel, "RenderScale", "Render scale", y, menu.CycleRenderScale, ColumnX);
        y += rowStep;
        menu.effectsToggle = Switch(e, panel, "Effects", "Particle effects", y, ColumnX);
        menu.effectsToggle.OnValueChanged.AddListener(menu.SetEffects);
        y += rowStep;
        menu.fullScreenToggle = Switch(e, panel, "FullScreen", "Full screen (F11)", y, ColumnX);
        menu.fullScreenToggle.OnValueChanged.AddListener(menu.SetFullScreen);
        y += rowStep;
        menu.vsyncToggle = Switch(e, panel, "VSync", "Vertical sync", y, ColumnX);
        menu.vsyncToggle.OnValueChanged.AddListener(menu.SetVSync);
        y += rowStep;
        menu.frameCapLabel = Cycle(e, panel, "FrameCap", "Frame cap", y, menu.CycleFrameCap, ColumnX);
    }

    // A caption and a button that steps through the setting's choices, showing the one in force.
    // The right column is a little narrower: its controls stand 40 further left.
    static Text? Cycle(GameEngine e, SceneObject panel, string name, string caption, float y, Action next, float x = 0f)
    {
        float inset = x > 0f ? 40f : 0f;
        Ui.Label(e, name + "Caption", panel, Left, new Vector2(x + 30, y), new Vector2(400, 44), caption, 26, TextAlignment.MiddleLeft);
        var button = Ui.Button(e, "Cycle" + name, panel, Left, new Vector2(x + 450 - inset, y), new Vector2(160, 40), "", next);
        var label = button.SceneObject.GetComponentInChildren<Text>();
        if (label != null) label.FontSize = 22;
        return label;
    }

    static Toggle Switch(GameEngine e, SceneObject panel, string name, string caption, float y, float x = 0f)
    {
        Ui.Label(e, name + "Caption", panel, Left, new Vector2(x + 30, y), new Vector2(400, 44), caption, 26, TextAlignment.MiddleLeft);
        float inset = x > 0f ? 40f : 0f;
        var box = Ui.Rect(e, name, panel, Left, new Vector2(x + 540 - inset, y + 4), new Vector2(36, 36));
        box.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) }, 9f));
        var mark = Ui.Rect(e, "Checkmark", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var markImage = mark.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = UiPalette.Of(e).Button, RaycastTarget = false, Shade = 0.2f }, 6f));
        return box.AddComponent(new Toggle { Checkmark = markImage });
    }
}
