using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Game.Replays;

/// <summary>
/// The replays folder of the data folder: the best run of each level and mode ("best-MODE-LEVEL.hrp",
/// best as <see cref="Replay.BetterThan"/> ranks) and the last few runs ("run-…hrp", newest last
/// by name); older runs are deleted. Every write is atomic; a file that cannot be trusted is
/// refused with a log line and set aside, never played.
/// </summary>
public static class ReplayLibrary
{
    /// <summary>Folder under the data folder.</summary>
    public const string FolderName = "replays";

    /// <summary>Runs kept besides the best ones.</summary>
    public const int KeepRuns = 5;

    public const string Extension = ".hrp";

    /// <summary>The replays folder of <paramref name="data"/>.</summary>
    public static string FolderOf(DataFolder data) => Path.Combine(data.Root, FolderName);

    public static string BestName(int mode, int level) => $"best-{(mode == 1 ? "show" : "race")}-{level}{Extension}";

    /// <summary>Writes <paramref name="replay"/> as the newest run, as the level's best when it is
    /// better, and prunes the old runs. Returns the run's path, or null when nothing could be written.</summary>
    public static string? Save(GameEngine engine, Replay replay)
    {
        if (engine.Data == null) return null;
        string folder = FolderOf(engine.Data);
        if (DataFile.KindOf(folder) is not (PathKind.Folder or PathKind.Missing))
        {
            engine.Log.Warning($"replays: {folder} is not a folder; the run was not kept");
            return null;
        }
        try
        {
            byte[] bytes = ReplayFile.Encode(replay);
            string path = Path.Combine(folder, NewRunName(folder));
            AtomicFile.WriteAllBytes(path, bytes);
            string best = Path.Combine(folder, BestName(replay.Mode, replay.Level));
            // Only a completed run of one player becomes the best run (and so the ghost): a race of two sets no best.
            bool mayBeBest = replay.Result == "completed" && !replay.TwoPlayers;
            var old = mayBeBest ? TryLoad(best, engine.Log, setAside: true, quietWhenMissing: true) : null;
            if (mayBeBest && replay.BetterThan(old)) AtomicFile.WriteAllBytes(best, bytes);
            Prune(folder, engine.Log);
            engine.Log.Info($"replay kept: {Path.GetFileName(path)} ({bytes.Length} bytes, {replay.Frames.Count} frames, {replay.Result})");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"replays: the run could not be written: {e.Message}");
            return null;
        }
    }

    /// <summary>The best run kept for the level, or null.</summary>
    public static Replay? Best(GameEngine engine, int mode, int level) =>
        engine.Data == null ? null : TryLoad(Path.Combine(FolderOf(engine.Data), BestName(mode, level)), engine.Log, setAside: true, quietWhenMissing: true);

    /// <summary>The newest run kept, or null.</summary>
    public static string? NewestRun(GameEngine engine) => engine.Data == null ? null : NewestRunPath(engine.Data.Root);

    /// <summary>The newest run kept under the data folder <paramref name="dataRoot"/>, or null.</summary>
    public static string? NewestRunPath(string dataRoot)
    {
        var runs = Runs(Path.Combine(dataRoot, FolderName));
        return runs.Count == 0 ? null : runs[^1];
    }

    /// <summary>
    /// Reads a replay; null when it is missing or cannot be trusted, with one log line saying why.
    /// A file of the game's own folder is set aside (<paramref name="setAside"/>); one named on the
    /// command line is left where it is.
    /// </summary>
    public static Replay? TryLoad(string path, Log log, bool setAside = false, bool quietWhenMissing = false, bool followLinks = false) =>
        TryLoad(path, log, out _, setAside, quietWhenMissing, followLinks);

    /// <summary>As <see cref="TryLoad(string, Log, bool, bool, bool)"/>, handing back the reason for a refusal.</summary>
    public static Replay? TryLoad(string path, Log log, out string? refusal, bool setAside = false, bool quietWhenMissing = false, bool followLinks = false)
    {
        refusal = null;
        string name = Path.GetFileName(path);
        var read = AtomicFile.TryRead(path, ReplayFile.MaxFileBytes, out byte[] data, out string error, followLinks);
        if (read == FileReadResult.Missing && quietWhenMissing) return null;
        string? reason = read switch
        {
            FileReadResult.Ok => null,
            FileReadResult.Missing => "no such file",
            FileReadResult.TooLarge => $"larger than {ReplayFile.MaxFileBytes} bytes",
            FileReadResult.NotRegular => "not a regular file",
            _ => error,
        };
        Replay? replay = null;
        if (reason == null && !ReplayFile.TryDecode(data, out replay, out reason)) replay = null;
        bool damaged = reason == null || !reason.StartsWith(ReplayFile.OtherBuild, StringComparison.Ordinal);
        if (replay != null && (reason = ProblemWith(replay)) == null) return replay;
        if (replay != null) damaged = false;   // a sound file of a race this build cannot set up
        refusal = reason;
        log.Warning($"replay {name} refused: {reason}");
        if (setAside && damaged && read is FileReadResult.Ok or FileReadResult.TooLarge) AtomicFile.SetAside(path, log, reason);
        return null;
    }

    /// <summary>What in <paramref name="replay"/>'s header names a race this build does not have
    /// (a scene, mode, level or bird), or null when it can be played.</summary>
    public static string? ProblemWith(Replay replay)
    {
        if (!ReplayRecorder.IsLevelScene(replay.Scene)) return $"no level scene \"{Shorten(replay.Scene)}\" in this game";
        if (replay.Mode is not (0 or 1)) return $"no game mode {replay.Mode} in this game";
        if (Common.SceneNames.LevelSceneOf(replay.Mode) != replay.Scene) return $"mode {replay.Mode} is not played in \"{replay.Scene}\"";
        if (replay.Level < 1 || replay.Level > Content.LevelTables.LevelsPerScene) return $"no level {replay.Level} in {replay.Scene}";
        int birds = Flight.BirdSets.Get(replay.Mode).Count;
        if (replay.Bird < 0 || replay.Bird >= birds) return $"no bird {replay.Bird} in {replay.Scene} (it has {birds})";
        return null;
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    static string NewRunName(string folder)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
        // A counter of fixed width keeps runs of the same millisecond in order by name.
        string name = $"run-{stamp}-00{Extension}";
        for (int n = 1; File.Exists(Path.Combine(folder, name)); n++) name = $"run-{stamp}-{n:00}{Extension}";
        return name;
    }

    static List<string> Runs(string folder)
    {
        if (DataFile.KindOf(folder) != PathKind.Folder) return new List<string>();
        var runs = Directory.GetFiles(folder, "run-*" + Extension).Where(p => DataFile.KindOf(p) == PathKind.Regular).ToList();
        runs.Sort(StringComparer.Ordinal);
        return runs;
    }

    static void Prune(string folder, Log log)
    {
        var runs = Runs(folder);
        for (int i = 0; i < runs.Count - KeepRuns; i++)
        {
            try { File.Delete(runs[i]); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log.Warning($"replays: {Path.GetFileName(runs[i])} could not be pruned: {e.Message}"); }
        }
    }
}
