using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Admob;

/// <summary>
/// A banner: loaded, it shows itself on screen until hidden or destroyed. Without an ad unit, or
/// with no fill, nothing appears. Thread-safe.
/// </summary>
public sealed class BannerView
{
    readonly AdNetworkRuntime network;
    readonly BannerPlacement placement;
    readonly object gate = new();
    AdBanner? onScreen;
    bool hidden, destroyed, loading;

    internal BannerView(AdNetworkRuntime network, string adUnitId, AdSize size, BannerPlacement placement)
    {
        this.network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        this.placement = placement;
    }

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public BannerPlacement Placement => placement;

    /// <summary>True once an ad was loaded and put on screen, while not hidden or destroyed.</summary>
    public bool IsShowing { get { lock (gate) return onScreen != null && !hidden && !destroyed; } }

    public bool IsDestroyed { get { lock (gate) return destroyed; } }

    /// <summary>Loads an ad and shows it once loaded.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        lock (gate)
        {
            if (destroyed || loading || onScreen != null) return;
            loading = true;
        }
        string? refusal = AdUnitId.Length == 0 ? "Invalid ad unit" : null;
        network.AfterLatency(() =>
        {
            string? error = refusal ?? network.DrawLoadFailure();
            lock (gate)
            {
                loading = false;
                if (destroyed || error != null) return;
                onScreen = network.Presenter.ShowBanner(network.DisplayName, placement);
                if (hidden) onScreen.SetVisible(false);
            }
        });
    }

    /// <summary>Takes the banner off the screen; it can be shown again.</summary>
    public void Hide() { lock (gate) { hidden = true; onScreen?.SetVisible(false); } }

    /// <summary>Puts a hidden banner back.</summary>
    public void Show() { lock (gate) { hidden = false; onScreen?.SetVisible(true); } }

    /// <summary>Removes the banner for good.</summary>
    public void Destroy()
    {
        lock (gate)
        {
            destroyed = true;
            onScreen?.Remove();
            onScreen = null;
        }
    }
}
