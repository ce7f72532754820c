using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Builds the race's on-screen control panel, the object named "ControlPanel": a stick at the
/// bottom left ("Horizontal" and "Vertical") and, at the bottom right, climb (holds "Climb", the key
/// U), dive ("Dive", the key N) and take-off ("Jump") buttons. The race driver shows and hides the
/// panel; while it is hidden its controls hold nothing.
/// </summary>
public static class ControlPanelBuilder
{
    public const string PanelName = nameof(QuestManager.ControlPanel);
    public const string StickName = "Stick";
    public const string ClimbName = "Climb";
    public const string DiveName = "Dive";
    public const string TakeOffName = "TakeOff";
    public const string HintsName = "KeyHints";

    /// <summary>The panel under <paramref name="canvas"/> (a canvas object, or any object below one).</summary>
    public static SceneObject Build(GameEngine engine, Transform canvas)
    {
        var panel = new SceneObject(engine, PanelName, canvas);
        panel.AddComponent(new RectTransform()).Stretch();

        var stick = Control(panel, StickName, new Vector2(0f, 1f), new Vector2(70f, -60f), 230f, new Color(1f, 1f, 1f, 0.28f));
        var knob = new SceneObject(engine, "Knob", stick.Transform);
        var knobRect = knob.AddComponent(new RectTransform { SizeDelta = new Vector2(96f, 96f) });
        knob.AddComponent(new Image { Sprite = Disc(engine), Color = new Color(1f, 1f, 1f, 0.75f), RaycastTarget = false });
        stick.AddComponent(new OnScreenStick { knob = knobRect });

        AddButton(panel, ClimbName, InputButtons.Climb, new Vector2(-70f, -250f), "CLIMB", new Color(0.35f, 0.8f, 0.45f, 0.7f));
        AddButton(panel, DiveName, InputButtons.Dive, new Vector2(-70f, -80f), "DIVE", new Color(0.95f, 0.55f, 0.25f, 0.7f));
        AddButton(panel, TakeOffName, InputButtons.Jump, new Vector2(-250f, -80f), "TAKE OFF", new Color(0.3f, 0.6f, 1f, 0.7f));

        // The key hints, in a slim strip on the bottom edge under the race map, shown while the controls
        // are not: the bird flies higher on the screen, and the course ahead of it stays clear.
        var strip = new SceneObject(engine, HintsName, panel.Transform);
        strip.AddComponent(new RectTransform()).SetAnchor(new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(820f, 26f));
        strip.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0f, 0f, 0f, 0.32f), RaycastTarget = false });
        var hintText = new SceneObject(engine, "Text", strip.Transform);
        hintText.AddComponent(new RectTransform()).Stretch();
        var hints = hintText.AddComponent(new Text { FontSize = 16, Color = new Color(1f, 1f, 1f, 0.9f), Alignment = TextAlignment.MiddleCenter });
        strip.SetActive(false);
        panel.AddComponent(new ControlsVisibility { hintStrip = strip, hints = hints });
        return panel;
    }

    static void AddButton(SceneObject panel, string name, string inputButton, Vector2 position, string label, Color color)
    {
        var o = Control(panel, name, new Vector2(1f, 1f), position, 150f, color);
        o.AddComponent(new OnScreenButton { button = inputButton });
        var text = new SceneObject(panel.Engine, "Label", o.Transform);
        text.AddComponent(new RectTransform()).Stretch();
        text.AddComponent(new Text { Value = label, FontSize = 22, Bold = true, Color = Color.White, Alignment = TextAlignment.MiddleCenter });
    }

    static SceneObject Control(SceneObject panel, string name, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var o = new SceneObject(panel.Engine, name, panel.Transform);
        o.AddComponent(new RectTransform()).SetAnchor(anchor, position, new Vector2(size, size));
        o.AddComponent(new Image { Sprite = Disc(panel.Engine), Color = color });
        return o;
    }

    /// <summary>A white disc with a soft rim, made once per engine: the controls are round, tinted by their image colour.</summary>
    static Sprite Disc(GameEngine engine) => SharedAssets.Of(engine).Get("control disc", MakeDisc);

    static Sprite MakeDisc()
    {
        const int n = 96;
        var pixels = new byte[n * n * 4];
        float r = n * 0.5f;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                float a = GameMath.Clamp01(r - d);        // one pixel of soft edge
                if (d < r - 6f) a *= 0.8f;                // a brighter ring round a lighter middle
                int i = (y * n + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(a * 255f);
            }
        return new Sprite(new Texture2D(n, n, pixels) { Name = "Control disc" }, name: "Control disc");
    }
}
