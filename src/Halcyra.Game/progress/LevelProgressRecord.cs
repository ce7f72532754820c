namespace Halcyra.Game.Progress;

/// <summary>
/// The content of the level-progress file (the game's <c>LevelData</c>), as plain values. The
/// game's own <c>LevelData</c> maps onto it; this layer only reads and writes it.
/// </summary>
/// <param name="Stars">Stars earned per level, index = level number − 1; 0 = none.</param>
/// <param name="HighScore">Kept in the file; the game sets it to 0 and never raises it.</param>
/// <param name="Levels">Unlock flag per level, index = level number − 1.</param>
/// <param name="IsGameStartedFirstTime">True when the next start must build a fresh record.</param>
/// <remarks>The arrays are held, not copied: whoever holds the record may change their entries.</remarks>
public sealed record LevelProgressRecord(int[] Stars, int HighScore, bool[] Levels, bool IsGameStartedFirstTime)
{
    /// <summary>Stars earned per level, index = level number − 1; 0 = none.</summary>
    public int[] Stars { get; init; } = Stars ?? throw new ArgumentNullException(nameof(Stars));

    /// <summary>Unlock flag per level, index = level number − 1.</summary>
    public bool[] Levels { get; init; } = Levels ?? throw new ArgumentNullException(nameof(Levels));
}
