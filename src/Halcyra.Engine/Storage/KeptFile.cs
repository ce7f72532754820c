using Halcyra.Engine.Core;

namespace Halcyra.Engine.Storage;

/// <summary>
/// The first read of a file the game keeps in its data folder. Whatever cannot be read (over its size,
/// a link, FIFO, device or folder in its place, a read error) is set aside with one log line
/// (<see cref="AtomicFile.SetAside"/>), so the fresh file written later replaces nothing the player
/// could still want back. Content that reads but does not parse is the caller's to set aside.
/// </summary>
public static class KeptFile
{
    /// <summary>
    /// Reads <paramref name="path"/> whole (at most <paramref name="maxBytes"/>). <see cref="FileReadResult.Ok"/>
    /// with the bytes, <see cref="FileReadResult.Missing"/>, or the reason it was unreadable, in which case it
    /// has been set aside; <paramref name="fallback"/> ends the log line ("using the default settings").
    /// </summary>
    public static FileReadResult Read(string path, int maxBytes, Log log, out byte[] data, string? fallback = null)
    {
        AtomicFile.DeleteLeftovers(path);
        var read = AtomicFile.TryRead(path, maxBytes, out data, out string error);
        if (read is FileReadResult.Ok or FileReadResult.Missing) return read;
        string reason = read switch
        {
            FileReadResult.TooLarge => $"over {maxBytes} bytes",
            FileReadResult.NotRegular => string.IsNullOrEmpty(error) ? "not a regular file" : error,
            _ => error,
        };
        AtomicFile.SetAside(path, log, reason, fallback);
        return read;
    }
}
