/*
 * Builds the settings screen as one hidden panel and ties its controls to a SettingsMenu, which
 * holds the behaviour. Build creates the menu object first, because the page builders both fill
 * its fields with controls and hand its methods out as callbacks; only at the end does it join the
 * panel as a component. The general and graphics pages are set out row by row with a running y,
 * using small helpers for headings, captions, sliders, cycle buttons and switches. The controls
 * page comes from ControlsPage.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The settings screen: a wide panel with tabs along its top, one page each: general
/// (sound, display and play settings in two columns of headed groups), graphics and controls (the key tables).</summary>
internal static class SettingsPanels
{
    /// <summary>
    /// The anchor is the top left corner, not just the left edge: offsets count rightwards and down
    /// from it.
    /// </summary>
    static readonly Vector2 Left = new(0f, 0f);
    public static readonly Vector2 Size = new(1100, 640);

    /// <summary>Rows on the general page, one under the other: adding a setting moves the rest of its column down.</summary>
    public const float RowStep = 54f, ColumnWidth = 490f;
    /// <summary>
    /// Two columns of 490 fit the 1100 wide panel: the first runs from 50 to 540, the second from
    /// 570 to 1060. PageTop lies just under the tab line, which ends at 142, so a wider column or a
    /// lower tab line means moving these too.
    /// </summary>
    const float FirstColumn = 50f, SecondColumn = 570f, PageTop = 150f;

    public static SettingsMenu Build(GameEngine e, SceneObject root, SceneObject mainPanel)
    {
        var menu = new SettingsMenu { MainPanel = mainPanel };
        // Opaque, unlike the glassy dialogs: it stands over the menu's title and buttons.
        var panel = Ui.Panel(e, "SettingsPanel", root, new Vector2(0.5f, 0.5f), Vector2.Zero, Size, Ui.PanelColor with { A = 1f });
        Ui.Icon(e, "TitleIcon", panel, Left, new Vector2(40, 26), new Vector2(44, 44), UiIcon.Gear, UiPalette.Of(e).Accent);
        Ui.Label(e, "Title", panel, Left, new Vector2(98, 22), new Vector2(400, 52), "Settings", 40, TextAlignment.MiddleLeft).Bold = true;

        string[] tabs = { "General", "Graphics", "Controls" };
        var general = Ui.Rect(e, "GeneralPage", panel, Left, Vector2.Zero, Size);
        var graphics = Ui.Rect(e, "GraphicsPage", panel, Left, Vector2.Zero, Size);
        var controls = Ui.Rect(e, "ControlsPage", panel, Left, Vector2.Zero, Size);
        // Same order as the tab names: a tab's index is the page number it passes to ShowPage, so
        // a new tab needs its page at the same position here.
        menu.pages = new SceneObject?[] { general, graphics, controls };
        menu.tabFaces = new Image?[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A copy for each tab. The click handler would otherwise share the loop's single i,
            // which has reached 3 by the time anyone clicks, one past the last page.
            int page = i;
            // Tabs are 200 wide with a gap of 16, so they start at 40, 256 and 472.
            var tab = Ui.Button(e, "Tab" + tabs[i], panel, Left, new Vector2(40 + i * 216, 86), new Vector2(200, 48), tabs[i], () => menu.ShowPage(page));
            menu.tabFaces[i] = tab.GetComponent<Image>();
            if (i == 0) panel.AddComponent(new FocusOnShow { Target = tab });
        }
        Ui.Panel(e, "TabLine", panel, Left, new Vector2(40, 140), new Vector2(Size.X - 80, 2), new Color(1f, 1f, 1f, 0.18f));

        BuildGeneral(e, general, menu);
        BuildGraphics(e, graphics, menu);
        menu.controls = ControlsPage.Build(e, controls);

        Ui.Button(e, "CloseSettings", panel, new Vector2(1f, 1f), new Vector2(-40, -24), new Vector2(200, 56), "Back", menu.CloseSettings, UiIcon.ArrowLeft);
        panel.SetActive(false);
        menu.SettingsPanel = panel;
        // On the panel itself, so the back key router sees it hold Esc during a key capture.
        panel.AddComponent(menu);
        // The three pages cover the same rectangle and none is switched off above, so one has to
        // be chosen here. It must come after pages and tabFaces are filled.
        menu.ShowPage(0);
        return menu;
    }

    /// <summary>
    /// Runs y down each column: a row is placed at y, then y moves on by RowStep. The first column
    /// puts its headings at 150 and 314 and its rows at 196, 250, 360 and 414. Each control is
    /// shifted so that its middle falls at y + 26, the middle of the 52 high caption: 12 for a
    /// slider 28 high, 5 for a button 42 high, 8 for a switch 36 high.
    /// </summary>
    static void BuildGeneral(GameEngine e, SceneObject page, SettingsMenu menu)
    {
        float y = PageTop;
        Heading(e, page, "SoundHeading", "Sound", FirstColumn, ref y);
        Caption(e, page, "VolumeCaption", "Effects", FirstColumn, y);
        menu.volumeSlider = Slider(e, page, new Vector2(FirstColumn + 190, y + 12), new Vector2(ColumnWidth - 210, 28));
        // Attached after Slider has set its starting value, and that value is set without notice,
        // so building the screen does not change the volume.
        menu.volumeSlider.OnValueChanged.AddListener(menu.SetVolume);
        y += RowStep;
        Caption(e, page, "MusicCaption", "Music", FirstColumn, y);
        menu.musicSlider = Slider(e, page, new Vector2(FirstColumn + 190, y + 12), new Vector2(ColumnWidth - 210, 28));
        // Slider names each track "volumeSlider"; without this rename the page would hold two
        // objects of that name, and a search by name could not tell them apart.
        menu.musicSlider.SceneObject.Name = "musicSlider";
        menu.musicSlider.OnValueChanged.AddListener(menu.SetMusicVolume);
        // The extra 10 sets the next group apart from the last row of this one.
        y += RowStep + 10;
        Heading(e, page, "DisplayHeading", "Display", FirstColumn, ref y);
        menu.fullScreenToggle = Switch(e, page, "FullScreen", "Full screen (F11)", FirstColumn, y);
        menu.fullScreenToggle.OnValueChanged.AddListener(menu.SetFullScreen);
        y += RowStep;
        menu.vsyncToggle = Switch(e, page, "VSync", "Vertical sync", FirstColumn, y);
        menu.vsyncToggle.OnValueChanged.AddListener(menu.SetVSync);

        // The second column starts again from the top, so rows added to one column leave the other
        // where it is.
        y = PageTop;
        Heading(e, page, "PlayHeading", "Play", SecondColumn, ref y);
        menu.ghostToggle = Switch(e, page, "Ghosts", "Ghost of your best run", SecondColumn, y);
        menu.ghostToggle.OnValueChanged.AddListener(menu.SetGhosts);
        y += RowStep;
        menu.onScreenControlsLabel = Cycle(e, page, "OnScreenControls", "On-screen controls", SecondColumn, y, menu.CycleOnScreenControls);
        y += RowStep;
        menu.gameSpeedLabel = Cycle(e, page, "GameSpeed", "Game speed (assist)", SecondColumn, y, menu.CycleGameSpeed);
        y += RowStep;
        Ui.Label(e, "GameSpeedNote", page, Left, new Vector2(SecondColumn, y - 6), new Vector2(ColumnWidth, 56),
            "A slower game is easier to steer; a slowed run sets no best time.", 19, TextAlignment.UpperLeft, new Color(1f, 1f, 1f, 0.66f));
    }

    /// <summary>
    /// Works as the general page does, with rows at 196, 250, 304 and 358 in the first column. The
    /// note follows at 406, lifted 6 so that it sits closer to the rows it explains.
    /// </summary>
    static void BuildGraphics(GameEngine e, SceneObject page, SettingsMenu menu)
    {
        float y = PageTop;
        Heading(e, page, "QualityHeading", "Quality", FirstColumn, ref y);
        menu.qualityLabel = Cycle(e, page, "Quality", "Preset", FirstColumn, y, menu.CycleQuality);
        y += RowStep;
        menu.shadowsLabel = Cycle(e, page, "Shadows", "Shadows", FirstColumn, y, menu.CycleShadows);
        y += RowStep;
        menu.renderScaleLabel = Cycle(e, page, "RenderScale", "Render scale", FirstColumn, y, menu.CycleRenderScale);
        y += RowStep;
        menu.effectsToggle = Switch(e, page, "Effects", "Particle effects", FirstColumn, y);
        menu.effectsToggle.OnValueChanged.AddListener(menu.SetEffects);
        y += RowStep;
        Ui.Label(e, "RenderScaleNote", page, Left, new Vector2(FirstColumn, y - 6), new Vector2(ColumnWidth, 84),
            "A lower render scale draws the world in fewer pixels for a slow machine; the HUD stays sharp.", 19, TextAlignment.UpperLeft, new Color(1f, 1f, 1f, 0.66f));

        y = PageTop;
        Heading(e, page, "FramesHeading", "Frames", SecondColumn, ref y);
        menu.frameCapLabel = Cycle(e, page, "FrameCap", "Frame cap", SecondColumn, y, menu.CycleFrameCap);
    }

    /// <summary>
    /// Moves y past itself, unlike the row helpers, so a caller adds no step after it. The 46
    /// covers the 36 high text, the 1.5 line and a gap of 8.5 before the first row: a heading at
    /// 150 puts that row at 196.
    /// </summary>
    static void Heading(GameEngine e, SceneObject page, string name, string text, float x, ref float y)
    {
        var label = Ui.Label(e, name, page, Left, new Vector2(x, y), new Vector2(ColumnWidth, 36), text.ToUpperInvariant(), 20, TextAlignment.MiddleLeft, UiPalette.Of(e).Accent);
        label.Bold = true;
        Ui.Panel(e, name + "Line", page, Left, new Vector2(x, y + 36), new Vector2(ColumnWidth, 1.5f), new Color(1f, 1f, 1f, 0.14f));
        y += 46;
    }

    static void Caption(GameEngine e, SceneObject page, string name, string text, float x, float y)
        => Ui.Label(e, name, page, Left, new Vector2(x, y), new Vector2(300, 52), text, 26, TextAlignment.MiddleLeft);

    /// <summary>
    /// Track, fill and knob are nested under one object that also holds the Slider. Fill and knob
    /// ignore the pointer, so a press on them reaches the track. The value runs from 0 to 1 and
    /// starts at 1 until the menu sets another.
    /// </summary>
    static Slider Slider(GameEngine e, SceneObject panel, Vector2 at, Vector2 size)
    {
        var track = Ui.Rect(e, "volumeSlider", panel, Left, at, size);
        // Rounding by half the height gives the track semicircular ends: 14 for a height of 28.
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
    static Text? Cycle(GameEngine e, SceneObject panel, string name, string caption, float x, float y, Action next)
    {
        Caption(e, panel, name + "Caption", caption, x, y);
        // Ends flush with the column: at x = 50 the button covers 370 to 540, while the caption's
        // box stops at 350. Its text starts empty, so the choice in force has to be written
        // through the returned label.
        var button = Ui.Button(e, "Cycle" + name, panel, Left, new Vector2(x + ColumnWidth - 170, y + 5), new Vector2(170, 42), "", next);
        var label = button.SceneObject.GetComponentInChildren<Text>();
        // A button without a text child yields null, which is passed on to the menu's field, so
        // users of the label must allow for null.
        if (label != null) label.FontSize = 22;
        return label;
    }

    /// <summary>
    /// The box carries the Toggle and takes the click; the mark inside ignores the pointer so that
    /// it cannot block it. The mark is 28 in a box of 36, leaving 4 on each side. No state or
    /// listener is set here: the caller adds the listener.
    /// </summary>
    static Toggle Switch(GameEngine e, SceneObject panel, string name, string caption, float x, float y)
    {
        Caption(e, panel, name + "Caption", caption, x, y);
        var box = Ui.Rect(e, name, panel, Left, new Vector2(x + ColumnWidth - 40, y + 8), new Vector2(36, 36));
        box.AddComponent(Ui.Round(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.5f) }, 9f));
        var mark = Ui.Rect(e, "Checkmark", box, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
        var markImage = mark.AddComponent(new Image { Sprite = Sprite.Of(UiIcon.Check), Color = UiPalette.Of(e).Button, RaycastTarget = false, PreserveAspect = true });
        return box.AddComponent(new Toggle { Checkmark = markImage });
    }
}
