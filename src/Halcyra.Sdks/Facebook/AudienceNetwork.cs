using Halcyra.Sdks.Shared;

namespace Halcyra.Sdks.Facebook;

/// <summary>Stand-in for the Facebook Audience Network SDK: interstitials by placement.</summary>
public sealed class AudienceNetwork
{
    public AudienceNetwork(AdNetworkRuntime network) => Network = network;

    public AdNetworkRuntime Network { get; }

    public InterstitialAd CreateInterstitial(string placementId) => new(Network, placementId);
}
