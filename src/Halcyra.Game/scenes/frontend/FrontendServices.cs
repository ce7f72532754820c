using Halcyra.Engine.Core;
using Halcyra.Game.Ads;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>What the menu scene carries besides its panels: the ad manager (and, with it, the
/// configuration reader and the promotion popup), which outlive the menu.</summary>
internal static class FrontendServices
{
    /// <summary>Set by the configuration reader's setup, so the menu adds it without knowing it.</summary>
    public static Action<GameEngine>? AddRemote;

    public static void AddToMenu(GameEngine engine)
    {
        // A later copy of the menu brings a duplicate, which destroys itself.
        AdsSetup.Create(engine, testAds: false);
        AddRemote?.Invoke(engine);
    }
}
