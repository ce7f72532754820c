namespace Halcyra.Game.Ads;

/// <summary>A button that asks for an interstitial of placement slot <see cref="argu"/> when clicked.</summary>
public sealed class Ad : AdButton
{
    /// <summary>The placement slot, set by the scene.</summary>
    public int argu;

    public override void OnButtonClick() => AdsSequence.instance?.ShowInterstitialAds(argu);
}
