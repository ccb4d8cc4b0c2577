using AegisRun.Desktop.Models;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// What the renderer keeps about one mesh renderer (on <see cref="MeshRenderer.HostState"/>): its model and
/// its cloth, looked up when first drawn and again only when the model's name is set anew or components
/// come or go on its object, and whether it is baked into the kept buffers.
/// </summary>
internal sealed class RendererSlot
{
    string? modelName;
    ProceduralModel? model;
    Cloth? cloth;
    int componentCount = -1;
    public bool baked;

    public static RendererSlot Of(MeshRenderer r, ModelLibrary models)
    {
        if (r.HostState is RendererSlot slot) return slot;
        slot = new RendererSlot();
        slot.Model(r, models);
        r.HostState = slot;
        return slot;
    }

    public ProceduralModel? Model(MeshRenderer r, ModelLibrary models)
    {
        if (!ReferenceEquals(r.model, modelName))
        {
            modelName = r.model;
            model = modelName != null && models.TryGet(modelName, out var found) ? found : null;
        }
        return model;
    }

    public Cloth? Cloth(MeshRenderer r)
    {
        var components = r.sceneObject.Components;
        if (components.Count != componentCount)
        {
            componentCount = components.Count;
            cloth = r.GetComponent<Cloth>();
        }
        return cloth;
    }
}
