/*
 * Gathers frame timings and triangle counts in static arrays and prints their averages to standard
 * error. Lap(i) charges the time since the previous Lap to slot i, so calls must follow the order
 * of the stages; Lap(5) ends a frame, and after 600 frames the totals are printed and cleared.
 */
namespace AegisRun.Desktop;
/// <summary>Temporary measurement switches (to be removed).</summary>
internal static class Exp
{
    /// <summary>
    /// The outer commas let Has match whole names: "ab,c" contains ",c," but not ",a,".
    /// </summary>
    static readonly string flags = "," + (Environment.GetEnvironmentVariable("AEGIS_EXP") ?? "") + ",";
    public static bool Has(string f) => flags.Contains("," + f + ",", StringComparison.Ordinal);
    static readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
    static readonly double[] sums = new double[8];
    static double last;
    static int laps;
    static readonly long[] counts = new long[8], objs = new long[8];
    public static void Count(int k, int tris) { counts[k] += tris; objs[k]++; }
    public static void Lap(int i)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        // A negative index charges nothing and just restarts the interval.
        if (i >= 0) sums[i] += now - last;
        last = now;
        // The 600 here must equal the divisors below, or the averages would be off.
        if (i == 5 && ++laps % 600 == 0)
        {
            Console.Error.WriteLine($"exp: collect {sums[0]/600:F2} opaque {sums[1]/600:F2} decal+fx {sums[2]/600:F2} ui {sums[3]/600:F2} (gap) {sums[4]/600:F2} present {sums[5]/600:F2} upload {sums[6]/600:F2} drawmesh {sums[7]/600:F2}");
            Array.Clear(sums);
            var sb = new System.Text.StringBuilder("exp: tris/frame");
            for (int k = 0; k < 8; k++) sb.Append($" [{k}] {counts[k]/600} in {objs[k]/600}");
            Console.Error.WriteLine(sb.ToString());
            Array.Clear(counts); Array.Clear(objs);
        }
    }
}
