using System.Xml.Linq;

namespace Halcyra.Reliability.Tests.Fuzz;

/// <summary>
/// What a parsed configuration document must leave behind, worked out independently of the reader:
/// values come only from the root's direct "IDs" children; within one element the six order
/// attributes are read first and the fourteen identifiers after, and the first missing attribute
/// ends that element, so identifiers are stored only from a complete element, the last one winning.
/// </summary>
public static class ConfigOracle
{
    public const int IdSlots = 15;

    static readonly string[] Orders = { "MainMenu", "OnSuccess", "OnFailure", "LoadingScene1", "onReward", "onNative" };

    // Identifier attributes and the slot each fills; slot 6 has none and stays empty.
    static readonly (string Attribute, int Slot)[] Ids =
    {
        ("AdmobInterstitialAdUnitID", 0), ("AdmobRewardedVideoAdUnitID", 1), ("AdmobBannerAdUnitID", 2),
        ("AdmobNativeAdUnitID", 3), ("ApplovinID", 4), ("VanticadsAppID", 5),
        ("FacebookInterstitialUnitId", 7), ("FacebookRewardedUnitId", 8), ("FacebookNativeId", 9),
        ("FacebookBannerId", 10), ("ChartboostAppID", 11), ("ChartboostAppSignature", 12),
        ("VungleID", 13), ("VunglePlacementId", 14),
    };

    /// <summary>The identifiers stored by the last complete element, or null when no element is complete.</summary>
    public static string[]? StoredIds(XElement root)
    {
        string[]? stored = null;
        foreach (var set in root.Elements("IDs"))
        {
            if (Orders.Any(a => set.Attribute(a) == null) || Ids.Any(a => set.Attribute(a.Attribute) == null)) continue;
            stored = new string[IdSlots];
            Array.Fill(stored, "");
            foreach (var (attribute, slot) in Ids) stored[slot] = set.Attribute(attribute)!.Value;
        }
        return stored;
    }

    /// <summary>Whether any element gives the main menu's order (the first thing an element configures).</summary>
    public static bool ConfiguresMainMenu(XElement root) => root.Elements("IDs").Any(e => e.Attribute("MainMenu") != null);
}
