using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>A sphere around <see cref="Center"/> (in the object's own space). Its radius grows with the
/// largest axis of the object's scale, so a squashed object still gets a round collider.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 center;
    float radius = 0.5f;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center { get => center; set { center = value; SettingsChanged(); } }

    /// <summary>Radius before scaling.</summary>
    public float Radius { get => radius; set { radius = MathF.Max(0f, value); SettingsChanged(); } }

    internal override bool DependsOnRotation => center != Vector3.Zero;

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, ref WorldShape s)
    {
        Vector3 c = position + Vector3.Transform(center * scale, rotation);
        s = WorldShape.Sphere(c, radius * MaxAbs(scale));
    }
}
