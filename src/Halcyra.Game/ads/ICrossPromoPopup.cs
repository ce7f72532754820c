using Halcyra.Engine.Core;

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

/// <summary>Where the popup makes itself known, one per engine: it sets <see cref="Popup"/> when it starts.</summary>
public sealed class CrossPromo : IEngineSystem
{
    /// <summary>The cross-promotion of <paramref name="engine"/>, added to it the first time it is asked for.</summary>
    public static CrossPromo Of(GameEngine engine) => engine.GetSystem<CrossPromo>() ?? engine.AddSystem(new CrossPromo());

    /// <summary>The popup that started last, or null when the game has none.</summary>
    public ICrossPromoPopup? Popup { get; set; }

    /// <summary>Shows the popup; a missing popup or one that fails is ignored.</summary>
    public void TryShow()
    {
        try { Popup?.showPopUp(); }
        catch (Exception) { } // the popup's troubles never stop the ad call that follows
    }

    /// <summary>Hides the popup; a missing popup or one that fails is ignored.</summary>
    public void TryHide()
    {
        try { Popup?.destroyPopUp(); }
        catch (Exception) { }
    }
}
