using System.Runtime.InteropServices;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// Clears the window's stencil bits with its depth at the start of a frame. The window's depth buffer
/// holds stencil bits beside each depth value, which nothing draws with; a clear of depth alone makes
/// Mesa's software rasteriser keep them, reading, masking and writing back every depth word of the view
/// each frame (measured: about a seventh of the rasteriser threads' time in play), while depth and
/// stencil cleared together are plain stores. The library clears colour and depth only, so the stencil
/// bit is asked of the system's OpenGL itself; where that library cannot be found the clear stays as it was.
/// </summary>
internal static partial class StencilClear
{
    const uint StencilBufferBit = 0x00000400;

    static bool available = OperatingSystem.IsLinux() || OperatingSystem.IsWindows();

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void LinuxClear(uint mask);

    [LibraryImport("opengl32.dll", EntryPoint = "glClear")]
    private static partial void WindowsClear(uint mask);

    /// <summary>Clears the stencil of the framebuffer bound now, whole (call it with no scissor set,
    /// before anything is drawn in the frame, so the driver folds it into the frame's depth clear).</summary>
    public static void Whole()
    {
        if (!available) return;
        try
        {
            if (OperatingSystem.IsWindows()) WindowsClear(StencilBufferBit);
            else LinuxClear(StencilBufferBit);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            available = false;
            Log.Info("the system's OpenGL library was not found; the stencil is left to the depth clear");
        }
    }
}
