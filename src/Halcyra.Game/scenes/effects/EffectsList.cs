/*
 * Builds the viewer's entries, each a root object whose name becomes its label and whose active
 * flag shows or hides all of it. EffectsScene calls Build once its canvas and templates exist,
 * then deactivates every entry but the first. Some entries are made from scratch here, others are
 * instances of the templates passed in.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Flight.Viewers;
using Halcyra.Game.Scenes.Dressing;
using Halcyra.Game.World;

namespace Halcyra.Game.Scenes.Effects;

/// <summary>The effects and creatures the viewer steps through, each under one object named as the
/// viewer's label shows it.</summary>
internal static class EffectsList
{
    /// <summary>
    /// The same point EffectsScene gives its "Stage" object, which the camera looks at; move both
    /// together.
    /// </summary>
    static readonly Vector3 Stage = new(0f, 1.5f, 0f);

    public static List<SceneObject?> Build(GameEngine engine, SceneObject canvas, FXBlock templates)
    {
        // Slots are read by position: 1 hawk, 2 swarm, 3 deer, 4 bullet. The order is set where
        // EffectsScene fills the FXBlock, so reordering there changes what appears here.
        var t = templates.particlePrefabs;
        // List order is the viewer's order, and the first entry is the one on view at the start.
        var list = new List<SceneObject?>
        {
            WorldEffects.Fountain(engine, "Gold Sparkles", Color.Gold, new Vector3(0f, 0.2f, 0f)),
            WorldEffects.Fountain(engine, "Blue Fountain", new Color(0.3f, 0.6f, 1f), new Vector3(0f, 0.2f, 0f)),
            Rings(engine),
            Clouds(engine),
            FlyOuts(engine, canvas),
            Turntable(engine),
            Shooting(engine, t[4]!),
            Creature(engine, "Circling Hawk", t[1]!, Stage + new Vector3(0f, 3f, 0f)),
            Creature(engine, "Insect Swarm", t[2]!, Stage),
            Creature(engine, "Walking Deer", t[3]!, Vector3.Zero),
            Kangaroo(engine),
        };
        return list;
    }

    static SceneObject Rings(GameEngine engine)
    {
        var o = new SceneObject(engine, "Spinning Rings");
        o.Transform.Position = Stage;
        var gold = new Material(Color.Gold) { Name = "RingGold", Emissive = Color.Gold * 0.4f };
        var torus = MeshFactory.Torus(1.5f, 0.12f, 32, 8);
        for (int i = 0; i < 3; i++)
        {
            var ring = o.CreateChild("Ring" + i);
            // One torus serves all three rings, shrunk to 1, 0.75 and 0.5 so they nest.
            ring.Transform.LocalScale = new Vector3(1f - i * 0.25f);
            ring.AddComponent(new MeshRenderer { Mesh = torus, Material = gold });
            // Each ring gets its own mix of axes so they do not turn as one: (40, 60, 0), (70, 35,
            // 15), then (100, 10, 30).
            ring.AddComponent(new SOmobileFX_Rotate { rotation = new Vector3(40f + 30f * i, 60f - 25f * i, 15f * i) });
        }
        return o;
    }

    static SceneObject Clouds(GameEngine engine)
    {
        var o = new SceneObject(engine, "Drifting Clouds");
        // The same faceted clouds as the level scenes' sky.
        var white = new Material(Color.White) { Name = "Cloud", Emissive = new Color(0.3f, 0.3f, 0.32f) };
        for (int i = 0; i < 4; i++)
        {
            // Spread in X with height and depth alternating: cloud 0 sits at (-6, 3, -2), cloud 3
            // at (4.5, 4, -2).
            var cloud = o.CreateChild("Cloud" + i, new Vector3(-6f + i * 3.5f, 3f + (i % 2), 2f * (i % 3) - 2f));
            cloud.Transform.LocalScale = new Vector3(3.2f, 2.2f, 2.4f);
            cloud.AddComponent(new MeshRenderer { Mesh = Scenery.SceneryMeshes.Cloud(Color.White, new Color(0.75f, 0.78f, 0.86f), 40 + i), Material = white });
            cloud.AddComponent(new SOmobileFX_MoveBy { moveby = new Vector3(0.3f + 0.1f * i, 0f, 0f) });
        }
        return o;
    }

    static SceneObject FlyOuts(GameEngine engine, SceneObject canvas)
    {
        var o = new SceneObject(engine, "Fly-out Labels");
        // The badge is made on the same canvas the spawner is given, so the canvas must exist
        // before the list is built.
        o.AddComponent(new FlyOutSpawner { canvas = canvas, badge = FlyOutSpawner.Badge(engine, canvas) });
        return o;
    }

    static SceneObject Turntable(GameEngine engine)
    {
        var o = new SceneObject(engine, "Rex on a Turntable");
        var disc = o.CreateChild("Turntable", new Vector3(0f, 0.1f, 0f));
        disc.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(2.5f, 0.2f, 32), Material = new Material(Color.Gray) { Name = "Turntable" } });
        disc.AddComponent(new GroundRotate());
        // The disc is 0.2 thick and centred at 0.1, so its top is at 0.2, where the dinosaur's
        // feet go. Being the disc's child makes it turn too.
        Rex.Build(engine, new Vector3(0f, 0.2f, 0f), disc.Transform);
        return o;
    }

    static SceneObject Shooting(GameEngine engine, SceneObject bullet)
    {
        var o = new SceneObject(engine, "Projectiles and Cubes");
        o.Transform.Position = new Vector3(0f, 0f, -3f);
        var gun = o.CreateChild("Turret", new Vector3(0f, 0.8f, 0f));
        gun.AddComponent(new MeshRenderer { Mesh = MeshFactory.Cylinder(0.3f, 1.6f, 12), Material = new Material(Color.Gray) { Name = "Turret" } });
        var muzzle = o.CreateChild("Muzzle", new Vector3(0f, 1.7f, 0.4f));
        // The muzzle is the single spawn point, and at most 14 projectiles are alive at once.
        o.AddComponent(new TimedSpawner { template = bullet, spawnPoints = new Transform?[] { muzzle.Transform }, firstDelay = 0.5f, interval = 0.8f, maxAlive = 14 });
        // Local to the root at z -3, so the wall stands at world z 3, 5.6 beyond the muzzle.
        var wall = o.CreateChild("Wall", new Vector3(0f, 0f, 6f));
        wall.AddComponent(new CubeWall { mesh = MeshFactory.Cube(), material = new Material(new Color(0.6f, 0.62f, 0.7f)) { Name = "Cube" } });
        return o;
    }

    static SceneObject Creature(GameEngine engine, string name, SceneObject template, Vector3 at)
    {
        // The wrapper stays at the origin and carries the label name; the instance beneath it
        // takes the given place and keeps the template's rotation.
        var o = new SceneObject(engine, name);
        engine.Instantiate(template, at, template.Transform.Rotation, o.Transform);
        return o;
    }

    static SceneObject Kangaroo(GameEngine engine)
    {
        var o = new SceneObject(engine, "Kangaroo");
        // Half a turn faces it towards negative Z, the side the camera starts on.
        FoodAnimal.Build(engine, Vector3.Zero, GameMath.Euler(0f, 180f, 0f), o.Transform);
        return o;
    }
}
