using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Routes the graphics library's own messages into our log: warnings and errors always, the rest only
/// with --verbose. The driver's name and version lines are kept at info level in every run, so the
/// log's first lines say which renderer drew the game. The log belongs to the game thread, so a line
/// given on another (the sound device opening beside the window, the audio thread) waits for
/// <see cref="Flush"/> there.
/// </summary>
internal static unsafe class RaylibLog
{
    static bool verbose;
    static int home;
    // The log is the game thread's; lines from the audio threads wait here for it (Flush).
    static readonly ConcurrentQueue<(TraceLogLevel kind, string message)> elsewhere = new();

    public static void Install(bool verboseOutput)
    {
        verbose = verboseOutput;
        home = Environment.CurrentManagedThreadId;
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    /// <summary>On the game thread: writes the lines the library gave on other threads since the last call.</summary>
    public static void Flush()
    {
        while (elsewhere.TryDequeue(out var line)) Write(line.kind, line.message);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        // Never let an exception cross back into native code.
        try
        {
            var kind = (TraceLogLevel)level;
            // Only what will be written is formatted: most of the library's messages are detail, and
            // some come during play (a buffer uploaded), where formatting would allocate.
            if (kind < TraceLogLevel.Warning && !verbose && !MayBeDriverLine(format)) return;
            var message = Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
            if (Environment.CurrentManagedThreadId == home) Write(kind, message);
            else elsewhere.Enqueue((kind, message));
        }
        catch (Exception)
        {
        }
    }

    static void Write(TraceLogLevel kind, string message)
    {
        if (kind >= TraceLogLevel.Error) Log.Error("graphics: " + message);
        // No sound device is normal; the game says so in its own one line.
        else if (kind == TraceLogLevel.Warning && message.StartsWith("AUDIO:", StringComparison.Ordinal)) Log.Info("graphics: " + message);
        else if (kind == TraceLogLevel.Warning) Log.Warning("graphics: " + message);
        else if (verbose || IsDriverLine(message)) Log.Info("graphics: " + message);
    }

    /// <summary>The driver lines' formats start "    > " (the values follow as arguments).</summary>
    static bool MayBeDriverLine(sbyte* format)
    {
        int i = 0;
        while (format[i] == (sbyte)' ') i++;
        return format[i] == (sbyte)'>';
    }

    static bool IsDriverLine(string message) =>
        message.Contains("> Renderer:", StringComparison.Ordinal)
        || message.Contains("> Version:", StringComparison.Ordinal)
        || message.Contains("> Vendor:", StringComparison.Ordinal);
}
