/*
 * Sums bytes the calling thread allocates between reading Now and calling Add.
 */
namespace AegisRun.Desktop;
internal static class Prof
{
    public static readonly long[] B = new long[8];
    public static long Now => GC.GetAllocatedBytesForCurrentThread();
    public static void Add(int i, long start) => B[i] += Now - start;
}
