namespace Halcyra.Engine.Physics;

/// <summary>
/// Broad phase for colliders that stand still: a uniform grid over the ground plane (x, z), hashed
/// into a fixed table of buckets so the world needs no known size. A collider sits in every cell its
/// bounds touch; one that would cover too many cells goes to a short list tested every time instead.
/// Height is left to the exact bounds test, since a race course is wide and flat.
/// </summary>
internal sealed class SpatialGrid
{
    const int BucketCount = 4096;          // power of two
    const int MaxCellsPerCollider = 64;

    struct Bucket { public Collider[] Items; public int Count; }

    readonly Bucket[] buckets = new Bucket[BucketCount];
    readonly List<Collider> large = new();
    float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverse = 1f / cellSize;
    }

    readonly float inverse;

    public float CellSize { get; }

    /// <summary>Colliders too big for the cells; every query tests them.</summary>
    public List<Collider> Large => large;

    /// <summary>Whether anything was ever inserted (the covered area only grows).</summary>
    public bool HasCells => minX <= maxX;

    public float MinX => minX;
    public float MinZ => minZ;
    public float MaxX => maxX;
    public float MaxZ => maxZ;

    public int Cell(float v) => (int)MathF.Floor(v * inverse);

    public void Insert(Collider c)
    {
        ref readonly Bounds b = ref c.bounds;
        int x0 = Cell(b.Min.X), z0 = Cell(b.Min.Z), x1 = Cell(b.Max.X), z1 = Cell(b.Max.Z);
        c.gridX0 = x0; c.gridZ0 = z0; c.gridX1 = x1; c.gridZ1 = z1;
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.inLargeList = true;
            large.Add(c);
            return;
        }
        c.inLargeList = false;
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Add(ref buckets[Hash(x, z)], c);
        if (b.Min.X < minX) minX = b.Min.X;
        if (b.Min.Z < minZ) minZ = b.Min.Z;
        if (b.Max.X > maxX) maxX = b.Max.X;
        if (b.Max.Z > maxZ) maxZ = b.Max.Z;
    }

    public void Remove(Collider c)
    {
        if (c.inLargeList) { large.Remove(c); c.inLargeList = false; return; }
        for (int z = c.gridZ0; z <= c.gridZ1; z++)
            for (int x = c.gridX0; x <= c.gridX1; x++)
                RemoveFrom(ref buckets[Hash(x, z)], c);
    }

    /// <summary>Moves a collider whose bounds changed; nothing happens while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        ref readonly Bounds b = ref c.bounds;
        if (!c.inLargeList && Cell(b.Min.X) == c.gridX0 && Cell(b.Min.Z) == c.gridZ0 && Cell(b.Max.X) == c.gridX1 && Cell(b.Max.Z) == c.gridZ1) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose bounds meet <paramref name="box"/>, each
    /// once (colliders already marked with <paramref name="stamp"/> are skipped).</summary>
    public void Query(in Bounds box, int stamp, List<Collider> into)
    {
        for (int i = 0; i < large.Count; i++) Offer(large[i], box, stamp, into);
        int x0 = Cell(box.Min.X), z0 = Cell(box.Min.Z), x1 = Cell(box.Max.X), z1 = Cell(box.Max.Z);
        // A huge query box would visit more cells than there are buckets: walk the buckets instead.
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > BucketCount)
        {
            for (int k = 0; k < BucketCount; k++) OfferAll(buckets[k], box, stamp, into);
            return;
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                OfferAll(buckets[Hash(x, z)], box, stamp, into);
    }

    /// <summary>The colliders of cell (x, z), plus any others that share its bucket.</summary>
    public ReadOnlySpan<Collider> CellItems(int x, int z)
    {
        ref readonly Bucket b = ref buckets[Hash(x, z)];
        return b.Items == null ? ReadOnlySpan<Collider>.Empty : new ReadOnlySpan<Collider>(b.Items, 0, b.Count);
    }

    static void OfferAll(in Bucket b, in Bounds box, int stamp, List<Collider> into)
    {
        for (int i = 0; i < b.Count; i++) Offer(b.Items[i], box, stamp, into);
    }

    static void Offer(Collider c, in Bounds box, int stamp, List<Collider> into)
    {
        if (c.queryStamp == stamp) return;
        c.queryStamp = stamp;
        if (c.bounds.Intersects(box)) into.Add(c);
    }

    static int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (BucketCount - 1);

    static void Add(ref Bucket b, Collider c)
    {
        if (b.Items == null) b.Items = new Collider[4];
        else if (b.Count == b.Items.Length) Array.Resize(ref b.Items, b.Count * 2);
        b.Items[b.Count++] = c;
    }

    static void RemoveFrom(ref Bucket b, Collider c)
    {
        for (int i = 0; i < b.Count; i++)
        {
            if (b.Items[i] != c) continue;
            b.Items[i] = b.Items[--b.Count];
            b.Items[b.Count] = null!;
            return;
        }
    }
}
