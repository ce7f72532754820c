using System.Numerics;

namespace Halcyra.Engine.Physics;

/// <summary>
/// Ground made of a <see cref="Physics.HeightField"/>. The field is placed at the object's position
/// and stretched by its scale (x and z stretch the cells, y the heights); the object's rotation is
/// not applied, so the ground always faces up. The ground is solid from its surface down to
/// <see cref="SolidDepth"/> under its lowest point, so a body that got under the surface is pushed
/// back up. Terrain never moves with a rigid body.
/// </summary>
public sealed class TerrainCollider : Collider
{
    /// <summary>How far under the lowest point of the surface the ground still counts as solid.</summary>
    public const float SolidDepth = 5f;

    HeightField? heights;
    Vector3 position, scale = Vector3.One;
    Bounds worldBounds;

    /// <summary>The height field this terrain is made of.</summary>
    public HeightField? HeightField { get => heights; set { heights = value; SettingsChanged(); } }

    // Edits of the field's heights change the bounds too: the high half counts changes of the
    // settings (a new field included), the low half edits of the current field.
    internal override long SettingsVersion => ((long)settingsVersion << 32) + (uint)(heights?.Version ?? 0);

    internal override bool DependsOnRotation => false;

    internal override void BuildShape(Vector3 position, Quaternion rotation, Vector3 scale, ref WorldShape s)
    {
        this.position = position;
        var a = Vector3.Abs(scale);
        this.scale = new Vector3(MathF.Max(a.X, 1e-6f), MathF.Max(a.Y, 1e-6f), MathF.Max(a.Z, 1e-6f));
        if (heights == null) worldBounds = new Bounds(position, position);
        else
        {
            Vector3 lo = new(heights.Origin.X, heights.Origin.Y + heights.MinHeight, heights.Origin.Z);
            Vector3 hi = new(heights.Origin.X + heights.SizeX, heights.Origin.Y + heights.MaxHeight, heights.Origin.Z + heights.SizeZ);
            lo = position + lo * this.scale;
            worldBounds = new Bounds(lo - new Vector3(0, SolidDepth, 0), position + hi * this.scale);
        }
        s = default;
        s.Kind = ShapeKind.Terrain;
        s.Center = position;
        s.Terrain = this;
    }

    /// <summary>Box around the solid ground, as last placed by the world.</summary>
    internal Bounds WorldBounds => worldBounds;

    /// <summary>Whether world point (x, z) lies over the ground.</summary>
    public bool Covers(float x, float z)
    {
        var t = Transform;
        Place(t.Position, t.LossyScale);
        return CoversPlaced(x, z);
    }

    /// <summary>World height of the ground at world (x, z); off the field, the height of the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        var t = Transform;
        Place(t.Position, t.LossyScale);
        return HeightAt(x, z);
    }

    /// <summary>World unit normal of the ground at world (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        var t = Transform;
        Place(t.Position, t.LossyScale);
        return NormalAt(x, z);
    }

    void Place(Vector3 p, Vector3 sc)
    {
        var s = default(WorldShape);
        BuildShape(p, Quaternion.Identity, sc, ref s);
    }

    // The *At methods use the placement of the last build, which is what contacts and casts want.
    internal bool CoversPlaced(float x, float z)
        => heights != null && heights.Contains((x - position.X) / scale.X, (z - position.Z) / scale.Z);

    internal float HeightAt(float x, float z)
        => heights == null ? position.Y : position.Y + scale.Y * heights.SampleHeight((x - position.X) / scale.X, (z - position.Z) / scale.Z);

    /// <summary>World height and normal at world (x, z) in one look-up; false off the field.</summary>
    internal bool ProbePlaced(float x, float z, out float height, out Vector3 normal)
    {
        if (heights == null || !heights.Probe((x - position.X) / scale.X, (z - position.Z) / scale.Z, out float h, out float dx, out float dz))
        {
            height = 0; normal = Vector3.UnitY;
            return false;
        }
        height = position.Y + scale.Y * h;
        normal = Vector3.Normalize(new Vector3(-dx * scale.Y / scale.X, 1f, -dz * scale.Y / scale.Z));
        return true;
    }

    internal Vector3 NormalAt(float x, float z)
    {
        if (heights == null) return Vector3.UnitY;
        heights.Gradient((x - position.X) / scale.X, (z - position.Z) / scale.Z, out float dx, out float dz);
        return Vector3.Normalize(new Vector3(-dx * scale.Y / scale.X, 1f, -dz * scale.Y / scale.Z));
    }

    /// <summary>Placement of the field for the ray march: world = position + scale × local.</summary>
    internal Vector3 PlacedPosition => position;
    internal Vector3 PlacedScale => scale;
}
