using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Admob;

/// <summary>
/// A full-screen ad for one ad unit. <see cref="LoadAd"/> answers with <see cref="OnAdLoaded"/> or
/// <see cref="OnAdFailedToLoad"/>; a shown ad raises <see cref="OnAdOpening"/> and, when the player
/// closes it, <see cref="OnAdClosed"/>. Events come on the SDK thread.
/// </summary>
public sealed class InterstitialAd
{
    readonly AdNetworkRuntime network;
    readonly LoadableAd ad;

    internal InterstitialAd(AdNetworkRuntime network, string adUnitId)
    {
        this.network = network;
        AdUnitId = adUnitId ?? "";
        ad = new LoadableAd(network, interstitial: true);
    }

    public string AdUnitId { get; }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        ad.Load(AdUnitId.Length == 0 ? "Invalid ad unit" : null,
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public bool IsLoaded() => ad.IsLoaded;

    /// <summary>Shows the loaded ad; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!ad.TryTake()) return;
        network.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        network.Presenter.ShowInterstitial(network.DisplayName,
            onClosed: () => network.Deliver(() => OnAdClosed?.Invoke(this, EventArgs.Empty)),
            onClicked: () => network.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)));
    }
}
