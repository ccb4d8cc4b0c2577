using System.Reflection;

namespace AegisRun.Platform;

/// <summary>
/// Component types by their simple name ("PlayerController", "Collider"), as scene files name them.
/// Built once from the assemblies that use the engine, and rebuilt when a name is missing and more
/// assemblies have loaded since. Several types may share a name (test fixtures do); the scene loader
/// picks the one the placed object carries.
/// </summary>
internal static class ComponentTypes
{
    static readonly object gate = new();
    static Dictionary<string, Type[]> byName = new(StringComparer.Ordinal);
    static int scannedAssemblies = -1;

    /// <summary>Every component type with that simple name; empty when there is none.</summary>
    public static Type[] Named(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var types)) return types;
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (assemblies.Length == scannedAssemblies) return [];
            byName = Scan(assemblies);
            scannedAssemblies = assemblies.Length;
            return byName.TryGetValue(name, out types) ? types : [];
        }
    }

    static Dictionary<string, Type[]> Scan(Assembly[] assemblies)
    {
        var engine = typeof(Component).Assembly;
        var engineName = engine.GetName().Name;
        var found = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            if (assembly != engine && !References(assembly, engineName)) continue;
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(type)) continue;
                if (!found.TryGetValue(type.Name, out var list)) found[type.Name] = list = new List<Type>(1);
                list.Add(type);
            }
        }
        var result = new Dictionary<string, Type[]>(found.Count, StringComparer.Ordinal);
        foreach (var (name, list) in found) result[name] = list.ToArray();
        return result;
    }

    static bool References(Assembly assembly, string? engineName)
    {
        if (assembly.IsDynamic) return false;
        foreach (var reference in assembly.GetReferencedAssemblies())
            if (reference.Name == engineName) return true;
        return false;
    }

    static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
