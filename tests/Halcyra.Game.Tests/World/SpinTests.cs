/*
 * Checks that spinning objects turn at their own rate in scaled time, that a clone spins like its
 * source, and that disabled or destroyed ones drop out of the engine's spinner list. The angles
 * are read as local yaw after counted frames, 60 to the second.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Game.Scenes;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.World;

public class SpinTests
{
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
        var clone = host.Engine.Instantiate(coin, new Vector3(5, 0, 0), Quaternion.Identity, coin.Transform.Parent);

        host.Frames(60);  // one second
        Assert.Equal(90f, Yaw(coin), 1f);
        Assert.Equal(30f, Yaw(slow), 1f);
        Assert.Equal(90f, Yaw(clone), 1f);
        // Repeated small turns must leave the quaternion at unit length.
        Assert.Equal(1f, coin.Transform.LocalRotation.Length(), 4);

        coin.GetComponent<Spin>()!.Enabled = false;
        host.Engine.Time.TimeScale = 0f;
        host.Frames(30);
        Assert.Equal(90f, Yaw(coin), 1f);
        Assert.Equal(30f, Yaw(slow), 1f);

        host.Engine.Time.TimeScale = 1f;
        host.Engine.Destroy(clone);
        host.Frames(30);
        Assert.Equal(90f, Yaw(coin), 1f);   // still off
        // Half a second at 30 degrees a second adds 15 to the 30 reached before the pause.
        Assert.Equal(45f, Yaw(slow), 1f);
        // Only the slow one is left, since the coin is disabled and the clone destroyed.
        Assert.Equal(1, Spinners.Of(host.Engine).Count);
    }
}
