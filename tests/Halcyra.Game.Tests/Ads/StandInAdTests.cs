using Halcyra.Engine.UI;
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>How the stand-in networks' ads behave on screen, and the manager's life across scenes.</summary>
public sealed class StandInAdTests
{
    [Fact]
    public void An_interstitial_covers_the_paused_game_and_its_close_button_comes_after_2_real_seconds()
    {
        using var w = new AdsWorld();
        w.Engine.Scenes.Register("Race", e => new Halcyra.Engine.Core.SceneObject(e, "Track"));
        w.Manager.admob!.initialize("unit");
        w.Settle();
        w.Engine.Time.TimeScale = 0f; // the pause panel stops the game

        Assert.True(w.Manager.admob.ShowAdmob());
        w.Settle();
        var card = w.Engine.Find("AdMob Interstitial")!;
        Assert.True(card.GetComponent<Canvas>()!.SortOrder > 1000);
        Assert.Null(w.Engine.Find("CloseAd"));
        // Still short of the 2 seconds. The later 0.4 brings the total to 2.2, so the button is
        // due even though TimeScale is 0 and game time stands still.
        w.Host.RunSeconds(1.8f);
        Assert.Null(w.Engine.Find("CloseAd"));
        w.Engine.Scenes.LoadScene("Race");
        w.Host.RunSeconds(0.4f);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.Same(card, w.Engine.Find("AdMob Interstitial")); // kept through the scene load
        Assert.NotNull(w.Engine.Find("Track"));

        w.CloseInterstitial();
        Assert.Empty(w.AdsOnScreen());
        // The two prefixes pick out the opened and closed lines and leave other interstitial
        // messages aside; the comparison then demands one of each, in that order.
        Assert.Equal(new[] { "HandleInterstitialOpened event received", "HandleInterstitialClosed event received" },
            w.Host.Log.Lines.Where(l => l.StartsWith("HandleInterstitialO") || l.StartsWith("HandleInterstitialC")));
        Assert.True(w.Manager.admob.interstitial!.IsLoaded()); // reloaded after the close
    }

    [Fact]
    public void With_auto_close_an_interstitial_closes_itself_and_a_video_ends_finished()
    {
        using var w = new AdsWorld();
        w.Networks.AutoClose = true;
        w.Manager.admob!.initialize("unit");
        w.Manager.admobrewarded!.initialize("rewarded");
        w.Settle();
        int rewards = 0;
        AdsSequence.onRewardedVideoAdCompletedEvent += () => rewards++;

        Assert.True(w.Manager.admob.ShowAdmob());
        w.Settle();
        // Nobody clicks here: just past the moment the close button would be due, the ad must have
        // gone by itself.
        w.Host.RunSeconds(AdPresenter.CloseButtonDelay + 0.1f);
        w.Settle();
        Assert.Empty(w.AdsOnScreen());

        Assert.True(w.Manager.admobrewarded.ShowAdmob());
        w.Settle();
        var player = w.Engine.Find("AdMob Video")!.GetComponent<VideoPlayer>()!;
        // Half way at 2.5 seconds means a video of about 5 seconds, so the further 2.7 reach 5.2
        // and pass its end.
        w.Host.RunSeconds(2.5f);
        Assert.InRange(player.Progress, 0.45f, 0.55f);
        w.Host.RunSeconds(2.7f);
        w.Settle();
        Assert.Empty(w.AdsOnScreen());
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_manager_survives_scene_loads_and_a_later_duplicate_removes_itself()
    {
        using var w = new AdsWorld();
        var first = w.Manager;
        w.Engine.Scenes.Register("LevelSelection", e => { });
        w.Engine.Scenes.LoadScene("LevelSelection");
        w.Host.Frame();
        Assert.Same(first, AdsSequence.instance);
        Assert.False(first.IsDestroyed);

        // Captured inside the scene's build function, because the duplicate is soon destroyed and
        // instance keeps naming the first manager.
        AdsSequence? second = null;
        w.Engine.Scenes.Register("MainMenu2", e => second = AdsSetup.Create(e));
        w.Engine.Scenes.LoadScene("MainMenu2");
        w.Host.Frames(2);
        Assert.True(second!.IsDestroyed);
        Assert.Same(first, AdsSequence.instance);
        // One "Start" line in the whole log shows that the duplicate was removed before its own
        // Start ran.
        Assert.Equal(1, w.Host.Log.Count("Start"));
    }

    [Fact]
    public void Ads_touch_scene_objects_on_the_main_thread_only()
    {
        using var w = new AdsWorld();
        // A banner loads on the SDK's thread; the presenter must hand the drawing to the main thread.
        var banner = w.Networks.Admob.CreateBannerView("unit", new Halcyra.Sdks.Admob.AdSize(180, 180), 30, 250);
        banner.LoadAd(new Halcyra.Sdks.Admob.AdRequest.Builder().Build());
        // Waits for the network's work without running a frame, so the drawing is still queued
        // when the screen is checked. The single Frame below then builds the banner.
        Assert.True(w.Networks.WaitIdle(AdsWorld.Patience));
        Assert.Empty(w.AdsOnScreen());          // not built on the SDK thread
        w.Host.Frame();
        Assert.Equal("AdMob Banner", w.AdsOnScreen().Single());
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("failed"));
    }
}
