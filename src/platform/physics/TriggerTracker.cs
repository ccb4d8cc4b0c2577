using Jitter2.Collision;
using Jitter2.LinearMath;

namespace AegisRun.Platform;

/// <summary>
/// Finds trigger entries after each step from Jitter's broad phase: the pairs of proxies whose boxes
/// overlap at the poses the step ended with, kept by the tree itself, are walked once, and those with a
/// live trigger are confirmed by an exact overlap test; the pair set is then compared with the previous
/// step's. The tree drops pairs of two resting proxies and may not have re-paired a proxy moved while at
/// rest, so two more sources complete it: each pair seen in the step before is tested again when the
/// broad phase did not bring it, and each collider rebuilt or moved by hand this step (a static one
/// carried along, a body placed, a shape switched on) queries the tree with its own box. Pairs are keyed
/// by the colliders' serials, so a removed or disabled collider simply stops appearing and never raises.
/// Reuses its sets and lists: nothing is allocated in steady play.
/// </summary>
internal sealed class TriggerTracker
{
    readonly List<IDynamicTreeProxy> hits = new(128);
    readonly List<TriggerPair> entered = new(64);
    readonly Action<IDynamicTreeProxy, IDynamicTreeProxy> onOverlap;
    HashSet<ulong> previous = new(256);
    HashSet<ulong> current = new(256);
    List<TriggerPair> previousPairs = new(256);
    List<TriggerPair> currentPairs = new(256);

    int step;

    public TriggerTracker() => onOverlap = OnOverlap;

    /// <summary>Room for twice as many pairs as there are colliders and as many entries, so a turret falling
    /// apart among the crowd and the walls does not grow the sets in play (Level1's finale reaches 439 pairs
    /// with 422 colliders: a piece lies in a wall's volume and the ground's at once).</summary>
    public void Reserve(int colliders)
    {
        previous.EnsureCapacity(2 * colliders);
        current.EnsureCapacity(2 * colliders);
        if (previousPairs.Capacity < 2 * colliders) previousPairs.Capacity = 2 * colliders;
        if (currentPairs.Capacity < 2 * colliders) currentPairs.Capacity = 2 * colliders;
        if (entered.Capacity < colliders) entered.Capacity = colliders;
        if (hits.Capacity < colliders) hits.Capacity = colliders;
    }

    /// <param name="tree">The world's tree, as the step left it.</param>
    /// <param name="moved">Colliders rebuilt or moved by hand before this step.</param>
    /// <param name="step">This step's number, as <see cref="Collider.movedInStep"/> counts it.</param>
    public void Detect(DynamicTree tree, List<Collider> moved, int step)
    {
        this.step = step;
        current.Clear();
        currentPairs.Clear();
        tree.EnumerateOverlaps(onOverlap, false);

        var sink = new ProxyCollector(hits);
        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            if (!c.live || c.shape is not { } shape) continue;
            shape.CalculateBoundingBox(shape.RigidBody.Orientation, shape.RigidBody.Position, out var box);
            hits.Clear();
            tree.Query(ref sink, box);
            for (int j = 0; j < hits.Count; j++)
                if (hits[j] is ColliderShape other) Consider(shape, other);
        }

        for (int i = 0; i < previousPairs.Count; i++)
        {
            var pair = previousPairs[i];
            if (pair.first.shape is { } a && pair.second.shape is { } b && !current.Contains(Key(pair.first.serial, pair.second.serial)))
                Consider(a, b);
        }

        (previous, current) = (current, previous);
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        if (entered.Count > 1) entered.Sort(TriggerPair.ByCreation);
    }

    void OnOverlap(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is ColliderShape sa && b is ColliderShape sb) Consider(sa, sb);
    }

    /// <summary>Counts the pair when one side is a live trigger and the shapes overlap where the step left them.</summary>
    void Consider(ColliderShape sa, ColliderShape sb)
    {
        var ca = sa.collider;
        var cb = sb.collider;
        if (!ca.builtTrigger && !cb.builtTrigger) return;
        if (ca == cb || !ca.live || !cb.live) return;
        if (ca.owner == null && cb.owner == null) return;
        var bodyA = sa.RigidBody;
        var bodyB = sb.RigidBody;
        if (bodyA == bodyB) return;
        ulong key = Key(ca.serial, cb.serial);
        if (current.Contains(key)) return;
        bool was = previous.Contains(key);
        // A pair that overlapped when the last step ended and of which neither side has moved since still does.
        bool overlap;
        if (was && Still(ca) && Still(cb)) overlap = true;
        // A trigger tests from its own side; two triggers each from theirs, the earlier-made first.
        else if (ca.builtTrigger && cb.builtTrigger)
        {
            if (cb.serial < ca.serial) (sa, sb, bodyA, bodyB) = (sb, sa, bodyB, bodyA);
            overlap = Overlap(sa, bodyA, sb, bodyB) || Overlap(sb, bodyB, sa, bodyA);
        }
        else overlap = ca.builtTrigger ? Overlap(sa, bodyA, sb, bodyB) : Overlap(sb, bodyB, sa, bodyA);
        if (!overlap) return;
        current.Add(key);
        var pair = new TriggerPair(ca, cb);
        currentPairs.Add(pair);
        if (!was) entered.Add(pair);
    }

    /// <summary>Did not move in this step: a static collider no one carried, or a body asleep before and after it.</summary>
    bool Still(Collider c)
    {
        if (c.movedInStep == step) return false;
        var owner = c.owner;
        return owner == null || (owner.restingBefore && owner.body is { IsActive: false });
    }

    static bool Overlap(ColliderShape trigger, Jitter2.Dynamics.RigidBody triggerBody, ColliderShape other, Jitter2.Dynamics.RigidBody otherBody)
    {
        JQuaternion turn = triggerBody.Orientation;
        JVector at = triggerBody.Position;
        JQuaternion otherTurn = otherBody.Orientation;
        JVector otherAt = otherBody.Position;
        return NarrowPhase.Overlap(trigger, other, turn, otherTurn, at, otherAt);
    }

    static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Each entry to the behaviours of both objects, the earlier-created object first.</summary>
    public void Dispatch(ObjectRegistry objects)
    {
        if (entered.Count == 0) return;
        objects.FlushStart();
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
