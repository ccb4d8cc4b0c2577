namespace AegisRun.Desktop;
internal static class Prof
{
    public static readonly double[] T = new double[8];
    static readonly System.Diagnostics.Stopwatch sw = System.Diagnostics.Stopwatch.StartNew();
    public static double Now => sw.Elapsed.TotalMilliseconds;
    public static void Add(int i, double start) => T[i] += Now - start;
}
