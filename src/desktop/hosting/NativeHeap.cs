using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// The C library's heap, as the window's process uses it. glibc raises the size from which a block
/// gets pages of its own each time such a block is freed, and with it the size a heap must have free
/// at its top before it gives memory back. The start frees large blocks (the font's glyph images and
/// atlas, rasterised on a worker while the window opens), so the later ones stayed in the heap and
/// their pages resident when freed: about 7 MiB of the window's peak. Held at the library's default
/// (128 KiB), a large block goes back to the system when it is freed. Holding it also holds the trim
/// threshold, which at its default (128 KiB) had the heap shrink and grow again every frame (some 30
/// system calls a frame): it is set to 4 MiB. The game allocates no large native blocks per frame, so
/// nothing is mapped and unmapped in play. A choice of this process made in code, not through the
/// player's environment.
/// </summary>
internal static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    const int LargeBlockBytes = 128 * 1024;
    const int KeptFreeBytes = 4 * 1024 * 1024;

    /// <summary>Holds the large-block size at its default (glibc only: elsewhere, or where the call is
    /// missing, nothing changes); before the window's worker threads start.</summary>
    public static void HoldLargeBlockSize()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallocOption(MmapThreshold, LargeBlockBytes);
            _ = MallocOption(TrimThreshold, KeptFreeBytes);
        }
        catch (EntryPointNotFoundException)
        {
            // Another C library (musl): it keeps no such moving threshold.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int parameter, int value);
}
