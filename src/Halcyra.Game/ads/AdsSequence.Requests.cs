using Halcyra.Game.Progress;

namespace Halcyra.Game.Ads;

// Requests from menus, the race, the shop and the ad buttons (main thread).
public sealed partial class AdsSequence
{
    /// <summary>
    /// Shows one interstitial for slot <paramref name="S_no"/>. The first request of a slot starts at
    /// its first network; every later one starts one place after the network tried last (wrapping)
    /// and falls through towards the end of the sequence only, never wrapping within a request.
    /// An unconfigured or unknown slot does nothing.
    /// </summary>
    public void ShowInterstitialAds(int S_no)
    {
        if (Replays.ReplayPlayer.IsPlaying(Engine)) return; // a replay shows no ad
        if (S_no < 0 || S_no >= scenesArray.Length || S_no >= sceneNumb.Length) return;
        var sequence = scenesArray[S_no].interstialScene.interstitialAndVideoDetails;
        if (sequence == null || sequence.Length == 0) return;
        CreateAdapters();
        try
        {
            SneAssign = true;
            int i = 0;
            while (i < sequence.Length)
            {
                run = false;
                if (sceneNumb[S_no] != S_no)
                {
                    k = (int)sequence[i];
                }
                else if (SneAssign)
                {
                    Sub_scene[S_no]++;
                    // Also wraps a position left beyond the end by a shorter sequence configured since.
                    if (Sub_scene[S_no] >= sequence.Length || Sub_scene[S_no] < 0) Sub_scene[S_no] = 0;
                    i = Sub_scene[S_no];
                    k = (int)sequence[i];
                    SneAssign = false;
                    Log(SneAssign.ToString());
                }
                else
                {
                    k = (int)sequence[i];
                }
                sceneNumb[S_no] = S_no;
                Sub_scene[S_no] = i;
                run = ShowInterstitialThrough((MyInterstitialAdsMediation)k);
                if (run) { Common.EventManagerSingleton.RaiseAdShown(); return; }
                i++;
            }
        }
        catch (Exception e)
        {
            // An adapter that fails ends this request without an ad; the next request goes on rotating.
            log?.Warning("interstitial request failed: " + e.Message);
        }
    }

    bool ShowInterstitialThrough(MyInterstitialAdsMediation network)
    {
        switch (network)
        {
            case MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL: return fb!.ShowInterstitial();
            case MyInterstitialAdsMediation.VANTICADS: return vantic!.Show();
            case MyInterstitialAdsMediation.ADMOBINTERSTITIAL: Log("3"); return admob!.ShowAdmob();
            case MyInterstitialAdsMediation.APPLOVININTERSTITIAL: return applovin!.ShowInterstitial();
            case MyInterstitialAdsMediation.CHARTBOOST: return CBinit!.showintertstial();
            case MyInterstitialAdsMediation.VUNGLEINTERSTITIAL: Log("5"); return vungle_init!.ShowVungle_intrst();
            default: return false;
        }
    }

    /// <summary>Shows one rewarded video for slot <paramref name="i"/>, trying its networks from the first
    /// every time. The reward follows later, when the network reports the video finished.</summary>
    public void ShowRewardedAds(int i)
    {
        if (Replays.ReplayPlayer.IsPlaying(Engine)) return; // and earns no reward
        if (i < 0 || i >= scenesArray.Length) return;
        var sequence = scenesArray[i].rewardedScene.RewardedVideoDetails;
        if (sequence == null) return;
        CreateAdapters();
        try
        {
            for (int j = 0; j < sequence.Length; j++)
            {
                runRewarded = false;
                runRewarded = sequence[j] switch
                {
                    MyRewardedVideoAdsMediation.VANTICADSREWARDEDVIDEO => vantic!.ShowRewardedAd("rewardedVideo"),
                    MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO => admobrewarded!.ShowAdmob(),
                    _ => false, // Facebook rewarded videos were never wired up
                };
                if (runRewarded) return;
            }
        }
        catch (Exception e)
        {
            log?.Warning("rewarded request failed: " + e.Message);
        }
    }

    /// <summary>0: the square AdMob banner; 1: the full-width banner at the top; anything else: nothing.</summary>
    public void ShowBannerAds(int i)
    {
        if (i != 0 && i != 1) return;
        CreateAdapters();
        string unit = Engine.Prefs.GetString(PreferenceKeys.Id(2));
        if (i == 1)
        {
            admobBanner!.RequestBannerLoding(unit);
        }
        else
        {
            Log(unit);
            admobBanner!.RequestBanner(unit);
        }
    }

    /// <summary>Removes both AdMob banners.</summary>
    public void DestroyBannerAds()
    {
        CreateAdapters();
        admobBanner!.DestroyBanner();
    }

    /// <summary>Hides the cross-promotion popup (ignoring its failures), then removes the banners.</summary>
    public void NativeDestroy()
    {
        CrossPromo.Of(Engine).TryHide();
        if (instance != null) DestroyBannerAds();
    }

    /// <summary>Reloads the rewarded videos whose last load failed. AdMob is asked only once it was started.</summary>
    public void LoadRewarded()
    {
        CreateAdapters();
        if (adAvailable.VanticRewardLoaded == "Failed") vantic!.Loadreward();
        if (adAvailable.AdmobRewardLoaded == "Failed" && admobrewarded!.IsStarted) admobrewarded.Loadreward();
    }

    /// <summary>Always false: the screens ask the availability texts instead.</summary>
    public bool IsRewardedVideoAvailable(int index) => false;

    /// <summary>Does nothing: native ads are shown as the cross-promotion popup.</summary>
    public void ShowNativeAds(int i) { }
}
