using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using AegisRun.Game;
using AegisRun.Platform;

namespace AegisRun.Desktop;

/// <summary>
/// `aegisrun --check-levels [DIR]`: every level of the catalogue (the shipped one, or DIR/catalogue.json
/// with DIR's level files) is loaded headless through the level audit, then played once each by the bot,
/// by a weaker bot and by an idle player (who only taps to start), with the rules of the crowd and the
/// score checked on every frame (<see cref="LevelTrial"/>). One line per level as soon as it and those
/// before it are done: its name, length in seconds, how each player did, the slowest frame, what it is
/// made of. Then every problem at once; exit 1 if there is any (an audit error or warning, a rule broken
/// on a frame, a warning logged in play, a level the bot does not win, that an idle player wins from the
/// fourth on, where the weaker bot wins with a score no lower than the bot's, or outside the length a
/// level should play for; and a catalogue whose difficulty curve the weaker bot, the reference human,
/// breaks: see <see cref="DifficultyCurve"/>).
/// </summary>
public static class LevelChecker
{
    public const float ShortestSeconds = 25f, LongestSeconds = 50f;
    /// <summary>Levels before this index teach, and may be won by tapping once.</summary>
    public const int FirstIdleLoss = 3;
    public const string Usage = "usage: aegisrun --check-levels [DIR]   (DIR holds catalogue.json and its level files)";

    /// <summary>How one level fared.</summary>
    public sealed record Report(string Name, string? Elements, LevelTrialReport? Bot, LevelTrialReport? Weak, LevelTrialReport? Idle, List<string> Problems)
    {
        /// <summary>The slowest frame of any of its players, in milliseconds.</summary>
        public double SlowestFrameMs => Math.Max(Bot?.slowestFrameMs ?? 0, Math.Max(Weak?.slowestFrameMs ?? 0, Idle?.slowestFrameMs ?? 0));
    }

    public static int Run(string? folder, uint seed, TextWriter output, TextWriter error)
    {
        if (folder != null && !Directory.Exists(folder))
        {
            error.WriteLine($"aegisrun: --check-levels: '{folder}' is not a folder");
            error.WriteLine(Usage);
            return ExitCodes.Usage;
        }
        using var stop = new CancellationTokenSource();
        using var signals = StopSignals(stop);
        var (levels, catalogueError) = ReadCatalogue(folder);
        if (catalogueError != null)
        {
            error.WriteLine($"aegisrun: {catalogueError}");
            return ExitCodes.Failure;
        }
        List<Report> reports;
        try
        {
            reports = CheckAll(folder, levels, seed, r => output.WriteLine(Line(r)), stop.Token);
        }
        catch (OperationCanceledException)
        {
            error.WriteLine($"aegisrun: --check-levels stopped by {signals.received ?? "a signal"}");
            return ExitCodes.Failure;
        }
        var problems = new List<string>();
        foreach (var r in reports) problems.AddRange(r.Problems);
        if (problems.Count == 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {reports.Count} levels, no problems"));
            return ExitCodes.Ok;
        }
        error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"check-levels: {problems.Count} problems in {reports.Count} levels:"));
        foreach (var p in problems) error.WriteLine("  " + p);
        return ExitCodes.Failure;
    }

    /// <summary>A stop signal (Ctrl+C, a service manager) ends the check within a frame of each play under
    /// way: the plays end, their engines close and take their data folders with them.</summary>
    static StopRegistrations StopSignals(CancellationTokenSource stop)
    {
        var registrations = new StopRegistrations();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP])
        {
            try
            {
                registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    registrations.received ??= context.Signal.ToString();
                    context.Cancel = true;
                    stop.Cancel();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException) { }
        }
        return registrations;
    }

    sealed class StopRegistrations : List<PosixSignalRegistration>, IDisposable
    {
        public volatile string? received;

        public void Dispose()
        {
            foreach (var r in this) r.Dispose();
        }
    }

    /// <summary>Checks every level, several at once (each play on its own engine); the reports in catalogue
    /// order. <paramref name="done"/> hears of each report in that order, as soon as it and those before it are in.</summary>
    public static List<Report> CheckAll(string? folder, IReadOnlyList<string> levels, uint seed, Action<Report>? done = null,
        CancellationToken stop = default)
    {
        var reports = new Report?[levels.Count];
        int next = 0;
        var gate = new object();
        // Handed out one at a time in catalogue order, so the lines can be told in order as they come.
        var order = Partitioner.Create(Enumerable.Range(0, levels.Count), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(order, new ParallelOptions { CancellationToken = stop }, i =>
        {
            var report = Check(folder, levels, i, seed, stop);
            // A level whose plays a stop cut short is not told as checked.
            if (stop.IsCancellationRequested) return;
            lock (gate)
            {
                reports[i] = report;
                for (; next < reports.Length && reports[next] != null; next++) done?.Invoke(reports[next]!);
            }
        });
        stop.ThrowIfCancellationRequested();
        var list = new List<Report>(reports!);
        AddCatalogueProblems(levels, list);
        AddCurveProblems(levels, list);
        return list;
    }

    static void AddCatalogueProblems(IReadOnlyList<string> levels, List<Report> reports)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < levels.Count; i++)
            if (!seen.Add(levels[i]))
                reports[i].Problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"{LevelCatalogue.FileName}: entry {i}, field 'sceneName': \"{levels[i]}\" is listed twice; its second place is never reached as a new level"));
    }

    /// <summary>The weaker bot is the reference human: the catalogue's difficulty curve is held against it.
    /// Its problems are listed with the last level's.</summary>
    static void AddCurveProblems(IReadOnlyList<string> levels, List<Report> reports)
    {
        if (reports.Count == 0) return;
        DifficultyCurve.Check(levels, reports.ConvertAll(r => r.Weak?.result), reports[^1].Problems);
    }

    static (List<string> levels, string? error) ReadCatalogue(string? folder)
    {
        using var scratch = NewEngine(folder, 1);
        var entries = new List<LevelSOS>();
        if (!LevelCatalogue.TryRead(scratch.catalogue ?? LevelCatalogue.DefaultPath, scratch.engine.Scenes, entries, out var error)) return ([], error);
        return (entries.ConvertAll(e => e.sceneName), null);
    }

    static ScratchEngine NewEngine(string? folder, uint seed) => new(folder, seed, LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);

    internal static double WallSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    static Report Check(string? folder, IReadOnlyList<string> levels, int index, uint seed, CancellationToken stop)
    {
        var name = levels[index];
        var problems = new List<string>();
        if (!Audit(folder, name, seed, problems, out var elements)) return new Report(name, null, null, null, null, problems);

        var bot = Play(folder, index, seed, AutoplaySkill.Full, problems, stop);
        var weak = Play(folder, index, seed, AutoplaySkill.Weak, problems, stop);
        var idle = Play(folder, index, seed, AutoplaySkill.Idle, problems, stop);
        var file = name + ".json";
        float seconds = bot.result.frames / 60f;
        if (bot.result.outcome != AutoplayOutcome.Won)
            problems.Add($"{file}: the bot does not win it ({bot.result})");
        else if (seconds < ShortestSeconds || seconds > LongestSeconds)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the bot's run lasts {seconds:0.0} s; a level plays for {ShortestSeconds:0} to {LongestSeconds:0} s"));
        if (bot.result.outcome == AutoplayOutcome.Won && weak.result.outcome == AutoplayOutcome.Won && weak.result.score >= bot.result.score)
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"{file}: the weaker bot scores {weak.result.score}, the bot {bot.result.score}; playing well does not pay"));
        if (index >= FirstIdleLoss && idle.result.outcome == AutoplayOutcome.Won)
            problems.Add($"{file}: a player who only taps to start wins it ({idle.result}); it asks for no skill");
        return new Report(name, elements, bot, weak, idle, problems);
    }

    /// <summary>Loads the level through the game's own audit; its errors and warnings go to <paramref name="problems"/>.</summary>
    static bool Audit(string? folder, string name, uint seed, List<string> problems, out string? elements)
    {
        elements = null;
        using var scratch = NewEngine(folder, seed);
        void Logged(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) problems.Add("warning: " + message);
        }
        Log.AddSink(Logged);
        try
        {
            elements = LevelElements.Describe(scratch.engine.Scenes.LoadNow(name));
            return true;
        }
        catch (SceneLoadException e)
        {
            problems.AddRange(e.Message.Split('\n'));
            return false;
        }
        finally
        {
            Log.RemoveSink(Logged);
        }
    }

    static LevelTrialReport Play(string? folder, int index, uint seed, AutoplaySkill skill, List<string> problems, CancellationToken stop)
    {
        var report = LevelTrial.Play(folder, index, skill, seed, LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight, WallSeconds, stop);
        foreach (var p in report.problems)
        {
            // The level's own load warnings come again as each player opens it: the audit's line says them once.
            int at = p.text.IndexOf(LevelTrial.LoggedWarning, StringComparison.Ordinal);
            if (at >= 0 && problems.Contains("warning: " + p.text[(at + LevelTrial.LoggedWarning.Length)..])) continue;
            problems.Add(p.ToString());
        }
        return report;
    }

    /// <summary>"Level7  32.4 s  bot won 12 followers score 60 (x 5), frenzy  weak lost  idle lost  slowest 2.1 ms  | crates 9, ..."</summary>
    public static string Line(Report r)
    {
        if (r.Bot is not { result: var bot }) return $"{r.Name,-8}  refused: {r.Problems.Count} problems";
        var text = string.Create(CultureInfo.InvariantCulture,
            $"{r.Name,-8} {bot.frames / 60f,5:0.0} s  bot {Outcome(bot)}, {bot.followers} followers, score {bot.score}");
        if (bot.outcome == AutoplayOutcome.Won) text += string.Create(CultureInfo.InvariantCulture, $" (x {bot.multiplier})");
        text += r.Bot.sawFrenzy ? ", frenzy" : ", no frenzy";
        text += $"  weak {Outcome(r.Weak?.result)}";
        if (r.Weak is { result: { outcome: AutoplayOutcome.Won } weak }) text += string.Create(CultureInfo.InvariantCulture, $" score {weak.score}");
        text += $"  idle {Outcome(r.Idle?.result)}";
        text += string.Create(CultureInfo.InvariantCulture, $"  slowest {r.SlowestFrameMs,5:0.0} ms  | {r.Elements}");
        return text;
    }

    static string Outcome(AutoplayResult? r) => r?.outcome switch
    {
        AutoplayOutcome.Won => "won",
        AutoplayOutcome.Lost => "lost",
        AutoplayOutcome.Timeout => "timeout",
        _ => "failed",
    };
}
