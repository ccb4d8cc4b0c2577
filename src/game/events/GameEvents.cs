using AegisRun.Platform;

namespace AegisRun.Game;

/// <summary>
/// The channel of one kind of game event: the rules raise each event once, here, and every listener
/// hears it at once, in the order the listeners subscribed (the level's creation order, so runs
/// repeat). Listeners subscribe when they are made (Awake) and leave when destroyed; raising an event
/// allocates nothing (the event travels by reference, the listeners are a kept array).
/// A channel belongs to the engine that last subscribed on this thread: another engine's listeners,
/// left behind by a test that ended without destroying its scene, are dropped rather than heard.
/// </summary>
public static class GameEvents<T> where T : struct
{
    [ThreadStatic] static IGameEventListener<T>[]? listeners;
    [ThreadStatic] static int count;
    [ThreadStatic] static Engine? owner;

    public static void Raise(in T e)
    {
        if (count == 0 || !Engine.HasCurrent || owner != Engine.Current) return;
        var all = listeners!;
        for (int i = 0; i < count; i++) all[i].On(in e);
    }

    public static void Subscribe(IGameEventListener<T> listener)
    {
        var engine = Engine.Current;
        if (owner != engine)
        {
            if (listeners != null) Array.Clear(listeners);
            count = 0;
            owner = engine;
        }
        listeners ??= new IGameEventListener<T>[4];
        if (Array.IndexOf(listeners, listener, 0, count) >= 0) return;
        if (count == listeners.Length) Array.Resize(ref listeners, count * 2);
        listeners[count++] = listener;
    }

    public static void Unsubscribe(IGameEventListener<T> listener)
    {
        if (listeners == null) return;
        int i = Array.IndexOf(listeners, listener, 0, count);
        if (i < 0) return;
        Array.Copy(listeners, i + 1, listeners, i, count - i - 1);
        listeners[--count] = null!;
    }

    /// <summary>Listeners hearing this channel now (tests).</summary>
    public static int ListenerCount => owner != null && Engine.HasCurrent && owner == Engine.Current ? count : 0;
}
