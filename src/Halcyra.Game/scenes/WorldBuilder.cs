using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Content;
using Halcyra.Game.Scenes.Scenery;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Builds the lasting scenery of a level scene from its <see cref="WorldPlan"/>: sky and light,
/// the height-field ground (named and tagged "Terrain"), the far land round it, water, trees, rocks
/// and clouds (<see cref="SceneryPlacer"/>). Scenery is scattered with its own seed, so every load of
/// a scene looks the same and the game's random numbers are left alone.
/// </summary>
internal static class WorldBuilder
{
    public static SceneObject Build(GameEngine engine, WorldPlan plan, IReadOnlyList<TrackGeometry> tracks)
    {
        var root = Props.Group(engine, "World", null);
        AddSkyAndSun(engine, plan, root.Transform);
        var (low, high) = AddTerrain(engine, plan, root.Transform);
        AddFarLand(engine, plan, root.Transform, low, high);
        AddWater(engine, plan, root.Transform);
        var scatter = new RandomSource(plan.Name.Length * 7919 + 17);
        var placer = new SceneryPlacer(engine, plan, tracks, scatter);
        placer.AddTrees(root.Transform);
        placer.AddRocks(root.Transform);
        placer.AddClouds(root.Transform);
        return root;
    }

    static void AddSkyAndSun(GameEngine engine, WorldPlan plan, Transform parent)
    {
        var look = Props.Group(engine, "Look", parent);
        look.AddComponent(new SceneLook
        {
            SkyTop = plan.SkyTop, SkyHorizon = plan.SkyHorizon, Ambient = plan.Ambient, GroundAmbient = plan.GroundAmbient,
            FogColor = plan.SkyHorizon, FogStart = plan.FogStart, FogEnd = plan.FogEnd,
            SunGlow = Color.Lerp(plan.SunColor, Color.White, 0.4f),
        });
        var sun = Props.Group(engine, "Sun", parent);
        sun.Transform.Rotation = GameMath.LookRotation(plan.SunDirection);
        sun.AddComponent(new Light { Color = plan.SunColor, Intensity = 1f });
    }

    static (float Low, float High) AddTerrain(GameEngine engine, WorldPlan plan, Transform parent)
    {
        int n = plan.Samples;
        float cell = 2f * plan.Extent / (n - 1);
        var corner = new Vector3(-plan.Extent, 0f, -plan.Extent);
        var heights = new float[n, n];
        float low = float.MaxValue, high = float.MinValue;
        for (int x = 0; x < n; x++)
            for (int z = 0; z < n; z++)
            {
                float h = plan.Height(corner.X + x * cell, corner.Z + z * cell);
                heights[x, z] = h;
                low = MathF.Min(low, h); high = MathF.Max(high, h);
            }
        var ground = Props.Lit("Ground", Color.White);
        var terrain = Props.Mesh(engine, "Terrain", parent, MeshFactory.Terrain(heights, cell, plan.Palette), ground, corner);
        terrain.Tag = "Terrain";
        // The ground takes shadows but throws none: drawing the whole valley into the shadow map
        // would double its cost for the few hills that shade a slope the light already leaves dark.
        terrain.GetComponent<MeshRenderer>()!.CastShadows = false;
        terrain.AddComponent(new TerrainCollider { HeightField = HeightField.FromFunction(n, n, cell, (x, z) => plan.Height(x + corner.X, z + corner.Z)) });
        Props.Mesh(engine, "TerrainSkirt", parent, GroundMeshes.Skirt(plan, 30f, plan.Palette.Rock), ground, Vector3.Zero)
            .GetComponent<MeshRenderer>()!.CastShadows = false;
        return (low, high);
    }

    static void AddFarLand(GameEngine engine, WorldPlan plan, Transform parent, float low, float high)
    {
        // Coloured on the square's own height range, so the seam does not change colour; the high
        // ranges far out go to snow.
        var far = Props.Mesh(engine, "FarLand", parent, GroundMeshes.FarLand(plan, low, high), Props.Lit("FarGround", Color.White), Vector3.Zero);
        far.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    static void AddWater(GameEngine engine, WorldPlan plan, Transform parent)
    {
        var water = Props.Mesh(engine, "Water", parent, GroundMeshes.Water(plan, plan.Sea),
            // A little of its own light keeps water blue when the sun is low (the sunset coast).
            new Material(plan.WaterColor)
            {
                Name = "Water", Transparent = plan.WaterColor.A < 1f, Emissive = plan.WaterColor * 0.3f, WaveHeight = plan.WaveHeight,
            },
            new Vector3(0f, plan.WaterLevel, 0f));
        water.Tag = "Water";
        water.GetComponent<MeshRenderer>()!.CastShadows = false;
    }
}
