using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Chartboost;

/// <summary>
/// Stand-in for the Chartboost SDK: an app id and signature, one cached interstitial per location,
/// failure and close events on the SDK thread. Without an app id the session does not start; with
/// an app id but no signature it starts, and every cache fails as the server refuses it.
/// </summary>
public sealed class ChartboostSdk
{
    readonly AdNetworkRuntime network;
    readonly Dictionary<CBLocation, LoadableAd> cached = new();
    readonly object gate = new();
    string appId = "", appSignature = "";

    public ChartboostSdk(AdNetworkRuntime network) => this.network = network;

    public AdNetworkRuntime Network => network;

    public event Action<CBLocation, CBImpressionError>? DidFailToLoadInterstitial;
    public event Action<CBLocation>? DidCloseInterstitial;

    public bool IsStarted { get { lock (gate) return appId.Length > 0; } }

    /// <summary>Starts a session for <paramref name="id"/>, signed with <paramref name="signature"/>.</summary>
    public void SetAppId(string id, string signature)
    {
        lock (gate)
        {
            appId = id ?? "";
            appSignature = signature ?? "";
        }
    }

    public bool HasInterstitial(CBLocation location) => Slot(location).IsLoaded;

    /// <summary>Asks for an interstitial for <paramref name="location"/>; a failure raises <see cref="DidFailToLoadInterstitial"/>.</summary>
    public void CacheInterstitial(CBLocation location)
    {
        CBImpressionError? refusal;
        lock (gate)
            refusal = appId.Length == 0 ? CBImpressionError.SessionNotStarted
                : appSignature.Length == 0 ? CBImpressionError.InvalidAppSignature : null;
        Slot(location).Load(refusal?.ToString(), () => { },
            reason => DidFailToLoadInterstitial?.Invoke(location, ErrorOf(reason)));
    }

    /// <summary>Shows the cached interstitial of <paramref name="location"/>; nothing when none is cached.</summary>
    public void ShowInterstitial(CBLocation location)
    {
        if (!Slot(location).TryTake()) return;
        network.Presenter.ShowInterstitial(network.DisplayName,
            onClosed: () => network.Deliver(() => DidCloseInterstitial?.Invoke(location)));
    }

    static CBImpressionError ErrorOf(string reason) =>
        Enum.TryParse(reason, out CBImpressionError e) ? e
        : reason == "No fill" ? CBImpressionError.NoAdFound : CBImpressionError.NetworkFailure;

    LoadableAd Slot(CBLocation location)
    {
        ArgumentNullException.ThrowIfNull(location);
        lock (gate)
        {
            if (!cached.TryGetValue(location, out var ad)) cached[location] = ad = new LoadableAd(network, interstitial: true);
            return ad;
        }
    }
}
