namespace Halcyra.Game.Ads;

// The networks a placement slot can name. The value names are also the words of the remote
// configuration document and are matched exactly, so they keep their odd spelling.

/// <summary>Interstitial networks, in the order of their values.</summary>
public enum MyInterstitialAdsMediation
{
    EMPTY = -1,
    FACEBOOKINTERSTITIAL = 0,
    VANTICADS = 1,
    ADMOBINTERSTITIAL = 2,
    APPLOVININTERSTITIAL = 3,
    CHARTBOOST = 4,
    VUNGLEINTERSTITIAL = 5,
}

/// <summary>Rewarded-video networks.</summary>
public enum MyRewardedVideoAdsMediation
{
    EMPTY = -1,
    VANTICADSREWARDEDVIDEO = 0,
    ADMOBREWARDEDVIDEO = 1,
    FACEBOOKREWARDED = 2,
}

/// <summary>Native-ad networks (stored; the game shows the cross-promotion popup instead).</summary>
public enum MyNativeAdsMediation
{
    EMPTY = -1,
    FacebookNative = 0,
    AdmobNative = 1,
}

/// <summary>Banner networks (never configured).</summary>
public enum MyBannerAdsMediation
{
    EMPTY = -1,
    AdmobBanner = 0,
    FacebookBanner = 1,
    ApplovinBanner = 2,
}

/// <summary>A label for a placement slot. These values are not slot numbers.</summary>
public enum AdsPlacement
{
    None = -1,
    MainMenu = 0,
    SelectionScene = 1,
    FinalScene = 2,
    OnSuccess = 3,
    OnFailure = 4,
    Gameplay = 5,
    LoadingScene1 = 6,
    onReward = 7,
}
