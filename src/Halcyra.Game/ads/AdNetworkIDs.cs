namespace Halcyra.Game.Ads;

/// <summary>
/// The networks' identifiers as the manager holds them. Deliberately no printed form: the
/// Chartboost signature is a credential and must not end up in the log.
/// </summary>
public sealed class AdNetworkIDs
{
    public string ChartboostAppID = "";
    public string ChartboostAppSignature = "";
    public string AdmobBannerAdUnitID = "";
    public string AdmobInterstitialAdUnitID = "";
    public string AdmobRewardedVideoAdUnitID = "";
    public string AdmobNativeAdUnitID = "";
    public string VanticadsAppID = "";
    public string ApplovinID = "";
    public string FacebookBannerId = "";
    public string FacebookInterstitialUnitId = "";
    public string FacebookRewardedUnitId = "";
    public string FacebookNativeId = "";
    public string StartappApplicationId = "";
    public string KidozPubId = "";
    public string KidozSecToken = "";
    public string VungleID = "";
    public string VunglePlacementId = "";
}
