using Halcyra.Engine.Input;

namespace Halcyra.Game.Frontend;

/// <summary>
/// One control a player can give keys to: a button of the binding table, or one direction of an
/// axis (steering left is the negative side of "Horizontal"). <see cref="Id"/> names the control's
/// buttons on the controls screen ("RebindClimb", "RebindClimbAlt"); <see cref="Player"/> is whose
/// control it is (0-based).
/// </summary>
public sealed record RebindTarget(string Id, string Label, string Binding, int Direction = 0, int Player = 0)
{
    /// <summary>Whether this is one side of an axis rather than a button.</summary>
    public bool IsAxis => Direction != 0;

    /// <summary>Every key behind the control, keyboard or not, in the table's order (empty when the table lacks it).</summary>
    public IReadOnlyList<KeyCode> KeysIn(InputBindings bindings)
    {
        if (!IsAxis) return bindings.FindButton(Binding)?.Keys ?? Array.Empty<KeyCode>();
        var axis = bindings.FindAxis(Binding);
        if (axis == null) return Array.Empty<KeyCode>();
        return Direction < 0 ? axis.Negative : axis.Positive;
    }

    /// <summary>Makes <paramref name="keys"/> the control's keys; false when the table lacks it.</summary>
    public bool SetKeysIn(InputBindings bindings, KeyCode[] keys)
    {
        if (!IsAxis) return bindings.Rebind(Binding, keys);
        var axis = bindings.FindAxis(Binding);
        if (axis == null) return false;
        return Direction < 0
            ? bindings.RebindAxis(Binding, keys, ToArray(axis.Positive))
            : bindings.RebindAxis(Binding, ToArray(axis.Negative), keys);
    }

    /// <summary>Whether the pause control: Esc stays with it whatever keys it gets.</summary>
    public bool IsPause => !IsAxis && Binding == InputButtons.Pause;

    /// <summary>The keyboard keys the player chooses for this control, in slot order: every keyboard key
    /// but the pause control's Esc, which is fixed.</summary>
    public List<KeyCode> KeyboardKeysIn(InputBindings bindings)
    {
        var list = new List<KeyCode>();
        foreach (var k in KeysIn(bindings))
            if (KeyRebind.IsKeyboard(k) && !(IsPause && k == KeyCode.Escape)) list.Add(k);
        return list;
    }

    static KeyCode[] ToArray(IReadOnlyList<KeyCode> keys)
    {
        var a = new KeyCode[keys.Count];
        for (int i = 0; i < a.Length; i++) a[i] = keys[i];
        return a;
    }
}

/// <summary>
/// One player's controls as the controls screen lists them, each with two key slots. The second
/// player's table lists the same controls under that player's binding names, pause aside (the
/// first player's pause keys pause for both). A key is on one control of a player at most; the two
/// players may share one (the arrows steer player 1 alone and player 2 in a race of two), and the
/// rebinding rules see that every control still has a key of its own in a race of two.
/// </summary>
public sealed record ControlTable(string Title, RebindTarget[] Controls)
{
    /// <summary>The first player's controls: steering and speed, climb and dive, take off, pause.</summary>
    public static readonly ControlTable PlayerOne = new("Player 1", new RebindTarget[]
    {
        new("SteerLeft", "Steer left", InputAxes.Horizontal, -1),
        new("SteerRight", "Steer right", InputAxes.Horizontal, +1),
        new("Faster", "Faster wing beats", InputAxes.Vertical, +1),
        new("Slower", "Slower wing beats", InputAxes.Vertical, -1),
        new("Climb", "Climb", InputButtons.Climb),
        new("Dive", "Dive", InputButtons.Dive),
        new("Jump", "Take off", InputButtons.Jump),
        new("Pause", "Pause", InputButtons.Pause),
    });

    /// <summary>The second player's controls: the same, but pause.</summary>
    public static readonly ControlTable PlayerTwo = new("Player 2", new RebindTarget[]
    {
        new("SteerLeft2", "Steer left", InputAxes.Horizontal2, -1, 1),
        new("SteerRight2", "Steer right", InputAxes.Horizontal2, +1, 1),
        new("Faster2", "Faster wing beats", InputAxes.Vertical2, +1, 1),
        new("Slower2", "Slower wing beats", InputAxes.Vertical2, -1, 1),
        new("Climb2", "Climb", InputButtons.Climb2, 0, 1),
        new("Dive2", "Dive", InputButtons.Dive2, 0, 1),
        new("Jump2", "Take off", InputButtons.Jump2, 0, 1),
    });

    /// <summary>How the keys of control <paramref name="id"/> read in a sentence ("U or R"), from <paramref name="bindings"/>.</summary>
    public string KeysOf(InputBindings bindings, string id)
    {
        foreach (var c in Controls)
        {
            if (c.Id != id) continue;
            var keys = c.KeyboardKeysIn(bindings);
            if (keys.Count == 0) return c.IsPause ? "Esc" : "its key";
            return keys.Count == 1 ? KeyRebind.KeyName(keys[0]) : KeyRebind.KeyName(keys[0]) + " or " + KeyRebind.KeyName(keys[1]);
        }
        return "its key";
    }

    /// <summary>Every player's table, in the order the controls screen shows them.</summary>
    public static readonly ControlTable[] All = { PlayerOne, PlayerTwo };

    /// <summary>The controls of every table in one list, the order <see cref="KeyRebind"/> indexes.</summary>
    public static RebindTarget[] Flatten(IReadOnlyList<ControlTable> tables)
    {
        var list = new List<RebindTarget>();
        foreach (var t in tables) list.AddRange(t.Controls);
        return list.ToArray();
    }
}
