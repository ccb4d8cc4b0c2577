using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests;

/// <summary>
/// A headless engine for one test: a temporary data directory, a seed, frames of 1/60 s, and pointer
/// input as a player makes it. Dispose removes the directory.
/// </summary>
public sealed class Harness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Seconds of one frame for <see cref="Step"/>, <see cref="Tap(Vector2, int)"/> and <see cref="Drag"/>.</summary>
    public float Frame { get; set; } = FrameSeconds;

    public Engine Engine { get; }
    public string DataDir { get; }
    public List<string> LogLines { get; } = new();
    public List<ProgressionEvent> Events { get; } = new();

    public Harness(uint seed = 1, int width = 1080, int height = 1920)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "aegisrun-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Engine = new Engine(new EngineOptions
        {
            Seed = seed,
            DataDir = DataDir,
            ScreenWidth = width,
            ScreenHeight = height,
            LogToStderr = false,
        });
        logSink = (level, line) => LogLines.Add($"{level}: {line}");
        Log.AddSink(logSink);
        Engine.Publisher.AddSink(Events.Add);
    }

    readonly Action<LogLevel, string> logSink;

    /// <summary>Stops copying log lines into <see cref="LogLines"/>, whose text costs what the game's own
    /// logging does not (an allocation test measures the game alone).</summary>
    public void StopCapturingLog() => Log.RemoveSink(logSink);

    /// <summary>Log lines of one level ("Warning: ...") captured since the engine started.</summary>
    public int CountLog(LogLevel level)
    {
        var prefix = level + ": ";
        int n = 0;
        foreach (var line in LogLines) if (line.StartsWith(prefix, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>Writes a text file under the test's data directory and returns its full path.</summary>
    public string WriteFile(string relativePath, string text)
    {
        var path = Path.Combine(DataDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Opens a scene "Open", then loads a level file "Broken" holding <paramref name="objects"/> and
    /// runs a frame; returns the open scene, which a refused level leaves in place.</summary>
    public Scene LoadBrokenLevel(string objects)
    {
        var file = WriteFile("levels/Broken.json", "{ \"objects\": [ " + objects + " ] }");
        Engine.Scenes.RegisterFolder(Path.GetDirectoryName(file)!);
        var open = Build(_ => { }, "Open");
        Engine.Scenes.Load("Broken");
        Step();
        return open;
    }

    public Vector2 ScreenCentre => new(Engine.Screen.width / 2f, Engine.Screen.height / 2f);

    /// <summary>Builds a scene from code at once (Awake runs when it returns).</summary>
    public Scene Build(Action<Scene> build, string name = "Test") => Engine.Scenes.LoadNow(name, build);

    /// <summary>Builds a scene from code at once and hands back what <paramref name="build"/> made,
    /// e.g. <c>var (zone, mover) = h.Build(_ => (Zone(), Mover()));</c>.</summary>
    public T Build<T>(Func<Scene, T> build, string name = "Test")
    {
        T made = default!;
        Engine.Scenes.LoadNow(name, scene => made = build(scene));
        return made;
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each (<see cref="Frame"/> when null).</summary>
    public void Step(int frames = 1, float? seconds = null)
    {
        Engine.MakeCurrent();
        float dt = seconds ?? Frame;
        for (int i = 0; i < frames; i++) Engine.Frame(dt);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float? frame = null)
    {
        float dt = frame ?? Frame;
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    /// <summary>Steps until the condition holds; fails the test after <paramref name="maxFrames"/>.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 6000, string? what = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        Assert.Fail($"not reached within {maxFrames} frames: {what ?? "condition"}");
    }

    /// <summary>A press and release with no movement, held for <paramref name="holdFrames"/> frames.</summary>
    public void Tap(Vector2 at, int holdFrames = 1)
    {
        Engine.Input.PointerDown(at);
        Step(holdFrames);
        Engine.Input.PointerUp(at);
        Step();
    }

    public void Tap() => Tap(ScreenCentre);

    /// <summary>Press at <paramref name="from"/>, move in even steps over <paramref name="frames"/> frames, release at <paramref name="to"/>.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        Engine.Input.PointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            Engine.Input.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        if (!release) return;
        Engine.Input.PointerUp(to);
        Step();
    }

    public void Dispose()
    {
        Engine.MakeCurrent();
        Engine.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
