namespace AegisRun.Platform;

/// <summary>
/// A field value read from a scene file and checked against the field's type. It is made into the
/// real value at build time, so every build gets its own lists and references resolve against the
/// objects just built.
/// </summary>
internal abstract class SceneValue
{
    /// <summary>True when making the value needs the built scene (a reference somewhere inside).</summary>
    public abstract bool NeedsScene { get; }

    /// <summary>The value to assign; throws <see cref="SceneValueException"/> for a missing reference.</summary>
    public abstract object? Make(Scene scene);
}

/// <summary>What is wrong with a value, without the file and object it belongs to.</summary>
internal sealed class SceneValueException(string message) : Exception(message);

/// <summary>A number, flag, string, enum, vector, colour or template: the same object for every build.</summary>
internal sealed class ConstantValue(object? value) : SceneValue
{
    public override bool NeedsScene => false;
    public override object? Make(Scene scene) => value;
}

/// <summary>"@path": an object, its transform, or one of its components, found after the build.</summary>
internal sealed class ReferenceValue(string path, Type type) : SceneValue
{
    public override bool NeedsScene => true;

    public override object? Make(Scene scene)
    {
        var target = scene.FindByPath(path) ?? throw new SceneValueException($"no object at '@{path}'");
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.transform;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (type.IsInstanceOfType(comps[i]) && comps[i].IsAlive) return comps[i];
        throw new SceneValueException($"'@{path}' has no {type.Name}");
    }
}

/// <summary>A JSON array made into a fresh List&lt;T&gt; or T[].</summary>
internal sealed class ListValue(Type listType, SceneValue[] items) : SceneValue
{
    readonly bool needsScene = Array.Exists(items, static i => i.NeedsScene);

    public override bool NeedsScene => needsScene;

    public override object? Make(Scene scene)
    {
        var list = SceneLists.Make(listType, items.Length);
        if (listType.IsArray)
            for (int i = 0; i < items.Length; i++) list[i] = Item(i, scene);
        else
            for (int i = 0; i < items.Length; i++) list.Add(Item(i, scene));
        return list;
    }

    object? Item(int i, Scene scene)
    {
        try { return items[i].Make(scene); }
        catch (SceneValueException e) { throw new SceneValueException($"item {i}: {e.Message}"); }
    }
}
