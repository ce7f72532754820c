using Halcyra.Engine.Core;

namespace Halcyra.Game.Remote;

/// <summary>What the start scene needs from the remote layer, in one call.</summary>
public static class RemoteSetup
{
    /// <summary>
    /// The promotion popup, then the configuration reader (so the popup is there to take the links
    /// when the document arrives). Both are made once per run and survive scene loads; calling
    /// this again when the menu is built anew returns the same pair and fetches nothing.
    /// </summary>
    public static (Promo_Image Popup, Reader Reader) Create(GameEngine engine)
    {
        var popup = PromoSetup.Create(engine);
        return (popup, ReaderSetup.Create(engine));
    }
}
