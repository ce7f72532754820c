using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

namespace Halcyra.CrashHarness;

/// <summary>
/// What generation <c>g</c> of the two files holds. Every value is a function of g, and the sizes
/// change from one generation to the next, so a file that is half of one write and half of another
/// (or cut short) cannot pass <see cref="PrefsMatch"/> or <see cref="ProgressMatch"/>.
/// </summary>
public static class Generation
{
    /// <summary>Levels in the progress file the harness writes (the game's level count).</summary>
    public const int Levels = 24;

    /// <summary>Preference keys the harness writes.</summary>
    public const string GenerationKey = "generation", ScoreKey = "Score", PaddingKey = "padding";

    /// <summary>Length of the padding text: between 1 and 4,000 characters, different for neighbours.</summary>
    public static int PaddingLength(int g) => 1 + (int)((uint)g * 2654435761u % 4000u);

    public static int Score(int g) => unchecked(g * 7 + 3);

    /// <summary>The padding text itself: its characters also depend on g.</summary>
    public static string Padding(int g) => new((char)('a' + g % 26), PaddingLength(g));

    /// <summary>The progress record of generation <paramref name="g"/>.</summary>
    public static LevelProgressRecord Progress(int g)
    {
        var stars = new int[Levels];
        var unlocked = new bool[Levels];
        for (int k = 0; k < Levels; k++)
        {
            stars[k] = (g + k) % 4;
            unlocked[k] = k <= g % Levels;
        }
        return new LevelProgressRecord(stars, g, unlocked, false);
    }

    /// <summary>Whether the three preference values are those of one and the same generation.</summary>
    public static bool PrefsMatch(int g, int score, string padding) => score == Score(g) && padding == Padding(g);

    /// <summary>Whether a progress record read back is exactly the record of its own generation (its high score).</summary>
    public static bool ProgressMatch(LevelProgressRecord r)
    {
        var expected = Progress(r.HighScore);
        return !r.IsGameStartedFirstTime && r.Stars.AsSpan().SequenceEqual(expected.Stars) && r.Levels.AsSpan().SequenceEqual(expected.Levels);
    }
}
