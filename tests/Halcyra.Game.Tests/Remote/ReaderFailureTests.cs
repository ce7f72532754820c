/*
 * Runs the reader against failing or incomplete configurations and checks what is configured
 * afterwards. Failure_row takes a row from Rows by name, lets the row prepare the server, stores
 * one identifier as if from an earlier run, boots the rig and compares the result with the row's
 * Outcome. Serve builds the documents that are almost right by changing one complete attribute
 * set. Two further tests cover misspelled network names and a scene without a popup.
 */
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Tests.Remote;

/// <summary>
/// Every way the configuration can fail, row by row: what is still configured, and that the no-network
/// path and the request-error path differ (only the second applies the offline defaults).
/// </summary>
public class ReaderFailureTests
{
    /// <summary>What a row leaves behind. <paramref name="Sequences"/>: how many of the six sequences, in
    /// reading order (MainMenu, OnSuccess, OnFailure, LoadingScene1, onReward, onNative), were applied.</summary>
    public sealed record Outcome(bool Online, string? Line, bool Promotion, int Sequences, bool IdsStored, bool OfflineDefaults = false);

    /// <summary>
    /// The theory passes only a row's name; its delegate and expected outcome are looked up here.
    /// The missing-attribute rows fix the order in which an element is applied: without imgLinks
    /// only the popup's links are lost, without LoadingScene1 the three sequences before it stay
    /// but nothing after it is applied, and without VunglePlacementId all six sequences stay while
    /// even ID_0 keeps its old value.
    /// </summary>
    static readonly Dictionary<string, (Action<RemoteRig> Serve, bool Offline, Outcome Expected)> Rows = new()
    {
        ["no network"] = (Full, true, new Outcome(false, "Internet Not Available...", false, 0, false)),
        ["request error"] = (rig => rig.Server.PutStatus(ConfigServer.DocumentPath, 500), false, new Outcome(true, "Error", false, 0, false, OfflineDefaults: true)),
        ["no document on the server"] = (_ => { }, false, new Outcome(true, "Error", false, 0, false, OfflineDefaults: true)),
        ["malformed XML"] = (rig => rig.Server.PutDocument("<Config><IDs MainMenu=\"VANTICADS\"></Config>"), false, new Outcome(true, null, false, 0, false)),
        ["no IDs"] = (rig => rig.Server.PutDocument("<Config><Other MainMenu=\"VANTICADS\" /></Config>"), false, new Outcome(true, null, false, 0, false)),
        ["missing promotion attribute"] = (rig => Serve(rig, a => a.Without("imgLinks")), false, new Outcome(true, null, false, 6, true)),
        ["missing sequence attribute"] = (rig => Serve(rig, a => a.Without("LoadingScene1")), false, new Outcome(true, null, true, 3, false)),
        ["missing id attribute"] = (rig => Serve(rig, a => a.Without("VunglePlacementId")), false, new Outcome(true, null, true, 6, false)),
    };

    public static TheoryData<string> RowNames => new(Rows.Keys);

    static void Full(RemoteRig rig) => Serve(rig, a => a);

    /// <summary>
    /// The change starts from a complete attribute set, so a document differs from a good one only
    /// in what its caller alters.
    /// </summary>
    static void Serve(RemoteRig rig, Func<Dictionary<string, string>, Dictionary<string, string>> change) =>
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(change(ConfigXml.Full(rig.Server.BaseUrl)))));

    [Theory]
    [MemberData(nameof(RowNames))]
    public void Failure_row(string row)
    {
        var (serve, offline, expected) = Rows[row];
        using var rig = new RemoteRig();
        // Stored before Boot so that the checks below can tell an identifier that was left alone
        // from one that was overwritten.
        rig.Engine.Prefs.SetString("ID_0", "stored-by-an-earlier-run");
        serve(rig);
        rig.Boot(offline);

        Assert.Equal(expected.Online, AdsSequence.Internet_Available);
        // Without a network no request may go out; in the other rows exactly one does, so an error
        // is not followed by a retry before the reader settles.
        Assert.Equal(offline ? 0 : 1, rig.Server.Hits(ConfigServer.DocumentPath));
        if (expected.Line != null) Assert.True(rig.Logged(expected.Line), "logged " + expected.Line);
        Assert.Equal(expected.Promotion, rig.Popup!.store_Ids != null);

        if (expected.OfflineDefaults)
        {
            // The offline defaults fill slot 3 as well, which a document leaves null.
            foreach (int slot in new[] { 0, 1, 2, 3, 4 })
                Assert.All(rig.Interstitial(slot)!, n => Assert.InRange((int)n, 0, 4)); // four drawn, never Vungle
            Assert.Equal(4, rig.Interstitial(0)!.Length);
            Assert.Equal(3, rig.Rewarded!.Length);
            Assert.Equal(2, rig.Native!.Length);
            // The offline defaults come with the identifiers already in the preferences, whereas
            // the failures in the other branch leave the ad manager's identifier blank although
            // ID_0 is stored.
            Assert.Equal("stored-by-an-earlier-run", rig.Ads!.AdIdList.AdmobInterstitialAdUnitID);
        }
        else
        {
            // Same order as Outcome.Sequences, hence the jump from slot 2 to slot 4. With
            // Sequences at 3, entries 0 to 2 must be set, while LoadingScene1, onReward and
            // onNative must still be null.
            var applied = new object?[] { rig.Interstitial(0), rig.Interstitial(1), rig.Interstitial(2), rig.Interstitial(4), rig.Rewarded, rig.Native };
            for (int i = 0; i < applied.Length; i++)
                Assert.True((i < expected.Sequences) == (applied[i] != null), $"sequence {i} applied: {applied[i] != null}");
            Assert.Equal(expected.IdsStored ? "id-0" : "", rig.Ads!.AdIdList.AdmobInterstitialAdUnitID);
        }
        Assert.Equal(expected.IdsStored ? "id-0" : "stored-by-an-earlier-run", rig.Engine.Prefs.GetString("ID_0"));
        // ID_14 is the last identifier, so its key shows whether the whole set was written.
        Assert.Equal(expected.IdsStored, rig.Engine.Prefs.HasKey("ID_14"));
        Assert.Equal(expected.IdsStored, rig.ChartboostStarted);
    }

    [Fact]
    public void A_misspelled_network_name_becomes_value_0_of_its_list()
    {
        using var rig = new RemoteRig();
        // The three names are wrong by a dropped letter, by all lower case and by one lower-case
        // letter, so matching is exact and case-sensitive. A bad name does not spoil its
        // neighbour: CHARTBOOST after the comma is still read.
        Serve(rig, a => a.With("MainMenu", "ADMOBINTERSTITAL,CHARTBOOST").With("onReward", "admobrewardedvideo").With("onNative", "Admobnative"));
        rig.Boot();

        Assert.Equal(new[] { MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL, MyInterstitialAdsMediation.CHARTBOOST }, rig.Interstitial(0));
        Assert.Equal(new[] { MyRewardedVideoAdsMediation.VANTICADSREWARDEDVIDEO }, rig.Rewarded);
        Assert.Equal(new[] { MyNativeAdsMediation.FacebookNative }, rig.Native);
        Assert.Equal("id-13", rig.Engine.Prefs.GetString("ID_13")); // the rest of the element still applies
    }

    [Fact]
    public void Without_a_popup_the_ads_are_still_configured()
    {
        using var rig = new RemoteRig();
        Full(rig);
        // With no popup the rig waits for the reader alone, as there are no picture downloads to
        // follow.
        rig.Boot(withPopup: false);

        Assert.NotNull(rig.Interstitial(0));
        Assert.Equal("id-5", rig.Engine.Prefs.GetString("ID_5"));
    }
}
