/*
 * Runs the engine's input system frame by frame inside a TestHost and checks what game code reads
 * from it. Input arrives in two ways: tests set fields of a FakeSource registered with the input
 * system, or they script key holds through the host. Either way a frame has to run before a change
 * is visible, so the tests set state, run a frame, then read. Tests that need one exact frame read
 * straight after it, while those that follow a whole press let a Reader component record a string
 * in each update and compare the sequence.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Gives a host with one FakeSource already registered. The caller owns the host and must
    /// dispose it; since a deconstructed tuple cannot be a using declaration, callers add `using
    /// var _ = host`.
    /// </summary>
    static (TestHost host, FakeSource source) Start()
    {
        var host = new TestHost();
        var source = new FakeSource();
        host.Engine.Input.AddSource(source);
        return (host, source);
    }

    [Theory]
    // keys held, raw gamepad stick, value written under "Horizontal" itself → axis read
    [InlineData("D", 0f, 0f, 1f)]
    [InlineData("LeftArrow", 0f, 0f, -1f)]
    [InlineData("A,D", 0f, 0f, 0f)]           // both directions cancel
    [InlineData("", 0.1f, 0f, 0f)]            // inside the stick's dead zone
    [InlineData("", -0.6f, 0f, -0.5f)]        // rescaled past the dead zone: (0.6 - 0.2) / 0.8
    [InlineData("", 0.6f, -0.4f, 0.5f)]       // largest magnitude wins
    [InlineData("A", 0.6f, 0f, -1f)]
    [InlineData("", 0f, 3f, 1f)]              // clamped
    public void Horizontal_combines_keys_stick_and_direct_values(string keys, float stick, float direct, float expected)
    {
        var (host, source) = Start();
        using var _ = host;
        // An empty string must give no keys at all: without RemoveEmptyEntries the split would
        // yield one empty name, and Enum.Parse throws on that.
        foreach (var k in keys.Split(',', StringSplitOptions.RemoveEmptyEntries)) source.Keys.Add(Enum.Parse<KeyCode>(k));
        // The raw stick value and the direct value go in under different axis names, yet both feed
        // the one axis read below. With stick 0.6 and direct -0.4 the stick becomes (0.6 - 0.2) /
        // 0.8 = 0.5, which beats 0.4, so 0.5 is read.
        source.Axes[InputAxes.GamepadLeftX] = stick;
        source.Axes[InputAxes.Horizontal] = direct;
        host.Frame();
        // Compared to four decimals because the dead-zone rescaling is float arithmetic and need
        // not land exactly on 0.5.
        Assert.Equal(expected, host.Engine.Input.GetAxis(InputAxes.Horizontal), 4);
    }

    [Fact]
    public void Two_sources_combine_axes_by_magnitude_and_keys_by_either()
    {
        var (host, first) = Start();
        using var _ = host;
        var second = new FakeSource();
        host.Engine.Input.AddSource(second);
        // The signs differ on purpose: adding the two would give -0.3 and taking the larger number
        // 0.4, so only a choice by magnitude that keeps the sign gives -0.7.
        first.Axes[InputAxes.Vertical] = 0.4f;
        second.Axes[InputAxes.Vertical] = -0.7f;
        first.Keys.Add(KeyCode.Q);
        host.Frame();
        var input = host.Engine.Input;
        Assert.Equal(-0.7f, input.GetAxis(InputAxes.Vertical), 4);
        Assert.True(input.GetKey(KeyCode.Q));           // a key no button drives reads its own physical key
        Assert.False(input.GetKey(KeyCode.W));
        // Unknown axis and button names read as 0 and false instead of throwing.
        Assert.Equal(0f, input.GetAxis("No Such Axis"));
        Assert.False(input.GetButton("No Such Button"));
    }

    /// <summary>Reads the input in its frame update, as game code does.</summary>
    sealed class Reader : Component, IUpdate
    {
        /// <summary>
        /// Set by the test after AddComponent and before the first frame; until then each update
        /// records an empty string.
        /// </summary>
        public Func<InputSystem, string> Read = _ => "";
        /// <summary>
        /// One entry per update, so comparing the whole list also checks how many frames ran.
        /// </summary>
        public readonly List<string> Seen = new();
        public void Update() => Seen.Add(Read(Engine.Input));
    }

    /// <summary>
    /// Packs the three states into three characters in the order held, down, up. "HD-" is the frame
    /// of a press, "H--" a continued hold and "--U" the release. Tests join two groups, the key
    /// first and the button second.
    /// </summary>
    static string Flags(bool held, bool down, bool up) => (held ? "H" : "-") + (down ? "D" : "-") + (up ? "U" : "-");

    [Fact]
    public void Key_and_button_edges_last_exactly_one_frame()
    {
        using var host = new TestHost();
        var reader = host.Create("reader").AddComponent<Reader>();
        reader.Read = i => Flags(i.GetKey(KeyCode.Space), i.GetKeyDown(KeyCode.Space), i.GetKeyUp(KeyCode.Space))
                         + Flags(i.GetButton("Jump"), i.GetButtonDown("Jump"), i.GetButtonUp("Jump"));
        // HoldKey runs the three held frames itself: with the two frames after it that makes the
        // five entries expected below.
        host.HoldKey(KeyCode.Space, 3);
        host.Frames(2);
        // Down appears only in the first held frame. Up comes in the first frame without the key,
        // where held is already false, and the frame after that is blank. Space and the Jump
        // button it drives move in step.
        Assert.Equal(new[] { "HD-HD-", "H--H--", "H--H--", "--U--U", "------" }, reader.Seen);
    }

    /// <summary>
    /// Escape drives two readings with different timing. The Pause button follows the physical key
    /// from the first held frame, while GetKey for Escape stays false during the hold and reports
    /// the entire tap in the release frame.
    /// </summary>
    [Fact]
    public void The_back_key_taps_on_release_while_pause_presses_at_once()
    {
        using var host = new TestHost();
        var reader = host.Create("reader").AddComponent<Reader>();
        reader.Read = i => Flags(i.GetKey(KeyCode.Escape), i.GetKeyDown(KeyCode.Escape), i.GetKeyUp(KeyCode.Escape))
                         + Flags(i.GetButton("Pause"), i.GetButtonDown("Pause"), i.GetButtonUp("Pause"));
        // Two held frames and two free ones give four entries. In the third, "HDU--U", the key
        // group shows held, down and up together while the button group shows only up.
        host.HoldKey(KeyCode.Escape, 2);
        host.Frames(2);
        // Escape reads held and released in one frame (the menu's back-key check), like a phone's back key.
        Assert.Equal(new[] { "---HD-", "---H--", "HDU--U", "------" }, reader.Seen);
    }

    /// <summary>
    /// GetKey for U follows the bindings of the Climb button, not the physical U key, so code that
    /// reads U keeps working after the player picks another key.
    /// </summary>
    [Fact]
    public void Rebinding_climb_makes_the_new_key_hold_the_logical_key_U()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        host.HoldKey(KeyCode.R, 1);                      // R climbs with the default table
        Assert.True(input.GetKey(KeyCode.U));
        Assert.True(input.GetButton(InputButtons.Climb));

        // Rebind replaces the button's whole key list rather than adding to it, which is why both
        // U and R stop climbing further down. It returns true for a button it knows.
        Assert.True(input.Bindings.Rebind(InputButtons.Climb, KeyCode.Q));
        host.HoldKey(KeyCode.Q, 2);
        Assert.True(input.GetKey(KeyCode.U));
        Assert.True(input.GetKey(KeyCode.Q));            // Q still reads as itself too
        // A frame with nothing held separates the Q hold from the next one, so the checks below
        // cannot pass or fail on a leftover of Q.
        host.Frame();
        host.HoldKey(KeyCode.U, 1);                      // U no longer climbs once it left the list
        Assert.False(input.GetKey(KeyCode.U));
        host.HoldKey(KeyCode.R, 1);
        Assert.False(input.GetKey(KeyCode.U));
        // An unknown button is refused with false, not with an exception.
        Assert.False(input.Bindings.Rebind("Nonexistent", KeyCode.Q));
    }

    /// <summary>A device that has to ask for each key, as the keyboard does: it reports the tracked keys it holds.</summary>
    sealed class AskingSource : IInputSource
    {
        public readonly HashSet<KeyCode> Down = new();
        /// <summary>
        /// Replaced at each poll, so it shows what the input system wanted in the latest frame
        /// only.
        /// </summary>
        public KeyCode[] Asked = Array.Empty<KeyCode>();
        public void Poll(InputFrame frame)
        {
            // Copied into an array so the test can still inspect the list after the poll has
            // ended.
            Asked = frame.TrackedKeys.ToArray();
            foreach (var k in Asked) if (Down.Contains(k)) frame.SetKey(k);
        }
    }

    [Fact]
    public void Devices_are_asked_only_for_the_bound_keys_and_the_keys_the_game_asked_about()
    {
        using var host = new TestHost();
        var device = new AskingSource();
        var input = host.Engine.Input;
        input.AddSource(device);
        // The device holds three keys throughout. What changes between the two frames is only
        // whether the input system asks for them: Space is bound from the start, Q and J are not.
        device.Down.UnionWith(new[] { KeyCode.Space, KeyCode.Q, KeyCode.J });
        host.Frame();
        Assert.Contains(KeyCode.Space, device.Asked);
        Assert.Contains(KeyCode.Escape, device.Asked);
        Assert.Contains(KeyCode.JoystickButton0, device.Asked);
        Assert.DoesNotContain(KeyCode.Q, device.Asked);
        // A range rather than an exact count, so adding a default binding does not break the test,
        // while asking for every key code would.
        Assert.InRange(device.Asked.Length, 10, 40);           // a few dozen, not every key code
        Assert.True(input.GetButton(InputButtons.Jump));

        // Reads false although the device holds Q, because the last poll did not ask for it. The
        // call itself adds Q to the tracked keys, so the answer is right from the next frame on.
        Assert.False(input.GetKey(KeyCode.Q));                  // asked for the first time: tracked from now on
        // The new binding has to bring J into the tracked keys as well, or Jump could not see it
        // in the next frame.
        input.Bindings.Rebind(InputButtons.Jump, KeyCode.J);
        host.Frame();
        Assert.True(input.GetKey(KeyCode.Q));
        Assert.Contains(KeyCode.J, device.Asked);
        Assert.True(input.GetButton(InputButtons.Jump));
    }

    [Fact]
    public void A_key_reported_for_one_poll_only_reads_pressed_then_released_and_is_the_key_a_controls_screen_hears()
    {
        var (host, source) = Start();
        using var _ = host;
        var input = host.Engine.Input;
        source.Keys.Add(KeyCode.F5);                            // bound to nothing: a press event from the device
        host.Frame();
        // Reports the physical key that went down in this frame, whether or not a button uses it,
        // which is what a screen that waits for a new binding needs.
        Assert.True(input.TryGetPhysicalKeyDown(out var key));
        Assert.Equal(KeyCode.F5, key);
        source.Keys.Clear();
        host.Frame();
        Assert.False(input.TryGetPhysicalKeyDown(out var none));
        // With no new press the out value is KeyCode.None, not the key found last time.
        Assert.Equal(KeyCode.None, none);
        Assert.True(input.GetKeyUp(KeyCode.F5));
    }

    [Fact]
    public void A_rebind_while_held_does_not_fake_a_press()
    {
        using var host = new TestHost();
        var input = host.Engine.Input;
        // Given no duration here, so Space stays held across both frames and the rebind happens in
        // the middle of the hold.
        host.Script.HoldKey(KeyCode.Space);
        host.Frame();
        Assert.True(input.GetButtonDown("Jump"));
        // Space stays in the new list, so Jump is held both before and after the change. Down must
        // compare with the frame before; an edge state reset by the rebind would report a second
        // press.
        input.Bindings.Rebind("Jump", KeyCode.Space, KeyCode.J);
        host.Frame();
        Assert.True(input.GetButton("Jump"));
        Assert.False(input.GetButtonDown("Jump"));
    }

    [Fact]
    public void A_button_name_no_binding_knows_still_has_edges()
    {
        var (host, source) = Start();
        using var _ = host;
        // The source reports the button by name, without a key. Edges must come from comparing
        // frames even for a name that has no entry in the bindings.
        source.Buttons.Add("Fire");
        host.Frame();
        Assert.True(host.Engine.Input.GetButtonDown("Fire"));
        host.Frame();
        Assert.True(host.Engine.Input.GetButton("Fire"));
        Assert.False(host.Engine.Input.GetButtonDown("Fire"));
        source.Buttons.Clear();
        host.Frame();
        Assert.True(host.Engine.Input.GetButtonUp("Fire"));
    }

    [Fact]
    public void The_pointer_reports_edges_movement_and_the_mouse_axes()
    {
        var (host, source) = Start();
        using var _ = host;
        var input = host.Engine.Input;
        source.Pointer = new Vector2(100, 100);
        host.Frame();
        Assert.True(input.Pointer.Present);
        // The first position must not count as a move from the origin, or the view would jump by
        // (100, 100) when the pointer appears.
        Assert.Equal(Vector2.Zero, input.Pointer.Delta);       // nothing to compare with yet

        source.Pointer = new Vector2(105, 95);                 // 5 right, 5 up (y grows downwards)
        source.PointerHeld = true;
        source.Scroll = 1;
        host.Frame();
        Assert.Equal(new Vector2(5, -5), input.Pointer.Delta);
        Assert.True(input.Pointer.Down && input.Pointer.Held && !input.Pointer.Up);
        // Mouse axes are the pixel movement times 0.1, so 5 pixels give 0.5. The vertical one also
        // flips its sign: a delta of -5 reads as +0.5. One scroll step gives 0.1.
        Assert.Equal(0.5f, input.GetAxis(InputAxes.MouseX), 4);
        Assert.Equal(0.5f, input.GetAxis(InputAxes.MouseY), 4);   // up is positive
        Assert.Equal(0.1f, input.GetAxis(InputAxes.MouseScrollWheel), 4);

        // PointerHeld stays true on the source, so losing the position is by itself enough to end
        // the hold and report Up.
        source.Pointer = null;                                 // the finger lifts: the touch ends
        source.Scroll = 0;
        host.Frame();
        Assert.True(input.Pointer.Up && !input.Pointer.Held && !input.Pointer.Present);
        // The last known position remains readable after the pointer is gone, so code that handles
        // Up can still tell where it happened.
        Assert.Equal(new Vector2(105, 95), input.Pointer.Position);
        Assert.Equal(0f, input.GetAxis(InputAxes.MouseX));
    }

    [Fact]
    public void A_failing_source_is_logged_once_and_the_others_still_count()
    {
        var (host, good) = Start();
        using var _ = host;
        var bad = new FakeSource { Throw = true };
        host.Engine.Input.AddSource(bad);
        good.Keys.Add(KeyCode.D);
        // Five frames, so a source that fails at each poll would leave five log lines if failures
        // were not remembered.
        host.Frames(5);
        Assert.Equal(1f, host.Engine.Input.GetAxis(InputAxes.Horizontal));
        Assert.Single(host.Log.Lines, l => l.Contains("FakeSource failed"));
    }

    [Fact]
    public void Scripted_holds_count_real_time_and_run_while_the_game_is_paused()
    {
        using var host = new TestHost();
        var reader = host.Create("reader").AddComponent<Reader>();
        reader.Read = i => (i.GetKey(KeyCode.N) ? "N" : "-") + (i.GetAxis("Vertical") > 0 ? "V" : "-");
        // A time scale of zero stops game time but not the updates: the reader still records five
        // entries, and the scripted durations still run out.
        host.Engine.Time.TimeScale = 0f;
        // Durations are in seconds, written as multiples of the frame length: the key covers three
        // frames and the axis one, hence "NV", "N-", "N-" and then nothing.
        host.Script.HoldKey(KeyCode.N, 3 * TestHost.FrameSeconds);
        host.Script.SetAxis("Vertical", 1f, 1 * TestHost.FrameSeconds);
        host.Frames(5);
        Assert.Equal(new[] { "NV", "N-", "N-", "--", "--" }, reader.Seen);
        // Idle once both the hold and the axis have expired.
        Assert.True(host.Script.IsIdle);
    }
}
