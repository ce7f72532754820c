using Halcyra.Engine.Core;

namespace Halcyra.Game.Ads;

/// <summary>
/// On a panel: while the panel is shown, so are the cross-promotion popup (in place of a native ad,
/// and no more often than <see cref="PromotionPacing"/> allows) and an AdMob banner of kind
/// <see cref="BanerArgue"/>; hiding the panel removes them.
/// </summary>
public sealed class ShowNativeBanner : Component, IEnableHandler, IDisableHandler
{
    /// <summary>0 the square banner, 1 the full-width top banner. Set by the scene.</summary>
    public int BanerArgue;

    public void OnEnable()
    {
        if (PromotionPacing.Of(Engine).TryOffer()) CrossPromo.Of(Engine).TryShow();
        AdsSequence.instance?.ShowBannerAds(BanerArgue);
    }

    public void OnDisable()
    {
        CrossPromo.Of(Engine).TryHide();
        AdsSequence.instance?.DestroyBannerAds();
    }
}
