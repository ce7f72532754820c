using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Content;

/// <summary>The Show mode's world: a sunset coast. The sea lies south, a sandy bay climbs to a
/// line of cliffs and a grassy plateau; sea stacks stand in the water.</summary>
public static class CoastWorld
{
    public static readonly WorldPlan Plan = new()
    {
        Name = "Coast",
        Height = Height,
        WaterLevel = 0f,
        WaterColor = new Color(0.16f, 0.4f, 0.6f, 0.9f),
        WaveHeight = 0.35f,
        Sea = true,
        Palette = new TerrainPalette
        {
            Sand = new Color(0.9f, 0.76f, 0.55f), Grass = new Color(0.45f, 0.6f, 0.3f),
            HighGrass = new Color(0.38f, 0.5f, 0.28f), Rock = new Color(0.6f, 0.45f, 0.38f),
            Snow = new Color(0.75f, 0.62f, 0.55f),
        },
        SkyTop = new Color(0.26f, 0.22f, 0.5f),
        SkyHorizon = new Color(1f, 0.66f, 0.42f),
        Ambient = new Color(0.5f, 0.42f, 0.5f),
        GroundAmbient = new Color(0.36f, 0.28f, 0.24f),
        CloudTop = new Color(1f, 0.78f, 0.62f),
        CloudUnder = new Color(0.62f, 0.45f, 0.55f),
        SunColor = new Color(1f, 0.7f, 0.45f),
        SunDirection = Vector3.Normalize(new Vector3(0.2f, -0.35f, 1f)),
        TreeCount = 90,
        TreeColors = new[] { new Color(0.22f, 0.4f, 0.22f), new Color(0.34f, 0.48f, 0.2f) },
        TreeKinds = new[] { 0, 1 },
        RockCount = 60,
        RockColor = new Color(0.55f, 0.42f, 0.36f),
        Stacks = new[]
        {
            new Vector3(-20, -95, 16), new Vector3(74, -134, 20), new Vector3(-90, -80, 14),
            new Vector3(110, -60, 18), new Vector3(5, -150, 22), new Vector3(-130, -130, 17),
        },
        Tracks = new[]
        {
            new TrackShape
            {
                Name = "Bay Loop",
                Controls = ValleyWorld.Controls(9f, (0, -85), (40, -80), (62, -47), (55, -7), (20, 13), (-20, 10), (-50, -15), (-55, -50), (-32, -80)),
                CoinTrails = new[] { 25f, 70f, 120f, 170f, 225f, 285f },
                HealAt = new[] { 100f, 245f },
                Rods = new[] { (40f, 0f), (85f, 2f), (130f, -2f), (160f, 0f), (190f, -2f), (235f, 2f), (275f, 0f), (305f, -1.5f) },
            },
            new TrackShape
            {
                Name = "Sea Stacks",
                Controls = ValleyWorld.Controls(8f, (-60, -65), (-30, -102), (15, -120), (60, -112), (88, -85), (78, -52), (40, -48), (0, -45), (-35, -40)),
                CoinTrails = new[] { 20f, 70f, 120f, 175f, 235f, 295f },
                HealAt = new[] { 95f, 250f },
                Rods = new[] { (35f, 2f), (80f, 0f), (125f, -2f), (160f, 2f), (195f, 0f), (245f, -2f), (285f, 2f), (320f, 0f) },
            },
            new TrackShape
            {
                Name = "Cliff Top",
                Controls = ValleyWorld.Controls(40f, (20, 45), (58, 60), (75, 100), (55, 138), (10, 148), (-30, 128), (-50, 92), (-30, 60)),
                CoinTrails = new[] { 25f, 75f, 125f, 175f, 230f, 290f },
                HealAt = new[] { 105f, 255f },
                Rods = new[] { (40f, 0f), (90f, -2f), (135f, 2f), (165f, 0f), (200f, -2f), (240f, 2f), (280f, 0f), (315f, 1.5f) },
            },
        },
    };

    /// <summary>Ground height of the coast at (x, z).</summary>
    public static float Height(float x, float z)
    {
        float shore = -30f + 12f * MathF.Sin(x * 0.02f);
        float d = z - shore;                                               // inland distance from the shore
        float h = -8f + 9f * WorldPlan.Smooth(-40f, 0f, d);                // sea floor up to the beach
        h += 2f * WorldPlan.Smooth(0f, 20f, d) * (1f + 0.5f * MathF.Sin(x * 0.11f));   // dunes
        float cliff = WorldPlan.Smooth(45f, 58f, d + 6f * MathF.Sin(x * 0.07f));
        h += 28f * cliff + 3f * cliff * MathF.Sin(x * 0.05f) * MathF.Cos(z * 0.04f);   // cliffs, plateau
        h += 40f * WorldPlan.Smooth(185f, 235f, MathF.Abs(x));              // headlands east and west
        h += 30f * WorldPlan.Smooth(190f, 235f, z);                         // hills behind the plateau
        // Beyond the playing square: the headlands end in cliffs a little way out, so the sea runs to
        // the horizon in the south, and ranges close the view inland.
        float outside = WorldPlan.Outside(x, z, 240f);
        if (outside > 0f)
        {
            h -= 40f * WorldPlan.Smooth(185f, 235f, MathF.Abs(x)) * WorldPlan.Smooth(-260f, -420f, z);
            h += WorldPlan.Smooth(0f, 300f, outside) * WorldPlan.Smooth(-200f, 0f, z) * WorldPlan.FarPeaks(x, z);
        }
        return h;
    }
}
