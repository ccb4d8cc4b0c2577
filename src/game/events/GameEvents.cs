using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The channel of one kind of game event: the rules raise each event once, here, and every listener
/// hears it at once, in the order the listeners subscribed (the level's creation order, so runs
/// repeat). Listeners subscribe when they are made (Awake) and leave when destroyed; raising an event
/// allocates nothing (the event travels by reference, the listeners are a kept array).
/// A listener hears only the engine it subscribed on: engines that share a thread one after another
/// (tests, the level checker) never hear each other, and a behaviour whose scene has gone is dropped.
/// </summary>
public static class GameEvents<T> where T : struct
{
    [ThreadStatic] static IGameEventListener<T>[]? listeners;
    [ThreadStatic] static Engine[]? engines;
    [ThreadStatic] static int count;
    [ThreadStatic] static int delivering;
    [ThreadStatic] static bool gaps;

    public static void Raise(in T e)
    {
        if (count == 0 || !Engine.HasCurrent) return;
        var engine = Engine.Current;
        // Those who subscribe while the event is delivered hear the next one; those who leave are
        // skipped at once, and the gaps they leave close once delivery is over.
        int n = count;
        delivering++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var listener = listeners![i];
                if (listener != null && engines![i] == engine) listener.On(in e);
            }
        }
        finally
        {
            if (--delivering == 0 && gaps) CloseGaps();
        }
    }

    /// <summary>Adds <paramref name="listener"/> for the events of <paramref name="engine"/> (the current one when null).</summary>
    public static void Subscribe(IGameEventListener<T> listener, Engine? engine = null)
    {
        engine ??= Engine.Current;
        DropGone();
        listeners ??= new IGameEventListener<T>[4];
        engines ??= new Engine[4];
        if (Array.IndexOf(listeners, listener, 0, count) >= 0) return;
        if (count == listeners.Length)
        {
            Array.Resize(ref listeners, count * 2);
            Array.Resize(ref engines, count * 2);
        }
        listeners[count] = listener;
        engines[count] = engine;
        count++;
    }

    public static void Unsubscribe(IGameEventListener<T> listener)
    {
        if (listeners == null) return;
        int i = Array.IndexOf(listeners, listener, 0, count);
        if (i < 0) return;
        if (delivering == 0)
        {
            RemoveAt(i);
            return;
        }
        listeners[i] = null!;
        engines![i] = null!;
        gaps = true;
    }

    /// <summary>Listeners the current engine's events reach (tests).</summary>
    public static int ListenerCount
    {
        get
        {
            if (!Engine.HasCurrent) return 0;
            int n = 0;
            for (int i = 0; i < count; i++)
                if (engines![i] == Engine.Current) n++;
            return n;
        }
    }

    /// <summary>Behaviours of a scene that went without destroying them (an engine disposed in a test).</summary>
    static void DropGone()
    {
        if (delivering > 0) return;
        for (int i = count - 1; i >= 0; i--)
            if (listeners![i] is Component c && !c.IsAlive) RemoveAt(i);
    }

    static void CloseGaps()
    {
        gaps = false;
        for (int i = count - 1; i >= 0; i--)
            if (listeners![i] == null) RemoveAt(i);
    }

    static void RemoveAt(int i)
    {
        Array.Copy(listeners!, i + 1, listeners!, i, count - i - 1);
        Array.Copy(engines!, i + 1, engines!, i, count - i - 1);
        count--;
        listeners![count] = null!;
        engines![count] = null!;
    }
}
