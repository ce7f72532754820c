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
}
