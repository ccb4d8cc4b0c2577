using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Bench;

/// <summary>
/// A shipped level played headless by the autoplay bot, as the host's --headless --autoplay runs it:
/// the busiest shipped level (the most renderers once open) or --level N. Frames of 1/60 s
/// as fast as they go. The first runs warm the JIT (with pauses, so hot code is recompiled for speed); the next --runs play the level again on fresh
/// engines and are measured: simulated frames per second (with the median and p95 frame), and the
/// bytes allocated per steady-state frame, which are the frames of play (the run, the turret fight and
/// the wall run) after the first second: the scene load, the start and the win are left out. Starting a sequence may
/// allocate (a crate or a cage breaking, a citizen joining, a slow motion); the frames that start one
/// are counted apart, with their bytes shown beside. The level checker's per-frame rules
/// (<see cref="PlayInvariants"/>) are run after each frame and measured on their own. Options: --level N, --runs N (default 5),
/// --max-frames N (default 20000).
/// </summary>
internal static class LevelBench
{
    const int SettleFrames = 60;
    const double MedianTargetMs = 0.15;

    public static Command Command()
    {
        var runs = BenchOptions.Count("--runs", 5, "Measured plays after the warm-up play");
        var maxFrames = BenchOptions.Count("--max-frames", 20000, "Frames a play may last");
        var level = BenchOptions.Level("Catalogue index of the level (default: the busiest shipped level)");
        var command = new Command("level", "A shipped level played headless by the bot") { runs, maxFrames, level };
        command.SetAction(r => Run(r.GetValue(runs), r.GetValue(maxFrames), r.GetValue(level)));
        return command;
    }

    static int Run(int runs, int maxFrames, int? choice)
    {
        int level = choice ?? ShippedLevels.Busiest().index;
        var inv = CultureInfo.InvariantCulture;

        var warm = PlayOnce(level, maxFrames, measure: false);
        if (warm.result.outcome == AutoplayOutcome.Failed)
        {
            Console.WriteLine("level: " + warm.result);
            return 1;
        }

        // The runtime recompiles hot code for speed only after a quiet moment with nothing new compiled; a
        // play keeps compiling, so without pauses the measured plays could run half in precompiled code.
        for (int round = 0; round < 2; round++)
        {
            Thread.Sleep(250);
            PlayOnce(level, maxFrames, measure: false);
        }
        Thread.Sleep(250);

        var total = new Measure();
        AutoplayResult last = warm.result;
        for (int r = 0; r < runs; r++)
        {
            var run = PlayOnce(level, maxFrames, measure: true);
            total.Add(run.measure);
            last = run.result;
        }

        double baseline = BenchKit.ReferenceWorkloadMs();
        var times = total.times.ToArray();
        Array.Sort(times);
        double median = times[times.Length / 2], p95 = times[(int)(times.Length * 0.95)], max = times[^1];
        double fps = total.frames / total.seconds;
        double perPlayFrame = total.playFrames == 0 ? 0 : total.playBytes / (double)total.playFrames;

        Console.WriteLine(string.Create(inv, $"level: {last} (headless, 1/60 s frames); {runs} measured runs after one warm-up run"));
        Console.WriteLine(string.Create(inv, $"  simulation      {fps:0} frames/s ({fps / 60:0.0} x real time)  median {median:0.000} ms  p95 {p95:0.000} ms  max {max:0.000} ms  ({median / baseline:0.00} x baseline)   target median <= {MedianTargetMs:0.00} ms  {(median <= MedianTargetMs ? "ok" : "MISSED")}"));
        Console.WriteLine(string.Create(inv, $"  allocations     {perPlayFrame:0.0} B per steady-state frame ({total.playAllocating} of {total.playFrames} play frames allocated)   target 0  {(total.playBytes == 0 ? "ok" : "MISSED")}"));
        Console.WriteLine(string.Create(inv, $"  of which finale {total.finaleFrames} frames of turret fight and wall run, {total.finaleBytes} B in all"));
        var ruleTimes = total.ruleTimes.ToArray();
        Array.Sort(ruleTimes);
        double ruleMedian = ruleTimes.Length == 0 ? 0 : ruleTimes[ruleTimes.Length / 2];
        double perRuleFrame = total.ruleFrames == 0 ? 0 : total.ruleBytes / (double)total.ruleFrames;
        Console.WriteLine(string.Create(inv, $"  rules pass      {perRuleFrame:0.0} B per steady-state frame, median {ruleMedian:0.000} ms (the checker's per-frame rules, off in the game)   target 0 B  {(total.ruleBytes == 0 ? "ok" : "MISSED")}"));
        double perStart = total.startFrames == 0 ? 0 : total.startBytes / (double)total.startFrames;
        Console.WriteLine(string.Create(inv, $"  sequence starts {total.startFrames} play frames started a sequence, {perStart:0} B each on average (counted apart)"));
        Console.WriteLine(string.Create(inv, $"  whole run       {total.allBytes / (double)total.frames:0.0} B/frame including loading, starts and endings"));
        Console.WriteLine(string.Create(inv, $"  baseline        {baseline:0.000} ms  (fixed reference workload: 20000 quaternion rotations, same run)"));
        return last.outcome == AutoplayOutcome.Won ? 0 : 1;
    }

    sealed class Measure
    {
        public readonly List<double> times = new(20000);
        public readonly List<double> ruleTimes = new(20000);
        public long ruleBytes, ruleFrames;
        public long frames, playFrames, playAllocating, playBytes, startFrames, startBytes, allBytes, finaleFrames, finaleBytes;
        public double seconds;

        public void Add(Measure m)
        {
            times.AddRange(m.times);
            ruleTimes.AddRange(m.ruleTimes);
            ruleBytes += m.ruleBytes;
            ruleFrames += m.ruleFrames;
            frames += m.frames;
            playFrames += m.playFrames;
            playAllocating += m.playAllocating;
            playBytes += m.playBytes;
            startFrames += m.startFrames;
            finaleFrames += m.finaleFrames;
            finaleBytes += m.finaleBytes;
            startBytes += m.startBytes;
            allBytes += m.allBytes;
            seconds += m.seconds;
        }
    }

    static (AutoplayResult result, Measure measure) PlayOnce(int level, int maxFrames, bool measure)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "aegisrun-levelbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var m = new Measure();
        try
        {
            using var engine = new Engine(new EngineOptions { DataDir = dataDir, LogToStderr = false, LogToFile = false, Seed = 7 });
            GameContent.Register(engine);
            var session = new AutoplaySession(engine, level);
            var rules = new PlayInvariants("bot", new List<LevelProblem>());
            int inPlay = 0;
            long runStart = Stopwatch.GetTimestamp();
            long allStart = GC.GetAllocatedBytesForCurrentThread();
            while (session.Frames < maxFrames)
            {
                long started = engine.Sequences.Started;
                long a0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                bool going = session.Step();
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - a0;
                if (measure) m.times.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
                long r0 = GC.GetAllocatedBytesForCurrentThread();
                long rt0 = Stopwatch.GetTimestamp();
                rules.Check(session.Frames);
                long ruleTicks = Stopwatch.GetTimestamp() - rt0;
                long ruleBytes = GC.GetAllocatedBytesForCurrentThread() - r0;
                var game = session.Game;
                // Play is the run and its finale: the turret fight and the wall run count too.
                if (going && game != null && game.gamestate is GameState.InGame or GameState.FinalCharge or GameState.WallBreaking
                    && ++inPlay > SettleFrames)
                {
                    if (engine.Sequences.Started != started)
                    {
                        m.startFrames++;
                        m.startBytes += bytes;
                    }
                    else
                    {
                        if (measure) m.ruleTimes.Add(ruleTicks * 1000.0 / Stopwatch.Frequency);
                        m.ruleFrames++;
                        m.ruleBytes += ruleBytes;
                        m.playFrames++;
                        m.playBytes += bytes;
                        if (bytes != 0) m.playAllocating++;
                        if (game!.gamestate != GameState.InGame)
                        {
                            m.finaleFrames++;
                            m.finaleBytes += bytes;
                        }
                    }
                }
                if (!going) break;
            }
            m.seconds = (Stopwatch.GetTimestamp() - runStart) / (double)Stopwatch.Frequency;
            m.allBytes = GC.GetAllocatedBytesForCurrentThread() - allStart;
            m.frames = session.Frames;
            return (session.Result(), m);
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
