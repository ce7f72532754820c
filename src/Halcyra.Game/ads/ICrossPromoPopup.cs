namespace Halcyra.Game.Ads;

/// <summary>
/// The cross-promotion popup as the ad layer sees it. The ad layer shows it where a native ad would
/// go and hides it with the banners; it never depends on the popup being there.
/// </summary>
public interface ICrossPromoPopup
{
    void showPopUp();
    void destroyPopUp();
}

/// <summary>Where the popup makes itself known: it sets <see cref="Popup"/> when it starts.</summary>
public static class CrossPromo
{
    /// <summary>The popup that started last, or null when the game has none.</summary>
    public static ICrossPromoPopup? Popup { get; set; }

    /// <summary>Shows the popup; a missing popup or one that fails is ignored.</summary>
    public static void TryShow()
    {
        try { Popup?.showPopUp(); }
        catch (Exception) { } // the popup's troubles never stop the ad call that follows
    }

    /// <summary>Hides the popup; a missing popup or one that fails is ignored.</summary>
    public static void TryHide()
    {
        try { Popup?.destroyPopUp(); }
        catch (Exception) { }
    }
}
