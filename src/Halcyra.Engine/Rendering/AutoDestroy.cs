using Halcyra.Engine.Core;

namespace Halcyra.Engine.Rendering;

/// <summary>Destroys its object <see cref="Lifetime"/> seconds of game time after it starts: put it on
/// an effect template so every clone cleans itself up. <see cref="EffectPool"/> switches it off on the
/// clones it keeps, since it returns them to the pool instead.</summary>
public sealed class AutoDestroy : Component, IStart
{
    public float Lifetime = 1f;

    void IStart.Start() => Engine.Destroy(SceneObject, Lifetime);
}
