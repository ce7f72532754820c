using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Applovin;

/// <summary>
/// Stand-in for the Applovin SDK: an SDK key, start-up, one preloaded interstitial for the default
/// zone. Without a key the SDK does not start and nothing loads. Thread-safe.
/// </summary>
public sealed class ApplovinSdk
{
    readonly AdNetworkRuntime network;
    readonly LoadableAd interstitial;
    readonly object gate = new();
    string sdkKey = "";
    bool initialized;

    public ApplovinSdk(AdNetworkRuntime network)
    {
        this.network = network;
        interstitial = new LoadableAd(network, interstitial: true);
    }

    public AdNetworkRuntime Network => network;

    /// <summary>Name of the scene object the SDK's notices are addressed to (nothing handles them here).</summary>
    public string? ListenerName { get; private set; }

    public bool IsInitialized { get { lock (gate) return initialized; } }

    public void SetSdkKey(string key) { lock (gate) sdkKey = key ?? ""; }

    /// <summary>Starts the SDK with the key set before; an empty key leaves it stopped.</summary>
    public void InitializeSdk()
    {
        lock (gate)
        {
            initialized = sdkKey.Length > 0;
            if (!initialized) network.Log.Warning("Applovin: no SDK key, not started");
        }
    }

    public void SetUnityAdListener(string objectName) => ListenerName = objectName;

    /// <summary>Loads an interstitial for the default zone; failures are not reported.</summary>
    public void PreloadInterstitial()
    {
        interstitial.Load(IsInitialized ? null : "SDK not started", () => { }, _ => { });
    }

    public bool HasPreloadedInterstitial() => interstitial.IsLoaded;

    /// <summary>Shows the preloaded interstitial; nothing when none is loaded.</summary>
    public void ShowInterstitial()
    {
        if (interstitial.TryTake()) network.Presenter.ShowInterstitial(network.DisplayName, onClosed: () => { });
    }
}
