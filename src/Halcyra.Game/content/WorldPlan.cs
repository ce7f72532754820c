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

    /// <summary>Height samples along each side of the ground (under 256 for the terrain mesh).</summary>
    public int Samples { get; init; } = 161;

    /// <summary>Height of the water surface; ground below it is lake or sea.</summary>
    public float WaterLevel { get; init; }
    public Color WaterColor { get; init; } = new(0.2f, 0.45f, 0.7f, 0.8f);

    public required TerrainPalette Palette { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Ambient { get; init; }
    public required Color SunColor { get; init; }
    /// <summary>Direction the sunlight travels.</summary>
    public required Vector3 SunDirection { get; init; }

    public int TreeCount { get; init; } = 140;
    public required Color[] TreeColors { get; init; }
    public int RockCount { get; init; } = 50;
    public Color RockColor { get; init; } = new(0.5f, 0.48f, 0.45f);

    /// <summary>Tall rocks standing in the water (sea stacks), as (x, z, height).</summary>
    public Vector3[] Stacks { get; init; } = Array.Empty<Vector3>();

    /// <summary>Exactly three tracks: <c>TrackNo</c> 0 to 2.</summary>
    public required TrackShape[] Tracks { get; init; }

    internal static float Smooth(float edge0, float edge1, float v)
    {
        float t = Math.Clamp((v - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    internal static float Bump(float x, float z, float cx, float cz, float height, float radius)
    {
        float dx = x - cx, dz = z - cz;
        return height * MathF.Exp(-(dx * dx + dz * dz) / (radius * radius));
    }
}
