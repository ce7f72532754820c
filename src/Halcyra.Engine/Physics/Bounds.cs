using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>An axis-aligned box in world space, given by its lowest and highest corners.</summary>
public readonly struct Bounds
{
    /// <summary>Lowest corner.</summary>
    public readonly Vector3 Min;

    /// <summary>Highest corner.</summary>
    public readonly Vector3 Max;

    /// <summary>A box from its two corners (the caller keeps <paramref name="min"/> ≤ <paramref name="max"/>).</summary>
    public Bounds(Vector3 min, Vector3 max) { Min = min; Max = max; }

    /// <summary>Middle of the box.</summary>
    public Vector3 Center => (Min + Max) * 0.5f;

    /// <summary>Full size along each axis.</summary>
    public Vector3 Size => Max - Min;

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents => (Max - Min) * 0.5f;

    /// <summary>A box around <paramref name="center"/> reaching <paramref name="extents"/> each way.</summary>
    public static Bounds FromCenter(Vector3 center, Vector3 extents) => new(center - extents, center + extents);

    /// <summary>Whether <paramref name="p"/> lies inside or on the box.</summary>
    public bool Contains(Vector3 p)
        => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    /// <summary>Whether the two boxes share any point.</summary>
    public bool Intersects(in Bounds o)
        => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The smallest box holding this one and <paramref name="o"/>.</summary>
    public Bounds Union(in Bounds o) => new(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>This box grown by <paramref name="margin"/> on every side.</summary>
    public Bounds Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>This box stretched to also cover itself moved by <paramref name="delta"/>.</summary>
    public Bounds Swept(Vector3 delta) => new(Vector3.Min(Min, Min + delta), Vector3.Max(Max, Max + delta));

    public override string ToString() => $"[{Min} .. {Max}]";
}
