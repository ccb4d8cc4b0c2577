using System.Collections;
using System.Collections.Concurrent;
using System.ComponentModel;

namespace AegisRun.Platform;

/// <summary>
/// Makers of the list and array types that component members hold (List&lt;T&gt; and T[]), registered
/// by the generated tables for every such member, so a scene value makes a fresh list without reflection.
/// </summary>
public static class SceneLists
{
    static readonly ConcurrentDictionary<Type, Func<int, IList>> makers = new();

    /// <summary>Called by generated code: List&lt;T&gt; and T[] can be made.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register<T>()
    {
        makers.TryAdd(typeof(List<T>), static n => new List<T>(n));
        makers.TryAdd(typeof(T[]), static n => new T[n]);
    }

    internal static bool Knows(Type listType) => makers.ContainsKey(listType);

    /// <summary>An empty List&lt;T&gt; with room for <paramref name="count"/>, or a T[] of that length.</summary>
    internal static IList Make(Type listType, int count) => makers.TryGetValue(listType, out var make) ? make(count)
        : throw new SceneValueException($"lists of type {listType.Name} cannot be made");
}
