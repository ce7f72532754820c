/*
 * Follows a bird from the shop or the menu's choice panel to the race, using the real scenes that
 * GameScenes registers. The state under test lives in preferences: "Score" holds the coins, a
 * bird's name set to 1 marks it owned, and PreferenceKeys.ChosenRaceBird keeps the race choice.
 * "setTexture" has two uses in turn: the shop writes the bird on view there, and leaving the shop
 * or opening the level screen replaces it with the bird that will fly. OpenMenu prepares these
 * values before loading the menu, and Browse then opens a shop and steps through its birds.
 */
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Frontend;
using Halcyra.Game.Progress;
using Halcyra.Game.Race;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

// A race flies the bird chosen for its mode (an owned one), whichever way the shop is left; the
// menu's bird choice lists the birds and says why a locked bird cannot be picked.
public class OwnedBirdTests
{
    static TestHost OpenMenu(int coins, params string[] owned)
    {
        var host = new TestHost();
        GameScenes.Register(host.Engine);
        host.Engine.Prefs.SetInt("Score", coins);
        // Marks the tutorial as finished, so a race started from here does not open with it.
        host.Engine.Prefs.SetInt("Tutorial", 1);
        foreach (var key in owned) host.Engine.Prefs.SetInt(key, 1);
        host.Engine.Scenes.LoadNow(MainMenuScene.Name);
        host.Frame();
        return host;
    }

    /// <summary>
    /// The mode is the name of the menu button to click. Each step gets its own frame, so three
    /// clicks from bird 0 end on bird 3.
    /// </summary>
    static void Browse(TestHost host, string mode, int nextClicks)
    {
        Assert.True(host.Click(mode));
        host.Frame();                                        // the shop's first frame sets it up
        for (int i = 0; i < nextClicks; i++) { Assert.True(host.Click("nexttextures")); host.Frame(); }
    }

    /// <summary>
    /// In the last row the view stands on bird 2 when Choose is pressed. The Falcon is not owned,
    /// so the race falls back to bird 0, not to the owned Swift at 1, which was never chosen.
    /// </summary>
    [Theory]
    // mode | birds owned | next clicks | Choose pressed | way out | bird the next race flies
    [InlineData("ChooseShow", "", 3, false, "Levels", 0)]          // the Toucan, only looked at
    [InlineData("ChooseShow", "", 3, false, "Home", 0)]
    [InlineData("ChooseRace", "Swift", 1, false, "Esc", 0)]        // an owned Swift only looked at: the chosen Sparrow flies
    [InlineData("ChooseRace", "Swift", 1, true, "Levels", 1)]      // chosen: the Swift flies
    [InlineData("ChooseRace", "Swift,Falcon", 2, true, "Home", 2)]
    [InlineData("ChooseRace", "Swift", 2, true, "Levels", 0)]      // Choose on the Falcon, not owned, chooses nothing
    public void A_race_flies_the_chosen_bird_not_the_one_last_on_view(string mode, string owned, int next, bool choose, string way, int flies)
    {
        // Dropping empty entries turns "" into no birds at all; otherwise an empty preference key
        // would be written.
        using var host = OpenMenu(0, owned.Split(',', StringSplitOptions.RemoveEmptyEntries));
        Browse(host, mode, next);
        Assert.Equal(next, host.Engine.Prefs.GetInt("setTexture"));   // the bird on view, as the shop writes it
        // Calls the component rather than clicking a button, so the Falcon row tests the refusal
        // inside ChooseBird itself.
        if (choose) host.Engine.FindIncludingInactive("Shop")!.GetComponent<inappurchase>()!.ChooseBird();
        switch (way)
        {
            case "Levels": Assert.True(host.Click("GoToLevelSelection")); break;
            case "Home": Assert.True(host.Click("gotoMainMenu")); break;
            default: host.HoldKey(KeyCode.Escape, 1); host.Frames(2); break;
        }
        host.Frames(2);
        Assert.Equal(flies, host.Engine.Prefs.GetInt("setTexture"));
        // Only the Levels way changes scene. Home and Esc stay in the menu scene, where the shop
        // must be hidden instead.
        if (way == "Levels") Assert.Equal(LevelSelectionScene.Name, host.Engine.Scenes.ActiveSceneName);
        else Assert.False(host.Engine.FindIncludingInactive("Shop")!.ActiveInHierarchy);
        MainMenu.instance = null;
    }

    [Fact]
    public void The_shop_opens_on_the_chosen_bird_marks_it_and_play_chooses_the_bird_on_view()
    {
        using var host = OpenMenu(0, "Swift", "Falcon");
        // Stored before the shop opens and followed by no clicks, so a textureNo of 2 can only
        // come from the saved choice.
        host.Engine.Prefs.SetInt(PreferenceKeys.ChosenRaceBird, 2);
        Browse(host, "ChooseRace", 0);
        var shop = host.Engine.FindIncludingInactive("Shop")!.GetComponent<inappurchase>()!;
        Assert.Equal(2, shop.textureNo);
        host.Frame();
        string Owned() => host.Engine.Find("OwnedCaption")!.GetComponent<Text>()!.Value;
        Assert.Equal("Your bird", Owned());
        Assert.False(host.Engine.FindIncludingInactive("ChooseBird")!.ActiveInHierarchy);
        // Steps back from the Falcon at 2 to the Swift at 1, which is owned but not chosen, so the
        // caption changes and the ChooseBird button appears.
        Assert.True(host.Click("bcktextures"));
        host.Frame();
        Assert.Equal("Owned", Owned());
        Assert.True(host.Engine.Find("ChooseBird")!.ActiveInHierarchy);
        // Play takes the bird on view without a press on ChooseBird: the saved choice moves from 2
        // to 1 and the race is handed 1 as well.
        Assert.True(host.Click("play"));
        Assert.Equal(1, host.Engine.Prefs.GetInt(PreferenceKeys.ChosenRaceBird));
        Assert.Equal(1, host.Engine.Prefs.GetInt("setTexture"));
        MainMenu.instance = null;
    }

    [Fact]
    public void The_toucan_looked_at_in_the_shop_does_not_fly_level_one_and_the_level_screen_names_the_bird_that_does()
    {
        using var host = OpenMenu(0);
        Browse(host, "ChooseShow", 3);
        Assert.True(host.Click("GoToLevelSelection"));
        // RunUntil is bounded, so a scene that never arrives fails the assertion instead of
        // hanging the test.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == LevelSelectionScene.Name, 120));
        host.Frame();
        var first = BirdSets.Get(BirdSets.Show, 0);
        Assert.Equal(first.DisplayName, host.Engine.Find("FlyingBird")!.GetComponent<Text>()!.Value);

        host.Engine.FindObjectsOfType<Levels>().First(l => l.SceneObject.Name == "1").Play();
        // QuestManager.ins being set is the sign that the race is up; only then can its ChosenBird
        // be compared with the bird the level screen named.
        Assert.True(host.RunUntil(() => QuestManager.ins != null, 60 * 20));
        Assert.Equal(first.Name, QuestManager.ins!.ChosenBird!.Name);
        MainMenu.instance = null;
    }

    [Theory]
    // the chosen bird stored | owned | the level screen's bird
    [InlineData(3, false, "Sparrow")]        // a choice of a bird not owned (edited or older data): the first flies
    [InlineData(3, true, "Golden Eagle")]
    public void The_level_screen_shows_the_chosen_bird_and_hands_it_to_the_race(int chosen, bool owned, string line)
    {
        using var host = new TestHost();
        GameScenes.Register(host.Engine);
        var bird = BirdSets.Get(BirdSets.Race, chosen);
        if (owned) host.Engine.Prefs.SetInt(bird.Name, 1);
        host.Engine.Prefs.SetInt(PreferenceKeys.ChosenRaceBird, chosen);
        // Differs from both expected results, 3 when owned and 0 when not, so either one proves
        // that the level screen wrote the value.
        host.Engine.Prefs.SetInt("setTexture", 2);              // left by browsing the shop
        host.Engine.Scenes.LoadNow(LevelSelectionScene.Name);
        host.Frame();
        Assert.Equal(line, host.Engine.Find("FlyingBird")!.GetComponent<Text>()!.Value);
        Assert.Equal(owned ? chosen : 0, host.Engine.Prefs.GetInt("setTexture"));
        LevelManger.ins = null;
    }

    /// <summary>
    /// With 0 coins the note gives the shortfall, 5000 - 0 = 5000. With 6000 coins the 1500 for the
    /// Swift is covered, so it points to the shop instead.
    /// </summary>
    [Theory]
    // coins | bird clicked | choice stays open | what the note says
    [InlineData(0, 4, true, "Golden Eagle costs 5000 coins.\nNot enough coins: 5000 more needed")]
    [InlineData(6000, 2, true, "Swift costs 1500 coins.\nBuy it in the shop.")]
    [InlineData(0, 1, false, null)]
    public void The_bird_choice_lists_every_bird_and_a_locked_one_says_why_it_cannot_be_picked(int coins, int clicked, bool staysOpen, string? note)
    {
        using var host = OpenMenu(coins);
        // A marker that no click in these rows would store: a locked bird must leave 7 in place,
        // while the Sparrow replaces it with 0.
        host.Engine.Prefs.SetInt("Player", 7);
        Assert.True(host.Click("SelectGameBtn"));
        host.Frame();
        var birds = BirdSets.Get(BirdSets.Race);
        // The buttons are numbered from 1 and the bird list from 0, hence i - 1 here and clicked -
        // 1 below.
        for (int i = 1; i <= birds.Count; i++)
            Assert.Equal(birds[i - 1].DisplayName, host.Engine.Find("ChoosePlayer" + i)!.Transform.Find("Caption")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.False(host.Engine.FindIncludingInactive(BirdChoiceTags.NoteName)!.ActiveInHierarchy);

        Assert.True(host.Click("ChoosePlayer" + clicked));
        host.Frame();
        Assert.Equal(staysOpen, host.Engine.FindIncludingInactive("ChoosePlayerPnl")!.ActiveInHierarchy);
        Assert.Equal(staysOpen ? 7 : clicked - 1, host.Engine.Prefs.GetInt("Player"));
        var shown = host.Engine.FindIncludingInactive(BirdChoiceTags.NoteName)!;
        Assert.Equal(note != null, shown.ActiveInHierarchy);
        if (note != null) Assert.Equal(note, shown.GetComponent<Text>()!.Value);
        // A refused pick leaves the panel open, so its shop button must still answer a click.
        if (staysOpen) Assert.True(host.Click("ChoiceToShop"));     // the way to buy it
        MainMenu.instance = null;
    }
}
