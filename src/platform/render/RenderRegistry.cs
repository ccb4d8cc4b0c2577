namespace AegisRun.Platform;

/// <summary>
/// What a host draws, kept as lists so a renderer never scans the whole scene. Components add and
/// remove themselves; entries may be inactive or disabled, so a drawer checks
/// <see cref="SceneObject.activeInHierarchy"/> and the component's own switch.
/// </summary>
public sealed class RenderRegistry
{
    readonly ObjectRegistry objects;

    internal RenderRegistry(ObjectRegistry objects) { this.objects = objects; }

    public List<MeshRenderer> meshRenderers { get; } = new(512);
    public List<ParticleSystem> particleSystems { get; } = new(64);
    public List<Canvas> canvases { get; } = new(16);
    public List<Camera> cameras { get; } = new(4);

    /// <summary>Bumped when a mesh renderer is added or removed, so a host learns of new ones without
    /// walking the list every frame.</summary>
    public int MeshRenderersVersion { get; private set; }

    /// <summary>Changes whenever an object is activated, deactivated, re-parented or destroyed anywhere.</summary>
    public int ActivationVersion => objects.activationVersion;

    internal void AddRenderer(MeshRenderer r) { meshRenderers.Add(r); MeshRenderersVersion++; }
    internal void RemoveRenderer(MeshRenderer r) { meshRenderers.Remove(r); MeshRenderersVersion++; }

    internal static void Add<T>(List<T> list, T item) where T : class => list.Add(item);
    internal static void Remove<T>(List<T> list, T item) where T : class => list.Remove(item);
}
