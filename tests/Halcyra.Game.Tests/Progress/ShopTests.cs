/*
 * Works the bird shop through ShopFixture by calling the methods its buttons stand for, then
 * checks the panels, the labels and the integer preferences that keep coins, owned birds and the
 * bird on view. A frame is run before arrows and labels are read, while preferences are checked
 * straight after a call. The last test follows Play into the race request, which also depends on
 * the saved level progress.
 */
using Halcyra.Game.Ads;

namespace Halcyra.Game.Tests.Progress;

public class ShopTests
{
    [Fact]
    public void The_arrows_follow_the_bird_on_view_and_the_race_gets_its_index()
    {
        using var f = new ShopFixture();
        f.Host.Frame();
        Assert.False(f.Back.ActiveSelf);
        Assert.True(f.Next.ActiveSelf);
        Assert.Equal(0, f.Prefs("setTexture"));
        Assert.Equal(1, f.Prefs("RaceBird0"));      // the first bird of the set on view is owned

        f.Shop.nexttextures(); f.Host.Frame();
        Assert.True(f.Back.ActiveSelf && f.Next.ActiveSelf);
        Assert.Equal("1000", f.Price.Value);
        Assert.True(f.Buy.ActiveSelf);
        Assert.False(f.Play.ActiveSelf);

        f.Shop.nexttextures(); f.Host.Frame();
        Assert.False(f.Next.ActiveSelf);
        f.Shop.nexttextures(); f.Host.Frame();       // already at the last bird
        // Three steps from bird 0 still end at index 2, so the arrow stops at the last bird and
        // does not wrap round.
        Assert.Equal(2, f.Shop.textureNo);
        Assert.Equal(2, f.Prefs("setTexture"));
        Assert.Equal(0, f.Prefs("ShowBird0"));       // set 1 never shown: its first bird stays unowned
    }

    [Fact]
    public void Coins_short_of_the_price_open_the_video_offer_and_a_finished_video_pays_for_the_bird()
    {
        using var f = new ShopFixture(balance: 900);
        f.Host.Frame();
        f.Shop.nexttextures(); f.Host.Frame();
        f.Shop.openBuyPnl();
        // 900 coins do not cover the price of 1000, so this call must open the video offer and
        // leave the bird unowned.
        f.Shop.openbuyy();
        Assert.True(f.VideoPanel.ActiveSelf);
        Assert.False(f.Back.ActiveSelf || f.Next.ActiveSelf);
        Assert.Equal(0, f.Prefs("RaceBird1"));

        f.Shop.ifVideoWatched();
        Assert.Equal(1900, f.Prefs("Score"));
        f.Shop.ifVideoWatched();                      // two videos, two rewards
        Assert.Equal(2900, f.Prefs("Score"));
        // The same call now buys: 900 + 1000 + 1000 = 2900, less the price of 1000, leaves 1900.
        f.Shop.openbuyy();
        Assert.Equal(1900, f.Prefs("Score"));
        Assert.Equal(1, f.Prefs("RaceBird1"));
        Assert.True(f.Play.ActiveSelf);
        f.Host.Frame();
        Assert.Equal("1900", f.Balance.Value);
    }

    [Fact]
    public void A_balance_exactly_equal_to_the_price_buys_and_leaves_nothing()
    {
        using var f = new ShopFixture(balance: 1000);
        f.Host.Frame();
        f.Shop.nexttextures();
        // The comparison with the price must include equality: 1000 - 1000 leaves 0 and the bird
        // is owned.
        f.Shop.openbuyy();
        Assert.Equal(0, f.Prefs("Score"));
        Assert.Equal(1, f.Prefs("RaceBird1"));
    }

    [Fact]
    public void Game_end_resets_coins_birds_and_the_saved_level()
    {
        using var f = new ShopFixture(mode: 1, balance: 5000, gameEnd: true,
            before: p => { p.SetInt("ShowBird2", 1); p.SetInt("RaceBird1", 1); p.SetInt("currentQuest", 7); });
        f.Host.Frame();
        Assert.Equal(0, f.Prefs("Score"));
        Assert.Equal(0, f.Prefs("ShowBird2"));
        Assert.Equal(0, f.Prefs("RaceBird1"));
        Assert.Equal(0, f.Prefs("currentQuest"));
        // The flag is cleared along with the rest, so the next opening does not wipe the progress
        // again.
        Assert.Equal(0, f.Prefs("gameEnd"));
        // The first bird of the set on view is owned again after the reset; with mode 1 that is
        // ShowBird0, not RaceBird0.
        Assert.Equal(1, f.Prefs("ShowBird0"));
    }

    [Fact]
    public void The_reward_reaches_the_shop_only_while_it_is_enabled()
    {
        using var f = new ShopFixture(balance: 0);
        f.Host.Frame();
        // Nothing here hands the shop to the new AdsSequence, so the reward has to arrive through
        // something the two share.
        new AdsSequence().onRewardedVideoAdCompleted();
        Assert.Equal(1000, f.Prefs("Score"));
        f.Shop.Enabled = false;
        new AdsSequence().onRewardedVideoAdCompleted();
        // Still 1000 and not 2000: a disabled shop no longer takes the reward.
        Assert.Equal(1000, f.Prefs("Score"));
    }

    // The shop's Play starts the level last picked on the level screen; where "CurrentLevel" names
    // none that can be flown (0 on a fresh install, a locked level), the one the screen marks to play next.
    [Theory]
    [InlineData(0, 0, 1)]   // fresh install: no progress file yet
    [InlineData(3, 0, 3)]
    [InlineData(3, 1, 1)]   // level 1 was the last one picked on the level screen
    [InlineData(3, 7, 3)]   // a level still locked
    public void Play_starts_the_level_the_player_is_on(int open, int currentLevelKey, int expected)
    {
        using var f = new ShopFixture(before: p => p.SetInt("CurrentLevel", currentLevelKey));
        if (open > 0)
        {
            var levels = new bool[24];
            // Opens the first levels by index: with open at 3, indexes 0 to 2 are set, which are
            // levels 1 to 3.
            for (int i = 0; i < open; i++) levels[i] = true;
            // The fixture already exists when this file is written, so the progress must not be
            // read before the first frame.
            Halcyra.Game.Progress.NrbfLevelDataWriter.WriteFile(Path.Combine(f.Host.DataDir, "levels.dat"),
                new Halcyra.Game.Progress.LevelProgressRecord(new int[24], 0, levels, false));
        }
        f.Host.Frame();
        f.Shop.play();
        var request = Halcyra.Game.Race.RaceRequests.Of(f.Host.Engine).Pending;
        Assert.NotNull(request);
        Assert.Equal(expected, request!.Level);
        // Play writes the level it chose to both keys, so in the last case CurrentLevel goes from
        // the locked 7 to 3.
        Assert.Equal((expected, expected), (f.Prefs("CurrentLevel"), f.Prefs("Complete")));
        // Cleared so that the next case reads its own progress file and does not inherit this
        // manager.
        Halcyra.Game.Progress.LevelManger.ins = null;
    }
}
