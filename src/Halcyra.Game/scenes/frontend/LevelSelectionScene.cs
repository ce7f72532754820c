using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Progress;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// "LevelSelection": 24 level buttons in the two-column (zig-zag) layout — odd levels on the top
/// row, even ones below — each with its stars, lock and current-level marker. Both modes share one
/// progress file: they differ only in their level scene and their birds.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = Common.SceneNames.LevelSelection;
    public const int TotalLevels = 24;
    public const string ProgressFile = "levels";
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f);

    public static void Build(GameEngine engine)
    {
        var palette = UiPalette.Of(engine);
        var cam = new SceneObject(engine, "Camera");
        cam.AddComponent(new Camera { ClearColor = palette.Backdrop, DrawSky = true });
        var canvas = Ui.Canvas(engine, "LevelCanvas");
        FocusRing.AddTo(engine);
        var backdrop = Ui.Panel(engine, "Backdrop", canvas, Center, Vector2.Zero, new Vector2(1280, 720), palette.BackdropGlow.WithAlpha(0.9f));
        backdrop.GetComponent<Image>()!.Shade = 0.6f;
        Ui.Label(engine, "Title", canvas, Top, new Vector2(0, 40), new Vector2(900, 70), "Choose a level", 52).Bold = true;
        // The board the two rows of tiles sit on.
        Ui.Panel(engine, "Board", canvas, Top, new Vector2(0, 215), new Vector2(1240, 320), Ui.PanelColor);

        var first = Row(engine, canvas, "parentFirst", 250f);
        var second = Row(engine, canvas, "parentSecond", 400f);
        var prefab = LevelButtonTemplate.Build(engine, Records.RaceRecords.Load(engine));

        var manager = new LevelManger
        {
            TotalLevels = TotalLevels, parentFirst = first.Transform, parentSecond = second.Transform,
            IconPrefab = prefab, zigzag = true, icons = false, FileName = ProgressFile,
        };
        var menu = Ui.Button(engine, "MainMenu", canvas, new Vector2(0f, 1f), new Vector2(30, -30), new Vector2(200, 60), "Menu",
            () => (LevelManger.ins ?? manager).MainMenu()); // a second opening's manager is a short-lived duplicate
        canvas.AddComponent(new Halcyra.Game.Frontend.BackKeyRouter { ReadsKey = true }).Add(canvas, menu);
        new SceneObject(engine, "LevelManger").AddComponent(manager);
        // Opposite the menu button: the switch that makes the tiles start time trials.
        var trial = Ui.Button(engine, "TimeTrial", canvas, new Vector2(1f, 1f), new Vector2(-30, -30), new Vector2(260, 60), TimeTrialChoice.Caption(false), static () => { }, UiIcon.Play);
        canvas.AddComponent(new TimeTrialSwitch { Button = trial, Caption = trial.SceneObject.Transform.Find("Caption")?.SceneObject.GetComponent<Text>() });
        // What a click on a locked tile opens it with, and which bird the race flies.
        var note = Ui.Label(engine, "LockedNote", canvas, Top, new Vector2(0, 548), new Vector2(900, 44), "", 30);
        note.Color = Ui.Gold;
        note.SceneObject.SetActive(false);
        canvas.AddComponent(new LockedLevelNote { Note = note });
        var bird = Ui.Label(engine, "FlyingBird", canvas, new Vector2(0.5f, 1f), new Vector2(0, -52), new Vector2(800, 44), "", 28);
        canvas.AddComponent(new FlyingBirdLabel { Label = bird });
        canvas.AddComponent(new Ads.ShowNativeBanner { BanerArgue = 1 });
    }

    static SceneObject Row(GameEngine engine, SceneObject canvas, string name, float y)
    {
        var row = Ui.Rect(engine, name, canvas, Top, new Vector2(0, y), new Vector2(1200, 120));
        row.AddComponent(new RowLayout { Spacing = 100f });
        return row;
    }
}
