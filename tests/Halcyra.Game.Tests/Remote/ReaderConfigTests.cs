/*
 * Boots the game against a configuration document and checks what the reader passed on to the ad
 * manager, the preferences and the popup. Most tests publish a document on the rig's local server
 * first and then call Boot, which builds the start scene and pumps frames until the reader and the
 * downloads have settled; the assertions only hold after that. Results are read partly through the
 * rig and partly from static members such as AdsSequence.Internet_Available, Reader.xmlObj and
 * Promo_Image.ins. The last theory needs no scene and calls the address resolver directly.
 */
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;
using static Halcyra.Game.Ads.MyInterstitialAdsMediation;

namespace Halcyra.Game.Tests.Remote;

/// <summary>The configuration document, fetched from a real local server, configures the ad manager and the popup.</summary>
public class ReaderConfigTests
{
    [Fact]
    public void Document_sets_every_slot_order_and_identifier_and_hands_the_links_to_the_popup()
    {
        using var rig = new RemoteRig();
        // The document has to be on the server before Boot, since Boot returns only once the
        // reader has settled. Full receives the server's base address so that the picture links
        // point back to the same server.
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl))));
        rig.Boot();

        Assert.True(AdsSequence.Internet_Available);
        Assert.Equal(1, rig.Server.Hits(ConfigServer.DocumentPath));
        // Split at every comma, nothing trimmed: " CHARTBOOST" and the trailing empty piece are value 0.
        Assert.Equal(new[] { ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL, VUNGLEINTERSTITIAL, FACEBOOKINTERSTITIAL }, rig.Interstitial(0));
        Assert.Equal(new[] { VANTICADS }, rig.Interstitial(1));
        Assert.Equal(new[] { APPLOVININTERSTITIAL, CHARTBOOST }, rig.Interstitial(2));
        // The document has no interstitial list for slot 3; that entry of scenesArray carries the
        // rewarded and native lists instead.
        Assert.Null(rig.Interstitial(3));
        Assert.Equal(new[] { VUNGLEINTERSTITIAL, ADMOBINTERSTITIAL }, rig.Interstitial(4));
        Assert.Equal(new[] { MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO, MyRewardedVideoAdsMediation.FACEBOOKREWARDED }, rig.Rewarded);
        Assert.Equal(new[] { MyNativeAdsMediation.AdmobNative }, rig.Native);

        // The identifiers are kept under ID_0 to ID_14, and ID_6 is the only one that must read
        // back empty.
        for (int slot = 0; slot < 15; slot++)
            Assert.Equal(slot == 6 ? "" : "id-" + slot, rig.Engine.Prefs.GetString("ID_" + slot));
        // The ad manager must hold the same values as the preferences, sampled here at positions
        // 0, 12 and 14.
        Assert.Equal("id-0", rig.Ads!.AdIdList.AdmobInterstitialAdUnitID);
        Assert.Equal("id-12", rig.Ads.AdIdList.ChartboostAppSignature);
        Assert.Equal("id-14", rig.Ads.AdIdList.VunglePlacementId);
        Assert.True(rig.ChartboostStarted);

        Assert.Equal("Config", Reader.xmlObj?.Name.LocalName);
        Assert.Equal(new[] { ConfigXml.StoreA, ConfigXml.StoreB }, rig.Popup!.store_Ids);
        Assert.Equal(ConfigXml.StoreB, rig.Engine.Prefs.GetString("storeLink1"));
        Assert.Equal(rig.Server.Url("/img/app2.png"), rig.Engine.Prefs.GetString("imgLink1"));
        Assert.True(rig.Logged("image "));
        Assert.True(rig.LoggedContaining("<IDs "), "the body is logged whole");
    }

    [Fact]
    public void Each_direct_IDs_child_applies_in_turn_the_last_wins_and_deeper_ones_are_ignored()
    {
        using var rig = new RemoteRig();
        string first = ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl).With("OnSuccess", "CHARTBOOST").With("VungleID", "first"));
        string second = ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl).With("OnSuccess", "ADMOBINTERSTITIAL").With("VungleID", "second"));
        // Wrapping the element in More makes it a grandchild of the root, so VANTICADS must not
        // reach slot 1.
        string nested = "<More>" + ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl).With("OnSuccess", "VANTICADS").With("VungleID", "nested")) + "</More>";
        string otherName = "<ids MainMenu=\"CHARTBOOST\" />";
        rig.Server.PutDocument(ConfigXml.Document(first, second, nested, otherName));
        rig.Boot();

        // OnSuccess was CHARTBOOST in the first element and ADMOBINTERSTITIAL in the second; a
        // single entry shows that a later element replaces the list and does not append to it.
        Assert.Equal(new[] { ADMOBINTERSTITIAL }, rig.Interstitial(1));
        // Neither IDs element changes MainMenu, so a lone CHARTBOOST here would mean that the
        // lower-case ids element had been read.
        Assert.Equal(new[] { ADMOBINTERSTITIAL, FACEBOOKINTERSTITIAL, VUNGLEINTERSTITIAL, FACEBOOKINTERSTITIAL }, rig.Interstitial(0));
        Assert.Equal("second", rig.Engine.Prefs.GetString("ID_13"));
        Assert.Equal("second", rig.Ads!.AdIdList.VungleID);
        Assert.Equal(2, rig.Host.Log.Lines.Count(l => l == "image ")); // the popup was given links twice
    }

    [Fact]
    public void Empty_attributes_give_one_entry_of_value_0_per_slot_and_fifteen_empty_identifiers()
    {
        using var rig = new RemoteRig();
        // Full is used only for its attribute names: each attribute is present but blank, which is
        // a different case from a missing one.
        var empty = ConfigXml.Full("").ToDictionary(a => a.Key, _ => "");
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(empty)));
        rig.Boot();

        // Splitting a blank text at commas still yields one blank piece, and that piece becomes
        // value 0, so the list has one entry and is not empty.
        foreach (int slot in new[] { 0, 1, 2, 4 }) Assert.Equal(new[] { FACEBOOKINTERSTITIAL }, rig.Interstitial(slot));
        Assert.Equal(new[] { MyRewardedVideoAdsMediation.VANTICADSREWARDEDVIDEO }, rig.Rewarded);
        Assert.Equal(new[] { MyNativeAdsMediation.FacebookNative }, rig.Native);
        for (int slot = 0; slot < 15; slot++)
        {
            // HasKey tells an identifier stored as blank from one that was never written.
            Assert.True(rig.Engine.Prefs.HasKey("ID_" + slot), "ID_" + slot + " stored");
            Assert.Equal("", rig.Engine.Prefs.GetString("ID_" + slot));
        }
        Assert.False(rig.ChartboostStarted);
    }

    [Fact]
    public void A_fresh_install_reads_the_shipped_document_and_pictures_through_file_links()
    {
        using var rig = new RemoteRig();
        // Boot falls back to the server's address only on null, so the blank setting gets through
        // and resolves to the shipped file.
        rig.Boot(configUrl: "");

        string url = rig.Reader!.url;
        Assert.StartsWith("file://", url);
        Assert.EndsWith("/remote/AdsXML/com.vesprin.halcyra.xml", url);
        // Only the presence of entries is checked, so the network order in the shipped document
        // can change without breaking this test.
        foreach (int slot in new[] { 0, 1, 2, 4 }) Assert.NotEmpty(rig.Interstitial(slot)!);
        Assert.NotEmpty(rig.Rewarded!);
        Assert.NotEmpty(rig.Native!);
        for (int slot = 0; slot < 15; slot++)
            Assert.Equal(slot != 6, rig.Engine.Prefs.GetString("ID_" + slot).Length > 0);
        Assert.True(rig.ChartboostStarted);

        Assert.Equal(4, rig.Popup!.store_Ids!.Length);
        Assert.All(rig.Popup.store_Ids, link => Assert.StartsWith("https://", link));
        // The picture links must come in the same order as PromoArt.Shipped: picture i is cached
        // under its own file name without extension, followed by a hyphen and more, and
        // ImageName_i records that cached name.
        for (int i = 0; i < PromoArt.Shipped.Count; i++)
        {
            string name = PictureCache.NameFor(rig.Popup.img_Links![i])!;
            Assert.StartsWith(Path.GetFileNameWithoutExtension(PromoArt.Shipped[i].FileName) + "-", name);
            Assert.Equal(name, rig.Engine.Prefs.GetString("ImageName_" + i));
            Assert.True(File.Exists(rig.CachedFile(name)), name + " cached");
        }
        rig.ShowPopUp();
        Assert.True(rig.Popup.promoImage!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_document_is_fetched_once_per_run_and_the_popup_outlives_scene_loads()
    {
        using var rig = new RemoteRig();
        rig.Server.PutDocument(ConfigXml.Document(ConfigXml.Ids(ConfigXml.Full(rig.Server.BaseUrl))));
        rig.Boot();

        (Promo_Image Popup, Reader Reader) again = default;
        rig.Host.LoadScene(e => again = RemoteSetup.Create(e)); // the menu built a second time
        // These frames give a second reader, had one been created, time to send its own request
        // before the hits are counted.
        rig.Host.Frames(30);

        Assert.Same(rig.Popup, again.Popup);
        Assert.Same(rig.Reader, again.Reader);
        Assert.False(rig.Popup!.IsDestroyed);
        Assert.Same(rig.Popup, Promo_Image.ins);
        Assert.Equal(1, rig.Server.Hits(ConfigServer.DocumentPath));
        // Still two links: building the menu again must not add to the popup's list.
        Assert.Equal(2, rig.Popup.store_Ids!.Length);
    }

    /// <summary>
    /// The rows cover a blank setting, which leads to the shipped file, a bare server, to which the
    /// document path is added, a server with a trailing slash, which must not produce a double
    /// slash, and an address with its own path, which is kept as it is.
    /// </summary>
    [Theory]
    [InlineData("", "file:", "/remote/AdsXML/com.vesprin.halcyra.xml")]
    [InlineData("http://127.0.0.1:8080", "http://127.0.0.1:8080/AdsXML/com.vesprin.halcyra.xml", "")]
    [InlineData("https://config.example/", "https://config.example/AdsXML/com.vesprin.halcyra.xml", "")]
    [InlineData("https://config.example/other/doc.xml", "https://config.example/other/doc.xml", "")]
    public void Config_url_setting_names_a_server_or_the_whole_address(string setting, string starts, string ends)
    {
        string url = RemoteServices.ResolveDocumentUrl(setting, Path.Combine(RepoAssets.AssetsFolder, "remote"));
        Assert.StartsWith(starts, url);
        Assert.EndsWith(ends, url);
    }
}
