using Halcyra.Engine.Storage;

namespace Halcyra.Desktop.App;

/// <summary>
/// The data folder's lock: one game process at a time per folder. Two would each save their own
/// stale copy of the progress over the other's, and one's start cleaning would delete the other's
/// half-written files. The lock is an OS lock on a file in the folder, held until the process
/// ends; the system drops it however the process ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "halcyra.lock";

    /// <summary>Exit code of a start refused because another process has the folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    readonly FileStream? stream;

    InstanceLock(FileStream? stream, bool heldElsewhere, string? problem)
    {
        this.stream = stream;
        HeldElsewhere = heldElsewhere;
        Problem = problem;
    }

    /// <summary>Whether this process holds the folder (and may clean and write it).</summary>
    public bool Held => stream != null;

    /// <summary>Another process has the folder: this one must exit without writing anything.</summary>
    public bool HeldElsewhere { get; }

    /// <summary>Why the lock could not be taken although no one else holds it (a read-only folder); null otherwise.</summary>
    public string? Problem { get; }

    /// <summary>Takes the lock on <paramref name="folder"/>, creating the folder when it is missing (nothing else is written).</summary>
    public static InstanceLock Acquire(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (!Directory.Exists(folder.Root) && !folder.EnsureCreated())
            return new InstanceLock(null, false, "the data folder " + folder.Root + " cannot be created");
        var stream = DataFile.TryLockExclusive(Path.Combine(folder.Root, FileName), out bool heldElsewhere, out string error);
        return new InstanceLock(stream, heldElsewhere, stream == null && !heldElsewhere ? error : null);
    }

    /// <summary>What the player is told when another process has the folder.</summary>
    public static string AlreadyRunningMessage(DataFolder folder) =>
        "Halcyra is already running with the data folder " + folder.Root
        + ". Close the other game first, or start this one with --data-dir and another folder.";

    public void Dispose() => stream?.Dispose();
}
