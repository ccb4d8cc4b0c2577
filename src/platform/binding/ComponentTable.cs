using System.Collections.Concurrent;
using System.ComponentModel;

namespace AegisRun.Platform;

/// <summary>
/// What the engine knows of every component type, written at build time: each assembly that uses the
/// engine carries a generated table of its component types (AegisRun.Generators), which registers itself
/// when the assembly is first used. Scene loading binds members by name through it, the object registry
/// reads a behaviour's callbacks from it, and animation events find their receivers in it, so none of
/// them needs reflection.
/// </summary>
public static class ComponentTable
{
    static readonly object gate = new();
    static readonly ConcurrentDictionary<Type, ComponentInfo> byType = new();
    // Replaced whole under the gate, so readers see one consistent map without locking.
    static volatile Dictionary<string, Type[]> byName = new(StringComparer.Ordinal);

    /// <summary>Called by generated code, once per component type, in the order the types are declared.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(ComponentInfo info)
    {
        lock (gate)
        {
            if (!byType.TryAdd(info.Type, info)) return;
            var names = new Dictionary<string, Type[]>(byName, StringComparer.Ordinal);
            names[info.Type.Name] = names.TryGetValue(info.Type.Name, out var same) ? [.. same, info.Type] : [info.Type];
            byName = names;
        }
    }

    /// <summary>The table of <paramref name="type"/>; a type no generated table registered is a build fault.</summary>
    internal static ComponentInfo Of(Type type) => byType.TryGetValue(type, out var info) ? info
        : throw new InvalidOperationException(
            $"component type {type.FullName} has no generated binding: its project must use the AegisRun.Generators analyzer (Directory.Build.props adds it)");

    /// <summary>Every registered component type with that simple name (scene files name them so); empty when none.</summary>
    internal static Type[] Named(string name) => byName.TryGetValue(name, out var types) ? types : [];

    /// <summary>A new component of <paramref name="type"/>, which needs a public parameterless constructor.</summary>
    internal static Component Create(Type type) => Of(type).Create?.Invoke()
        ?? throw new InvalidOperationException($"{type.Name} cannot be created: it is abstract or has no public parameterless constructor");
}
