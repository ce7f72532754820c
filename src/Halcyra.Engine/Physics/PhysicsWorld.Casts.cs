using System.Numerics;
using System.Runtime.InteropServices;

namespace Halcyra.Engine.Physics;

// Ray, line and sphere queries.
public sealed partial class PhysicsWorld
{
    struct RayQuery
    {
        public Vector3 Origin, Direction;
        public float MaxDistance;
        public int LayerMask;
        public bool HitTriggers;
        public List<RaycastHit>? All;    // set: collect every hit; null: keep the nearest
        public RaycastHit Best;
        public bool Found;

        public readonly float Limit => All == null && Found ? Best.Distance : MaxDistance;
    }

    struct ByDistance : IComparer<RaycastHit>
    {
        public readonly int Compare(RaycastHit x, RaycastHit y) => x.Distance.CompareTo(y.Distance);
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>, on a layer of
    /// <paramref name="layerMask"/>; triggers only with <paramref name="hitTriggers"/>. A collider the
    /// ray starts inside is not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!Begin(origin, direction, maxDistance, layerMask, hitTriggers, null, out var q)) return false;
        Run(ref q);
        hit = q.Best;
        return q.Found;
    }

    /// <summary>Whether the ray meets any collider (see the other overload).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false)
        => Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>The first collider on the segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (!(length > 1e-9f)) { hit = default; return false; }
        return Raycast(from, d / length, out hit, length, layerMask, hitTriggers);
    }

    /// <summary>Every collider along the ray, nearest first, put in <paramref name="results"/> (cleared
    /// first; no allocation once the list is big enough). Returns how many.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!Begin(origin, direction, maxDistance, layerMask, hitTriggers, results, out var q)) return 0;
        Run(ref q);
        SmallSort.Sort(CollectionsMarshal.AsSpan(results), new ByDistance());
        return results.Count;
    }

    /// <summary>Every collider overlapping the sphere, put in <paramref name="results"/> (cleared first).
    /// Returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        if (!(radius >= 0) || !float.IsFinite(radius)) return 0;
        FlushPending();
        var probe = WorldShape.Sphere(center, radius);
        Bounds box = probe.ComputeBounds();
        scratch.Clear();
        grid.Query(box, scratch);
        for (int i = 0; i < scratch.Count; i++) TryOverlap(scratch[i], probe, box, layerMask, hitTriggers, results);
        for (int i = 0; i < movers.Count; i++) TryOverlap(movers[i], probe, box, layerMask, hitTriggers, results);
        for (int i = 0; i < terrains.Count; i++) TryOverlap(terrains[i], probe, box, layerMask, hitTriggers, results);
        scratch.Clear();
        return results.Count;
    }

    static void TryOverlap(Collider c, in WorldShape probe, in Bounds box, int mask, bool triggers, List<Collider> into)
    {
        if (Accepts(c, mask, triggers) && c.bounds.Intersects(box) && Contact.Penetration(probe, c.shape, out _, out _)) into.Add(c);
    }

    static bool Accepts(Collider c, int mask, bool triggers)
        => (triggers || !c.IsTrigger) && (mask & (1 << (c.owner!.Layer & 31))) != 0;

    bool Begin(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool triggers, List<RaycastHit>? all, out RayQuery q)
    {
        q = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        q = new RayQuery { Origin = origin, Direction = direction / len, MaxDistance = maxDistance, LayerMask = mask, HitTriggers = triggers, All = all };
        FlushPending();
        return true;
    }

    void Run(ref RayQuery q)
    {
        ++stamp;
        for (int i = 0; i < terrains.Count; i++) Consider(ref q, terrains[i]);
        for (int i = 0; i < movers.Count; i++) Consider(ref q, movers[i]);
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) Consider(ref q, large[i]);
        WalkGrid(ref q);
    }

    void Consider(ref RayQuery q, Collider c)
    {
        if (c.queryStamp == stamp) return;
        c.queryStamp = stamp;
        if (!Accepts(c, q.LayerMask, q.HitTriggers)) return;
        float limit = q.Limit;
        if (!RayTests.Aabb(c.bounds, q.Origin, q.Direction, limit, out _)) return;
        if (!RayTests.Cast(c.shape, q.Origin, q.Direction, limit, out float t, out Vector3 n)) return;
        var hit = new RaycastHit { Point = q.Origin + q.Direction * t, Normal = n, Distance = t, Collider = c };
        if (q.All != null) q.All.Add(hit);
        else if (!q.Found || t < q.Best.Distance) { q.Best = hit; q.Found = true; }
    }

    /// <summary>
    /// Visits the grid cells under the ray in order (a 2-D walk over x and z, clipped to the cells that
    /// hold anything). Any hit inside a cell lies in a cell visited no later, so once the nearest hit
    /// is closer than the end of the current cell the walk can stop.
    /// </summary>
    void WalkGrid(ref RayQuery q)
    {
        if (!grid.HasCells) return;
        float cs = grid.CellSize;
        int cx0 = grid.Cell(grid.MinX), cz0 = grid.Cell(grid.MinZ), cx1 = grid.Cell(grid.MaxX), cz1 = grid.Cell(grid.MaxZ);
        Vector3 o = q.Origin, d = q.Direction;
        float lo = 0f, hi = q.MaxDistance;
        if (!ClipAxis(o.X, d.X, cx0 * cs, (cx1 + 1) * cs, ref lo, ref hi) || !ClipAxis(o.Z, d.Z, cz0 * cs, (cz1 + 1) * cs, ref lo, ref hi)) return;

        Vector3 p = o + d * lo;
        int ix = Math.Clamp(grid.Cell(p.X), cx0, cx1), iz = Math.Clamp(grid.Cell(p.Z), cz0, cz1);
        int sx = MathF.Sign(d.X), sz = MathF.Sign(d.Z);
        float nextX = sx > 0 ? ((ix + 1) * cs - o.X) / d.X : sx < 0 ? (ix * cs - o.X) / d.X : float.PositiveInfinity;
        float nextZ = sz > 0 ? ((iz + 1) * cs - o.Z) / d.Z : sz < 0 ? (iz * cs - o.Z) / d.Z : float.PositiveInfinity;
        float deltaX = sx != 0 ? cs / MathF.Abs(d.X) : 0f, deltaZ = sz != 0 ? cs / MathF.Abs(d.Z) : 0f;
        for (int guard = (cx1 - cx0) + (cz1 - cz0) + 3; guard > 0; guard--)
        {
            var items = grid.CellItems(ix, iz);
            for (int i = 0; i < items.Length; i++)
                if (items[i].CellX == ix && items[i].CellZ == iz) Consider(ref q, items[i].Collider);
            float cellEnd = MathF.Min(nextX, nextZ);
            if (q.All == null && q.Found && q.Best.Distance <= cellEnd) return;
            if (cellEnd > hi) return;
            if (nextX <= nextZ) { ix += sx; nextX += deltaX; }
            else { iz += sz; nextZ += deltaZ; }
            if (ix < cx0 || ix > cx1 || iz < cz0 || iz > cz1) return;
        }
    }

    static bool ClipAxis(float o, float d, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        float t1 = (min - o) / d, t2 = (max - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = MathF.Max(lo, t1);
        hi = MathF.Min(hi, t2);
        return lo <= hi;
    }
}
