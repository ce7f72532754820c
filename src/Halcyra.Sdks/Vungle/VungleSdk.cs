using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Vungle;

/// <summary>
/// Stand-in for the Vungle SDK: started with an app id (empty: not started), it reports when it is
/// initialised, loads ads per placement and plays them. Its events are the SDK's own, shared by
/// everyone who subscribes, and come on the SDK thread. Loads asked for before the start has
/// finished wait for it.
/// </summary>
public sealed class VungleSdk
{
    readonly AdNetworkRuntime network;
    readonly Dictionary<string, LoadableAd> placements = new();
    readonly List<string> waitingLoads = new();
    readonly object gate = new();
    bool starting, initialized;

    public VungleSdk(AdNetworkRuntime network) => this.network = network;

    public AdNetworkRuntime Network => network;

    public event Action<string>? OnAdStartedEvent;
    public event Action<string, AdFinishedEventArgs>? OnAdFinishedEvent;
    public event Action<string, bool>? AdPlayableEvent;
    public event Action? OnInitializeEvent;

    public bool IsInitialized { get { lock (gate) return initialized; } }

    /// <summary>Starts the SDK for <paramref name="appId"/>; it is ready after a latency.</summary>
    public void Init(string appId)
    {
        lock (gate)
        {
            if (starting || initialized) return;
            if (string.IsNullOrEmpty(appId)) { network.Log.Warning("Vungle: no app id, not started"); return; }
            starting = true;
        }
        network.AfterLatency(() =>
        {
            string[] waiting;
            lock (gate)
            {
                initialized = true;
                starting = false;
                waiting = waitingLoads.ToArray();
                waitingLoads.Clear();
            }
            OnInitializeEvent?.Invoke();
            foreach (string p in waiting) LoadAd(p);
        });
    }

    public bool IsAdvertAvailable(string placementId) => !string.IsNullOrEmpty(placementId) && Slot(placementId).IsLoaded;

    /// <summary>Loads an ad for <paramref name="placementId"/>; <see cref="AdPlayableEvent"/> tells when it is playable.</summary>
    public void LoadAd(string placementId)
    {
        if (string.IsNullOrEmpty(placementId)) return;
        lock (gate)
        {
            if (!initialized)
            {
                if (starting && !waitingLoads.Contains(placementId)) waitingLoads.Add(placementId);
                return;
            }
        }
        Slot(placementId).Load(null, () => AdPlayableEvent?.Invoke(placementId, true), _ => AdPlayableEvent?.Invoke(placementId, false));
    }

    /// <summary>Plays the loaded ad of <paramref name="placementId"/>; nothing when none is loaded.</summary>
    public void PlayAd(string placementId)
    {
        if (!IsAdvertAvailable(placementId) || !Slot(placementId).TryTake()) return;
        double started = network.Clock();
        network.Deliver(() =>
        {
            OnAdStartedEvent?.Invoke(placementId);
            AdPlayableEvent?.Invoke(placementId, false);
        });
        network.Presenter.ShowInterstitial(network.DisplayName, onClosed: () =>
        {
            var args = new AdFinishedEventArgs(true, network.Clock() - started);
            network.Deliver(() => OnAdFinishedEvent?.Invoke(placementId, args));
        });
    }

    LoadableAd Slot(string placementId)
    {
        lock (gate)
        {
            if (!placements.TryGetValue(placementId, out var ad)) placements[placementId] = ad = new LoadableAd(network, interstitial: true);
            return ad;
        }
    }
}
