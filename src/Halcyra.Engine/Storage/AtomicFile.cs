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
                stream.Write(data);
                stream.Flush(flushToDisk: true);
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
    /// Reads the whole file when it exists, can be read and holds at most <paramref name="maxBytes"/>
    /// bytes. False otherwise (missing, locked, a folder, too large), with <paramref name="data"/> empty.
    /// A file over the limit is refused, never cut short.
    /// </summary>
    public static bool TryReadAllBytes(string path, int maxBytes, out byte[] data)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        data = Array.Empty<byte>();
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > maxBytes) return false;
            // The length is a hint: read one byte past the limit to catch a file that grew meanwhile.
            var buffer = new byte[(int)stream.Length];
            int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (total < buffer.Length) { Array.Resize(ref buffer, total); }
            else if (stream.ReadByte() >= 0) return false;
            data = buffer;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Moves an unreadable file out of the way to <paramref name="path"/> + ".corrupt" (replacing
    /// an older one) so the game can start afresh without destroying it, and writes one warning
    /// line to <paramref name="log"/>. False when the file could not be moved (the line says so).
    /// </summary>
    public static bool SetAside(string path, Log log, string? reason = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        string name = Path.GetFileName(path);
        string because = string.IsNullOrEmpty(reason) ? "" : " (" + reason + ")";
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            log.Warning(name + " could not be read" + because + "; set aside as " + name + CorruptSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(name + " could not be read" + because + " nor set aside: " + e.Message);
            return false;
        }
    }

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
            foreach (string leftover in Directory.EnumerateFiles(folder, pattern)) TryDelete(leftover);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Leftovers only waste space; never worth failing a start over.
        }
    }

    /// <summary>".prefs.json.1a2b3c4d.tmp": hidden, beside the target (a rename across folders is not atomic).</summary>
    static string TempPathFor(string full) =>
        Path.Combine(Path.GetDirectoryName(full)!,
            "." + Path.GetFileName(full) + "." + Random.Shared.Next().ToString("x8") + TempSuffix);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
