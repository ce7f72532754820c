/*
 * Runs the ad components on real buttons and panels inside an AdsWorld, which supplies the engine,
 * the AdsSequence manager and simulated networks. A component acts when its object is switched on
 * or off, when its button is clicked, or as frames pass; Settle then lets the networks' answers
 * arrive before a test looks at the screen or the log. Availability and online state are static,
 * so tests that depend on them set them or drive a load that does. The last test destroys the
 * manager and repeats those triggers.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>The components screens carry: ad buttons, the banner panel, the reloader, the availability switch.</summary>
public sealed class AdComponentTests
{
    /// <summary>
    /// Records each call before it throws, so an attempt is visible even when it fails.
    /// </summary>
    internal sealed class FakePopup : ICrossPromoPopup
    {
        public List<string> Calls { get; } = new();
        public bool Throw { get; set; }
        public void showPopUp() { Calls.Add("show"); if (Throw) throw new InvalidOperationException("no lists yet"); }
        public void destroyPopUp() { Calls.Add("hide"); if (Throw) throw new InvalidOperationException("no lists yet"); }
    }

    /// <summary>
    /// Builds the button without a parent or canvas. Tests that click it through the host first
    /// move it under a canvas; the others only read it or invoke its event.
    /// </summary>
    static Button MakeButton(GameEngine e, string name)
    {
        var o = new SceneObject(e, name);
        o.AddComponent(new RectTransform());
        o.AddComponent(new Image());
        return o.AddComponent(new Button());
    }

    /// <summary>
    /// One "Loaded" on either side is enough; "Failed" and "called", a request still unanswered,
    /// both count as no video.
    /// </summary>
    public static TheoryData<string, string, bool> States => new()
    {
        { "Failed", "Failed", false },
        { "Failed", "called", false },
        { "Loaded", "Failed", true },
        { "Failed", "Loaded", true },
        { "Loaded", "called", true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void AdAvailable_enables_its_button_while_either_network_has_a_video(string vantic, string admob, bool interactable)
    {
        using var w = new AdsWorld();
        var button = MakeButton(w.Engine, "watchVideo");
        button.SceneObject.AddComponent(new adAvailable());
        // Starts from the opposite of the expected value, so the test passes only if the component
        // writes the property during the frame.
        button.Interactable = !interactable;
        adAvailable.VanticRewardLoaded = vantic;
        adAvailable.AdmobRewardLoaded = admob;
        w.Host.Frame();
        Assert.Equal(interactable, button.Interactable);
    }

    [Fact]
    public void AdAvailable_follows_a_real_load_in_the_next_frame()
    {
        using var w = new AdsWorld();
        var button = MakeButton(w.Engine, "watchVideo");
        button.SceneObject.AddComponent(new adAvailable());
        // With no ad to give, the request cannot reach "Loaded", so the button has to switch off.
        w.Network(AdSettings.Admob).Settings = AdNetworkSettings.Empty;
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "rewarded-unit")));
        w.Settle();
        w.Manager.admobrewarded!.Loadreward();
        w.Host.Frame();
        Assert.False(button.Interactable); // "called"

        w.Network(AdSettings.Admob).Settings = AdNetworkSettings.Instant;
        w.Manager.admobrewarded.Loadreward();
        Assert.True(w.Networks.WaitIdle(AdsWorld.Patience));
        // The static state already reads "Loaded" here; the button takes it over when the
        // component runs in the next frame.
        Assert.Equal("Loaded", adAvailable.AdmobRewardLoaded);
        w.Host.Frame();
        Assert.True(button.Interactable);
    }

    [Theory]
    [InlineData(false, 1f, 1)]   // offline at start: a failed video is never retried
    [InlineData(true, 1f, 3)]    // online: retried every 5 s
    [InlineData(true, 0f, 1)]    // online but paused: the timer stands still
    public void LoadRewarded_retries_failed_loads_every_5_game_seconds_only_when_online(bool online, float timeScale, int loads)
    {
        using var w = new AdsWorld();
        // Set before the component is created, because the offline case is about the state it
        // finds at its start.
        AdsSequence.Internet_Available = online;
        w.Network(AdSettings.Admob).Settings = AdNetworkSettings.Empty;
        // Giving the ids starts the first load, which fails; it is the one failure that all three
        // cases count.
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "rewarded-unit")));
        w.Settle();
        w.Host.Create("Reloader").AddComponent(new LoadRewarded());
        w.Engine.Time.TimeScale = timeScale;

        // 72 rounds of 10 frames are 720 frames, 12 s at 60 a second. Retries fall at 5 s and 10
        // s, which with the first load makes 3. Settling in every round lets a failure be reported
        // before the next retry is due.
        for (int i = 0; i < 12 * 6; i++) { w.Host.Frames(10); w.Settle(); } // 12 s
        Assert.Equal(loads, w.Host.Log.Count("HandlerewardedFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void Hiding_a_banner_panel_removes_both_banners_and_the_popup()
    {
        var popup = new FakePopup();
        SceneObject? panel = null;
        using var w = new AdsWorld(moreScene: e =>
        {
            panel = new SceneObject(e, "pausePanel");
            // Switched off before the component is added, so nothing is shown until the popup and
            // the stored id are in place.
            panel.SetActive(false);
            panel.AddComponent(new ShowNativeBanner { BanerArgue = 0 });
        });
        CrossPromo.Of(w.Engine).Popup = popup;
        w.Engine.Prefs.SetString("ID_2", "banner-unit");

        panel!.SetActive(true);
        w.Manager.ShowBannerAds(1);
        w.Settle();
        // One banner comes from the panel being switched on, the other from the direct
        // ShowBannerAds(1) call; hiding the panel has to clear both.
        Assert.Equal(new[] { "AdMob Banner", "AdMob Banner" }, w.AdsOnScreen());

        panel.SetActive(false);
        w.Settle();
        Assert.Empty(w.AdsOnScreen());
        Assert.Equal(new[] { "show", "hide" }, popup.Calls);
        Assert.Contains("destroyed", w.Host.Log.Lines);
    }

    [Fact]
    public void A_failing_or_missing_popup_does_not_stop_the_banner()
    {
        using var w = new AdsWorld();
        w.Engine.Prefs.SetString("ID_2", "banner-unit");
        var panel = w.Host.Create("levelPanel");
        panel.SetActive(false);
        panel.AddComponent(new ShowNativeBanner { BanerArgue = 1 });
        // The same panel goes through both rounds, so the second also shows that a banner can
        // return after it was hidden. The throwing popup fails on show and on hide, and neither
        // may keep the banner from appearing or going away.
        foreach (var popup in new ICrossPromoPopup?[] { null, new FakePopup { Throw = true } })
        {
            CrossPromo.Of(w.Engine).Popup = popup;
            panel.SetActive(true);
            w.Settle();
            Assert.Equal("AdMob Banner", w.AdsOnScreen().Single());
            panel.SetActive(false);
            w.Settle();
            Assert.Empty(w.AdsOnScreen());
        }
    }

    [Fact]
    public void A_second_square_banner_replaces_the_first_on_screen()
    {
        using var w = new AdsWorld();
        w.Engine.Prefs.SetString("ID_2", "banner-unit");
        w.Manager.ShowBannerAds(0);
        // Called again without settling, so the second request arrives while the first may still
        // be loading; just one banner may remain.
        w.Manager.ShowBannerAds(0);
        w.Settle();
        Assert.Single(w.AdsOnScreen());
        var rect = w.Engine.Find("Banner")!.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.Equal(new UiRect(30, 250, 180, 180), rect);
        w.Manager.DestroyBannerAds();
        w.Settle();
        Assert.Empty(w.AdsOnScreen());
    }

    [Fact]
    public void Ad_buttons_make_one_request_per_click_and_keep_the_screens_own_listeners()
    {
        using var w = new AdsWorld();
        var panel = w.Host.Create("watchVideoPanel");
        panel.AddComponent(new RectTransform()).Stretch();
        panel.AddComponent(new Canvas());
        var watch = MakeButton(w.Engine, "watchVideo");
        watch.SceneObject.Transform.SetParent(panel.Transform, false);
        int screenClicks = 0;
        watch.OnClick.AddListener(() => screenClicks++);
        // The argu of 3 matches the number given to InspectorRewardAdsInit below, which ties this
        // button to that list of networks.
        watch.SceneObject.AddComponent(new Rewarded_ad { argu = 3 });
        w.Manager.InspectorRewardAdsInit(new[] { "ADMOBREWARDEDVIDEO" }, 3);
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "rewarded-unit")));
        w.Settle();

        // Switching off and on again would register the ad listener twice if it were not taken off
        // in between. The count of 2 is the screen's own listener plus one for the ad.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.Equal(2, watch.OnClick.ListenerCount);
        Assert.True(w.Host.Click("watchVideo"));
        w.Settle();
        Assert.Equal(1, screenClicks);
        Assert.Equal(1, w.Host.Log.Count("HandlerewardedOpened event received"));
        Assert.Equal("AdMob Video", w.AdsOnScreen().Single());
    }

    [Fact]
    public void Interstitial_and_remove_buttons_call_the_manager()
    {
        using var w = new AdsWorld();
        var popup = new FakePopup();
        CrossPromo.Of(w.Engine).Popup = popup;
        w.Engine.Prefs.SetString("ID_2", "banner-unit");
        w.Manager.InspectorInterstitialAdsInit(new[] { "ADMOBINTERSTITIAL" }, 2);
        w.Manager.AdsIdsInit(AdsWorld.Ids((0, "interstitial-unit")));
        var canvas = w.Host.Create("Screen");
        canvas.AddComponent(new RectTransform()).Stretch();
        canvas.AddComponent(new Canvas());
        var retry = MakeButton(w.Engine, "Retry");
        retry.SceneObject.Transform.SetParent(canvas.Transform, false);
        // Here too argu matches the number under which the interstitial list was registered, 2.
        retry.SceneObject.AddComponent(new Ad { argu = 2 });
        var close = MakeButton(w.Engine, "CloseBanner");
        close.SceneObject.Transform.SetParent(canvas.Transform, false);
        // Both buttons start at the same default place; moving this one aside keeps it from taking
        // clicks meant for Retry.
        close.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(200, 0);
        close.SceneObject.AddComponent(new DestroyNativeBanner());
        w.Manager.ShowBannerAds(1);
        w.Settle();

        Assert.True(w.Host.Click("CloseBanner"));
        w.Settle();
        Assert.Empty(w.AdsOnScreen());
        Assert.Equal(new[] { "hide" }, popup.Calls);
        // The banner removal runs twice for one click, yet the popup is told to hide only once.
        Assert.Equal(2, w.Host.Log.Count("destroyed")); // removed, then removed again by the native removal

        Assert.True(w.Host.Click("Retry"));
        w.Settle();
        Assert.Equal("AdMob Interstitial", w.AdsOnScreen().Single());
    }

    [Fact]
    public void Without_a_manager_the_components_do_nothing()
    {
        using var w = new AdsWorld();
        // Destroyed at once rather than at the end of a frame, so the static instance is already
        // null when the components are added.
        w.Engine.DestroyImmediate(w.Manager.SceneObject);
        Assert.Null(AdsSequence.instance);
        AdsSequence.Internet_Available = true;
        var button = MakeButton(w.Engine, "Any");
        button.SceneObject.AddComponent(new Ad { argu = 1 });
        button.SceneObject.AddComponent(new Rewarded_ad());
        button.SceneObject.AddComponent(new DestroyNativeBanner());
        button.SceneObject.AddComponent(new ShowNativeBanner());
        button.SceneObject.AddComponent(new LoadRewarded());
        // Six seconds outlast the 5 s retry interval, and being online lets that timer run, so
        // LoadRewarded reaches its retry with no manager to call.
        w.Host.RunSeconds(6);
        // Invoked directly because this button sits under no canvas. Switching the object off
        // afterwards also exercises the banner's hiding path.
        button.OnClick.Invoke();
        button.SceneObject.SetActive(false);
        // Leaving out the first letter matches both "Error" and "error".
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("rror"));
    }
}
