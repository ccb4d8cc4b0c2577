using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using AegisRun.Game;

namespace AegisRun.Bench;

/// <summary>
/// Making and proving generated levels on one core, as the game does while a level is played: for each
/// level number of --from to --to, the whole <see cref="LevelProof.Prove"/> (every attempt until one
/// passes: the level text, the level checks, the bot, the weaker bot and the idle player), one level after
/// another on this thread, once the first level's proof, repeated, no longer gets faster (not counted). Prints the time per level
/// (mean, median, worst) and judges the worst against the target of 2 s: every level must be ready in
/// time, not just the average one. Then the time per attempt and why failed attempts failed.
/// </summary>
internal static class GenerateBench
{
    const double TargetSeconds = 2.0;
    const int MaxWarmups = 12;

    public static Command Command()
    {
        var from = BenchOptions.Count("--from", 31, "First generated level number");
        var to = BenchOptions.Count("--to", 45, "Last generated level number");
        var each = BenchOptions.Switch("--each", "Also print every level's time and attempts");
        var command = new Command("generate", "Generated levels made and proven, one after another on one core") { from, to, each };
        command.SetAction(r => Run(r.GetValue(from), Math.Max(r.GetValue(from), r.GetValue(to)), r.GetValue(each)));
        return command;
    }

    /// <summary>Tallies why attempts failed, by the kind of problem (the words after the file name, numbers left out).</summary>
    static void Count(SortedDictionary<string, int> reasons, IReadOnlyList<string> problems)
    {
        foreach (var p in problems)
        {
            var why = p[(p.IndexOf(": ", StringComparison.Ordinal) + 2)..];
            int cut = why.IndexOfAny(['(', '0', '1', '2', '3', '4', '5', '6', '7', '8', '9']);
            why = (cut > 0 ? why[..cut] : why).Trim();
            reasons[why] = reasons.GetValueOrDefault(why) + 1;
        }
    }

    static int Run(int from, int to, bool each)
    {
        var inv = CultureInfo.InvariantCulture;
        // A proof runs while the game is played, its code long compiled: the same proof again until one is no
        // faster than the last (tiered compilation takes several), none of it counted.
        var warm = Stopwatch.StartNew();
        double last = double.MaxValue;
        int warmups = 0;
        while (warmups < MaxWarmups)
        {
            warm.Restart();
            LevelProof.Prove(GeneratedLevel.Road(from));
            warmups++;
            double took = warm.Elapsed.TotalSeconds;
            if (took > last * 0.95) break;
            last = took;
        }
        var seconds = new List<double>();
        int attempts = 0, failed = 0;
        var watch = new Stopwatch();
        var reasons = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var attemptsOf = new List<int>();
        for (int n = from; n <= to; n++)
        {
            watch.Restart();
            var proven = LevelProof.Prove(GeneratedLevel.Road(n));
            seconds.Add(watch.Elapsed.TotalSeconds);
            attempts += proven.Attempt + 1;
            attemptsOf.Add(proven.Attempt + 1);
            if (each) Console.WriteLine(string.Create(inv, $"  level {n}: {proven.Attempt + 1} attempts, {seconds[^1]:0.00} s"));
            if (!proven.Passed) failed++;
            for (int a = 0; a < proven.Attempt; a++) Count(reasons, LevelProof.Check(GeneratedLevel.Road(n), a).Problems);
        }
        double baseline = BenchKit.ReferenceWorkloadMs();
        var sorted = seconds.ToArray();
        Array.Sort(sorted);
        double mean = seconds.Sum() / seconds.Count, median = sorted[sorted.Length / 2], worst = sorted[^1];
        Console.WriteLine(string.Create(inv, $"generate: levels {from}-{to} made and proven on one core, {attempts} attempts, {failed} without a passing attempt ({warmups} proofs of level {from} to warm up first)"));
        Console.WriteLine(string.Create(inv, $"  per level       mean {mean:0.00} s  median {median:0.00} s  worst {worst:0.00} s   target {TargetSeconds:0.0} s for the worst  {(worst <= TargetSeconds ? "ok" : "MISSED")}  ({mean * 1000 / baseline:0} x baseline)"));
        int slowest = seconds.IndexOf(worst);
        Console.WriteLine(string.Create(inv, $"  slowest level   {from + slowest} ({attemptsOf[slowest]} attempts); {attemptsOf.FindAll(a => a == 1).Count} of {seconds.Count} levels passed at the first attempt"));
        Console.WriteLine(string.Create(inv, $"  per attempt     {seconds.Sum() / attempts:0.00} s (text, checks and up to three players)"));
        foreach (var (why, count) in reasons) Console.WriteLine(string.Create(inv, $"  failed attempts {count} x {why}"));
        Console.WriteLine(string.Create(inv, $"  baseline        {baseline:0.000} ms  (fixed reference workload: 20000 quaternion rotations, same run)"));
        return failed == 0 && worst <= TargetSeconds ? 0 : 1;
    }
}
