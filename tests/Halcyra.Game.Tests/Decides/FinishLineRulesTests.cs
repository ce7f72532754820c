/*
 * Sends the bird and its opponents over the finish line and checks laps, places, wrong-way
 * crossings and the end of the race. Each test loads a ContactRig, makes a line with FinishLine
 * and passes racers over it with RaceRig.Cross, which takes a direction that a plain Touch lacks.
 * The order of crossings matters, because the bird's place and lap depend on who has crossed
 * before it. The success panel appears only after a wait, so tests run the clock on before they
 * look for it.
 */
using Halcyra.Engine.Animation;
using Halcyra.Engine.Core;
using Halcyra.Engine.Physics;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.Game.Tests.Race;

namespace Halcyra.Game.Tests.Decides;

public class FinishLineRulesTests
{
    /// <summary>
    /// Returns the scene object, so callers fetch its collider through ColliderOf when they cross
    /// it or check whether it is still armed.
    /// </summary>
    static SceneObject FinishLine(ContactRig rig)
    {
        var line = rig.Pickup("FinishLine");
        line.GetComponent<Collider>()!.IsTrigger = true;
        return line;
    }

    static Animator BirdAnimator(ContactRig rig) => rig.Race.Bird.GetComponent<Animator>()!;

    [Fact]
    public void The_last_lap_crossing_ends_the_birds_race_and_runs_the_finish_sequence()
    {
        using var rig = ContactRig.Load(laps: 1, opponents: 2);
        var line = FinishLine(rig);
        // The opponent goes first, which is why the bird arrives at position 2 below.
        RaceRig.Cross(rig.Race.Opponents[0], ContactRig.ColliderOf(line));
        RaceRig.Cross(rig.Race.Bird, ContactRig.ColliderOf(line));

        var bird = rig.Race.Bird;
        Assert.Contains("Finish", rig.Race.Host.Log.Lines);
        Assert.Equal(2, rig.Driver.ArrivedAtPosition);
        // The finish disarms the line and switches off both flight components, so the bird can
        // neither cross again nor be steered.
        Assert.False(ContactRig.ColliderOf(line).Enabled);
        Assert.False(bird.GetComponent<MyCharacterController>()!.Enabled);
        Assert.False(bird.GetComponent<MyUserControllerScript>()!.Enabled);
        Assert.True(BirdAnimator(rig).IsTriggerSet("Finish"));
        Assert.True(rig.Driver.isCompleted);
        Assert.True(rig.Rules.RaceOver);

        // The panel is still hidden after 2.4 s and up after 2.6 s, which pins its delay between
        // the two.
        rig.RunSeconds(2.4f);
        Assert.False(rig.Driver.SuccessPanel!.ActiveSelf);
        rig.RunSeconds(0.2f);
        Assert.True(rig.Driver.SuccessPanel!.ActiveSelf);   // second place completes the level
        Assert.Equal(1, rig.Race.Rating.Calls);
    }

    [Fact]
    public void A_wrong_way_crossing_does_not_count_and_the_next_forward_one_only_makes_it_good()
    {
        using var rig = ContactRig.Load(laps: 1);
        var line = ContactRig.ColliderOf(FinishLine(rig));
        var bird = rig.Race.Bird;
        // The backward crossing leaves the bird one crossing short, and the touch that turns away
        // changes nothing. The first forward crossing only makes up the shortfall, so it takes the
        // second, further down, to finish this race of one lap.
        RaceRig.Cross(bird, line, forward: false);
        RaceRig.Cross(bird, line, forward: true, turnBack: true);   // a touch from behind that turns away
        RaceRig.Cross(bird, line, forward: true);
        Assert.DoesNotContain("Finish", rig.Race.Host.Log.Lines);
        Assert.Equal(0, rig.Driver.ArrivedAtPosition);
        // The line has to stay armed here, or the crossing that counts could not happen.
        Assert.True(line.Enabled);
        Assert.False(rig.Driver.isCompleted);

        RaceRig.Cross(bird, line, forward: true);
        Assert.Equal(1, rig.Driver.ArrivedAtPosition);
        Assert.True(rig.Driver.isCompleted);
    }

    [Fact]
    public void A_crossing_that_lifts_the_count_above_the_opponents_closes_the_lap()
    {
        using var rig = ContactRig.Load(laps: 3, opponents: 2);
        var line = FinishLine(rig);
        // Two opponents make two crossings. The bird's is the third, which exceeds the number of
        // opponents, so the lap closes and CurrentLap reads 2.
        foreach (var o in rig.Race.Opponents) RaceRig.Cross(o, ContactRig.ColliderOf(line));
        RaceRig.Cross(rig.Race.Bird, ContactRig.ColliderOf(line));

        Assert.Equal(0, rig.Driver.ArrivedAtPosition);
        Assert.Equal(2, rig.Driver.CurrentLap);
        Assert.Equal("Laps: 2", rig.Driver.LapsCountText!.Value);
        Assert.True(ContactRig.ColliderOf(line).Enabled);
        Assert.True(rig.Race.Bird.GetComponent<MyCharacterController>()!.Enabled);
        Assert.False(rig.Driver.isCompleted);
        // The contact ends like the others: the pop-up (here a coin's) goes 1.5 s later.
        rig.Touch(rig.Pickup("Coin"));
        // This is the bird's second crossing in a race of three laps, so the race must still be
        // open.
        RaceRig.Cross(rig.Race.Bird, ContactRig.ColliderOf(line));
        Assert.False(rig.Driver.isCompleted);
    }

    [Fact]
    public void Health_running_out_after_the_birds_finish_does_not_turn_a_win_into_a_failure()
    {
        using var rig = ContactRig.Load(laps: 1);
        RaceRig.Cross(rig.Race.Bird, ContactRig.ColliderOf(FinishLine(rig)));
        rig.Frame();
        // The bird drifts on without controls and meets rods.
        rig.Rules.currentHealth = -5f;
        // Five seconds outlast the wait for the success panel, so a failure caused by the negative
        // health would have shown by now.
        rig.RunSeconds(5f);

        Assert.False(rig.Driver.Failed);
        Assert.True(rig.Driver.SuccessPanel!.ActiveSelf);
        Assert.Equal(1, rig.Race.Rating.Calls);
    }

    [Fact]
    public void Other_tags_only_close_the_pop_up()
    {
        using var rig = ContactRig.Load();
        rig.Touch(rig.Pickup("Heal"));
        rig.RunSeconds(1f);
        var other = rig.Pickup("insect");
        rig.Touch(other);
        // An unknown tag adds to neither count and leaves the collider armed, unlike a rod.
        Assert.Equal((0, 0), (rig.Driver.coinsCount, rig.Driver.boostCount));
        Assert.True(ContactRig.ColliderOf(other).Enabled);
        // The heal's pop-up is due to close 1.5 s after its touch. The other contact came at 1 s
        // and the check is at 1.55 s, so that contact must not put the closing off.
        rig.RunSeconds(0.55f);
        Assert.False(rig.Popup.SceneObject.ActiveSelf);
    }
}
