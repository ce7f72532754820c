using Halcyra.Engine.Core;
using Halcyra.Sdks.Applovin;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>Applovin interstitials: one preloaded at start, never refilled after it was shown.</summary>
public sealed class ApplovinInit
{
    readonly ApplovinSdk sdk;
    readonly SceneObject receiver;

    public ApplovinInit(AdNetworks networks, SceneObject receiver)
    {
        sdk = networks.Applovin;
        this.receiver = receiver;
    }

    /// <summary>Starts the SDK with <paramref name="id"/> as its key and preloads an interstitial.</summary>
    public void initialize(string id)
    {
        sdk.SetSdkKey(id);
        sdk.InitializeSdk();
        sdk.SetUnityAdListener(receiver.Name); // the SDK's notices are addressed to the manager; nothing handles them
        sdk.PreloadInterstitial();
    }

    public bool ShowInterstitial()
    {
        if (!sdk.HasPreloadedInterstitial()) return false;
        sdk.ShowInterstitial();
        return true;
    }
}
