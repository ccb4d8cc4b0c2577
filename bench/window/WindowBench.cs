using System.CommandLine;
using System.Diagnostics;
using System.Globalization;

namespace AegisRun.Bench;

/// <summary>
/// The game's window against a bare Raylib-cs program (a plane, 300 cubes, an FPS counter), both at
/// 540x960 and in the same run, each figure printed beside the bare one with its ratio and target.
/// Needs a display: <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project bench -c Release -- window</c>.
/// <list type="bullet">
/// <item>start-up: process start to the first frame shown, and (the game) to the first frame of the
/// level's menu, which takes a tap; median of --runs, the two programs taking turns;</item>
/// <item>uncapped: the busiest shipped level played by the bot in frames of 1/60 s back to back, mean
/// frame time from the first frames of play on (after a warm-up), against the bare program unpaced;</item>
/// <item>at 60 fps: the same play paced as a player gets it: CPU share of a core, 99th percentile of
/// the time between frames, peak resident memory, and bytes allocated per frame by every thread (the game
/// thread's frame by frame; frames that start a timed sequence and frames a collection ran in counted apart);</item>
/// <item>the synthetic bench scene (300 primitives, 50 characters, particles, a HUD), uncapped;</item>
/// <item>a formed crowd of 300 followers (the crowd bench's scene), paced: frames per second and the 99th
/// percentile of the time between frames.</item>
/// </list>
/// Both children run from this folder under the game's runtime settings (its runtimeconfig), so only
/// the programs differ.
/// </summary>
internal static class WindowBench
{
    const int CrowdFollowers = 300;

    public static Command Command()
    {
        var frames = BenchOptions.Count("--frames", 900, "Measured frames per run (a level's play ends sooner if decided)");
        var warmup = BenchOptions.Count("--warmup", 120, "Frames left out before measuring", min: 0);
        var runs = BenchOptions.Count("--runs", 5, "Start-ups per program");
        var rounds = BenchOptions.Count("--rounds", 1, "Rounds of the frame runs (the programs take turns)");
        var level = BenchOptions.Level("Catalogue index of the level (default: the busiest shipped level)");
        var only = new Option<string?>("--only")
        {
            Description = "Only the start-ups (start-up) or only the paced play (paced: CPU, frame interval, peak memory)",
            HelpName = "start-up|paced",
        };
        only.AcceptOnlyFromAmong(StartUpsOnly, PacedOnly);
        var command = new Command("window", "The game's window against a bare Raylib program") { frames, warmup, runs, rounds, level, only };
        command.SetAction(r => Run(r.GetValue(frames), r.GetValue(warmup), r.GetValue(runs), r.GetValue(rounds), r.GetValue(level), r.GetValue(only)));
        return command;
    }

    const string StartUpsOnly = "start-up", PacedOnly = "paced";

    static int Run(int frames, int warmup, int runs, int rounds, int? levelChoice, string? only)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window bench: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }
        var busiest = levelChoice is int chosen ? (index: chosen, name: "index " + chosen.ToString(CultureInfo.InvariantCulture), renderers: 0) : ShippedLevels.Busiest();
        string level = busiest.index.ToString(CultureInfo.InvariantCulture);
        string n = frames.ToString(CultureInfo.InvariantCulture), w = warmup.ToString(CultureInfo.InvariantCulture);
        Console.WriteLine($"window bench: {(Native ? "native code (both programs)" : "JIT with ReadyToRun code (both programs)")}; 540x960; {busiest.name} (catalogue {level}{(busiest.renderers > 0 ? $", {busiest.renderers} renderers" : "")}) played by the bot; " +
                          $"{frames} frames after {warmup} of warm-up, {rounds} round(s), {runs} start-ups each");

        using var data = new TempDir();
        if (only != PacedOnly) StartUps(runs, data);
        if (only == StartUpsOnly) return 0;
        var bareFree = new Runs(); var gameFree = new Runs(); var barePaced = new Runs(); var gamePaced = new Runs();
        for (int r = 0; r < rounds; r++)
        {
            if (only != PacedOnly)
            {
                bareFree.Add(Measure(["window-bare", "--frames", n, "--warmup", w]));
                gameFree.Add(Measure(["window-game", "--frames", n, "--warmup", w, "--", "--data-dir", data.Fresh(), "--level", level, "--autoplay"]));
            }
            barePaced.Add(Measure(["window-bare", "--paced", "--frames", n, "--warmup", w]));
            gamePaced.Add(Measure(["window-game", "--paced", "--frames", n, "--warmup", w, "--", "--data-dir", data.Fresh(), "--level", level, "--autoplay"]));
        }
        if (only != PacedOnly)
            Report("uncapped frame, busiest level", gameFree.Median("frame-ms"), bareFree.Median("frame-ms"), "ms", 1.4,
                $"p99 work {gameFree.Median("busy-p99"):F2}", $"p99 {bareFree.Median("busy-p99"):F2}");
        Report("CPU at 60 fps", gamePaced.Median("cpu"), barePaced.Median("cpu"), "% of a core", 1.15, "", "");
        Report("peak memory", gamePaced.Max("peak-mib"), barePaced.Max("peak-mib"), "MiB", 1.0, gamePaced.Spread("peak-mib"), barePaced.Spread("peak-mib"));
        double jit = gamePaced.Max("jit-ms");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  JIT time in play at 60 fps: {jit:F1} ms, {gamePaced.Max("jit-methods"):F0} methods (bare {barePaced.Max("jit-ms"):F1} ms)   target 0  {Verdict(jit == 0)}"));
        double p99 = gamePaced.Max("interval-p99");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  p99 frame interval at 60 fps: {p99:F2} ms (bare {barePaced.Max("interval-p99"):F2} ms)   target <= 17.50 ms  {Verdict(p99 <= 17.5)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    managed heap after the last collection: {gamePaced.Max("gc-heap-mib"):F1} MiB, committed {gamePaced.Max("gc-committed-mib"):F1} MiB"));
        if (only == PacedOnly) return 0;
        double bytes = Math.Max(gameFree.Max("all-threads-bytes"), gamePaced.Max("all-threads-bytes"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame in play, all threads: {bytes:F1} B (game thread: {Math.Max(gameFree.Max("bytes"), gamePaced.Max("bytes")):F1} B, {gameFree.Max("allocating"):F0} uncapped and {gamePaced.Max("allocating"):F0} paced frames allocated; bare {bareFree.Max("all-threads-bytes"):F1} B)   target 0  {Verdict(bytes == 0)}"));
        Console.WriteLine($"    allocating frames (frame of the measured run:bytes, first 12): uncapped {gameFree.AllocFrames()}; paced {gamePaced.AllocFrames()}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    collections in play: {Math.Max(gameFree.Max("collections"), gamePaced.Max("collections")):F0} in a run; frames a collection ran in, counted apart: {gameFree.Max("collected-frames") + gamePaced.Max("collected-frames"):F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    frames that started a timed sequence, counted apart as in the level bench: {gamePaced.Max("start-frames"):F0} paced, {gamePaced.Max("start-bytes"):F0} B each on average"));
        var sceneFree = Measure(["window-game", "--bench-scene", "--frames", n, "--warmup", w, "--", "--data-dir", data.Fresh()]);
        var crowdPaced = Measure(["window-game", "--paced", "--crowd", CrowdFollowers.ToString(CultureInfo.InvariantCulture), "--frames", n, "--warmup", "0", "--", "--data-dir", data.Fresh()]);
        Report("uncapped frame, bench scene", sceneFree.Number("frame-ms"), bareFree.Median("frame-ms"), "ms", 1.4, "", "");
        double crowdFps = 1000.0 / crowdPaced.Number("frame-ms"), crowdP99 = crowdPaced.Number("interval-p99");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  a crowd of {crowdPaced.Word("followers")} followers at 60 fps: {crowdFps:F1} fps, p99 frame interval {crowdP99:F2} ms (busy p99 {crowdPaced.Number("busy-p99"):F2} ms)   target 60 fps, p99 <= 17.50 ms  {Verdict(crowdFps >= 59.5 && crowdP99 <= 17.5)}"));
        Console.WriteLine($"  level frame: {gameFree.Last.Detail()}");
        Console.WriteLine($"  bench scene: {sceneFree.Detail()}");
        Console.WriteLine($"  crowd scene: {crowdPaced.Detail()}");
        return 0;
    }

    /// <summary>The start-ups, the two programs taking turns: launch to the first frame and to the menu
    /// against the bare program's first frame, and where the game's time went (its milestones, each the
    /// median time from launch at which the line arrived).</summary>
    static void StartUps(int runs, TempDir data)
    {
        var bare = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        var game = new Dictionary<string, List<double>>(StringComparer.Ordinal);
        for (int i = 0; i < runs; i++)
        {
            StartUp(["window-bare", "--frames", "1", "--warmup", "0"], bare);
            StartUp(["window-game", "--until-menu", "--frames", "1", "--warmup", "0", "--", "--data-dir", data.Fresh()], game);
        }
        double[] Of(Dictionary<string, List<double>> times, string key) =>
            times.TryGetValue(key, out var v) && v.Count == runs ? [.. v] : [.. Enumerable.Repeat(double.NaN, runs)];
        var bareStart = Of(bare, FirstFrameKey);
        var gameStart = Of(game, FirstFrameKey);
        var gameMenu = Of(game, MenuKey);
        double bareFirst = Median(bareStart);
        Report("launch to first frame", Median(gameStart), bareFirst, "ms", 1.0, Spread(gameStart), Spread(bareStart));
        Report("launch to a menu that takes a tap", Median(gameMenu), bareFirst, "ms", 1.2, Spread(gameMenu), "its first frame");
        Console.WriteLine($"    game from launch (median ms): {Timeline(game)}");
        Console.WriteLine($"    bare from launch (median ms): {Timeline(bare)}");
    }

    const string FirstFrameKey = "first-frame", MenuKey = "menu";

    static string Timeline(Dictionary<string, List<double>> times) =>
        string.Join(", ", times.Select(t => FormattableString.Invariant($"{t.Key} {Median([.. t.Value]):F0}")));

    static string Verdict(bool ok) => ok ? "ok" : "MISSED";

    static void Report(string what, double game, double bare, string unit, double target, string gameNote, string bareNote)
    {
        double ratio = game / bare;
        var inv = CultureInfo.InvariantCulture;
        string g = gameNote.Length > 0 ? $" ({gameNote})" : "", b = bareNote.Length > 0 ? $" ({bareNote})" : "";
        Console.WriteLine(string.Create(inv, $"  {what}: {game:F2} {unit}{g} vs bare {bare:F2} {unit}{b}: {ratio:F2}x   target <= {target:0.0#}x  {Verdict(ratio <= target)}"));
    }

    /// <summary>The words of a child's closing line, read as numbers by name.</summary>
    sealed class Result(string line)
    {
        readonly string[] words = line.Split(' ');
        public double Number(string key)
        {
            int i = Array.IndexOf(words, key);
            return i >= 0 && i + 1 < words.Length ? double.Parse(words[i + 1], CultureInfo.InvariantCulture) : double.NaN;
        }
        public string Word(string key)
        {
            int i = Array.IndexOf(words, key);
            return i >= 0 && i + 1 < words.Length ? words[i + 1] : "";
        }
        /// <summary>What the last frame drew (the words after the figures).</summary>
        public string Detail()
        {
            int i = Array.IndexOf(words, "alloc-frames");
            return i >= 0 && i + 2 < words.Length ? string.Join(' ', words[(i + 2)..]) : "";
        }
    }

    sealed class Runs
    {
        readonly List<Result> all = [];
        public Result Last => all[^1];
        public void Add(Result r) => all.Add(r);
        public double Median(string key)
        {
            var v = all.Select(r => r.Number(key)).Order().ToArray();
            return v[v.Length / 2];
        }
        public double Max(string key) => all.Max(r => r.Number(key));
        public string Spread(string key) => WindowBench.Spread([.. all.Select(r => r.Number(key))]);
        /// <summary>The allocating frames each run named ("frame:bytes", comma-separated), run by run.</summary>
        public string AllocFrames() => string.Join("; ", all.Select(r => r.Word("alloc-frames")));
    }

    static string Here(string file) => Path.Combine(AppContext.BaseDirectory, file);

    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    /// <summary>True when this bench is native code (published ahead of time): its children are too.</summary>
    static bool Native => !System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported;

    static Process Start(string[] args)
    {
        var start = new ProcessStartInfo(Native ? Environment.ProcessPath! : DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] all = Native ? args : ["exec", "--runtimeconfig", Here("aegisrun.runtimeconfig.json"), Here("AegisRun.Bench.dll"), .. args];
        foreach (var a in all)
            start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start " + args[0]);
    }

    /// <summary>Runs a child to its end and reads its closing line.</summary>
    static Result Measure(string[] args)
    {
        using var p = Start(args);
        var errors = p.StandardError.ReadToEndAsync();
        string? line, result = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("bench: frames", StringComparison.Ordinal)) result = line;
        p.WaitForExit();
        if (result == null) throw new InvalidOperationException($"{string.Join(' ', args)} reported nothing: {errors.Result}");
        return new Result(result);
    }

    /// <summary>Starts a child and notes, by name, the milliseconds from its launch to each line it prints
    /// on the way: its start-up milestones ("bench: start NAME ..."), the first frame and the menu.</summary>
    static void StartUp(string[] args, Dictionary<string, List<double>> times)
    {
        var clock = Stopwatch.StartNew();
        using var p = Start(args);
        _ = p.StandardError.ReadToEndAsync();
        string? line;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            double at = clock.Elapsed.TotalMilliseconds;
            string? key = line == GameProbe.FirstFrame ? FirstFrameKey
                : line == GameProbe.Menu ? MenuKey
                : line.StartsWith(GameProbe.MilestonePrefix, StringComparison.Ordinal) ? line[GameProbe.MilestonePrefix.Length..].Split(' ')[0]
                : null;
            if (key == null || !seen.Add(key)) continue;
            if (!times.TryGetValue(key, out var list)) times[key] = list = [];
            list.Add(at);
        }
        p.WaitForExit();
    }

    static double Median(double[] values)
    {
        var v = values.Order().ToArray();
        return v[v.Length / 2];
    }

    static string Spread(double[] values) => FormattableString.Invariant($"{values.Min():F0}-{values.Max():F0}");

    /// <summary>Data directories for the game's runs, each fresh, all removed at the end.</summary>
    sealed class TempDir : IDisposable
    {
        readonly string root = Path.Combine(Path.GetTempPath(), "aegisrun-bench-" + Guid.NewGuid().ToString("N"));
        int next;
        public TempDir() => Directory.CreateDirectory(root);
        public string Fresh() => Path.Combine(root, (next++).ToString(CultureInfo.InvariantCulture));
        public void Dispose()
        {
            try { Directory.Delete(root, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
