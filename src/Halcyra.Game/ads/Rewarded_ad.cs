namespace Halcyra.Game.Ads;

/// <summary>A button that asks for a rewarded video of slot <see cref="argu"/> (3 in the game) when clicked.</summary>
public sealed class Rewarded_ad : AdButton
{
    /// <summary>The placement slot, set by the scene; only slot 3 has a rewarded order.</summary>
    public int argu = 3;

    public override void OnButtonClick() => AdsSequence.instance?.ShowRewardedAds(argu);
}
