using Halcyra.Engine.Core;
using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Facebook;

/// <summary>
/// One Audience Network interstitial. It must be registered with a scene object before it loads
/// (the SDK addresses its events to that object); events come on the SDK thread. A disposed ad
/// raises nothing more and cannot be shown.
/// </summary>
public sealed class InterstitialAd : IDisposable
{
    readonly AdNetworkRuntime network;
    readonly LoadableAd ad;
    volatile bool disposed;

    internal InterstitialAd(AdNetworkRuntime network, string placementId)
    {
        this.network = network;
        PlacementId = placementId ?? "";
        ad = new LoadableAd(network, interstitial: true);
    }

    public string PlacementId { get; }

    /// <summary>The object the ad was registered with, or null.</summary>
    public SceneObject? Receiver { get; private set; }

    public bool IsDisposed => disposed;

    public event Action? InterstitialAdDidLoad;
    public event Action<string>? InterstitialAdDidFailWithError;
    public event Action? InterstitialAdWillLogImpression;
    public event Action? InterstitialAdDidClick;
    public event Action? InterstitialAdDidClose;

    public void Register(SceneObject receiver) => Receiver = receiver ?? throw new ArgumentNullException(nameof(receiver));

    public bool IsValid() => !disposed && ad.IsLoaded;

    public void LoadAd()
    {
        if (disposed) return;
        string? refusal = PlacementId.Length == 0 ? "Invalid placement id"
            : Receiver == null ? "Ad not registered" : null;
        ad.Load(refusal, () => Raise(InterstitialAdDidLoad), error => { if (!disposed) InterstitialAdDidFailWithError?.Invoke(error); });
    }

    /// <summary>Shows the loaded ad. False (nothing shown) when it is not loaded or was disposed.</summary>
    public bool Show()
    {
        if (disposed || !ad.TryTake()) return false;
        network.Deliver(() => Raise(InterstitialAdWillLogImpression));
        network.Presenter.ShowInterstitial(network.DisplayName,
            onClosed: () => network.Deliver(() => Raise(InterstitialAdDidClose)),
            onClicked: () => network.Deliver(() => Raise(InterstitialAdDidClick)));
        return true;
    }

    void Raise(Action? handlers) { if (!disposed) handlers?.Invoke(); }

    public void Dispose()
    {
        disposed = true;
        ad.Cancel();
    }
}
