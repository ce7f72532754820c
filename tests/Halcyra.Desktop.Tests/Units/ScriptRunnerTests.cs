/*
 * Checks how ScriptRunner plays a parsed script frame by frame against devices. Start parses the
 * text and joins a runner to a FakeDevices; RunFrames then ticks the runner at 60 frames per
 * second. The tests change the fake's buttons, scene and active objects between ticks, and read
 * back its event log and the runner's State and FailureMessage.
 */
using System.Numerics;
using Halcyra.Desktop.Scripting;

namespace Halcyra.Desktop.Tests.Units;

public class ScriptRunnerTests
{
    /// <summary>Devices that remember, per frame, what the script did.</summary>
    sealed class FakeDevices : IScriptDevices
    {
        public readonly HashSet<string> KeysDown = new();
        public readonly Dictionary<string, float> Axes = new();
        public readonly List<string> Events = new();
        /// <summary>
        /// A name missing from this map makes TryLocateButton return false, which is how a test
        /// says that a button cannot be pressed yet.
        /// </summary>
        public readonly Dictionary<string, Vector2> Buttons = new();
        public readonly HashSet<string> Active = new();
        /// <summary>
        /// Stamped on the front of each event. RunFrames raises it after the tick, so the first
        /// tick logs as frame 0.
        /// </summary>
        public int Frame;
        public string ActiveScene { get; set; } = "Menu";

        public void SetKey(string key, bool down) { if (down) KeysDown.Add(key); else KeysDown.Remove(key); Events.Add($"{Frame}:key {key} {(down ? "down" : "up")}"); }
        public void SetAxis(string axis, float value) { Axes[axis] = value; Events.Add($"{Frame}:axis {axis} {value}"); }
        public void SetPointer(Vector2 canvas, bool down) => Events.Add($"{Frame}:pointer {canvas.X},{canvas.Y} {(down ? "down" : "up")}");
        public void ReleasePointer() => Events.Add($"{Frame}:pointer released");
        public bool TryLocateButton(string name, out Vector2 canvas) => Buttons.TryGetValue(name, out canvas);
        public bool IsActive(string name) => Active.Contains(name);
        public void RequestScreenshot(string path) => Events.Add($"{Frame}:screenshot {path}");
    }

    const float Dt = 1f / 60f;

    static (ScriptRunner, FakeDevices) Start(string text)
    {
        var d = new FakeDevices();
        // Accepts any key name, so these tests do not depend on a real key table.
        return (new ScriptRunner(ScriptParser.Parse(text, _ => true), d), d);
    }

    static void RunFrames(ScriptRunner r, FakeDevices d, int frames)
    {
        for (int i = 0; i < frames; i++) { r.Tick(Dt); d.Frame++; }
    }

    [Fact]
    public void A_held_key_stays_down_for_its_seconds_while_the_script_goes_on()
    {
        var (r, d) = Start("key U 0.5\naxis Horizontal 1 0.25\nwait 1\nquit");
        // The key and axis commands do not hold up the script: both take effect in this first
        // tick, and the wait starts in it too.
        RunFrames(r, d, 1);
        Assert.Contains("U", d.KeysDown);
        Assert.Equal(1f, d.Axes["Horizontal"]);
        RunFrames(r, d, 15);
        Assert.Equal(0f, d.Axes["Horizontal"]);       // 0.25 s = 15 frames held
        Assert.Contains("U", d.KeysDown);
        RunFrames(r, d, 15);
        Assert.DoesNotContain("U", d.KeysDown);       // 0.5 s = 30 frames held
        Assert.Contains("30:key U up", d.Events);
        Assert.Equal(ScriptState.Running, r.State);   // still in the 1 s wait
        // This brings the total to 61 ticks, frames 0 to 60, and the 1 s wait that began in frame
        // 0 ends in the last of them.
        RunFrames(r, d, 30);
        Assert.Equal(ScriptState.Quit, r.State);      // the wait ended after 60 frames
    }

    [Fact]
    public void A_click_waits_for_the_button_to_stay_in_place_then_moves_presses_and_releases()
    {
        var (r, d) = Start("click Play\nscreenshot after.png");
        d.Buttons["Play"] = new Vector2(100, 100);   // where a new button sits before its layout ran
        RunFrames(r, d, 1);
        d.Buttons["Play"] = new Vector2(640, 500);   // laid out
        RunFrames(r, d, 6);
        // Frame 0 sees the old place and frame 1 a new one; frame 2 finds it unchanged and moves
        // the pointer there. Press, release and letting go take a frame each, and the next command
        // runs in the same tick as the letting go.
        Assert.Equal(new[]
        {
            "2:pointer 640,500 up", "3:pointer 640,500 down", "4:pointer 640,500 up",
            "5:pointer released", "5:screenshot after.png",
        }, d.Events);
        Assert.Equal(ScriptState.Finished, r.State);
    }

    [Fact]
    public void A_click_waits_while_the_button_cannot_be_pressed()
    {
        var (r, d) = Start("click Play\nquit");
        RunFrames(r, d, 30);                          // locked, covered or not there yet
        Assert.Empty(d.Events);
        d.Buttons["Play"] = new Vector2(640, 500);
        RunFrames(r, d, 6);
        // Frames 0 to 29 find no button. Frame 30 sees it for the first time and frame 31 confirms
        // its place, so the click starts there.
        Assert.Equal(new[] { "31:pointer 640,500 up", "32:pointer 640,500 down", "33:pointer 640,500 up", "34:pointer released" }, d.Events);
        Assert.Equal(ScriptState.Quit, r.State);
    }

    [Fact]
    public void Until_commands_wait_for_their_scene_and_object()
    {
        var (r, d) = Start("until-scene Race\nuntil-active pausePanel\nquit");
        RunFrames(r, d, 10);
        Assert.Equal(ScriptState.Running, r.State);
        d.ActiveScene = "Race";
        RunFrames(r, d, 10);
        Assert.Equal(ScriptState.Running, r.State);
        d.Active.Add("pausePanel");
        // One tick is enough, because quit runs in the same tick that finds the panel active.
        RunFrames(r, d, 1);
        Assert.Equal(ScriptState.Quit, r.State);
    }

    [Theory]
    [InlineData("until-scene Race", ScriptCommand.DefaultLimitSeconds, "script line 1: scene \"Race\" never loaded within 300 s")]
    [InlineData("wait 0\nuntil-active Ghost 57.5", 57.5f, "script line 2: no object \"Ghost\" became active within 57.5 s")]
    [InlineData("click Nowhere 2", 2f, "script line 1: no button \"Nowhere\" that can be pressed within 2 s")]
    public void Waiting_for_what_never_comes_fails_after_its_limit(string text, float limit, string message)
    {
        var (r, d) = Start(text);
        // Stops two frames short of the limit, and the next four carry it past, so float rounding
        // in the summed time cannot tip either check. For 2 s that means 118 frames still running
        // and 122 failed.
        RunFrames(r, d, (int)(limit * 60) - 2);
        Assert.Equal(ScriptState.Running, r.State);
        RunFrames(r, d, 4);
        Assert.Equal(ScriptState.Failed, r.State);
        Assert.Equal(message, r.FailureMessage);
    }

    [Fact]
    public void A_button_that_keeps_moving_is_never_clicked_and_the_click_fails_in_time()
    {
        var (r, d) = Start("click Play 1");
        // The 1 s limit is about 60 frames; the cap of 70 ends the loop even if the runner never
        // fails.
        for (int i = 0; i < 70 && r.State == ScriptState.Running; i++)
        {
            d.Buttons["Play"] = new Vector2(i * 10, 100);
            RunFrames(r, d, 1);
        }
        Assert.Equal(ScriptState.Failed, r.State);
        // The button was found on each frame, so the message differs from the one for a button
        // that cannot be pressed.
        Assert.Equal("script line 1: button \"Play\" never stayed in place within 1 s", r.FailureMessage);
        Assert.Empty(d.Events);
    }
}
