namespace Halcyra.Game.Ads;

/// <summary>A button that removes the banners and hides the cross-promotion popup.</summary>
public sealed class DestroyNativeBanner : AdButton
{
    public override void OnButtonClick()
    {
        var manager = AdsSequence.instance;
        if (manager == null) return;
        manager.DestroyBannerAds();
        manager.NativeDestroy();
    }
}
