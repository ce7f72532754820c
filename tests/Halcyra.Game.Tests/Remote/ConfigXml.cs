using System.Security;

namespace Halcyra.Game.Tests.Remote;

/// <summary>Configuration documents for tests: one complete "IDs" element, with parts taken out or changed.</summary>
static class ConfigXml
{
    public const string StoreA = "https://store.example/app?id=com.vesprin.a";
    public const string StoreB = "https://store.example/app?id=com.vesprin.b";

    /// <summary>Every attribute the reader knows. Id slot s holds "id-s"; the interstitial list of
    /// slot 0 has a blank and a trailing comma, which must not be cleaned up.</summary>
    public static Dictionary<string, string> Full(string imageBase) => new()
    {
        ["storeLink"] = StoreA + "," + StoreB,
        ["imgLinks"] = imageBase + "/img/app1.png," + imageBase + "/img/app2.png",
        ["MainMenu"] = "ADMOBINTERSTITIAL, CHARTBOOST,VUNGLEINTERSTITIAL,",
        ["OnSuccess"] = "VANTICADS",
        ["OnFailure"] = "APPLOVININTERSTITIAL,CHARTBOOST",
        ["LoadingScene1"] = "VUNGLEINTERSTITIAL,ADMOBINTERSTITIAL",
        ["onReward"] = "ADMOBREWARDEDVIDEO,FACEBOOKREWARDED",
        ["onNative"] = "AdmobNative",
        ["AdmobInterstitialAdUnitID"] = "id-0",
        ["AdmobRewardedVideoAdUnitID"] = "id-1",
        ["AdmobBannerAdUnitID"] = "id-2",
        ["AdmobNativeAdUnitID"] = "id-3",
        ["ApplovinID"] = "id-4",
        ["VanticadsAppID"] = "id-5",
        ["FacebookInterstitialUnitId"] = "id-7",
        ["FacebookRewardedUnitId"] = "id-8",
        ["FacebookNativeId"] = "id-9",
        ["FacebookBannerId"] = "id-10",
        ["ChartboostAppID"] = "id-11",
        ["ChartboostAppSignature"] = "id-12",
        ["VungleID"] = "id-13",
        ["VunglePlacementId"] = "id-14",
    };

    public static Dictionary<string, string> Without(this Dictionary<string, string> attributes, string name)
    {
        attributes.Remove(name);
        return attributes;
    }

    public static Dictionary<string, string> With(this Dictionary<string, string> attributes, string name, string value)
    {
        attributes[name] = value;
        return attributes;
    }

    public static string Ids(IReadOnlyDictionary<string, string> attributes) =>
        "<IDs " + string.Join(" ", attributes.Select(a => a.Key + "=\"" + SecurityElement.Escape(a.Value) + "\"")) + " />";

    /// <summary>A document whose root (of any name) holds <paramref name="children"/>.</summary>
    public static string Document(params string[] children) => "<Config>" + string.Concat(children) + "</Config>";
}
