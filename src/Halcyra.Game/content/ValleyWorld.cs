/*
 * Describes one world as data plus a ground function. Plan hands Height on as a delegate, and
 * TrackGeometry can call such a function to lift a racing line clear of the terrain, so reshaping
 * the ground can also move the tracks. Height adds independent terms for rolling ground,
 * mountains, hills, lakes and far ranges, and keeps no state. Controls turns flat (x, z) pairs
 * into the control points of a circuit, and CoastWorld uses it too.
 */
using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Content;

/// <summary>The Race mode's world: a green valley ringed by mountains, with three lakes and
/// rolling hills, and its three circuits.</summary>
public static class ValleyWorld
{
    /// <summary>
    /// Tracks are picked by index through TrackNo, so their order matters to the level tables.
    /// Extent is left at its default of 240, the same number that Height uses for the edge of the
    /// square; change both together.
    /// </summary>
    public static readonly WorldPlan Plan = new()
    {
        Name = "Valley",
        Height = Height,
        WaterLevel = 0.5f,
        WaterColor = new Color(0.22f, 0.5f, 0.72f, 0.85f),
        Palette = TerrainPalette.Default,
        WaveHeight = 0.1f,
        SkyTop = new Color(0.24f, 0.48f, 0.88f),
        SkyHorizon = new Color(0.78f, 0.87f, 0.96f),
        Ambient = new Color(0.42f, 0.46f, 0.54f),
        GroundAmbient = new Color(0.3f, 0.32f, 0.22f),
        SunColor = new Color(1f, 0.97f, 0.9f),
        SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)),
        TreeCount = 220,
        RockCount = 70,
        TreeColors = new[] { new Color(0.16f, 0.42f, 0.22f), new Color(0.36f, 0.6f, 0.2f), new Color(0.5f, 0.62f, 0.2f) },
        Tracks = new[]
        {
            new TrackShape
            {
                // The distances below are measured along the finished curve from (0, -55), so
                // moving a control point shifts the pick-ups and rods after it.
                Name = "Lake Ring",
                Controls = Controls(12f, (0, -55), (38, -48), (60, -18), (58, 18), (36, 44), (0, 50), (-34, 40), (-54, 10), (-50, -25), (-28, -50)),
                CoinTrails = new[] { 25f, 70f, 120f, 170f, 230f, 290f },
                HealAt = new[] { 100f, 250f },
                Rods = new[] { (40f, 0f), (85f, -2f), (130f, 2f), (160f, 0f), (195f, -2f), (240f, 2f), (280f, 0f), (310f, 1.5f) },
            },
            new TrackShape
            {
                Name = "West Water",
                Controls = Controls(11f, (-8, -15), (-12, 22), (-35, 60), (-75, 74), (-106, 52), (-104, 12), (-80, -22), (-50, -46), (-20, -44)),
                CoinTrails = new[] { 20f, 65f, 115f, 165f, 220f, 280f },
                HealAt = new[] { 95f, 240f },
                Rods = new[] { (35f, 0f), (80f, 2f), (125f, -2f), (155f, 0f), (190f, 2f), (235f, -2f), (270f, 0f), (305f, -1.5f) },
            },
            new TrackShape
            {
                Name = "Hill Run",
                Controls = Controls(14f, (40, 45), (85, 40), (125, 62), (132, 100), (105, 128), (65, 125), (30, 135), (0, 115), (8, 75)),
                CoinTrails = new[] { 25f, 75f, 125f, 180f, 240f, 300f },
                HealAt = new[] { 110f, 260f },
                Rods = new[] { (40f, 2f), (90f, 0f), (135f, -2f), (170f, 0f), (200f, 2f), (250f, -2f), (290f, 0f), (325f, 1.5f) },
            },
        },
    };

    /// <summary>Ground height of the valley at (x, z).</summary>
    public static float Height(float x, float z)
    {
        float r = MathF.Sqrt(x * x + z * z);
        float h = 3f;
        // The waves swing by at most 6.5, which keeps this base between -3.5 and 9.5.
        h += 4f * MathF.Sin(x * 0.035f + 1f) * MathF.Cos(z * 0.03f) + 2.5f * MathF.Sin((x - z) * 0.05f);
        // Half height, 24, at r = 200 and full from 235, so the ring is complete before the
        // square's edge at 240.
        h += 48f * WorldPlan.Smooth(165f, 235f, r);                       // the mountain ring
        h += WorldPlan.Bump(x, z, -150, -120, 30, 40) + WorldPlan.Bump(x, z, 150, -100, 26, 38);
        h += WorldPlan.Bump(x, z, 115, 5, 16, 24) + WorldPlan.Bump(x, z, -30, 165, 22, 30);
        h += WorldPlan.Bump(x, z, -140, 110, 18, 28) + WorldPlan.Bump(x, z, 60, -130, 15, 26);
        // At the origin the base is about 6.4 and this lake takes off about 7.1, leaving about
        // -0.8: under the water level of 0.5.
        h -= WorldPlan.Bump(x, z, 15, -5, 11, 24);                         // the three lakes
        h -= WorldPlan.Bump(x, z, -70, 25, 10, 20);
        h -= WorldPlan.Bump(x, z, 70, 90, 10, 18);
        // Beyond the playing square (and only there) the ranges rise that close the horizon all round.
        float outside = WorldPlan.Outside(x, z, 240f);
        // The blend starts from zero at the edge, so no step shows there; 130 units out it reaches
        // half.
        if (outside > 0f) h += WorldPlan.Smooth(0f, 260f, outside) * WorldPlan.FarPeaks(x, z);
        return h;
    }

    /// <summary>
    /// Every point gets the same wanted height, which becomes Y; an empty list gives an empty
    /// array.
    /// </summary>
    internal static Vector3[] Controls(float height, params (float X, float Z)[] xz)
    {
        var c = new Vector3[xz.Length];
        for (int i = 0; i < xz.Length; i++) c[i] = new Vector3(xz[i].X, height, xz[i].Z);
        return c;
    }
}
