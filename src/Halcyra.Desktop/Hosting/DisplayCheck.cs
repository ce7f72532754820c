namespace Halcyra.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened at all on X11 (Linux, the BSDs): when GLFW, inside raylib, finds
/// no display to connect to, raylib goes on into OpenGL without a context and the process dies.
/// So with no DISPLAY the game says so plainly instead of trying.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one may (or the system is not an X11 one).</summary>
    public static string? Problem() =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "no display: DISPLAY is not set"
            : null;
}
