namespace AegisRun.Platform;

/// <summary>
/// A behaviour's callback threw. The engine logs it and carries on with the next callback, unless
/// <see cref="Engine.StopOnCallbackError"/> is set (the desktop game): then the frame ends with a
/// <see cref="CallbackException"/>, which the host turns into a crash report with a replay.
/// Teardown (OnDestroy) always carries on, so a scene can still be unloaded.
/// </summary>
internal static class CallbackFailure
{
    public static void Handle(Exception e, object? where, bool teardown = false)
    {
        // Already reported by the callback it came from (an event raised inside another callback).
        if (e is CallbackException stop && !teardown) throw stop;
        Log.Exception(e, where);
        if (!teardown && EngineServices.HasCurrent && EngineServices.Current.Find<CallbackPolicy>() is { stopOnError: true }) throw new CallbackException(where, e);
    }
}

/// <summary>What a throwing callback does to the frame, one per engine (<see cref="Engine.StopOnCallbackError"/>).</summary>
internal sealed class CallbackPolicy
{
    public bool stopOnError;
}

/// <summary>A callback threw while the engine stops on callback errors; the inner exception is the original.</summary>
public sealed class CallbackException(object? where, Exception inner)
    : Exception($"{where} threw {inner.GetType().Name}: {inner.Message}", inner);
