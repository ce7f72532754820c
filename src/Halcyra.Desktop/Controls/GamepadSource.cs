using Halcyra.Engine.Input;
using Raylib_cs;

namespace Halcyra.Desktop.Controls;

/// <summary>
/// The first gamepad: sticks and triggers as raw device axes, buttons as joystick-button key codes
/// in the usual layout (0 A, 1 B, 2 X, 3 Y, 4/5 shoulders, 6 back, 7 start, 8/9 stick presses),
/// the d-pad as the arrow keys.
/// </summary>
public sealed class GamepadSource : IInputSource
{
    const int Pad = 0;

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

    /// <inheritdoc />
    public void Poll(InputFrame frame)
    {
        if (!Raylib.IsGamepadAvailable(Pad)) return;
        // raylib's sticks read down as positive; ours read up as positive.
        frame.SetAxis(InputAxes.GamepadLeftX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        frame.SetAxis(InputAxes.GamepadLeftY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.SetAxis(InputAxes.GamepadRightX, Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        frame.SetAxis(InputAxes.GamepadRightY, -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // Triggers rest at −1 and go to 1 when pulled.
        frame.SetAxis(InputAxes.GamepadLeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        frame.SetAxis(InputAxes.GamepadRightTrigger, (Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) + 1f) * 0.5f);
        // Only the buttons something is bound to are asked for.
        var tracked = frame.TrackedKeys;
        for (int i = 0; i < tracked.Length; i++)
        {
            var button = ToGamepad[(int)tracked[i]];
            if (button != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(Pad, button)) frame.SetKey(tracked[i]);
        }
    }

    static readonly GamepadButton[] ToGamepad = BuildToGamepad();

    static GamepadButton[] BuildToGamepad()
    {
        var t = new GamepadButton[KeyCodes.Count];
        foreach (var (button, code) in Buttons) t[(int)code] = button;
        return t;
    }
}
