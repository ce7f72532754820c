using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>
/// Puts five creatures on the ground near the player, one every <see cref="EnemyData.delay"/>
/// seconds from start. Each lands somewhere 50 to <see cref="EnemyData.Radius"/> units out on the
/// +x, +z side of where the player was when the spot was picked, on whatever ground lies under it.
/// </summary>
public sealed class EnemySpawnerScript : Component, IStart
{
    public const int SpawnCount = 5;
    public const float MinOffset = 50f;
    /// <summary>How far above the player the ground search starts, and how far down it looks.</summary>
    public const float SearchHeight = 20f, SearchDepth = 1000f;

    /// <summary>The player's bird; at start, when unset, the first object tagged "Player".</summary>
    public SceneObject? Player;

    /// <summary>The scene's race driver, found at start (kept for the scene; nothing reads it).</summary>
    public QuestManager? QM;

    /// <summary>Only the first entry is used.</summary>
    public EnemyData[] enemyToSpawn = { new() };

    /// <summary>Creatures placed so far.</summary>
    public int Spawned { get; private set; }

    public void Start()
    {
        Player ??= Engine.FindWithTag("Player");
        QM = Engine.FindObjectOfType<QuestManager>();
        StartRoutine(spawnEnemy());
    }

    IEnumerator spawnEnemy()
    {
        for (int pass = 0; pass < SpawnCount; pass++)
        {
            var data = enemyToSpawn.Length > 0 ? enemyToSpawn[0] : null;
            if (data == null || data.Enemies.Length == 0)
            {
                Engine.Log.Warning($"{this}: no creatures to spawn");
                yield break;
            }
            var random = Race.QuestManager.RandomOf(Engine, world: true);
            float x = random.Range(MinOffset, data.Radius);
            float z = random.Range(MinOffset, data.Radius);
            // Without a player (a scene with none) the spawner's own place stands in for it.
            Vector3 around = Player != null && !Player.IsDestroyed ? Player.Transform.Position : Transform.Position;
            Vector3 spot = DetectGround(around + new Vector3(x, SearchHeight, z));
            var template = data.Enemies[random.Range(0, data.Enemies.Length)];
            // The spot is fixed now, from where the player is now; the clone appears after the wait.
            yield return new WaitForSeconds(data.delay);
            if (template == null) continue;
            Engine.Instantiate(template, spot, template.Transform.Rotation);
            Spawned++;
        }
    }

    /// <summary>The first surface straight below <paramref name="position"/>, or the position itself
    /// when there is none within reach.</summary>
    public Vector3 DetectGround(Vector3 position)
        => Engine.Physics.Raycast(position, -Vector3.UnitY, out var hit, SearchDepth) ? hit.Point : position;
}
