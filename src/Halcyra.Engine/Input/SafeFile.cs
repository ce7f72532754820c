using Halcyra.Engine.Core;

namespace Halcyra.Engine.Input;

/// <summary>
/// Whole-file reads and atomic writes for the controls file: a write goes to a temporary file beside
/// the target, is flushed to the disk and renamed over the old one, so a crash leaves the old file
/// or the new one. An unreadable file is moved aside to ".corrupt" rather than deleted.
/// </summary>
internal static class SafeFile
{
    internal const string CorruptSuffix = ".corrupt";

    /// <summary>Outcome of <see cref="TryRead"/>.</summary>
    internal enum ReadResult { Ok, Missing, TooLarge, Failed }

    internal static ReadResult TryRead(string path, int maxBytes, out byte[] data, out string error)
    {
        data = Array.Empty<byte>();
        error = "";
        try
        {
            if (!File.Exists(path)) return ReadResult.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (stream.Length > maxBytes) return ReadResult.TooLarge;
            var buffer = new byte[(int)stream.Length];
            int total = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (total < buffer.Length) Array.Resize(ref buffer, total);
            else if (stream.ReadByte() >= 0) return ReadResult.TooLarge; // grew while we read
            data = buffer;
            return ReadResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return ReadResult.Failed;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="data"/>; throws IOException or
    /// UnauthorizedAccessException with the old file left as it was.</summary>
    internal static void WriteAtomically(string path, ReadOnlySpan<byte> data)
    {
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new IOException("no folder in " + path);
        Directory.CreateDirectory(folder);
        string temp = Path.Combine(folder, "." + Path.GetFileName(full) + "." + Random.Shared.Next().ToString("x8") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves <paramref name="path"/> to <paramref name="path"/> + ".corrupt" (replacing an older one)
    /// and writes one warning line; false when it could not be moved (the file must then not be overwritten).</summary>
    internal static bool SetAside(string path, Log log, string reason)
    {
        string name = Path.GetFileName(path);
        try
        {
            File.Move(path, path + CorruptSuffix, overwrite: true);
            log.Warning($"{name} could not be read ({reason}); set aside as {name}{CorruptSuffix}, default controls used");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{name} could not be read ({reason}) nor set aside ({e.Message}); default controls used");
            return false;
        }
    }
}
