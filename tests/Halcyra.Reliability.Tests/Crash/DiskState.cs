using Halcyra.CrashHarness;
using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;
using Halcyra.Game.Progress;

namespace Halcyra.Reliability.Tests.Crash;

/// <summary>
/// Both files of a data folder read back with the game's own readers, as the next start would read
/// them: the generation each holds, or why it is not a whole generation.
/// </summary>
sealed record DiskState(int Prefs, int Progress, int PrefsTemps, int ProgressTemps)
{
    /// <summary>Generation 0: no preferences file yet, or the progress file's first-run record.</summary>
    public const int None = 0;

    public static string ProgressPath(string dir) => Path.Combine(dir, LevelDataFormat.FileNameFor("levels"));

    /// <summary>Reads both files; throws with the reason when either is torn or unreadable.</summary>
    public static DiskState Read(string dir)
    {
        // Counted before the preference store's start deletes its own: a temporary file left behind
        // is the sign that the kill landed inside a save.
        int prefsTemps = Directory.GetFiles(dir, "." + PreferenceStore.FileName + ".*.tmp").Length;
        int progressTemps = Directory.GetFiles(dir, "." + Path.GetFileName(ProgressPath(dir)) + ".*.tmp").Length;
        return new DiskState(ReadPrefs(dir), ReadProgress(dir), prefsTemps, progressTemps);
    }

    static int ReadPrefs(string dir)
    {
        var log = new Log { EchoToConsole = false };
        var store = new PreferenceStore(Path.Combine(dir, PreferenceStore.FileName), log);
        if (File.Exists(Path.Combine(dir, PreferenceStore.FileName + AtomicFile.CorruptSuffix)) || log.Lines.Count > 0)
            throw new InvalidDataException("prefs.json was unreadable: " + string.Join(" | ", log.Lines));
        int g = store.GetInt(Generation.GenerationKey);
        if (g == None && !File.Exists(store.FilePath)) return None;
        if (!Generation.PrefsMatch(g, store.GetInt(Generation.ScoreKey), store.GetString(Generation.PaddingKey)))
            throw new InvalidDataException($"prefs.json is torn: generation {g} with the values of another");
        return g;
    }

    static int ReadProgress(string dir)
    {
        string path = ProgressPath(dir);
        if (!File.Exists(path)) return None;
        if (!NrbfLevelDataReader.TryReadFile(path, Generation.Levels, out var record))
            throw new InvalidDataException("levels.dat is unreadable (" + new FileInfo(path).Length + " bytes)");
        if (IsFirstRun(record)) return None;
        if (!Generation.ProgressMatch(record))
            throw new InvalidDataException($"levels.dat is torn: high score {record.HighScore} with the stars or locks of another generation");
        return record.HighScore;
    }

    // What the level manager writes when it finds no progress: nothing earned, only level 1 open.
    static bool IsFirstRun(LevelProgressRecord r) =>
        r.HighScore == 0 && !r.IsGameStartedFirstTime && r.Stars.All(s => s == 0)
        && r.Levels[0] && r.Levels.Skip(1).All(open => !open);
}
