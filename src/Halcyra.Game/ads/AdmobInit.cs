using Halcyra.Engine.Core;
using Halcyra.Sdks.Admob;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>AdMob interstitials: one kept loading ahead, reloaded after every close or failed show attempt.</summary>
public sealed class AdmobInit
{
    readonly AdmobSdk sdk;
    readonly AdBuiltInIds ids;
    readonly Log log;

    public InterstitialAd? interstitial;

    public AdmobInit(AdNetworks networks)
    {
        sdk = networks.Admob;
        ids = networks.Settings.Ids;
        log = networks.Log;
    }

    public void initialize(string id) => RequestInterstitial(id);

    /// <summary>Creates the interstitial (for the test unit while testing) and loads it.</summary>
    public void RequestInterstitial(string adUnitId)
    {
        string unit = adUnitId;
        if (AdapterContext.TestAds)
        {
            log.Info("Admob interstial Test_Ads");
            unit = ids.AdmobTestInterstitial;
        }
        var ad = sdk.CreateInterstitial(unit);
        ad.OnAdLoaded += HandleInterstitialLoaded;
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += HandleInterstitialOpened;
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial = ad;
        ad.LoadAd(AdapterContext.AdmobRequest());
    }

    /// <summary>Shows the loaded interstitial (true), or starts loading one (false). Without an ad unit
    /// configured there is nothing to show: false, so the manager tries the next network.</summary>
    public bool ShowAdmob()
    {
        var ad = interstitial;
        if (ad == null) return false;
        if (ad.IsLoaded())
        {
            ad.Show();
            return true;
        }
        ad.LoadAd(AdapterContext.AdmobRequest());
        return false;
    }

    // SDK callbacks: on the SDK's thread.
    public void HandleInterstitialLoaded(object? sender, EventArgs args) => log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);

    public void HandleInterstitialOpened(object? sender, EventArgs args) => log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        log.Info("HandleInterstitialClosed event received");
        interstitial?.LoadAd(AdapterContext.AdmobRequest());
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) => log.Info("HandleInterstitialLeftApplication event received");
}
