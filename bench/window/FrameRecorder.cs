using System.Globalization;
using System.Text;

namespace AegisRun.Bench;

/// <summary>
/// The steady frames of one windowed run, kept in arrays sized up front so recording allocates
/// nothing: how long each frame's work took (start to buffer swap), the time between frame starts,
/// the bytes allocated (and which frames allocated, the first few by number with their bytes), and the
/// process's CPU time and the JIT's compiling time over the span. <see cref="Line"/> is the closing
/// "bench: frames ..." line the parent reads; both the game and the bare program print it.
/// </summary>
internal sealed class FrameRecorder(int capacity)
{
    readonly double[] busy = new double[capacity];
    double engineSum;
    readonly double[] intervals = new double[capacity];
    int count;
    long bytes;
    int allocating;
    // Frames that started a timed sequence, counted apart: starting one may allocate.
    long startBytes;
    int startFrames;
    // The first allocating frames (number among the recorded ones, bytes), named in the closing line.
    const int Named = 12;
    readonly int[] allocFrames = new int[Named];
    readonly long[] allocBytes = new long[Named];
    double firstStart = double.NaN, lastStart, lastEnd;
    TimeSpan cpuStart, cpuEnd;
    // Time the JIT spent compiling, all threads, over the span (zero for native code).
    TimeSpan jitStart, jitEnd;
    long jitMethodsStart, jitMethodsEnd;
    // Every thread's allocations over the span, and the collections that ran in it: a collection another
    // thread set off retires the game thread's allocation room, which its counter reads as bytes allocated.
    long allThreadsStart, allThreadsEnd;
    int collectionsStart, collectionsSeen;
    int collectedFrames;
    long collectedBytes;

    public int Count => count;
    public bool Full => count == busy.Length;

    /// <summary>Adds a frame that started at <paramref name="start"/> seconds and took <paramref name="busySeconds"/>.</summary>
    public void Add(double start, double busySeconds, long allocated, double engineSeconds = 0, bool startedSequence = false)
    {
        if (Full) return;
        if (startedSequence)
        {
            startFrames++;
            startBytes += allocated;
            allocated = 0;
        }
        int collections = GC.CollectionCount(0);
        if (count > 0 && collections != collectionsSeen && allocated != 0)
        {
            collectedFrames++;
            collectedBytes += allocated;
            allocated = 0;
        }
        collectionsSeen = collections;
        engineSum += engineSeconds;
        if (count == 0)
        {
            collectionsStart = collections;
            firstStart = start;
            cpuStart = Environment.CpuUsage.TotalTime;
            jitStart = System.Runtime.JitInfo.GetCompilationTime();
            jitMethodsStart = System.Runtime.JitInfo.GetCompiledMethodCount();
            // Read last, so what the first readings make once is not counted as play.
            allThreadsStart = GC.GetTotalAllocatedBytes(precise: true);
        }
        else intervals[count - 1] = start - lastStart;
        busy[count++] = busySeconds;
        bytes += allocated;
        if (allocated != 0)
        {
            if (allocating < Named)
            {
                allocFrames[allocating] = count;
                allocBytes[allocating] = allocated;
            }
            allocating++;
        }
        lastStart = start;
        lastEnd = start + busySeconds;
        cpuEnd = Environment.CpuUsage.TotalTime;
        jitEnd = System.Runtime.JitInfo.GetCompilationTime();
        jitMethodsEnd = System.Runtime.JitInfo.GetCompiledMethodCount();
        allThreadsEnd = GC.GetTotalAllocatedBytes(precise: true);
    }

    /// <summary>The closing line: frames, span, mean frame time, busy and interval percentiles, CPU share,
    /// bytes per frame and the peak resident memory of the process; <paramref name="detail"/> is appended.</summary>
    public string Line(string detail)
    {
        // Sequence starts are counted apart here too.
        long allThreads = count == 0 ? 0 : allThreadsEnd - allThreadsStart - startBytes;
        var inv = CultureInfo.InvariantCulture;
        double span = count == 0 ? 0 : lastEnd - firstStart;
        var b = new StringBuilder("bench: frames ");
        b.Append(count.ToString(inv));
        b.Append(inv, $" seconds {span:F4} frame-ms {(count == 0 ? 0 : span * 1000 / count):F4}");
        b.Append(inv, $" busy-ms {Percentile(busy, count, 0.5) * 1000:F4} busy-p99 {Percentile(busy, count, 0.99) * 1000:F4}");
        b.Append(inv, $" engine-ms {(count == 0 ? 0 : engineSum * 1000 / count):F4}");
        b.Append(inv, $" interval-p99 {Percentile(intervals, Math.Max(0, count - 1), 0.99) * 1000:F4}");
        b.Append(inv, $" cpu {(span > 0 ? (cpuEnd - cpuStart).TotalSeconds / span * 100 : 0):F1}");
        b.Append(inv, $" bytes {(count == 0 ? 0 : bytes / (double)count):F1} allocating {allocating}");
        b.Append(inv, $" start-frames {startFrames} start-bytes {(startFrames == 0 ? 0 : startBytes / (double)startFrames):F0}");
        b.Append(inv, $" all-threads-bytes {(count == 0 ? 0 : allThreads / (double)count):F1} collections {(count == 0 ? 0 : GC.CollectionCount(0) - collectionsStart)}");
        b.Append(inv, $" collected-frames {collectedFrames} collected-bytes {collectedBytes}");
        b.Append(inv, $" peak-mib {PeakResidentMiB():F1}");
        b.Append(inv, $" jit-ms {(count == 0 ? 0 : (jitEnd - jitStart).TotalMilliseconds):F1} jit-methods {(count == 0 ? 0 : jitMethodsEnd - jitMethodsStart)}");
        var gc = GC.GetGCMemoryInfo();
        b.Append(inv, $" gc-heap-mib {gc.HeapSizeBytes / 1048576.0:F1} gc-committed-mib {gc.TotalCommittedBytes / 1048576.0:F1}");
        b.Append(" alloc-frames ");
        if (allocating == 0) b.Append('-');
        for (int i = 0; i < Math.Min(allocating, Named); i++)
            b.Append(inv, $"{(i > 0 ? "," : "")}{allocFrames[i]}:{allocBytes[i]}");
        if (detail.Length > 0) b.Append(' ').Append(detail);
        return b.ToString();
    }

    static double Percentile(double[] values, int n, double p)
    {
        if (n == 0) return 0;
        var sorted = values[..n];
        Array.Sort(sorted);
        return sorted[Math.Min(n - 1, (int)(n * p))];
    }

    /// <summary>VmHWM of /proc/self/status (Linux); elsewhere the runtime's peak working set.</summary>
    static double PeakResidentMiB()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return System.Diagnostics.Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
