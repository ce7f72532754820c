using Halcyra.Engine.Input;

namespace Halcyra.Game.Frontend;

/// <summary>What became of a key pressed for a control: taken, taken from another control, traded, cleared or refused.</summary>
public enum RebindResult { Bound, Moved, Swapped, Cleared, Refused }

/// <summary>
/// The rules for giving a control a key in one of its two slots. The full-screen key, Esc (which
/// always pauses and backs out) and the keys that pause are kept safe: refused for any other control,
/// with the reason. A key another control of the same player has is taken from it; when that would
/// leave the other control without a key, the two trade: it gets the key this slot held (a swap),
/// and with nothing to trade the key is refused. A key the slot gave up that nobody got is named in
/// the message, so no key goes missing unseen. Gamepad buttons stay as they are, and the pause
/// control keeps Esc whatever keys it gets.
/// The two players may share a key: player 1 has it in a race of one, player 2 in a race of two
/// (<see cref="InputBindings.ForTwoPlayers"/>). The message says so, and a change that would leave one
/// of player 1's controls without a key in a race of two is refused.
/// </summary>
public static class KeyRebind
{
    /// <summary>Keys no control may take: full screen.</summary>
    static readonly KeyCode[] Reserved = { KeyCode.F11 };

    /// <summary>Whether <paramref name="k"/> is a keyboard key (not a mouse or gamepad button).</summary>
    public static bool IsKeyboard(KeyCode k) => k != KeyCode.None && k < KeyCode.Mouse0;

    /// <summary>
    /// Puts <paramref name="key"/> into slot <paramref name="slot"/> (0 or 1) of control
    /// <paramref name="control"/> of <paramref name="controls"/> (every player's controls), or refuses
    /// it; <paramref name="message"/> says what happened, for the player.
    /// </summary>
    public static RebindResult Apply(InputBindings bindings, IReadOnlyList<RebindTarget> controls, int control, int slot, KeyCode key, out string message)
    {
        // Tried on a copy first: the race of two must still give player 1 a key for every control.
        var trial = Copy(bindings);
        var result = ApplyWithin(trial, controls, control, slot, key, out message, out var freed);
        if (result == RebindResult.Refused) return result;
        var c = controls[control];
        if (LeftKeylessInRaceOfTwo(bindings, trial, controls) is { } lost)
            return Refuse(KeyName(key) + " would leave Player 1 without " + lost + " in a race of two", c, out message);
        Adopt(bindings, trial);
        message += SharedNote(bindings, controls, c, key);
        if (freed != KeyCode.None) message += "; " + KeyName(freed) + " is free";
        return result;
    }

    // The rules among one player's controls, on bindings that may be a trial copy.
    static RebindResult ApplyWithin(InputBindings bindings, IReadOnlyList<RebindTarget> controls, int control, int slot, KeyCode key, out string message, out KeyCode freed)
    {
        freed = KeyCode.None;
        var c = controls[control];
        string keyName = KeyName(key);
        var own = c.KeyboardKeysIn(bindings);
        string? refusal = Refusal(bindings, controls, c, key);
        if (refusal != null) return Refuse(keyName + " " + refusal, c, out message);

        int at = own.IndexOf(key);
        if (at >= 0)
        {
            // Already this control's: at most it changes slot.
            if (slot < own.Count && at != slot) (own[at], own[slot]) = (own[slot], own[at]);
            Write(bindings, c, own);
            message = c.Label + " is " + KeyNames(own);
            return RebindResult.Bound;
        }
        var old = slot < own.Count ? own[slot] : KeyCode.None;

        // A control that would be left keyless needs the old key of this slot; only one can get it.
        bool needed = false;
        foreach (var o in controls)
        {
            if (o == c || o.Player != c.Player || !o.KeyboardKeysIn(bindings).Contains(key) || o.KeyboardKeysIn(bindings).Count > 1 || o.IsPause) continue;
            if (old == KeyCode.None || needed) return Refuse(keyName + " is the only key of " + o.Label, c, out message);
            needed = true;
        }

        var result = RebindResult.Bound;
        message = c.Label + " is now " + keyName;
        bool given = false;
        foreach (var o in controls)
        {
            if (o == c || o.Player != c.Player) continue;
            var theirs = o.KeyboardKeysIn(bindings);
            int i = theirs.IndexOf(key);
            if (i < 0) continue;
            if (theirs.Count == 1)
            {
                theirs[i] = old;
                given = true;
                result = RebindResult.Swapped;
                message = keyName + " was " + o.Label + ": swapped, " + o.Label + " is now " + KeyName(old);
            }
            else
            {
                theirs.RemoveAt(i);
                result = RebindResult.Moved;
                message = keyName + " moved from " + o.Label + " to " + c.Label;
            }
            Write(bindings, o, theirs);
        }
        // Read again: the other side of the same axis may just have changed.
        own = c.KeyboardKeysIn(bindings);
        if (slot < own.Count) own[slot] = key; else own.Add(key);
        Write(bindings, c, own);
        if (!given) freed = old;
        return result;
    }

    /// <summary>Empties slot <paramref name="slot"/> of the control, unless that would leave it without a key
    /// (the pause control may go down to Esc alone).</summary>
    public static RebindResult Clear(InputBindings bindings, IReadOnlyList<RebindTarget> controls, int control, int slot, out string message)
    {
        var c = controls[control];
        var own = c.KeyboardKeysIn(bindings);
        if (slot >= own.Count) { message = c.Label + " has no key there"; return RebindResult.Refused; }
        if (own.Count == 1 && !c.IsPause) return Refuse(c.Label + " needs a key", c, out message);
        var gone = own[slot];
        own.RemoveAt(slot);
        var trial = Copy(bindings);
        Write(trial, c, own);
        if (LeftKeylessInRaceOfTwo(bindings, trial, controls) is { } lost)
            return Refuse("Player 1 would be left without " + lost + " in a race of two", c, out message);
        Adopt(bindings, trial);
        message = KeyName(gone) + " cleared: " + c.Label + " is " + (own.Count == 0 ? "Esc" : KeyNames(own));
        return RebindResult.Cleared;
    }

    static InputBindings Copy(InputBindings bindings)
    {
        var copy = new InputBindings();
        foreach (var b in bindings.Buttons) copy.Set(b);
        foreach (var a in bindings.Axes) copy.Set(a);
        return copy;
    }

    // Takes every entry the trial changed (entries are immutable: an unchanged one is the same object).
    static void Adopt(InputBindings bindings, InputBindings trial)
    {
        foreach (var b in trial.Buttons) if (!ReferenceEquals(bindings.FindButton(b.Name), b)) bindings.Set(b);
        foreach (var a in trial.Axes) if (!ReferenceEquals(bindings.FindAxis(a.Name), a)) bindings.Set(a);
    }

    // The first of player 1's controls that has a key in a race of two before the change and none after it.
    static string? LeftKeylessInRaceOfTwo(InputBindings before, InputBindings after, IReadOnlyList<RebindTarget> controls)
    {
        InputBindings? was = null, now = null;
        foreach (var o in controls)
        {
            if (o.Player != 0 || o.IsPause) continue;
            now ??= after.ForTwoPlayers();
            if (o.KeyboardKeysIn(now).Count > 0) continue;
            was ??= before.ForTwoPlayers();
            if (o.KeyboardKeysIn(was).Count > 0) return o.Label;
        }
        return null;
    }

    // What the message adds when the other player has the key too: who has it in a race of two.
    static string SharedNote(InputBindings bindings, IReadOnlyList<RebindTarget> controls, RebindTarget c, KeyCode key)
    {
        foreach (var o in controls)
        {
            if (o.Player == c.Player || !o.KeyboardKeysIn(bindings).Contains(key)) continue;
            return c.Player == 0
                ? "; in a race of two it is Player 2's " + o.Label
                : "; in a race of two Player 1's " + o.Label + " does without it";
        }
        return "";
    }

    /// <summary>Whether <paramref name="key"/>, one of <paramref name="c"/>'s keys, is also a key of another
    /// player's control among <paramref name="controls"/> (the controls page shades such keys).</summary>
    public static bool IsShared(InputBindings bindings, IReadOnlyList<RebindTarget> controls, RebindTarget c, KeyCode key)
    {
        foreach (var o in controls)
            if (o.Player != c.Player && o.KeyboardKeysIn(bindings).Contains(key)) return true;
        return false;
    }

    static RebindResult Refuse(string why, RebindTarget c, out string message)
    {
        message = why + ": press another key for " + c.Label + " (Esc cancels)";
        return RebindResult.Refused;
    }

    // The control's keys become its keyboard keys in slot order, then Esc for pause, then every
    // gamepad or mouse button it had, unchanged.
    static void Write(InputBindings bindings, RebindTarget c, List<KeyCode> keyboard)
    {
        var keys = new List<KeyCode>(keyboard);
        if (c.IsPause) keys.Add(KeyCode.Escape);
        foreach (var k in c.KeysIn(bindings)) if (!IsKeyboard(k) && k != KeyCode.None) keys.Add(k);
        c.SetKeysIn(bindings, keys.ToArray());
    }

    // Why a key cannot be given to the control, or null when it can.
    static string? Refusal(InputBindings bindings, IReadOnlyList<RebindTarget> controls, RebindTarget c, KeyCode key)
    {
        if (!IsKeyboard(key)) return "is not a key of the keyboard";
        if (Array.IndexOf(Reserved, key) >= 0) return "switches full screen";
        if (key == KeyCode.Escape) return c.IsPause ? "always pauses" : "pauses the game and backs out";
        foreach (var o in controls)
            if (o != c && o.IsPause && o.KeyboardKeysIn(bindings).Contains(key)) return "pauses the game";
        return null;
    }

    static string KeyNames(List<KeyCode> keys)
    {
        var names = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) names[i] = KeyName(keys[i]);
        return string.Join(", ", names);
    }

    /// <summary>How a key reads on the screen and in the messages.</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.None => "-",
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter",
        KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right",
        KeyCode.LeftShift => "Left Shift", KeyCode.RightShift => "Right Shift",
        KeyCode.LeftControl => "Left Ctrl", KeyCode.RightControl => "Right Ctrl",
        KeyCode.LeftAlt => "Left Alt", KeyCode.RightAlt => "Right Alt",
        KeyCode.KeypadEnter => "Num Enter",
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (char)('0' + (k - KeyCode.Keypad0)),
        KeyCode.JoystickButton0 => "Pad A", KeyCode.JoystickButton1 => "Pad B", KeyCode.JoystickButton2 => "Pad X",
        KeyCode.JoystickButton3 => "Pad Y", KeyCode.JoystickButton4 => "Pad LB", KeyCode.JoystickButton5 => "Pad RB",
        KeyCode.JoystickButton6 => "Pad Back", KeyCode.JoystickButton7 => "Pad Start",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        _ => k.ToString(),
    };
}
