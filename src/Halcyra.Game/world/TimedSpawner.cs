using Halcyra.Engine.Core;

namespace Halcyra.Game.World;

/// <summary>
/// The plain spawner: every <see cref="interval"/> seconds it clones its template at the next of its
/// spawn points in turn (or at itself), as long as fewer than <see cref="maxAlive"/> of its clones
/// are about. Clones hang under the spawner, so they go with its scene.
/// </summary>
public sealed class TimedSpawner : Component, IStart
{
    public SceneObject? template;
    public Transform?[] spawnPoints = Array.Empty<Transform?>();
    public float firstDelay = 5f;
    public float interval = 10f;
    public int maxAlive = 3;

    // Sized once at start: clones are tracked without growing a list while the game runs.
    SceneObject?[] alive = Array.Empty<SceneObject?>();
    int next;

    /// <summary>Clones made so far.</summary>
    public int Made { get; private set; }

    public void Start()
    {
        alive = new SceneObject?[Math.Max(0, maxAlive)];
        InvokeRepeating(nameof(Spawn), firstDelay, interval);
    }

    public void Spawn()
    {
        if (template == null) return;
        int slot = FreeSlot();
        if (slot < 0) return;
        var at = Transform;
        if (spawnPoints.Length > 0)
        {
            at = spawnPoints[next % spawnPoints.Length] ?? Transform;
            next++;
        }
        alive[slot] = Engine.Instantiate(template, at.Position, at.Rotation, Transform);
        Made++;
    }

    int FreeSlot()
    {
        for (int k = 0; k < alive.Length; k++)
            if (alive[k] == null || alive[k]!.IsDestroyed) return k;
        return -1;
    }
}
