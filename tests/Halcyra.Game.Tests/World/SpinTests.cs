/*
 * Checks that spinning objects keep their rate, alone and under the saving that turns distant ones
 * less often. Spin components hold the rate and the game's Spinners object tracks them, counting
 * those close to the camera. The expected angles come from the frames run at 60 a second, so
 * adding or removing a frame in a test shifts every later angle in it.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class SpinTests
{
    /// <summary>
    /// Local yaw in degrees. The tests read values up to 187.5, so they rely on the conversion
    /// giving angles past 180 and not wrapping to negative ones.
    /// </summary>
    static float Yaw(SceneObject o) => GameMath.ToEuler(o.Transform.LocalRotation).Y;

    [Fact]
    public void Spins_turn_at_their_rate_clones_too_and_stop_when_disabled_or_paused()
    {
        using var host = new TestHost();
        SceneObject coin = null!, slow = null!;
        host.LoadScene(e =>
        {
            var holder = new SceneObject(e, "Coins");
            coin = holder.CreateChild("Coin");
            coin.AddComponent(new Spin { DegreesPerSecond = 90f });
            slow = holder.CreateChild("Slow");
            slow.AddComponent(new Spin { DegreesPerSecond = 30f });
        });
        // Copied before any frame has run, so the clone starts at the same angle as its source and
        // must reach the same 90 degrees.
        var clone = host.Engine.Instantiate(coin, new Vector3(5, 0, 0), Quaternion.Identity, coin.Transform.Parent);

        host.Frames(60);  // one second
        Assert.Equal(90f, Yaw(coin), 1f);
        Assert.Equal(30f, Yaw(slow), 1f);
        Assert.Equal(90f, Yaw(clone), 1f);
        // The rotation must stay of unit length after 60 small turns, or the object would slowly
        // distort.
        Assert.Equal(1f, coin.Transform.LocalRotation.Length(), 4);

        // The coin is disabled and the game paused together; only the later frames with time
        // running show that disabling alone holds it still.
        coin.GetComponent<Spin>()!.Enabled = false;
        host.Engine.Time.TimeScale = 0f;
        host.Frames(30);
        Assert.Equal(90f, Yaw(coin), 1f);
        Assert.Equal(30f, Yaw(slow), 1f);

        host.Engine.Time.TimeScale = 1f;
        host.Engine.Destroy(clone);
        host.Frames(30);
        Assert.Equal(90f, Yaw(coin), 1f);   // still off
        // Half a second at 30 degrees a second adds 15 to the earlier 30, and the pause added
        // nothing.
        Assert.Equal(45f, Yaw(slow), 1f);
        // Only the slow one remains: the coin is disabled and the clone destroyed.
        Assert.Equal(1, Spinners.Of(host.Engine).Count);
    }

    [Fact]
    public void Far_and_behind_spins_turn_now_and_then_but_keep_their_pace_and_come_near_when_the_camera_does()
    {
        using var host = new TestHost();
        SceneObject camera = null!, near = null!;
        var far = new List<SceneObject>();
        host.LoadScene(e =>
        {
            camera = new SceneObject(e, "Camera");
            camera.AddComponent(new Camera());
            var holder = new SceneObject(e, "Coins");
            near = holder.CreateChild("Near");
            near.Transform.LocalPosition = new Vector3(0, 0, 10);
            near.AddComponent(new Spin { DegreesPerSecond = 90f });
            // Within reach but behind the camera: nothing of it is on view.
            var behind = holder.CreateChild("Behind");
            behind.Transform.LocalPosition = new Vector3(0, 0, -40);
            behind.AddComponent(new Spin { DegreesPerSecond = 90f });
            for (int i = 0; i < 8; i++)
            {
                var coin = holder.CreateChild("Far" + i);
                coin.Transform.LocalPosition = new Vector3(i, 0, 500);
                coin.AddComponent(new Spin { DegreesPerSecond = 90f });
                far.Add(coin);
            }
        });
        var spinners = Spinners.Of(host.Engine);
        host.Frames(5);
        Assert.Equal(1, spinners.NearCount);

        // One frame: the near coin turns, only a share of the far ones do.
        float before = Yaw(near);
        var farBefore = far.Select(Yaw).ToArray();
        host.Frames(1);
        // A near coin turns every frame: 90 degrees a second over 60 frames is 1.5 degrees.
        Assert.Equal(1.5f, Yaw(near) - before, 2);
        int moved = far.Where((c, i) => Yaw(c) != farBefore[i]).Count();
        // Nine spins are not near, the eight far ones and the one behind. The bound is nine
        // divided by the interval, rounded up; an interval of 4 would allow 3 in one frame.
        Assert.InRange(moved, 1, (9 + Spinners.FarInterval - 1) / Spinners.FarInterval);

        // Over two seconds every far coin is at most one interval's turn behind the near one.
        host.Frames(114);
        // The turn that builds up over one interval, the most a far coin may lag. By now 5 + 1 +
        // 114 = 120 frames have run, so the near one stands at 180.
        float step = 90f * Spinners.FarInterval / 60f;
        Assert.Equal(180f, Yaw(near), 1f);
        foreach (var coin in far) Assert.InRange(Yaw(coin), 180f - step - 0.5f, 180.5f);

        // The camera flies up to them: within a few frames they are checked, caught up and turn every frame again.
        camera.Transform.Position = new Vector3(0, 0, 495);
        host.Frames(5);
        // The eight far coins are now near, while the first coin and the one behind are both
        // behind the camera and no longer count.
        Assert.Equal(8, spinners.NearCount);
        // After 125 frames the angle is 187.5 for coins that were updated rarely until now, so no
        // turn was lost.
        foreach (var coin in far) Assert.Equal(90f * 125 / 60f, Yaw(coin), 0.5f);
    }
}
