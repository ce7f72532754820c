using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 center;
    Vector3 size = Vector3.One;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; SettingsChanged(); } }

    /// <summary>Full size along the object's own axes, before scaling.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Max(value, Vector3.Zero); SettingsChanged(); } }

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, ref WorldShape s)
    {
        s = default;
        s.Kind = ShapeKind.Box;
        s.Center = position + Vector3.Transform(center * scale, rotation);
        s.P0 = s.P1 = s.Center;
        s.AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        s.AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        s.AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        s.Half = Vector3.Abs(size * scale) * 0.5f;
    }
}
