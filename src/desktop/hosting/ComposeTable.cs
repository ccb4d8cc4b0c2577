using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// The game reads keys and the pointer, never typed text, yet opening the window on X11 has Xlib's
/// input method read the locale's whole compose table, character by character: for a UTF-8 locale
/// some 5,700 lines, read twice, about 20 ms of every start (a fifth of the time to the first frame).
/// This process names an empty table instead (XCOMPOSEFILE, which Xlib reads as the window opens);
/// key presses do not go through it. A table the player named is left as it is. Set before the window's
/// worker threads start (one reading the environment meanwhile would race it), and left set: the game
/// starts no other programs.
/// </summary>
internal static partial class ComposeTable
{
    public const string Variable = "XCOMPOSEFILE";
    public const string Empty = "/dev/null";

    /// <summary>Names the empty table for this process unless one is named already (Linux and BSD only).</summary>
    public static void SkipForWindow()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        // Overwrite 0: a table named in the environment, natively, stays.
        _ = SetEnvironment(Variable, Empty, overwrite: 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
