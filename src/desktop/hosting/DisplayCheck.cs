using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// Whether the X display can be reached, asked before the window library is: when it cannot connect,
/// the library goes on to set up OpenGL without a context and the process dies on a null function
/// (a DISPLAY left over from a closed session, a Wayland-only desktop, a server that is down). The
/// connection is made on a worker as soon as the command line is read, beside the engine's start, on
/// the X11 library the window loads anyway; it is held until the window has its own, because an X
/// server left without clients resets itself (Xvfb took some 20 ms, which the window then waited for).
/// </summary>
internal static partial class DisplayCheck
{
    static Task<IntPtr>? connecting;
    static IntPtr held;

    /// <summary>Starts connecting (on Linux and BSD with a display named; once).</summary>
    public static void Begin()
    {
        if (connecting != null || (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())) return;
        connecting = Task.Run(Connect);
    }

    /// <summary>True when the display the window will use answers (elsewhere than Linux and BSD always);
    /// false too when the X11 library is missing, which the window could not do without.</summary>
    public static bool Reachable()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (held != IntPtr.Zero) return true;
        held = (connecting ?? Task.Run(Connect)).Result;
        connecting = null;
        return held != IntPtr.Zero;
    }

    /// <summary>Lets the connection go, once the window holds one of its own (or gave up).</summary>
    public static void Release()
    {
        if (held == IntPtr.Zero) return;
        _ = CloseDisplay(held);
        held = IntPtr.Zero;
    }

    /// <summary>The reason, for the one line the player reads.</summary>
    public static string Unreachable() => Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } name
        ? $"the display '{TerminalText.Escaped(name)}' could not be opened"
        : "no X display to open a window on (DISPLAY is not set; the window needs X11 or XWayland)";

    static IntPtr Connect()
    {
        try
        {
            return OpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static partial IntPtr OpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(IntPtr display);
}
