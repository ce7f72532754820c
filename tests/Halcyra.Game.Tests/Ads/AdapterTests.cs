/*
 * Exercises each network adapter directly through the manager's fields, without the manager's
 * rotation, so an adapter's own answer is what gets checked. A test starts an adapter with its
 * identifiers, lets Settle finish the SDK work, then asks for an ad and looks at the return value,
 * the log and the ads on screen. Changing a network's Settings between those steps decides whether
 * its next load fills, fails or is still under way. Rewarded readiness is read from the class-wide
 * adAvailable strings, which the adapters write.
 */
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;
using Halcyra.Sdks.Vantic;

namespace Halcyra.Game.Tests.Ads;

/// <summary>The network adapters' own rules, through the stand-in SDKs.</summary>
public sealed class AdapterTests
{
    [Fact]
    public void Chartboost_answers_false_at_first_and_caches_for_the_next_request()
    {
        using var w = new AdsWorld();
        w.Manager.CBinit!.cbInit("app", "signature");
        // This refused request is also what starts the caching, so the next one can succeed once
        // Settle has run.
        Assert.False(w.Manager.CBinit.showintertstial());
        w.Settle();
        Assert.True(w.Networks.Chartboost.HasInterstitial(Halcyra.Sdks.Chartboost.CBLocation.HomeScreen));

        Assert.True(w.Manager.CBinit.showintertstial());
        w.Settle();
        Assert.Equal("Chartboost Interstitial", w.AdsOnScreen().Single());
        w.CloseInterstitial();
        Assert.Contains("didCloseInterstitial: Home Screen", w.Host.Log.Lines);
        Assert.True(w.Manager.CBinit.showintertstial()); // cached again after the close
    }

    [Fact]
    public void Facebook_answers_true_only_while_its_current_interstitial_is_loaded()
    {
        using var w = new AdsWorld();
        var fb = w.Manager.fb!;
        fb.Init_Fb("placement");
        w.Settle();
        // From now on a load takes a while, so the reload after the impression is still under way.
        w.Network(AdSettings.Facebook).Settings = new AdNetworkSettings(0.5, 0.5, 1, false);

        Assert.True(fb.ShowInterstitial());
        // The impression comes some frames after ShowInterstitial has answered true, and the
        // reload starts with it; asking earlier would not test the reload.
        w.WaitFor(() => w.Host.Log.Contains("show"), "the impression");
        Assert.False(fb.ShowInterstitial()); // nothing loaded to show: the manager must try the next network
        w.CloseInterstitial();

        w.WaitFor(() => fb.isLoaded, "the reload");
        Assert.True(fb.ShowInterstitial());
        w.Settle();
        // Two of the three requests answered true, and the log has to agree with that count.
        Assert.Equal(2, w.Host.Log.Count("2"));
        Assert.Equal("Facebook Interstitial", w.AdsOnScreen().Single());
    }

    [Fact]
    public void Vungle_plays_a_built_in_placement_when_the_configured_one_is_not_ready()
    {
        using var w = new AdsWorld();
        var vungle = w.Manager.vungle_init!;
        // With no fill while init runs, the configured placement stays without an ad, which forces
        // the fallback below.
        w.Network(AdSettings.Vungle).Settings = AdNetworkSettings.Empty;
        vungle.init("app", "CONFIGURED-1");
        w.Settle();
        Assert.False(w.Networks.Vungle.IsAdvertAvailable("CONFIGURED-1"));
        w.Network(AdSettings.Vungle).Settings = AdNetworkSettings.Instant;
        w.Networks.Vungle.LoadAd(vungle.placementID2); // the SDK cached one of the built-in placements
        w.Settle();

        var started = new List<string>();
        // The name on screen is the same for every Vungle placement, so the started event is what
        // tells which one played.
        w.Networks.Vungle.OnAdStartedEvent += started.Add;
        Assert.True(vungle.ShowVungle_intrst());
        w.Settle();
        Assert.Equal(new[] { "DEFAULT2-0000002" }, started);
        Assert.Equal("Vungle Interstitial", w.AdsOnScreen().Single());
    }

    [Fact]
    public void Vungle_started_twice_reloads_once_after_a_finished_ad()
    {
        using var w = new AdsWorld();
        var vungle = w.Manager.vungle_init!;
        vungle.init("app", "PLACEMENT-1");
        // A second init must not hook the adapter up to the SDK events again, or one finished ad
        // would be handled twice.
        vungle.init("app", "PLACEMENT-1");
        w.Settle();
        Assert.True(vungle.adInited);
        Assert.Equal(1, w.Host.Log.Count("SDK initialized"));

        Assert.True(vungle.ShowVungle_intrst());
        w.Settle();
        // Start-up has already logged this placement, so the reload is measured as a difference.
        // CloseInterstitial settles the SDK before the second count is taken.
        int before = w.Host.Log.Count("PLACEMENT-1");
        w.CloseInterstitial();
        Assert.Equal(before + 1, w.Host.Log.Count("PLACEMENT-1")); // one reload check
        Assert.True(w.Networks.Vungle.IsAdvertAvailable("PLACEMENT-1"));
    }

    [Fact]
    public void Vantic_readiness_before_any_rewarded_request_asks_about_the_default_placement()
    {
        using var w = new AdsWorld();
        var vantic = w.Manager.vantic!;
        vantic.Loadreward();
        Assert.Equal("Failed", adAvailable.VanticRewardLoaded); // not started
        vantic.initialize("game");
        w.Settle();
        // Use up the default placement; its reload takes a while, while the rewarded zone stays ready.
        w.Network(AdSettings.Vantic).Settings = new AdNetworkSettings(5, 5, 1, false);
        vantic.Loadreward();
        Assert.Equal("Loaded", adAvailable.VanticRewardLoaded);
        // Show without a zone uses up the default placement and leaves Zone null, since no
        // rewarded zone has been requested yet.
        Assert.True(vantic.Show());
        Assert.Null(vantic.Zone);
        // The rewarded zone still has a video here. A readiness check that asked about the zone
        // would therefore answer "Loaded", which is what makes the "Failed" below conclusive.
        Assert.True(w.Networks.Vantic.IsReady(VanticSdk.RewardedPlacement));

        vantic.Loadreward();
        Assert.Equal("Failed", adAvailable.VanticRewardLoaded); // the default placement was asked, not the zone
        Assert.False(vantic.ShowRewardedAd("noSuchZone"));
        // The zone is remembered even though the request for it was refused.
        Assert.Equal("noSuchZone", vantic.Zone);
    }

    [Theory]
    [InlineData(ShowResult.Finished, 1)]
    [InlineData(ShowResult.Skipped, 0)]
    [InlineData(ShowResult.Failed, 0)]
    public void Only_a_finished_Vantic_video_earns_the_reward(ShowResult result, int rewards)
    {
        using var w = new AdsWorld();
        int earned = 0;
        AdsSequence.onRewardedVideoAdCompletedEvent += () => earned++;
        // The result is handed straight to the adapter's callback, so no video has to be loaded or
        // played.
        w.Manager.vantic!.HandleShowResult(result);
        Assert.Equal(rewards, earned);
    }

    [Fact]
    public void AdMob_rewarded_reports_its_state_and_Loadreward_marks_a_request()
    {
        using var w = new AdsWorld();
        var rewarded = w.Manager.admobrewarded!;
        w.Network(AdSettings.Admob).Settings = AdNetworkSettings.Empty;
        rewarded.initialize("unit");
        w.Settle();
        Assert.Equal("Failed", adAvailable.AdmobRewardLoaded);
        Assert.Contains("HandlerewardedFailedToLoad event received with message: No fill", w.Host.Log.Lines);

        // A latency of 0.3 keeps the load open long enough for "called" to be seen before "Loaded"
        // replaces it.
        w.Network(AdSettings.Admob).Settings = new AdNetworkSettings(0.3, 0.3, 1, false);
        rewarded.Loadreward();
        Assert.Equal("called", adAvailable.AdmobRewardLoaded);
        w.WaitFor(() => adAvailable.AdmobRewardLoaded == "Loaded", "the reload");
    }

    [Fact]
    public void Unstarted_adapters_answer_false_without_error()
    {
        using var w = new AdsWorld();
        var m = w.Manager;
        Assert.False(m.admob!.ShowAdmob());
        Assert.False(m.admobrewarded!.ShowAdmob());
        Assert.False(m.applovin!.ShowInterstitial());
        Assert.False(m.fb!.ShowInterstitial());
        Assert.False(m.vantic!.Show());
        Assert.False(m.vantic.ShowRewardedAd("rewardedVideo"));
        Assert.False(m.vungle_init!.ShowVungle_intrst());
        Assert.False(m.CBinit!.showintertstial());
        // Gives a late ad the chance to appear, so the empty screen also rules out a request that
        // answered false and showed something afterwards.
        w.Settle();
        Assert.Empty(w.AdsOnScreen());
    }

    [Fact]
    public void Applovin_preloads_once_and_never_again()
    {
        using var w = new AdsWorld();
        w.Manager.applovin!.initialize("sdk-key");
        w.Settle();
        Assert.Equal("AdsSequence", w.Networks.Applovin.ListenerName);
        Assert.True(w.Manager.applovin.ShowInterstitial());
        w.Settle();
        w.CloseInterstitial();
        // CloseInterstitial has settled the SDK by now, so a reload would have finished; the
        // refusal means that none was made.
        Assert.False(w.Manager.applovin.ShowInterstitial());
    }

    [Fact]
    public void Test_flag_uses_the_test_units_where_the_adapters_say_so()
    {
        using var w = new AdsWorld(testAds: true);
        var ids = w.Networks.Settings.Ids;
        // Neither ShowBannerAds call takes an identifier: the banner unit comes from this stored
        // key, so it has to be set first.
        w.Engine.Prefs.SetString("ID_2", "banner-unit");
        w.Manager.ShowBannerAds(0);
        w.Manager.ShowBannerAds(1);
        w.Manager.admob!.initialize("interstitial-unit");
        w.Manager.fb!.Init_Fb("fb-placement");
        w.Manager.admobrewarded!.initialize("rewarded-unit");

        Assert.Equal(ids.AdmobTestBanner, w.Manager.admobBanner!.bannerView!.AdUnitId);
        Assert.Equal(new BannerPlacement(10, 50, 180, 180), w.Manager.admobBanner.bannerView.Placement);
        Assert.Equal("banner-unit", w.Manager.admobBanner.bannerViewloading!.AdUnitId); // the top banner ignores the flag
        Assert.Equal(ids.AdmobTestInterstitial, w.Manager.admob.interstitial!.AdUnitId);
        Assert.Equal(ids.FacebookTestPlacement, w.Manager.fb.Unit_id);
        // The rewarded adapter keeps the unit it was given, test flag or not, unlike the
        // interstitial one above.
        Assert.Equal("rewarded-unit", w.Manager.admobrewarded.adID);
        Assert.Contains("Admob banner Test_Ads", w.Host.Log.Lines);
    }
}
