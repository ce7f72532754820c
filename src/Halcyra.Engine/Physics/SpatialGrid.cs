namespace Halcyra.Engine.Physics;

/// <summary>
/// Broad phase for colliders that stand still: a uniform grid over the ground plane (x, z), hashed
/// into a fixed table of buckets so the world needs no known size. A collider sits in every cell its
/// bounds touch; one that would cover too many cells goes to a short list tested every time instead.
/// Height is left to the exact bounds test, since a race course is wide and flat. Each bucket entry
/// keeps a copy of its collider's bounds and cell, so a query reads only the bucket until it finds a
/// real candidate: that is what keeps a step cheap with a thousand pick-ups around.
/// </summary>
internal sealed class SpatialGrid
{
    const int BucketCount = 16384;         // power of two; a course's cells rarely share one
    const int MaxCellsPerCollider = 64;

    /// <summary>One collider in one cell.</summary>
    public struct Entry
    {
        public Collider Collider;
        public Bounds Bounds;
        public int CellX, CellZ;           // the cell this entry stands for (buckets are shared by hashing)
        public int FirstX, FirstZ;         // the collider's lowest cell, to report it once per query
    }

    struct Bucket { public Entry[] Items; public int Count; }

    readonly Bucket[] buckets = new Bucket[BucketCount];
    readonly List<Collider> large = new();
    readonly float inverse;
    float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverse = 1f / cellSize;
    }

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
                Add(ref buckets[Hash(x, z)], new Entry { Collider = c, Bounds = b, CellX = x, CellZ = z, FirstX = x0, FirstZ = z0 });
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

    /// <summary>Follows a collider whose bounds changed: in the same cells only the copies of its bounds change.</summary>
    public void Update(Collider c)
    {
        ref readonly Bounds b = ref c.bounds;
        if (c.inLargeList || Cell(b.Min.X) != c.gridX0 || Cell(b.Min.Z) != c.gridZ0 || Cell(b.Max.X) != c.gridX1 || Cell(b.Max.Z) != c.gridZ1)
        {
            Remove(c);
            Insert(c);
            return;
        }
        for (int z = c.gridZ0; z <= c.gridZ1; z++)
            for (int x = c.gridX0; x <= c.gridX1; x++)
            {
                ref Bucket bucket = ref buckets[Hash(x, z)];
                for (int i = 0; i < bucket.Count; i++)
                    if (bucket.Items[i].Collider == c) bucket.Items[i].Bounds = b;
            }
    }

    /// <summary>Adds to <paramref name="into"/> every collider whose bounds meet <paramref name="box"/>, each once.</summary>
    public void Query(in Bounds box, List<Collider> into)
    {
        for (int i = 0; i < large.Count; i++)
            if (large[i].bounds.Intersects(box)) into.Add(large[i]);
        int x0 = Cell(box.Min.X), z0 = Cell(box.Min.Z), x1 = Cell(box.Max.X), z1 = Cell(box.Max.Z);
        // A query wider than the table would visit buckets many times over: clip it to what is filled.
        if (((long)x1 - x0 + 1) * ((long)z1 - z0 + 1) > BucketCount)
        {
            if (!HasCells) return;
            x0 = Math.Max(x0, Cell(minX)); z0 = Math.Max(z0, Cell(minZ));
            x1 = Math.Min(x1, Cell(maxX)); z1 = Math.Min(z1, Cell(maxZ));
        }
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                ref readonly Bucket bucket = ref buckets[Hash(x, z)];
                for (int i = 0; i < bucket.Count; i++)
                {
                    ref readonly Entry e = ref bucket.Items[i];
                    // A collider spanning several cells is reported only from the first of them that the query covers.
                    if (e.CellX != x || e.CellZ != z || x != Math.Max(e.FirstX, x0) || z != Math.Max(e.FirstZ, z0)) continue;
                    if (e.Bounds.Intersects(box)) into.Add(e.Collider);
                }
            }
    }

    /// <summary>The entries of cell (x, z) (a shared bucket may hold other cells' entries too: check CellX and CellZ).</summary>
    public ReadOnlySpan<Entry> CellItems(int x, int z)
    {
        ref readonly Bucket b = ref buckets[Hash(x, z)];
        return b.Items == null ? ReadOnlySpan<Entry>.Empty : new ReadOnlySpan<Entry>(b.Items, 0, b.Count);
    }

    static int Hash(int x, int z) => (int)(((uint)x * 73856093u) ^ ((uint)z * 19349663u)) & (BucketCount - 1);

    static void Add(ref Bucket b, in Entry e)
    {
        if (b.Items == null) b.Items = new Entry[4];
        else if (b.Count == b.Items.Length) Array.Resize(ref b.Items, b.Count * 2);
        b.Items[b.Count++] = e;
    }

    static void RemoveFrom(ref Bucket b, Collider c)
    {
        for (int i = 0; i < b.Count; i++)
        {
            if (b.Items[i].Collider != c) continue;
            b.Items[i] = b.Items[--b.Count];
            b.Items[b.Count] = default;
            return;
        }
    }
}
