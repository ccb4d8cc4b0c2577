using Jitter2;
using Jitter2.Collision;

namespace AegisRun.Platform;

/// <summary>
/// Jitter's broad-phase filter: pairs with a trigger, a disabled collider or an inactive object get no
/// contact, and the layer matrix decides the rest. It reads the values the last sync cached, so a pair's
/// answer only changes when that collider's shape is rebuilt, which also drops contacts already made.
/// <see cref="Pair"/> is the tree's own filter, before either.
/// </summary>
internal sealed class ContactFilter(LayerMatrix layers) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.collider;
        var cb = b.collider;
        if (!ca.live || !cb.live || ca.builtTrigger || cb.builtTrigger) return false;
        return layers.Collide(ca.builtLayer, cb.builtLayer);
    }

    /// <summary>
    /// Asked when two boxes in the tree come to overlap: only pairs that may touch or trigger become pairs at
    /// all, so neither the step nor the trigger pass walks the rest (a crowd's followers, who pass through each
    /// other, keep none among themselves). Reads the same cached values, so its answer too only changes when a
    /// shape is rebuilt, and a rebuilt shape leaves the tree and comes back, paired afresh.
    /// </summary>
    public bool Pair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return World.DefaultDynamicTreeFilter(proxyA, proxyB);
        if (a.RigidBody == b.RigidBody) return false;
        var ca = a.collider;
        var cb = b.collider;
        if (!ca.live || !cb.live) return false;
        // The trigger pass counts a pair with a trigger when one side belongs to a rigid body.
        if (ca.builtTrigger || cb.builtTrigger) return ca.owner != null || cb.owner != null;
        return layers.Collide(ca.builtLayer, cb.builtLayer);
    }
}
