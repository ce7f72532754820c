using Halcyra.Engine.Core;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>What the menu scene carries besides its panels: the ad manager and the configuration
/// reader, which both outlive it.</summary>
internal static class FrontendServices
{
    public static void AddToMenu(GameEngine engine)
    {
    }
}
