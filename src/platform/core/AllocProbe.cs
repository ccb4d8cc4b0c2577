namespace AegisRun.Platform;

// TEMPORARY allocation probe (removed when done).
internal static class AllocProbe
{
    public static bool on = true;
    public static readonly Dictionary<string, long[]> totals = new(256);
    static readonly List<(string key, long bytes)> frame = new(4096);
    public static long Now() => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(string key, long start)
    {
        long d = Now() - start;
        if (!on || d <= 0) return;
        frame.Add((key, d));
    }
    public static void Add(object b, string phase, long start)
    {
        long d = Now() - start;
        if (!on || d <= 0) return;
        frame.Add((phase + " " + b.GetType().Name, d));
    }
    public static void Note(string key) { if (on) frame.Add((key, 0)); }
    public static void EndFrame(bool keep)
    {
        if (keep)
            foreach (var (key, bytes) in frame)
            {
                if (!totals.TryGetValue(key, out var t)) totals[key] = t = new long[2];
                t[0] += bytes; t[1]++;
            }
        frame.Clear();
    }
    public static void Print()
    {
        foreach (var kv in totals.OrderByDescending(k => k.Value[0]))
            Console.WriteLine($"  {kv.Key,-70} {kv.Value[0],10} B  {kv.Value[1],6} times");
    }
}
