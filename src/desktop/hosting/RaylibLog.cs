using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// Routes the graphics library's own messages into our log: warnings and errors always, the rest only
/// with --verbose. The driver's name and version lines are kept at info level in every run, so the
/// log's first lines say which renderer drew the game.
/// </summary>
internal static unsafe class RaylibLog
{
    static bool verbose;

    public static void Install(bool verboseOutput)
    {
        verbose = verboseOutput;
        Raylib.SetTraceLogLevel(TraceLogLevel.All);
        Raylib.SetTraceLogCallback(&OnMessage);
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
            if (kind >= TraceLogLevel.Error) Log.Error("graphics: " + message);
            // No sound device is normal; the game says so in its own one line.
            else if (kind == TraceLogLevel.Warning && message.StartsWith("AUDIO:", StringComparison.Ordinal)) Log.Info("graphics: " + message);
            else if (kind == TraceLogLevel.Warning) Log.Warning("graphics: " + message);
            else if (verbose || IsDriverLine(message)) Log.Info("graphics: " + message);
        }
        catch (Exception)
        {
        }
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
