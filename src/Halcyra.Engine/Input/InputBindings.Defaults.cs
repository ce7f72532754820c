namespace Halcyra.Engine.Input;

// The controls a fresh install starts with. The second player's entries sit in the same table (and
// file) under names of their own, so they can be rebound alike; in a race of one nothing reads them. Gamepad buttons follow the usual layout: 0 A, 1 B,
// 4 left shoulder, 5 right shoulder, 7 start.
public sealed partial class InputBindings
{
    /// <summary>Pointer pixels per unit of "Mouse X" / "Mouse Y": ten pixels of movement read as 1.</summary>
    const float PointerAxisScale = 0.1f;

    /// <summary>One scroll notch reads as 0.1 on "Mouse ScrollWheel".</summary>
    const float ScrollAxisScale = 0.1f;

    const float StickDeadZone = 0.2f;

    static void FillDefaults(InputBindings b)
    {
        b.axes.Add(new AxisBinding(InputAxes.Horizontal,
            [KeyCode.A, KeyCode.LeftArrow], [KeyCode.D, KeyCode.RightArrow],
            [new AxisSource(InputAxes.GamepadLeftX)], StickDeadZone));
        b.axes.Add(new AxisBinding(InputAxes.Vertical,
            [KeyCode.S, KeyCode.DownArrow], [KeyCode.W, KeyCode.UpArrow],
            [new AxisSource(InputAxes.GamepadLeftY)], StickDeadZone));
        b.axes.Add(new AxisBinding(InputAxes.MouseX, [], [],
            [new AxisSource(InputAxes.PointerDeltaX, PointerAxisScale), new AxisSource(InputAxes.GamepadRightX)]));
        // Canvas y grows downwards; "Mouse Y" is up-positive, hence the flip.
        b.axes.Add(new AxisBinding(InputAxes.MouseY, [], [],
            [new AxisSource(InputAxes.PointerDeltaY, -PointerAxisScale), new AxisSource(InputAxes.GamepadRightY)]));
        b.axes.Add(new AxisBinding(InputAxes.MouseScrollWheel, [], [],
            [new AxisSource(InputAxes.Scroll, ScrollAxisScale)]));

        b.buttons.Add(new ButtonBinding(InputButtons.Jump, [KeyCode.Space, KeyCode.JoystickButton0]));
        b.buttons.Add(new ButtonBinding(InputButtons.Climb, [KeyCode.U, KeyCode.R, KeyCode.JoystickButton5], KeyCode.U));
        b.buttons.Add(new ButtonBinding(InputButtons.Dive, [KeyCode.N, KeyCode.F, KeyCode.JoystickButton4], KeyCode.N));
        b.buttons.Add(new ButtonBinding(InputButtons.Pause, [KeyCode.P, KeyCode.Escape, KeyCode.JoystickButton7]));
        FillSecondPlayer(b);
        b.buttons.Add(new ButtonBinding(InputButtons.Back, [KeyCode.Escape, KeyCode.JoystickButton1], KeyCode.Escape, tap: true));
    }

    // The second player: the arrows fly, the keys on the right climb, dive and take off, and the
    // second gamepad (or the only one, in a race of two) plays here.
    static void FillSecondPlayer(InputBindings b)
    {
        b.axes.Add(new AxisBinding(InputAxes.Horizontal2, [KeyCode.LeftArrow], [KeyCode.RightArrow],
            [new AxisSource(InputAxes.Gamepad2LeftX)], StickDeadZone));
        b.axes.Add(new AxisBinding(InputAxes.Vertical2, [KeyCode.DownArrow], [KeyCode.UpArrow],
            [new AxisSource(InputAxes.Gamepad2LeftY)], StickDeadZone));
        b.buttons.Add(new ButtonBinding(InputButtons.Jump2, [KeyCode.Return, KeyCode.KeypadEnter, KeyCode.Joystick2Button0]));
        b.buttons.Add(new ButtonBinding(InputButtons.Climb2, [KeyCode.RightShift, KeyCode.Keypad8, KeyCode.Joystick2Button5]));
        b.buttons.Add(new ButtonBinding(InputButtons.Dive2, [KeyCode.RightControl, KeyCode.Keypad2, KeyCode.Joystick2Button4]));
        b.buttons.Add(new ButtonBinding(InputButtons.Pause2, [KeyCode.Joystick2Button7]));
    }
}
