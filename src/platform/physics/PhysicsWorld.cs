using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// The engine's physics world (Jitter2 inside, deterministic and single-threaded). <see cref="Engine.Frame"/>
/// runs one <see cref="Step"/> per fixed step, after every FixedUpdate, then <see cref="DispatchTriggers"/>.
/// A step:
/// <list type="number">
/// <item>Sync: new and changed colliders get their shapes, bodies take their settings, forces and the poses
/// scripts gave their transforms (see <see cref="RigidBody"/>); static colliders follow their transforms.</item>
/// <item>Jitter steps.</item>
/// <item>Dynamic bodies write their world pose back to their transforms; one fallen below <see cref="fallLimit"/> stops there.</item>
/// <item>Every trigger looks for what overlaps it; pairs not seen in the step before are entries.</item>
/// </list>
/// Trigger entries go, in creation order of the two objects, to the enabled behaviours of both objects,
/// each given the other's collider: the behaviours on the collider's own object, not those of the body
/// it belongs to (a hero's charge volume on a child object tells that child). A pair counts when at least one
/// side is a trigger, at least one side belongs to a rigid body (kinematic counts), and both colliders are
/// enabled and active. A collider that is disabled, deactivated or removed while overlapping leaves its
/// pairs, so it raises a fresh entry if it comes back inside.
/// Queries (<see cref="OverlapSphere"/>) see the poses of the last step and the enabled and active switches as
/// they stand. Decisions behind all this are listed in the folder's README.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    readonly ObjectRegistry objects;
    readonly World world;
    readonly LayerMatrix layers = new();
    readonly List<RigidBody> bodies = new(256);
    readonly List<Collider> colliders = new(512);
    readonly TriggerTracker triggers = new();
    /// <summary>Colliders rebuilt or moved by hand since the last step: the trigger pass queries these itself.</summary>
    readonly List<Collider> movedByHand = new(64);
    /// <summary>Steps begun; the trigger pass tells this step's hand-moved colliders by it.</summary>
    int steps;

    void MovedByHand(Collider c)
    {
        if (c.movedInStep == steps) return;
        c.movedInStep = steps;
        movedByHand.Add(c);
    }
    readonly List<IDynamicTreeProxy> queryHits = new(64);
    readonly SphereShape probe = new(0.5f);
    int colliderSerial;
    bool needsCompact;
    bool warmed;
    /// <summary>Bodies the world has room for (see <see cref="JitterReserve.World"/>).</summary>
    int reservedBodies;
    bool disposed;

    /// <summary>A rigid body was added or removed, or an object was activated or re-parented.</summary>
    internal bool ownersDirty;

    internal PhysicsWorld(ObjectRegistry objects)
    {
        this.objects = objects;
        var filter = new ContactFilter(layers);
        world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = filter,
            Gravity = new Vector3(0, -9.81f, 0),
        };
        world.DynamicTree.Filter = filter.Pair;
    }

    public Vector3 gravity
    {
        get => world.Gravity;
        set => world.Gravity = value;
    }

    /// <summary>A kinematic body whose transform jumps farther than this in one step teleports instead of sweeping.</summary>
    public float teleportDistance { get; set; } = 1f;

    /// <summary>A dynamic body that falls below this height (world y) has left the level: it stops where it is
    /// and sleeps, instead of falling, and costing every step, for ever. A push or a placing wakes it as usual.</summary>
    public float fallLimit { get; set; } = -50f;

    public bool GetLayerCollision(int layerA, int layerB) => layers.Collide(layerA, layerB);

    /// <summary>Lets two layers touch or pass through each other; contacts already made are dropped at the next step.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (layers.Collide(layerA, layerB) == collide) return;
        layers.Set(layerA, layerB, collide);
        for (int i = 0; i < colliders.Count; i++) colliders[i].dirty = true;
    }

    internal void Add(RigidBody rb)
    {
        if (disposed) return;
        rb.body = CreateBody(JitterReserve.BodyContacts, moving: true);
        rb.body.Tag = rb;
        bodies.Add(rb);
        ownersDirty = true;
        if (!rb.sceneObject.activeInHierarchy) Park(rb, rb.body);
    }

    /// <summary>A Jitter body with its collections sized; the first one warms the world's pools.</summary>
    JBody CreateBody(int contacts, bool moving)
    {
        if (!warmed)
        {
            warmed = true;
            JitterWarmup.Run(world);
            JitterReserve.IslandSearch();
        }
        var body = world.CreateRigidBody();
        JitterReserve.Body(body, contacts, moving);
        return body;
    }

    internal void Remove(RigidBody rb)
    {
        if (disposed || rb.body == null) return;
        var body = rb.body;
        // Its shapes leave with it; their colliders fall back to static or to a body above.
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.shape != null && c.shape.RigidBody == body) { c.shape = null; c.dirty = true; }
            if (c.owner == rb) { c.owner = null; c.dirty = true; }
        }
        world.Remove(body);
        rb.body = null;
        rb.removed = true;
        needsCompact = true;
        ownersDirty = true;
    }

    internal void Add(Collider c)
    {
        if (disposed) return;
        c.serial = ++colliderSerial;
        colliders.Add(c);
        ownersDirty = true;
    }

    internal void Remove(Collider c)
    {
        if (disposed || c.removed) return;
        c.removed = true;
        c.live = false;
        Detach(c);
        if (c.staticBody != null) { world.Remove(c.staticBody); c.staticBody = null; }
        needsCompact = true;
    }

    /// <summary>One physics step of <paramref name="dt"/> game seconds; see the type's remarks.</summary>
    internal void Step(float dt)
    {
        if (disposed || dt <= 0f) return;
        steps++;
        if (needsCompact) Compact();
        if (ownersDirty) ResolveOwners();
        for (int i = 0; i < bodies.Count; i++) SyncBody(bodies[i], dt);
        for (int i = 0; i < colliders.Count; i++) SyncCollider(colliders[i]);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (!rb.massDirty) continue;
            rb.body!.SetMassInertia(rb.mass);
            rb.massDirty = false;
        }
        int jitterBodies = world.RigidBodies.Count;
        if (warmed && jitterBodies > reservedBodies)
        {
            // A quarter to spare, so bodies spawned in play fit.
            reservedBodies = jitterBodies + jitterBodies / 4;
            JitterReserve.World(world, reservedBodies);
            triggers.Reserve(colliders.Count);
            if (movedByHand.Capacity < colliders.Count) movedByHand.Capacity = colliders.Count;
        }
        world.Step(dt, false);
        JitterReserve.PrunePairs(world);
        for (int i = 0; i < bodies.Count; i++) WriteBack(bodies[i], fallLimit);
        triggers.Detect(world.DynamicTree, movedByHand, steps);
        movedByHand.Clear();
    }

    /// <summary>Delivers the trigger entries the last step found.</summary>
    internal void DispatchTriggers()
    {
        if (!disposed) triggers.Dispatch(objects);
    }

    /// <summary>
    /// Every enabled collider of an active object that overlaps the sphere, triggers included, appended to
    /// <paramref name="results"/> in creation order of the colliders; returns the count added. Allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        if (disposed) return 0;
        radius = MathF.Max(radius, Collider.MinExtent);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        queryHits.Clear();
        var sink = new ProxyCollector(queryHits);
        world.DynamicTree.Query(ref sink, box);
        probe.Radius = radius;
        var probeTurn = JQuaternion.Identity;
        JVector probeAt = center;
        int start = results.Count;
        for (int i = 0; i < queryHits.Count; i++)
        {
            if (queryHits[i] is not ColliderShape shape) continue;
            var c = shape.collider;
            if (c.removed || !c.enabled || !c.sceneObject.activeInHierarchy) continue;
            var body = shape.RigidBody;
            var turn = body.Orientation;
            var at = body.Position;
            if (NarrowPhase.Overlap(probe, shape, probeTurn, turn, probeAt, at)) results.Add(c);
        }
        int added = results.Count - start;
        if (added > 1) results.Sort(start, added, BySerial.Instance);
        return added;
    }

    sealed class BySerial : IComparer<Collider>
    {
        public static readonly BySerial Instance = new();
        public int Compare(Collider? a, Collider? b) => a!.serial.CompareTo(b!.serial);
    }

    void Compact()
    {
        bodies.RemoveAll(static b => b.removed);
        colliders.RemoveAll(static c => c.removed);
        needsCompact = false;
    }

    void ResolveOwners()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.removed) continue;
            var owner = c.sceneObject.GetComponentInParent<RigidBody>();
            if (owner != null && owner.removed) owner = null;
            if (owner == c.owner) continue;
            c.owner = owner;
            c.dirty = true;
        }
        ownersDirty = false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world.Dispose();
    }
}
