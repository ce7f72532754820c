using Halcyra.Engine.Core;
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Ads;

/// <summary>The stand-in networks count on the engine's real clock: a headless run, however fast it
/// goes, sees loads answer and ads show at the same frames for the same seed.</summary>
public sealed class AdClockTests
{
    static readonly string[] AFV = { "ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "VANTICADS" };

    /// <summary>Twenty seconds of frames with networks that take up to 2.5 s and fill 70 % of loads,
    /// an interstitial asked for every 2 s: each log line and each ad on screen, with its frame.</summary>
    static List<string> Trace(int seed)
    {
        using var host = new TestHost(seed);
        var trace = new List<string>();
        host.Log.LineWritten += (_, line) => { lock (trace) trace.Add(host.Engine.Time.FrameCount + " " + line); };
        var networks = AdNetworks.Of(host.Engine);
        networks.SetAll(new AdNetworkSettings(0.5, 2.5, 0.7, false));
        networks.Presenter.MinSecondsBetweenInterstitials = 0; // many ads in a short run
        networks.AutoClose = true;
        AdsSequence? ads = null;
        host.LoadScene(e => ads = AdsSetup.Create(e), "MainMenu");
        ads!.InspectorInterstitialAdsInit(AFV, 1);
        ads.AdsIdsInit(AdsWorld.Ids((0, "admob-unit"), (5, "vantic-game"), (7, "fb-placement")));
        var shown = new List<string>();
        for (int frame = 1; frame <= 1200; frame++)
        {
            if (frame % 120 == 0) ads.ShowInterstitialAds(1);
            host.Frame();
            foreach (var o in host.Engine.AllObjects)
                if (!o.IsDestroyed && o.Name.EndsWith(" Interstitial") && !shown.Contains(o.Name + o.GetHashCode()))
                {
                    shown.Add(o.Name + o.GetHashCode());
                    lock (trace) trace.Add(host.Engine.Time.FrameCount + " on screen: " + o.Name);
                }
        }
        lock (trace) return trace.ToList();
    }

    [Fact]
    public void The_same_seed_loads_and_shows_ads_at_the_same_frames_however_fast_the_frames_run()
    {
        List<string> first = Trace(7), again = Trace(7), other = Trace(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other); // the seed drives the latencies and fills
        // A headless run of twenty seconds of frames, done in a fraction of that, still shows ads.
        Assert.True(first.Count(l => l.Contains(" on screen: ")) >= 3, string.Join("\n", first));
    }

    [Fact]
    public void A_callback_that_hangs_is_waited_for_once_and_the_frames_go_on()
    {
        using var host = new TestHost();
        var networks = AdNetworks.Of(host.Engine);
        var worker = networks.Admob.Network.Worker;
        using var release = new ManualResetEventSlim();
        bool after = false;
        worker.Enqueue(0, () => release.Wait());
        worker.Enqueue(0, () => after = true);

        host.Frames(30); // the first frame waits its patience, the others do not wait at all
        Assert.Equal(1, host.Log.Lines.Count(l => l.Contains("AdMob SDK callbacks are slow")));
        Assert.False(after);

        release.Set();
        // The thread wakes when the machine gets round to it: wait on the wall clock, not on frames.
        Assert.True(Remote.RemoteRig.Pump(host.Frame, () => after), "the worker never went on");
    }
}
