using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Vantic;

/// <summary>
/// Stand-in for the Vantic ad network. Once started with a game id it loads its placements by
/// itself — the default placement (an interstitial) and <see cref="RewardedPlacement"/> (a video) —
/// and loads each again after it was shown or failed. Unknown placements are never ready.
/// </summary>
public sealed class VanticSdk
{
    /// <summary>The default placement.</summary>
    public const string DefaultPlacement = "video";

    /// <summary>The rewarded-video placement.</summary>
    public const string RewardedPlacement = "rewardedVideo";

    /// <summary>Seconds before a placement that found no ad tries again.</summary>
    public const double RetrySeconds = 10;

    readonly AdNetworkRuntime network;
    readonly LoadableAd defaultAd, rewardedAd;
    readonly object gate = new();
    bool initialized;

    public VanticSdk(AdNetworkRuntime network)
    {
        this.network = network;
        defaultAd = new LoadableAd(network, interstitial: true);
        rewardedAd = new LoadableAd(network, interstitial: false);
    }

    public AdNetworkRuntime Network => network;

    public bool IsInitialized { get { lock (gate) return initialized; } }

    /// <summary>Test ads are marked as such on screen.</summary>
    public bool TestMode { get; private set; }

    /// <summary>Starts the network; an empty game id leaves it stopped. A second start changes nothing.</summary>
    public void Initialize(string gameId, bool testMode)
    {
        lock (gate)
        {
            if (initialized) return;
            if (string.IsNullOrEmpty(gameId)) { network.Log.Warning("Vantic: no game id, not started"); return; }
            initialized = true;
            TestMode = testMode;
        }
        Fill(defaultAd);
        Fill(rewardedAd);
    }

    /// <summary>Whether the default placement has an ad.</summary>
    public bool IsReady() => IsReady(null);

    /// <summary>Whether <paramref name="placementId"/> has an ad; null asks about the default placement.</summary>
    public bool IsReady(string? placementId) => Placement(placementId)?.IsLoaded ?? false;

    /// <summary>Shows the default placement.</summary>
    public void Show() => Show(DefaultPlacement, new ShowOptions());

    /// <summary>Shows <paramref name="placementId"/>; a placement with no ad ends at once as failed.</summary>
    public void Show(string placementId, ShowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var ad = Placement(placementId);
        if (ad == null || !ad.TryTake())
        {
            network.Deliver(() => options.resultCallback?.Invoke(ShowResult.Failed));
            return;
        }
        void Ended(ShowResult result)
        {
            network.Deliver(() => options.resultCallback?.Invoke(result));
            Fill(ad);
        }
        if (ad == rewardedAd)
            network.Presenter.ShowVideo(network.DisplayName, finished => Ended(finished ? ShowResult.Finished : ShowResult.Skipped), testMode: TestMode);
        else
            network.Presenter.ShowInterstitial(network.DisplayName, () => Ended(ShowResult.Finished), testMode: TestMode);
    }

    LoadableAd? Placement(string? id) => id switch
    {
        null or DefaultPlacement => defaultAd,
        RewardedPlacement => rewardedAd,
        _ => null,
    };

    // The network keeps its placements filled on its own; a placement that found nothing tries again later.
    void Fill(LoadableAd ad) => ad.Load(null, () => { }, _ => network.Worker.Enqueue(RetrySeconds, () => Fill(ad)));
}
