using Halcyra.Engine.Core;
using Halcyra.Engine.Storage;

namespace Halcyra.Game.Replays;

/// <summary>What a saved run is to the replays folder: the best of its level, one of the last
/// runs (pruned), one the player kept (never pruned), or a file someone copied in.</summary>
public enum ShelfKind { Best, Run, Kept, Copied }

/// <summary>One file of the replays folder as the theatre lists it: its name, kind, date, and the
/// run when it could be read (else the reason it was refused).</summary>
public sealed record ShelfEntry(string FileName, ShelfKind Kind, DateTime Written, Replay? Replay, string? Refusal);

/// <summary>
/// The replays folder as the theatre sees it: every ".hrp" file in it (newest first), and the two
/// things a player does to one besides watching it: keep it (a run becomes "kept-…", which the
/// pruning of the last runs never touches) or delete it. A name is only ever one of the folder's
/// own files as listed: nothing that comes in from a name can reach outside the folder.
/// </summary>
public static class ReplayShelf
{
    /// <summary>Files listed at most (a folder with thousands of copied files lists the newest).</summary>
    public const int MaxListed = 200;

    public const string KeptPrefix = "kept-";

    /// <summary>The saved runs, newest first; unreadable ones are listed with their reason, not set aside.</summary>
    public static List<ShelfEntry> List(GameEngine engine)
    {
        var entries = new List<ShelfEntry>();
        if (engine.Data == null) return entries;
        string folder = ReplayLibrary.FolderOf(engine.Data);
        if (DataFile.KindOf(folder) != PathKind.Folder) return entries;
        var files = new List<(string Path, DateTime Written)>();
        foreach (var path in Directory.EnumerateFiles(folder, "*" + ReplayLibrary.Extension))
            if (DataFile.KindOf(path) == PathKind.Regular) files.Add((path, File.GetLastWriteTimeUtc(path)));
        files.Sort((a, b) => b.Written != a.Written ? b.Written.CompareTo(a.Written) : string.CompareOrdinal(b.Path, a.Path));
        var quiet = new Log { EchoToConsole = false };
        foreach (var (path, written) in files.Take(MaxListed))
        {
            var replay = ReplayLibrary.TryLoad(path, quiet, out string? refusal);
            string name = Path.GetFileName(path);
            entries.Add(new ShelfEntry(name, KindOf(name), written, replay, refusal));
        }
        return entries;
    }

    public static ShelfKind KindOf(string fileName) =>
        fileName.StartsWith("best-", StringComparison.Ordinal) ? ShelfKind.Best
        : fileName.StartsWith("run-", StringComparison.Ordinal) ? ShelfKind.Run
        : fileName.StartsWith(KeptPrefix, StringComparison.Ordinal) ? ShelfKind.Kept
        : ShelfKind.Copied;

    /// <summary>Keeps a run for good: a last run is renamed "kept-…", a best run (which a better run
    /// replaces) is copied to one. Returns the kept file's name, or null with a log line.</summary>
    public static string? Keep(GameEngine engine, string fileName)
    {
        if (!TryPathOf(engine, fileName, out string path, out string folder)) return null;
        var kind = KindOf(fileName);
        if (kind is ShelfKind.Kept or ShelfKind.Copied) return fileName;
        string kept = KeptPrefix + (kind == ShelfKind.Run ? fileName["run-".Length..] : Stamp() + "-" + fileName);
        string target = Path.Combine(folder, kept);
        try
        {
            if (kind == ShelfKind.Run) File.Move(path, target, overwrite: false);
            else AtomicFile.WriteAllBytes(target, File.ReadAllBytes(path));
            engine.Log.Info($"replays: {fileName} kept as {kept}");
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"replays: {fileName} could not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>Deletes one of the folder's replays; false (with a log line) when it could not be.</summary>
    public static bool Delete(GameEngine engine, string fileName)
    {
        if (!TryPathOf(engine, fileName, out string path, out _)) return false;
        try
        {
            File.Delete(path);
            engine.Log.Info($"replays: {fileName} deleted");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Warning($"replays: {fileName} could not be deleted: {e.Message}");
            return false;
        }
    }

    // Only a plain name of a regular replay file directly in the folder: no separators, no "..".
    static bool TryPathOf(GameEngine engine, string fileName, out string path, out string folder)
    {
        path = folder = "";
        if (engine.Data == null) return false;
        folder = ReplayLibrary.FolderOf(engine.Data);
        bool plain = fileName.Length > 0 && fileName == Path.GetFileName(fileName) && fileName.IndexOfAny(['/', '\\']) < 0
            && fileName != ".." && fileName.EndsWith(ReplayLibrary.Extension, StringComparison.Ordinal);
        path = Path.Combine(folder, fileName);
        if (plain && DataFile.KindOf(path) == PathKind.Regular) return true;
        engine.Log.Warning($"replays: \"{fileName}\" is not a replay of the folder");
        return false;
    }

    static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture);
}
