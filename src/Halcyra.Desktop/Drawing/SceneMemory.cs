using System.Runtime;
using System.Runtime.InteropServices;

namespace Halcyra.Desktop.Drawing;

/// <summary>
/// Hands what the scene before left behind back to the system, once a new scene's first frame is
/// drawn and its GPU copies of the old scene's meshes and textures are freed. The old level's meshes
/// are large arrays the collector would otherwise keep until the new scene had allocated as much
/// again, and a software OpenGL driver frees its buffers into the C heap, which keeps them unless
/// asked to trim. Done at a scene change, where a short pause goes unseen, never in a running scene.
/// </summary>
static partial class SceneMemory
{
    /// <summary>A full, compacting collection, then the C heap's free pages returned (Linux).</summary>
    public static void Release()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        if (OperatingSystem.IsLinux())
        {
            try { _ = MallocTrim(0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { } // a C library without it (musl): nothing to trim
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
