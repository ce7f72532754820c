using Halcyra.Engine.Core;
using Halcyra.Sdks.Chartboost;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>Chartboost interstitials at the home-screen location: cached on the first show attempt and after every close.</summary>
public sealed class ChartboostInit
{
    readonly ChartboostSdk sdk;
    readonly Log log;
    bool subscribed;

    public ChartboostInit(AdNetworks networks)
    {
        sdk = networks.Chartboost;
        log = networks.Log;
    }

    /// <summary>Starts the session. Nothing is cached yet: the first show attempt answers false and caches.</summary>
    public void cbInit(string appId, string appSignature)
    {
        sdk.SetAppId(appId, appSignature);
        if (subscribed) return; // a second start must not double the handlers
        subscribed = true;
        sdk.DidFailToLoadInterstitial += didFailToLoadInterstitial;
        sdk.DidCloseInterstitial += didCloseInterstitial;
    }

    public bool showintertstial()
    {
        if (sdk.HasInterstitial(CBLocation.HomeScreen))
        {
            sdk.ShowInterstitial(CBLocation.HomeScreen);
            return true;
        }
        cacheInterstitial();
        return false;
    }

    public void cacheInterstitial()
    {
        if (!sdk.HasInterstitial(CBLocation.HomeScreen)) sdk.CacheInterstitial(CBLocation.HomeScreen);
    }

    // SDK callbacks: on the SDK's thread.
    public void didFailToLoadInterstitial(CBLocation location, CBImpressionError error) =>
        log.Info(string.Format("didFailToLoadInterstitial: {0} at location {1}", error, location));

    public void didCloseInterstitial(CBLocation location)
    {
        log.Info("didCloseInterstitial: " + location);
        cacheInterstitial();
    }
}
