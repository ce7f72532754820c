/*
 * Checks which network answers each interstitial request of a slot. ShowInterstitialAds starts at
 * the slot's own position in its sequence, tries the networks from there to the end, and leaves
 * the next request to go on after the one that showed. Each test sets the sequences first, then
 * the identifiers, then settles so that the loads are done. An ad is closed before the next
 * request, which also gives its network time to reload.
 */
using Halcyra.Game.Ads;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Tests.Ads;

/// <summary>Which network serves each interstitial request of a slot: rotation and fall-through.</summary>
public sealed class InterstitialRotationTests
{
    const string AdMob = "AdMob Interstitial", Facebook = "Facebook Interstitial", Vantic = "Vantic Interstitial";
    static readonly string[] AFV = { "ADMOBINTERSTITIAL", "FACEBOOKINTERSTITIAL", "VANTICADS" };

    /// <summary>
    /// If Facebook never fills, request 2 falls through to Vantic and request 3 is back at AdMob.
    /// If Vantic never fills, request 3 starts at the last place and finds nothing: it does not
    /// wrap within the same request, so it shows null, and request 4 starts over with AdMob.
    /// </summary>
    public static TheoryData<string, string[], string?, string?[]> Cases => new()
    {
        // name, sequence, network that never fills, what each request shows (null: nothing)
        { "all ready", AFV, null, new[] { AdMob, Facebook, Vantic, AdMob } },
        { "B never ready", AFV, AdSettings.Facebook, new[] { AdMob, Vantic, AdMob } },
        { "C not ready at the rotation", AFV, AdSettings.Vantic, new[] { AdMob, Facebook, null, AdMob } },
        { "one network", new[] { "FACEBOOKINTERSTITIAL" }, null, new[] { Facebook, Facebook, Facebook } },
        { "unconfigured AdMob falls through", new[] { "ADMOBINTERSTITIAL", "VANTICADS" }, "no-admob-unit", new[] { Vantic, Vantic } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_show_networks_in_rotation(string name, string[] sequence, string? empty, string?[] expected)
    {
        using var w = new AdsWorld();
        // Emptied before AdsIdsInit starts the loads, or the network would already hold an ad.
        // "no-admob-unit" is no network key; it only leaves out identifier 0 further down.
        if (empty is AdSettings.Facebook or AdSettings.Vantic) w.Network(empty).Settings = AdNetworkSettings.Empty;
        w.Manager.InspectorInterstitialAdsInit(sequence, 1);
        var ids = empty == "no-admob-unit"
            ? AdsWorld.Ids((5, "vantic-game"), (7, "fb-placement"))
            : AdsWorld.Ids((0, "admob-unit"), (5, "vantic-game"), (7, "fb-placement"));
        w.Manager.AdsIdsInit(ids);
        w.Settle();

        var shown = new List<string?>();
        foreach (var _ in expected)
        {
            w.Manager.ShowInterstitialAds(1);
            w.Settle();
            var onScreen = w.AdsOnScreen();
            Assert.True(onScreen.Count <= 1, name + ": more than one ad at once");
            shown.Add(onScreen.SingleOrDefault());
            // Closing settles the SDK as well, so in the one-network case Facebook is loaded again
            // for each request.
            if (onScreen.Count == 1) w.CloseInterstitial();
        }
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Rotation_is_kept_per_slot_and_a_shorter_sequence_wraps()
    {
        using var w = new AdsWorld();
        w.Manager.InspectorInterstitialAdsInit(AFV, 1);
        w.Manager.InspectorInterstitialAdsInit(AFV, 2);
        w.Manager.AdsIdsInit(AdsWorld.Ids((0, "admob-unit"), (5, "vantic-game"), (7, "fb-placement")));
        w.Settle();
        string? Request(int slot)
        {
            w.Manager.ShowInterstitialAds(slot);
            w.Settle();
            var shown = w.AdsOnScreen().SingleOrDefault();
            if (shown != null) w.CloseInterstitial();
            return shown;
        }

        Assert.Equal(AdMob, Request(1));
        Assert.Equal(Facebook, Request(1));
        Assert.Equal(Vantic, Request(1));
        Assert.Equal(AdMob, Request(2)); // slot 2 starts at its own beginning

        // Slot 1's position (2) lies beyond a two-network sequence: the next request wraps to its start.
        w.Manager.InspectorInterstitialAdsInit(new[] { "VANTICADS", "FACEBOOKINTERSTITIAL" }, 1);
        Assert.Equal(Vantic, Request(1));
        Assert.Equal(Facebook, Request(1));
    }

    [Fact]
    public void Unknown_and_unconfigured_slots_do_nothing()
    {
        using var w = new AdsWorld();
        w.Manager.AdsIdsInit(AdsWorld.Ids((0, "admob-unit"), (1, "admob-rewarded"), (5, "vantic-game")));
        w.Manager.InspectorInterstitialAdsInit(new[] { "ADMOBINTERSTITIAL" }, 1);
        w.Settle();
        // A copy is needed: comparing Sub_scene with itself would pass even if a request had moved
        // a position.
        var before = (int[])w.Manager.Sub_scene.Clone();

        // 7, -1 and 5 lie outside the five slots, while 0, 2, 3 and 4 exist without a sequence.
        // Slot 1, the configured one, is left out.
        foreach (int slot in new[] { 7, -1, 5, 0, 2, 3, 4 }) w.Manager.ShowInterstitialAds(slot);
        foreach (int slot in new[] { 7, -1, 0, 3 }) w.Manager.ShowRewardedAds(slot);
        w.Settle();

        Assert.Empty(w.AdsOnScreen());
        Assert.Equal(before, w.Manager.Sub_scene);
        Assert.DoesNotContain(w.Host.Log.Lines, l => l.Contains("request failed"));
    }

    [Fact]
    public void Log_lines_mark_AdMob_Vungle_and_the_rotation_step()
    {
        using var w = new AdsWorld();
        w.Manager.InspectorInterstitialAdsInit(new[] { "ADMOBINTERSTITIAL", "VUNGLEINTERSTITIAL" }, 4);
        w.Manager.ShowInterstitialAds(4); // nothing started: both answer false
        w.Manager.ShowInterstitialAds(4);
        var lines = w.Host.Log.Lines.SkipWhile(l => l != "Start").Skip(1).Where(l => l is "3" or "5" or "False").ToList();
        // Both requests go through AdMob and then Vungle, which gives 3, 5, 3, 5. "False" appears
        // twice in all, not once for each of the four refusals.
        Assert.Equal(new[] { "3", "False", "5", "False", "3", "5" }, lines);
    }
}
