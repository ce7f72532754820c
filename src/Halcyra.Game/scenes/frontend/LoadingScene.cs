/*
 * Builds the loading screen in one pass: camera and canvas first, then backdrop, art, progress bar
 * and tip panel, each placed as an offset from the canvas centre. Nothing here measures real
 * loading; the bar runs on a timer of its own. The tip label is handed to the loading component,
 * which is asked for a tip once it is attached.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>"Loading": the bird and the logo, a title, a progress bar that fills over the one-second
/// wait, and a tip.</summary>
public static class LoadingScene
{
    public const string Name = Common.SceneNames.Loading;
    /// <summary>
    /// Anchor as a fraction of the parent. Offsets from it grow downwards, so the bird at -210 sits
    /// above the centre and the tip panel at 170 below it.
    /// </summary>
    static readonly Vector2 Center = new(0.5f, 0.5f);

    static readonly string[] Tips =
    {
        "Hold W or Up to beat your wings faster; let go to glide.",
        "U or R climbs, N or F dives.",
        "Fly through blue chevrons for a boost.",
        "Red-and-white rods hurt. Green crosses heal.",
        "Finish first or second to win the level.",
        "Coins from every race buy new birds in the shop.",
    };

    public static void Build(GameEngine engine)
    {
        var palette = UiPalette.Of(engine);
        var cam = new SceneObject(engine, "Camera");
        cam.AddComponent(new Camera { ClearColor = palette.Backdrop });
        var canvas = Ui.Canvas(engine, "LoadingCanvas");
        // The game's art: a sky fading to the world's colour, the bird over the logo, a rounded bar.
        var backdrop = Ui.Panel(engine, "Backdrop", canvas, Center, Vector2.Zero, new Vector2(1280, 720), palette.BackdropGlow);
        backdrop.GetComponent<Image>()!.Shade = 0.6f;
        Ui.Icon(engine, "Bird", canvas, Center, new Vector2(0, -210), new Vector2(170, 170), UiIcon.Bird, Ui.Light);
        Ui.Label(engine, "Logo", canvas, Center, new Vector2(0, -78), new Vector2(900, 100), "HALCYRA", 88).Bold = true;
        Ui.Label(engine, "Title", canvas, Center, new Vector2(0, 8), new Vector2(900, 50), "Loading...", 36).Bold = true;
        var panel = Ui.Panel(engine, "Progress", canvas, Center, new Vector2(0, 62), new Vector2(640, 28), null);
        var bar = Ui.Bar(engine, "ProgressBar", panel, Vector2.Zero, new Vector2(640, 28), palette.Accent);
        // FillOverTime first writes the fill in its Update, so the bar is emptied here for
        // anything drawn earlier.
        bar.FillAmount = 0f;
        // Adds up game time and clamps: 0.25 s gives a quarter bar, and from 1 s on it stays full.
        bar.SceneObject.AddComponent(new FillOverTime { Seconds = 1f });
        var tipPanel = Ui.Panel(engine, "TipPanel", canvas, Center, new Vector2(0, 170), new Vector2(1000, 84), Ui.PanelColor);
        var tip = Ui.Label(engine, "Tip", tipPanel, Center, Vector2.Zero, new Vector2(960, 70), "", 28);
        var screen = new loading { tipsTextField = tip, Tips = Tips };
        new SceneObject(engine, "loading").AddComponent(screen);
        screen.showTips();
    }
}
