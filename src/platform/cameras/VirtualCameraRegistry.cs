namespace AegisRun.Platform;

/// <summary>The live virtual cameras of one engine (one of its services), stamped in the order they were activated.</summary>
internal sealed class VirtualCameraRegistry
{
    readonly List<VirtualCamera> live = new(8);
    long stamps;

    public void Activate(VirtualCamera cam)
    {
        cam.activationStamp = ++stamps;
        if (!live.Contains(cam)) live.Add(cam);
    }

    public void Deactivate(VirtualCamera cam) => live.Remove(cam);

    /// <summary>The camera to show: highest priority, then the most recently activated.</summary>
    public VirtualCamera? Top()
    {
        VirtualCamera? best = null;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c.IsAlive || !c.isActiveAndEnabled) continue;
            if (best == null || c.priority > best.priority
                || (c.priority == best.priority && c.activationStamp > best.activationStamp)) best = c;
        }
        return best;
    }
}
