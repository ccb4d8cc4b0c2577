using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// ALSA prints its own complaints straight to stderr when a machine has no sound card ("Cannot get card
/// index"), before the audio library can report a missing device in its own words. A no-op error handler
/// keeps stderr to the game's one line; where there is no ALSA at all this does nothing.
/// </summary>
internal static unsafe class AlsaQuiet
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    static extern int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // ALSA's handler is variadic; the fixed arguments are all this one takes, which the C calling
    // convention allows.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }

    public static void Install()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { SetErrorHandler(&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
