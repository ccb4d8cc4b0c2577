using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// Keeps the C heap from handing freed memory straight back to the system. A software OpenGL driver
/// (Mesa llvmpipe) builds each frame's triangles in megabytes of heap that it frees once the frame
/// is shown; with glibc's defaults (return anything over 128 KB free at the top of the heap) every
/// frame then faults the same pages back in, which cost about a third of the frame's drawing time.
/// Only glibc is tuned; elsewhere this does nothing.
/// </summary>
internal static unsafe class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    /// <summary>Free memory kept at the top of the heap before it is returned.</summary>
    const int KeepFree = 128 << 20;
    /// <summary>Blocks below this come from the heap rather than from mappings of their own (glibc's largest).</summary>
    const int MapAbove = 32 << 20;

    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "mallopt", out var address))
        {
            var mallopt = (delegate* unmanaged<int, int, int>)address;
            mallopt(TrimThreshold, KeepFree);
            mallopt(MmapThreshold, MapAbove);
        }
    }
}
