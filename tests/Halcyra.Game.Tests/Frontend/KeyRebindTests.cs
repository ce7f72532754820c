using Halcyra.Engine.Input;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class KeyRebindTests
{
    static readonly RebindTarget[] Controls = ControlTable.Flatten(ControlTable.All);

    static int Index(string id) => Array.FindIndex(Controls, c => c.Id == id);

    static string Keys(InputBindings b, string id) => string.Join(",", Controls[Index(id)].KeysIn(b));

    [Theory]
    // control | slot | key | result | its keys after | another control | that one's keys after | message
    [InlineData("Climb", 0, "Q", RebindResult.Bound, "Q,R,JoystickButton5", "Dive", "N,F,JoystickButton4", "Climb is now Q; U is free")]
    [InlineData("Climb", 1, "P", RebindResult.Refused, "U,R,JoystickButton5", "Pause", "P,Escape,JoystickButton7", "P pauses the game: press another key for Climb (Esc cancels)")]
    [InlineData("Jump", 0, "F11", RebindResult.Refused, "Space,JoystickButton0", "Climb", "U,R,JoystickButton5", "F11 switches full screen: press another key for Take off (Esc cancels)")]
    [InlineData("Dive", 0, "Escape", RebindResult.Refused, "N,F,JoystickButton4", "Pause", "P,Escape,JoystickButton7", "Esc pauses the game and backs out: press another key for Dive (Esc cancels)")]
    // Steering and speed are keys like any other: W moves from faster to climb, which frees U.
    [InlineData("Climb", 0, "W", RebindResult.Moved, "W,R,JoystickButton5", "Faster", "UpArrow", "W moved from Faster wing beats to Climb; U is free")]
    [InlineData("SteerLeft", 1, "J", RebindResult.Bound, "A,J", "SteerRight", "D,RightArrow", "Steer left is now J; Left is free")]
    // Take off has no other key: it gets the key of the slot that took its own.
    [InlineData("Climb", 1, "Space", RebindResult.Swapped, "U,Space,JoystickButton5", "Jump", "R,JoystickButton0", "Space was Take off: swapped, Take off is now R")]
    // The other side of the same axis gives its key up and keeps its second one.
    [InlineData("SteerLeft", 0, "D", RebindResult.Moved, "D,LeftArrow", "SteerRight", "RightArrow", "D moved from Steer right to Steer left; A is free")]
    // An empty slot has nothing to trade for another control's only key.
    [InlineData("Jump", 1, "U", RebindResult.Moved, "Space,U,JoystickButton0", "Climb", "R,JoystickButton5", "U moved from Climb to Take off")]
    // The pause control may move off P, but Esc stays with it.
    [InlineData("Pause", 0, "Q", RebindResult.Bound, "Q,Escape,JoystickButton7", "Climb", "U,R,JoystickButton5", "Pause is now Q; P is free")]
    // A key the control has already only changes slot.
    [InlineData("Climb", 1, "U", RebindResult.Bound, "R,U,JoystickButton5", "Dive", "N,F,JoystickButton4", "Climb is R, U")]
    public void A_key_is_taken_from_another_control_traded_or_refused_and_the_message_says_which(
        string control, int slot, string key, RebindResult expected, string keysAfter, string other, string otherAfter, string message)
    {
        var bindings = InputBindings.CreateDefault();
        var result = KeyRebind.Apply(bindings, Controls, Index(control), slot, Enum.Parse<KeyCode>(key), out string said);
        Assert.Equal((expected, message), (result, said));
        Assert.Equal(keysAfter, Keys(bindings, control));
        Assert.Equal(otherAfter, Keys(bindings, other));
    }

    [Fact]
    public void A_control_with_nothing_to_trade_cannot_take_another_controls_only_key_and_clearing_keeps_one_key()
    {
        var b = InputBindings.CreateDefault();
        // Take off is left with Space alone; Dive's empty second slot cannot take it.
        Assert.Equal(RebindResult.Cleared, KeyRebind.Clear(b, Controls, Index("Dive"), 1, out string said));
        Assert.Equal("F cleared: Dive is N", said);
        Assert.Equal(RebindResult.Refused, KeyRebind.Apply(b, Controls, Index("Dive"), 1, KeyCode.Space, out said));
        Assert.Equal("Space is the only key of Take off: press another key for Dive (Esc cancels)", said);
        Assert.Equal("Space,JoystickButton0", Keys(b, "Jump"));
        // The last key of a control stays; pause may go down to Esc alone.
        Assert.Equal(RebindResult.Refused, KeyRebind.Clear(b, Controls, Index("Dive"), 0, out said));
        Assert.Equal("N,JoystickButton4", Keys(b, "Dive"));
        Assert.Equal(RebindResult.Cleared, KeyRebind.Clear(b, Controls, Index("Pause"), 0, out said));
        Assert.Equal("Escape,JoystickButton7", Keys(b, "Pause"));
    }

    static List<KeyCode> KeyboardKeys(InputBindings b)
    {
        var keys = new List<KeyCode>();
        foreach (var c in Controls)
            foreach (var k in c.KeysIn(b)) if (KeyRebind.IsKeyboard(k) && !keys.Contains(k)) keys.Add(k);
        return keys;
    }

    [Fact]
    public void No_rebind_leaves_a_control_keyless_shares_a_key_or_drops_one_without_naming_it()
    {
        var candidates = new[] { KeyCode.Q, KeyCode.U, KeyCode.R, KeyCode.N, KeyCode.Space, KeyCode.P, KeyCode.Escape, KeyCode.W, KeyCode.A, KeyCode.LeftArrow, KeyCode.D };
        // From the defaults and from a layout where Climb, Take off and Steer left have one key each.
        foreach (bool reshaped in new[] { false, true })
            for (int c = 0; c < Controls.Length; c++)
                for (int slot = 0; slot < 2; slot++)
                    foreach (var key in candidates)
                    {
                        var b = InputBindings.CreateDefault();
                        if (reshaped)
                        {
                            KeyRebind.Clear(b, Controls, Index("Climb"), 1, out _);
                            KeyRebind.Clear(b, Controls, Index("SteerLeft"), 1, out _);
                        }
                        var before = KeyboardKeys(b);
                        var result = KeyRebind.Apply(b, Controls, c, slot, key, out string said);
                        string at = $"{Controls[c].Id}[{slot}] <- {key} ({(reshaped ? "reshaped" : "defaults")}): {said}";
                        foreach (var o in Controls)
                            Assert.True(o.IsPause || o.KeyboardKeysIn(b).Count > 0, o.Id + " left keyless; " + at);
                        Assert.True(Controls[Index("Pause")].KeysIn(b).Contains(KeyCode.Escape), "pause lost Esc; " + at);
                        var seen = new HashSet<KeyCode>();
                        foreach (var o in Controls)
                            foreach (var k in o.KeyboardKeysIn(b)) Assert.True(seen.Add(k), KeyRebind.KeyName(k) + " on two controls; " + at);
                        var after = KeyboardKeys(b);
                        var lost = before.Where(k => !after.Contains(k)).Select(KeyRebind.KeyName).ToList();
                        if (lost.Count > 0) Assert.True(said.EndsWith("; " + string.Join(", ", lost) + " is free"), "unnamed loss; " + at);
                        if (result == RebindResult.Refused) Assert.Equal(before, after);
                    }
    }

    [Fact]
    public void On_the_controls_page_a_refused_key_keeps_it_waiting_and_esc_cancels_only_the_capture()
    {
        using var host = new TestHost();
        host.Engine.Input.Bindings = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        Assert.True(host.Click("TabControls"));
        var page = host.Engine.FindObjectOfType<ControlsScreen>()!;
        Assert.True(host.Click("RebindSteerRight"));
        Assert.Equal("Press a key", page.slotLabels[Index("SteerRight") * 2]!.Value);
        host.HoldKey(KeyCode.P, 1);
        host.Frame();
        Assert.True(page.WaitingForKey);
        Assert.StartsWith("P pauses the game", page.hint!.Value);

        host.HoldKey(KeyCode.L, 1);
        host.Frame();
        Assert.False(page.WaitingForKey);
        Assert.Equal("Steer right is now L; D is free", page.hint!.Value);
        Assert.Equal("L", page.slotLabels[Index("SteerRight") * 2]!.Value);
        host.Frames(2);
        host.Script.HoldKey(KeyCode.L);
        host.Frame();
        Assert.Equal(1f, host.Engine.Input.GetAxis(InputAxes.Horizontal));   // L steers right now
        host.Script.ReleaseAll();
        host.Frame();
        Assert.Contains("\"L\"", File.ReadAllText(Path.Combine(host.DataDir, InputBindings.FileName)));

        // Esc while waiting cancels the capture and nothing else; the next Esc backs out as ever.
        Assert.True(host.Click("RebindClimb"));
        host.HoldKey(KeyCode.Escape, 3);
        host.Frames(4);
        Assert.False(page.WaitingForKey);
        Assert.Equal("Climb keeps its keys", page.hint!.Value);
        Assert.True(host.Engine.Find("SettingsPanel")!.ActiveSelf);
        Assert.False(host.Engine.FindIncludingInactive("Exit")!.ActiveSelf);
        host.HoldKey(KeyCode.Escape, 1);
        host.Frames(3);
        Assert.False(host.Engine.FindIncludingInactive("SettingsPanel")!.ActiveSelf);
        Assert.True(host.Engine.Find("MainPanel")!.ActiveSelf);
    }
}
