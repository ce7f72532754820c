using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Halcyra.Engine.Storage;

/// <summary>
/// The few C library calls .NET does not offer on Linux and macOS: opening a file without following
/// a final symbolic link and without waiting on a FIFO (FileStream can do neither), asking what kind
/// of file an open handle is, and an exclusive lock on an open file that the system drops when the
/// process dies.
/// </summary>
static unsafe partial class UnixFiles
{
    /// <summary>What an open handle refers to.</summary>
    public enum Kind { Regular, Other, Unknown }

    public const int ReadOnly = 0, WriteOnly = 1, ReadWrite = 2; // the same on Linux and macOS
    const int NoSuchFile = 2;       // ENOENT, the same everywhere
    const int LockExclusive = 2, LockNoWait = 4;
    const int EmptyPath = 0x1000;   // AT_EMPTY_PATH: statx on the handle itself
    const int NoFollowLink = 0x100; // AT_SYMLINK_NOFOLLOW
    const int CurrentFolder = -100; // AT_FDCWD
    const uint WantType = 1;        // STATX_TYPE
    const int TypeMask = 0xF000, TypeRegular = 0x8000;

    // Flag values differ between the systems (and O_NOFOLLOW between Linux processors).
    static readonly int NonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    static readonly int CloseOnExec = OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    static readonly int AppendFlag = OperatingSystem.IsMacOS() ? 0x8 : 0x400;
    static readonly int NoFollow = OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>
    /// Opens an existing file. A FIFO opens at once instead of waiting for a writer; with
    /// <paramref name="followLinks"/> false a symbolic link is refused rather than followed.
    /// </summary>
    /// <returns>The handle, or null with <paramref name="missing"/> telling a missing file from any other failure (<paramref name="error"/>).</returns>
    public static SafeFileHandle? Open(string path, int access, bool append, bool followLinks, out bool missing, out string error)
    {
        int flags = access | NonBlocking | CloseOnExec | (append ? AppendFlag : 0) | (followLinks ? 0 : NoFollow);
        int fd = OpenFile(path, flags);
        if (fd >= 0) { missing = false; error = ""; return new SafeFileHandle(fd, ownsHandle: true); }
        int errno = Marshal.GetLastPInvokeError();
        missing = errno == NoSuchFile;
        error = Marshal.GetPInvokeErrorMessage(errno);
        return null;
    }

    /// <summary>Whether <paramref name="handle"/> is a regular file; Unknown when the system cannot say.</summary>
    public static Kind KindOf(SafeFileHandle handle)
    {
        Span<byte> status = stackalloc byte[256];
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int fd = (int)handle.DangerousGetHandle();
            fixed (byte* buffer = status)
            {
                int result = !OperatingSystem.IsMacOS() ? ExtendedStatus(fd, "", EmptyPath, WantType, buffer)
                    : RuntimeInformation.ProcessArchitecture == Architecture.X64 ? FileStatusMacX64(fd, buffer) : FileStatusMac(fd, buffer);
                return Classify(result, buffer);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <summary>What <paramref name="path"/> itself is (a final link is not followed); Unknown when the system cannot say.</summary>
    public static Kind KindOfPath(string path)
    {
        Span<byte> status = stackalloc byte[256];
        try
        {
            fixed (byte* buffer = status)
            {
                int result = !OperatingSystem.IsMacOS() ? ExtendedStatus(CurrentFolder, path, NoFollowLink, WantType, buffer)
                    : RuntimeInformation.ProcessArchitecture == Architecture.X64 ? LinkStatusMacX64(path, buffer) : LinkStatusMac(path, buffer);
                return Classify(result, buffer);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Kind.Unknown;
        }
    }

    // struct statx has one layout on every Linux processor, stx_mode the 16 bits at offset 28; macOS's
    // struct stat with 64-bit inodes has st_mode at offset 4.
    static readonly int ModeOffset = OperatingSystem.IsMacOS() ? 4 : 28;

    static Kind Classify(int result, byte* status)
    {
        if (result != 0) return Kind.Unknown;
        int mode = *(ushort*)(status + ModeOffset);
        return (mode & TypeMask) == TypeRegular ? Kind.Regular : Kind.Other;
    }

    /// <summary>Takes an exclusive lock on the whole file without waiting; false when another process holds one.</summary>
    public static bool TryLockExclusive(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            return FileLock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    // open(2) is variadic; without O_CREAT only the two fixed arguments are passed, which every ABI
    // .NET runs on treats like a plain call.
    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int ExtendedStatus(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int FileStatusMac(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int FileStatusMacX64(int fd, byte* buffer);

    [LibraryImport("libc", EntryPoint = "lstat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LinkStatusMac(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int LinkStatusMacX64(string path, byte* buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FileLock(int fd, int operation);
}
