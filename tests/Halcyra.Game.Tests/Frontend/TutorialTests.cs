/*
 * Tests the Tutorial component by itself, in a small scene with one control and one hand per step
 * and no race around it. Open builds that scene, Next stands for the player's press, and running
 * time lets the short wait between steps pass. That wait counts game time, which the tutorial
 * slows to a tenth.
 */
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class TutorialTests
{
    /// <summary>
    /// The objects need the engine, so they are made inside the scene builder and handed out
    /// through captured locals, which are filled by the time LoadScene returns. The frame
    /// afterwards lets the tutorial start. The caller disposes the host.
    /// </summary>
    static (TestHost host, Tutorial t, BtnsInfo[] steps, SceneObject info) Open(int count)
    {
        var host = new TestHost();
        Tutorial? t = null;
        var steps = new BtnsInfo[count];
        SceneObject? info = null;
        host.LoadScene(e =>
        {
            info = new SceneObject(e, "InfoPnl");
            var text = info.AddComponent<Text>();
            for (int i = 0; i < count; i++)
                steps[i] = new BtnsInfo { Obj = new SceneObject(e, "control" + i), animatedHand = new SceneObject(e, "hand" + i), info = "step " + i };
            t = new SceneObject(e, "Tutorial").AddComponent(new Tutorial { InfoPnl = info, Discription = text, ins = steps });
        });
        host.Frame();
        return (host, t!, steps, info!);
    }

    [Fact]
    public void Five_steps_take_five_presses_at_a_tenth_of_the_speed_then_the_game_runs_on()
    {
        var (host, t, steps, info) = Open(5);
        using var _ = host;
        Assert.Equal(0.1f, host.Engine.Time.TimeScale);
        Assert.True(steps[0].Obj!.ActiveSelf);
        Assert.False(steps[1].Obj!.ActiveSelf);
        // Earlier controls stay visible as steps go by, but only the current step keeps its hand.
        // The run of 0.6 s gives 0.06 s of game time, just past the wait.
        for (int press = 1; press <= 4; press++)
        {
            t.Next();
            host.RunSeconds(0.6f);                    // 0.05 s of game time at a tenth of the speed
            Assert.True(steps[press].Obj!.ActiveSelf && steps[press].animatedHand!.ActiveSelf);
            Assert.False(steps[press - 1].animatedHand!.ActiveSelf);
            Assert.True(steps[press - 1].Obj!.ActiveSelf);
            Assert.Equal("step " + press, info.GetComponent<Text>()!.Value);
        }
        // Four presses only reach the fifth step, so the tutorial must not be recorded as finished
        // yet.
        Assert.NotEqual(1, host.Engine.Prefs.GetInt("Tutorial"));
        t.Next();
        host.Frame();
        Assert.Equal(1f, host.Engine.Time.TimeScale);
        Assert.Equal(1, host.Engine.Prefs.GetInt("Tutorial"));
        Assert.True(t.SceneObject.IsDestroyed);
        Assert.False(steps[4].animatedHand!.ActiveSelf);
    }

    [Fact]
    public void A_one_step_tutorial_ends_at_the_first_press_and_a_quick_double_press_leaves_a_hand_up()
    {
        var (host, t, _, _) = Open(1);
        using (host)
        {
            t.Next();
            // No frame has run since the press, so the finish is recorded within Next itself.
            Assert.Equal(1, host.Engine.Prefs.GetInt("Tutorial"));
        }
        var (host2, t2, steps, _) = Open(3);
        using (host2)
        {
            // The second press moves on to index 2 before the wait for index 1 is over. The hand
            // of index 1 still comes up afterwards, and hands 1 and 2 are then both visible.
            t2.Next();
            t2.Next();                                // during the short wait of step 2
            host2.RunSeconds(1f);
            Assert.True(steps[1].animatedHand!.ActiveSelf);   // the hand of the step passed over stays
            Assert.True(steps[2].animatedHand!.ActiveSelf);
        }
    }
}
