namespace Halcyra.Game.Ads;

/// <summary>One placement slot: the order of networks for each kind of ad. A sequence is null until configured.</summary>
public sealed class AdScene
{
    public AdsPlacement placeholderName = AdsPlacement.None;
    public InterstitialAds interstialScene = new();
    public RewardedAds rewardedScene = new();
    public BannerAds? bannerScene;
    public NativeAds nativeAdScene = new();
}

public sealed class InterstitialAds
{
    public MyInterstitialAdsMediation[]? interstitialAndVideoDetails;
}

public sealed class RewardedAds
{
    public MyRewardedVideoAdsMediation[]? RewardedVideoDetails;
}

public sealed class NativeAds
{
    public MyNativeAdsMediation[]? NativeDetails;
}

public sealed class BannerAds
{
    public MyBannerAdsMediation[]? bannerDetail;
}
