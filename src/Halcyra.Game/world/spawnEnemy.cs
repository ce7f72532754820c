using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Race;

namespace Halcyra.Game.World;

/// <summary>
/// Clones a random creature at a random spawn point every <see cref="spawnTime"/> seconds, under
/// this spawner. All spawners of this kind share one stop flag: the first to reach its own
/// <see cref="SpawnLimit"/> stops them all. In the 21st and 22nd levels an "insect" clone gets its
/// capsule collider switched on.
/// </summary>
public sealed class spawnEnemy : Component, IStart
{
    public const string InsectTag = "insect";

    public SceneObject?[] enemy = Array.Empty<SceneObject?>();
    public float spawnTime = 15f;
    public Transform?[] spawnPoints = Array.Empty<Transform?>();

    static readonly EngineStatic<bool> stopped = new();

    /// <summary>Shared by every spawner of this kind in the current engine; cleared by each one's start.</summary>
    public static bool stopEnemy { get => stopped.Value; set => stopped.Value = value; }

    /// <summary>Clones after which this spawner stops every spawner; 0 or below never stops.</summary>
    public int SpawnLimit;

    public QuestManager? questManager;

    /// <summary>Clones made by this spawner.</summary>
    public int count;

    public void Start()
    {
        questManager = Engine.FindObjectOfType<QuestManager>();
        stopped[Engine] = false;
        InvokeRepeating(nameof(Spawn), spawnTime, spawnTime);
    }

    public void Spawn()
    {
        // Both draws come before the stop test, so a stopped spawner still uses up random numbers.
        var random = Race.QuestManager.RandomOf(Engine, world: true);
        int a = random.Range(0, spawnPoints.Length);
        int b = random.Range(0, enemy.Length);
        if (stopped[Engine]) return;
        if (spawnPoints.Length == 0 || enemy.Length == 0) return;
        var point = spawnPoints[a];
        var template = enemy[b];
        if (point == null || template == null) return;

        var clone = Engine.Instantiate(template, point.Position, point.Rotation, Transform);
        count++;
        int level = questManager != null && !questManager.IsDestroyed ? questManager.currentQuest : -1;
        if ((level == 20 || level == 21) && clone.CompareTag(InsectTag))
        {
            var capsule = clone.GetComponentInChildren<CapsuleCollider>();
            if (capsule != null) capsule.Enabled = true;
        }
        if (count == SpawnLimit) stopped[Engine] = true;
    }
}
