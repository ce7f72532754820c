using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Game.Flight;
using Halcyra.Game.Race;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Race;

// Ways of winning without racing, tried in the real level scenes with the real controls: the bird
// is flown by the same axes and buttons the keyboard drives, and the physics reports the line.
public class ShortcutTests
{
    static (TestHost Host, QuestManager Driver) Open(int level, string scene = "Race")
    {
        var host = LevelRig.Open(scene, level);
        return (host, QuestManager.ins!);
    }

    static void StartRace(TestHost host)
    {
        Assert.True(host.Click("StartGame"));
        host.RunSeconds(6.2f);
    }

    // Where the bird is against the finish line: how far past it in the racing direction.
    static float PastLine(TestHost host, QuestManager d)
    {
        var line = host.Engine.FindWithTag("FinishLine")!.Transform;
        return Vector3.Dot(d.ChosenBird!.Transform.Position - line.Position, line.Forward);
    }

    // A full turn to the right (50 degrees a second), then straight on until the bird is well over
    // the line on its other side. Always turning right keeps the zig-zag inside the arch.
    static void TurnAndCross(TestHost host, QuestManager d)
    {
        bool wasAhead = PastLine(host, d) > 0f;
        host.SetAxis(InputAxes.Horizontal, 1f);
        host.RunSeconds(3.6f);
        host.SetAxis(InputAxes.Horizontal, 0f);
        Assert.True(host.RunUntil(() => wasAhead ? PastLine(host, d) < -4f : PastLine(host, d) > 4f, 60 * 10), "the bird never got over the line");
    }

    [Theory]
    [InlineData(2, 1)]    // a single run against one bird
    [InlineData(5, 4)]    // two laps against two
    [InlineData(13, 6)]   // two laps against four
    public void Turning_back_over_the_line_at_once_and_zig_zags_over_it_never_win(int level, int crossings)
    {
        var (host, d) = Open(level);
        using var _ = host;
        StartRace(host);
        for (int i = 0; i < crossings; i++)
        {
            TurnAndCross(host, d);
            Assert.False(d.isCompleted, $"finished after {i + 1} crossings");
        }
        host.RunSeconds(5f);

        Assert.False(d.isCompleted);
        Assert.False(d.SuccessPanel!.ActiveSelf);
        // The bird starts past the line, so every second crossing went the racing way, and none of
        // them was a lap: no gate was flown.
        Assert.Equal(crossings / 2, host.Log.Count("Finish"));
        Assert.Equal(0, d.Progress.PlayerProgress()!.LapsDone);
        Assert.Equal(d.CurrentLevel.Laps, d.CurrentLap);
    }

    // W and D held from the start: the bird circles beside the finish arch and goes through it
    // again and again, in the racing direction, without ever flying the course.
    [Theory]
    [InlineData("Race", 1)]
    [InlineData("Race", 5)]
    [InlineData("Race", 10)]
    [InlineData("Show", 2)]
    [InlineData("Show", 7)]
    public void Circling_beside_the_arch_with_throttle_and_turn_held_wins_nothing(string scene, int level)
    {
        var (host, d) = Open(level, scene);
        using var _ = host;
        Assert.True(host.Click("StartGame"));
        host.Script.HoldKey(KeyCode.W, 50f);
        host.Script.HoldKey(KeyCode.D, 50f);
        host.RunSeconds(50f);

        var me = d.Progress.PlayerProgress()!;
        Assert.True(host.Log.Count("Finish") >= 2, "the circle never went over the line");
        Assert.Equal(0, me.LapsDone);
        Assert.False(d.isCompleted);
        Assert.False(d.SuccessPanel!.ActiveSelf);
        Assert.Equal(d.CurrentLevel.Laps, d.CurrentLap);
        Assert.True(host.Engine.FindIncludingInactive("MissedGate")!.ActiveSelf);   // "Missed gate: turn back"
    }

    [Fact]
    public void Take_off_before_the_start_is_dropped_and_the_countdown_takes_the_bird_off()
    {
        var (host, d) = Open(2);
        using var _ = host;
        var bird = d.ChosenBird!;
        var flight = bird.GetComponent<MyCharacterController>()!;
        Vector3 waiting = bird.Transform.Position;

        // The briefing: take-off, throttle and turn from the keys.
        host.Script.HoldKey(KeyCode.W, 3f);
        host.Script.HoldKey(KeyCode.D, 3f);
        host.PressButton(InputButtons.Jump);
        host.RunSeconds(3f);
        Assert.False(flight.isFlying);
        Assert.Equal(waiting, bird.Transform.Position);
        Assert.False(d.ControlPanel!.ActiveSelf);

        // Space on the briefing presses its Start (it has the focus), and the take-off it also is
        // does not carry into the countdown: the on-screen controls are up, and still nothing flies.
        host.HoldKey(KeyCode.Space, 30);
        Assert.False(d.InstructionPanel!.ActiveSelf);
        host.RunSeconds(0.5f);
        host.PressButton(InputButtons.Jump);
        host.HoldKey(KeyCode.Space, 30);
        host.RunSeconds(3f);
        Assert.False(flight.isFlying);
        Assert.Equal(waiting, bird.Transform.Position);

        host.RunSeconds(1.9f);
        Assert.True(flight.isFlying);
        Assert.True(bird.GetComponent<MyUserControllerScript>()!.ControlsReleased);
    }
}
