using Halcyra.Sdks.Admob;

namespace Halcyra.Game.Ads;

/// <summary>What the network adapters share.</summary>
internal static class AdapterContext
{
    /// <summary>The manager's test flag. Read through the manager's instance, as the scene sets it there.</summary>
    public static bool TestAds => AdsSequence.instance?.Test_Ads == true;

    /// <summary>The request every AdMob interstitial and rewarded load is made with, built anew each time.</summary>
    public static AdRequest AdmobRequest() =>
        new AdRequest.Builder().TagForChildDirectedTreatment(false).AddExtra("color_bg", "9B30FF").Build();
}
