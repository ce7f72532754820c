/*
 * Checks how the ad manager turns configuration into running networks: comma-split names become
 * enum values in a scene slot, and fifteen identifiers become stored preferences and started SDKs.
 * Each test builds its own AdsWorld, calls the manager's init methods directly, and reads the
 * result from the slots, preferences, networks or log. AdsIdsInit takes the identifiers as an
 * array and stores them, while AdsIdsInit_withoutNet reads them from the ID_ preferences, which a
 * test must therefore write first. Anything that loads is asserted only after Settle, because SDK
 * threads hand their results to the main thread.
 */
using Halcyra.Game.Ads;

namespace Halcyra.Game.Tests.Ads;

/// <summary>Sequences from the document's names, identifiers and their preference keys, offline defaults.</summary>
public sealed class ConfigurationTests
{
    /// <summary>
    /// Expected values are the enum members' numbers, so renumbering an enum breaks these rows.
    /// Value 0 is itself a network, so an unmatched name still fills its place: the result has one
    /// entry per comma-separated piece. In the last row AdmobNative gives 1, but ADMOBNATIVE,
    /// differing only in case, gives 0.
    /// </summary>
    public static TheoryData<string, string, int[]> Names => new()
    {
        // kind, the attribute's text (split at commas as the reader does), values
        { "interstitial", "ADMOBINTERSTITIAL, CHARTBOOST", new[] { 2, 0 } },          // a blank spoils the name
        { "interstitial", "", new[] { 0 } },                                          // empty attribute: Facebook
        { "interstitial", "VUNGLEINTERSTITIAL,CHARTBOOST,", new[] { 5, 4, 0 } },     // trailing comma
        { "interstitial", "EMPTY,admobinterstitial,APPLOVININTERSTITIAL", new[] { 0, 0, 3 } },
        { "rewarded", "", new[] { 0 } },                                              // empty attribute: Vantic
        { "rewarded", "ADMOBREWARDEDVIDEO,FACEBOOKREWARDED,VANTICADS", new[] { 1, 2, 0 } },
        { "native", "AdmobNative,FacebookNative,ADMOBNATIVE", new[] { 1, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_are_matched_exactly_and_others_become_value_0(string kind, string text, int[] expected)
    {
        using var w = new AdsWorld();
        // Splitting an empty text yields one empty string, not an empty array, which is why the
        // empty rows expect a single 0.
        var names = text.Split(',');
        // The index must match the 3 passed to the init calls below, which fill this entry before
        // it is read.
        var slot = w.Manager.scenesArray[3];
        int[] actual;
        switch (kind)
        {
            case "interstitial":
                w.Manager.InspectorInterstitialAdsInit(names, 3);
                actual = slot.interstialScene.interstitialAndVideoDetails!.Select(v => (int)v).ToArray();
                break;
            case "rewarded":
                w.Manager.InspectorRewardAdsInit(names, 3);
                actual = slot.rewardedScene.RewardedVideoDetails!.Select(v => (int)v).ToArray();
                break;
            default:
                w.Manager.InspectorNativeAdsInit(names, 3);
                actual = slot.nativeAdScene.NativeDetails!.Select(v => (int)v).ToArray();
                break;
        }
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Identifiers_are_stored_under_ID_keys_and_start_the_networks_that_have_one()
    {
        using var w = new AdsWorld();
        // Each value carries its slot number, id0 to id14, so an identifier that lands in the
        // wrong field shows up in the failure.
        var ids = Enumerable.Range(0, 15).Select(s => "id" + s).ToArray();
        ids[4] = ""; // no Applovin key
        w.Manager.AdsIdsInit(ids);
        // The interstitial counts as loaded only once the SDK's answer has been handled on the
        // main thread, so this must come before the asserts.
        w.Settle();

        // The loop includes slot 4: the empty identifier must read back as empty too.
        for (int s = 0; s < 15; s++) Assert.Equal(ids[s], w.Engine.Prefs.GetString("ID_" + s));
        Assert.Equal("id0", w.Manager.AdIdList.AdmobInterstitialAdUnitID);
        Assert.Equal("id12", w.Manager.AdIdList.ChartboostAppSignature);
        Assert.Equal("", w.Manager.AdIdList.FacebookRewardedUnitId); // slots 8-10 are stored only
        Assert.Equal("id0", w.Manager.admob!.interstitial!.AdUnitId);
        Assert.True(w.Manager.admob.interstitial.IsLoaded());
        Assert.True(w.Networks.Vantic.IsInitialized);
        Assert.False(w.Networks.Applovin.IsInitialized);
        Assert.True(w.Networks.Chartboost.IsStarted);
        Assert.True(w.Manager.vungle_init!.adInited);
        Assert.Equal("id7", w.Manager.fb!.Unit_id);
        Assert.Equal("id14", w.Manager.vungle_init.placementID);
    }

    [Theory]
    [InlineData("", "signature", false)]   // no app id: not started, whatever the signature
    [InlineData("app", "", true)]          // an app id alone starts it, with the empty signature
    public void Chartboost_starts_on_its_app_id(string appId, string signature, bool started)
    {
        using var w = new AdsWorld();
        // Ids leaves the other slots empty, so Chartboost is the only network with anything to
        // start on.
        w.Manager.AdsIdsInit(AdsWorld.Ids((11, appId), (12, signature)));
        // Asserted without Settle: the start has to happen within the init call itself.
        Assert.Equal(started, w.Networks.Chartboost.IsStarted);
        if (!started) return;
        // The server refuses the empty signature, so nothing is ever cached.
        Assert.False(w.Manager.CBinit!.showintertstial());
        // The refusal is logged only after the SDK has answered. Showing fails before that because
        // nothing is cached yet, and still fails afterwards because the load was refused.
        w.Settle();
        Assert.Contains("didFailToLoadInterstitial: InvalidAppSignature at location Home Screen", w.Host.Log.Lines);
        Assert.False(w.Manager.CBinit.showintertstial());
    }

    [Fact]
    public void Offline_defaults_draw_four_of_the_first_five_networks_per_slot()
    {
        using var w = new AdsWorld();
        // Marks the end of the set-up lines, so that the Skip below begins with the first draw.
        int before = w.Host.Log.Lines.Count;
        // Interstitials must come first, as their 20 log lines are expected directly after the
        // mark.
        w.Manager.InspectorInterstitialAdsInit_Withoutnet();
        w.Manager.InspectorRewardAdsInit_Withoutnet();
        w.Manager.InspectorNativeAdsInit_Withoutnet();

        // Flattens the slots in array order, so 20 is the total over the whole array. The log must
        // name the same values in the same order.
        var drawn = w.Manager.scenesArray.SelectMany(s => s.interstialScene.interstitialAndVideoDetails!).ToList();
        Assert.Equal(20, drawn.Count);
        Assert.All(drawn, v => Assert.InRange((int)v, 0, 4));
        Assert.Equal(drawn.Select(v => v.ToString()), w.Host.Log.Lines.Skip(before).Take(20));
        // Rewarded and native lists are fixed rather than drawn, so they can be compared with
        // exact values; slot 0 gets no rewarded list.
        Assert.Equal(new[] { MyRewardedVideoAdsMediation.VANTICADSREWARDEDVIDEO, MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED },
            w.Manager.scenesArray[3].rewardedScene.RewardedVideoDetails);
        Assert.Equal(new[] { MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative }, w.Manager.scenesArray[3].nativeAdScene.NativeDetails);
        Assert.Null(w.Manager.scenesArray[0].rewardedScene.RewardedVideoDetails);
    }

    [Theory]
    [InlineData(true, "AdMob interstitial,AdMob rewarded,Vantic,Applovin,Chartboost,Vungle,Facebook")]
    [InlineData(false, "AdMob interstitial,AdMob rewarded,Vantic,Applovin,Facebook,Chartboost,Vungle")]   // Facebook before Chartboost offline
    public void Every_network_with_an_identifier_starts_in_its_order(bool online, string order)
    {
        using var w = new AdsWorld();
        var ids = Enumerable.Range(0, 15).Select(s => "id" + s).ToArray();
        int before = w.Host.Log.Lines.Count;
        if (online) w.Manager.AdsIdsInit(ids);
        else
        {
            // Offline start-up takes its identifiers from these keys, so they have to be stored
            // before the call.
            for (int s = 0; s < ids.Length; s++) w.Engine.Prefs.SetString("ID_" + s, ids[s]);
            w.Manager.AdsIdsInit_withoutNet();
        }
        // Keeps the starting lines and cuts off their prefix, leaving bare network names in
        // starting order. The comparison then also catches a missing, extra or repeated start.
        var started = w.Host.Log.Lines.Skip(before).Where(l => l.StartsWith(AdsSequence.StartingLine, StringComparison.Ordinal))
            .Select(l => l[AdsSequence.StartingLine.Length..]);
        Assert.Equal(order.Split(','), started);
        // The placement id is logged just before Vungle starts.
        var lines = w.Host.Log.Lines.Skip(before).ToList();
        // The comparison above has already shown that the Vungle line exists, so IndexOf finds it
        // here.
        Assert.Equal("id14", lines[lines.IndexOf(AdsSequence.StartingLine + "Vungle") - 1]);
    }

    [Fact]
    public void Stored_identifiers_start_the_networks_of_a_later_offline_run()
    {
        using var w = new AdsWorld();
        w.Engine.Prefs.SetString("ID_1", "admob-rewarded");
        w.Engine.Prefs.SetString("ID_7", "fb-placement");
        // Slot 8 is stored but not passed on to a network, so its value has no effect on the
        // asserts below.
        w.Engine.Prefs.SetString("ID_8", "never read");
        w.Manager.AdsIdsInit_withoutNet();
        w.Settle();

        Assert.Equal("admob-rewarded", w.Manager.AdIdList.AdmobRewardedVideoAdUnitID);
        Assert.True(w.Manager.admobrewarded!.IsStarted);
        // This flag is read through the type, not through w; it belongs to the engine of the
        // current world.
        Assert.Equal("Loaded", adAvailable.AdmobRewardLoaded);
        Assert.True(w.Manager.fb!.isLoaded);
        Assert.Null(w.Manager.admob!.interstitial);   // no interstitial unit stored
        Assert.False(w.Networks.Chartboost.IsStarted);
    }
}
