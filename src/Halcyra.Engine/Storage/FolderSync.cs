using System.Runtime.InteropServices;

namespace Halcyra.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to the disk (open the folder, fsync, close), which is what makes
/// a rename durable on Linux and macOS. Windows has no such call and needs none. Best effort: any
/// failure is ignored, and a missing C library turns the flush off for the rest of the run.
/// </summary>
static partial class FolderSync
{
    const int ReadOnly = 0; // O_RDONLY is 0 on Linux and macOS alike
    static bool unavailable = OperatingSystem.IsWindows();

    /// <summary>True when the folder was flushed; false when it could not be or need not be (Windows).</summary>
    public static bool Flush(string folder)
    {
        if (unavailable) return false;
        try
        {
            int fd = Open(folder, ReadOnly);
            if (fd < 0) return false;
            bool synced = Fsync(fd) == 0;
            Close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
            unavailable = true;
            return false;
        }
    }

    // open(2) is variadic, but with only the two fixed arguments the call is the same as a
    // non-variadic one on every ABI .NET runs on.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
