using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Builds the lasting scenery of a level scene from its <see cref="WorldPlan"/>: sky and light,
/// the height-field ground (named and tagged "Terrain"), water, trees and rocks. Scenery is
/// scattered with its own seed, so every load of a scene looks the same and the game's random
/// numbers are left alone; nothing is put within reach of any of the world's tracks.
/// </summary>
internal static class WorldBuilder
{
    const float TrackKeepOut = 12f;

    public static SceneObject Build(GameEngine engine, WorldPlan plan, IReadOnlyList<TrackGeometry> tracks)
    {
        var root = Props.Group(engine, "World", null);
        AddSkyAndSun(engine, plan, root.Transform);
        AddTerrain(engine, plan, root.Transform);
        AddWater(engine, plan, root.Transform);
        var scatter = new RandomSource(plan.Name.Length * 7919 + 17);
        AddTrees(engine, plan, root.Transform, tracks, scatter);
        AddRocks(engine, plan, root.Transform, tracks, scatter);
        return root;
    }

    static void AddSkyAndSun(GameEngine engine, WorldPlan plan, Transform parent)
    {
        var look = Props.Group(engine, "Look", parent);
        look.AddComponent(new SceneLook
        {
            SkyTop = plan.SkyTop, SkyHorizon = plan.SkyHorizon, Ambient = plan.Ambient,
            FogColor = plan.SkyHorizon, FogStart = 80f, FogEnd = 420f,
        });
        var sun = Props.Group(engine, "Sun", parent);
        sun.Transform.Rotation = GameMath.LookRotation(plan.SunDirection);
        sun.AddComponent(new Light { Color = plan.SunColor, Intensity = 1f });
    }

    static void AddTerrain(GameEngine engine, WorldPlan plan, Transform parent)
    {
        int n = plan.Samples;
        float cell = 2f * plan.Extent / (n - 1);
        var corner = new Vector3(-plan.Extent, 0f, -plan.Extent);
        var heights = new float[n, n];
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++) heights[x, z] = plan.Height(corner.X + x * cell, corner.Z + z * cell);
        var terrain = Props.Mesh(engine, "Terrain", parent, MeshFactory.Terrain(heights, cell, plan.Palette),
            Props.Lit("Ground", Color.White), corner);
        terrain.Tag = "Terrain";
        terrain.AddComponent(new TerrainCollider { HeightField = HeightField.FromFunction(n, n, cell, (x, z) => plan.Height(x + corner.X, z + corner.Z)) });
    }

    static void AddWater(GameEngine engine, WorldPlan plan, Transform parent)
    {
        float size = 2f * plan.Extent;
        // Fog is worked out per vertex, so a big flat needs vertices across it to fade with distance.
        int cells = Math.Clamp((int)(size / 12f), 1, 96);
        var water = Props.Mesh(engine, "Water", parent, MeshFactory.Plane(size, size, cells, cells),
            // A little of its own light keeps water blue when the sun is low (the sunset coast).
            new Material(plan.WaterColor) { Name = "Water", Transparent = plan.WaterColor.A < 1f, Emissive = plan.WaterColor * 0.35f },
            new Vector3(0f, plan.WaterLevel, 0f));
        water.Tag = "Water";
    }

    static void AddTrees(GameEngine engine, WorldPlan plan, Transform parent, IReadOnlyList<TrackGeometry> tracks, RandomSource rnd)
    {
        var group = Props.Group(engine, "Trees", parent);
        var trunkMesh = MeshFactory.Cylinder(0.35f, 1f, 8);
        var crownMesh = MeshFactory.Cone(1.6f, 1f, 9);
        var trunk = Props.Lit("Trunk", new Color(0.42f, 0.3f, 0.2f));
        var crowns = new Material[plan.TreeColors.Length];
        for (int i = 0; i < crowns.Length; i++) crowns[i] = Props.Lit("Leaves" + i, plan.TreeColors[i]);
        int placed = 0;
        for (int tries = 0; placed < plan.TreeCount && tries < plan.TreeCount * 20; tries++)
        {
            var p = RandomGround(plan, rnd);
            // Trees grow on dry, gentle ground below the snow line, away from the courses.
            if (p.Y < plan.WaterLevel + 1f || p.Y > 30f || Slope(plan, p) > 0.6f || NearTrack(p, tracks)) continue;
            float h = rnd.Range(3.5f, 7f);
            var tree = Props.Group(engine, "Tree", group.Transform, p);
            Props.Mesh(engine, "Trunk", tree.Transform, trunkMesh, trunk, p + new Vector3(0, h * 0.2f, 0), new Vector3(1f, h * 0.4f, 1f));
            Props.Mesh(engine, "Crown", tree.Transform, crownMesh, crowns[placed % crowns.Length], p + new Vector3(0, h * 0.65f, 0),
                new Vector3(h * 0.35f, h * 0.75f, h * 0.35f));
            placed++;
        }
    }

    static void AddRocks(GameEngine engine, WorldPlan plan, Transform parent, IReadOnlyList<TrackGeometry> tracks, RandomSource rnd)
    {
        var group = Props.Group(engine, "Rocks", parent);
        var rockMesh = MeshFactory.Sphere(1f, 7, 5);
        var rock = Props.Lit("Rock", plan.RockColor);
        int placed = 0;
        for (int tries = 0; placed < plan.RockCount && tries < plan.RockCount * 20; tries++)
        {
            var p = RandomGround(plan, rnd);
            if (p.Y < plan.WaterLevel - 0.5f || NearTrack(p, tracks)) continue;
            float s = rnd.Range(0.8f, 2.6f);
            Props.Mesh(engine, "Rock", group.Transform, rockMesh, rock, p, new Vector3(s * 1.3f, s * 0.7f, s),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.Range(0f, MathF.Tau)));
            placed++;
        }
        var stackMesh = MeshFactory.Cylinder(1f, 1f, 7);
        foreach (var st in plan.Stacks)
        {
            float ground = plan.Height(st.X, st.Z);
            float top = plan.WaterLevel + st.Y;
            var stack = Props.Mesh(engine, "SeaStack", group.Transform, stackMesh, rock,
                new Vector3(st.X, (ground + top) * 0.5f, st.Z), new Vector3(5f, top - ground, 4.5f));
            stack.AddComponent(new BoxCollider { Size = new Vector3(2f, 1f, 2f) });
        }
    }

    static Vector3 RandomGround(WorldPlan plan, RandomSource rnd)
    {
        float e = plan.Extent * 0.95f;
        float x = rnd.Range(-e, e), z = rnd.Range(-e, e);
        return new Vector3(x, plan.Height(x, z), z);
    }

    static float Slope(WorldPlan plan, Vector3 p)
    {
        float dx = plan.Height(p.X + 1f, p.Z) - plan.Height(p.X - 1f, p.Z);
        float dz = plan.Height(p.X, p.Z + 1f) - plan.Height(p.X, p.Z - 1f);
        return MathF.Sqrt(dx * dx + dz * dz) * 0.5f;
    }

    static bool NearTrack(Vector3 p, IReadOnlyList<TrackGeometry> tracks)
    {
        foreach (var t in tracks)
            foreach (var q in t.Points)
            {
                float dx = p.X - q.X, dz = p.Z - q.Z;
                if (dx * dx + dz * dz < TrackKeepOut * TrackKeepOut) return true;
            }
        return false;
    }
}
