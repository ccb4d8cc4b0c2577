using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// The C library's heap, as the window's process uses it. glibc gives each thread that allocates its
/// own arena, and memory freed in one is never reused by another: the font's glyph images, rasterised
/// on a worker while the window opens, stayed resident there (about 7 MiB) after the atlas went to the
/// driver. With one arena for the process the main thread's later allocations (the driver's buffers,
/// the level's meshes) reuse that memory instead. The game's native threads allocate little once the
/// window is up (the rasteriser's and the sound's threads work in buffers of their own), so they do not
/// queue for the one lock. A choice of this process made in code, not through the player's environment.
/// </summary>
internal static partial class NativeHeap
{
    const int ArenaMax = -8;

    /// <summary>One arena for the process, set before the window's worker threads start (glibc only:
    /// elsewhere, or where the call is missing, nothing changes).</summary>
    public static void UseOneArena()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(ArenaMax, 1);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): its heap has no such arenas.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int parameter, int value);
}
