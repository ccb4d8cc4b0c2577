using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace AegisRun.Platform;

/// <summary>
/// Room in Jitter's collections before play needs it. Jitter grows them when contacts first form (crate
/// pieces flying apart and landing) and keeps them after, which would allocate in play; it has no setting
/// for their size. Arbiters are made and removed through Jitter's own calls, which leaves the pool and the
/// arbiter table that large; the rest are its fields, reached directly. Should a Jitter update rename
/// those, reserving them quietly stops and play merely allocates a little again.
/// </summary>
internal static class JitterReserve
{
    /// <summary>Contacts a moving body has at once (a piece in a heap touches the ground and a few others).</summary>
    public const int BodyContacts = 16;
    /// <summary>A static body is what things land on: every piece lying on the ground is one of its contacts
    /// (the bricks of a whole run of end walls lie on it at the end of a level).</summary>
    public const int StaticContacts = 192;
    /// <summary>Moving bodies touching one body.</summary>
    const int Links = 16;
    /// <summary>Bodies in one island (a heap of pieces; the busiest level reaches 22).</summary>
    const int IslandBodies = 32;
    /// <summary>Jitter's arbiter table is split into shards (one per worker thread, up to 71) that each need
    /// room of their own; a level's contacts fall into them by hash, so a small level still reserves this many.</summary>
    const int MinArbiters = 512;

    static bool unavailable;

    /// <summary>Sizes a new body's contact set, its links and, unless it is static, its island.</summary>
    public static void Body(JBody body, int contacts, bool moving)
    {
        if (unavailable) return;
        try
        {
            ContactSet(body).EnsureCapacity(contacts);
            if (!moving) return;
            var links = LinkList(body);
            if (links.Capacity < Links) links.Capacity = Links;
            IslandSet(body.Island).EnsureCapacity(IslandBodies);
        }
        catch (MissingFieldException) { unavailable = true; }
    }

    /// <summary>Sizes an island's body set; islands are pooled, so the room stays with them.</summary>
    public static void Island(Island island)
    {
        if (unavailable) return;
        try { IslandSet(island).EnsureCapacity(IslandBodies); }
        catch (MissingFieldException) { unavailable = true; }
    }

    /// <summary>
    /// Room for a world of <paramref name="bodies"/> bodies: as many arbiters, at least <see cref="MinArbiters"/>
    /// (the busiest level has a third as many contacts as bodies at once), and every island falling asleep
    /// in the same step.
    /// </summary>
    public static void World(World world, int bodies)
    {
        var made = new Arbiter[Math.Max(bodies, MinArbiters)];
        var anchor = world.CreateRigidBody();
        anchor.MotionType = MotionType.Static;
        var (first, _) = Jitter2.World.RequestId(made.Length); // keys no shape pair can have
        for (int i = 0; i < made.Length; i++)
            world.GetOrCreateArbiter(first + (ulong)i, first + (ulong)i, world.NullBody, anchor, out made[i]);
        for (int i = 0; i < made.Length; i++) PrepareLock(made[i]);
        for (int i = made.Length - 1; i >= 0; i--) world.Remove(made[i]);
        world.Remove(anchor);

        if (unavailable) return;
        try
        {
            SleepStack(world).EnsureCapacity(bodies);
            IslandLookup(world).EnsureCapacity(bodies);
        }
        catch (MissingFieldException) { unavailable = true; }
    }

    /// <summary>
    /// Jitter locks an arbiter while it adds the step's contacts to it, and the arbiter is a key in its bodies'
    /// contact sets, so its header holds a hash code. Native code keeps such an object's lock in a small
    /// object made at its first lock, which fell in play (64 bytes at a contact's first step); hashing and
    /// locking each pooled arbiter here makes it at load. Under the JIT the same lock lives outside the heap.
    /// </summary>
    static void PrepareLock(Arbiter arbiter)
    {
        RuntimeHelpers.GetHashCode(arbiter);
        lock (arbiter) { }
    }

    /// <summary>Jitter's smallest broad-phase pair table (slots); it never trims below this.</summary>
    const int MinPairSlots = 16384;
    /// <summary>Jitter prunes one in this many pair slots per step.</summary>
    const int PruneCalls = 128;

    /// <summary>
    /// Jitter's broad-phase pair table grows past its minimum when a level loads (every parked piece of a pool
    /// overlaps its neighbours when added), then Jitter prunes the stale pairs a little each step and, once they
    /// fall below an eighth of the table, rebuilds it smaller, a second or two into play (128 KB). Pruning it
    /// whole as soon as the table is larger than its minimum moves that rebuild to the step that grew it.
    /// The pairs removed are the ones Jitter would remove (inactive or apart); a body woken later gets its
    /// pairs back as it would. At the minimum size, which a level's live pairs stay well under, this costs a
    /// property read.
    /// </summary>
    public static void PrunePairs(World world)
    {
        if (unavailable) return;
        var tree = world.DynamicTree;
        if (tree.HashSetInfo.TotalSize <= MinPairSlots) return;
        try
        {
            for (int i = 0; i < PruneCalls; i++) Prune(tree);
        }
        catch (MissingMethodException) { unavailable = true; }
    }

    /// <summary>Bodies Jitter's island split looks at from either side (a heap, or a crowd pressed together).</summary>
    const int SplitSearch = 256;

    /// <summary>
    /// Jitter splits an island by searching it from both bodies of the contact that broke, in queues and
    /// lists of its own per thread that grow with the island searched; the first split of a heap in play
    /// grew them. Sized on the thread that steps the world, before play.
    /// </summary>
    public static void IslandSearch()
    {
        if (unavailable) return;
        try
        {
            (LeftSearch(null) ??= new()).EnsureCapacity(SplitSearch);
            (RightSearch(null) ??= new()).EnsureCapacity(SplitSearch);
            var left = LeftVisited(null) ??= new();
            if (left.Capacity < SplitSearch) left.Capacity = SplitSearch;
            var right = RightVisited(null) ??= new();
            if (right.Capacity < SplitSearch) right.Capacity = SplitSearch;
        }
        catch (MissingFieldException) { unavailable = true; }
    }

    const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "leftSearchQueue")]
    static extern ref Queue<JBody>? LeftSearch([UnsafeAccessorType(IslandHelper)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "rightSearchQueue")]
    static extern ref Queue<JBody>? RightSearch([UnsafeAccessorType(IslandHelper)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesLeft")]
    static extern ref List<JBody>? LeftVisited([UnsafeAccessorType(IslandHelper)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "visitedBodiesRight")]
    static extern ref List<JBody>? RightVisited([UnsafeAccessorType(IslandHelper)] object? type);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "PruneInvalidPairs")]
    static extern void Prune(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactSet(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<JBody> LinkList(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<JBody> IslandSet(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    static extern ref Stack<(Island, bool)> SleepStack(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    static extern ref Dictionary<int, int> IslandLookup(World world);
}
