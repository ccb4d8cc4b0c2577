using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// A named builder of objects, the engine's prefab: <see cref="Instantiate(Vector3, Quaternion, Transform?)"/>
/// makes a root object, lets the builder add components and children, then runs Awake on everything new.
/// </summary>
public sealed class Template
{
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var objects = EngineServices.Current.Get<ObjectRegistry>();
        objects.BeginBatch();
        try
        {
            var root = new SceneObject(Name);
            if (parent != null) root.transform.SetParent(parent, false);
            root.transform.position = position;
            root.transform.rotation = rotation;
            build(root);
            return root;
        }
        finally { objects.EndBatch(); }
    }

    public SceneObject Instantiate(Transform? parent = null)
    {
        var p = parent?.position ?? Vector3.Zero;
        var r = parent?.rotation ?? Quaternion.Identity;
        return Instantiate(p, r, parent);
    }

    /// <summary>Builds into an existing object (scene loading uses this for placed templates).</summary>
    internal void BuildInto(SceneObject root) => build(root);

    public override string ToString() => Name;
}

/// <summary>The engine's registry of templates by name.</summary>
public sealed class TemplateLibrary
{
    readonly Dictionary<string, Template> byName = new(StringComparer.Ordinal);

    public Template Register(string name, Action<SceneObject> build)
    {
        var t = new Template(name, build);
        byName[name] = t;
        return t;
    }

    public bool TryGet(string name, out Template template) => byName.TryGetValue(name, out template!);

    public Template Get(string name) =>
        byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"unknown template '{name}'");

    public IEnumerable<string> Names => byName.Keys;
}
