using Halcyra.Engine.Core;
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Ads;

/// <summary>
/// A menu scene with the ad manager and the stand-in networks, answering at once (no latency, full
/// fill, no pacing) unless a test changes a network. The class-wide ad state belongs to this world's engine.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary><paramref name="shippedNetworks"/>: the networks as a fresh ads.json sets them (latency, fill, pacing).</summary>
    public AdsWorld(bool testAds = false, Action<GameEngine>? moreScene = null, bool shippedNetworks = false, int seed = 1)
    {
        Host = new TestHost(seed);
        Networks = AdNetworks.Of(Host.Engine);
        if (!shippedNetworks)
        {
            Networks.SetAll(AdNetworkSettings.Instant);
            Networks.Presenter.MinSecondsBetweenInterstitials = 0; // pacing has tests of its own
            Networks.Settings.PromotionPacingSeconds = 0;
        }
        AdsSequence? made = null;
        Host.LoadScene(e => { made = AdsSetup.Create(e, testAds); moreScene?.Invoke(e); }, "MainMenu");
        Manager = made!;
        Host.Frame();
    }

    public TestHost Host { get; }
    public AdNetworks Networks { get; }
    public AdsSequence Manager { get; }
    public GameEngine Engine => Host.Engine;

    public AdNetworkRuntime Network(string key) => Networks.Runtimes.Single(r => r.Key == key);

    /// <summary>Runs frames until no SDK thread has work running or due within a second of the
    /// engine's clock and the work they posted to the main thread is done.</summary>
    public void Settle()
    {
        for (int i = 0; i < 600; i++)
        {
            Host.Frame();
            if (Networks.WaitIdle(Patience) && Engine.Dispatcher.Pending == 0) return;
        }
        Assert.Fail("the SDK threads never went quiet");
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void WaitFor(Func<bool> condition, string what)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Patience) Assert.Fail("timed out waiting for " + what);
            Thread.Sleep(1);
            Host.Frame();
        }
    }

    /// <summary>Names of the networks whose full-screen ads are on screen, e.g. "AdMob Interstitial".</summary>
    public List<string> AdsOnScreen() =>
        Engine.AllObjects.Where(o => !o.IsDestroyed && o.GetComponent<Halcyra.Engine.UI.Canvas>() != null
                && (o.Name.EndsWith(" Interstitial") || o.Name.EndsWith(" Video") || o.Name.EndsWith(" Banner")))
            .Select(o => o.Name).ToList();

    /// <summary>Closes whatever interstitial is on screen the way a player does, after its close button appeared.</summary>
    public void CloseInterstitial()
    {
        Assert.True(Host.RunUntil(() => Engine.Find("CloseAd") != null, 200), "no close button appeared");
        Assert.True(Host.Click("CloseAd"), "the close button did not take the click");
        Settle();
    }

    /// <summary>The identifiers of the remote document: slot → value, the rest empty.</summary>
    public static string[] Ids(params (int Slot, string Value)[] values)
    {
        var ids = Enumerable.Repeat("", 15).ToArray();
        foreach (var (slot, value) in values) ids[slot] = value;
        return ids;
    }

    public void Dispose() => Host.Dispose();
}
