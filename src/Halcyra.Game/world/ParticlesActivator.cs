using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.World;

/// <summary>
/// A trigger volume that puts an effect where a racer passes through it: the player's bird or an
/// opponent, told apart by the tag of the top of the touching object's hierarchy, so a racer whose
/// collider sits on a child still counts. An effect whose template removes itself
/// (<see cref="AutoDestroy"/>) is taken from the engine's effect pool for that lifetime instead
/// of being cloned afresh at every pass.
/// </summary>
public sealed class ParticlesActivator : Component, IStart, ITriggerEnter
{
    public const string PlayerTag = "Player", OpponentTag = "Opponent";

    /// <summary>The effect placed at each pass.</summary>
    public SceneObject? EffectParticles;

    float pooledLifetime = -1f;

    public void Start()
    {
        var autoDestroy = EffectParticles?.GetComponent<AutoDestroy>();
        pooledLifetime = autoDestroy != null ? autoDestroy.Lifetime : -1f;
        // Clones made now, at load: the first pass is often the finish, with every racer through at once.
        if (pooledLifetime >= 0f && EffectParticles != null)
        {
            var pool = EffectPool.Of(Engine);
            if (pool.FreeCount(EffectParticles) < PrewarmedEffects) pool.Prewarm(EffectParticles, PrewarmedEffects - pool.FreeCount(EffectParticles));
        }
    }

    /// <summary>Pooled effects ready before the race: one for each racer of the fullest field.</summary>
    const int PrewarmedEffects = 6;

    public void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root.SceneObject;
        if (!root.CompareTag(PlayerTag) && !root.CompareTag(OpponentTag)) return;
        var effect = EffectParticles;
        if (effect == null || effect.IsDestroyed) return;
        var at = other.Transform.Position;
        if (pooledLifetime >= 0f) EffectPool.Of(Engine).Spawn(effect, at, effect.Transform.Rotation, pooledLifetime);
        else Engine.Instantiate(effect, at, effect.Transform.Rotation);
    }
}
