using Halcyra.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Halcyra.Desktop.App;

/// <summary>
/// The data folder's lock: one game process at a time per folder. Two would each save their own
/// stale copy of the progress over the other's, and one's start cleaning would delete the other's
/// half-written files. The lock is an OS lock held until the process ends; the system drops it
/// however the process ends, so a crash never leaves the folder locked. It is taken on the folder
/// itself (where the system allows) and on the file halcyra.lock in it. Whatever sits at the lock
/// file's name (a folder, a link, a FIFO, a device) cannot turn the lock off: it is set aside as
/// halcyra.lock.corrupt and a fresh lock file is taken.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "halcyra.lock";

    /// <summary>Exit code of a start refused because another process has the folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    // Tries at the lock file: a damaged one set aside, then taken again (another game starting at
    // the same moment may have set it aside first, or taken the fresh one).
    const int Attempts = 3;

    readonly SafeFileHandle? folderLock;
    readonly FileStream? stream;

    InstanceLock(SafeFileHandle? folderLock, FileStream? stream, bool heldElsewhere, string? problem, string? setAside)
    {
        this.folderLock = folderLock;
        this.stream = stream;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
        SetAside = setAside;
    }

    /// <summary>Whether this process holds the folder (and may clean and write it): by the lock file, or by the folder's own lock alone.</summary>
    public bool Held => stream != null || folderLock != null;

    /// <summary>Another process has the folder: this one must exit without writing anything.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the lock file could not be taken although no one else holds it (a read-only folder); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>What was found at the lock file's name and moved out of the way, for the log; null when nothing was.</summary>
    public string? SetAside { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>, creating the folder when it is missing (nothing else is written).</summary>
    public static InstanceLock Acquire(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder.Root) && !folder.EnsureCreated())
            return new InstanceLock(null, null, false, "the data folder " + folder.Root + " cannot be created", null);
        // The folder's own lock first: a game that holds it is there whatever happened to the file.
        var folderLock = DataFile.TryLockFolder(folder.Root, out bool folderBusy);
        if (folderBusy) return new InstanceLock(null, null, true, null, null);

        string path = Path.Combine(folder.Root, FileName);
        string? setAside = null, error = "";
        for (int attempt = 0; attempt < Attempts; attempt++)
        {
            var stream = DataFile.TryLockExclusive(path, out bool heldElsewhere, out error);
            if (stream != null) return new InstanceLock(folderLock, stream, false, null, setAside);
            if (heldElsewhere)
            {
                folderLock?.Dispose();
                return new InstanceLock(null, null, true, null, null);
            }
            var kind = DataFile.KindOf(path);
            if (kind is PathKind.Regular or PathKind.Missing) break; // a real failure (no right to write)
            try
            {
                string backup = AtomicFile.MoveAside(path);
                setAside = $"{FileName} was {Describe(kind)}; set aside as {Path.GetFileName(backup)}";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Gone already (another game starting set it aside) or not ours to move: try again, then give up.
                error = $"{FileName} is {Describe(kind)} and cannot be set aside: {e.Message}";
            }
        }
        // No lock file, but the folder's own lock still keeps a second game out where the system has one.
        return new InstanceLock(folderLock, null, false, error, setAside);
    }

    static string Describe(PathKind kind) => kind switch
    {
        PathKind.Folder => "a folder",
        PathKind.Link => "a link",
        _ => "not a regular file",
    };

    /// <summary>What the player is told when another process has the folder.</summary>
    public static string AlreadyRunningMessage(DataFolder folder) =>
        "Halcyra is already running with the data folder " + folder.Root
        + ". Close the other game first, or start this one with --data-dir and another folder.";

    public void Dispose()
    {
        stream?.Dispose();
        folderLock?.Dispose();
    }
}
