using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>The kinds of shape the contact and cast code knows.</summary>
internal enum ShapeKind : byte { Sphere, Box, Capsule, Terrain }

/// <summary>
/// A collider's shape placed in the world, with scale and rotation already applied. The contact and
/// cast code works only on these, so a transform is read once per step, not once per test.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre; the middle of a capsule's segment.</summary>
    public Vector3 Center;

    /// <summary>Sphere and capsule radius.</summary>
    public float Radius;

    /// <summary>Ends of a capsule's inner segment (equal for a capsule that is all caps).</summary>
    public Vector3 P0, P1;

    /// <summary>A box's unit axes in the world and its half size along each.</summary>
    public Vector3 AxisX, AxisY, AxisZ, Half;

    /// <summary>The terrain this shape stands for (its placement is cached on the collider).</summary>
    public TerrainCollider? Terrain;

    public static WorldShape Sphere(Vector3 center, float radius)
        => new() { Kind = ShapeKind.Sphere, Center = center, Radius = radius, P0 = center, P1 = center };

    /// <summary>Moves the shape by <paramref name="d"/> (a body's colliders during its sub-steps).</summary>
    public void Translate(Vector3 d) { Center += d; P0 += d; P1 += d; }

    /// <summary>Smallest thickness: how far the shape can move in one sub-step without skipping a thin wall.</summary>
    public readonly float Thickness => Kind switch
    {
        ShapeKind.Box => MathF.Min(Half.X, MathF.Min(Half.Y, Half.Z)),
        ShapeKind.Terrain => float.PositiveInfinity,
        _ => Radius,
    };

    public readonly Bounds ComputeBounds()
    {
        switch (Kind)
        {
            case ShapeKind.Box:
                Vector3 e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
                return Bounds.FromCenter(Center, e);
            case ShapeKind.Terrain:
                return Terrain!.WorldBounds;
            default:
                var r = new Vector3(Radius);
                return new Bounds(Vector3.Min(P0, P1) - r, Vector3.Max(P0, P1) + r);
        }
    }

    /// <summary>A point from the box's own axes into the world.</summary>
    public readonly Vector3 BoxToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>A world point into the box's own axes (relative to its centre).</summary>
    public readonly Vector3 WorldToBox(Vector3 p)
    {
        Vector3 d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 BoxAxis(int i) => i == 0 ? AxisX : (i == 1 ? AxisY : AxisZ);
}
