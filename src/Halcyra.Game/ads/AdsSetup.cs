using Halcyra.Engine.Core;

namespace Halcyra.Game.Ads;

/// <summary>Builds the ad manager's object; the menu scene's builder calls this.</summary>
public static class AdsSetup
{
    /// <summary>
    /// Creates the object "AdsSequence" with the manager. The first one becomes
    /// <see cref="AdsSequence.instance"/> and survives every scene load; one made when a manager
    /// already exists (the menu loaded again) removes itself. The adapters and the stand-in networks
    /// are made at the manager's start; the configuration reader then orders and starts the networks.
    /// </summary>
    public static AdsSequence Create(GameEngine engine, bool testAds = false)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var o = new SceneObject(engine, "AdsSequence");
        return o.AddComponent(new AdsSequence { Test_Ads = testAds });
    }
}
