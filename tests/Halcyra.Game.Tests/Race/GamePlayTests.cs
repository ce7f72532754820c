/*
 * Checks that a GamePlay component sets the time scale back to 1 by the end of the first frame and
 * takes its own scene object as mainModel.
 */
using Halcyra.Engine.Core;
using Halcyra.Game.Race;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

public class GamePlayTests
{
    [Fact]
    public void The_bird_s_script_puts_the_clock_back_to_full_speed_at_start()
    {
        using var host = new TestHost();
        host.Engine.Time.TimeScale = 0f;   // left paused by the scene before (a race left from its pause panel)
        // Assigned inside the scene builder, so it is only usable after LoadScene.
        GamePlay play = null!;
        host.LoadScene(e =>
        {
            var bird = new SceneObject(e, "Bird") { Tag = "Player" };
            play = bird.AddComponent(new GamePlay());
        });
        host.Frame();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Same(play.SceneObject, play.mainModel);
    }
}
