using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Admob;

/// <summary>
/// The SDK's one rewarded-video object. A shown video raises <see cref="OnAdOpening"/>; watched to
/// the end it raises <see cref="OnAdRewarded"/> and then <see cref="OnAdClosed"/>; skipped, only
/// <see cref="OnAdClosed"/>. Events come on the SDK thread.
/// </summary>
public sealed class RewardBasedVideoAd
{
    /// <summary>What a finished video earns.</summary>
    public static readonly Reward VideoReward = new("coins", 1);

    readonly AdNetworkRuntime network;
    readonly LoadableAd ad;

    internal RewardBasedVideoAd(AdNetworkRuntime network)
    {
        this.network = network;
        ad = new LoadableAd(network, interstitial: false);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<Reward>? OnAdRewarded;
    public event EventHandler<EventArgs>? OnAdClosed;
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    /// <summary>Loads a video of <paramref name="adUnitId"/>.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        ad.Load(string.IsNullOrEmpty(adUnitId) ? "Invalid ad unit" : null,
            () => OnAdLoaded?.Invoke(this, EventArgs.Empty),
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public bool IsLoaded() => ad.IsLoaded;

    /// <summary>Plays the loaded video; does nothing when none is loaded.</summary>
    public void Show()
    {
        if (!ad.TryTake()) return;
        network.Deliver(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
        network.Presenter.ShowVideo(network.DisplayName,
            onEnded: finished => network.Deliver(() =>
            {
                if (finished) OnAdRewarded?.Invoke(this, VideoReward);
                OnAdClosed?.Invoke(this, EventArgs.Empty);
            }),
            onClicked: () => network.Deliver(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty)));
    }
}
