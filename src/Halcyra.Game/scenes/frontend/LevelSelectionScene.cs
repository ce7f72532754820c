using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// "LevelSelection": 24 level tiles in a grid of eight columns, read like a page: the design's
/// two-column layout keeps the odd levels in one container and the even ones in the other, and the
/// two containers share the grid's cells turn about. Each tile has its stars, lock, best time and
/// current-level marker. Both modes share one progress file, and the screen says so: they differ
/// only in their level scene and their birds.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = Common.SceneNames.LevelSelection;
    public const int TotalLevels = 24;
    public const string ProgressFile = "levels";
    public const int Columns = 8;
    public static readonly Vector2 Cell = new(136, 132);

    /// <summary>What the screen says about progress being kept for both modes together.</summary>
    public const string SharedNote = "Stars and unlocked levels are shared by Race and Show: a win in either mode opens the next level in both.";

    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f);

    public static void Build(GameEngine engine)
    {
        var palette = UiPalette.Of(engine);
        bool show = engine.Prefs.GetInt(PreferenceKeys.Scene) == 1;
        var cam = new SceneObject(engine, "Camera");
        cam.AddComponent(new Camera { ClearColor = palette.Backdrop, DrawSky = true });
        var canvas = Ui.Canvas(engine, "LevelCanvas");
        FocusRing.AddTo(engine);
        var backdrop = Ui.Panel(engine, "Backdrop", canvas, Center, Vector2.Zero, new Vector2(1280, 720), palette.BackdropGlow.WithAlpha(0.9f));
        backdrop.GetComponent<Image>()!.Shade = 0.6f;

        LevelManger? manager = null;
        // The top bar, under the strip a top banner may take: the way back, the mode's title, the bird that flies.
        var menu = Ui.Button(engine, "MainMenu", canvas, new Vector2(0f, 0f), new Vector2(40, 62), new Vector2(180, 58), "Menu",
            () => (LevelManger.ins ?? manager!).MainMenu(), UiIcon.Home); // a second opening's manager is a short-lived duplicate
        Ui.Icon(engine, "ModeIcon", canvas, Top, new Vector2(-190, 66), new Vector2(50, 50), show ? UiIcon.Star : UiIcon.Flag, palette.Accent);
        Ui.Label(engine, "Title", canvas, Top, new Vector2(24, 54), new Vector2(360, 74), show ? "Show levels" : "Race levels", 50).Bold = true;
        var card = Ui.Panel(engine, "BirdCard", canvas, new Vector2(1f, 0f), new Vector2(-40, 58), new Vector2(300, 66), Ui.PanelColor);
        Ui.Icon(engine, "BirdIcon", card, new Vector2(0f, 0.5f), new Vector2(14, 0), new Vector2(42, 42), UiIcon.Bird, palette.Accent);
        Ui.Label(engine, "BirdCaption", card, new Vector2(0f, 0f), new Vector2(68, 6), new Vector2(220, 24), "Your bird", 18, TextAlignment.MiddleLeft, new Color(1f, 1f, 1f, 0.7f));
        var bird = Ui.Label(engine, "FlyingBird", card, new Vector2(0f, 0f), new Vector2(68, 28), new Vector2(220, 34), "", 28, TextAlignment.MiddleLeft);
        bird.Bold = true;
        card.AddComponent(new FlyingBirdLabel { Label = bird });

        // The board the tiles sit on, three rows of eight.
        var size = new Vector2(Columns * Cell.X, 3 * Cell.Y);
        Ui.Panel(engine, "Board", canvas, Top, new Vector2(0, 140), size + new Vector2(48, 36), Ui.PanelColor);
        var first = Grid(engine, canvas, "parentFirst", size, phase: 0);
        var second = Grid(engine, canvas, "parentSecond", size, phase: 1);
        var prefab = LevelButtonTemplate.Build(engine, Records.RaceRecords.Load(engine));

        manager = new LevelManger
        {
            TotalLevels = TotalLevels, parentFirst = first.Transform, parentSecond = second.Transform,
            IconPrefab = prefab, zigzag = true, icons = false, FileName = ProgressFile,
        };
        canvas.AddComponent(new Halcyra.Game.Frontend.BackKeyRouter { ReadsKey = true }).Add(canvas, menu);
        new SceneObject(engine, "LevelManger").AddComponent(manager);
        // Bottom right, clear of the notes: the switch that makes the tiles start time trials.
        var trial = Ui.Button(engine, "TimeTrial", canvas, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(260, 60), TimeTrialChoice.Caption(false), static () => { }, UiIcon.Play);
        canvas.AddComponent(new TimeTrialSwitch { Button = trial, Caption = trial.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>() });

        var shared = Ui.Label(engine, "SharedProgress", canvas, Top, new Vector2(0, 588), new Vector2(1100, 30), SharedNote, 20, TextAlignment.MiddleCenter, new Color(1f, 1f, 1f, 0.78f));
        shared.Bold = false;
        // What a click on a locked tile opens it with.
        var note = Ui.Label(engine, "LockedNote", canvas, Top, new Vector2(0, 628), new Vector2(900, 44), "", 30);
        note.Color = Ui.Gold;
        note.SceneObject.SetActive(false);
        canvas.AddComponent(new LockedLevelNote { Note = note });
        canvas.AddComponent(new Ads.ShowNativeBanner { BanerArgue = 1 });
    }

    static SceneObject Grid(GameEngine engine, SceneObject canvas, string name, Vector2 size, int phase)
    {
        var grid = Ui.Rect(engine, name, canvas, Top, new Vector2(0, 158), size);
        grid.AddComponent(new TileGrid { Columns = Columns, Cell = Cell, Stride = 2, Phase = phase });
        return grid;
    }
}
