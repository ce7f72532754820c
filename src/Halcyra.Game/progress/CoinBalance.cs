using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

/// <summary>
/// Changes to the coin balance ("Score"). A sum past the largest int would wrap to a large
/// negative balance and take every coin the player had; it stops at the limit instead.
/// </summary>
public static class CoinBalance
{
    /// <summary><paramref name="balance"/> + <paramref name="amount"/>, held within the int range.</summary>
    public static int Sum(int balance, int amount) => (int)Math.Clamp((long)balance + amount, int.MinValue, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> to "Score" in <paramref name="prefs"/>, saturating.</summary>
    public static void Add(PreferenceStore prefs, int amount) =>
        prefs.SetInt(PreferenceKeys.Score, Sum(prefs.GetInt(PreferenceKeys.Score), amount));
}
