using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The gamepads: sticks and triggers as raw device axes, buttons as joystick-button key codes in the
/// usual layout (0 A, 1 B, 2 X, 3 Y, 4/5 shoulders, 6 back, 7 start, 8/9 stick presses), the d-pad as
/// the arrow keys. The first pad plays for player 1 and a second one for player 2; in a race of two
/// with a single pad, that pad joins as player 2, the keyboard's first player having keys of its own.
/// </summary>
public sealed class GamepadSource : IInputSource
{
    readonly InputSystem? input;

    /// <summary>Pads for <paramref name="input"/>, whose player count decides where a lone pad plays.</summary>
    public GamepadSource(InputSystem? input = null) => this.input = input;

    static readonly (GamepadButton Button, KeyCode Code)[] Buttons =
    {
        (GamepadButton.RightFaceDown, KeyCode.JoystickButton0),
        (GamepadButton.RightFaceRight, KeyCode.JoystickButton1),
        (GamepadButton.RightFaceLeft, KeyCode.JoystickButton2),
        (GamepadButton.RightFaceUp, KeyCode.JoystickButton3),
        (GamepadButton.LeftTrigger1, KeyCode.JoystickButton4),
        (GamepadButton.RightTrigger1, KeyCode.JoystickButton5),
        (GamepadButton.MiddleLeft, KeyCode.JoystickButton6),
        (GamepadButton.MiddleRight, KeyCode.JoystickButton7),
        (GamepadButton.LeftThumb, KeyCode.JoystickButton8),
        (GamepadButton.RightThumb, KeyCode.JoystickButton9),
        (GamepadButton.LeftFaceUp, KeyCode.UpArrow),
        (GamepadButton.LeftFaceDown, KeyCode.DownArrow),
        (GamepadButton.LeftFaceLeft, KeyCode.LeftArrow),
        (GamepadButton.LeftFaceRight, KeyCode.RightArrow),
    };

    /// <summary>Which player a pad plays for: a lone pad in a race of two is the second player's.</summary>
    public static int PlayerOf(int pad, bool secondPadConnected, int players)
        => pad >= 1 ? 1 : players >= 2 && !secondPadConnected ? 1 : 0;

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        bool second = Raylib.IsGamepadAvailable(1);
        int players = input?.Players ?? 1;
        if (Raylib.IsGamepadAvailable(0)) PollPad(frame, 0, PlayerOf(0, second, players), players);
        if (second) PollPad(frame, 1, PlayerOf(1, second, players), players);
    }

    static void PollPad(InputFrame frame, int pad, int player, int players)
    {
        // raylib's sticks read down as positive; ours read up as positive.
        frame.SetAxis(player == 0 ? InputAxes.GamepadLeftX : InputAxes.Gamepad2LeftX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        frame.SetAxis(player == 0 ? InputAxes.GamepadLeftY : InputAxes.Gamepad2LeftY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (player == 0)
        {
            frame.SetAxis(InputAxes.GamepadRightX, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX));
            frame.SetAxis(InputAxes.GamepadRightY, -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY));
            // Triggers rest at −1 and go to 1 when pulled.
            frame.SetAxis(InputAxes.GamepadLeftTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
            frame.SetAxis(InputAxes.GamepadRightTrigger, (Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        }
        // Only the buttons something is bound to are asked for.
        // In a race of two the arrows are the second player's: the first player's d-pad says nothing.
        var map = player == 1 ? ToSecondGamepad : players >= 2 ? ToFirstOfTwo : ToGamepad;
        var tracked = frame.TrackedKeys;
        for (int i = 0; i < tracked.Length; i++)
        {
            var button = map[(int)tracked[i]];
            if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, button)) frame.SetKey(tracked[i]);
        }
    }

    static readonly GamepadButton[] ToGamepad = BuildToGamepad(second: false, arrows: true);
    static readonly GamepadButton[] ToFirstOfTwo = BuildToGamepad(second: false, arrows: false);
    static readonly GamepadButton[] ToSecondGamepad = BuildToGamepad(second: true, arrows: true);

    // The second player's pad has button codes of its own; its d-pad is the arrows, the second
    // player's keys in a race of two.
    static GamepadButton[] BuildToGamepad(bool second, bool arrows)
    {
        var t = new GamepadButton[KeyCodes.Count];
        foreach (var (button, code) in Buttons)
        {
            bool padButton = code >= KeyCode.JoystickButton0 && code <= KeyCode.JoystickButton19;
            if (!padButton) { if (arrows) t[(int)code] = button; }
            else t[(int)(second ? KeyCode.Joystick2Button0 + (code - KeyCode.JoystickButton0) : code)] = button;
        }
        return t;
    }
}
