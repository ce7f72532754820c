using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Content;
using Halcyra.Game.Progress;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Dressing;

/// <summary>
/// Dresses a level scene with its world actors, by level index: sparkles at the finish arch in
/// every level, the food animal in the first, deer on the ground, hawks circling over the course,
/// swarms of insects that turn up one by one, and in the 21st and 22nd levels insect swarms on the
/// course itself. Everything hangs under one "WorldDressing" object of the scene.
/// </summary>
public static class WorldDressing
{
    /// <summary>Which actors a level has.</summary>
    [Flags]
    public enum Actors
    {
        None = 0, ArchSparkles = 1, FoodAnimal = 2, Deer = 4, Hawks = 8, Insects = 16, TimedHawks = 32, Swarms = 64,
    }

    /// <summary>The actors of the level at <paramref name="levelIndex"/> (0-based).</summary>
    public static Actors For(int levelIndex)
    {
        var a = Actors.ArchSparkles;
        if (levelIndex == 0) a |= Actors.FoodAnimal;
        if (levelIndex is 20 or 21) return a | Actors.Insects | Actors.TimedHawks;
        if (levelIndex % 3 == 1) a |= Actors.Deer;
        if (levelIndex >= 3 && levelIndex % 3 == 0) a |= Actors.Hawks;
        if (levelIndex % 6 == 5) a |= Actors.Swarms;
        if (levelIndex % 6 == 2) a |= Actors.TimedHawks;
        return a;
    }

    /// <summary>The level index the race driver will play, by its own rule: "CurrentLevel" − 1 when
    /// that is a level of the scene, else the first level.</summary>
    public static int ChosenLevelIndex(GameEngine engine, LevelSceneContent content) => LevelChoice.Chosen(engine, content.Levels.Length);

    /// <summary>Adds the actors of level <paramref name="levelIndex"/> to the scene being built.</summary>
    public static SceneObject AddToLevel(GameEngine engine, int levelIndex, LevelSceneContent content)
    {
        var root = new SceneObject(engine, "WorldDressing");
        if (content.Levels.Length == 0) return root;
        levelIndex = Math.Clamp(levelIndex, 0, content.Levels.Length - 1);
        int trackNo = content.Levels[levelIndex].TrackNo;
        if (trackNo < 0 || trackNo >= content.World.Tracks.Length) return root;
        var track = new TrackGeometry(content.World.Tracks[trackNo], content.World.Height);
        var actors = For(levelIndex);

        if (actors.HasFlag(Actors.ArchSparkles)) AddArchSparkles(engine, root, track);
        if (actors.HasFlag(Actors.FoodAnimal)) AddFoodAnimal(engine, root, track, content.World);
        if (actors.HasFlag(Actors.Deer)) AddDeer(engine, root);
        if (actors.HasFlag(Actors.Hawks)) AddHawks(engine, root, track);
        if (actors.HasFlag(Actors.Insects)) AddInsects(engine, root, track);
        if (actors.HasFlag(Actors.TimedHawks)) AddTimedHawks(engine, root, track);
        if (actors.HasFlag(Actors.Swarms)) AddSwarms(engine, root, track);
        return root;
    }

    // A trigger filling the finish arch's opening; racers passing it throw up sparkles.
    static void AddArchSparkles(GameEngine engine, SceneObject root, TrackGeometry track)
    {
        var arch = root.CreateChild("ArchSparkles", track.PointAt(0f) + new Vector3(0f, 1f, 0f));
        arch.Transform.Rotation = Heading(track.ForwardAt(0f));
        arch.AddComponent(new BoxCollider { Size = new Vector3(16f, 12f, 1.5f), IsTrigger = true });
        arch.AddComponent(new ParticlesActivator { EffectParticles = WorldEffects.Sparkles(engine) });
    }

    // On the ground beside the course a little past the start, where the bird takes off.
    static void AddFoodAnimal(GameEngine engine, SceneObject root, TrackGeometry track, WorldPlan world)
    {
        var near = track.Offset(12f, 6f, 0f);
        var ground = new Vector3(near.X, world.Height(near.X, near.Z), near.Z);
        FoodAnimal.Build(engine, ground, Heading(-track.RightAt(12f)), root.Transform);
    }

    static void AddDeer(GameEngine engine, SceneObject root)
    {
        var spawner = root.CreateChild("DeerSpawner");
        spawner.AddComponent(new EnemySpawnerScript
        {
            enemyToSpawn = new[] { new EnemyData { Enemies = new[] { Deer.Template(engine) }, Radius = 90f, delay = 3f } },
        });
    }

    static void AddHawks(GameEngine engine, SceneObject root, TrackGeometry track)
    {
        var spawner = root.CreateChild("HawkSpawner");
        spawner.AddComponent(new spawnEnemy
        {
            enemy = new[] { FlyingCreatures.Hawk(engine) }, spawnTime = 12f, SpawnLimit = 4,
            spawnPoints = SpawnPoints(spawner, track, 6, side: 30f, up: 14f),
        });
    }

    // Swarms hang just off the racing line, so a racer flies close by them.
    static void AddInsects(GameEngine engine, SceneObject root, TrackGeometry track)
    {
        var spawner = root.CreateChild("InsectSpawner");
        spawner.AddComponent(new spawnEnemy
        {
            enemy = new[] { FlyingCreatures.InsectSwarm(engine) }, spawnTime = 8f, SpawnLimit = 6,
            spawnPoints = SpawnPoints(spawner, track, 8, side: 9f, up: 2f),
        });
    }

    static void AddTimedHawks(GameEngine engine, SceneObject root, TrackGeometry track)
    {
        var spawner = root.CreateChild("TimedHawks");
        spawner.AddComponent(new TimedSpawner
        {
            template = FlyingCreatures.Hawk(engine), firstDelay = 6f, interval = 15f, maxAlive = 2,
            spawnPoints = SpawnPoints(spawner, track, 3, side: -34f, up: 20f),
        });
    }

    // Swarms placed hidden along the course and shown one at a time.
    static void AddSwarms(GameEngine engine, SceneObject root, TrackGeometry track)
    {
        var holder = root.CreateChild("Swarms");
        var template = FlyingCreatures.InsectSwarm(engine);
        var swarms = new SceneObject?[4];
        for (int i = 0; i < swarms.Length; i++)
        {
            float s = track.Length * (i + 0.5f) / swarms.Length;
            var swarm = engine.Instantiate(template, track.Offset(s, i % 2 == 0 ? 14f : -14f, 4f), Quaternion.Identity, holder.Transform);
            swarm.SetActive(false);
            swarms[i] = swarm;
        }
        holder.AddComponent(new ActiveEnemyAfterTime { Activetime = 8f, Enemy = swarms });
    }

    static Transform?[] SpawnPoints(SceneObject parent, TrackGeometry track, int count, float side, float up)
    {
        var points = new Transform?[count];
        for (int i = 0; i < count; i++)
        {
            float s = track.Length * i / count + 20f;
            var p = parent.CreateChild("SpawnPoint" + i);
            p.Transform.Position = track.Offset(s, i % 2 == 0 ? side : -side, up);
            p.Transform.Rotation = Heading(track.ForwardAt(s));
            points[i] = p.Transform;
        }
        return points;
    }

    static Quaternion Heading(Vector3 forward) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
}
