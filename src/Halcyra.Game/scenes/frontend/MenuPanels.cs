using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// The main menu's panels and dialogs. The title stands top left over the meadow; under it the menu
/// panel leads with the two modes, then the rest of the list (with room for more entries), then a row
/// of small tiles: rate, more games, quit. The birds the player flies are on a card at the bottom right.
/// </summary>
internal static class MenuPanels
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f), TopLeft = new(0f, 0f);
    static readonly Vector2 ButtonSize = new(360, 56);
    // Six entries and the tiles under them fit the panel in a 720-high picture: an entry every ListStep.
    const float PanelWidth = 440f, ListTop = 198f, ListStep = 48f, EntryHeight = 42f, PanelHeight = 562f;

    public static void Build(GameEngine e, SceneObject root, MainMenu menu, gameStartPoint start)
    {
        var palette = UiPalette.Of(e);
        Ui.Icon(e, "Logo", root, TopLeft, new Vector2(64, 34), new Vector2(78, 78), UiIcon.Bird, Ui.Light);
        Ui.Label(e, "Title", root, TopLeft, new Vector2(150, 26), new Vector2(520, 90), "HALCYRA", 76, TextAlignment.MiddleLeft).Bold = true;
        Ui.Label(e, "Tagline", root, TopLeft, new Vector2(154, 104), new Vector2(560, 30), "Bird-flight races over valley and coast", 22, TextAlignment.MiddleLeft);
        var main = Ui.Panel(e, nameof(MainMenu.MainPanel), root, TopLeft, new Vector2(60, 148), new Vector2(PanelWidth, PanelHeight), Ui.PanelColor);
        var settings = SettingsPanels.Build(e, root, main);

        MenuButtons.Big(e, "ChooseRace", main, new Vector2(20, 20), new Vector2(400, 76), "Race", "Race computer birds over laps", UiIcon.Flag, menu.ChooseRace);
        MenuButtons.Big(e, "ChooseShow", main, new Vector2(20, 106), new Vector2(400, 76), "Show", "Fly the sunset coast", UiIcon.Star, menu.ChooseShow);
        Ui.Panel(e, "Divider", main, TopLeft, new Vector2(30, 190), new Vector2(380, 2), new Color(1f, 1f, 1f, 0.16f));
        // The list: one entry every ListStep, so another entry slots in under the last.
        var list = new (string Name, string Caption, UiIcon Icon, Action Act)[]
        {
            ("TwoPlayers", "2 players", UiIcon.Flag, () => OpenTwoPlayers(main)),
            ("play", "Choose bird", UiIcon.Bird, menu.play),
            ("playDemo", "Demo flight", UiIcon.Play, menu.playDemo),
            ("triggerAudio", "Sound on / off", UiIcon.None, menu.triggerAudio),
            ("OpenSettings", "Settings", UiIcon.Gear, settings.OpenSettings),
            // The replay theatre: every run kept, to watch again or race as a ghost.
            ("OpenReplays", "Replays", UiIcon.Retry, () => e.Scenes.LoadScene(Common.SceneNames.Replays)),
        };
        // The sound toggle's two pictures: a speaker with waves while on, crossed out while off.
        menu.volImg = new[] { Sprite.Of(UiIcon.SoundOff, "SoundOff"), Sprite.Of(UiIcon.SoundOn, "SoundOn") };
        for (int i = 0; i < list.Length; i++)
        {
            var b = MenuButtons.Plain(e, list[i].Name, main, new Vector2(20, ListTop + i * ListStep), new Vector2(400, EntryHeight), list[i].Caption, list[i].Icon, list[i].Act);
            if (list[i].Name != "triggerAudio") continue;
            menu.volumeBtn = b;
            b.GetComponent<Image>()!.Sprite = menu.volImg[e.Audio.ListenerVolume > 0f ? 1 : 0];
        }
        var tiles = new (string Name, string Caption, UiIcon Icon, Action Act)[]
        {
            ("rateUrl", "Rate", UiIcon.Star, menu.rateUrl), ("moregames", "More games", UiIcon.Grid, menu.moregames), ("ExitWindow", "Quit", UiIcon.Close, menu.ExitWindow),
        };
        for (int i = 0; i < tiles.Length; i++)
            MenuButtons.Tile(e, tiles[i].Name, main, new Vector2(20 + i * 136, ListTop + list.Length * ListStep + 4f), new Vector2(128, 62), tiles[i].Caption, tiles[i].Icon, tiles[i].Act);
        menu.MainPanel = main;

        BuildBirdCard(e, main, menu);
        menu.notice = MenuNotice.Build(e, root);

        // Every bird of both sets, the chosen one of each marked, then a line that says why a locked
        // one cannot be picked, with a way to the shop.
        var choose = BirdList.Build(e, root, menu);
        menu.ChoosePlayerPnl = choose;

        // The rate dialog comes on the way out (Quit or Esc): rate, go on to the exit question, or back to the menu.
        var rate = Dialog(e, root, nameof(MainMenu.Rate), "Before you go", "Enjoying Halcyra? A rating in the store helps a lot.", 300);
        var rateNow = Ui.Button(e, "RateNow", rate, Top, new Vector2(-120, 140), new Vector2(220, 58), "Rate now", menu.RateNow, UiIcon.Star);
        rate.AddComponent(new FocusOnShow { Target = rateNow });
        Ui.Button(e, "Ratelater", rate, Top, new Vector2(120, 140), new Vector2(220, 58), "Not now", menu.Ratelater);
        WayBack(e, rate, "RateBack", "Back to the menu", menu.CloseRate);
        menu.Rate = rate;

        var exit = Dialog(e, root, nameof(MainMenu.Exit), "Leave Halcyra?", "Your coins, birds and levels are saved.", 240);
        Ui.Button(e, "Exityes", exit, Top, new Vector2(-120, 140), new Vector2(220, 58), "Yes, quit", menu.Exityes, UiIcon.Close);
        // Enter on the exit question stays: quitting takes a choice of its own.
        var stay = Ui.Button(e, "ExitNo", exit, Top, new Vector2(120, 140), new Vector2(220, 58), "No, stay", menu.ExitNo);
        exit.AddComponent(new FocusOnShow { Target = stay });
        menu.Exit = exit;

        var bonus = Dialog(e, root, nameof(MainMenu.getBonusPnl), "A bonus awaits!", "", 340);
        Ui.Button(e, "YesToBonus", bonus, Top, new Vector2(-95, 130), new Vector2(180, 58), "Yes", menu.YesToBonus);
        Ui.Button(e, "NoToBonus", bonus, Top, new Vector2(95, 130), new Vector2(180, 58), "No", menu.NoToBonus);
        WayBack(e, bonus, "ExitPnl", "Close", menu.ExitPnl);
        menu.getBonusPnl = bonus;
    }

    // The "2 players" dialog takes the main panel's place.
    static void OpenTwoPlayers(SceneObject main)
    {
        var dialog = main.Transform.Parent?.Find(TwoPlayerPanel.PanelName)?.SceneObject;
        if (dialog == null) return;
        main.SetActive(false);
        dialog.SetActive(true);
    }

    // Bottom right, on the menu panel's layer (it hides with the panel): the bird of each mode and a way to change them.
    static void BuildBirdCard(GameEngine e, SceneObject main, MainMenu menu)
    {
        var palette = UiPalette.Of(e);
        var card = Ui.Panel(e, "BirdCard", main, TopLeft, new Vector2(820, 378), new Vector2(340, 174), Ui.PanelColor);
        Ui.Label(e, "CardTitle", card, TopLeft, new Vector2(20, 12), new Vector2(300, 28), "YOUR BIRDS", 20, TextAlignment.MiddleLeft, palette.Accent).Bold = true;
        var race = Ui.Label(e, "RaceBird", card, TopLeft, new Vector2(20, 44), new Vector2(300, 30), "", 24, TextAlignment.MiddleLeft);
        var show = Ui.Label(e, "ShowBird", card, TopLeft, new Vector2(20, 76), new Vector2(300, 30), "", 24, TextAlignment.MiddleLeft);
        card.AddComponent(new ChosenBirdsCard { RaceLine = race, ShowLine = show });

        // The chosen bird, shown on a button of the card.
        var birds = BirdSets.Get(BirdSets.Race);
        menu.playerImage = new Sprite?[birds.Count];
        for (int i = 0; i < birds.Count; i++) menu.playerImage[i] = Sprite.Solid(birds[i].Name);
        menu.SelectGameBtn = Ui.Button(e, nameof(MainMenu.SelectGameBtn), card, TopLeft, new Vector2(20, 112), new Vector2(300, 48), "Change bird", menu.play, UiIcon.Bird);
    }

    static void WayBack(GameEngine e, SceneObject dialog, string name, string caption, Action act)
    {
        var b = Ui.Button(e, name, dialog, new Vector2(0.5f, 1f), new Vector2(0, -26), new Vector2(260, 48), caption, act, UiIcon.Home);
        var face = b.GetComponent<Image>()!;
        face.Color = new Color(1f, 1f, 1f, 0.16f);
    }

    public static SceneObject Dialog(GameEngine e, SceneObject root, string name, string title, string message, float height)
    {
        var d = Ui.Panel(e, name, root, Center, new Vector2(0, 30), new Vector2(560, height), Ui.PanelColor with { A = 0.97f });
        Ui.Label(e, "Title", d, Top, new Vector2(0, 22), new Vector2(520, 50), title, 36).Bold = true;
        Ui.Label(e, "Message", d, Top, new Vector2(0, 74), new Vector2(500, 60), message, 24);
        d.SetActive(false);
        return d;
    }
}
