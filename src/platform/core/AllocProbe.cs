/*
 * Collects allocation samples, elapsed ticks and physics-world peaks in static state, and prints
 * them to the console. A caller takes Now() before a piece of work and hands it to Add afterwards.
 * The sample waits in a per-frame list until EndFrame merges it into the totals or drops it, and
 * Print lists those totals. Track and Tick keep running figures of their own for PrintTrack and
 * PrintTicks, while Report inspects a world on the spot. Nothing here locks, so calls must not
 * overlap across threads.
 */
namespace AegisRun.Platform;

// TEMPORARY allocation probe (removed when done).
internal static class AllocProbe
{
    public static bool on = true;
    public static ulong hash = 1469598103934665603UL;
    /// <summary>
    /// Works on the float's raw bits, so 0 and -0 hash differently, and the multiply after each XOR
    /// makes the order of calls matter.
    /// </summary>
    public static void Fold(float f) { hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(f)) * 1099511628211UL; }
    public static readonly Dictionary<string, long[]> totals = new(256);
    /// <summary>
    /// The large capacity keeps the probe from growing this list mid-frame, which would count as
    /// allocation in an enclosing measurement.
    /// </summary>
    static readonly List<(string key, long bytes)> frame = new(4096);
    /// <summary>
    /// The counter belongs to the calling thread, so a start value is only meaningful to an Add on
    /// that same thread.
    /// </summary>
    public static long Now() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(string key, long start)
    {
        long d = Now() - start;
        if (!on || d <= 0) return;
        frame.Add((key, d));
    }
    public static void Add(object b, string phase, long start)
    {
        // Measured before the key string is built, so that concatenation is not charged to this
        // sample.
        long d = Now() - start;
        if (!on || d <= 0) return;
        frame.Add((phase + " " + b.GetType().Name, d));
    }
    /// <summary>
    /// Add drops samples of zero bytes; this records one on purpose, so the key gains a count
    /// without any bytes.
    /// </summary>
    public static void Note(string key) { if (on) frame.Add((key, 0)); }
    public static void EndFrame(bool keep)
    {
        if (keep)
            foreach (var (key, bytes) in frame)
            {
                // Slot 0 sums bytes and slot 1 counts samples: 24 and 40 bytes under one key give
                // 64 and 2.
                if (!totals.TryGetValue(key, out var t)) totals[key] = t = new long[2];
                t[0] += bytes; t[1]++;
            }
        frame.Clear();
    }
    /// <summary>
    /// Gives null when the type has no such field; private fields declared on a base class are not
    /// found either.
    /// </summary>
    static object? F(object o, string name) => o.GetType().GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public)?.GetValue(o);
    /// <summary>
    /// Takes the length of the first listed field that holds an array as the capacity, or "?" when
    /// none does.
    /// </summary>
    static string Cap(object? o)
    {
        if (o == null) return "null";
        foreach (var n in new[] { "_array", "_items", "_entries", "_slots", "array", "Slots", "_buckets" })
            if (F(o, n) is Array a) return a.Length.ToString();
        return "?";
    }
    public static void Report(Jitter2.World w, int ourBodies, int ourColliders)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"  world: ours bodies={ourBodies} colliders={ourColliders} jitterBodies={w.RigidBodies.Count} islands={w.Islands.Count} ");
        foreach (var n in new[] { "arbiterPool", "islandPool", "inactivateIslands", "handleToIsland", "islandRanges", "sortedContacts", "dispatchArbiters", "retiredArbiters" })
        {
            var o = F(w, n);
            // A field name the world lacks prints as an empty count and "null" rather than
            // throwing.
            sb.Append($"{n}={o?.GetType().GetProperty("Count")?.GetValue(o)}/{Cap(o)} ");
        }
        // Sums count and capacity over the shards; EnsureCapacity(0) requests no growth and is
        // called for the capacity it returns. Without a shards array, the field names and types
        // are listed instead.
        var arbs = F(w, "arbiters"); if (arbs != null && F(arbs, "shards") is Array sh) { int tot = 0, cap = 0; foreach (var d in sh) { tot += (int)d.GetType().GetProperty("Count")!.GetValue(d)!; cap += (int)d.GetType().GetMethod("EnsureCapacity")!.Invoke(d, new object[] { 0 })!; } sb.Append($"arbiters={tot}/{cap} shards={sh.Length} "); }
        else if (arbs != null) { foreach (var f in arbs.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)) sb.Append($"[{f.Name}:{f.FieldType.Name}]"); }
        int maxC = 0, maxConn = 0; foreach (var b in w.RigidBodies) { maxC = Math.Max(maxC, b.Contacts.Count); maxConn = Math.Max(maxConn, b.Connections.Count); }
        int maxIsl = 0; foreach (var i in w.Islands) maxIsl = Math.Max(maxIsl, i.Bodies.Count);
        sb.Append($"maxContactsPerBody={maxC} maxConn={maxConn} maxIsland={maxIsl}");
        Console.WriteLine(sb.ToString());
    }
    public static int maxIsland, maxContacts, maxConn, maxIslands, maxActiveIslands, maxBodies, maxJBodies, maxArb;
    public static void Track(Jitter2.World w)
    {
        int arb = 0;
        foreach (var b in w.RigidBodies) { maxContacts = Math.Max(maxContacts, b.Contacts.Count); maxConn = Math.Max(maxConn, b.Connections.Count); arb += b.Contacts.Count; }
        // A contact between two bodies is counted once at each of them, so a sum of 6 stands for
        // 3.
        maxArb = Math.Max(maxArb, arb / 2);
        foreach (var i in w.Islands) maxIsland = Math.Max(maxIsland, i.Bodies.Count);
        maxIslands = Math.Max(maxIslands, w.Islands.Count); maxActiveIslands = Math.Max(maxActiveIslands, w.Islands.ActiveCount); maxJBodies = Math.Max(maxJBodies, w.RigidBodies.Count);
    }
    public static void PrintTrack() => Console.WriteLine($"  max: island={maxIsland} contactsPerBody={maxContacts} conn={maxConn} islands={maxIslands} activeIslands={maxActiveIslands} jbodies={maxJBodies} arbiters~{maxArb}");
    public static readonly Dictionary<string, long> ticks = new();
    /// <summary>
    /// An unseen key starts at 0; t0 must be an earlier Stopwatch timestamp, not a duration.
    /// </summary>
    public static void Tick(string k, long t0) { ticks[k] = ticks.GetValueOrDefault(k) + System.Diagnostics.Stopwatch.GetTimestamp() - t0; }
    public static void PrintTicks() { foreach (var kv in ticks) Console.WriteLine($"  time {kv.Key} {kv.Value / (double)System.Diagnostics.Stopwatch.Frequency * 1000:0.0} ms"); }
    public static void Print()
    {
        foreach (var kv in totals.OrderByDescending(k => k.Value[0]))
            Console.WriteLine($"  {kv.Key,-70} {kv.Value[0],10} B  {kv.Value[1],6} times");
    }
}
