using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// A formed crowd, headless: the hero runs down a road of cages (<see cref="CrowdScene"/>), each row
/// broken as he reaches it, until every hostage follows him; once the crowd has formed, frames of 1/60 s
/// are timed back to back. Crowds of 3, 100, 200 and 300 followers, each in a fresh engine after a
/// warm-up; prints the median frame and the cost per follower over the 3-follower crowd, and holds the
/// 300 crowd to its budget and the cost of each further follower to staying flat from 100 to 300.
/// </summary>
internal static class CrowdBench
{
    static readonly int[] Crowds = [3, 100, 200, 300];
    const double BudgetMs = 0.30;
    /// <summary>The cost of each follower from 200 to 300 may be at most this much above that from 100 to 200.</summary>
    const double FlatWithin = 1.25;
    const float Frame = 1f / 60f;

    public static Command Command()
    {
        var frames = BenchOptions.Count("--frames", 900, "Measured frames per crowd, once it has formed");
        var runs = BenchOptions.Count("--runs", 3, "Plays per crowd (the median of their medians is shown)");
        var command = new Command("crowd", "A formed crowd of 3 to 300 followers, headless") { frames, runs };
        command.SetAction(r => Run(r.GetValue(frames), r.GetValue(runs)));
        return command;
    }

    static int Run(int frames, int runs)
    {
        var inv = CultureInfo.InvariantCulture;
        // Warms the JIT on the smallest and a middling crowd, so the first measured crowd is not its tier-up.
        Play(Crowds[0], frames);
        Play(Crowds[1], frames);
        var medians = new double[Crowds.Length];
        var bytes = new long[Crowds.Length];
        for (int c = 0; c < Crowds.Length; c++)
        {
            var perRun = new double[runs];
            for (int r = 0; r < runs; r++)
            {
                var m = Play(Crowds[c], frames);
                if (m.followers < Crowds[c])
                {
                    Console.WriteLine(string.Create(inv, $"crowd: only {m.followers} of {Crowds[c]} followers formed"));
                    return 1;
                }
                perRun[r] = m.median;
                bytes[c] += m.bytes;
            }
            Array.Sort(perRun);
            medians[c] = perRun[runs / 2];
        }

        Console.WriteLine(string.Create(inv, $"crowd: a formed crowd following the hero (headless, 1/60 s frames); {frames} frames, median of {runs} plays each"));
        double baseMs = medians[0];
        for (int c = 0; c < Crowds.Length; c++)
        {
            double perFollower = c == 0 ? 0 : (medians[c] - baseMs) * 1000.0 / (Crowds[c] - Crowds[0]);
            Console.WriteLine(string.Create(inv,
                $"  {Crowds[c],3} followers  median {medians[c]:0.000} ms  {perFollower,5:0.00} us per follower over the 3 crowd  {bytes[c] / (double)(frames * runs):0.0} B/frame"));
        }
        int last = Crowds.Length - 1;
        double lowSlope = (medians[last - 1] - medians[last - 2]) / (Crowds[last - 1] - Crowds[last - 2]);
        double highSlope = (medians[last] - medians[last - 1]) / (Crowds[last] - Crowds[last - 1]);
        double flat = lowSlope <= 0 ? (highSlope <= 0 ? 1 : double.PositiveInfinity) : highSlope / lowSlope;
        Console.WriteLine(string.Create(inv, $"  300 followers: {medians[last]:0.000} ms a frame   target <= {BudgetMs:0.00} ms  {(medians[last] <= BudgetMs ? "ok" : "MISSED")}"));
        Console.WriteLine(string.Create(inv, $"  cost of a follower, 200 to 300 against 100 to 200: {flat:0.00}x   target <= {FlatWithin:0.00}x  {(flat <= FlatWithin ? "ok" : "MISSED")}"));
        Console.WriteLine(string.Create(inv, $"  baseline        {BenchKit.ReferenceWorkloadMs():0.000} ms  (fixed reference workload: 20000 quaternion rotations, same run)"));
        return 0;
    }

    /// <summary>
    /// Lets the runtime finish tiering up before the clock starts: it only begins counting calls once no new
    /// code has been compiled for a moment, and a small crowd forms in well under that, so its frames used to
    /// be timed in precompiled code not yet recompiled for speed (the 100 crowd timed 0.30 ms one run and 0.12
    /// the next). Three rounds of a pause and a second of play, then a pause; the frames played do not depend on the clock.
    /// </summary>
    static void Settle(Engine engine)
    {
        for (int round = 0; round < 3; round++)
        {
            Thread.Sleep(120);
            for (int i = 0; i < 60; i++) engine.Frame(Frame);
        }
        Thread.Sleep(150);
    }

    readonly record struct Measure(int followers, double median, long bytes);

    static Measure Play(int followers, int frames)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-crowdbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, LogToFile = false, Seed = 7 });
            GameContent.Register(engine);
            var cages = new List<Cage>(128);
            CrowdScene.Register(engine, followers, cages);
            engine.Scenes.Load(CrowdScene.Name);
            var driver = new CrowdDriver(engine, followers, cages);
            for (int i = 0; i < 20000 && !driver.Formed; i++)
            {
                driver.BeforeFrame();
                engine.Frame(Frame);
            }

            Settle(engine);
            var times = new double[frames];
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                engine.Frame(Frame);
                times[i] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
            Array.Sort(times);
            return new Measure(driver.Followers, times[frames / 2], bytes);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
