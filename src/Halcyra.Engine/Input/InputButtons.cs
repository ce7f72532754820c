namespace Halcyra.Engine.Input;

/// <summary>Names of the buttons in the default binding table.</summary>
public static class InputButtons
{
    /// <summary>Take-off.</summary>
    public const string Jump = "Jump";

    /// <summary>Climb; drives the logical key <see cref="KeyCode.U"/>.</summary>
    public const string Climb = "Climb";

    /// <summary>Dive; drives the logical key <see cref="KeyCode.N"/>.</summary>
    public const string Dive = "Dive";

    /// <summary>The race's pause button.</summary>
    public const string Pause = "Pause";

    /// <summary>The device's back key; drives the logical key <see cref="KeyCode.Escape"/> as a tap on release.</summary>
    public const string Back = "Back";

    /// <summary>The second player's take-off in a race of two.</summary>
    public const string Jump2 = "Jump2";

    /// <summary>The second player's climb (held).</summary>
    public const string Climb2 = "Climb2";

    /// <summary>The second player's dive (held).</summary>
    public const string Dive2 = "Dive2";

    /// <summary>The second player's own pause (the second gamepad's start button); the keyboard's pause keys are shared.</summary>
    public const string Pause2 = "Pause2";
}
