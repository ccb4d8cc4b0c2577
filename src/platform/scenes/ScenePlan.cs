using System.Numerics;

namespace AegisRun.Platform;

/// <summary>A scene file read and checked, ready to build as often as it is loaded.</summary>
internal sealed class ScenePlan(string file)
{
    /// <summary>The file's name as messages show it ("Level 3.json").</summary>
    public string File { get; } = file;
    public List<PlacedObject> Objects { get; } = new();

    public SceneLoadException Error(string obj, string? field, string what) => new(Message(obj, field, what));

    public string Message(string obj, string? field, string what)
        => field == null ? $"{File}: object '{obj}': {what}" : $"{File}: object '{obj}', field '{field}': {what}";
}

/// <summary>One entry of "objects": a template placed with its transform and overrides.</summary>
internal sealed class PlacedObject(string name, Template template)
{
    public string Name { get; } = name;
    public Template Template { get; } = template;
    public Vector3? Position { get; set; }
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    public string? Parent { get; set; }
    public bool? Active { get; set; }
    public List<FieldOverride> Fields { get; } = new();
    public List<ChildOverrides> Children { get; } = new();
}

/// <summary>Field overrides on a descendant, by its path relative to the placed object; or, for
/// <c>null</c> in the file, the descendant left out of the placed object.</summary>
internal sealed class ChildOverrides(string path, List<FieldOverride> fields, bool removed = false)
{
    public string Path { get; } = path;
    public List<FieldOverride> Fields { get; } = fields;
    public bool Removed { get; } = removed;
}

/// <summary>"Component.field": value. Each option is a component type of that name that has the field;
/// the build uses the first one the object carries.</summary>
internal sealed class FieldOverride(string key, string component, FieldOption[] options)
{
    public string Key { get; } = key;
    public string Component { get; } = component;
    public FieldOption[] Options { get; } = options;
}

internal readonly record struct FieldOption(Type ComponentType, SceneMember Member, SceneValue Value);
