using Halcyra.Engine.Input;

namespace Halcyra.Game.Frontend;

/// <summary>What became of a key pressed for a binding: taken, taken from another control, or refused.</summary>
public enum RebindResult { Bound, Moved, Swapped, Refused }

/// <summary>
/// The rules for giving a flight control a new key. A key that steers or sets the speed, the keys that
/// pause (P, and Esc, which always pauses and backs out) and the full-screen key are refused with the
/// reason, so no control is lost to another. A key another control has is taken from it; when that
/// leaves the other control without a key of its own the two trade keys: it gets all of this
/// control's old keys (a swap). Keys the new one replaces and nobody gets are named in the message,
/// so no key goes missing unseen, and a key that is another control's only one is refused when this
/// control has none to give back. Gamepad buttons stay as they are, and the pause control keeps Esc
/// whatever key it gets.
/// </summary>
public static class KeyRebind
{
    /// <summary>Keys no control may take: full screen.</summary>
    static readonly KeyCode[] Reserved = { KeyCode.F11 };

    /// <summary>
    /// Binds <paramref name="key"/> to the control <paramref name="binding"/> of
    /// <paramref name="bindable"/> (binding name, label) in <paramref name="bindings"/>, or refuses
    /// it; <paramref name="message"/> says what happened, for the player.
    /// </summary>
    public static RebindResult Apply(InputBindings bindings, (string Binding, string Label)[] bindable, int binding, KeyCode key, out string message)
    {
        var (name, label) = bindable[binding];
        string keyName = KeyName(key);
        var own = bindings.FindButton(name);
        // The keys this control gives up: its keyboard keys but the new one (and Esc, which pause keeps).
        var oldKeys = new List<KeyCode>();
        if (own != null)
            foreach (var k in own.Keys)
                if (k < KeyCode.Mouse0 && k != key && !(name == InputButtons.Pause && k == KeyCode.Escape)) oldKeys.Add(k);

        var refusal = Refusal(bindings, name, key) ?? LastKeyRefusal(bindings, bindable, binding, key, oldKeys.Count > 0);
        if (refusal != null)
        {
            message = keyName + " " + refusal + ": press another key for " + label + " (Esc cancels)";
            return RebindResult.Refused;
        }

        var result = RebindResult.Bound;
        message = label + " is now " + keyName;
        bool given = false;
        for (int i = 0; i < bindable.Length; i++)
        {
            if (i == binding) continue;
            var other = bindings.FindButton(bindable[i].Binding);
            if (other == null || !Contains(other.Keys, key)) continue;
            var kept = new List<KeyCode>();
            foreach (var k in other.Keys) if (k != key) kept.Add(k);
            if (!HasKeyboardKey(kept))
            {
                kept.InsertRange(0, oldKeys);
                given = true;
                result = RebindResult.Swapped;
                message = keyName + " was " + bindable[i].Label + ": swapped, " + bindable[i].Label + " is now " + KeyNames(oldKeys);
            }
            else
            {
                result = RebindResult.Moved;
                message = keyName + " moved from " + bindable[i].Label + " to " + label;
            }
            bindings.Rebind(bindable[i].Binding, kept.ToArray());
        }
        if (!given && oldKeys.Count > 0)
            message += "; " + KeyNames(oldKeys) + (oldKeys.Count == 1 ? " is" : " are") + " free";

        var keys = new List<KeyCode> { key };
        // Esc always pauses; gamepad buttons stay bound.
        if (name == InputButtons.Pause && key != KeyCode.Escape) keys.Add(KeyCode.Escape);
        if (own != null) foreach (var k in own.Keys) if (k >= KeyCode.JoystickButton0) keys.Add(k);
        bindings.Rebind(name, keys.ToArray());
        return result;
    }

    // Refuses a key that is another control's only keyboard key when this control has no key to
    // trade for it (or two controls would need the one set of keys): that control would be left keyless.
    static string? LastKeyRefusal(InputBindings bindings, (string Binding, string Label)[] bindable, int binding, KeyCode key, bool canTrade)
    {
        string? needy = null;
        for (int i = 0; i < bindable.Length; i++)
        {
            if (i == binding) continue;
            var other = bindings.FindButton(bindable[i].Binding);
            if (other == null || !Contains(other.Keys, key)) continue;
            bool keepsOne = false;
            foreach (var k in other.Keys) if (k != key && k < KeyCode.Mouse0) keepsOne = true;
            if (keepsOne) continue;
            if (!canTrade || needy != null) return "is the only key of " + bindable[i].Label;
            needy = bindable[i].Label;
        }
        return null;
    }

    static bool HasKeyboardKey(List<KeyCode> keys)
    {
        foreach (var k in keys) if (k < KeyCode.Mouse0) return true;
        return false;
    }

    static string KeyNames(List<KeyCode> keys)
    {
        var names = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) names[i] = KeyName(keys[i]);
        return string.Join(", ", names);
    }

    // Why a key cannot be given to the control, or null when it can.
    static string? Refusal(InputBindings bindings, string binding, KeyCode key)
    {
        if (Array.IndexOf(Reserved, key) >= 0) return "switches full screen";
        if (binding != InputButtons.Pause && (key == KeyCode.Escape || Contains(bindings.FindButton(InputButtons.Pause)?.Keys, key)))
            return "pauses the game";
        var steer = bindings.FindAxis(InputAxes.Horizontal);
        if (steer != null && (Contains(steer.Negative, key) || Contains(steer.Positive, key))) return "steers the bird";
        var speed = bindings.FindAxis(InputAxes.Vertical);
        if (speed != null && (Contains(speed.Negative, key) || Contains(speed.Positive, key))) return "sets the speed";
        return null;
    }

    static bool Contains(IReadOnlyList<KeyCode>? keys, KeyCode key)
    {
        if (keys == null) return false;
        for (int i = 0; i < keys.Count; i++) if (keys[i] == key) return true;
        return false;
    }

    /// <summary>How a key reads in the messages.</summary>
    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Escape => "Esc",
        KeyCode.Return => "Enter", KeyCode.KeypadEnter => "Num Enter",
        KeyCode.RightShift => "R Shift", KeyCode.RightControl => "R Ctrl", KeyCode.LeftShift => "L Shift", KeyCode.LeftControl => "L Ctrl",
        >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => "Num " + (char)('0' + (k - KeyCode.Keypad0)),
        KeyCode.JoystickButton0 => "Pad A", KeyCode.JoystickButton1 => "Pad B", KeyCode.JoystickButton2 => "Pad X",
        KeyCode.JoystickButton3 => "Pad Y", KeyCode.JoystickButton4 => "Pad LB", KeyCode.JoystickButton5 => "Pad RB",
        KeyCode.JoystickButton6 => "Pad Back", KeyCode.JoystickButton7 => "Pad Start",
        KeyCode.Joystick2Button0 => "Pad 2 A", KeyCode.Joystick2Button4 => "Pad 2 LB", KeyCode.Joystick2Button5 => "Pad 2 RB",
        KeyCode.Joystick2Button7 => "Pad 2 Start",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        _ => k.ToString(),
    };
}
