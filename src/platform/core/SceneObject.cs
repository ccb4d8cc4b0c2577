namespace AegisRun.Platform;

/// <summary>
/// A node of the scene: a name, a tag, an active flag, a <see cref="Transform"/> and an ordered list of
/// components. Objects are created by scene building or by <see cref="Template.Instantiate(System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/>; they are
/// removed by <see cref="Destroy(SceneObject)"/> at the end of the frame. Never compare with null alone:
/// use <see cref="Liveness.Alive(SceneObject?)"/>.
/// </summary>
public sealed class SceneObject
{
    readonly List<Component> components = new(4);
    bool activeSelf = true;

    public string name;
    public string tag = "Untagged";
    /// <summary>Physics layer (<see cref="Layers"/>); decides which bodies collide.</summary>
    public int layer = Layers.Default;
    public Transform transform { get; }
    public Scene? scene { get; internal set; }

    /// <summary>Creation order, unique within the engine; phases run in this order.</summary>
    public long creationIndex { get; }

    internal bool destroyed;

    /// <summary>The services of the engine this object was made in; its components reach their engine here.</summary>
    public EngineServices services { get; }

    internal readonly ObjectRegistry objects;

    public SceneObject(string name = "Object", Scene? scene = null)
    {
        this.name = name;
        services = EngineServices.Current;
        objects = services.Get<ObjectRegistry>();
        creationIndex = objects.NextCreationIndex();
        transform = new Transform(this);
        this.scene = scene ?? services.Get<SceneManager>().BuildTarget;
        this.scene.AddRootUnchecked(this);
        objects.Register(this);
    }

    public bool IsAlive => !destroyed && scene is { IsLoaded: true };

    int cachedActiveVersion;
    bool cachedActive;

    /// <summary>Active itself and in all its parents; cached until any activation or parenting change.</summary>
    public bool activeInHierarchy
    {
        get
        {
            var version = objects.activationVersion;
            if (cachedActiveVersion == version) return cachedActive;
            bool active = true;
            for (var t = transform; t != null; t = t.parent)
                if (!t.sceneObject.activeSelf) { active = false; break; }
            cachedActive = active;
            cachedActiveVersion = version;
            return active;
        }
    }

    /// <summary>Own active flag; an object is active in the hierarchy when it and all its parents are.</summary>
    public bool ActiveSelf => activeSelf;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        objects.OnActivationChanged(this, value);
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = ComponentTable.Create(type);
        Attach(c);
        return c;
    }

    void Attach(Component c)
    {
        c.Bind(this);
        components.Add(c);
        objects.OnComponentAdded(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>Depth-first, this object first; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(into);
        var children = transform.children;
        for (int i = 0; i < children.Count; i++)
            children[i].sceneObject.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Removes the object and its children at the end of this frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj.Alive()) obj!.objects.QueueDestroy(obj!, 0f);
    }

    /// <summary>Removes the object after <paramref name="seconds"/> of game time.</summary>
    public static void Destroy(SceneObject? obj, float seconds)
    {
        if (obj.Alive()) obj!.objects.QueueDestroy(obj!, seconds);
    }

    /// <summary>Finds an active object by name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => EngineServices.Current.Get<ObjectRegistry>().FindActive(name);

    /// <summary>Moves a root object out of its scene's lifetime: it survives scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj) => obj.services.Get<SceneManager>().KeepAcrossLoads(obj);

    public override string ToString() => name;
}
