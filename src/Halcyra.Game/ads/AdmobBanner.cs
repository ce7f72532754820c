using Halcyra.Engine.Core;
using Halcyra.Sdks.Admob;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>The AdMob banners: a 180×180 square one and a full-width one at the top of the screen.</summary>
public sealed class AdmobBanner
{
    readonly AdmobSdk sdk;
    readonly AdBuiltInIds ids;
    readonly Log log;

    public BannerView? bannerView;
    public BannerView? bannerViewloading;
    public AdSize? adSize;

    public AdmobBanner(AdNetworks networks)
    {
        sdk = networks.Admob;
        ids = networks.Settings.Ids;
        log = networks.Log;
    }

    /// <summary>Shows the square banner (the test unit at the test position while testing).</summary>
    public void RequestBanner(string adUnitId)
    {
        adSize = new AdSize(180, 180);
        // A banner made earlier is removed first; replaced without that, it could never be taken off the screen.
        bannerView?.Destroy();
        if (AdapterContext.TestAds)
        {
            log.Info("Admob banner Test_Ads");
            bannerView = sdk.CreateBannerView(ids.AdmobTestBanner, adSize, 10, 50);
        }
        else
        {
            bannerView = sdk.CreateBannerView(adUnitId, adSize, 30, 250);
        }
        bannerView.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Shows the full-width banner at the top, always with the configured unit.</summary>
    public void RequestBannerLoding(string adUnitId)
    {
        bannerViewloading?.Destroy();
        bannerViewloading = sdk.CreateBannerView(adUnitId, AdSize.SmartBanner, AdPosition.Top);
        bannerViewloading.LoadAd(new AdRequest.Builder().Build());
    }

    /// <summary>Removes both banners.</summary>
    public void DestroyBanner()
    {
        log.Info("destroyed");
        if (bannerView != null) { bannerView.Hide(); bannerView.Destroy(); }
        if (bannerViewloading != null) { bannerViewloading.Hide(); bannerViewloading.Destroy(); }
    }
}
