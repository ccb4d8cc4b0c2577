using System.Collections.Concurrent;
using System.Reflection;

namespace AegisRun.Platform;

/// <summary>
/// A public instance field or settable property that a scene file may set by name. The members of a
/// type are looked up once and cached; setting goes through reflection, which only scene loading uses.
/// </summary>
internal sealed class MemberBinding
{
    readonly FieldInfo? field;
    readonly PropertyInfo? property;

    MemberBinding(FieldInfo f) { field = f; ValueType = f.FieldType; Range = RangeOf(f); }
    MemberBinding(PropertyInfo p) { property = p; ValueType = p.PropertyType; Range = RangeOf(p); }

    public Type ValueType { get; }

    /// <summary>The values a scene file may give it (for numbers: every item of a list too).</summary>
    public NumberRange Range { get; }

    static NumberRange RangeOf(MemberInfo m) =>
        m.GetCustomAttribute<SceneRangeAttribute>() is { } r ? new NumberRange(r.Min, r.Max) : NumberRange.Default;

    public void Set(object target, object? value)
    {
        try
        {
            if (field != null) field.SetValue(target, value);
            else property!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }

    sealed class TypeMembers
    {
        public readonly Dictionary<string, MemberBinding> settable = new(StringComparer.Ordinal);
        public readonly HashSet<string> readOnly = new(StringComparer.Ordinal);
    }

    static readonly ConcurrentDictionary<Type, TypeMembers> cache = new();

    /// <summary>The settable member of that name, or null; <paramref name="readOnly"/> tells a
    /// member that exists but cannot be set from an unknown one.</summary>
    public static MemberBinding? Find(Type type, string name, out bool readOnly)
    {
        var members = cache.GetOrAdd(type, Scan);
        readOnly = members.readOnly.Contains(name);
        return members.settable.TryGetValue(name, out var m) ? m : null;
    }

    static TypeMembers Scan(Type type)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var members = new TypeMembers();
        // Most derived first, so a member hidden with 'new' resolves to the one the type shows.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(flags))
            {
                if (members.settable.ContainsKey(f.Name) || members.readOnly.Contains(f.Name)) continue;
                if (f.IsInitOnly || f.IsLiteral) members.readOnly.Add(f.Name);
                else members.settable[f.Name] = new MemberBinding(f);
            }
            foreach (var p in t.GetProperties(flags))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                if (members.settable.ContainsKey(p.Name) || members.readOnly.Contains(p.Name)) continue;
                if (p.GetSetMethod() == null) members.readOnly.Add(p.Name);
                else members.settable[p.Name] = new MemberBinding(p);
            }
        }
        return members;
    }
}
