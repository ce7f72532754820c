using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Admob;

/// <summary>Stand-in for the AdMob SDK: banners, interstitials and the shared rewarded-video object.</summary>
public sealed class AdmobSdk
{
    readonly AdNetworkRuntime network;

    public AdmobSdk(AdNetworkRuntime network)
    {
        this.network = network;
        RewardBasedVideo = new RewardBasedVideoAd(network);
    }

    public AdNetworkRuntime Network => network;

    /// <summary>The same rewarded-video object every time.</summary>
    public RewardBasedVideoAd RewardBasedVideo { get; }

    /// <summary>A banner at (<paramref name="x"/>, <paramref name="y"/>) from the top left, in screen units.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, int x, int y)
    {
        ArgumentNullException.ThrowIfNull(size);
        float width = size.IsFullWidth ? AdPresenter.ReferenceWidth : size.Width;
        return new BannerView(network, adUnitId, size, new BannerPlacement(x, y, width, size.Height));
    }

    /// <summary>A banner anchored at the top or bottom edge, centred.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position)
    {
        ArgumentNullException.ThrowIfNull(size);
        float width = size.IsFullWidth ? AdPresenter.ReferenceWidth : size.Width;
        float y = position == AdPosition.Top ? 0 : AdPresenter.ReferenceHeight - size.Height;
        return new BannerView(network, adUnitId, size, new BannerPlacement((AdPresenter.ReferenceWidth - width) / 2, y, width, size.Height));
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(network, adUnitId);
}
