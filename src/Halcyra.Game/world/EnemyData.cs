using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>What an <see cref="EnemySpawnerScript"/> places: the creatures to pick from, how far out
/// from the player they may appear and how long it waits between them. Edited in the scene.</summary>
public sealed class EnemyData
{
    /// <summary>Templates to clone; each spawn picks one at random.</summary>
    public SceneObject[] Enemies = Array.Empty<SceneObject>();

    /// <summary>Upper bound of the horizontal offset from the player (the lower bound is 50).</summary>
    public float Radius;

    /// <summary>Seconds between spawns.</summary>
    public float delay = 2f;
}
