using System.Text;
using Halcyra.Engine.Input;

namespace Halcyra.Game.Flight;

/// <summary>The one-line key hints of the race ("W/S speed · A/D steer · …"), from the bindings in use.</summary>
public static class KeyHints
{
    /// <summary>The hints for <paramref name="bindings"/>: the first keyboard key of each control.</summary>
    public static string For(InputBindings bindings) => For(bindings, 0);

    /// <summary>The hints of player <paramref name="player"/> (0-based) in <paramref name="bindings"/>: each
    /// player's strip shows that player's own keys. The keyboard's pause keys are everyone's.</summary>
    public static string For(InputBindings bindings, int player)
    {
        var names = PlayerControls.Of(player);
        var sb = new StringBuilder();
        Axis(sb, bindings.FindAxis(names.Vertical), "speed");
        Axis(sb, bindings.FindAxis(names.Horizontal), "steer");
        // Beating faster steepens a climb: say so where the climb key is named, with this player's faster key.
        var faster = bindings.FindAxis(names.Vertical);
        string? up = faster == null ? null : First(faster.Positive);
        Button(sb, bindings.FindButton(names.Climb), up == null ? "climb" : "climb (+" + up + " steeper)");
        Button(sb, bindings.FindButton(names.Dive), "dive");
        Button(sb, bindings.FindButton(names.Jump), "take off");
        Button(sb, bindings.FindButton(InputButtons.Pause), "pause");
        return sb.ToString();
    }

    static void Axis(StringBuilder sb, AxisBinding? axis, string what)
    {
        if (axis == null) return;
        string? up = First(axis.Positive), down = First(axis.Negative);
        if (up == null || down == null) return;
        // Steering reads left then right; speed reads faster then slower.
        Add(sb, what == "steer" ? down + "/" + up : up + "/" + down, what);
    }

    static void Button(StringBuilder sb, ButtonBinding? button, string what)
    {
        string? key = button == null ? null : First(button.Keys);
        if (key != null) Add(sb, key, what);
    }

    static void Add(StringBuilder sb, string keys, string what)
    {
        if (sb.Length > 0) sb.Append("   ·   ");
        sb.Append(keys).Append(' ').Append(what);
    }

    // The first key a keyboard has (mouse and gamepad buttons are not hinted).
    static string? First(IReadOnlyList<KeyCode> keys)
    {
        foreach (var k in keys) if (k < KeyCode.Mouse0) return Name(k);
        return null;
    }

    static string Name(KeyCode k) => k switch
    {
        KeyCode.UpArrow => "Up", KeyCode.DownArrow => "Down", KeyCode.LeftArrow => "Left", KeyCode.RightArrow => "Right",
        KeyCode.Escape => "Esc", KeyCode.Return => "Enter", KeyCode.KeypadEnter => "Num Enter",
        KeyCode.RightShift => "R Shift", KeyCode.RightControl => "R Ctrl", KeyCode.LeftShift => "L Shift",
        KeyCode.LeftControl => "L Ctrl", KeyCode.RightAlt => "R Alt", KeyCode.LeftAlt => "L Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (k - KeyCode.Alpha0))).ToString(),
        _ => k.ToString(),
    };
}
