using System.Numerics;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Camera matrices from the engine's world into OpenGL's clip space. The engine's world is
/// left-handed (x right, y up, z forward); OpenGL's eye space is right-handed, looking down −z.
/// The view matrix therefore flips z on the way in: the world's +x stays on the right of the
/// picture, and triangles that face the camera turn clockwise, which the mesh upload undoes by
/// reversing each triangle. All matrices here are in System.Numerics' row-vector convention
/// (<c>v * M</c>); <see cref="ToRaylib"/> turns one into what raylib expects.
/// </summary>
public static class ViewMath
{
    /// <summary>World to eye space for a camera at <paramref name="eye"/> turned by <paramref name="rotation"/>.</summary>
    public static Matrix4x4 View(Vector3 eye, Quaternion rotation)
    {
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 back = -Vector3.Transform(Vector3.UnitZ, rotation);
        // Columns are the eye axes: x = right, y = up, z = backwards (OpenGL looks down −z).
        return new Matrix4x4(
            right.X, up.X, back.X, 0,
            right.Y, up.Y, back.Y, 0,
            right.Z, up.Z, back.Z, 0,
            -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(back, eye), 1);
    }

    /// <summary>OpenGL perspective projection (depth −1..1) with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float range = near - far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / range, -1,
            0, 0, 2f * far * near / range, 0);
    }

    /// <summary>OpenGL orthographic projection (depth −1..1) of a box <paramref name="halfWidth"/> ×
    /// <paramref name="halfHeight"/> round the view axis, from <paramref name="near"/> to <paramref name="far"/>.</summary>
    public static Matrix4x4 Orthographic(float halfWidth, float halfHeight, float near, float far)
    {
        float range = far - near;
        return new Matrix4x4(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / range, 0,
            0, 0, -(far + near) / range, 1);
    }

    /// <summary>A row-vector matrix in the column-vector layout raylib's matrices use.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a world point lands in normalised device coordinates (x right, y up, −1..1 on screen).</summary>
    public static Vector3 ToDevice(Vector3 world, in Matrix4x4 view, in Matrix4x4 projection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// Height in the picture (0 at the top, 1 at the bottom) of the horizon seen by a camera turned
    /// by <paramref name="rotation"/>, ignoring roll: where the sky gradient ends.
    /// </summary>
    public static float HorizonHeight(Quaternion rotation, float fovYDegrees)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float pitchDown = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float halfFov = fovYDegrees * MathF.PI / 360f;
        if (pitchDown >= MathF.PI / 2 - 1e-3f) return -1f;
        if (pitchDown <= -MathF.PI / 2 + 1e-3f) return 2f;
        float deviceY = MathF.Tan(pitchDown) / MathF.Tan(halfFov);
        return 0.5f * (1f - deviceY);
    }
}
