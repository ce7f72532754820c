using Microsoft.Win32.SafeHandles;

namespace Halcyra.Engine.Storage;

/// <summary>Outcome of reading a whole file (<see cref="AtomicFile.TryRead"/>).</summary>
public enum FileReadResult
{
    /// <summary>Read whole.</summary>
    Ok,
    /// <summary>No such file.</summary>
    Missing,
    /// <summary>Over the size limit (or still growing past it while read).</summary>
    TooLarge,
    /// <summary>A folder, FIFO, device, socket or (where links are refused) a symbolic link.</summary>
    NotRegular,
    /// <summary>Could not be opened or read (rights, a lock, a disk error).</summary>
    Failed,
}

/// <summary>What a path names, without following a final link (<see cref="DataFile.KindOf"/>).</summary>
public enum PathKind { Missing, Regular, Folder, Link, Other }

/// <summary>
/// Opens files for the game only when they are regular files. The data folder is the player's, and
/// anything can end up under a name the game uses: a FIFO there would hang the start (opening one
/// waits for a writer), a device would feed endless bytes, and a symbolic link would carry the
/// log's appends to a file outside the folder. Opening never waits, and what is not a regular file
/// is refused before a byte is read or written.
/// </summary>
public static class DataFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for reading when it is a regular file. With
    /// <paramref name="followLinks"/> false a symbolic link counts as not regular (files of the data
    /// folder); true suits a file the user names on the command line.
    /// </summary>
    public static FileReadResult TryOpenRead(string path, bool followLinks, out FileStream? stream, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        stream = null;
        error = "";
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (Directory.Exists(path)) { error = "a folder, not a file"; return FileReadResult.NotRegular; }
                if (!File.Exists(path)) return FileReadResult.Missing;
                if (!followLinks && IsLink(path)) { error = "a link, not a file"; return FileReadResult.NotRegular; }
                stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
                return FileReadResult.Ok;
            }
            SafeFileHandle? handle = UnixFiles.Open(path, UnixFiles.ReadOnly, append: false, followLinks, out bool missing, out error);
            if (handle == null)
            {
                if (missing) { error = ""; return FileReadResult.Missing; }
                if (!followLinks && IsLink(path)) { error = "a link, not a file"; return FileReadResult.NotRegular; }
                return FileReadResult.Failed;
            }
            if (UnixFiles.KindOf(handle) == UnixFiles.Kind.Other)
            {
                handle.Dispose();
                error = "not a regular file";
                return FileReadResult.NotRegular;
            }
            stream = new FileStream(handle, FileAccess.Read, bufferSize: 1);
            return FileReadResult.Ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stream?.Dispose();
            stream = null;
            error = e.Message;
            return FileReadResult.Failed;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for appending, creating it when missing, without following a
    /// symbolic link (the log and the analytics lines).
    /// </summary>
    /// <exception cref="IOException">The path is not a regular file, or it could not be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there.</exception>
    public static FileStream OpenAppend(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string name = Path.GetFileName(path);
        if (OperatingSystem.IsWindows())
        {
            if (IsLink(path) || Directory.Exists(path)) throw new IOException(name + " is not a regular file");
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
        }
        // Twice: the file may appear between a first open that finds nothing and the create.
        for (int attempt = 0; ; attempt++)
        {
            SafeFileHandle? handle = UnixFiles.Open(path, UnixFiles.WriteOnly, append: true, followLinks: false, out bool missing, out string error);
            if (handle != null)
            {
                if (UnixFiles.KindOf(handle) == UnixFiles.Kind.Other)
                {
                    handle.Dispose();
                    throw new IOException(name + " is not a regular file");
                }
                var stream = new FileStream(handle, FileAccess.Write, bufferSize: 1);
                stream.Seek(0, SeekOrigin.End);
                return stream;
            }
            if (!missing) throw new IOException(name + Refusal(path, error));
            try
            {
                // Creating exclusively fails on anything already there, a dangling link included.
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite, bufferSize: 1);
            }
            catch (IOException) when (attempt == 0 && File.Exists(path))
            {
            }
        }
    }

    /// <summary>Appends <paramref name="text"/> in UTF-8 to <paramref name="path"/> as <see cref="OpenAppend"/> opens it (analytics lines).</summary>
    /// <exception cref="IOException">The path is not a regular file, or it could not be written.</exception>
    /// <exception cref="UnauthorizedAccessException">No right to write there.</exception>
    public static void AppendAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var stream = OpenAppend(path);
        try { stream.Write(new System.Text.UTF8Encoding(false).GetBytes(text)); }
        catch (ArgumentOutOfRangeException e) { throw PastSizeLimit(e); }
    }

    /// <summary>
    /// Opens (creating when missing) the regular file <paramref name="path"/> and locks it for this
    /// process alone until the stream is disposed or the process ends, however it ends.
    /// </summary>
    /// <returns>The locked stream; null when another process holds the lock (<paramref name="heldElsewhere"/>) or the file cannot be used (<paramref name="error"/>).</returns>
    public static FileStream? TryLockExclusive(string path, out bool heldElsewhere, out string error)
    {
        ArgumentNullException.ThrowIfNull(path);
        heldElsewhere = false;
        error = "";
        string name = Path.GetFileName(path);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                if (IsLink(path) || Directory.Exists(path)) { error = name + " is not a regular file"; return null; }
                try { return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
                catch (IOException) when (File.Exists(path)) { heldElsewhere = true; return null; }
            }
            SafeFileHandle? handle = UnixFiles.Open(path, UnixFiles.ReadWrite, append: false, followLinks: false, out bool missing, out error);
            if (handle == null)
            {
                if (!missing) { error = name + Refusal(path, error); return null; }
                // A new file: FileShare.None has .NET take the same exclusive lock as it creates it.
                try { return new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None); }
                catch (IOException) when (File.Exists(path)) { heldElsewhere = true; return null; }
            }
            if (UnixFiles.KindOf(handle) == UnixFiles.Kind.Other)
            {
                handle.Dispose();
                error = name + " is not a regular file";
                return null;
            }
            if (!UnixFiles.TryLockExclusive(handle))
            {
                handle.Dispose();
                heldElsewhere = true;
                return null;
            }
            return new FileStream(handle, FileAccess.ReadWrite, bufferSize: 1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = name + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Locks the folder <paramref name="folder"/> itself for this process alone (Linux and macOS; elsewhere
    /// nothing is taken and null comes back with <paramref name="heldElsewhere"/> false). Unlike a lock
    /// file, a folder's own lock cannot be damaged or swapped for something else under its name.
    /// </summary>
    /// <returns>The handle holding the lock until disposed; null when another process holds it or the folder cannot be opened.</returns>
    public static SafeFileHandle? TryLockFolder(string folder, out bool heldElsewhere)
    {
        ArgumentNullException.ThrowIfNull(folder);
        heldElsewhere = false;
        if (OperatingSystem.IsWindows()) return null;
        var handle = UnixFiles.Open(folder, UnixFiles.ReadOnly, append: false, followLinks: true, out _, out _);
        if (handle == null) return null;
        if (UnixFiles.TryLockExclusive(handle)) return handle;
        handle.Dispose();
        heldElsewhere = true;
        return null;
    }

    /// <summary>
    /// A write past the system's file-size limit (EFBIG, with SIGXFSZ ignored) is reported by .NET as an
    /// <see cref="ArgumentOutOfRangeException"/>; for the game it is a write that failed, like a full disk.
    /// </summary>
    internal static IOException PastSizeLimit(ArgumentOutOfRangeException e) =>
        new("the file would pass the system's file-size limit", e);

    // Why an open failed, in the player's words: what is there, or else the system's reason.
    static string Refusal(string path, string error) => KindOf(path) switch
    {
        PathKind.Link => " is a link, not a regular file",
        PathKind.Other or PathKind.Folder => " is not a regular file",
        _ => ": " + error,
    };

    /// <summary>What <paramref name="path"/> names, looked at without opening it (opening a device can do things).</summary>
    public static PathKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (IsLink(path)) return PathKind.Link;
        if (Directory.Exists(path)) return PathKind.Folder;
        if (!File.Exists(path)) return PathKind.Missing;
        if (OperatingSystem.IsWindows()) return PathKind.Regular;
        return UnixFiles.KindOfPath(path) == UnixFiles.Kind.Other ? PathKind.Other : PathKind.Regular;
    }

    /// <summary>Whether <paramref name="path"/> itself is a symbolic link (or another reparse point on Windows).</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
