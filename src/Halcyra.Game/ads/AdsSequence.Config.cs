using Halcyra.Game.Progress;

namespace Halcyra.Game.Ads;

// Configuration from the remote document (or the offline defaults) and the networks' identifiers.
public sealed partial class AdsSequence
{
    static readonly string[] InterstitialNames = NamesOf<MyInterstitialAdsMediation>(6);
    static readonly string[] RewardedNames = NamesOf<MyRewardedVideoAdsMediation>(3);
    static readonly string[] NativeNames = NamesOf<MyNativeAdsMediation>(2);

    /// <summary>Replaces slot <paramref name="index"/>'s interstitial sequence by the networks named in
    /// <paramref name="adsName"/>; a name that matches none exactly (case, blanks) becomes value 0.</summary>
    public void InspectorInterstitialAdsInit(string[] adsName, int index)
    {
        if (!ValidSlot(index) || adsName == null) return;
        scenesArray[index].interstialScene.interstitialAndVideoDetails = Parse<MyInterstitialAdsMediation>(adsName, InterstitialNames);
    }

    public void InspectorRewardAdsInit(string[] adsName, int index)
    {
        if (!ValidSlot(index) || adsName == null) return;
        scenesArray[index].rewardedScene.RewardedVideoDetails = Parse<MyRewardedVideoAdsMediation>(adsName, RewardedNames);
    }

    public void InspectorNativeAdsInit(string[] adsName, int index)
    {
        if (!ValidSlot(index) || adsName == null) return;
        scenesArray[index].nativeAdScene.NativeDetails = Parse<MyNativeAdsMediation>(adsName, NativeNames);
    }

    /// <summary>Takes new identifiers (index = id slot), stores them under "ID_0" … "ID_14" and starts
    /// every network whose identifier is present. Missing entries count as empty.</summary>
    public void AdsIdsInit(string[] id)
    {
        CreateAdapters();
        string Slot(int s) => id != null && s < id.Length ? id[s] ?? "" : "";
        CopyIds(Slot);
        for (int s = 0; s < PreferenceKeys.IdSlots; s++) Engine.Prefs.SetString(PreferenceKeys.Id(s), Slot(s));
        StartAdmobAndVantic();
        StartChartboost();
        StartVungle();
        StartFacebook();
    }

    /// <summary>The order of networks when the configuration request failed: four random interstitial
    /// networks per slot (never Vungle), and fixed rewarded and native orders for slot 3.</summary>
    public void InspectorInterstitialAdsInit_Withoutnet()
    {
        for (int slot = 0; slot < SlotCount; slot++)
        {
            var sequence = new MyInterstitialAdsMediation[4];
            for (int p = 0; p < sequence.Length; p++)
            {
                sequence[p] = (MyInterstitialAdsMediation)Engine.Random.Range(0, 5);
                Log(sequence[p].ToString());
            }
            scenesArray[slot].interstialScene.interstitialAndVideoDetails = sequence;
        }
    }

    public void InspectorRewardAdsInit_Withoutnet()
    {
        scenesArray[3].rewardedScene.RewardedVideoDetails = new[]
        {
            MyRewardedVideoAdsMediation.VANTICADSREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO,
            MyRewardedVideoAdsMediation.FACEBOOKREWARDED,
        };
    }

    public void InspectorNativeAdsInit_Withoutnet()
    {
        scenesArray[3].nativeAdScene.NativeDetails = new[] { MyNativeAdsMediation.FacebookNative, MyNativeAdsMediation.AdmobNative };
    }

    /// <summary>The identifiers stored by an earlier run; starts the networks that have one
    /// (Facebook before Chartboost here, unlike <see cref="AdsIdsInit"/>).</summary>
    public void AdsIdsInit_withoutNet()
    {
        CreateAdapters();
        CopyIds(s => Engine.Prefs.GetString(PreferenceKeys.Id(s)));
        StartAdmobAndVantic();
        StartFacebook();
        StartChartboost();
        StartVungle();
    }

    // Id slots 8-10 (Facebook rewarded, native, banner) are stored only, never kept.
    void CopyIds(Func<int, string> slot)
    {
        AdIdList.AdmobInterstitialAdUnitID = slot(0);
        AdIdList.AdmobRewardedVideoAdUnitID = slot(1);
        AdIdList.AdmobBannerAdUnitID = slot(2);
        AdIdList.AdmobNativeAdUnitID = slot(3);
        AdIdList.ApplovinID = slot(4);
        AdIdList.VanticadsAppID = slot(5);
        AdIdList.StartappApplicationId = slot(6);
        AdIdList.FacebookInterstitialUnitId = slot(7);
        AdIdList.ChartboostAppID = slot(11);
        AdIdList.ChartboostAppSignature = slot(12);
        AdIdList.VungleID = slot(13);
        AdIdList.VunglePlacementId = slot(14);
    }

    // Each start says so in the log ("ads: starting Chartboost"): the two orders differ, and the
    // log is where a tester sees which networks a run started, and when.
    void StartAdmobAndVantic()
    {
        if (AdIdList.AdmobInterstitialAdUnitID.Length > 0) { Starting("AdMob interstitial"); admob!.initialize(AdIdList.AdmobInterstitialAdUnitID); }
        if (AdIdList.AdmobRewardedVideoAdUnitID.Length > 0) { Starting("AdMob rewarded"); admobrewarded!.initialize(AdIdList.AdmobRewardedVideoAdUnitID); }
        if (AdIdList.VanticadsAppID.Length > 0) { Starting("Vantic"); vantic!.initialize(AdIdList.VanticadsAppID); }
        if (AdIdList.ApplovinID.Length > 0) { Starting("Applovin"); applovin!.initialize(AdIdList.ApplovinID); }
    }

    void StartChartboost()
    {
        if (AdIdList.ChartboostAppID.Length == 0) return;
        Starting("Chartboost");
        CBinit!.cbInit(AdIdList.ChartboostAppID, AdIdList.ChartboostAppSignature);
    }

    void StartVungle()
    {
        if (AdIdList.VungleID.Length == 0) return;
        Log(AdIdList.VunglePlacementId);
        Starting("Vungle");
        vungle_init!.init(AdIdList.VungleID, AdIdList.VunglePlacementId);
    }

    void StartFacebook()
    {
        if (AdIdList.FacebookInterstitialUnitId.Length == 0) return;
        Starting("Facebook");
        fb!.Init_Fb(AdIdList.FacebookInterstitialUnitId);
    }

    /// <summary>The log line each network start writes before it starts.</summary>
    public const string StartingLine = "ads: starting ";

    void Starting(string network) => Log(StartingLine + network);

    bool ValidSlot(int index) => index >= 0 && index < scenesArray.Length;

    static T[] Parse<T>(string[] names, string[] known) where T : struct, Enum
    {
        var sequence = new T[names.Length];
        for (int p = 0; p < names.Length; p++)
        {
            int value = Array.IndexOf(known, names[p]); // ordinal, exact
            sequence[p] = (T)Enum.ToObject(typeof(T), Math.Max(0, value));
        }
        return sequence;
    }

    static string[] NamesOf<T>(int count) where T : struct, Enum
    {
        var names = new string[count];
        for (int v = 0; v < count; v++) names[v] = Enum.GetName(typeof(T), v)!;
        return names;
    }
}
