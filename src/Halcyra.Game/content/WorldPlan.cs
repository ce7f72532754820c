using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Game.Content;

/// <summary>
/// What a level scene's world is made of: the ground as a height function over a square, water,
/// the light and the sky, how much scenery to scatter, and the three tracks flown through it.
/// </summary>
public sealed record WorldPlan
{
    public required string Name { get; init; }

    /// <summary>Ground height at (x, z), in units.</summary>
    public required Func<float, float, float> Height { get; init; }

    /// <summary>Half the side of the square ground, centred on the origin.</summary>
    public float Extent { get; init; } = 240f;

    /// <summary>How far out the coarse far land (and, for a sea, the water) reaches: past the cameras' reach.</summary>
    public float FarExtent { get; init; } = 1800f;

    /// <summary>Height samples along each side of the ground (under 256 for the terrain mesh).</summary>
    public int Samples { get; init; } = 161;

    /// <summary>Height of the water surface; ground below it is lake or sea.</summary>
    public float WaterLevel { get; init; }
    public Color WaterColor { get; init; } = new(0.2f, 0.45f, 0.7f, 0.8f);

    /// <summary>Height of the water's rolling waves; a sea runs to the horizon, lakes stay in the square.</summary>
    public float WaveHeight { get; init; } = 0.12f;
    public bool Sea { get; init; }

    public required TerrainPalette Palette { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Ambient { get; init; }
    /// <summary>Ambient light bounced up from the ground.</summary>
    public Color GroundAmbient { get; init; } = new(0.32f, 0.3f, 0.24f);
    /// <summary>Where the fog begins and where it hides everything; the far land fades into the horizon.</summary>
    public float FogStart { get; init; } = 110f;
    public float FogEnd { get; init; } = 800f;
    public required Color SunColor { get; init; }
    /// <summary>Direction the sunlight travels.</summary>
    public required Vector3 SunDirection { get; init; }

    public int TreeCount { get; init; } = 140;
    public required Color[] TreeColors { get; init; }
    /// <summary>Kinds of tree that grow here (0 pine, 1 broadleaf, 2 poplar).</summary>
    public int[] TreeKinds { get; init; } = { 0, 1, 2 };
    public int RockCount { get; init; } = 50;
    public Color RockColor { get; init; } = new(0.5f, 0.48f, 0.45f);

    /// <summary>Clouds in the sky, and their colours in the sun and underneath.</summary>
    public int CloudCount { get; init; } = 16;
    public Color CloudTop { get; init; } = new(1f, 1f, 1f);
    public Color CloudUnder { get; init; } = new(0.86f, 0.9f, 0.96f);

    /// <summary>Tall rocks standing in the water (sea stacks), as (x, z, height).</summary>
    public Vector3[] Stacks { get; init; } = Array.Empty<Vector3>();

    /// <summary>Exactly three tracks: <c>TrackNo</c> 0 to 2.</summary>
    public required TrackShape[] Tracks { get; init; }

    internal static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Height of the ranges beyond the playing square at (x, z): broad massifs with sharp
    /// ridges on them, between about 50 and 190 units.</summary>
    internal static float FarPeaks(float x, float z)
    {
        float broad = 0.5f + 0.3f * MathF.Sin(x * 0.0061f + 1.3f) * MathF.Cos(z * 0.0053f - 0.4f) + 0.2f * MathF.Sin((x + z) * 0.0047f);
        float ridges = MathF.Abs(MathF.Sin(x * 0.019f + MathF.Sin(z * 0.011f) * 2f)) * MathF.Abs(MathF.Cos(z * 0.017f - MathF.Sin(x * 0.009f)));
        return 50f + 110f * broad * broad + 40f * ridges;
    }

    /// <summary>How far (x, z) lies outside the square of half side <paramref name="half"/>, on the square's own measure.</summary>
    internal static float Outside(float x, float z, float half) => MathF.Max(MathF.Abs(x), MathF.Abs(z)) - half;

    internal static float Bump(float x, float z, float cx, float cz, float height, float radius)
    {
        float dx = x - cx, dz = z - cz;
        return height * MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));
    }
}
