using System.ComponentModel;

namespace AegisRun.Platform;

/// <summary>Receives one animation event on a behaviour: calls its operation of the event's name.</summary>
public delegate void EventReceiver(Behaviour target, in AnimationEvent e);

/// <summary>
/// One component type as the generated table describes it: how to make one, which callbacks it
/// overrides, the members a scene file may set (its own and inherited, most derived first), and the
/// operation each animation event name calls. Built by generated code only.
/// </summary>
[EditorBrowsable(EditorBrowsableState.Never)]
public sealed class ComponentInfo(
    Type type,
    Func<Component>? create,
    CallbackSet callbacks,
    Func<SceneMember[]> members,
    Func<string, EventReceiver?> receiver)
{
    Dictionary<string, SceneMember>? byName;

    public Type Type { get; } = type;

    /// <summary>A new instance, or null for an abstract type or one without a public parameterless constructor.</summary>
    public Func<Component>? Create { get; } = create;

    /// <summary>The callbacks of <see cref="Behaviour"/> the type overrides (none for a plain component).</summary>
    public CallbackSet Callbacks { get; } = callbacks;

    /// <summary>The receiver of animation event <paramref name="function"/>, or null when the type has no
    /// public operation of that name taking nothing or one string, float or int.</summary>
    public EventReceiver? Receiver(string function) => receiver(function);

    /// <summary>The member a scene file names; null when the type has none (<paramref name="readOnly"/>
    /// tells one that exists but cannot be set from an unknown one).</summary>
    internal SceneMember? Member(string name, out bool readOnly)
    {
        var map = byName ??= Index(members());
        if (map.TryGetValue(name, out var m))
        {
            readOnly = m.IsReadOnly;
            return m.IsReadOnly ? null : m;
        }
        readOnly = false;
        return null;
    }

    static Dictionary<string, SceneMember> Index(SceneMember[] members)
    {
        var map = new Dictionary<string, SceneMember>(members.Length, StringComparer.Ordinal);
        foreach (var m in members) map.TryAdd(m.Name, m);
        return map;
    }
}
