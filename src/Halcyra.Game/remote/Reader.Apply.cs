using System.Xml.Linq;
using Halcyra.Game.Ads;

namespace Halcyra.Game.Remote;

// Applying a parsed document: each "IDs" element configures the popup, then the ad manager.
public sealed partial class Reader
{
    // Placement slots fed by interstitial attributes, in the order they are read.
    static readonly (string Attribute, int Slot)[] InterstitialSlots =
    {
        ("MainMenu", 0), ("OnSuccess", 1), ("OnFailure", 2), ("LoadingScene1", 4),
    };

    // The id attributes in the order they are read, with the id slot each fills. No attribute feeds slot 6.
    static readonly (string Attribute, int Slot)[] IdAttributes =
    {
        ("AdmobInterstitialAdUnitID", 0), ("AdmobRewardedVideoAdUnitID", 1), ("AdmobBannerAdUnitID", 2),
        ("AdmobNativeAdUnitID", 3), ("ApplovinID", 4), ("VanticadsAppID", 5),
        ("FacebookInterstitialUnitId", 7), ("FacebookRewardedUnitId", 8), ("FacebookNativeId", 9),
        ("FacebookBannerId", 10), ("ChartboostAppID", 11), ("ChartboostAppSignature", 12),
        ("VungleID", 13), ("VunglePlacementId", 14),
    };

    /// <summary>Applies every "IDs" child of <see cref="xmlObj"/> in document order; the last one wins.</summary>
    public void getIDs()
    {
        var root = lastDocument[Engine];
        if (root == null) return;
        XElement[] sets = ConfigDocument.IdsOf(root);
        // The collection's own text form (its type name): a marker in the log that the document was applied.
        Engine.Log.Info(sets.ToString() ?? "");
        foreach (XElement set in sets)
        {
            ApplyPromotion(set);
            ApplyAds(set);
        }
    }

    // A missing link list, a missing popup or a fault inside it ends this block quietly; the ads
    // block of the same element still runs.
    void ApplyPromotion(XElement set)
    {
        try
        {
            string[] storeIds = ConfigDocument.SplitList(ConfigDocument.Attribute(set, "storeLink"));
            string[] imgLinks = ConfigDocument.ResolveLinks(ConfigDocument.SplitList(ConfigDocument.Attribute(set, "imgLinks")), documentAddress ?? url);
            var popup = Promo_Image.ins ?? throw new InvalidOperationException("no promotion popup");
            popup.PromoLinks(storeIds, imgLinks);
        }
        catch (Exception)
        {
            // Deliberately silent: the promotion is optional and the ads still get configured.
        }
    }

    // Sequences are applied one by one as they are read; the first missing attribute ends the
    // block, so the identifiers are stored and the networks started only from a complete element.
    void ApplyAds(XElement set)
    {
        try
        {
            var ads = AdsSequence.instance;
            foreach (var (attribute, slot) in InterstitialSlots)
            {
                string[] names = ConfigDocument.SplitList(ConfigDocument.Attribute(set, attribute));
                ads?.InspectorInterstitialAdsInit(names, slot);
            }
            string[] rewarded = ConfigDocument.SplitList(ConfigDocument.Attribute(set, "onReward"));
            ads?.InspectorRewardAdsInit(rewarded, 3);
            string[] native = ConfigDocument.SplitList(ConfigDocument.Attribute(set, "onNative"));
            ads?.InspectorNativeAdsInit(native, 3);
            foreach (var (attribute, slot) in IdAttributes)
                Adids[slot] = ConfigDocument.Attribute(set, attribute);
            ads?.AdsIdsInit(Adids);
        }
        catch (Exception)
        {
            // Deliberately silent, like the promotion block: what was applied stays applied.
        }
    }
}
