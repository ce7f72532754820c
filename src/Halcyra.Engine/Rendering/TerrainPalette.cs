namespace Halcyra.Engine.Rendering;

/// <summary>
/// How a terrain mesh is coloured: by height (sand at the bottom, grass, then snow at the top) and by
/// slope (steep ground turns to rock). Heights are fractions of the terrain's own height range, so one
/// palette suits flat and mountainous levels alike.
/// </summary>
public sealed class TerrainPalette
{
    public Color Sand { get; init; } = new(0.86f, 0.8f, 0.58f);
    public Color Grass { get; init; } = new(0.38f, 0.66f, 0.27f);
    public Color HighGrass { get; init; } = new(0.3f, 0.52f, 0.25f);
    public Color Rock { get; init; } = new(0.52f, 0.48f, 0.44f);
    public Color Snow { get; init; } = new(0.95f, 0.96f, 0.98f);

    /// <summary>Up to this fraction of the height range the ground is sand.</summary>
    public float SandLevel { get; init; } = 0.08f;

    /// <summary>From this fraction of the height range up the ground is snow.</summary>
    public float SnowLevel { get; init; } = 0.85f;

    /// <summary>Height fractions over which one band fades into the next.</summary>
    public float BandBlend { get; init; } = 0.05f;

    /// <summary>Steepness (1 − normal.y) where rock starts to show, and where it is all rock.</summary>
    public float RockFrom { get; init; } = 0.25f;
    public float RockFull { get; init; } = 0.45f;

    /// <summary>The default bright outdoor palette.</summary>
    public static TerrainPalette Default { get; } = new();

    /// <summary>The colour at height fraction <paramref name="height01"/> (0 lowest, 1 highest) with up-component <paramref name="normalY"/>.</summary>
    public Color ColorAt(float height01, float normalY)
    {
        Color c;
        if (height01 <= SandLevel) c = Sand;
        else if (height01 < SandLevel + BandBlend) c = Color.Lerp(Sand, Grass, (height01 - SandLevel) / BandBlend);
        else if (height01 < SnowLevel) c = Color.Lerp(Grass, HighGrass, (height01 - SandLevel - BandBlend) / (SnowLevel - SandLevel - BandBlend));
        else c = Color.Lerp(HighGrass, Snow, (height01 - SnowLevel) / BandBlend);
        float steep = 1f - normalY;
        float rock = RockFull > RockFrom ? (steep - RockFrom) / (RockFull - RockFrom) : (steep >= RockFrom ? 1f : 0f);
        return Color.Lerp(c, Rock, rock);
    }
}
