using Halcyra.Engine.Core;
using Halcyra.Game.Ads;
using Halcyra.Game.Remote;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>What the menu scene carries besides its panels: the ad manager (and, with it, the
/// configuration reader and the promotion popup), which outlive the menu.</summary>
internal static class FrontendServices
{
    public static void AddToMenu(GameEngine engine)
    {
        // A later copy of the menu brings a duplicate, which destroys itself.
        AdsSetup.Create(engine, testAds: false);
        // The promotion popup and the configuration reader: made once a run, fetched once a run.
        RemoteSetup.Create(engine);
    }
}
