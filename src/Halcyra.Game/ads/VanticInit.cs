using Halcyra.Engine.Core;
using Halcyra.Sdks.Shared;
using Halcyra.Sdks.Vantic;

namespace Halcyra.Game.Ads;

/// <summary>
/// The Vantic ad network: interstitials from its default placement and rewarded videos from a named
/// zone. The network loads by itself; this adapter only asks whether an ad is ready.
/// </summary>
public sealed class VanticInit
{
    readonly VanticSdk sdk;
    readonly Log log;

    /// <summary>The rewarded zone of the last rewarded show request; null before the first.</summary>
    public string? Zone;

    public VanticInit(AdNetworks networks)
    {
        sdk = networks.Vantic;
        log = networks.Log;
    }

    public void initialize(string id)
    {
        if (AdapterContext.TestAds)
        {
            log.Info("Vantic Test_Ads");
            sdk.Initialize(id, testMode: true);
        }
        else
        {
            sdk.Initialize(id, testMode: false);
        }
    }

    public bool Show()
    {
        if (!sdk.IsReady()) return false;
        sdk.Show();
        return true;
    }

    public bool ShowRewardedAd(string zone)
    {
        Zone = zone;
        if (!sdk.IsReady(zone)) return false;
        sdk.Show(zone, new ShowOptions { resultCallback = HandleShowResult });
        return true;
    }

    /// <summary>Only a video watched to the end earns the reward; a skipped or failed one earns nothing.</summary>
    public void HandleShowResult(ShowResult result)
    {
        if (result == ShowResult.Finished) AdsSequence.instance?.onRewardedVideoAdCompleted();
    }

    /// <summary>Records whether the rewarded zone is ready. Asks only; the network does the loading.
    /// Before the first rewarded request there is no zone yet, and the question is asked without one.</summary>
    public void Loadreward() => adAvailable.VanticRewardLoaded = sdk.IsReady(Zone) ? "Loaded" : "Failed";
}
