using System.Runtime.InteropServices;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a service manager, Ctrl+C, a logout) end the game as a normal quit: the
/// frame under way finishes, then the host closes the usual way, so the window's place, the recording
/// of the level and any unsaved progress are written and the data folder's lock is let go. A second
/// signal while that is under way is not held back: the process ends at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    Engine? target;
    volatile string? received;

    QuitSignals() { }

    /// <summary>Starts listening; a signal that arrives before <see cref="Watch"/> is kept for the engine to come.</summary>
    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try { signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return signals;
    }

    /// <summary>The signal's name once one arrived ("SIGTERM"), else null.</summary>
    public string? Received => received;

    /// <summary>The engine a signal closes from now on.</summary>
    public void Watch(Engine engine)
    {
        target = engine;
        if (received != null) engine.RequestQuit();
    }

    void OnSignal(PosixSignalContext context)
    {
        if (received != null) return;
        received = context.Signal.ToString();
        context.Cancel = true;
        target?.RequestQuit();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
