/*
 * Plays the bird shop inside the built main menu and checks which panels, tags, buttons and texts
 * are up after each click. OpenMenu writes the coins and builds the scene, and the small helpers
 * below it read visibility and text by object name, hidden objects included. Coins and ownership
 * live in the engine's preferences, so the tests set them up or check them there. A frame usually
 * follows a click, because the screen catches up with the shop's state during a frame.
 */
using Halcyra.Engine.UI;
using Halcyra.Game.Common;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

// The shop's screen in the real menu scene: one stats panel, of the mode's own set, and dialogs that
// say what happened.
public class ShopScreenTests
{
    /// <summary>
    /// The coins go into the "Score" preference before the scene is built, so that the menu starts
    /// out with them. The caller owns the returned host and has to dispose of it.
    /// </summary>
    static TestHost OpenMenu(int coins)
    {
        var host = new TestHost();
        host.Engine.Prefs.SetInt("Score", coins);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        return host;
    }

    /// <summary>
    /// Returns the names of the panels on screen rather than a yes or no, so a comparison with one
    /// expected name fails both when none is up and when a second one is left standing.
    /// </summary>
    static string[] StatsShown(TestHost host)
        => host.Engine.FindObjectsOfType<RectTransform>(includeInactive: true).Select(r => r.SceneObject)
            .Where(o => o.Name.StartsWith("Stats", StringComparison.Ordinal) && o.ActiveInHierarchy).Select(o => o.Name).ToArray();

    /// <summary>
    /// Looks among hidden objects too, so a hidden object gives false, whereas a name the scene
    /// lacks breaks the test instead of passing as hidden.
    /// </summary>
    static bool Shown(TestHost host, string name) => host.Engine.FindIncludingInactive(name)!.ActiveInHierarchy;

    /// <summary>
    /// Panel names read Stats, mode, underscore, bird, with both numbers from zero. In the last row
    /// two steps forward and one back give bird 0 + 2 - 1 = 1 of the Show set, hence Stats1_1.
    /// </summary>
    [Theory]
    [InlineData("ChooseRace", "Stats0_0")]
    [InlineData("ChooseShow", "Stats1_0")]
    [InlineData("ChooseShow,nexttextures", "Stats1_1")]
    [InlineData("ChooseShow,nexttextures,nexttextures,bcktextures", "Stats1_1")]
    public void Only_the_stats_of_the_bird_on_view_are_up(string clicks, string expected)
    {
        using var host = OpenMenu(0);
        foreach (var name in clicks.Split(',')) { Assert.True(host.Click(name), name); host.Frame(); }
        Assert.Equal(new[] { expected }, StatsShown(host));
        // This field is static and outlives the host, so it is cleared to keep later tests from
        // meeting a menu of a disposed engine.
        MainMenu.instance = null;
    }

    [Fact]
    public void Buying_a_bird_says_so_and_shows_it_owned_in_place_of_its_price()
    {
        using var host = OpenMenu(5000);
        Assert.True(host.Click("ChooseRace"));
        host.Frame();                                           // the shop's first frame sets it up
        Assert.True(host.Click("nexttextures"));
        // The two tags exclude each other: a bird for sale shows its price, an owned one the owned
        // tag. Both are checked before and after the purchase.
        Assert.True(Shown(host, "PriceTag"));
        Assert.False(Shown(host, "OwnedTag"));
        Assert.True(host.Click("buyy"));
        host.Frame();
        Assert.Equal("Buy Swift for 1500 coins?", host.Engine.Find("BuyPnl")!.Transform.Find("Message")!.SceneObject.GetComponent<Text>()!.Value);
        Assert.True(host.Click("openbuyy"));
        host.Frame();

        Assert.Equal("Swift is yours!", host.Engine.Find("ShopNews")!.GetComponent<Text>()!.Value);
        Assert.True(Shown(host, "OwnedTag"));
        Assert.False(Shown(host, "PriceTag"));
        Assert.True(host.Engine.FindObjectOfType<Halcyra.Game.Progress.inappurchase>()!.playbtn!.ActiveInHierarchy);
        // 5000 coins less the Swift's 1500.
        Assert.Equal(3500, host.Engine.Prefs.GetInt("Score"));
        // Runs a little past the time the news stays up, so that the check does not fall on the
        // very frame in which it goes.
        host.RunSeconds(ShopStatus.NewsSeconds + 0.2f);
        Assert.False(Shown(host, "ShopNews"));
        MainMenu.instance = null;
    }

    [Theory]
    [InlineData(false, true)]       // the first bird is owned from the start: Play stays, no second purchase offered
    [InlineData(true, false)]       // a bird not owned: Buy, now affordable
    public void After_a_rewarded_video_the_buttons_follow_the_bird_on_view(bool browseToUnowned, bool playShown)
    {
        using var host = OpenMenu(0);
        Assert.True(host.Click("ChooseRace"));
        host.Frame();
        if (browseToUnowned) Assert.True(host.Click("nexttextures"));
        var shop = host.Engine.FindObjectOfType<Halcyra.Game.Progress.inappurchase>()!;
        // Called directly, as if a video had just been watched to its end. The reward is 1000
        // coins on top of the 0 the menu was opened with.
        shop.ifVideoWatched();
        host.Frame();
        Assert.Equal(playShown, shop.playbtn!.ActiveInHierarchy);
        Assert.Equal(!playShown, shop.buyy!.ActiveInHierarchy);
        Assert.Equal(1000, host.Engine.Prefs.GetInt("Score"));
    }

    [Fact]
    public void The_dialogs_leave_the_stats_clear_and_the_price_is_shown_once()
    {
        using var host = OpenMenu(0);
        Assert.True(host.Click("ChooseShow"));
        host.Frame();
        // Reads the layout of hidden objects as well, so dialogs and stats panels can be compared
        // without opening them.
        UiRect RectOf(string name) => host.Engine.FindIncludingInactive(name)!.GetComponent<RectTransform>()!.GetWorldRect();
        // The comparisons are strict, so rectangles that only share an edge do not overlap: one
        // ending at x = 100 and another starting at 100 pass.
        static bool Overlap(UiRect a, UiRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
        foreach (var stats in new[] { "Stats0_0", "Stats1_0", "Stats1_3" })
        {
            foreach (var other in new[] { "BuyPnl", "watchVideoPanel", "bcktextures", "nexttextures", "PriceTag", "buyy" })
                Assert.False(Overlap(RectOf(stats), RectOf(other)), $"{stats} and {other} overlap");
            var numbers = host.Engine.FindIncludingInactive(stats)!.GetComponentsInChildren<Text>(includeInactive: true);
            // The price has its own tag, so a stats panel that named it too would show it twice.
            Assert.DoesNotContain(numbers, t => t.Value.Contains("Price", StringComparison.Ordinal));
        }
        MainMenu.instance = null;
    }

    /// <summary>
    /// The child may be a path with slashes, such as "ChoiceTag/Text", which is followed downwards
    /// from the named panel.
    /// </summary>
    static string TextOf(TestHost host, string panel, string child)
        => host.Engine.FindIncludingInactive(panel)!.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// The rows close in on the price of 1500: 700 leaves 1500 - 700 = 800 to find, 1499 leaves 1,
    /// and exactly 1500 is enough to buy.
    /// </summary>
    [Theory]
    // coins | note shown | the dialog's question | its confirm button
    [InlineData(700, true, "Swift costs 1500 coins:\nyou need 800 more.", "Get coins")]
    [InlineData(1499, true, "Swift costs 1500 coins:\nyou need 1 more.", "Get coins")]
    [InlineData(1500, false, "Buy Swift for 1500 coins?", "Yes, buy")]
    public void A_bird_the_coins_do_not_cover_says_how_many_more_it_takes_before_and_in_the_purchase_dialog(
        int coins, bool shortOfCoins, string question, string confirm)
    {
        using var host = OpenMenu(coins);
        Assert.True(host.Click("ChooseRace"));
        host.Frames(2);
        Assert.False(Shown(host, "NotEnoughCoins"));             // the first bird is owned
        Assert.False(Shown(host, "ShopNews"));                   // opening the shop adds no coins
        Assert.True(host.Click("nexttextures"));
        host.Frame();
        Assert.Equal(shortOfCoins, Shown(host, "NotEnoughCoins"));
        if (shortOfCoins)
            Assert.Equal($"Not enough coins: {1500 - coins} more needed", host.Engine.Find("NotEnoughCoinsText")!.GetComponent<Text>()!.Value);
        // The buy button opens the dialog even when the coins fall short; only the question and
        // the caption of the confirm button differ.
        Assert.True(host.Click("buyy"));
        host.Frame();
        Assert.Equal(question, TextOf(host, "BuyPnl", "Message"));
        Assert.Equal(confirm, TextOf(host, "openbuyy", "Caption"));
        // The same button either buys the bird or leads on to the video offer, depending on the
        // coins.
        Assert.True(host.Click("openbuyy"));
        host.Frame();
        // Short: the video offer, as the shop's own rule has it; else bought and the note stays away.
        Assert.Equal(shortOfCoins, Shown(host, "watchVideoPanel"));
        if (!shortOfCoins) Assert.False(Shown(host, "NotEnoughCoins"));
        MainMenu.instance = null;
    }

    [Fact]
    public void The_menus_bird_choice_shows_each_bird_owned_or_locked_at_its_price()
    {
        using var host = OpenMenu(0);
        // The buttons are numbered from 1, while the shop's own bird list, used further down,
        // counts from 0.
        string Tag(int i) => TextOf(host, "ChoosePlayer" + i, "ChoiceTag/Text");
        bool Padlock(int i) => host.Engine.FindIncludingInactive("ChoosePlayer" + i)!.Transform.Find("ChoiceTag/Padlock")!.SceneObject.ActiveInHierarchy;
        Assert.True(host.Click("SelectGameBtn"));
        host.Frame();
        Assert.Equal(new[] { "Your bird", "1500", "3000" }, new[] { Tag(1), Tag(2), Tag(3) });
        Assert.Equal(new[] { false, true, true }, new[] { Padlock(1), Padlock(2), Padlock(3) });
        Assert.Equal("Your bird", TextOf(host, "ChooseShowBird1", "ChoiceTag/Text"));

        // Bought in the shop since: owned the next time the choice opens; picked, it is the one marked.
        Assert.True(host.Click("ClosePlayerChoice"));
        // Ownership is a preference under the bird's name with the value 1. Index 2 of the race
        // set is the bird behind ChoosePlayer3, and it is written while the choice is closed, so
        // reopening has to read it afresh.
        host.Engine.Prefs.SetInt(host.Engine.FindIncludingInactive("Shop")!.GetComponent<Halcyra.Game.Progress.inappurchase>()!.playerData[0].player[2].Name, 1);
        Assert.True(host.Click("SelectGameBtn"));
        host.Frame();
        Assert.Equal("Owned", Tag(3));
        Assert.False(Padlock(3));
        Assert.True(host.Click("ChoosePlayer3"));
        Assert.True(host.Click("SelectGameBtn"));
        host.Frame();
        // The mark moves with the pick: the first bird falls back to plain "Owned", and the
        // unbought second one keeps its price.
        Assert.Equal(new[] { "Owned", "1500", "Your bird" }, new[] { Tag(1), Tag(2), Tag(3) });
        Assert.Equal("Your bird", TextOf(host, "ChooseShowBird1", "ChoiceTag/Text"));    // the other mode keeps its own
        MainMenu.instance = null;
    }
}
