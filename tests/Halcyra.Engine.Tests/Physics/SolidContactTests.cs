/*
 * Checks that moving bodies are held out of solid colliders: walls, thin fences, corners, flat
 * terrain and hills. The tests give a body a velocity or let it fall, run frames, and compare its
 * resting place with the surface less the body's half thickness. They also check what is left of
 * the velocity, since a contact should take away the part going into the surface and keep the part
 * along it. The body shapes come from PhysicsKit.Body, which makes them half a unit thick from
 * centre to side.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Physics;

public class SolidContactTests
{
    public static TheoryData<string> BodyShapes => new() { "sphere", "capsule", "box" };

    [Theory, MemberData(nameof(BodyShapes))]
    public void A_body_flying_into_a_wall_stops_at_it_and_slides_along_it(string shape)
    {
        using var host = new TestHost();
        host.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 10, 40));   // face at x = 9.5
        var body = host.Body("Bird", Vector3.Zero, shape);
        body.Velocity = new Vector3(5, 0, 3);
        host.Frames(120);                                                    // 2 s
        // At 5 units/s the 9 units to the wall take 1.8 s, so the 2 s run includes the contact.
        // The range allows a small gap before the wall but almost no overlap.
        Assert.InRange(body.Position.X, 8.99f, 9.0001f);                     // half a unit thick
        Assert.InRange(body.Velocity.X, -1e-4f, 1e-4f);
        Assert.Equal(3f, body.Velocity.Z, 4);                                // the part along the wall stays
        Assert.Equal(6f, body.Position.Z, 2);
    }

    /// <summary>
    /// At speed 80 a step covers 1.6 units, more than the body and the fence together (1 + 0.1), so
    /// checking for overlap at the end of a step could miss the fence. Its face is at x = 4.95,
    /// which puts the stopped centre at 4.45.
    /// </summary>
    [Theory]
    [InlineData("sphere", 30f)]
    [InlineData("sphere", 80f)]
    [InlineData("capsule", 30f)]
    [InlineData("capsule", 150f)]
    [InlineData("box", 60f)]
    public void A_fast_body_does_not_pass_through_a_thin_wall(string shape, float speed)
    {
        using var host = new TestHost();
        host.Box("Fence", new Vector3(5, 0, 0), new Vector3(0.1f, 10, 10));
        var body = host.Body("Bird", Vector3.Zero, shape);
        body.Velocity = new Vector3(speed, 0, 0);
        host.Frames(60);
        Assert.InRange(body.Position.X, 4.44f, 4.4501f);
    }

    [Fact]
    public void A_body_slides_along_a_slanted_wall_with_the_part_of_its_velocity_along_it()
    {
        using var host = new TestHost();
        host.Box("Wall", new Vector3(6, 0, 0), new Vector3(1, 10, 40), rotation: GameMath.Euler(0, 45, 0));
        var body = host.Body("Bird", Vector3.Zero);
        body.Velocity = new Vector3(5, 0, 0);
        // The centre comes within 0.5 of the slanted face at x = 6 − 1 / cos 45° ≈ 4.59, after
        // about 0.92 s, so the last few frames show the slide.
        host.Frames(60);
        // the wall runs along (sin 45°, 0, cos 45°); what is left of 5 along +x is 5·cos 45° along it
        var along = Vector3.Normalize(new Vector3(1, 0, 1));
        Assert.Equal(5f * MathF.Sqrt(0.5f), body.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), along) > 0.999f);
    }

    [Fact]
    public void A_body_in_a_corner_stops_against_both_walls()
    {
        using var host = new TestHost();
        host.Box("East", new Vector3(5, 0, 0), new Vector3(1, 10, 20));
        host.Box("North", new Vector3(0, 0, 5), new Vector3(20, 10, 1));
        var body = host.Body("Bird", Vector3.Zero);
        body.Velocity = new Vector3(4, 0, 6);
        // The north wall is reached first, after 3.5 / 6 s or a little more, and the body then
        // slides along it until the east wall takes the rest of its velocity.
        host.Frames(120);
        Assert.Equal(4f, body.Position.X, 2);
        Assert.Equal(4f, body.Position.Z, 2);
        Assert.True(body.Velocity.Length() < 1e-3f);
    }

    [Fact]
    public void A_child_collider_keeps_the_whole_body_out_of_a_wall()
    {
        using var host = new TestHost();
        host.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 10, 10));
        var bird = host.Create("Bird");
        var body = bird.AddComponent<RigidBody>();
        body.UseGravity = false;
        // The body has no collider on its own object. The beak reaches 1 + 0.5 ahead of it, so the
        // body has to stop at 9.5 − 1.5 = 8.
        bird.CreateChild("Beak", new Vector3(1, 0, 0)).AddComponent<SphereCollider>();
        body.Velocity = new Vector3(5, 0, 0);
        host.Frames(120);
        Assert.Equal(8f, body.Position.X, 2);
    }

    [Fact]
    public void A_body_added_later_takes_its_colliders_along_and_leaves_them_static_when_removed()
    {
        using var host = new TestHost();
        var journal = new List<string>();
        host.Box("Wall", new Vector3(10, 0, 0), new Vector3(1, 10, 10));
        var gate = host.Sphere("Gate", new Vector3(0, 0, 20), 1f, trigger: true);
        gate.Listen(journal);
        var ball = host.Sphere("Ball", Vector3.Zero);
        host.Frames(3);                                       // placed as a static collider

        var body = ball.SceneObject.AddComponent<RigidBody>();
        body.UseGravity = false;
        ball.Enabled = false;                                 // off and on again keeps it on the body
        ball.Enabled = true;
        body.Velocity = new Vector3(5, 0, 0);
        host.Frames(120);
        Assert.Equal(9f, body.Position.X, 2);

        // With the body gone, the ball must count as static again. If it still belonged to a body,
        // moving it into Gate would write an enter to the journal.
        host.Engine.Destroy(body);
        host.Frames(2);
        ball.Transform.Position = new Vector3(0, 0, 20);      // two static colliders meeting: no contact
        host.Frames(5);
        Assert.Empty(journal);
    }

    [Theory, MemberData(nameof(BodyShapes))]
    public void A_body_resting_on_the_ground_does_not_sink(string shape)
    {
        using var host = new TestHost();
        var ground = host.Create("Ground");
        ground.Transform.Position = new Vector3(-50, 2, -50);
        // 11 samples 10 apart cover 100 × 100 units, centred under the body by the object's
        // offset. The heights are left unset and count as flat ground at the object's y of 2.
        ground.AddComponent<TerrainCollider>().HeightField = new HeightField(11, 11, 10f);
        var body = host.Body("Bird", new Vector3(0, 6, 0), shape, gravity: true);
        // The upright capsule is 2 high, so its centre rests 1 above the ground; the ball and the
        // box rest at 0.5.
        float bottom = shape == "capsule" ? 1f : 0.5f;
        host.Frames(300);                                                    // 5 s
        Assert.Equal(2f + bottom, body.Position.Y, 2);
        Assert.InRange(body.Velocity.Y, -1e-3f, 1e-3f);
    }

    [Theory]
    [InlineData(20f, 20f, 2f)]
    [InlineData(47f, 61f, 2f)]
    [InlineData(33f, 12f, 60f)]     // a long fall: about 34 units/s at the ground
    public void A_body_dropped_on_hills_never_goes_under_them(float x, float z, float height)
    {
        using var host = new TestHost();
        var terrain = host.Hills();
        var body = host.Body("Ball", new Vector3(x, terrain.SampleHeight(x, z) + height, z), gravity: true);
        // Checked after every frame, so that a body which sinks in and is pushed out again also
        // fails. At 34 units/s a step covers about 0.69, more than the ball's radius, and the
        // 60-unit fall lasts about 3.5 s of the 4 s run.
        for (int i = 0; i < 240; i++)
        {
            host.Frame();
            Vector3 p = body.Position;
            Vector3 n = terrain.SampleNormal(p.X, p.Z);
            // the centre keeps its radius from the tangent plane under it
            Assert.True((p.Y - terrain.SampleHeight(p.X, p.Z)) * n.Y > 0.5f - 0.02f, $"frame {i}: {p}");
        }
    }
}
