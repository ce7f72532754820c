/*
 * Checks the transform's axis conventions and its parent and child maths. Unturned, forward is +Z,
 * right is +X and up is +Y; angles are in degrees. Results go through Near, because float
 * rotations seldom land on exact values.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void A_positive_turn_about_up_turns_forward_towards_right()
    {
        using var host = new TestHost();
        var t = host.Create().Transform;
        t.Rotate(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
        // Rotate adds to the current rotation, so the first turn is cleared before pitch is tested
        // alone.
        t.Rotation = Quaternion.Identity;
        t.Rotate(30, 0, 0); // positive pitch about right noses down
        Assert.True(t.Forward.Y < 0);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(350, 45, 5)]
    [InlineData(90, 0, 0)]
    public void Euler_angles_round_trip_through_the_rotation(float x, float y, float z)
    {
        var q = GameMath.Euler(x, y, z);
        // Rotations are compared, not angles, since different angles can describe the same
        // rotation. At a pitch of 90, for instance, turns about the other two axes can no longer
        // be told apart.
        var back = GameMath.Euler(GameMath.ToEuler(q));
        Assert.True(GameMath.Angle(q, back) < 0.05f, $"{GameMath.ToEuler(q)}");
    }

    [Fact]
    public void Parenting_composes_position_rotation_and_scale_and_keeps_world_pose_when_asked()
    {
        using var host = new TestHost();
        var parent = host.Create("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotate(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = host.Create("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // Scale, then turn, then move: (0, 0, 1) doubles to (0, 0, 2), a quarter turn makes it (2,
        // 0, 0), and the parent's position brings it to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        Near(Vector3.UnitX, child.Forward);

        child.SetParent(null, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);
        // With no parent left to supply the doubling, the child's own scale has to take it over
        // for the world pose to stay.
        Near(new Vector3(2, 2, 2), child.LocalScale);
    }

    [Fact]
    public void LookAt_RotateAround_and_direction_transforms()
    {
        using var host = new TestHost();
        var t = host.Create().Transform;
        t.Position = new Vector3(0, 0, -5);
        t.LookAt(new Vector3(5, 0, -5));
        Near(Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // The transform now faces world +X, so that direction is straight ahead, which is local
        // +Z.
        Near(new Vector3(0, 0, 1), t.InverseTransformDirection(Vector3.UnitX));

        t.Position = new Vector3(0, 0, -5);
        t.Rotation = Quaternion.Identity;
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90); // a quarter turn right about the origin, seen from above
        Near(new Vector3(-5, 0, 0), t.Position);
        // RotateAround turns the object as well as carrying it round the point.
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void A_transform_cannot_become_its_own_ancestor()
    {
        using var host = new TestHost();
        var a = host.Create("a");
        var b = a.CreateChild("b");
        // b is already below a, so this would close the hierarchy into a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
