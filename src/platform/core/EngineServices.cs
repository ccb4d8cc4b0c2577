namespace AegisRun.Platform;

/// <summary>
/// The one home of an engine's services, one of each type: the subsystems the engine builds (objects,
/// clock, sequences, scenes, physics, input, ...) and what a folder keeps per engine (the live virtual
/// cameras, the device's shake). A component reaches them through its own object
/// (<see cref="SceneObject.services"/>), so it always talks to the engine it lives in; code outside
/// any object (the static shortcuts such as <see cref="Time"/>) uses <see cref="Current"/>, the engine
/// running on this thread. A look-up is an array index by a per-type slot: no hashing, no allocation.
/// </summary>
public sealed class EngineServices
{
    [ThreadStatic] static EngineServices? current;

    object?[] slots = new object?[16];

    /// <summary>The services of the engine running on this thread.</summary>
    public static EngineServices Current => current ?? throw new InvalidOperationException("no engine is running on this thread");

    public static bool HasCurrent => current != null;

    internal static void MakeCurrent(EngineServices? services) => current = services;

    internal bool IsCurrent => current == this;

    /// <summary>The service of type <typeparamref name="T"/>; one the engine lacks is a bug, so it throws.</summary>
    public T Get<T>() where T : class
        => Find<T>() ?? throw new InvalidOperationException($"the engine has no {typeof(T).Name}");

    /// <summary>The service of type <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>() where T : class
    {
        int slot = Slot<T>.Index;
        return slot < slots.Length ? (T?)slots[slot] : null;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made on first use (state a folder keeps per engine).</summary>
    public T GetOrAdd<T>() where T : class, new() => Find<T>() ?? Add(new T());

    /// <summary>Makes <paramref name="service"/> this engine's <typeparamref name="T"/>; a second one of a type is refused.</summary>
    public T Add<T>(T service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        if (slots[slot] != null) throw new InvalidOperationException($"the engine has a {typeof(T).Name} already");
        slots[slot] = service;
        return service;
    }

    /// <summary>Puts <paramref name="service"/> in <typeparamref name="T"/>'s place, or clears it: for what a host
    /// plugs in and may change (the screen reader).</summary>
    public void Set<T>(T? service) where T : class
    {
        int slot = Slot<T>.Index;
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + 1, slots.Length * 2));
        slots[slot] = service;
    }

    static int slotCount;

    // Each service type gets its slot once per process; the index is the same for every engine.
    static class Slot<T>
    {
        internal static readonly int Index = Interlocked.Increment(ref slotCount) - 1;
    }
}
