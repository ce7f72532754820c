using Halcyra.Engine.Core;
using Halcyra.Sdks.Admob;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>
/// AdMob rewarded videos through the SDK's one shared video object. Reports loads and failures to
/// <see cref="adAvailable.AdmobRewardLoaded"/> and an earned reward to the manager.
/// </summary>
public sealed class AdmobrewardedInit
{
    readonly AdmobSdk sdk;
    readonly AdBuiltInIds ids;
    readonly Log log;
    bool subscribed;

    public RewardBasedVideoAd? rewarded;
    public string adID = "";

    public AdmobrewardedInit(AdNetworks networks)
    {
        sdk = networks.Admob;
        ids = networks.Settings.Ids;
        log = networks.Log;
    }

    /// <summary>True once <see cref="initialize"/> gave it an ad unit.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Remembers the unit, listens to the video object's events and loads a video.</summary>
    public void initialize(string id)
    {
        adID = id ?? "";
        IsStarted = true;
        Subscribe();
        RequestVideo(adID);
    }

    // Before the first load, so a quick answer is not missed; once only, as the video object is
    // shared and a second set of handlers would pay every reward twice.
    void Subscribe()
    {
        if (subscribed) return;
        subscribed = true;
        var video = sdk.RewardBasedVideo;
        video.OnAdLoaded += HandlerewardedLoaded;
        video.OnAdFailedToLoad += HandlerewardedFailedToLoad;
        video.OnAdOpening += HandlerewardedOpened;
        video.OnAdRewarded += HandleRewardBasedVideoRewarded;
        video.OnAdClosed += HandlerewardedClosed;
        video.OnAdLeavingApplication += HandlerewardedLeftApplication;
    }

    void RequestVideo(string unit)
    {
        rewarded = sdk.RewardBasedVideo;
        rewarded.LoadAd(AdapterContext.AdmobRequest(), unit);
    }

    /// <summary>Loads again after a failure (the reloader calls this while the state is "Failed").</summary>
    public void Loadreward()
    {
        // "called" is written before the request, so a quick answer ("Loaded" or "Failed") is not overwritten.
        adAvailable.AdmobRewardLoaded = "called";
        if (AdapterContext.TestAds)
        {
            log.Info("Admob Rewarded Test_Ads");
            RequestVideo(ids.AdmobTestRewarded);
        }
        else if (rewarded == null || !rewarded.IsLoaded())
        {
            RequestVideo(adID);
        }
    }

    /// <summary>Plays the loaded video (true), or starts loading one (false).</summary>
    public bool ShowAdmob()
    {
        if (!IsStarted) return false;
        if (rewarded != null && rewarded.IsLoaded())
        {
            rewarded.Show();
            return true;
        }
        RequestVideo(adID);
        return false;
    }

    // SDK callbacks: on the SDK's thread.
    public void HandlerewardedLoaded(object? sender, EventArgs args)
    {
        log.Info("HandlerewardedLoaded event received");
        adAvailable.AdmobRewardLoaded = "Loaded";
    }

    public void HandlerewardedFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        log.Info("HandlerewardedFailedToLoad event received with message: " + args.Message);
        adAvailable.AdmobRewardLoaded = "Failed";
    }

    public void HandlerewardedOpened(object? sender, EventArgs args)
    {
        log.Info("HandlerewardedOpened event received");
        RequestVideo(adID);
    }

    public void HandlerewardedClosed(object? sender, EventArgs args) => log.Info("HandlerewardedClosed event received");

    public void HandleRewardBasedVideoRewarded(object? sender, Reward args) => AdsSequence.instance?.onRewardedVideoAdCompleted();

    public void HandlerewardedLeftApplication(object? sender, EventArgs args) => log.Info("HandlerewardedLeftApplication event received");
}
