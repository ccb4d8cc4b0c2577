using System.Numerics;

namespace AegisRun.Platform;

/// <summary>Anything attached to a <see cref="SceneObject"/>. Engine components (bodies, colliders,
/// animators, renderers) and game behaviours all derive from it.</summary>
public abstract class Component
{
    SceneObject? owner;
    internal bool destroyed;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform transform => sceneObject.transform;
    public string name => sceneObject.name;
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }

    /// <summary>False once destroyed, once its object is destroyed, or once its scene is gone.</summary>
    public bool IsAlive => !destroyed && owner != null && owner.IsAlive;

    internal void Bind(SceneObject obj) => owner = obj;

    /// <summary>Called by the engine once the component is attached, before Awake.</summary>
    internal virtual void OnAttached() { }

    /// <summary>Called by the engine when the component or its object is removed.</summary>
    internal virtual void OnRemoved() { }

    /// <summary>Called when the object's active-in-hierarchy state may have changed.</summary>
    internal virtual void OnActivationChanged() { }

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public bool CompareTag(string other) => sceneObject.CompareTag(other);

    public static void Destroy(Component? component)
    {
        if (component.Alive()) component!.sceneObject.objects.QueueDestroy(component!);
    }

    public static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    public static void Destroy(SceneObject? obj, float seconds) => SceneObject.Destroy(obj, seconds);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static SceneObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    public override string ToString() => $"{sceneObject.name} ({GetType().Name})";
}
