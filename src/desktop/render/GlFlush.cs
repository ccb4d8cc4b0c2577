using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// glFlush, which the window library does not expose: it hands the frame's draws to the driver at once.
/// Mesa's software rasteriser only starts shading a frame when it is flushed, so a frame flushed when it
/// is drawn is shaded while the next frame's simulation runs, and its swap later has less to wait for.
/// Without the GL library found, nothing is flushed and the swap does the work as before.
/// </summary>
internal static unsafe class GlFlush
{
    static readonly delegate* unmanaged<void> flush = Find();

    public static bool Available => flush != null;

    public static void Now()
    {
        if (flush != null) flush();
    }

    static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFlush", out var address))
                return (delegate* unmanaged<void>)address;
        }
        return null;
    }
}
