namespace Halcyra.Engine.Input;

/// <summary>
/// The names one player's controls are read under. The first player reads the game's own names
/// (and climbs and dives through the logical keys U and N, as a race of one always has); the second
/// reads names of its own, so the two never share a control.
/// </summary>
public sealed record PlayerControls(string Vertical, string Horizontal, string Jump, string Climb, string Dive, string Pause)
{
    /// <summary>The most players one screen is shared by.</summary>
    public const int MaxPlayers = 2;

    /// <summary>Player 1.</summary>
    public static readonly PlayerControls First = new(InputAxes.Vertical, InputAxes.Horizontal, InputButtons.Jump,
        InputButtons.Climb, InputButtons.Dive, InputButtons.Pause);

    /// <summary>Player 2.</summary>
    public static readonly PlayerControls Second = new(InputAxes.Vertical2, InputAxes.Horizontal2, InputButtons.Jump2,
        InputButtons.Climb2, InputButtons.Dive2, InputButtons.Pause2);

    /// <summary>The controls of player <paramref name="index"/> (0-based); anything past the last is the last.</summary>
    public static PlayerControls Of(int index) => index >= 1 ? Second : First;

    /// <summary>Whether <paramref name="name"/> is one of this player's axes or buttons.</summary>
    public bool Owns(string name) => name == Vertical || name == Horizontal || name == Jump || name == Climb || name == Dive || name == Pause;
}
