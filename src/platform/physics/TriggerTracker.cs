using Jitter2.Collision;
using Jitter2.LinearMath;

namespace AegisRun.Platform;

/// <summary>
/// Finds trigger entries after each step: every live trigger queries the broad-phase tree with its box,
/// candidates are confirmed by an exact overlap test, and the pair set is compared with the previous
/// step's. Pairs are keyed by the colliders' serials, so a removed or disabled collider simply stops
/// appearing and never raises. Reuses its sets and lists: nothing is allocated in steady play.
/// </summary>
internal sealed class TriggerTracker
{
    readonly List<IDynamicTreeProxy> hits = new(128);
    readonly List<TriggerPair> entered = new(64);
    HashSet<ulong> previous = new(256);
    HashSet<ulong> current = new(256);

    /// <summary>Room for twice as many pairs as there are colliders and as many entries, so a turret falling
    /// apart among the crowd and the walls does not grow the sets in play (Level1's finale reaches 439 pairs
    /// with 422 colliders: a piece lies in a wall's volume and the ground's at once).</summary>
    public void Reserve(int colliders)
    {
        previous.EnsureCapacity(2 * colliders);
        current.EnsureCapacity(2 * colliders);
        if (entered.Capacity < colliders) entered.Capacity = colliders;
        if (hits.Capacity < colliders) hits.Capacity = colliders;
    }

    public void Detect(DynamicTree tree, List<Collider> colliders)
    {
        current.Clear();
        var sink = new ProxyCollector(hits);
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.live || !c.builtTrigger || c.shape is not { } shape) continue;
            var body = shape.RigidBody;
            JQuaternion turn = body.Orientation;
            JVector at = body.Position;
            // Measure the box at the pose the step ended with rather than rely on when Jitter refreshed it.
            shape.CalculateBoundingBox(turn, at, out var box);
            hits.Clear();
            tree.Query(ref sink, box);
            for (int j = 0; j < hits.Count; j++)
            {
                if (hits[j] is not ColliderShape other) continue;
                var oc = other.collider;
                if (oc == c || !oc.live) continue;
                var otherBody = other.RigidBody;
                if (otherBody == body) continue;
                if (c.owner == null && oc.owner == null) continue;
                ulong key = Key(c.serial, oc.serial);
                if (current.Contains(key)) continue; // trigger against trigger: seen from the other side
                JQuaternion otherTurn = otherBody.Orientation;
                JVector otherAt = otherBody.Position;
                if (!NarrowPhase.Overlap(shape, other, turn, otherTurn, at, otherAt)) continue;
                current.Add(key);
                if (!previous.Contains(key)) entered.Add(new TriggerPair(c, oc));
            }
        }
        (previous, current) = (current, previous);
        if (entered.Count > 1) entered.Sort(TriggerPair.ByCreation);
    }

    static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Each entry to the behaviours of both objects, the earlier-created object first.</summary>
    public void Dispatch(Engine engine)
    {
        if (entered.Count == 0) return;
        engine.Objects.FlushStart();
        for (int i = 0; i < entered.Count; i++)
        {
            var pair = entered[i];
            Deliver(pair.first.sceneObject, pair.second);
            Deliver(pair.second.sceneObject, pair.first);
        }
        entered.Clear();
    }

    static void Deliver(SceneObject obj, Collider other)
    {
        if (obj.destroyed) return;
        var components = obj.Components;
        // Behaviours added by a callback wait for the next entry.
        for (int i = 0, n = components.Count; i < n && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.awoken || (b.callbacks & CallbackSet.TriggerEnter) == 0) continue;
            if (!b.isActiveAndEnabled) continue;
            try { b.RunTriggerEnter(other); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }
    }
}

/// <summary>Two colliders whose overlap started, the one of the earlier-created object first.</summary>
internal readonly struct TriggerPair
{
    public readonly Collider first;
    public readonly Collider second;

    public TriggerPair(Collider a, Collider b)
    {
        bool swap = Order(a, b) > 0;
        first = swap ? b : a;
        second = swap ? a : b;
    }

    static int Order(Collider a, Collider b)
    {
        int byObject = a.sceneObject.creationIndex.CompareTo(b.sceneObject.creationIndex);
        return byObject != 0 ? byObject : a.serial.CompareTo(b.serial);
    }

    public static readonly Comparison<TriggerPair> ByCreation = static (x, y) =>
    {
        int c = Order(x.first, y.first);
        return c != 0 ? c : Order(x.second, y.second);
    };
}
