namespace AegisRun.Platform;

/// <summary>A loaded scene: its name and its root objects. Objects die with their scene unless kept.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new(64);

    internal Scene(string name) { this.name = name; }

    public string name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj)) roots.Add(obj);
    }

    /// <summary>A new object. The list keeps room for as many roots again, so effects and pieces detached
    /// to the root in play (a shot's spark, a crate's pieces) do not grow it.</summary>
    internal void AddRootUnchecked(SceneObject obj)
    {
        roots.EnsureCapacity(2 * (roots.Count + 1));
        roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void OnParentChanged(SceneObject obj, bool wasRoot, Transform? newParent)
    {
        if (newParent == null) { AddRoot(obj); return; }
        if (wasRoot) roots.Remove(obj);
        var target = newParent.sceneObject.scene;
        if (target != null && target != this) MoveTo(obj, target);
    }

    internal static void MoveTo(SceneObject obj, Scene target)
    {
        obj.scene = target;
        var children = obj.transform.children;
        for (int i = 0; i < children.Count; i++) MoveTo(children[i].sceneObject, target);
    }

    /// <summary>Finds an object by a path of names from the roots: "Cage 1/Hostage 2".</summary>
    public SceneObject? FindByPath(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.destroyed || root.name != rootName) continue;
            if (slash < 0) return root;
            var t = root.transform.Find(path[(slash + 1)..]);
            if (t != null) return t.sceneObject;
        }
        return null;
    }

    public override string ToString() => name;
}
