/*
 * Checks the rules for giving a control a new key, first through KeyRebind.Apply on a bindings
 * object alone, then through the settings screen. Apply returns how the request ended and a
 * message for the player, and the tests compare both with the keys that the controls hold
 * afterwards. A key can be bound, moved, swapped or refused, and joystick buttons stay with their
 * control in all four cases.
 */
using Halcyra.Engine.Input;
using Halcyra.Game.Frontend;
using Halcyra.Game.Scenes.Frontend;
using Halcyra.TestKit;

namespace Halcyra.Game.Tests.Frontend;

public class KeyRebindTests
{
    /// <summary>
    /// Joins the keys in their stored order, so the comparisons below also fail when a rebind
    /// reorders them. The control must exist.
    /// </summary>
    static string Keys(InputBindings b, string name) => string.Join(",", b.FindButton(name)!.Keys);

    [Theory]
    // control | key | result | its keys after | another control | that one's keys after | message
    [InlineData("Climb", "Q", RebindResult.Bound, "Q,JoystickButton5", "Dive", "N,F,JoystickButton4", "Climb is now Q; U, R are free")]
    [InlineData("Climb", "P", RebindResult.Refused, "U,R,JoystickButton5", "Pause", "P,Escape,JoystickButton7", "P pauses the game: press another key for Climb (Esc cancels)")]
    [InlineData("Jump", "W", RebindResult.Refused, "Space,JoystickButton0", "Climb", "U,R,JoystickButton5", "W sets the speed: press another key for Take off (Esc cancels)")]
    [InlineData("Dive", "LeftArrow", RebindResult.Refused, "N,F,JoystickButton4", "Climb", "U,R,JoystickButton5", "LeftArrow steers the bird: press another key for Dive (Esc cancels)")]
    [InlineData("Pause", "F11", RebindResult.Refused, "P,Escape,JoystickButton7", "Climb", "U,R,JoystickButton5", "F11 switches full screen: press another key for Pause (Esc cancels)")]
    // Dive keeps F of its own: N just moves.
    [InlineData("Climb", "N", RebindResult.Moved, "N,JoystickButton5", "Dive", "F,JoystickButton4", "N moved from Dive to Climb; U, R are free")]
    // Take off has no other key: it gets Climb's old ones.
    [InlineData("Climb", "Space", RebindResult.Swapped, "Space,JoystickButton5", "Jump", "U,R,JoystickButton0", "Space was Take off: swapped, Take off is now U, R")]
    // The pause control may move off P, but Esc stays with it.
    [InlineData("Pause", "Q", RebindResult.Bound, "Q,Escape,JoystickButton7", "Climb", "U,R,JoystickButton5", "Pause is now Q; P is free")]
    public void A_key_another_control_needs_is_refused_or_taken_with_the_other_control_left_a_key(
        string control, string key, RebindResult expected, string keysAfter, string other, string otherAfter, string message)
    {
        var bindings = InputBindings.CreateDefault();
        // Apply takes a position in the Rebindable table, not a name. FindIndex gives -1 for an
        // unknown control, so the names in the rows must match the table's bindings.
        int index = Array.FindIndex(SettingsMenu.Rebindable, r => r.Binding == control);
        var result = KeyRebind.Apply(bindings, SettingsMenu.Rebindable, index, Enum.Parse<KeyCode>(key), out string said);
        Assert.Equal(expected, result);
        Assert.Equal(keysAfter, Keys(bindings, control));
        Assert.Equal(otherAfter, Keys(bindings, other));
        Assert.Equal(message, said);
    }

    static int Index(string control) => Array.FindIndex(SettingsMenu.Rebindable, r => r.Binding == control);

    /// <summary>
    /// Collects the keyboard keys of the rebindable controls, each once and in table order. It
    /// relies on the order of KeyCode: values from Mouse0 up, which include the joystick buttons,
    /// do not count as keyboard keys.
    /// </summary>
    static List<KeyCode> KeyboardKeys(InputBindings b)
    {
        var keys = new List<KeyCode>();
        foreach (var (name, _) in SettingsMenu.Rebindable)
            foreach (var k in b.FindButton(name)!.Keys) if (k < KeyCode.Mouse0 && !keys.Contains(k)) keys.Add(k);
        return keys;
    }

    [Fact]
    public void Taking_a_key_from_a_control_that_has_no_other_trades_all_the_old_keys()
    {
        var b = InputBindings.CreateDefault();
        // Leaves Climb with K as its one keyboard key and frees U and R, so the next request
        // cannot simply move K away from it.
        KeyRebind.Apply(b, SettingsMenu.Rebindable, Index("Climb"), KeyCode.K, out _);
        Assert.Equal(RebindResult.Swapped, KeyRebind.Apply(b, SettingsMenu.Rebindable, Index("Dive"), KeyCode.K, out string said));
        Assert.Equal("K,JoystickButton4", Keys(b, "Dive"));
        Assert.Equal("N,F,JoystickButton5", Keys(b, "Climb"));   // F too: no key goes missing
        Assert.Equal("K was Climb: swapped, Climb is now N, F", said);

        // A control with no key to give back cannot take another's only key.
        b.Rebind("Dive", KeyCode.JoystickButton4);
        Assert.Equal(RebindResult.Refused, KeyRebind.Apply(b, SettingsMenu.Rebindable, Index("Dive"), KeyCode.Space, out said));
        Assert.Equal("Space is the only key of Take off: press another key for Dive (Esc cancels)", said);
        Assert.Equal("Space,JoystickButton0", Keys(b, "Jump"));
    }

    [Fact]
    public void No_rebind_leaves_a_control_keyless_or_drops_a_key_without_naming_it()
    {
        // Q is free, K is free only in the default layout, and the rest belong to Climb, Dive,
        // Take off or Pause, so the loops reach free, shared, sole and reserved keys.
        var candidates = new[] { KeyCode.Q, KeyCode.K, KeyCode.U, KeyCode.R, KeyCode.N, KeyCode.F, KeyCode.Space, KeyCode.P, KeyCode.Escape };
        // From the defaults and from a layout where Climb and Take off have one key each.
        foreach (bool reshaped in new[] { false, true })
            foreach (var (control, _) in SettingsMenu.Rebindable)
                foreach (var key in candidates)
                {
                    var b = InputBindings.CreateDefault();
                    if (reshaped) KeyRebind.Apply(b, SettingsMenu.Rebindable, Index("Climb"), KeyCode.K, out _);
                    var before = KeyboardKeys(b);
                    var result = KeyRebind.Apply(b, SettingsMenu.Rebindable, Index(control), key, out string said);
                    string at = $"{control} <- {key} ({(reshaped ? "reshaped" : "defaults")}): {said}";
                    foreach (var (name, _) in SettingsMenu.Rebindable)
                        Assert.True(b.FindButton(name)!.Keys.Any(k => k < KeyCode.Mouse0), name + " left keyless; " + at);
                    var after = KeyboardKeys(b);
                    // A key that was moved or swapped still appears in the second list, so just
                    // the keys that no control holds any more are left here. The message must end
                    // by naming them, as in "; U, R are free" or "; P is free".
                    var lost = before.Where(k => !after.Contains(k)).Select(KeyRebind.KeyName).ToList();
                    if (lost.Count > 0)
                        Assert.True(said.EndsWith("; " + string.Join(", ", lost) + (lost.Count == 1 ? " is" : " are") + " free"), "unnamed loss; " + at);
                    // A refusal must change nothing, the order of the keys included.
                    if (result == RebindResult.Refused) Assert.Equal(before, after);
                }
    }

    [Fact]
    public void On_the_settings_screen_a_refused_key_keeps_it_waiting_for_another_and_says_why()
    {
        using var host = new TestHost();
        // Loads the bindings from a path in the host's data folder, because the test later reads
        // that file to see that the accepted key was saved.
        host.Engine.Input.Bindings = InputBindings.Load(Path.Combine(host.DataDir, InputBindings.FileName), host.Log);
        host.LoadScene(MainMenuScene.Build, MainMenuScene.Name);
        host.Frame();
        Assert.True(host.Click("OpenSettings"));
        var menu = host.Engine.FindObjectOfType<SettingsMenu>()!;
        Assert.True(host.Click("RebindDive"));
        host.HoldKey(KeyCode.P, 1);
        host.Frame();
        Assert.True(menu.WaitingForKey);
        Assert.StartsWith("P pauses the game", menu.hint!.Value);
        Assert.Equal("N,F,JoystickButton4", Keys(host.Engine.Input.Bindings, "Dive"));

        // Climb also has R, so U can move to Dive without a swap, and the accepted key ends the
        // wait.
        host.HoldKey(KeyCode.U, 1);
        host.Frame();
        Assert.False(menu.WaitingForKey);
        Assert.Equal("U moved from Climb to Dive; N, F are free", menu.hint!.Value);
        Assert.Equal("R,JoystickButton5", Keys(host.Engine.Input.Bindings, "Climb"));
        Assert.Contains("\"U\"", File.ReadAllText(Path.Combine(host.DataDir, InputBindings.FileName)));

        // Esc while waiting cancels the capture and nothing else; the next Esc backs out as ever.
        Assert.True(host.Click("RebindClimb"));
        // Esc is held for several frames, then more frames run, to show that the press which
        // cancels the capture does not also close the panel or open the exit dialog. It takes a
        // new press to close the panel.
        host.HoldKey(KeyCode.Escape, 3);
        host.Frames(4);
        Assert.False(menu.WaitingForKey);
        Assert.Equal("Climb keeps its keys", menu.hint!.Value);
        Assert.True(host.Engine.Find("SettingsPanel")!.ActiveSelf);
        Assert.False(host.Engine.FindIncludingInactive("Exit")!.ActiveSelf);
        Assert.Equal("R,JoystickButton5", Keys(host.Engine.Input.Bindings, "Climb"));
        host.HoldKey(KeyCode.Escape, 1);
        host.Frames(3);
        Assert.False(host.Engine.FindIncludingInactive("SettingsPanel")!.ActiveSelf);
        Assert.True(host.Engine.Find("MainPanel")!.ActiveSelf);
    }
}
