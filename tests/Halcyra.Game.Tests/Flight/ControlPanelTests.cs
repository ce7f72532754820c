/*
 * Tests the on-screen flight controls by pressing a scripted pointer on them and reading the
 * result from the input system, as game code would. PanelRig builds the panel under a canvas, with
 * a bird on request, and runs one frame before a test uses it. A test takes a control's rectangle
 * from RectOf, presses inside it, and checks axes, keys or the bird's flight state. Each press or
 * release needs two frames before its effect can be read, which PressAt and Release take care of.
 */
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;
using Halcyra.Engine.UI;
using Halcyra.Game.Flight;
using Halcyra.Game.Scenes;
using Halcyra.Game.Scenes.Birds;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Flight;

public class ControlPanelTests
{
    sealed class PanelRig : IDisposable
    {
        public PanelRig(bool withBird = false)
        {
            Host = new TestHost();
            SceneObject? panel = null, bird = null;
            Host.LoadScene(e =>
            {
                var canvas = new SceneObject(e, "Canvas");
                canvas.AddComponent(new Canvas());
                panel = ControlPanelBuilder.Build(e, canvas.Transform);
                // Built in the same scene as the panel, so that the take-off button has a bird to
                // act on; without withBird, Bird stays null.
                if (withBird) bird = BirdBuilder.Build(e, BirdSets.Get(BirdSets.Race, 0), new Vector3(0f, 5f, 0f), Quaternion.Identity);
            });
            Panel = panel!;
            Bird = bird;
            Host.Frame();
        }

        public TestHost Host { get; }
        public SceneObject Panel { get; }
        public SceneObject? Bird { get; }
        public InputSystem Input => Host.Engine.Input;

        /// <summary>
        /// Looks the control up by name on each call, so the rectangle is the current one. A
        /// missing name ends in a null reference exception and not in an empty rectangle.
        /// </summary>
        public UiRect RectOf(string name) => Panel.Transform.Find(name)!.SceneObject.GetComponent<RectTransform>()!.GetWorldRect();

        /// <summary>Presses the pointer at <paramref name="at"/> and runs two frames: the control catches it
        /// in the first and reports it at the next poll.</summary>
        public void PressAt(Vector2 at) { Host.Script.PressPointer(at); Host.Frames(2); }

        /// <summary>
        /// Two frames for the same reason as in PressAt: the panel reports the released state at
        /// the next poll.
        /// </summary>
        public void Release() { Host.Script.ReleasePointer(); Host.Frames(2); }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_panel_is_named_and_holds_a_stick_and_three_buttons_on_screen()
    {
        using var rig = new PanelRig();
        Assert.Equal("ControlPanel", rig.Panel.Name);
        foreach (var name in new[] { "Stick", "Climb", "Dive", "TakeOff" })
        {
            var r = rig.RectOf(name);
            // The limits are those of a 1280 by 720 screen, and the message names the control that
            // lies outside.
            Assert.True(r.Width > 50f && r.X >= 0f && r.XMax <= 1280f && r.Y >= 0f && r.YMax <= 720f, $"{name} at {r}");
        }
    }

    [Theory]
    // pointer offset from the stick's centre in radii (canvas y down), expected Horizontal and Vertical
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.5f, 0f, 0.5f)]
    [InlineData(-3f, 0f, -1f, 0f)]       // beyond the rim: limited to the unit circle
    [InlineData(0.6f, 0.8f, 0.6f, -0.8f)]
    public void Dragging_the_stick_sets_the_turn_and_throttle_axes(float ox, float oy, float horizontal, float vertical)
    {
        using var rig = new PanelRig();
        var stick = rig.RectOf("Stick");
        float radius = stick.Width * 0.5f;
        // The drag starts at the centre so that the stick has caught the pointer before it moves.
        // The row with -3 ends three radii to the left, far outside the stick, and still reads -1.
        rig.PressAt(stick.Center);
        rig.Host.Script.PressPointer(stick.Center + new Vector2(ox, oy) * radius);
        rig.Host.Frames(2);
        Assert.Equal(horizontal, rig.Input.GetAxis("Horizontal"), 2);
        // The sign flips because canvas y grows downwards: 0.8 radii below the centre reads as
        // -0.8 throttle.
        Assert.Equal(vertical, rig.Input.GetAxis("Vertical"), 2);

        rig.Release();
        Assert.Equal(0f, rig.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, rig.Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData("Climb", KeyCode.U)]
    [InlineData("Dive", KeyCode.N)]
    public void Climb_and_dive_buttons_hold_their_keys(string button, KeyCode key)
    {
        using var rig = new PanelRig();
        rig.PressAt(rig.RectOf(button).Center);
        Assert.True(rig.Input.GetKey(key));
        // Ten more frames tell a held key from one that is set only in the frame of the press.
        rig.Host.Frames(10);
        Assert.True(rig.Input.GetKey(key));
        rig.Release();
        Assert.False(rig.Input.GetKey(key));
    }

    [Fact]
    public void The_take_off_button_makes_the_bird_soar()
    {
        using var rig = new PanelRig(withBird: true);
        var flight = rig.Bird!.GetComponent<MyCharacterController>()!;
        rig.PressAt(rig.RectOf("TakeOff").Center);
        // PressAt has already run the frames in which the button is reported and the bird reacts,
        // so the state is read at once.
        Assert.True(flight.soaring);
        Assert.True(flight.isFlying);
    }

    [Fact]
    public void A_hidden_panel_holds_nothing()
    {
        using var rig = new PanelRig();
        rig.PressAt(rig.RectOf("Climb").Center);
        Assert.True(rig.Input.GetKey(KeyCode.U));
        // The pointer stays down while the panel is hidden, so the key can only be let go by the
        // hiding itself.
        rig.Panel.SetActive(false);
        rig.Host.Frames(2);
        Assert.False(rig.Input.GetKey(KeyCode.U));
        // Shown again while the pointer is still down: nothing is held until a new press.
        rig.Panel.SetActive(true);
        rig.Host.Frames(2);
        Assert.False(rig.Input.GetKey(KeyCode.U));
    }

    /// <summary>
    /// Reads whether the image is enabled, not whether the object is active: a control that is not
    /// drawn still has to take the pointer.
    /// </summary>
    static bool Drawn(PanelRig rig, string name) => rig.Panel.Transform.Find(name)!.SceneObject.GetComponent<Image>()!.Enabled;

    // What shows, for each setting, after each thing the player does: 'S' the controls, 'H' the key hints.
    [Theory]
    [InlineData(Halcyra.Game.Common.OnScreenControlsMode.Automatic, "H", "S", "H")]
    [InlineData(Halcyra.Game.Common.OnScreenControlsMode.Always, "S", "S", "S")]
    [InlineData(Halcyra.Game.Common.OnScreenControlsMode.Never, "H", "H", "H")]
    public void The_controls_show_while_the_pointer_is_used_and_keys_bring_the_hints(Halcyra.Game.Common.OnScreenControlsMode mode,
        string atStart, string afterPointer, string afterKeys)
    {
        var settings = new Halcyra.Game.Common.MemorySettings { OnScreenControls = mode };
        using var rig = new PanelRig();
        // The settings are swapped after the rig has run its first frame, so one more frame is
        // needed before the panel can show them.
        Halcyra.Game.Common.GameSettings.Of(rig.Host.Engine).Current = settings;
        var hints = rig.Panel.Transform.Find(ControlPanelBuilder.HintsName)!.SceneObject;
        // Gives "?" when controls and hints are both shown or both missing, which matches no
        // expected letter and fails the test.
        string Showing() => Drawn(rig, "Stick") && !hints.ActiveSelf ? "S" : !Drawn(rig, "Stick") && hints.ActiveSelf ? "H" : "?";
        rig.Host.Frame();
        Assert.Equal(atStart, Showing());

        // A press on the stick where it stands, drawn or not: it takes the pointer either way.
        var stick = rig.RectOf("Stick");
        // Two units inside the right edge. With a radius of 25 that is 23 / 25 = 0.92 of full
        // deflection, and a larger stick gives more, so the axis passes 0.9.
        rig.PressAt(new Vector2(stick.XMax - 2f, stick.Center.Y));
        Assert.Equal(afterPointer, Showing());
        Assert.True(rig.Input.GetAxis(InputAxes.Horizontal) > 0.9f);
        // The pointer has to be let go first, so that the key press is the latest input when the
        // display is checked again.
        rig.Release();

        rig.Host.HoldKey(KeyCode.W, 2);
        Assert.Equal(afterKeys, Showing());
        if (afterKeys == "H") Assert.Contains("W/S speed", hints.GetComponentInChildren<Text>()!.Value);
    }
}
