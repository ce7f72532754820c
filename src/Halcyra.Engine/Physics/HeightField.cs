using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// A regular grid of heights: sample (i, j) stands at (Origin.X + i × CellSize, Origin.Y + height,
/// Origin.Z + j × CellSize) in the terrain's own space. Between samples the surface is bilinear,
/// the same surface that <see cref="SampleHeight"/>, contacts and ray casts use.
/// </summary>
public sealed class HeightField
{
    readonly float[] heights;
    float minHeight, maxHeight;
    bool rangeKnown;

    /// <summary>A flat field of <paramref name="samplesX"/> × <paramref name="samplesZ"/> samples (at least 2 × 2).</summary>
    public HeightField(int samplesX, int samplesZ, float cellSize, Vector3 origin = default)
    {
        if (samplesX < 2 || samplesZ < 2) throw new ArgumentOutOfRangeException(nameof(samplesX), "a height field needs at least 2 × 2 samples");
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        Origin = origin;
        heights = new float[samplesX * samplesZ];
    }

    /// <summary>A field whose heights come from <paramref name="height"/>(x, z) at each sample's position.</summary>
    public static HeightField FromFunction(int samplesX, int samplesZ, float cellSize, Func<float, float, float> height, Vector3 origin = default)
    {
        var f = new HeightField(samplesX, samplesZ, cellSize, origin);
        for (int j = 0; j < samplesZ; j++)
            for (int i = 0; i < samplesX; i++)
                f.heights[j * samplesX + i] = height(origin.X + i * cellSize, origin.Z + j * cellSize);
        f.Version++;
        return f;
    }

    public int SamplesX { get; }
    public int SamplesZ { get; }
    public float CellSize { get; }

    /// <summary>Position of sample (0, 0) at height 0.</summary>
    public Vector3 Origin { get; }

    /// <summary>Grows whenever a height changes, so a terrain collider knows to refresh its bounds.</summary>
    public int Version { get; private set; }

    /// <summary>Extent along x covered by the samples.</summary>
    public float SizeX => (SamplesX - 1) * CellSize;

    /// <summary>Extent along z covered by the samples.</summary>
    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>Height of sample (i, j), above <see cref="Origin"/>.Y.</summary>
    public float this[int i, int j]
    {
        get => heights[j * SamplesX + i];
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("height must be finite", nameof(value));
            heights[j * SamplesX + i] = value;
            rangeKnown = false;
            Version++;
        }
    }

    /// <summary>Lowest sample height (above Origin.Y).</summary>
    public float MinHeight { get { EnsureRange(); return minHeight; } }

    /// <summary>Highest sample height (above Origin.Y).</summary>
    public float MaxHeight { get { EnsureRange(); return maxHeight; } }

    /// <summary>Whether (x, z) lies over the field.</summary>
    public bool Contains(float x, float z)
    {
        float gx = (x - Origin.X) / CellSize, gz = (z - Origin.Z) / CellSize;
        return gx >= 0 && gz >= 0 && gx <= SamplesX - 1 && gz <= SamplesZ - 1;
    }

    /// <summary>Surface height at (x, z), bilinear between samples, including Origin.Y. Points off the
    /// field take the height of the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        Locate(x, z, out int i, out int j, out float u, out float v);
        return Origin.Y + Bilinear(i, j, u, v);
    }

    /// <summary>Unit surface normal at (x, z) (pointing up).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        Gradient(x, z, out float dx, out float dz);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    /// <summary>Slope of the surface at (x, z): height change per unit along x and along z.</summary>
    public void Gradient(float x, float z, out float dhdx, out float dhdz)
    {
        Locate(x, z, out int i, out int j, out float u, out float v);
        float h00 = H(i, j), h10 = H(i + 1, j), h01 = H(i, j + 1), h11 = H(i + 1, j + 1);
        dhdx = ((h10 - h00) * (1 - v) + (h11 - h01) * v) / CellSize;
        dhdz = ((h01 - h00) * (1 - u) + (h11 - h10) * u) / CellSize;
    }

    /// <summary>Height (with Origin.Y) and slope at (x, z) in one look-up; false off the field.</summary>
    internal bool Probe(float x, float z, out float height, out float dhdx, out float dhdz)
    {
        float gx = (x - Origin.X) / CellSize, gz = (z - Origin.Z) / CellSize;
        if (!(gx >= 0 && gz >= 0 && gx <= SamplesX - 1 && gz <= SamplesZ - 1)) { height = dhdx = dhdz = 0; return false; }
        int i = Math.Min((int)gx, SamplesX - 2), j = Math.Min((int)gz, SamplesZ - 2);
        float u = gx - i, v = gz - j;
        int k = j * SamplesX + i;
        float h00 = heights[k], h10 = heights[k + 1], h01 = heights[k + SamplesX], h11 = heights[k + SamplesX + 1];
        height = Origin.Y + h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
        dhdx = ((h10 - h00) * (1 - v) + (h11 - h01) * v) / CellSize;
        dhdz = ((h01 - h00) * (1 - u) + (h11 - h10) * u) / CellSize;
        return true;
    }

    internal float H(int i, int j) => heights[j * SamplesX + i];

    internal float Bilinear(int i, int j, float u, float v)
    {
        float h00 = H(i, j), h10 = H(i + 1, j), h01 = H(i, j + 1), h11 = H(i + 1, j + 1);
        return h00 + (h10 - h00) * u + (h01 - h00) * v + (h00 - h10 - h01 + h11) * u * v;
    }

    /// <summary>The cell holding (x, z), clamped to the field, and the fractions inside it.</summary>
    internal void Locate(float x, float z, out int i, out int j, out float u, out float v)
    {
        float gx = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesX - 1);
        float gz = Math.Clamp((z - Origin.Z) / CellSize, 0f, SamplesZ - 1);
        i = Math.Min((int)gx, SamplesX - 2);
        j = Math.Min((int)gz, SamplesZ - 2);
        u = gx - i;
        v = gz - j;
    }

    void EnsureRange()
    {
        if (rangeKnown) return;
        minHeight = float.PositiveInfinity; maxHeight = float.NegativeInfinity;
        foreach (float h in heights) { if (h < minHeight) minHeight = h; if (h > maxHeight) maxHeight = h; }
        rangeKnown = true;
    }
}
