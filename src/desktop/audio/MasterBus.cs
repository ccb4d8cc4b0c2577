using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace AegisRun.Desktop;

/// <summary>
/// The end of the sound path: the audio library hands every mixed block (cues and music together,
/// float stereo) to <see cref="Process"/> before it goes to the device, and the master
/// <see cref="Limiter"/> keeps it under -1 dBFS. One per process, as the library's hook has no user
/// pointer.
/// </summary>
internal static unsafe class MasterBus
{
    /// <summary>The library mixes in stereo whatever the device is.</summary>
    const int Channels = 2;
    /// <summary>The usual device rate; it only sets the limiter's timing, which is not critical.</summary>
    const int AssumedRate = 48000;

    static readonly Limiter limiter = new(Channels, AssumedRate);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    public static void Process(void* buffer, uint frames)
    {
        var samples = new Span<float>(buffer, (int)frames * Channels);
        try { limiter.Process(samples); }
        catch { samples.Clear(); } // an exception must never cross into the audio thread
    }
}
