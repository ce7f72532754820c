using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The keyboard and the mouse buttons as physical keys. Which key does what (WASD and the arrows
/// steer, U/R climb, N/F dive …) is the binding table's business, read from controls.json. Only the
/// keys that mean something (<see cref="InputFrame.TrackedKeys"/>) are asked for, and raylib's queue of
/// keys pressed since the last poll is read too, so a key tapped and let go between two frames still
/// counts, and a controls screen waiting for "press a key" hears any key.
/// </summary>
public sealed class KeyboardSource : IInputSource
{
    static readonly (KeyboardKey Key, KeyCode Code)[] Keys = BuildKeyTable();
    static readonly KeyboardKey[] ToRaylib = BuildToRaylib();
    static readonly KeyCode[] FromRaylib = BuildFromRaylib();

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        var tracked = frame.TrackedKeys;
        for (int i = 0; i < tracked.Length; i++)
        {
            var code = tracked[i];
            var key = ToRaylib[(int)code];
            if (key != KeyboardKey.Null) { if (Raylib.IsKeyDown(key)) frame.SetKey(code); }
            else if (code >= KeyCode.Mouse0 && code <= KeyCode.Mouse2)
            {
                if (Raylib.IsMouseButtonDown((MouseButton)(code - KeyCode.Mouse0))) frame.SetKey(code);
            }
        }
        // Presses since the last poll, held or already let go. The queue is emptied by raylib at each poll.
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (k > 0 && k < FromRaylib.Length && FromRaylib[k] != KeyCode.None) frame.SetKey(FromRaylib[k]);
    }

    static KeyboardKey[] BuildToRaylib()
    {
        var t = new KeyboardKey[KeyCodes.Count];
        foreach (var (key, code) in Keys) t[(int)code] = key;
        return t;
    }

    static KeyCode[] BuildFromRaylib()
    {
        int max = 0;
        foreach (var (key, _) in Keys) max = Math.Max(max, (int)key);
        var t = new KeyCode[max + 1];
        foreach (var (key, code) in Keys) t[(int)key] = code;
        return t;
    }

    /// <summary>Every raylib key that has a key code of ours.</summary>
    internal static (KeyboardKey, KeyCode)[] BuildKeyTable()
    {
        var t = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Pause, KeyCode.Pause), (KeyboardKey.CapsLock, KeyCode.CapsLock),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Minus, KeyCode.Minus),
            (KeyboardKey.Equal, KeyCode.Equals), (KeyboardKey.Slash, KeyCode.Slash), (KeyboardKey.Semicolon, KeyCode.Semicolon),
            (KeyboardKey.Apostrophe, KeyCode.Quote), (KeyboardKey.LeftBracket, KeyCode.LeftBracket),
            (KeyboardKey.RightBracket, KeyCode.RightBracket), (KeyboardKey.Backslash, KeyCode.Backslash),
            (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
        };
        for (int i = 0; i < 26; i++) t.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) t.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) t.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        // F11 is the window's own key (full screen), so the game never sees it.
        for (int i = 0; i < 12; i++) if (i != 10) t.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return t.ToArray();
    }
}
