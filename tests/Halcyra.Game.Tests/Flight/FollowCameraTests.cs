/*
 * Runs the flight camera in an engine, one frame at a time, and reads back its transform and the
 * follow component's public fields. The scene tests build a CameraRig, move the target or set fake
 * mouse and scroll values, then step the host. Their expected positions rest on a follow distance
 * of 4 and a height of 1.2. The clamp test calls the static ClampAngle and needs no scene.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

public class FollowCameraTests
{
    /// <summary>A bare target tagged "Player" at the origin and a main camera with the follow camera,
    /// whose target is left unset so that it finds the player itself.</summary>
    sealed class CameraRig : IDisposable
    {
        public CameraRig(float cameraYaw = 0f, float targetYaw = 0f, Action<GameEngine>? scenery = null)
        {
            Host = new TestHost();
            Controls = new FakeControls();
            Host.Engine.Input.AddSource(Controls);
            // Both are assigned inside the scene callback, so LoadScene must have run it before
            // returning; the null-forgiving reads below depend on that.
            SceneObject? target = null, cam = null;
            Host.LoadScene(e =>
            {
                scenery?.Invoke(e);
                target = new SceneObject(e, "Bird") { Tag = "Player" };
                target.Transform.Rotation = GameMath.Euler(0f, targetYaw, 0f);
                cam = new SceneObject(e, "Main Camera") { Tag = "MainCamera" };
                cam.Transform.Rotation = GameMath.Euler(0f, cameraYaw, 0f);
                cam.AddComponent(new ARPGcameraC());
            });
            Target = target!.Transform;
            Camera = cam!.Transform;
            Follow = cam.GetComponent<ARPGcameraC>()!;
        }

        public TestHost Host { get; }
        public FakeControls Controls { get; }
        public Transform Target { get; }
        public Transform Camera { get; }
        public ARPGcameraC Follow { get; }
        public float Heading => Camera.EulerAngles.Y;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Heading_closes_five_percent_of_the_gap_a_frame_and_the_camera_sits_behind_the_bird()
    {
        using var rig = new CameraRig();
        // This frame lets the component find the tagged bird before the bird turns, so the gap
        // measured next starts at the full 90 degrees.
        rig.Host.Frame();
        Assert.Same(rig.Target, rig.Follow.target);

        rig.Target.Rotation = GameMath.Euler(0f, 90f, 0f);
        rig.Host.Frame();
        // 5% of 90 is 4.5, which leaves 85.5; the next frame adds 5% of that, 4.275, for a heading
        // of 8.775.
        Assert.Equal(4.5f, rig.Heading, 3);
        rig.Host.Frame();
        Assert.Equal(4.5f + 0.05f * 85.5f, rig.Heading, 3);

        // Behind the bird along the camera's heading, raised by targetHeight, looking level.
        float h = rig.Heading * GameMath.Deg2Rad;
        var expected = rig.Target.Position - new Vector3(MathF.Sin(h), 0f, MathF.Cos(h)) * 4f + new Vector3(0f, 1.2f, 0f);
        Assert.True(Vector3.Distance(expected, rig.Camera.Position) < 1e-3f, $"camera at {rig.Camera.Position}, expected {expected}");
        Assert.Equal(0f, rig.Camera.EulerAngles.X, 3);
    }

    [Fact]
    public void The_heading_turns_the_short_way_round()
    {
        // From 10 to 350 the short way is -20 degrees, so the first frame moves by -1, to 9. Going
        // the long way would leave the 10 degree band checked in the loop.
        using var rig = new CameraRig(cameraYaw: 10f, targetYaw: 350f);
        rig.Host.Frame();
        Assert.Equal(9f, rig.Heading, 3);
        for (int i = 0; i < 180; i++)
        {
            rig.Host.Frame();
            Assert.InRange(GameMath.DeltaAngle(0f, rig.Heading), -10.001f, 10.001f);
        }
        Assert.InRange(GameMath.DeltaAngle(350f, rig.Heading), -0.01f, 0.01f);
    }

    [Fact]
    public void With_the_game_stopped_the_camera_neither_follows_nor_reads_input()
    {
        using var rig = new CameraRig();
        rig.Host.Frames(2);
        Vector3 position = rig.Camera.Position;
        float x = rig.Follow.x, distance = rig.Follow.distance;

        rig.Host.Engine.Time.TimeScale = 0f;
        rig.Target.Position = new Vector3(5f, 0f, 5f);
        rig.Target.Rotation = GameMath.Euler(0f, 120f, 0f);
        rig.Controls.MouseX = 1f;
        rig.Controls.Scroll = 1f;
        rig.Host.Frames(10);
        Assert.Equal(position, rig.Camera.Position);
        Assert.Equal(0f, rig.Heading, 3);
        Assert.Equal(x, rig.Follow.x);
        Assert.Equal(distance, rig.Follow.distance);
    }

    /// <summary>
    /// At 6 or 1, scrolling further out or in changes nothing. The third row lies between the
    /// limits: 0.1 * 80 * 4 over a 1/60 s frame takes off 0.533 and leaves 3.467.
    /// </summary>
    [Theory]
    // start distance, scroll (positive zooms in), expected distance
    [InlineData(6f, -1f, 6f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(4f, 0.1f, 4f - 0.1f / 60f * 80f * 4f)]
    public void Zoom_stays_between_the_limits(float start, float scroll, float expected)
    {
        using var rig = new CameraRig();
        rig.Host.Frame();
        rig.Follow.distance = start;
        rig.Controls.Scroll = scroll;
        rig.Host.Frame();
        Assert.Equal(expected, rig.Follow.distance, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Aim_pitch_never_leaves_its_limits(float mouseY)
    {
        using var rig = new CameraRig();
        rig.Controls.MouseY = mouseY;
        for (int i = 0; i < 120; i++)
        {
            rig.Host.Frame();
            Assert.InRange(rig.Follow.y, -10f, 70f);
        }
        // A positive mouse Y lowers the pitch, so it ends at -10, and a negative one ends at 70.
        // The aim is pitched 8 degrees less: -18 or 62.
        Assert.Equal(mouseY > 0 ? -10f : 70f, rig.Follow.y);
        Assert.Equal(GameMath.Euler(rig.Follow.y - 8f, rig.Follow.x, 0f), rig.Follow.aim);
    }

    [Theory]
    // distance of the obstacle's face behind the bird's raised point, its tag, expected camera z
    [InlineData(2f, "Wall", -1.72f)]
    [InlineData(2f, "Untagged", -4f)]
    [InlineData(2f, "Rod", -4f)]
    [InlineData(0.1f, "Wall", 0f)]    // closer than the gap: the camera stays at the bird, not in front of it
    public void A_wall_between_bird_and_camera_pulls_the_camera_in(float faceDistance, string tag, float expectedZ)
    {
        using var rig = new CameraRig(scenery: e =>
        {
            var obstacle = new SceneObject(e, "Cube") { Tag = tag };
            // The box is 1 deep, so its centre sits half a unit behind the wanted face. With the
            // face at 2 the camera stops 0.28 short of it, at -1.72; at 0.1 the same gap would
            // give +0.18, so the camera is held at 0.
            obstacle.Transform.Position = new Vector3(0f, 1.2f, -faceDistance - 0.5f);
            obstacle.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 1f) });
        });
        rig.Host.Frames(2);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.2f, expectedZ), rig.Camera.Position) < 1e-3f, $"camera at {rig.Camera.Position}");
        if (tag == "Wall") Assert.Equal(tag, rig.Follow.hit.Collider!.Tag);
    }

    /// <summary>
    /// 400 wraps to 40, and -400 wraps to -40 before the limit raises it to -10. 350 is within one
    /// turn, so it is not read as -10 but cut to 70.
    /// </summary>
    [Theory]
    [InlineData(400f, -10f, 70f, 40f)]
    [InlineData(-400f, -10f, 70f, -10f)]
    [InlineData(350f, -10f, 70f, 70f)]
    [InlineData(30f, -10f, 70f, 30f)]
    public void ClampAngle_wraps_once_then_limits(float angle, float min, float max, float expected)
        => Assert.Equal(expected, ARPGcameraC.ClampAngle(angle, min, max), 4);
}
