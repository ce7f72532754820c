using Halcyra.Engine.Core;
using Halcyra.Sdks.Shared;
using Halcyra.Sdks.Vungle;

namespace Halcyra.Game.Ads;

/// <summary>
/// Vungle interstitials: the configured placement first, then two built-in ones; a finished ad
/// loads its placement again. The built-in app id (used in test mode) and placements are settings.
/// </summary>
public sealed class Vungle_Ads
{
    readonly VungleSdk sdk;
    readonly Log log;
    bool subscribed;

    public string appID;
    public string placementID = "";
    public string placementID1;
    public string placementID2;
    public volatile bool adInited;

    public Vungle_Ads(AdNetworks networks)
    {
        sdk = networks.Vungle;
        log = networks.Log;
        var ids = networks.Settings.Ids;
        appID = ids.VungleTestAppId;
        placementID1 = ids.VunglePlacement1;
        placementID2 = ids.VunglePlacement2;
    }

    public void init(string id, string placementId)
    {
        // Subscribed before the start, so a quick "initialised" is not missed. The SDK's events are
        // shared: subscribing again on a second start would double every reload.
        if (!subscribed)
        {
            subscribed = true;
            sdk.OnAdStartedEvent += OnAdStarted;
            sdk.OnAdFinishedEvent += OnAdFinished;
            sdk.AdPlayableEvent += OnAdPlayable;
            sdk.OnInitializeEvent += OnInitialized;
        }
        if (AdapterContext.TestAds)
        {
            log.Info("vungle Test_Ads");
            sdk.Init(appID);
        }
        else
        {
            sdk.Init(id);
        }
        placementID = placementId ?? "";
        loadVungle(placementID);
    }

    public void loadVungle(string P)
    {
        log.Info(placementID);
        if (!sdk.IsAdvertAvailable(P)) sdk.LoadAd(P);
    }

    /// <summary>Plays the first placement with an ad ready (true); with none, loads the configured one (false).</summary>
    public bool ShowVungle_intrst()
    {
        foreach (string p in new[] { placementID, placementID1, placementID2 })
        {
            if (!sdk.IsAdvertAvailable(p)) continue;
            sdk.PlayAd(p);
            return true;
        }
        loadVungle(placementID);
        return false;
    }

    // SDK callbacks: on the SDK's thread.
    void OnAdStarted(string placement) { }

    void OnAdFinished(string placement, AdFinishedEventArgs args) => loadVungle(placement);

    void OnAdPlayable(string placement, bool playable) { }

    void OnInitialized()
    {
        adInited = true;
        log.Info("SDK initialized");
    }
}
