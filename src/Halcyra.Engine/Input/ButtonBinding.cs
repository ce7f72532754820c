namespace Halcyra.Engine.Input;

/// <summary>
/// One named button of the binding table: the physical keys that press it and, optionally, the
/// logical key code it drives. "Climb" with key U and keys [U, R] makes both GetButton("Climb") and
/// GetKey(KeyCode.U) true while R is held. Immutable: rebinding replaces the entry.
/// </summary>
public sealed class ButtonBinding
{
    readonly KeyCode[] keys;

    /// <summary>A button pressed by any of <paramref name="keys"/> (copied; invalid and repeated keys are dropped).</summary>
    public ButtonBinding(string name, IEnumerable<KeyCode> keys, KeyCode key = KeyCode.None, bool tap = false)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Name = name;
        this.keys = Distinct(keys);
        Key = KeyCodes.IsValid(key) ? key : KeyCode.None;
        Tap = tap;
    }

    /// <summary>The button's name, as GetButton reads it.</summary>
    public string Name { get; }

    /// <summary>Physical keys (keyboard, mouse or gamepad buttons) that hold this button.</summary>
    public IReadOnlyList<KeyCode> Keys => keys;

    /// <summary>The logical key this button drives, or <see cref="KeyCode.None"/>. A logical key that some
    /// button drives is held only through its buttons, no longer by the physical key of the same code.</summary>
    public KeyCode Key { get; }

    /// <summary>
    /// Reported as a tap: nothing while held, then held, pressed and released all in the frame the key is
    /// let go — how a phone delivers its back key, and what the menu's back-key check expects.
    /// </summary>
    public bool Tap { get; }

    internal KeyCode[] KeyArray => keys;

    /// <summary>The same button pressed by other keys.</summary>
    public ButtonBinding WithKeys(IEnumerable<KeyCode> newKeys) => new(Name, newKeys, Key, Tap);

    internal static KeyCode[] Distinct(IEnumerable<KeyCode> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        var list = new List<KeyCode>();
        foreach (var k in keys) if (KeyCodes.IsValid(k) && !list.Contains(k)) list.Add(k);
        return list.ToArray();
    }
}
