using Halcyra.Engine.Core;
using Halcyra.Sdks.Facebook;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>
/// Facebook Audience Network interstitials. Exactly one interstitial object is kept; it is replaced
/// at every start, every show attempt while none is loaded, and every impression (to load the next).
/// Runs on the main thread and, for the impression, on the SDK's thread: the state is locked.
/// </summary>
public sealed class FacebookInit
{
    readonly AudienceNetwork sdk;
    readonly AdBuiltInIds ids;
    readonly SceneObject receiver;
    readonly Log log;
    readonly object gate = new();

    public InterstitialAd? interstitialAd;
    /// <summary>The current interstitial has finished loading.</summary>
    public volatile bool isLoaded;
    public string? Unit_id;

    public FacebookInit(AdNetworks networks, SceneObject receiver)
    {
        sdk = networks.Facebook;
        ids = networks.Settings.Ids;
        log = networks.Log;
        this.receiver = receiver;
    }

    /// <summary>Replaces the interstitial by a new one for <paramref name="id"/> (the test placement while testing) and loads it.</summary>
    public void Init_Fb(string id)
    {
        InterstitialAd ad;
        lock (gate)
        {
            interstitialAd?.Dispose();
            Unit_id = AdapterContext.TestAds ? ids.FacebookTestPlacement : id;
            ad = sdk.CreateInterstitial(Unit_id);
            ad.Register(receiver);
            // Each handler answers only for the interstitial it was subscribed to, so a late event of a replaced one is ignored.
            ad.InterstitialAdDidLoad += () => { if (IsCurrent(ad)) HandleInterstitialAdDidLoad(); };
            ad.InterstitialAdDidFailWithError += error => { if (IsCurrent(ad)) HandleInterstitialAdDidFailWithError(error); };
            ad.InterstitialAdWillLogImpression += () => { if (IsCurrent(ad)) HandleInterstitialAdWillLogImpression(); };
            ad.InterstitialAdDidClose += () => { if (IsCurrent(ad)) HandleinterstitialAdDidClose(); };
            ad.InterstitialAdDidClick += () => { if (IsCurrent(ad)) HandleInterstitialAdDidClick(); };
            interstitialAd = ad;
            isLoaded = false;
        }
        ad.LoadAd();
    }

    /// <summary>
    /// Shows the current interstitial when it is loaded (true). Otherwise loads a fresh one and
    /// answers false, so the manager tries the next network. Before any start there is no placement:
    /// false.
    /// </summary>
    public bool ShowInterstitial()
    {
        InterstitialAd? ad;
        string? unit;
        lock (gate) { ad = interstitialAd; unit = Unit_id; }
        if (!isLoaded || ad == null)
        {
            if (!string.IsNullOrEmpty(unit)) Init_Fb(unit);
            return false;
        }
        log.Info("2");
        return ad.Show();
    }

    bool IsCurrent(InterstitialAd ad) { lock (gate) return ReferenceEquals(ad, interstitialAd); }

    // SDK callbacks: on the SDK's thread.
    public void HandleInterstitialAdDidLoad() => isLoaded = true;

    public void HandleInterstitialAdDidFailWithError(string error) => log.Info(error);

    /// <summary>The ad is on screen: load the next one.</summary>
    public void HandleInterstitialAdWillLogImpression()
    {
        string? unit;
        lock (gate) unit = Unit_id;
        Init_Fb(unit ?? "");
        log.Info("show");
    }

    public void HandleinterstitialAdDidClose() { }

    public void HandleInterstitialAdDidClick() { }
}
