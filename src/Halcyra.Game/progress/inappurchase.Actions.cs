using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Game.Common;

namespace Halcyra.Game.Progress;

// The shop's button actions and the rewarded-video handler.
public sealed partial class inappurchase
{
    public void nexttextures()
    {
        // With three birds textureNo stops at 2; a missing or empty set also ends here.
        if (!TrySet(p, out var set) || textureNo >= set.player.Length - 1) return;
        textureNo++;
        ShowBird(set, textureNo - 1);
    }

    public void bcktextures()
    {
        if (!TrySet(p, out var set) || textureNo <= 0) return;
        textureNo--;
        ShowBird(set, textureNo + 1);
    }

    /// <summary>
    /// Expects textureNo to be moved already and previous to hold the old index. The camera's
    /// rotation snaps here, while Update eases its position. Each array is checked on its own, as
    /// it may be shorter than the bird list.
    /// </summary>
    void ShowBird(playerSetting set, int previous)
    {
        if (set.Camera != null && textureNo < set.CamPosition.Length) set.Camera.Transform.Rotation = set.CamPosition[textureNo].Rotation;
        if (textureNo < set.Stats.Length) set.Stats[textureNo].SetActive(true);
        if (previous >= 0 && previous < set.Stats.Length) set.Stats[previous].SetActive(false);
        if (Playerprice != null && textureNo < set.prices.Length) Playerprice.Value = set.prices[textureNo].ToString(CultureInfo.InvariantCulture);
        ShowButtonsFor(set);
    }

    // Buy for a bird not owned, Play for one owned.
    void ShowButtonsFor(playerSetting set)
    {
        // A stored value other than 0 or 1 leaves both buttons as they are.
        switch (Engine.Prefs.GetInt(set.player[textureNo].Name))
        {
            case 0: buyy?.SetActive(true); playbtn?.SetActive(false); break;
            case 1: buyy?.SetActive(false); playbtn?.SetActive(true); break;
        }
    }

    public void openBuyPnl() => BuyPnl?.SetActive(true);

    public void BuyLater()
    {
        BuyPnl?.SetActive(false);
        buyy?.SetActive(true);
    }

    public void openbuyy()
    {
        // A balance equal to the price is enough: 500 coins buy a 500-coin bird and leave 0. A
        // bird without a price entry falls through to the video panel.
        if (TryBird(p, textureNo, out var set) && textureNo < set.prices.Length && scorecount >= set.prices[textureNo])
        {
            buy();
            return;
        }
        watchVideoPanel?.SetActive(true);
        BuyPnl?.SetActive(false);
        foreach (var o in otherThings) o.SetActive(false);
    }

    public void buy()
    {
        playbtn?.SetActive(true);
        buyy?.SetActive(false);
        BuyPnl?.SetActive(false);
        if (!TryBird(p, textureNo, out var set) || textureNo >= set.prices.Length) return;
        Engine.Prefs.SetInt(set.player[textureNo].Name, 1);
        scorecount -= set.prices[textureNo];
        Engine.Prefs.SetInt(PreferenceKeys.Score, scorecount);
    }

    public void getCoins() => watchVideoPanel?.SetActive(true);

    /// <summary>
    /// Pays nothing itself: the coins come from ifVideoWatched, which OnEnable subscribes to the
    /// completed event.
    /// </summary>
    public void watchVideo() => Ads.AdsSequence.instance?.ShowRewardedAds(3);

    public void NowatchVideo()
    {
        watchVideoPanel?.SetActive(false);
        ShowOffers();
    }

    public void ifVideoNotWatched() => ShowOffers();

    public void close() => ShowOffers();

    void ShowOffers()
    {
        buyy?.SetActive(true);
        playbtn?.SetActive(false);
        foreach (var o in otherThings) o.SetActive(true);
    }

    /// <summary>A rewarded video was watched to the end: 1000 coins. Reached on the main thread.</summary>
    public void ifVideoWatched()
    {
        // The buttons follow the bird on view: an owned bird showing Buy could be paid for a second time.
        if (TryBird(p, textureNo, out var set)) ShowButtonsFor(set);
        else { buyy?.SetActive(true); playbtn?.SetActive(false); }
        watchVideoPanel?.SetActive(false);
        scorecount = CoinBalance.Sum(scorecount, 1000);
        Engine.Prefs.SetInt(PreferenceKeys.Score, scorecount);
        foreach (var o in otherThings) o.SetActive(true);
    }

    /// <summary>Makes the bird on view the one this mode's races fly, if the player owns it.</summary>
    public void ChooseBird()
    {
        if (Owns(textureNo)) BirdChoice.Choose(Engine, p, textureNo);
    }

    /// <summary>Flies the bird on view: it becomes the chosen one (Play is shown only for an owned bird).</summary>
    public void play()
    {
        ChooseBird();
        SettleChoice();
        // The level last chosen on the level screen; where there is none that can be flown (0 on a
        // fresh install, a level still locked), the one the level screen marks to play next. Written
        // where a level tile writes its own.
        var levels = ProgressService.Of(Engine).Levels();
        int level = Engine.Prefs.GetInt(PreferenceKeys.CurrentLevel);
        if (level < 1 || level > Math.Min(levels.Levels.Length, levels.TotalLevels) || !levels.Levels[level - 1]) level = Math.Max(1, levels.HighestUnlocked());
        Engine.Prefs.SetInt(PreferenceKeys.CurrentLevel, level);
        Engine.Prefs.SetInt(PreferenceKeys.Complete, level);
        Race.RaceRequests.Of(Engine).SubmitFromPreferences("shop");
        Engine.Scenes.LoadScene(SceneNames.Loading);
    }

    public void GotoHome()
    {
        SettleChoice();
        Engine.Scenes.LoadScene(SceneNames.MainMenu);
    }

    public void GoToLevelSelection()
    {
        SettleChoice();
        Engine.Scenes.LoadScene(SceneNames.LevelSelection);
        Ads.AdsSequence.instance?.ShowInterstitialAds(4);
    }
}
