namespace AegisRun.Platform;

/// <summary>
/// What a host draws, kept as lists so a renderer never scans the whole scene. Components add and
/// remove themselves; entries may be inactive or disabled, so a drawer checks
/// <see cref="SceneObject.activeInHierarchy"/> and the component's own switch.
/// </summary>
public sealed class RenderRegistry
{
    readonly ObjectRegistry objects;
    readonly EngineServices services;

    internal RenderRegistry(ObjectRegistry objects, EngineServices services)
    {
        this.objects = objects;
        this.services = services;
    }

    public List<MeshRenderer> meshRenderers { get; } = new(512);

    /// <summary>Every drawable of type <typeparamref name="T"/> attached and not yet removed (cameras,
    /// particle systems, canvases): each kind keeps its own list, so this folder knows none of them.</summary>
    public List<T> All<T>() where T : Component => services.GetOrAdd<DrawList<T>>().items;

    /// <summary>Bumped when a mesh renderer is added or removed, so a host learns of new ones without
    /// walking the list every frame.</summary>
    public int MeshRenderersVersion { get; private set; }

    /// <summary>Changes whenever an object is activated, deactivated, re-parented or destroyed anywhere.</summary>
    public int ActivationVersion => objects.activationVersion;

    internal void AddRenderer(MeshRenderer r) { meshRenderers.Add(r); MeshRenderersVersion++; }
    internal void RemoveRenderer(MeshRenderer r) { meshRenderers.Remove(r); MeshRenderersVersion++; }

    internal static void Add<T>(T item) where T : Component => item.sceneObject.services.Get<RenderRegistry>().All<T>().Add(item);
    internal static void Remove<T>(T item) where T : Component => item.sceneObject.services.Get<RenderRegistry>().All<T>().Remove(item);
}

/// <summary>One kind of drawable's list, a service of the engine.</summary>
internal sealed class DrawList<T> where T : Component
{
    public readonly List<T> items = new(16);
}
