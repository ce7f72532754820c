using Halcyra.Engine.Storage;

namespace Halcyra.Game.Progress;

/// <summary>
/// What the progress file holds: stars and unlock flags per level (index = level number − 1),
/// the never-raised high score and the first-run flag. Written and read as one "LevelData" record.
/// </summary>
public sealed class LevelData
{
    int[] Stars = Array.Empty<int>();
    int highScore;
    bool[] Levels = Array.Empty<bool>();
    bool IsGameStartedFirstTime;

    public void setStars(int[] star) => Stars = star;
    public int[] getStars() => Stars;
    public void setHighScore(int highscore) => highScore = highscore;
    public int getHighScore() => highScore;
    public void setLevels(bool[] levels) => Levels = levels;
    public bool[] getLevels() => Levels;
    public void setIsGameStartedFirstTime(bool isGameStartedFirstTime) => IsGameStartedFirstTime = isGameStartedFirstTime;
    public bool getIsGameStartedFirstTime() => IsGameStartedFirstTime;

    internal LevelProgressRecord ToRecord() => new(Stars, highScore, Levels, IsGameStartedFirstTime);

    internal static LevelData FromRecord(LevelProgressRecord r)
    {
        var d = new LevelData();
        d.setStars(r.Stars);
        d.setHighScore(r.HighScore);
        d.setLevels(r.Levels);
        d.setIsGameStartedFirstTime(r.IsGameStartedFirstTime);
        return d;
    }
}
