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
        var panel = Ui.Panel(e, "SettingsPanel", root, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 580), Ui.PanelColor);
        Ui.Label(e, "Title", panel, Top, new Vector2(0, 14), new Vector2(600, 50), "Settings", 36).Bold = true;

        Ui.Label(e, "VolumeCaption", panel, Left, new Vector2(30, 80), new Vector2(200, 40), "Effects", 26, TextAlignment.MiddleLeft);
        menu.volumeSlider = Slider(e, panel, new Vector2(230, 86), new Vector2(370, 28));
        menu.volumeSlider.OnValueChanged.AddListener(menu.SetVolume);
        Ui.Label(e, "MusicCaption", panel, Left, new Vector2(30, 124), new Vector2(200, 40), "Music", 26, TextAlignment.MiddleLeft);
        menu.musicSlider = Slider(e, panel, new Vector2(230, 130), new Vector2(370, 28));
        menu.musicSlider.SceneObject.Name = "musicSlider";
        menu.musicSlider.OnValueChanged.AddListener(menu.SetMusicVolume);

        menu.fullScreenToggle = Switch(e, panel, "FullScreen", "Full screen (F11)", 170);
        menu.fullScreenToggle.OnValueChanged.AddListener(menu.SetFullScreen);
        menu.vsyncToggle = Switch(e, panel, "VSync", "Vertical sync", 218);
        menu.vsyncToggle.OnValueChanged.AddListener(menu.SetVSync);

        var labels = new Text?[SettingsMenu.Rebindable.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            float y = 268 + i * 50;
            labels[i] = Ui.Label(e, "Binding" + i, panel, Left, new Vector2(30, y), new Vector2(400, 44), "", 24, TextAlignment.MiddleLeft);
            int index = i;
            var b = Ui.Button(e, "Rebind" + SettingsMenu.Rebindable[i].Binding, panel, Left, new Vector2(450, y), new Vector2(160, 44), "Rebind", () => menu.BeginRebind(index));
            b.SceneObject.GetComponentInChildren<Text>()!.FontSize = 22;
        }
        menu.bindingLabels = labels;
        menu.hint = Ui.Label(e, "Hint", panel, Top, new Vector2(0, 468), new Vector2(600, 36), "", 22);
        Ui.Button(e, "ResetBindings", panel, new Vector2(0f, 1f), new Vector2(30, -20), new Vector2(260, 54), "Reset keys", menu.ResetBindings);
        Ui.Button(e, "CloseSettings", panel, new Vector2(1f, 1f), new Vector2(-30, -20), new Vector2(200, 54), "Back", menu.CloseSettings);
        panel.SetActive(false);
        menu.SettingsPanel = panel;
        new SceneObject(e, "SettingsMenu", root.Transform).AddComponent(menu);
        return menu;
    }

    static Slider Slider(GameEngine e, SceneObject panel, Vector2 at, Vector2 size)
    {
        var track = Ui.Rect(e, "volumeSlider", panel, Left, at, size);
        track.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) });
        var fill = Ui.Rect(e, "Fill", track, Left, Vector2.Zero, size);
        fill.AddComponent(new Image { Sprite = Sprite.Solid(), Color = Ui.ButtonColor, RaycastTarget = false });
        var slider = track.AddComponent(new Slider { FillRect = fill.GetComponent<RectTransform>(), Min = 0f, Max = 1f });
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    static Toggle Switch(GameEngine e, SceneObject panel, string name, string caption, float y)
    {
        Ui.Label(e, name + "Caption", panel, Left, new Vector2(30, y), new Vector2(400, 44), caption, 26, TextAlignment.MiddleLeft);
        var box = Ui.Rect(e, name, panel, Left, new Vector2(540, y + 4), new Vector2(36, 36));
        box.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) });
        var mark = Ui.Rect(e, "Checkmark", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(24, 24));
        var markImage = mark.AddComponent(new Image { Sprite = Sprite.Solid(), Color = Ui.ButtonColor, RaycastTarget = false });
        return box.AddComponent(new Toggle { Checkmark = markImage });
    }
}
