namespace Halcyra.Game.Progress;

/// <summary>
/// What the level-progress file carries: one MS-NRBF object of class "LevelData" with
/// the members Stars (Int32[]), highScore (Int32), Levels (Boolean[]), IsGameStartedFirstTime
/// (Boolean), in that order.
/// </summary>
public static class LevelDataFormat
{
    /// <summary>The class name recorded in the file (no namespace).</summary>
    public const string ClassName = "LevelData";

    /// <summary>
    /// The library (assembly) name recorded for the class. The format leaves it open; the game's
    /// <c>LevelData</c> lives in the Halcyra.Game assembly, so the file names that assembly as a
    /// platform serializer would. The reader does not check it, so files written under any other
    /// library name (for instance by an earlier build) still load.
    /// </summary>
    public const string LibraryName = "Halcyra.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Member names, in the order they are written.</summary>
    public const string Stars = "Stars", HighScore = "highScore", Levels = "Levels",
        IsGameStartedFirstTime = "IsGameStartedFirstTime";

    /// <summary>Largest progress file read: 1 MiB (a million levels would not reach it).</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>The progress file's name for a scene's <c>FileName</c>: FileName + ".dat".</summary>
    public static string FileNameFor(string baseName) => baseName + ".dat";
}
