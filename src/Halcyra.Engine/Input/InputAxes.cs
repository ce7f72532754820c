namespace Halcyra.Engine.Input;

/// <summary>
/// Names of axes. The first group are the axes the game reads; the second are raw device axes that
/// sources write and the binding table feeds into the game's axes.
/// </summary>
public static class InputAxes
{
    /// <summary>Turn: -1 left … 1 right.</summary>
    public const string Horizontal = "Horizontal";

    /// <summary>Throttle: -1 back … 1 forward.</summary>
    public const string Vertical = "Vertical";

    /// <summary>The second player's turn in a race of two: -1 left … 1 right.</summary>
    public const string Horizontal2 = "Horizontal2";

    /// <summary>The second player's throttle in a race of two: -1 back … 1 forward.</summary>
    public const string Vertical2 = "Vertical2";

    /// <summary>Pointer movement this frame, sideways (right positive), scaled by the binding.</summary>
    public const string MouseX = "Mouse X";

    /// <summary>Pointer movement this frame, up positive (canvas y grows downwards, so this is flipped).</summary>
    public const string MouseY = "Mouse Y";

    /// <summary>Scroll-wheel movement this frame, away from the player positive.</summary>
    public const string MouseScrollWheel = "Mouse ScrollWheel";

    /// <summary>Raw: the pointer's movement this frame in canvas pixels, right positive (written by the input system).</summary>
    public const string PointerDeltaX = "Pointer Delta X";

    /// <summary>Raw: the pointer's movement this frame in canvas pixels, down positive (written by the input system).</summary>
    public const string PointerDeltaY = "Pointer Delta Y";

    /// <summary>Raw: scroll-wheel notches this frame (written by the input system from the pointer's scroll).</summary>
    public const string Scroll = "Scroll";

    /// <summary>Raw gamepad left stick, -1 left … 1 right.</summary>
    public const string GamepadLeftX = "Gamepad Left X";

    /// <summary>Raw gamepad left stick, -1 down … 1 up (sources flip a device that reports down positive).</summary>
    public const string GamepadLeftY = "Gamepad Left Y";

    /// <summary>Raw gamepad right stick, -1 left … 1 right.</summary>
    public const string GamepadRightX = "Gamepad Right X";

    /// <summary>Raw gamepad right stick, -1 down … 1 up.</summary>
    public const string GamepadRightY = "Gamepad Right Y";

    /// <summary>Raw gamepad left trigger, 0 … 1.</summary>
    public const string GamepadLeftTrigger = "Gamepad Left Trigger";

    /// <summary>Raw gamepad right trigger, 0 … 1.</summary>
    public const string GamepadRightTrigger = "Gamepad Right Trigger";

    /// <summary>Raw second gamepad left stick, -1 left … 1 right.</summary>
    public const string Gamepad2LeftX = "Gamepad2 Left X";

    /// <summary>Raw second gamepad left stick, -1 down … 1 up.</summary>
    public const string Gamepad2LeftY = "Gamepad2 Left Y";
}
