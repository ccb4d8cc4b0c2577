using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// The Windows program is a windowed one, which Windows starts without a console. Started from a
/// console, it attaches to it so its lines (--help, --version, a failure) print there; output already
/// sent to a file or a pipe keeps its handles. Started from Explorer there is no console and nothing
/// changes. Elsewhere this does nothing.
/// </summary>
internal static partial class WindowsConsole
{
    const int AttachParentProcess = -1;
    const int StdOutput = -11, StdError = -12;

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        bool outGiven = Usable(GetStdHandle(StdOutput)), errorGiven = Usable(GetStdHandle(StdError));
        if (outGiven && errorGiven) return;
        if (!AttachConsole(AttachParentProcess)) return;
        // The standard handles now lead to the console; the writers are made again to use them.
        if (!outGiven) Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        if (!errorGiven) Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    static bool Usable(nint handle) => handle != 0 && handle != -1;

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
