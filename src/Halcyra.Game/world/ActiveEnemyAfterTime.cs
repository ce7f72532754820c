using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>Shows pre-placed, hidden creatures one at a time, one every <see cref="Activetime"/>
/// seconds, walking the list once. A missing or already shown entry still uses up its turn.</summary>
public sealed class ActiveEnemyAfterTime : Component, IStart
{
    public float Activetime;
    public SceneObject?[] Enemy = Array.Empty<SceneObject?>();

    /// <summary>Index of the next creature to show.</summary>
    public int i;

    public void Start() => InvokeRepeating(nameof(Spawn), Activetime, Activetime);

    public void Spawn()
    {
        if (i >= Enemy.Length) return;
        var creature = Enemy[i];
        if (creature != null && !creature.IsDestroyed && !creature.ActiveSelf) creature.SetActive(true);
        i++;
    }
}
