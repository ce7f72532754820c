namespace Halcyra.Engine.Input;

/// <summary>Helpers for <see cref="KeyCode"/>: the range used for per-key tables, and parsing of names.</summary>
public static class KeyCodes
{
    /// <summary>One past the largest key code; per-key tables are this long.</summary>
    public const int Count = (int)KeyCode.Joystick2Button19 + 1;

    /// <summary>Whether <paramref name="key"/> is a named key code (not <see cref="KeyCode.None"/>).</summary>
    public static bool IsValid(KeyCode key) => key != KeyCode.None && (int)key < Count && Enum.IsDefined(key);

    /// <summary>
    /// Reads a key name such as "Space", "u" or "LeftArrow" (case ignored), or a number such as "117".
    /// False for anything that is not a named key code, and for "None".
    /// </summary>
    public static bool TryParse(string? text, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.AsSpan().Trim();
        if (t.Length > 32) return false;
        // Only a plain number or a plain name: the enum parser would also take "U, R" as a bit mix.
        bool digits = true, word = char.IsAsciiLetter(t[0]);
        foreach (char c in t)
        {
            digits &= char.IsAsciiDigit(c);
            word &= char.IsAsciiLetterOrDigit(c);
        }
        KeyCode parsed;
        if (digits) parsed = int.TryParse(t, out int n) ? (KeyCode)n : KeyCode.None;
        else if (!word || !Enum.TryParse(t, ignoreCase: true, out parsed)) return false;
        if (!IsValid(parsed)) return false;
        key = parsed;
        return true;
    }
}
