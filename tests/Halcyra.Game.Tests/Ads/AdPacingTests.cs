/*
 * Checks how often ads may interrupt play, and that game time stands still beneath them. Where a
 * test goes through the manager, it sets a sequence for a slot before handing over the identifiers
 * that start the networks. RunFor then drives frames at 60 to the second and turns them into a
 * count of interstitials, which the pacing tests hold against the limits in force. The pause tests
 * compare game time with real time around a single ad instead.
 */
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>Ads that leave the game playable: paced networks, a cap on interruptions, game time that stops under an ad.</summary>
public sealed class AdPacingTests
{
    static readonly string[] AFV = { "ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "VANTICADS" };
    static readonly string[] Everything = AdsWorld.Ids((0, "admob-unit"), (4, "applovin-key"), (5, "vantic-game"), (7, "fb-placement"),
        (11, "cb-app"), (12, "cb-signature"), (13, "vungle-app"), (14, "DEFAULT1-0000001"));

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, closing interstitials as they come; counts them.</summary>
    static int RunFor(AdsWorld w, double seconds, Action<int>? everyFrame = null)
    {
        // Only a rise in FullScreenCount is counted, so an ad that stays up for many frames counts
        // once, and one already on screen at the start does not count.
        int shown = 0, before = w.Networks.Presenter.FullScreenCount;
        for (int frame = 1; frame <= (int)(seconds * 60); frame++)
        {
            everyFrame?.Invoke(frame);
            w.Host.Frame();
            int now = w.Networks.Presenter.FullScreenCount;
            if (now > before) shown++;
            before = now;
        }
        return shown;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_twelve_minute_session_asking_for_an_interstitial_every_20_seconds_shows_at_most_three(int seed)
    {
        using var w = new AdsWorld(shippedNetworks: true, seed: seed);
        w.Networks.AutoClose = true;
        w.Manager.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "VANTICADS", "APPLOVININTERSTITIAL"], 0);
        w.Manager.InspectorInterstitialAdsInit(["VANTICADS", "ADMOBINTERSTITIAL", "CHARTBOOST", "FACEBOOKINTERSTITIAL"], 1);
        w.Manager.InspectorInterstitialAdsInit(["ADMOBINTERSTITIAL", "VUNGLEINTERSTITIAL", "APPLOVININTERSTITIAL"], 2);
        w.Manager.InspectorInterstitialAdsInit(["CHARTBOOST", "ADMOBINTERSTITIAL", "VANTICADS", "FACEBOOKINTERSTITIAL", "VUNGLEINTERSTITIAL"], 4);
        w.Manager.AdsIdsInit(Everything);
        int[] slots = { 0, 1, 2, 4 };
        int request = 0;

        // Twelve minutes hold 36 requests, one per 1200 frames, and request++ deals them round the
        // four slots, 9 to each.
        int shown = RunFor(w, 12 * 60, frame => { if (frame % (20 * 60) == 0) w.Manager.ShowInterstitialAds(slots[request++ % slots.Length]); });

        // With the default 250 s between interstitials and requests at multiples of 20 s, shows at
        // 20, 280 and 540 s fit at best; a fourth would fall at 800 s, past the 720 s. The lower
        // bound fails a run that shows nothing.
        Assert.InRange(shown, 1, 3);
    }

    [Fact]
    public void A_network_that_just_showed_an_interstitial_has_none_ready_until_its_pacing_is_over()
    {
        using var w = new AdsWorld();
        // This world has no gap between interstitials of different networks, so only AdMob's own
        // 60 s can hold the next one back.
        w.Network(AdSettings.Admob).Settings = AdNetworkSettings.Instant with { PacingSeconds = 60 };
        w.Networks.AutoClose = true;
        var ad = w.Networks.Admob.CreateInterstitial("admob-unit");
        ad.LoadAd(new Halcyra.Sdks.Admob.AdRequest.Builder().Build());
        w.Settle();
        Assert.True(ad.IsLoaded());

        ad.Show();
        ad.LoadAd(new Halcyra.Sdks.Admob.AdRequest.Builder().Build()); // an SDK reloads at once
        RunFor(w, 50);
        Assert.False(ad.IsLoaded());
        // The first 50 s fall short of the 60 s pacing; 50 + 11 = 61 s lies just past it.
        RunFor(w, 11);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void After_any_interstitial_no_other_network_has_one_ready_for_the_time_between_interstitials()
    {
        using var w = new AdsWorld();
        w.Networks.Presenter.MinSecondsBetweenInterstitials = 30;
        w.Networks.AutoClose = true;
        w.Manager.InspectorInterstitialAdsInit(AFV, 1);
        w.Manager.AdsIdsInit(Everything);
        w.Settle();

        Assert.Equal(1, RunFor(w, 1, f => { if (f == 1) w.Manager.ShowInterstitialAds(1); }));
        Assert.Equal(0, RunFor(w, 25, f => { if (f % 120 == 0) w.Manager.ShowInterstitialAds(1); })); // Facebook and Vantic wait too
        // Frame 600 is the last of this run, about 36 s after the first show and so past the 30 s
        // gap. The ad has to come up in that very frame to be counted.
        Assert.Equal(1, RunFor(w, 10, f => { if (f == 600) w.Manager.ShowInterstitialAds(1); }));
    }

    [Fact]
    public void A_full_screen_ad_stops_game_time_and_gives_it_back_without_touching_the_time_scale()
    {
        using var w = new AdsWorld();
        w.Manager.InspectorInterstitialAdsInit(AFV, 1);
        w.Manager.AdsIdsInit(Everything);
        w.Settle();
        var time = w.Engine.Time;
        double gameBefore = time.Time, realBefore = time.UnscaledTime;

        w.Manager.ShowInterstitialAds(1);
        w.Host.Frame();
        Assert.True(time.OverlayPaused);
        time.TimeScale = 1f; // the game resumes itself under the ad, as the pause panel's Resume does
        // These 120 frames are 2 s of real time. If the time scale alone governed the clock, game
        // time would move on by 2 s here.
        w.Host.Frames(120);
        Assert.Equal(gameBefore, time.Time, 6);
        Assert.True(time.UnscaledTime - realBefore > 1.9);
        Assert.Equal(1f, time.TimeScale);

        w.CloseInterstitial(); // the close button came after its real-time delay
        Assert.False(time.OverlayPaused);
        // Read after CloseInterstitial, because that call runs further frames once the ad is gone.
        double gameAtClose = time.Time;
        w.Host.Frames(60);
        Assert.Equal(1.0, time.Time - gameAtClose, 3);
    }

    [Fact]
    public void A_rewarded_video_also_stops_game_time_while_it_plays()
    {
        using var w = new AdsWorld();
        w.Manager.InspectorRewardAdsInit(["ADMOBREWARDEDVIDEO"], 3);
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "rewarded-unit")));
        w.Settle();
        double gameBefore = w.Engine.Time.Time;

        w.Manager.ShowRewardedAds(3);
        w.Host.Frames(60);
        Assert.True(w.Engine.Time.OverlayPaused);
        Assert.Equal(gameBefore, w.Engine.Time.Time, 6);
        // Nothing is clicked here: the video has to end and lift the pause by itself.
        Assert.True(w.Host.RunUntil(() => !w.Engine.Time.OverlayPaused, 60 * 10), "the video never ended");
    }

    [Fact]
    public void Over_a_twelve_minute_session_the_promotion_comes_up_on_a_few_of_the_pauses_only()
    {
        var popup = new AdComponentTests.FakePopup();
        Halcyra.Engine.Core.SceneObject? panel = null;
        using var w = new AdsWorld(shippedNetworks: true, moreScene: e =>
        {
            panel = new Halcyra.Engine.Core.SceneObject(e, "pausePanel");
            panel.SetActive(false);
            panel.AddComponent(new ShowNativeBanner { BanerArgue = 0 });
        });
        CrossPromo.Of(w.Host.Engine).Popup = popup;

        // A pause every 30 s, held for 5 s: 24 pauses.
        RunFor(w, 12 * 60, frame =>
        {
            // The panel opens 10 s into each 30 s cycle and closes at 15 s.
            if (frame % (30 * 60) == 10 * 60) panel!.SetActive(true);
            if (frame % (30 * 60) == 15 * 60) panel!.SetActive(false);
        });

        int offers = popup.Calls.Count(c => c == "show");
        // One offer for each whole pacing interval in the session, plus 1 for the offer that can
        // come before any interval has passed.
        Assert.InRange(offers, 1, 12 * 60 / (int)AdSettings.DefaultPromotionPacingSeconds + 1);
        Assert.Equal(24, popup.Calls.Count(c => c == "hide")); // hiding always happens
    }
}
