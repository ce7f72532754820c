namespace Halcyra.Desktop.Settings;

/// <summary>
/// The assist game speed: the host feeds the engine real time times this factor, so the whole
/// game (race clock, opponents, timers) runs slower together and every timing keeps its meaning.
/// </summary>
public static class GameSpeed
{
    /// <summary>Full speed, the default.</summary>
    public const int Normal = 100;

    /// <summary>The speeds a player can choose, in percent.</summary>
    public static readonly int[] Choices = { 100, 75, 50 };

    /// <summary>Whether <paramref name="percent"/> is one of the <see cref="Choices"/>.</summary>
    public static bool IsValid(int percent) => Array.IndexOf(Choices, percent) >= 0;

    /// <summary>The factor on real time; anything but a valid choice runs at full speed.</summary>
    public static double FactorOf(int percent) => IsValid(percent) ? percent / 100.0 : 1.0;

    /// <summary>The next choice after <paramref name="percent"/>, round to the first (a settings button cycles).</summary>
    public static int Next(int percent) => Choices[(Array.IndexOf(Choices, percent) + 1) % Choices.Length];
}
