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
    // Faster would keep only Up, which is player 2's in a race of two: player 1 could not speed up there.
    [InlineData("Climb", 0, "W", RebindResult.Refused, "U,R,JoystickButton5", "Faster", "W,UpArrow", "W would leave Player 1 without Faster wing beats in a race of two: press another key for Climb (Esc cancels)")]
    [InlineData("SteerLeft", 1, "J", RebindResult.Bound, "A,J", "SteerRight", "D,RightArrow", "Steer left is now J; Left is free")]
    // Take off has no other key: it gets the key of the slot that took its own.
    [InlineData("Climb", 1, "Space", RebindResult.Swapped, "U,Space,JoystickButton5", "Jump", "R,JoystickButton0", "Space was Take off: swapped, Take off is now R")]
    // The other side of the same axis trades its only key; Right stays player 1's too.
    [InlineData("SteerLeft2", 0, "RightArrow", RebindResult.Swapped, "RightArrow", "SteerRight2", "LeftArrow", "Right was Steer right: swapped, Steer right is now Left; in a race of two Player 1's Steer right does without it")]
    // The players may share a key: player 2 has it in a race of two, as long as player 1 keeps one of its own.
    [InlineData("Jump", 1, "RightShift", RebindResult.Bound, "Space,RightShift,JoystickButton0", "Climb2", "RightShift,Keypad8,Joystick2Button5", "Take off is now Right Shift; in a race of two it is Player 2's Climb")]
    [InlineData("Jump2", 0, "U", RebindResult.Bound, "U,KeypadEnter,Joystick2Button0", "Climb", "U,R,JoystickButton5", "Take off is now U; in a race of two Player 1's Climb does without it; Enter is free")]
    [InlineData("Jump2", 0, "Space", RebindResult.Refused, "Return,KeypadEnter,Joystick2Button0", "Jump", "Space,JoystickButton0", "Space would leave Player 1 without Take off in a race of two: press another key for Take off (Esc cancels)")]
    [InlineData("Climb2", 0, "P", RebindResult.Refused, "RightShift,Keypad8,Joystick2Button5", "Pause", "P,Escape,JoystickButton7", "P pauses the game: press another key for Climb (Esc cancels)")]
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
        // Steer left without A keeps only Left, which is player 2's in a race of two.
        Assert.Equal(RebindResult.Refused, KeyRebind.Clear(b, Controls, Index("SteerLeft"), 0, out said));
        Assert.Equal("Player 1 would be left without Steer left in a race of two: press another key for Steer left (Esc cancels)", said);
        Assert.Equal("A,LeftArrow", Keys(b, "SteerLeft"));
    }

    static List<KeyCode> KeyboardKeys(InputBindings b)
    {
        var keys = new List<KeyCode>();
        foreach (var c in Controls)
            foreach (var k in c.KeysIn(b)) if (KeyRebind.IsKeyboard(k) && !keys.Contains(k)) keys.Add(k);
        return keys;
    }

    [Fact]
    public void No_rebind_leaves_a_control_keyless_in_either_race_doubles_a_key_for_one_player_or_drops_one_unnamed()
    {
        var candidates = new[] { KeyCode.Q, KeyCode.U, KeyCode.R, KeyCode.N, KeyCode.Space, KeyCode.P, KeyCode.Escape, KeyCode.W, KeyCode.A,
            KeyCode.LeftArrow, KeyCode.D, KeyCode.UpArrow, KeyCode.RightShift, KeyCode.Return };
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
                        var versus = b.ForTwoPlayers();
                        foreach (var o in Controls)
                        {
                            Assert.True(o.IsPause || o.KeyboardKeysIn(b).Count > 0, o.Id + " left keyless; " + at);
                            Assert.True(o.IsPause || o.KeyboardKeysIn(versus).Count > 0, o.Id + " keyless in a race of two; " + at);
                        }
                        Assert.True(Controls[Index("Pause")].KeysIn(b).Contains(KeyCode.Escape), "pause lost Esc; " + at);
                        Assert.DoesNotContain(KeyCode.P, ControlTable.Flatten(new[] { ControlTable.PlayerTwo }).SelectMany(o => o.KeyboardKeysIn(b)));
                        foreach (var player in new[] { 0, 1 })
                        {
                            var seen = new HashSet<KeyCode>();
                            foreach (var o in Controls.Where(o => o.Player == player))
                                foreach (var k in o.KeyboardKeysIn(b)) Assert.True(seen.Add(k), KeyRebind.KeyName(k) + " on two controls of one player; " + at);
                        }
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
