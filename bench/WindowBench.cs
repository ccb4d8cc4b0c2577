using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace AegisRun.Bench;

/// <summary>
/// Frames per second and start-up of the desktop window, each against a minimal Raylib-cs program
/// drawing 300 plain cubes, measured in the same run. Needs a display:
/// <c>xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project bench -c Release -- window</c>.
/// <list type="bullet">
/// <item>unpaced: the bench scene (300 lit primitives, 50 posed characters, ~200 particles, the HUD)
/// as fast as it goes, mean frame time, against the cubes program's (budget 1.5x);</item>
/// <item>paced: the same scene held to 60 fps (budget: at least 60);</item>
/// <item>start-up: process start to the first frame shown, the game's own start scene, median of
/// several runs, against the cubes program's (budget 1.2x).</item>
/// </list>
/// Options: --frames N (default 600), --runs N start-ups per program (default 5).
/// </summary>
public static class WindowBench
{
    const string FirstFrame = "bench: first-frame";

    public static int Run(string[] args)
    {
        if (args.Length > 0 && args[0] == "--baseline-child") return BaselineChild(int.Parse(args[1], CultureInfo.InvariantCulture));
        int frames = Option(args, "--frames", 600);
        int runs = Option(args, "--runs", 5);
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("window bench: no display; run it under xvfb-run -a -s \"-screen 0 1280x1024x24\"");
            return 2;
        }

        using var data = new TempDir();
        Console.WriteLine($"window bench: 540x960, {frames} frames, {runs} start-ups each");
        var baseline = Measure(BaselineArgs(frames), paced: false);
        var unpaced = Measure(GameArgs(data.Path, "--bench-scene", "--frames", frames.ToString(CultureInfo.InvariantCulture)), paced: false);
        var paced = Measure(GameArgs(data.Path, "--bench-scene", "--frames", Math.Min(frames, 600).ToString(CultureInfo.InvariantCulture)), paced: true);

        var baseStart = Median(runs, () => StartToFirstFrame(BaselineArgs(1)));
        var gameStart = Median(runs, () => StartToFirstFrame(GameArgs(data.Path, "--frames", "1")));

        double fps = paced.frames / paced.seconds;
        Report("unpaced frame", unpaced.msPerFrame, baseline.msPerFrame, "ms", 1.5);
        Console.WriteLine(FormattableString.Invariant($"  paced frame rate: {fps:F1} fps (budget >= 60) {(fps >= 59.5 ? "ok" : "OVER BUDGET")}"));
        Report("start to first frame", gameStart, baseStart, "ms", 1.2);
        Console.WriteLine($"  scene: {unpaced.detail}");
        return 0;
    }

    static void Report(string what, double ours, double baseline, string unit, double budget)
    {
        double ratio = ours / baseline;
        Console.WriteLine(FormattableString.Invariant(
            $"  {what}: {ours:F2} {unit} vs 300 cubes {baseline:F2} {unit}: ratio {ratio:F2} (budget {budget:F1}) {(ratio <= budget ? "ok" : "OVER BUDGET")}"));
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }

    static string Here(string file) => Path.Combine(AppContext.BaseDirectory, file);

    static string[] BaselineArgs(int frames) => [Here("AegisRun.Bench.dll"), "window", "--baseline-child", frames.ToString(CultureInfo.InvariantCulture)];

    static string[] GameArgs(string data, params string[] more) => [Here("aegisrun.dll"), "--data-dir", data, .. more];

    static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host
        : Environment.ProcessPath is { } self && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
        : "dotnet";

    static Process Start(string[] args, bool paced)
    {
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["AEGISRUN_BENCH_MARKERS"] = "1";
        if (paced) start.Environment["AEGISRUN_BENCH_PACED"] = "1";
        return Process.Start(start) ?? throw new InvalidOperationException("cannot start " + args[0]);
    }

    /// <summary>Runs a program to its end and reads its closing line: frames, seconds, busy milliseconds per frame.</summary>
    static (int frames, double seconds, double msPerFrame, string detail) Measure(string[] args, bool paced)
    {
        using var p = Start(args, paced);
        var errors = p.StandardError.ReadToEndAsync();
        string? line, result = null;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (line.StartsWith("bench: frames", StringComparison.Ordinal)) result = line;
        p.WaitForExit();
        if (result == null) throw new InvalidOperationException($"{Path.GetFileName(args[0])} reported nothing: {errors.Result}");
        var words = result.Split(' ');
        string Word(string key) => words[Array.IndexOf(words, key) + 1];
        int frames = int.Parse(Word("frames"), CultureInfo.InvariantCulture);
        double seconds = double.Parse(Word("seconds"), CultureInfo.InvariantCulture);
        double busy = double.Parse(Word("busy-ms"), CultureInfo.InvariantCulture);
        int tail = result.IndexOf("busy-ms", StringComparison.Ordinal);
        return (frames, seconds, busy, result[(tail + 8)..]);
    }

    static double StartToFirstFrame(string[] args)
    {
        var clock = Stopwatch.StartNew();
        using var p = Start(args, paced: false);
        string? line;
        double at = double.NaN;
        while ((line = p.StandardOutput.ReadLine()) != null)
            if (double.IsNaN(at) && line == FirstFrame) at = clock.Elapsed.TotalMilliseconds;
        p.WaitForExit();
        return at;
    }

    static double Median(int runs, Func<double> measure)
    {
        var values = new double[runs];
        for (int i = 0; i < runs; i++) values[i] = measure();
        Array.Sort(values);
        return values[runs / 2];
    }

    /// <summary>The minimal program: a window, a camera, 300 plain cubes each frame, nothing else.</summary>
    static int BaselineChild(int frames)
    {
        var clock = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "cubes");
        var camera = new Camera3D(new Vector3(0, 7.2f, -8.5f), new Vector3(0, 0.6f, 6.5f), Vector3.UnitY, 58f, CameraProjection.Perspective);
        double busy = 0;
        var start = clock.Elapsed.TotalSeconds;
        for (int f = 0; f < frames; f++)
        {
            double t0 = clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < 300; i++)
                Raylib.DrawCube(new Vector3((i % 15 - 7) * 0.9f, 0.4f, (i / 15) * 1.2f), 0.7f, 0.7f, 0.7f, Color.Red);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            busy += clock.Elapsed.TotalSeconds - t0;
            if (f == 0)
            {
                // Like the game's, the steady figures leave the first frame out.
                Console.Out.WriteLine(FirstFrame);
                busy = 0;
                start = clock.Elapsed.TotalSeconds;
            }
        }
        int steady = Math.Max(1, frames - 1);
        Console.Out.WriteLine(FormattableString.Invariant(
            $"bench: frames {steady} seconds {clock.Elapsed.TotalSeconds - start:F4} busy-ms {busy * 1000.0 / steady:F4} cubes 300"));
        Raylib.CloseWindow();
        return 0;
    }

    sealed class TempDir : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "aegisrun-bench-" + Guid.NewGuid().ToString("N"));
        public TempDir() => Directory.CreateDirectory(Path);
        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
