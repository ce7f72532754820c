/*
 * Runs the viewer scripts in small scenes on a test host and compares the transforms they leave
 * with angles worked out by hand. The two timed turns take a start time after the first frame and
 * then step the engine with RunTo, so the checks follow engine time and not the wall clock. The
 * drag test scripts a pointer instead, with a frame after each change so that the script sees
 * press, move and release separately.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Game.Flight.Viewers;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class ViewerTests
{
    /// <summary>
    /// Stops 0.0001 s short of the target, because summed frame times can land a hair below it and
    /// would otherwise cost one more frame.
    /// </summary>
    static void RunTo(TestHost host, double seconds) => host.RunUntil(() => host.Engine.Time.Time >= seconds - 1e-4, 60 * 200);

    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.05f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_camera_circles_its_target_once_in_36_seconds_looking_at_it()
    {
        using var host = new TestHost();
        SceneObject cam = null!;
        host.LoadScene(e =>
        {
            cam = new SceneObject(e, "MainCamera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 2f, -10f);
            var target = new SceneObject(e, "Stage");
            target.Transform.Position = new Vector3(0f, 2f, 0f);
            target.AddComponent(new RotateCameraAround());
        });
        host.Frame();
        double t0 = host.Engine.Time.Time;
        var startOffset = cam.Transform.Position - new Vector3(0f, 2f, 0f);
        // Nine of 36 seconds is a quarter turn, which carries the offset (0, 0, -10) to (-10, 0,
        // 0). At 10 degrees a second on a radius of 10 the camera covers about 1.75 units a
        // second, so the 0.1 tolerance allows roughly 0.06 s of error.
        RunTo(host, t0 + 9);
        Near(new Vector3(-10f, 2f, 0f), cam.Transform.Position, 0.1f);
        Near(Vector3.UnitX, cam.Transform.Forward, 0.01f);
        RunTo(host, t0 + 36);
        Near(new Vector3(0f, 2f, 0f) + startOffset, cam.Transform.Position, 0.1f);
        Near(Vector3.UnitZ, cam.Transform.Forward, 0.01f);
    }

    [Fact]
    public void The_circling_stops_while_paused_and_when_the_camera_is_gone()
    {
        using var host = new TestHost();
        SceneObject cam = null!;
        RotateCameraAround circler = null!;
        host.LoadScene(e =>
        {
            cam = new SceneObject(e, "Cam");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            circler = new SceneObject(e, "Stage").AddComponent(new RotateCameraAround { cam = cam });
        });
        host.Frames(5);
        host.Engine.Time.TimeScale = 0f;
        var held = cam.Transform.Position;
        host.Frames(30);
        Assert.Equal(held, cam.Transform.Position);
        // Time has to run again before the camera goes, or the frames that follow would only
        // repeat the paused case.
        host.Engine.Time.TimeScale = 1f;
        host.Engine.Destroy(cam);
        host.Frames(5);
        Assert.True(cam.IsDestroyed);
        Assert.False(circler.IsDestroyed);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("RotateCameraAround"));
    }

    [Fact]
    public void The_turntable_turns_once_in_72_seconds_about_the_world_vertical_keeping_its_tilt()
    {
        using var host = new TestHost();
        SceneObject table = null!;
        var tilt = GameMath.Euler(20f, 0f, 0f);
        host.LoadScene(e =>
        {
            table = new SceneObject(e, "Turntable");
            table.Transform.Rotation = tilt;
            table.AddComponent(new GroundRotate());
        });
        host.Frame();
        var start = table.Transform.Rotation;
        double t0 = host.Engine.Time.Time;
        RunTo(host, t0 + 18);
        // Five degrees a second for 18 seconds gives 90, compared after rounding to whole degrees.
        // Turning about the world vertical leaves the angle between that axis and the table's up
        // at 20.
        Assert.Equal(90f, GameMath.Angle(start, table.Transform.Rotation), 0);
        Assert.Equal(20f, GameMath.Angle(Vector3.UnitY, table.Transform.Up), 1);
        RunTo(host, t0 + 72);
        Assert.InRange(GameMath.Angle(start, table.Transform.Rotation), 0f, 0.2f);
    }

    [Fact]
    public void A_drag_turns_the_object_and_a_drag_that_starts_on_a_widget_does_not()
    {
        using var host = new TestHost();
        SceneObject bird = null!;
        host.LoadScene(e =>
        {
            bird = new SceneObject(e, "Bird");
            bird.AddComponent(new RotateObjectWithSwipe());
            var canvas = Ui.Canvas(e, "Canvas");
            Ui.Button(e, "Buy", canvas, new Vector2(0f, 0f), new Vector2(100f, 100f), new Vector2(120f, 60f), "Buy", () => { });
        });
        host.Frame();

        // The press is clear of the button. A turn of -10 may read back as 350 degrees, so the
        // check goes through DeltaAngle.
        host.Script.PressPointer(new Vector2(600f, 400f));
        host.Frame();
        host.PointerAt(640f, 400f);
        host.Frame();
        host.Script.ReleasePointer();
        host.Frame();
        // 40 pixels to the right at a quarter of a degree each: the near side follows the pointer.
        Assert.Equal(-10f, GameMath.DeltaAngle(0f, bird.Transform.EulerAngles.Y), 2);

        var before = bird.Transform.Rotation;
        // This press is on the button and the pointer then travels 200 pixels, which would be a 50
        // degree turn if the drag were taken.
        host.Script.PressPointer(new Vector2(100f, 100f));
        host.Frame();
        host.PointerAt(300f, 100f);
        host.Frame();
        host.Script.ReleasePointer();
        host.Frame();
        Assert.Equal(before, bird.Transform.Rotation);
    }
}
