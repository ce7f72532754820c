using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Sound;

/// <summary>
/// Keeps the ALSA library's own messages off the console. On a machine without a sound card the
/// library prints some forty lines ("ALSA lib confmisc.c … cannot find card '0'") to standard error
/// while the sound output looks for a device; the console is the player's, and the game says what
/// matters in its own words ("audio device unavailable: running silent"). ALSA lets a program put
/// its own handler in place of that printing, process-wide: ours drops the messages.
/// </summary>
internal static unsafe class AlsaMessages
{
    const string Library = "libasound.so.2";

    /// <summary>Installs the quiet handler when the ALSA library is there (Linux); true when it was installed.</summary>
    public static bool Silence()
    {
        if (!OperatingSystem.IsLinux()) return false;
        // The sound output opens the same library by the same name later, and the system hands it
        // this copy, handler included. It stays loaded for the process's life, so the handler does too.
        if (!NativeLibrary.TryLoad(Library, out IntPtr library)) return false;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr export)) return false;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)export;
        return setHandler(&Drop) == 0;
    }

    // ALSA's handler is variadic (file, line, function, err, fmt, ...); the fixed arguments arrive as in
    // any call and the rest is never read, so a plain function stands in for it on every Linux ABI.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
