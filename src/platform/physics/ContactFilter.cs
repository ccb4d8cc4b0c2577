using Jitter2.Collision;

namespace AegisRun.Platform;

/// <summary>
/// Jitter's broad-phase filter: pairs with a trigger, a disabled collider or an inactive object get no
/// contact, and the layer matrix decides the rest. It reads the values the last sync cached, so a pair's
/// answer only changes when that collider's shape is rebuilt, which also drops contacts already made.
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
}
