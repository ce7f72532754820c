/*
 * Drives rewarded-video requests through a new AdsWorld in each test and checks which network
 * plays, what is on screen and how often the completion event fires. Setup has an order:
 * InspectorRewardAdsInit gives the networks to try, AdsIdsInit gives the ids, and Settle follows
 * before a video is requested. Networks may report on threads of their own, so the tests settle
 * the world or run a frame before they read results. Subscribers attach to the event on the
 * AdsSequence type, while completions are raised through the manager instance.
 */
using Halcyra.Engine.Core;
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>Rewarded requests and the completion event the shop listens to.</summary>
public sealed class RewardedTests
{
    /// <summary>
    /// Both ids are passed whatever the order holds, so a test picks its networks by the order
    /// alone. The caller owns the returned world and must dispose it.
    /// </summary>
    static AdsWorld Started(params string[] order)
    {
        var w = new AdsWorld();
        w.Manager.InspectorRewardAdsInit(order, 3);
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "admob-rewarded"), (5, "vantic-game")));
        w.Settle();
        return w;
    }

    /// <summary>
    /// In the first case Vantic leads and plays; in the second it has been emptied, so the request
    /// falls through to AdMob. FACEBOOKREWARDED shows nothing here: with AdMob behind it the
    /// request moves on, and alone it leaves the screen empty and runRewarded false.
    /// </summary>
    [Theory]
    [InlineData("VANTICADSREWARDEDVIDEO,ADMOBREWARDEDVIDEO", null, "Vantic Video")]
    [InlineData("VANTICADSREWARDEDVIDEO,ADMOBREWARDEDVIDEO", AdSettings.Vantic, "AdMob Video")]
    [InlineData("FACEBOOKREWARDED,ADMOBREWARDEDVIDEO", null, "AdMob Video")]
    [InlineData("FACEBOOKREWARDED", null, null)]
    public void The_first_ready_network_of_the_order_plays(string order, string? empty, string? expected)
    {
        using var w = new AdsWorld();
        // Emptied before the init calls, so the network has no ad from the outset instead of
        // losing one it had loaded.
        if (empty != null) w.Network(empty).Settings = AdNetworkSettings.Empty;
        w.Manager.InspectorRewardAdsInit(order.Split(','), 3);
        w.Manager.AdsIdsInit(AdsWorld.Ids((1, "admob-rewarded"), (5, "vantic-game")));
        w.Settle();

        w.Manager.ShowRewardedAds(3);
        w.Settle();
        // SingleOrDefault returns null for an empty screen, which matches the null case, and
        // throws if two ads are up, so this also proves that only one network played.
        Assert.Equal(expected, w.AdsOnScreen().SingleOrDefault());
        Assert.Equal(expected != null, w.Manager.runRewarded);
    }

    [Fact]
    public void Every_request_starts_at_the_first_network()
    {
        using var w = Started("ADMOBREWARDEDVIDEO", "VANTICADSREWARDEDVIDEO");
        // The second round is the real check: a remembered position in the order would bring up
        // "Vantic Video" when i is 1.
        for (int i = 0; i < 2; i++)
        {
            w.Manager.ShowRewardedAds(3);
            w.Settle();
            Assert.Equal("AdMob Video", w.AdsOnScreen().Single());
            // The extra 0.2 seconds carry the clock past the end of the video, so the screen is
            // clear before the next request.
            w.Host.RunSeconds(AdPresenter.VideoSeconds + 0.2f);
            w.Settle();
            Assert.Empty(w.AdsOnScreen());
        }
    }

    [Fact]
    public void Each_completion_calls_every_subscriber_once_in_order()
    {
        using var w = new AdsWorld();
        w.Manager.onRewardedVideoAdCompleted(); // nobody listens: nothing happens
        var calls = new List<string>();
        // Kept in variables because -= needs an equal delegate; a lambda written out again would
        // not remove the first one.
        Action first = () => calls.Add("first"), second = () => calls.Add("second");
        AdsSequence.onRewardedVideoAdCompletedEvent += first;
        AdsSequence.onRewardedVideoAdCompletedEvent += second;

        w.Manager.onRewardedVideoAdCompleted();
        w.Manager.onRewardedVideoAdCompleted();
        AdsSequence.onRewardedVideoAdCompletedEvent -= first;
        w.Manager.onRewardedVideoAdCompleted();

        // Two completions with both subscribers give four entries, and the third, after the
        // removal, adds only "second".
        Assert.Equal(new[] { "first", "second", "first", "second", "second" }, calls);
    }

    /// <summary>A subscriber that changes a scene object, as the shop does. Off the main thread that would throw.</summary>
    sealed class Shop
    {
        public SceneObject Panel = null!;
        /// <summary>
        /// WrongThread is counted instead of asserted in the handler, so the test thread can check
        /// it after the run.
        /// </summary>
        public int Coins, WrongThread;
        public void ifVideoWatched()
        {
            if (!Panel.Engine.Dispatcher.IsMainThread) WrongThread++;
            Panel.SetActive(!Panel.ActiveSelf);
            Coins += 1000;
        }
    }

    [Theory]
    [InlineData("VANTICADSREWARDEDVIDEO", false, 1000)]
    [InlineData("VANTICADSREWARDEDVIDEO", true, 0)]   // skipped: no reward
    [InlineData("ADMOBREWARDEDVIDEO", false, 1000)]
    [InlineData("ADMOBREWARDEDVIDEO", true, 0)]
    public void A_finished_video_rewards_on_the_main_thread_and_a_skipped_one_not(string network, bool skip, int coins)
    {
        using var w = Started(network);
        var shop = new Shop { Panel = w.Host.Create("watchVideoPanel") };
        AdsSequence.onRewardedVideoAdCompletedEvent += shop.ifVideoWatched;
        // The network reports the end on its own thread; the relay must bring it to the main thread.
        bool reportedOffMain = false;
        // This handler runs on whichever thread raises the event. It hangs on AdMob alone, so the
        // flag stays false in the Vantic cases and is asserted only for AdMob.
        w.Networks.Admob.RewardBasedVideo.OnAdClosed += (_, _) => reportedOffMain = !w.Engine.Dispatcher.IsMainThread;

        w.Manager.ShowRewardedAds(3);
        w.Settle();
        if (skip) Assert.True(w.Host.Click("SkipVideo"));
        else w.Host.RunSeconds(AdPresenter.VideoSeconds + 0.2f);
        w.Settle();

        if (network == "ADMOBREWARDEDVIDEO") Assert.True(reportedOffMain);
        Assert.Equal(coins, shop.Coins);
        Assert.Equal(0, shop.WrongThread);
        Assert.Empty(w.AdsOnScreen());
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("failed:"));
    }

    [Fact]
    public void A_completion_from_another_thread_waits_for_the_next_frame()
    {
        using var w = new AdsWorld();
        var panel = w.Host.Create("panel");
        int calls = 0;
        AdsSequence.onRewardedVideoAdCompletedEvent += () => { panel.SetActive(false); calls++; };

        Exception? offMain = null;
        var sdkThread = new Thread(() =>
        {
            // An exception that escaped a plain thread would end the test process, so it is
            // carried out and asserted below.
            try { w.Manager.onRewardedVideoAdCompleted(); }
            catch (Exception e) { offMain = e; }
        });
        sdkThread.Start();
        // Join ends the thread before calls is read, so a count of 0 means the event is waiting
        // for a frame and not that the thread was slow.
        sdkThread.Join();
        Assert.Null(offMain);
        Assert.Equal(0, calls);
        w.Host.Frame();
        Assert.Equal(1, calls);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Starting_AdMob_rewarded_twice_still_pays_one_reward_per_video()
    {
        using var w = Started("ADMOBREWARDEDVIDEO");
        // If this second start attached the handlers again, one video would give two rewards and
        // two "opened" log lines.
        w.Manager.admobrewarded!.initialize("admob-rewarded"); // a second configuration element
        w.Settle();
        int rewards = 0;
        AdsSequence.onRewardedVideoAdCompletedEvent += () => rewards++;

        w.Manager.ShowRewardedAds(3);
        w.Settle();
        w.Host.RunSeconds(AdPresenter.VideoSeconds + 0.2f);
        w.Settle();
        Assert.Equal(1, rewards);
        Assert.Equal(1, w.Host.Log.Count("HandlerewardedOpened event received"));
    }
}
