using System.ComponentModel;

namespace AegisRun.Platform;

/// <summary>
/// A public instance field or property of a component type, by name, as a scene file sees it: settable
/// (its value type, the numbers it accepts and a typed setter written at build time) or read-only.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class SceneMember
{
    readonly Action<object, object?>? set;

    SceneMember(string name, Type? valueType, NumberRange range, Action<object, object?>? set)
    {
        Name = name;
        ValueType = valueType ?? typeof(void);
        Range = range;
        this.set = set;
    }

    public string Name { get; }

    /// <summary>The member's type (void for a read-only one).</summary>
    public Type ValueType { get; }

    /// <summary>The values a scene file may give it (for numbers: every item of a list too).</summary>
    internal NumberRange Range { get; }

    public bool IsReadOnly => set == null;

    internal void Set(object target, object? value) => set!(target, value);

    /// <summary>A settable member, accepting numbers within the engine's default bounds.</summary>
    public static SceneMember Settable<TOwner, TValue>(string name, Action<TOwner, TValue> set) where TOwner : Component
        => new(name, typeof(TValue), NumberRange.Default, (t, v) => set((TOwner)t, (TValue)v!));

    /// <summary>A settable member whose numbers are held to [<paramref name="min"/>, <paramref name="max"/>]
    /// (its <see cref="SceneRangeAttribute"/>).</summary>
    public static SceneMember Settable<TOwner, TValue>(string name, Action<TOwner, TValue> set, double min, double max) where TOwner : Component
        => new(name, typeof(TValue), new NumberRange(min, max), (t, v) => set((TOwner)t, (TValue)v!));

    /// <summary>A member that exists but cannot be set (a read-only field, a property without a public setter).</summary>
    public static SceneMember ReadOnly(string name) => new(name, null, NumberRange.Default, null);
}
