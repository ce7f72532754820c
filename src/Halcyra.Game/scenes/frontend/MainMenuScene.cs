using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Scenes.Birds;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// "MainMenu": the menu's panels and the showroom shop side by side. Buttons are named after the
/// action they run, panels after the field that holds them.
/// </summary>
public static class MainMenuScene
{
    public const string Name = Common.SceneNames.MainMenu;
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(GameEngine engine)
    {
        BuildWorld(engine);
        var raceRoot = new SceneObject(engine, "RaceInApp");
        var showRoot = new SceneObject(engine, "ShowInApp");
        var raceSet = Showroom.Build(engine, raceRoot, BirdSets.Race, Vector3.Zero);
        var showSet = Showroom.Build(engine, showRoot, BirdSets.Show, new Vector3(0f, 0f, 60f));

        var canvas = Ui.Canvas(engine, "MenuCanvas");
        FocusRing.AddTo(engine);
        var menuRoot = Ui.Rect(engine, "MainMenu", canvas, Center, Vector2.Zero, new Vector2(1280, 720));
        var inApp = Ui.Rect(engine, "InApp", canvas, Center, Vector2.Zero, new Vector2(1280, 720));
        var start = new SceneObject(engine, "gameStartPoint").AddComponent(new gameStartPoint
        {
            MainMenu = menuRoot, InApp = inApp, RaceInApp = raceRoot, ShowInApp = showRoot,
        });

        var menu = new MainMenu();
        var menuObject = new SceneObject(engine, "MainMenuActions");
        MenuPanels.Build(engine, menuRoot, menu, start);
        TwoPlayerPanel.Build(engine, menuRoot, menu.MainPanel!, new[] { raceSet, showSet });
        menuObject.AddComponent(menu);

        var shop = new inappurchase { playerData = new[] { raceSet, showSet, new playerSetting() } };
        ShopPanels.Build(engine, inApp, shop, start, new[] { raceSet, showSet });
        new SceneObject(engine, "Shop", inApp.Transform).AddComponent(shop);
        new SceneObject(engine, "InAppPlyersData").AddComponent(new InAppPlyersData { playerData = shop.playerData });
        menu.backRoutes = AddBackRoutes(engine, menuObject, inApp);
        FrontendServices.AddToMenu(engine);
    }

    // Esc backs out of the panel on top: the shop's dialogs, the settings, the bird choice, the bonus
    // dialog, then the shop itself. With none of them open the menu runs its exit dialog.
    static BackKeyRouter AddBackRoutes(GameEngine engine, SceneObject host, SceneObject inApp)
    {
        var router = host.AddComponent(new BackKeyRouter());
        (string Panel, string Button)[] routes =
        {
            ("watchVideoPanel", "NowatchVideo"), ("BuyPnl", "BuyLater"), ("SettingsPanel", "CloseSettings"),
            ("ChoosePlayerPnl", "ClosePlayerChoice"), (TwoPlayerPanel.PanelName, TwoPlayerPanel.CloseName), ("getBonusPnl", "ExitPnl"), (inApp.Name, "gotoMainMenu"),
        };
        foreach (var (panel, button) in routes)
        {
            var p = engine.FindIncludingInactive(panel);
            var b = engine.FindIncludingInactive(button)?.GetComponent<Button>();
            if (p != null && b != null) router.Add(p, b);
        }
        return router;
    }

    static void BuildWorld(GameEngine engine)
    {
        var look = new SceneObject(engine, "SceneLook");
        look.AddComponent(new SceneLook
        {
            SkyTop = Color.FromBytes(70, 130, 220), SkyHorizon = Color.FromBytes(200, 226, 250),
            FogColor = Color.FromBytes(200, 226, 250), FogStart = 40f, FogEnd = 220f,
        });
        var sun = new SceneObject(engine, "Sun");
        sun.AddComponent(new Light { Intensity = 1.1f });
        sun.Transform.Rotation = GameMath.Euler(50f, 30f, 0f);
        // The menu's own view, behind the panels: the Race showroom from above and afar.
        var cam = new SceneObject(engine, "MenuCamera");
        cam.AddComponent(new Camera { FieldOfView = 55f, Depth = 0f });
        cam.Transform.Position = new Vector3(7.5f, 6f, -14f);
        // Tilted up a little: the horizon sits under the title, so the title reads against the sky.
        cam.Transform.LookAt(new Vector3(7.5f, 4.2f, 2f));
        var ground = Props.Lit("MenuGround", Color.FromBytes(98, 160, 88));
        Props.Mesh(engine, "Ground", null, MeshFactory.Plane(400f, 400f, 40, 40), ground, new Vector3(0f, -0.02f, 0f));
        MenuMeadow.Build(engine);
        AddCirclingBirds(engine);
    }

    // Behind the panels, birds of both sets circle over the meadow, flapping and gliding by turns;
    // ones of clearly different shapes, so the sky shows the game's range of birds.
    static void AddCirclingBirds(GameEngine engine)
    {
        var birds = new[] { BirdSets.Get(0, 3), BirdSets.Get(1, 1), BirdSets.Get(1, 0), BirdSets.Get(0, 1), BirdSets.Get(1, 2) };
        for (int i = 0; i < birds.Length; i++)
        {
            var pivot = new SceneObject(engine, "BirdCircle" + i);
            // Right of the menu panel, where the view is open.
            pivot.Transform.Position = new Vector3(i % 2 == 0 ? 16f : 27f, 3.5f + i, 12f + 3f * i);
            pivot.AddComponent(new Spin { DegreesPerSecond = (i % 2 == 0 ? 1 : -1) * (24f + 6f * i) });
            float radius = 4f + i;
            // Facing along the circle: a quarter turn from the radius, the way the pivot turns.
            var bird = BirdBuilder.BuildDisplay(engine, birds[i], pivot.Transform.Position + new Vector3(radius, 0f, 0f),
                GameMath.Euler(0f, i % 2 == 0 ? 180f : 0f, 0f), pivot.Transform);
            bird.AddComponent(new MenuBirdFlight { FlapSeconds = 2f + 0.4f * i, GlideSeconds = 2.5f + 0.3f * i, Offset = 1.1f * i });
        }
    }
}
