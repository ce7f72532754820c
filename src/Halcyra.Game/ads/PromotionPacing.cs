using Halcyra.Engine.Core;
using Halcyra.Sdks.Shared;

namespace Halcyra.Game.Ads;

/// <summary>
/// How often a native-ad slot offers the cross-promotion popup. Every pause and every lost race
/// shows such a slot; offering the popup on each of them would put it in front of the player on
/// most pauses. Like a native ad network's frequency cap, an offer is made at most once per
/// "promotion_pacing_seconds" of real time (ads.json). One per engine.
/// </summary>
public sealed class PromotionPacing : IEngineSystem
{
    GameEngine? engine;
    double lastOfferAt = double.NegativeInfinity;

    void IEngineSystem.Attach(GameEngine owner) => engine = owner;

    /// <summary>The engine's pacing, made the first time.</summary>
    public static PromotionPacing Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.GetSystem<PromotionPacing>() ?? engine.AddSystem(new PromotionPacing());
    }

    /// <summary>True when a slot may offer the popup now; a popup being there and an offer made start the pacing.</summary>
    public bool TryOffer()
    {
        if (engine == null || CrossPromo.Of(engine).Popup == null) return false;
        double now = engine.Time.UnscaledTime;
        if (now < lastOfferAt + AdNetworks.Of(engine).Settings.PromotionPacingSeconds) return false;
        lastOfferAt = now;
        return true;
    }
}
