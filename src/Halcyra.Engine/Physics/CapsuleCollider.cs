using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// A capsule: a cylinder with round caps, <see cref="Height"/> long from cap to cap along the object's
/// x, y or z axis (<see cref="Direction"/> 0, 1 or 2). The radius scales with the larger of the two
/// other axes, the height with the capsule's own axis; a capsule is never shorter than its two caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 center;
    float radius = 0.5f, height = 2f;
    int direction = 1;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; SettingsChanged(); } }

    /// <summary>Radius before scaling.</summary>
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); SettingsChanged(); } }

    /// <summary>Length from cap tip to cap tip before scaling.</summary>
    public float Height { get => height; set { height = MathF.Max(0f, value); SettingsChanged(); } }

    /// <summary>Axis the capsule lies along: 0 = x, 1 = y, 2 = z.</summary>
    public int Direction
    {
        get => direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "direction is 0 (x), 1 (y) or 2 (z)");
            direction = value; SettingsChanged();
        }
    }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, ref WorldShape s)
    {
        Vector3 a = Vector3.Abs(scale);
        float along, across;
        Vector3 axis;
        switch (direction)
        {
            case 0: along = a.X; across = MathF.Max(a.Y, a.Z); axis = Vector3.UnitX; break;
            case 2: along = a.Z; across = MathF.Max(a.X, a.Y); axis = Vector3.UnitZ; break;
            default: along = a.Y; across = MathF.Max(a.X, a.Z); axis = Vector3.UnitY; break;
        }
        float r = radius * across;
        float half = MathF.Max(height * along * 0.5f - r, 0f);
        Vector3 c = position + Vector3.Transform(center * scale, rotation);
        Vector3 w = Vector3.Transform(axis, rotation) * half;
        s = default;
        s.Kind = ShapeKind.Capsule;
        s.Center = c;
        s.Radius = r;
        s.P0 = c - w;
        s.P1 = c + w;
    }
}
