/*
 * Exercises the start of a race, from the press on StartGame through the countdown to the release
 * of the birds. Each test loads its own RaceRig, starts the driver, and then either samples state
 * before every host frame or checks it straight after the call. Game time passes just through the
 * rig's host, so the measured moments are engine time and do not depend on how fast the test runs.
 */
using Halcyra.Engine.Audio;
using Halcyra.Engine.Paths;
using Halcyra.Game.Flight;

namespace Halcyra.Game.Tests.Race;

public class CountdownTests
{
    [Fact]
    public void Numbers_show_every_two_seconds_and_the_race_starts_at_six()
    {
        using var rig = new RaceRig().Load();
        var counter = rig.Driver.CounterText!;
        var shown = new List<(string Text, double At)>();
        double? released = null, soared = null;
        var follower = rig.Opponents[0].GetComponent<PathFollower>()!;
        var flight = rig.Bird.GetComponent<MyCharacterController>()!;

        var mixer = (SilentMixer)rig.Engine.Audio.Mixer;
        var beep = counter.SceneObject.GetComponent<AudioSource>()!.Clip;
        // The start count is read before StartGame because the first number sounds during the
        // press itself; read any later, that sound would be missed and the total would be 2.
        int beeps = 0, started = mixer.StartedCount;

        double start = rig.Engine.Time.Time;
        rig.Driver.StartGame();
        string last = "";
        // 480 frames are eight seconds at 60 frames a second, two more than the countdown needs.
        // Sampling comes before Frame, so the first pass sees the state left by the press, at time
        // 0.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            if (mixer.StartedCount != started) { if (mixer.LastStarted == beep) beeps++; started = mixer.StartedCount; }
            if (counter.SceneObject.ActiveInHierarchy && counter.Value != last) { last = counter.Value; shown.Add((last, rig.Engine.Time.Time - start)); }
            if (released == null && follower.Enabled) released = rig.Engine.Time.Time - start;
            if (soared == null && flight.soaring) soared = rig.Engine.Time.Time - start;
            rig.Host.Frame();
        }

        Assert.Equal(new[] { "3", "2", "1" }, shown.Select(s => s.Text));
        Assert.Equal(3, beeps);                                  // one sound per number
        // Moments are seen once a frame, so a change may be noted up to one frame off: "2" may
        // appear from about 1.983 to 2.017 s. The extra 1e-6 absorbs rounding.
        const double frame1 = 1.0 / 60 + 1e-6;
        Assert.InRange(shown[0].At, 0, 1e-9);                    // at the press itself
        Assert.InRange(shown[1].At, 2 - frame1, 2 + frame1);
        Assert.InRange(shown[2].At, 4 - frame1, 4 + frame1);
        Assert.InRange(released!.Value, 6 - frame1, 6 + frame1);
        Assert.InRange(soared!.Value, 6 - frame1, 6 + frame1);
        Assert.False(counter.SceneObject.ActiveSelf);
        Assert.All(rig.Opponents, o => Assert.True(o.GetComponent<PathFollower>()!.Enabled));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void A_countdown_from_zero_or_less_starts_the_race_at_once(int from)
    {
        using var rig = new RaceRig().Load();
        // No frame runs between this call and the checks, so the routine has to reach its end
        // inside StartRoutine, without a single wait.
        rig.Driver.StartRoutine(rig.Driver.counter(from));

        Assert.All(rig.Opponents, o => Assert.True(o.GetComponent<PathFollower>()!.Enabled));
        Assert.True(rig.Bird.GetComponent<MyCharacterController>()!.soaring);
        Assert.False(rig.Driver.CounterText!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_tutorial_panel_follows_the_countdown_until_it_was_seen(int tutorial, bool shows)
    {
        using var rig = new RaceRig().Load();
        rig.Engine.Prefs.SetInt("Tutorial", tutorial);
        rig.Driver.StartGame();
        // The two runs bracket the panel's appearance: still hidden 6.7 s after the press, on view
        // by 6.8 s, which is after the six seconds of counting.
        rig.Host.RunSeconds(6.7f);
        Assert.False(rig.Driver.TutorialPnl!.ActiveSelf);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(shows, rig.Driver.TutorialPnl!.ActiveSelf);
    }

    [Fact]
    public void Start_switches_to_the_chase_camera_and_the_controls()
    {
        using var rig = new RaceRig().Load();
        // The state before the press is checked first, so that the later checks prove a switch.
        Assert.True(rig.Driver.OtherCam!.ActiveSelf);
        Assert.False(rig.Driver.MainCam!.ActiveSelf);
        Assert.False(rig.Driver.ControlPanel!.ActiveSelf);

        rig.Driver.StartGame();

        Assert.False(rig.Driver.InstructionPanel!.ActiveSelf);
        Assert.False(rig.Driver.OtherCam.ActiveSelf);
        Assert.True(rig.Driver.MainCam.ActiveSelf);
        var follow = rig.Driver.MainCam.GetComponent<ARPGcameraC>()!;
        Assert.True(follow.Enabled);
        Assert.Same(rig.Bird.Transform, follow.target);
        Assert.True(rig.Driver.ControlPanel.ActiveSelf);
        Assert.True(rig.Driver.GameBtns!.ActiveSelf);
        Assert.Equal("0/10", rig.Driver.CoinsCountText!.Value);
        Assert.Equal("0/2", rig.Driver.BoostCountText!.Value);
        Assert.Equal("Laps: 1", rig.Driver.LapsCountText!.Value);
    }
}
