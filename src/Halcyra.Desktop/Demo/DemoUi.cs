/*
 * Builds the demo's UI tree in one call to Build, which hangs the panel and the hint from a root
 * canvas object and the other widgets from the panel. Each node below the root comes from Child,
 * which gives it a rectangle before Build adds its graphic and behaviour. Positions are pixels
 * from the parent's top-left corner, y downwards, so moving a parent carries its children along.
 * No references are kept here: later access goes through the scene, for example by ButtonName.
 */
using Halcyra.Game.Audio;
using System.Numerics;
using Halcyra.Engine.Audio;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Desktop.Demo;

/// <summary>
/// The demo's canvas: a panel in the top-left corner with a title, a button that counts its
/// clicks, a bar filled sideways and a round timer; a hint in the bottom-right corner.
/// </summary>
public static class DemoUi
{
    /// <summary>Name of the demo's button object (scripts click it by this name).</summary>
    public const string ButtonName = "DemoButton";

    /// <summary>The panel's rectangle in canvas pixels.</summary>
    public static readonly UiRect PanelRect = new(24f, 24f, 380f, 230f);

    /// <summary>The panel's colour.</summary>
    public static readonly Color PanelColor = new(0.32f, 0.12f, 0.5f);

    /// <summary>Builds the canvas.</summary>
    public static void Build(GameEngine engine)
    {
        var canvas = new SceneObject(engine, "Canvas");
        canvas.AddComponent(new Canvas());

        // The children's offsets count from this corner: the title at (16, 12) lands at (40, 36)
        // on the canvas.
        var panel = Child(canvas, "DemoPanel", new Vector2(PanelRect.X, PanelRect.Y), PanelRect.Size);
        panel.AddComponent(new Image { Color = PanelColor });

        var title = Child(panel, "Title", new Vector2(16f, 12f), new Vector2(348f, 36f));
        title.AddComponent(new Text { Value = "Halcyra desktop demo", FontSize = 26, Bold = true, Color = Color.White });

        var button = Child(panel, ButtonName, new Vector2(16f, 60f), new Vector2(220f, 56f));
        button.AddComponent(new Image { Color = new Color(1f, 0.62f, 0.12f) });
        button.AddComponent(new Button());
        // PlayOnAwake is off so the click is not heard as soon as the scene starts.
        button.AddComponent(new AudioSource { Clip = SoundSynth.ButtonClick(), PlayOnAwake = false });
        // Covers the whole button face, so the centred text sits in its middle; as the button's
        // child it also follows the face when that moves or fades.
        var label = Child(button, "Label", Vector2.Zero, new Vector2(220f, 56f));
        label.AddComponent(new Text { Value = "Click me", FontSize = 24, Alignment = TextAlignment.MiddleCenter, Color = new Color(0.12f, 0.08f, 0.2f) });
        button.AddComponent(new DemoClickCounter());

        var track = Child(panel, "BarTrack", new Vector2(16f, 132f), new Vector2(250f, 22f));
        track.AddComponent(new Image { Color = new Color(0.15f, 0.05f, 0.25f) });
        var bar = Child(track, "Bar", Vector2.Zero, new Vector2(250f, 22f));
        // Same size as the track beneath: 0.65 of 250 leaves 162.5 pixels filled and the track
        // showing in the rest.
        bar.AddComponent(new Image { Color = new Color(0.3f, 0.9f, 0.4f), Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0.65f });

        var timer = Child(panel, "Timer", new Vector2(290f, 122f), new Vector2(72f, 72f));
        // 0.7 of a full turn is a 252 degree sweep.
        timer.AddComponent(new Image { Color = new Color(0.3f, 0.75f, 1f), Type = ImageType.Filled, FillMethod = FillMethod.Radial360, FillOrigin = 2, FillAmount = 0.7f });

        var caption = Child(panel, "Caption", new Vector2(16f, 170f), new Vector2(260f, 50f));
        caption.AddComponent(new Text { Value = "Red pillar: +x (right)\nCamera looks along +z", FontSize = 16, Color = new Color(0.9f, 0.9f, 1f) });

        // Worked out for a 1280×720 canvas, since Child measures from the top left: (836, 666),
        // leaving 24 pixels to the right and bottom edges.
        var hint = Child(canvas, "Hint", new Vector2(1280f - 24f - 420f, 720f - 24f - 30f), new Vector2(420f, 30f));
        hint.AddComponent(new Text { Value = "F11 full screen · Esc is the game's", FontSize = 18, Alignment = TextAlignment.LowerRight, Color = Color.White });
    }

    static SceneObject Child(SceneObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = parent.CreateChild(name);
        var rt = o.AddComponent(new RectTransform());
        rt.SetAnchor(Vector2.Zero, topLeft, size);
        return o;
    }
}
