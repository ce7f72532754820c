using System.Numerics;
using Halcyra.Engine.Rendering;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// The six planes of what a camera sees, taken from its view × projection matrix, to skip meshes
/// whose bounding sphere lies wholly outside. A sphere that touches the view is kept.
/// </summary>
public readonly struct Frustum
{
    readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>The frustum of <paramref name="viewProjection"/> (row-vector convention, OpenGL depth −1..1).</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // clip = v × M, so each clip coordinate is v dotted with a column of M.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalized(cw + cx); right = Normalized(cw - cx);
        bottom = Normalized(cw + cy); top = Normalized(cw - cy);
        near = Normalized(cw + cz); far = Normalized(cw - cz);
    }

    /// <summary>Whether a sphere at <paramref name="centre"/> of <paramref name="radius"/> may be seen.</summary>
    public bool MayShow(Vector3 centre, float radius)
    {
        var p = new Vector4(centre, 1f);
        return Vector4.Dot(left, p) >= -radius && Vector4.Dot(right, p) >= -radius
            && Vector4.Dot(bottom, p) >= -radius && Vector4.Dot(top, p) >= -radius
            && Vector4.Dot(near, p) >= -radius && Vector4.Dot(far, p) >= -radius;
    }

    /// <summary>Whether <paramref name="mesh"/> placed by <paramref name="world"/> may be seen.</summary>
    public bool MayShow(Mesh mesh, in Matrix4x4 world)
    {
        var (centre, radius) = Sphere(mesh, world);
        return MayShow(centre, radius);
    }

    /// <summary>The sphere round <paramref name="mesh"/> placed by <paramref name="world"/> that the test uses.</summary>
    public static (Vector3 Centre, float Radius) Sphere(Mesh mesh, in Matrix4x4 world)
    {
        var b = mesh.Bounds;
        Vector3 centre = Vector3.Transform((b.Min + b.Max) * 0.5f, world);
        // The largest axis scale of the matrix bounds how far the sphere can have grown.
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return (centre, (b.Max - b.Min).Length() * 0.5f * scale);
    }

    static Vector4 Normalized(Vector4 plane)
    {
        float length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
