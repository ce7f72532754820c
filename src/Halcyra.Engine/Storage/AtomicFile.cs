using System.Text;
using Halcyra.Engine.Core;

namespace Halcyra.Engine.Storage;

/// <summary>
/// Whole-file reads and writes for the data folder. A write goes to a temporary file beside the
/// target, is flushed to the disk, then renamed over the old file (and on Linux and macOS the
/// folder itself is flushed, so the rename survives a power cut). A crash therefore leaves the
/// old file or the new one, never half of either.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of a file that could not be read and was moved out of the way.</summary>
    public const string CorruptSuffix = ".corrupt";

    const string TempSuffix = ".tmp";

    /// <summary>
    /// Test hook, called with the temporary file's path after it is written and flushed and before
    /// the rename. A hook that throws stands for a crash at that point. Per thread, so tests that
    /// run side by side do not see each other's hooks.
    /// </summary>
    [ThreadStatic] internal static Action<string>? BeforeRename;

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>, atomically; creates the folder when missing.</summary>
    /// <exception cref="IOException">The file could not be written; the old one is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there; the old one is unchanged.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException("path has no folder", nameof(path));
        Directory.CreateDirectory(folder);
        string temp = TempPathFor(full);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                try
                {
                    stream.Write(data);
                    stream.Flush(flushToDisk: true);
                }
                catch (ArgumentOutOfRangeException e)
                {
                    throw DataFile.PastSizeLimit(e);
                }
            }
            BeforeRename?.Invoke(temp);
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        FolderSync.Flush(folder);
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        WriteAllBytes(path, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Reads the whole file when it is a regular file (not a link, FIFO, device or folder) holding
    /// at most <paramref name="maxBytes"/> bytes. False otherwise, with <paramref name="data"/> empty.
    /// A file over the limit is refused, never cut short.
    /// </summary>
    public static bool TryReadAllBytes(string path, int maxBytes, out byte[] data) =>
        TryRead(path, maxBytes, out data, out _) == FileReadResult.Ok;

    /// <summary>
    /// The one read path for the game's files: as <see cref="TryReadAllBytes"/>, saying why a file
    /// was not read (<paramref name="error"/> holds the system's words for a failure). With
    /// <paramref name="followLinks"/> a link to a regular file is read (a file named on the command line).
    /// </summary>
    public static FileReadResult TryRead(string path, int maxBytes, out byte[] data, out string error, bool followLinks = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        data = Array.Empty<byte>();
        var opened = DataFile.TryOpenRead(path, followLinks, out FileStream? stream, out error);
        if (opened != FileReadResult.Ok) return opened;
        using (stream)
        {
            try
            {
                if (stream!.Length > maxBytes) return FileReadResult.TooLarge;
                // The length is a hint: read one byte past it to catch a file that grew meanwhile.
                var buffer = new byte[(int)stream.Length];
                int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
                if (total < buffer.Length) Array.Resize(ref buffer, total);
                else if (stream.ReadByte() >= 0) return FileReadResult.TooLarge;
                data = buffer;
                return FileReadResult.Ok;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                error = e.Message;
                return FileReadResult.Failed;
            }
        }
    }

    /// <summary>
    /// Moves an unreadable file out of the way so the game can start afresh without destroying it,
    /// and writes one warning line to <paramref name="log"/>, ending with <paramref name="fallback"/>
    /// when given ("default controls used"). The first backup is <paramref name="path"/> + ".corrupt";
    /// later ones are numbered (".2.corrupt" up to <see cref="MaxBackups"/>) and never replace the
    /// first, so the player's original can always be recovered; once all are taken the newest slot
    /// is reused. False when the file could not be moved (the line says so): it must then not be
    /// overwritten.
    /// </summary>
    public static bool SetAside(string path, Log log, string? reason = null, string? fallback = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        string name = Path.GetFileName(path);
        string because = string.IsNullOrEmpty(reason) ? "" : " (" + reason + ")";
        string then = string.IsNullOrEmpty(fallback) ? "" : ", " + fallback;
        try
        {
            string backup = MoveAside(path);
            log.Warning(name + " could not be read" + because + "; set aside as " + Path.GetFileName(backup) + then);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(name + " could not be read" + because + " nor set aside: " + e.Message + then);
            return false;
        }
    }

    /// <summary>How many backups of one file <see cref="SetAside"/> keeps.</summary>
    public const int MaxBackups = 5;

    /// <summary>The name of backup <paramref name="number"/> (1-based) of <paramref name="path"/>.</summary>
    public static string BackupPathFor(string path, int number) =>
        number <= 1 ? path + CorruptSuffix : path + "." + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + CorruptSuffix;

    /// <summary>
    /// Moves whatever sits at <paramref name="path"/> (a file, a folder, a link, a FIFO) to its first free
    /// backup name, as <see cref="SetAside"/> does, without logging; returns the backup's path.
    /// </summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to move it.</exception>
    public static string MoveAside(string path)
    {
        for (int n = 1; n < MaxBackups; n++)
        {
            string backup = BackupPathFor(path, n);
            if (Exists(backup)) continue;
            try
            {
                if (Directory.Exists(path) && !DataFile.IsLink(path)) Directory.Move(path, backup);
                else File.Move(path, backup, overwrite: false);
                return backup;
            }
            catch (IOException) when (Exists(backup) && Exists(path))
            {
                // Taken between the look and the move: try the next number.
            }
        }
        string last = BackupPathFor(path, MaxBackups);
        if (Directory.Exists(path) && !DataFile.IsLink(path)) throw new IOException("a folder, and every backup name is taken");
        File.Move(path, last, overwrite: true);
        return last;
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || DataFile.IsLink(path);

    /// <summary>
    /// Deletes temporary files that an interrupted write of <paramref name="path"/> left behind.
    /// Call at start, before anything writes that file.
    /// </summary>
    public static void DeleteLeftovers(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (folder == null || !Directory.Exists(folder)) return;
            string pattern = "." + Path.GetFileName(full) + ".*" + TempSuffix;
            foreach (string leftover in Directory.EnumerateFiles(folder, pattern))
                if (IsTempName(Path.GetFileName(leftover))) TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Leftovers only waste space; never worth failing a start over.
        }
    }

    /// <summary>
    /// Deletes the temporary files of interrupted writes anywhere in <paramref name="folder"/> and
    /// the folders inside it (a few levels, links not followed): whatever file they were for,
    /// including ones this build no longer knows. Only safe while no other process can be writing
    /// there, that is while the data folder's lock is held. Returns how many were deleted.
    /// </summary>
    public static int DeleteAllLeftovers(string folder)
    {
        int deleted = 0;
        try
        {
            if (!Directory.Exists(folder)) return 0;
            var options = new EnumerationOptions
            {
                RecurseSubdirectories = true,
                MaxRecursionDepth = 3,
                AttributesToSkip = FileAttributes.ReparsePoint,
                IgnoreInaccessible = true,
                MatchType = MatchType.Simple,
            };
            foreach (string leftover in Directory.EnumerateFiles(folder, ".*" + TempSuffix, options))
            {
                if (!IsTempName(Path.GetFileName(leftover))) continue;
                if (TryDelete(leftover)) deleted++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
        }
        return deleted;
    }

    /// <summary>Whether <paramref name="name"/> has the shape of our temporary files: "." + target + "." + eight hex digits + ".tmp".</summary>
    internal static bool IsTempName(string name)
    {
        const int Tag = 8;
        if (name.Length < 1 + 1 + 1 + Tag + TempSuffix.Length || name[0] != '.' || !name.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        int tagStart = name.Length - TempSuffix.Length - Tag;
        if (name[tagStart - 1] != '.') return false;
        for (int i = tagStart; i < tagStart + Tag; i++)
            if (!char.IsAsciiHexDigitLower(name[i]) && !char.IsAsciiDigit(name[i])) return false;
        return true;
    }

    /// <summary>".prefs.json.1a2b3c4d.tmp": hidden, beside the target (a rename across folders is not atomic).</summary>
    static string TempPathFor(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!,
            "." + Path.GetFileName(full) + "." + Random.Shared.Next().ToString("x8") + TempSuffix);

    static bool TryDelete(string path)
    {
        try { File.Delete(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}
