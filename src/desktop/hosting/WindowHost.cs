using System.Diagnostics;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The desktop window: "AegisRun", portrait 540x960 unless told otherwise, resizable, the game view
/// letterboxed to 9:16. Each displayed frame: mouse and keys go into the engine, the engine runs one
/// frame (drawing at its step 9), then the frame is shown and the host waits out the rest of the
/// frame time (Application.targetFrameRate). F11 toggles fullscreen; Esc closes when
/// <see cref="EscapePolicy"/> allows it; closing the window always does.
/// </summary>
public sealed class WindowHost : IDisposable
{
    const string Title = "AegisRun";

    readonly Engine engine;
    readonly LaunchOptions options;
    readonly FrameRenderer renderer;
    readonly InputFeed input = new();
    readonly FramePacer pacer = new();
    readonly ReplayPlayer? replay;
    bool fullscreen;
    bool closed;

    WindowHost(Engine engine, LaunchOptions options, FrameRenderer renderer, ReplayPlayer? replay)
    {
        this.engine = engine;
        this.options = options;
        this.renderer = renderer;
        this.replay = replay;
    }

    /// <summary>The bench asks for no pacing, to measure raw frame time.</summary>
    internal static bool Unpaced { get; set; }

    /// <summary>Opens the window and builds the first scene; throws <see cref="WindowUnavailableException"/> when no window can be had.</summary>
    public static WindowHost Open(Engine engine, LaunchOptions options, ReplayPlayer? replay = null)
    {
        engine.MakeCurrent();
        Log.Info($"AegisRun {Application.version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        RequireDisplay();
        try
        {
            RaylibLog.Install(options.Verbose);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            throw new WindowUnavailableException("the graphics library could not be loaded (is OpenGL installed?)", e);
        }

        // The benchmark measures raw frame time unless it asks for the paced run.
        if (options.BenchScene) Unpaced = Environment.GetEnvironmentVariable("AEGISRUN_BENCH_PACED") != "1";
        // Pacing is ours (Application.targetFrameRate); vertical sync on top of it would beat against it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Startup.Mark("engine");
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        Startup.Mark("window");
        if (!Raylib.IsWindowReady())
            throw new WindowUnavailableException("the window could not be opened (no display, or no OpenGL 3.3)");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(90, 160);
        Raylib.SetTargetFPS(0);

        FrameRenderer renderer;
        try
        {
            renderer = new FrameRenderer();
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        Startup.Mark("renderer");
        var host = new WindowHost(engine, options, renderer, replay);
        engine.Drawer = renderer;
        engine.ScreenReader = renderer;
        renderer.UpdateView(engine);
        if (options.Fullscreen) host.ToggleFullscreen();
        Log.Info($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, game view {renderer.View.Width}x{renderer.View.Height}, " +
                 $"font {(renderer.UsingSystemFont ? "system" : "built-in")}");
        if (replay != null) replay.Begin();
        else GameBoot.LoadFirstScene(engine, options);
        Startup.Mark("scene");
        return host;
    }

    static void RequireDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open a window on (DISPLAY is not set)");
    }

    /// <summary>Runs frames until the window closes, the game quits or --frames is reached; returns the exit code.</summary>
    public int Run()
    {
        long limit = options.Frames ?? long.MaxValue;
        long frames = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        bool markers = Environment.GetEnvironmentVariable("AEGISRUN_BENCH_MARKERS") == "1";
        double drawnSeconds = 0, frameSeconds = 0, steadyFrom = 0;

        while (true)
        {
            if (Raylib.WindowShouldClose() || QuitByEscape())
            {
                // Closed by the player: the last frame is redrawn for a screenshot asked for.
                if (options.Screenshot != null && frames > 0)
                {
                    renderer.Draw(engine);
                    ScreenshotFile.Write(options.Screenshot, renderer.ReadScreen());
                    renderer.Present();
                }
                break;
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen();

            renderer.UpdateView(engine);
            // A replay feeds its recorded input and steps; once it has run out the level plays on untouched.
            bool replaying = replay is { Done: false };
            float recordedStep = replaying ? replay!.FeedNextFrame() : 0f;
            if (replay == null) input.Feed(engine.Input, renderer.View);

            double now = clock.Elapsed.TotalSeconds;
            float step = replaying ? recordedStep : frames == 0 ? 1f / 60f : (float)(now - last);
            last = now;
            engine.Frame(step);
            frameSeconds += clock.Elapsed.TotalSeconds - now;
            frames++;

            bool finish = frames >= limit || engine.QuitRequested;
            if (finish && options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, renderer.ReadScreen());
            renderer.Present();
            drawnSeconds += clock.Elapsed.TotalSeconds - now;
            if (frames == 1)
            {
                // Steady figures leave out the first frame, which pays for compiling the drawing code.
                steadyFrom = clock.Elapsed.TotalSeconds;
                drawnSeconds = frameSeconds = 0;
                renderer.TakeDrawMilliseconds();
                renderer.TakeDrawAllocatedBytes();
                if (markers)
                {
                    Startup.Mark("frame");
                    Console.Out.WriteLine("bench: first-frame");
                }
            }
            if (finish) break;
            if (!Unpaced) pacer.Wait(Application.targetFrameRate);
        }

        if (markers && frames > 1)
        {
            var s = renderer.Stats;
            long steady = frames - 1;
            Console.Out.WriteLine(FormattableString.Invariant(
                $"bench: frames {steady} seconds {clock.Elapsed.TotalSeconds - steadyFrom:F4} busy-ms {drawnSeconds * 1000.0 / steady:F4} frame-ms {frameSeconds * 1000.0 / steady:F4} draw-ms {renderer.TakeDrawMilliseconds() / steady:F4} draw-bytes {renderer.TakeDrawAllocatedBytes() / steady} renderers {s.Renderers} triangles {s.Triangles} vertices {s.Vertices} draws {s.BatchDraws} particles {s.Particles}"));
        }
        return ExitCodes.Ok;
    }

    bool QuitByEscape() => Raylib.IsKeyPressed(KeyboardKey.Escape) && EscapePolicy.Decide(engine);

    void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullscreen = !fullscreen;
        Log.Info(fullscreen ? "fullscreen" : "windowed");
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        if (engine.Drawer == renderer) engine.Drawer = null;
        if (engine.ScreenReader == renderer) engine.ScreenReader = null;
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
