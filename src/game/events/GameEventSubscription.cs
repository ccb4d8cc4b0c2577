namespace AegisRun.Game;

/// <summary>Shortcuts for listeners that join and leave many channels at once.</summary>
public static class GameEventSubscription
{
    /// <summary>Subscribes <paramref name="listener"/> to the channel of <typeparamref name="T"/>, or
    /// unsubscribes it when <paramref name="on"/> is false.</summary>
    public static void Set<T>(IGameEventListener<T> listener, bool on) where T : struct
    {
        if (on) GameEvents<T>.Subscribe(listener);
        else GameEvents<T>.Unsubscribe(listener);
    }
}
