using Halcyra.Engine.Core;

namespace Halcyra.Game.Progress;

/// <summary>
/// Which level of a level scene is played: "CurrentLevel" − 1 when that is a level of the scene,
/// else the first level. The race driver and the world dressing both ask here, so the scenery
/// always matches the level being raced.
/// </summary>
public static class LevelChoice
{
    /// <summary>Whether the 1-based <paramref name="levelNumber"/> is one of <paramref name="levelCount"/> levels.</summary>
    public static bool IsLevel(int levelNumber, int levelCount) => levelNumber >= 1 && levelNumber <= levelCount;

    /// <summary>The 0-based index played for <paramref name="levelNumber"/> in a scene of <paramref name="levelCount"/> levels.</summary>
    public static int IndexOf(int levelNumber, int levelCount) => IsLevel(levelNumber, levelCount) ? levelNumber - 1 : 0;

    /// <summary>The 0-based index played for the number stored under "CurrentLevel".</summary>
    public static int Chosen(GameEngine engine, int levelCount) => IndexOf(engine.Prefs.GetInt(PreferenceKeys.CurrentLevel), levelCount);
}
