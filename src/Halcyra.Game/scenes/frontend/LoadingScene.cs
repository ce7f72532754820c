using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>"Loading": a title, a progress bar that fills over the one-second wait, and a tip.</summary>
public static class LoadingScene
{
    public const string Name = Common.SceneNames.Loading;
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
        var cam = new SceneObject(engine, "Camera");
        cam.AddComponent(new Camera { ClearColor = Color.FromBytes(20, 34, 60) });
        var canvas = Ui.Canvas(engine, "LoadingCanvas");
        Ui.Panel(engine, "Backdrop", canvas, Center, Vector2.Zero, new Vector2(1280, 720), Color.FromBytes(20, 34, 60));
        Ui.Label(engine, "Title", canvas, Center, new Vector2(0, -120), new Vector2(900, 80), "Loading...", 56).Bold = true;
        var panel = Ui.Panel(engine, "Progress", canvas, Center, new Vector2(0, 10), new Vector2(640, 28), null);
        var bar = Ui.Bar(engine, "ProgressBar", panel, Vector2.Zero, new Vector2(640, 28), Color.FromBytes(250, 200, 60));
        bar.FillAmount = 0f;
        bar.SceneObject.AddComponent(new FillOverTime { Seconds = 1f });
        var tip = Ui.Label(engine, "Tip", canvas, Center, new Vector2(0, 100), new Vector2(1000, 60), "", 28);
        var screen = new loading { tipsTextField = tip, Tips = Tips };
        new SceneObject(engine, "loading").AddComponent(screen);
        screen.showTips();
    }
}
