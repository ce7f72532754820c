using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>The main menu's panels and dialogs.</summary>
internal static class MenuPanels
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 0f);
    static readonly Vector2 ButtonSize = new(360, 50);

    public static void Build(GameEngine e, SceneObject root, MainMenu menu, gameStartPoint start)
    {
        Ui.Label(e, "Title", root, Top, new Vector2(0, 30), new Vector2(900, 90), "HALCYRA", 72).Bold = true;
        Ui.Icon(e, "Logo", root, Top, new Vector2(-205, 38), new Vector2(74, 74), UiIcon.Bird, Ui.Light);
        var main = Ui.Panel(e, nameof(MainMenu.MainPanel), root, Center, new Vector2(0, 40), new Vector2(420, 560), Ui.PanelColor);
        var settings = SettingsPanels.Build(e, root, main);
        string[] names = { "ChooseRace", "ChooseShow", "play", "playDemo", "triggerAudio", "OpenSettings", "rateUrl", "moregames", "ExitWindow" };
        string[] captions = { "Race", "Show", "Choose bird", "Demo flight", "Sound on / off", "Settings", "Rate Halcyra", "More games", "Quit" };
        Action[] actions = { menu.ChooseRace, menu.ChooseShow, menu.play, menu.playDemo, menu.triggerAudio, settings.OpenSettings, menu.rateUrl, menu.moregames, menu.ExitWindow };
        // The sound toggle's two pictures: a speaker with waves while on, crossed out while off.
        menu.volImg = new[] { Sprite.Of(UiIcon.SoundOff, "SoundOff"), Sprite.Of(UiIcon.SoundOn, "SoundOn") };
        for (int i = 0; i < names.Length; i++)
        {
            var b = Ui.Button(e, names[i], main, Top, new Vector2(0, 16 + i * 60), ButtonSize, captions[i], actions[i]);
            if (names[i] != "triggerAudio") continue;
            menu.volumeBtn = b;
            b.GetComponent<Image>()!.Sprite = menu.volImg[e.Audio.ListenerVolume > 0f ? 1 : 0];
        }
        menu.MainPanel = main;

        // The chosen bird, shown on a button beside the panel.
        var birds = BirdSets.Get(BirdSets.Race);
        menu.playerImage = new Sprite?[birds.Count];
        for (int i = 0; i < birds.Count; i++) menu.playerImage[i] = Sprite.Solid(birds[i].Name);
        // The replay theatre, in the corner across from the bird.
        Ui.Button(e, "OpenReplays", root, new Vector2(0f, 1f), new Vector2(40, -40), new Vector2(180, 60), "Replays",
            () => e.Scenes.LoadScene(Common.SceneNames.Replays), UiIcon.Play);
        menu.SelectGameBtn = Ui.Button(e, nameof(MainMenu.SelectGameBtn), root, new Vector2(1f, 1f), new Vector2(-40, -40), new Vector2(150, 60), "Bird", menu.play, UiIcon.Bird);

        // Every bird of the set, then a line that says why a locked one cannot be picked, with a way to the shop.
        float rows = 80 + birds.Count * 58;
        var choose = Dialog(e, root, nameof(MainMenu.ChoosePlayerPnl), "Pick your bird", rows + 150);
        for (int i = 0; i < birds.Count; i++)
        {
            int index = i;
            Ui.Button(e, "ChoosePlayer" + (i + 1), choose, Top, new Vector2(0, 80 + i * 58), ButtonSize, birds[i].DisplayName, () => menu.ChoosePlayer(index));
        }
        var note = Ui.Label(e, BirdChoiceTags.NoteName, choose, Top, new Vector2(0, rows + 2), new Vector2(500, 60), "", 22);
        note.Color = Ui.Gold;
        note.SceneObject.SetActive(false);
        Ui.Button(e, "ChoiceToShop", choose, Top, new Vector2(-110, rows + 76), new Vector2(200, 50), "To the shop", menu.ChooseRace);
        Ui.Button(e, "ClosePlayerChoice", choose, Top, new Vector2(110, rows + 76), new Vector2(200, 50), "Back", menu.ClosePlayerChoice);
        menu.ChoosePlayerPnl = choose;

        var rate = Dialog(e, root, nameof(MainMenu.Rate), "Enjoying Halcyra? Rate it in the store.");
        Ui.Button(e, "RateNow", rate, Top, new Vector2(0, 110), ButtonSize, "Rate now", menu.RateNow);
        Ui.Button(e, "Ratelater", rate, Top, new Vector2(0, 176), ButtonSize, "Later", menu.Ratelater);
        menu.Rate = rate;

        var exit = Dialog(e, root, nameof(MainMenu.Exit), "Leave Halcyra?");
        Ui.Button(e, "Exityes", exit, Top, new Vector2(0, 110), ButtonSize, "Yes, quit", menu.Exityes);
        Ui.Button(e, "ExitNo", exit, Top, new Vector2(0, 176), ButtonSize, "No, stay", menu.ExitNo);
        menu.Exit = exit;

        var bonus = Dialog(e, root, nameof(MainMenu.getBonusPnl), "A bonus awaits!");
        Ui.Button(e, "YesToBonus", bonus, Top, new Vector2(0, 110), ButtonSize, "Yes", menu.YesToBonus);
        Ui.Button(e, "NoToBonus", bonus, Top, new Vector2(0, 176), ButtonSize, "No", menu.NoToBonus);
        Ui.Button(e, "ExitPnl", bonus, Top, new Vector2(0, 242), ButtonSize, "Close", menu.ExitPnl);
        menu.getBonusPnl = bonus;
    }

    static SceneObject Dialog(GameEngine e, SceneObject root, string name, string message, float height = 340)
    {
        var d = Ui.Panel(e, name, root, Center, new Vector2(0, 40), new Vector2(520, height), Ui.PanelColor);
        Ui.Label(e, "Message", d, Top, new Vector2(0, 24), new Vector2(480, 60), message, 28);
        d.SetActive(false);
        return d;
    }
}
