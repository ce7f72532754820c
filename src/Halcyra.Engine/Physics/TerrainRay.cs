using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// A ray against a height field: walks the grid cells the ray crosses, in order, and inside each cell
/// solves for where the ray meets the bilinear surface (a quadratic in the distance). The surface is
/// one-sided: a ray that is under the ground where it enters a cell does not hit in that cell.
/// </summary>
internal static class TerrainRay
{
    public static bool Cast(TerrainCollider terrain, Vector3 o, Vector3 d, float maxT, out float t, out Vector3 n)
    {
        t = 0; n = default;
        var f = terrain.HeightField;
        if (f == null) return false;
        Vector3 pos = terrain.PlacedPosition, sc = terrain.PlacedScale;
        float cell = f.CellSize;
        // Everything below is in the field's grid: x and z in cells, y in unscaled height units, all
        // linear in the world distance along the ray.
        double gx0 = ((o.X - pos.X) / sc.X - f.Origin.X) / cell, dgx = d.X / sc.X / cell;
        double gz0 = ((o.Z - pos.Z) / sc.Z - f.Origin.Z) / cell, dgz = d.Z / sc.Z / cell;
        double y0 = (o.Y - pos.Y) / sc.Y - f.Origin.Y, dy = d.Y / sc.Y;
        double lo = 0, hi = maxT;
        double minH = f.MinHeight, maxH = f.MaxHeight;
        // Past the lowest sample going down, or past the highest going up, nothing can be hit.
        if (Math.Abs(dy) < 1e-12) { if (y0 > maxH || y0 < minH) return false; }
        else if (dy < 0) { if (y0 < minH) return false; hi = Math.Min(hi, (minH - y0) / dy + 1e-6); }
        else { if (y0 > maxH) return false; hi = Math.Min(hi, (maxH - y0) / dy); }
        int nx = f.SamplesX - 1, nz = f.SamplesZ - 1;
        if (!Clip(gx0, dgx, nx, ref lo, ref hi) || !Clip(gz0, dgz, nz, ref lo, ref hi)) return false;

        double gxs = gx0 + dgx * lo, gzs = gz0 + dgz * lo;
        int i = Math.Clamp((int)Math.Floor(gxs), 0, nx - 1), j = Math.Clamp((int)Math.Floor(gzs), 0, nz - 1);
        int stepX = Math.Sign(dgx), stepZ = Math.Sign(dgz);
        double nextX = stepX > 0 ? lo + (i + 1 - gxs) / dgx : stepX < 0 ? lo + (i - gxs) / dgx : double.PositiveInfinity;
        double nextZ = stepZ > 0 ? lo + (j + 1 - gzs) / dgz : stepZ < 0 ? lo + (j - gzs) / dgz : double.PositiveInfinity;
        double deltaX = stepX != 0 ? Math.Abs(1.0 / dgx) : 0, deltaZ = stepZ != 0 ? Math.Abs(1.0 / dgz) : 0;
        double enter = lo;
        for (int guard = nx + nz + 2; guard > 0; guard--)
        {
            double exit = Math.Min(Math.Min(nextX, nextZ), hi);
            if (CellHit(f, i, j, gx0, dgx, gz0, dgz, y0, dy, enter, exit, out double th))
            {
                t = (float)th;
                Vector3 p = o + d * t;
                n = terrain.NormalAt(p.X, p.Z);
                return true;
            }
            if (exit >= hi) break;
            if (nextX <= nextZ) { i += stepX; enter = nextX; nextX += deltaX; }
            else { j += stepZ; enter = nextZ; nextZ += deltaZ; }
            if (i < 0 || j < 0 || i >= nx || j >= nz) break;
        }
        return false;
    }

    /// <summary>Narrows [lo, hi] to where g0 + dg × t lies in [0, cells].</summary>
    static bool Clip(double g0, double dg, int cells, ref double lo, ref double hi)
    {
        if (Math.Abs(dg) < 1e-12) return g0 >= 0 && g0 <= cells && lo <= hi;
        double t1 = -g0 / dg, t2 = (cells - g0) / dg;
        if (t1 > t2) (t1, t2) = (t2, t1);
        lo = Math.Max(lo, t1);
        hi = Math.Min(hi, t2);
        return lo <= hi;
    }

    static bool CellHit(HeightField f, int i, int j, double gx0, double dgx, double gz0, double dgz,
        double y0, double dy, double t0, double t1, out double t)
    {
        t = 0;
        double h00 = f.H(i, j), h10 = f.H(i + 1, j), h01 = f.H(i, j + 1), h11 = f.H(i + 1, j + 1);
        double top = Math.Max(Math.Max(h00, h10), Math.Max(h01, h11));
        double ya = y0 + dy * t0, yb = y0 + dy * t1;
        if (Math.Min(ya, yb) > top) return false;
        // Measure from the cell entry so the numbers stay small: u, v in [0, 1], s in [0, t1 - t0].
        double u0 = gx0 + dgx * t0 - i, v0 = gz0 + dgz * t0 - j, len = t1 - t0;
        double a = h10 - h00, b = h01 - h00, c = h00 - h10 - h01 + h11;
        // height above ground along the ray: A s² + B s + C
        double qa = -c * dgx * dgz;
        double qb = dy - a * dgx - b * dgz - c * (u0 * dgz + v0 * dgx);
        double qc = ya - (h00 + a * u0 + b * v0 + c * u0 * v0);
        if (qc < -1e-7) return false;            // under the ground here
        double s = double.PositiveInfinity;
        if (Math.Abs(qa) < 1e-12)
        {
            if (qb < 0) s = -qc / qb;
        }
        else
        {
            double disc = qb * qb - 4 * qa * qc;
            if (disc < 0) return false;
            double q = -0.5 * (qb + Math.CopySign(Math.Sqrt(disc), qb));
            double r1 = q / qa, r2 = q != 0 ? qc / q : r1;
            if (r1 > r2) (r1, r2) = (r2, r1);
            s = r1 >= -1e-9 ? r1 : r2;
        }
        if (!(s >= -1e-9 && s <= len)) return false;
        t = t0 + Math.Max(s, 0);
        return true;
    }
}
