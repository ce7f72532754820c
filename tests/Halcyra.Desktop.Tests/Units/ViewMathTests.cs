using System.Numerics;
using Halcyra.Desktop.Drawing;

namespace Halcyra.Desktop.Tests.Units;

public class ViewMathTests
{
    static readonly Matrix4x4 Projection = ViewMath.Perspective(60f, 16f / 9f, 0.3f, 1000f);

    static Vector3 Seen(Vector3 world, Quaternion rotation, Vector3 eye = default)
        => ViewMath.ToDevice(world, ViewMath.View(eye, rotation), Projection);

    [Fact]
    public void Looking_along_plus_z_plus_x_is_right_and_plus_y_is_up()
    {
        var right = Seen(new Vector3(2, 0, 10), Quaternion.Identity);
        var up = Seen(new Vector3(0, 2, 10), Quaternion.Identity);
        var ahead = Seen(new Vector3(0, 0, 10), Quaternion.Identity);
        Assert.True(right.X > 0.05f && MathF.Abs(right.Y) < 1e-4f, $"{right}");
        Assert.True(up.Y > 0.05f && MathF.Abs(up.X) < 1e-4f, $"{up}");
        Assert.InRange(ahead.Z, -1f, 1f);                 // inside the depth range
        Assert.True(Seen(new Vector3(0, 0, 20), Quaternion.Identity).Z > ahead.Z);   // farther is deeper
    }

    [Fact]
    public void Turning_right_moves_what_was_ahead_to_the_left()
    {
        // A positive turn about +y takes forward (+z) towards +x: the camera now faces right.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathF.PI / 180f);
        Assert.True(Vector3.Transform(Vector3.UnitZ, turned).X > 0);
        Assert.True(Seen(new Vector3(0, 0, 10), turned).X < -0.1f);
    }

    [Fact]
    public void A_front_face_reversed_on_upload_is_counter_clockwise_on_screen()
    {
        // The cube's -z face seen from a camera in front of it (at z = -5 looking along +z).
        var cube = Halcyra.Engine.Rendering.MeshFactory.Cube(1f);
        var eye = new Vector3(0, 0, -5);
        int checkedFaces = 0;
        for (int t = 0; t < cube.Indices.Length; t += 3)
        {
            Vector3 a = cube.Positions[cube.Indices[t]], b = cube.Positions[cube.Indices[t + 1]], c = cube.Positions[cube.Indices[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0) continue;   // faces away from the camera
            // The order the upload sends: a, c, b.
            Vector3 pa = Seen(a, Quaternion.Identity, eye), pb = Seen(c, Quaternion.Identity, eye), pc = Seen(b, Quaternion.Identity, eye);
            float area = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.True(area > 0, "a triangle facing the camera must be counter-clockwise, or culling removes it");
            checkedFaces++;
        }
        Assert.Equal(2, checkedFaces);
    }

    [Theory]
    [InlineData(0f, 0.5f)]      // level: horizon across the middle
    [InlineData(20f, 0.0f)]     // looking down: horizon higher (towards the top)
    [InlineData(-20f, 1.0f)]    // looking up: horizon lower
    public void The_horizon_moves_against_the_pitch(float pitchDownDegrees, float expectedSide)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitchDownDegrees * MathF.PI / 180f);
        float h = ViewMath.HorizonHeight(q, 60f);
        if (expectedSide == 0.5f) Assert.Equal(0.5f, h, 3);
        else if (expectedSide == 0f) Assert.InRange(h, -0.5f, 0.49f);
        else Assert.InRange(h, 0.51f, 1.5f);
    }
}
