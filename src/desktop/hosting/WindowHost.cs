using System.Diagnostics;
using AegisRun.Game;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The desktop window: "AegisRun", portrait 540x960 unless told otherwise, resizable, the game view
/// letterboxed to 9:16. Each displayed frame: mouse and keys go into the engine, the engine runs one
/// frame (drawing at its step 9), then the frame is shown and the host waits out the rest of the
/// frame time (--fps, else Application.targetFrameRate); with no frame time to wait out, the frame is
/// flushed and swapped in after the next frame's simulation, which runs while the rasteriser shades it. F11 toggles fullscreen; in a level Esc
/// never closes (quitting asks first, <see cref="AegisRun.Game.QuitConfirm"/>); closing the window always does.
/// </summary>
public sealed class WindowHost : IDisposable
{
    const string Title = "AegisRun";

    readonly Engine engine;
    readonly LaunchOptions options;
    readonly FrameRenderer renderer;
    readonly IFrameProbe? probe;
    readonly InputFeed input = new();
    readonly KeyPresses presses = new();
    readonly FramePacer pacer = new();
    readonly ReplayPlayer? replay;
    WindowComforts? comforts;
    bool fullscreen;
    bool closed;
    bool vsync;

    WindowHost(Engine engine, LaunchOptions options, FrameRenderer renderer, IFrameProbe? probe, ReplayPlayer? replay)
    {
        this.engine = engine;
        this.options = options;
        this.renderer = renderer;
        this.probe = probe;
        this.replay = replay;
    }

    /// <summary>Opens the window and builds the first scene; throws <see cref="WindowUnavailableException"/> when no window can be had.</summary>
    public static WindowHost Open(Engine engine, LaunchOptions options, ReplayPlayer? replay = null) => Open(engine, options, null, replay);

    internal static WindowHost Open(Engine engine, LaunchOptions options, IFrameProbe? probe, ReplayPlayer? replay)
    {
        engine.MakeCurrent();
        Log.Info($"AegisRun {Application.version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        RequireDisplay();
        if (!DisplayCheck.Reachable()) throw new WindowUnavailableException(DisplayCheck.Unreachable());
        try
        {
            RaylibLog.Install(options.Verbose);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            DisplayCheck.Release();
            throw new WindowUnavailableException("the graphics library could not be loaded (is OpenGL installed?)", e);
        }

        // Pacing is ours (FramePacer) unless the player asked for vertical sync, which then paces alone.
        var graphics = engine.Settings;
        // Drawn at the display's scale: the view is letterboxed in render pixels (DisplayScale).
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (graphics.antialiasing) flags |= ConfigFlags.Msaa4xHint;
        if (graphics.vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        probe?.Milestone("engine");
        // The sound device is found beside the window's opening, which keeps this thread waiting.
        RaylibAudio.BeginOpening();
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        DisplayCheck.Release();
        probe?.Milestone("window");
        if (!Raylib.IsWindowReady())
        {
            RaylibAudio.Abandon();
            throw new WindowUnavailableException("the window could not be opened (no display, or no OpenGL 3.3)");
        }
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
            RaylibAudio.Abandon();
            Raylib.CloseWindow();
            throw;
        }
        probe?.Milestone("renderer");
        var host = new WindowHost(engine, options, renderer, probe, replay) { comforts = WindowComforts.Open(engine, options, benchmark: probe != null) };
        probe?.Milestone("comforts");
        engine.Drawer = renderer;
        engine.ScreenReader = renderer;
        renderer.UpdateView(engine);
        if (host.comforts.StartFullscreen) host.ToggleFullscreen();
        Log.Info($"window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()} (display scale {DisplayScale.Ratio(Raylib.GetRenderWidth(), Raylib.GetScreenWidth()).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)}x), game view {renderer.View.Width}x{renderer.View.Height}, " +
                 $"font {(renderer.UsingShippedFont ? "shipped" : "built-in")}, antialiasing {(graphics.antialiasing ? "4x" : "off")}, vsync {(graphics.vsync ? "on" : "off")}, render scale {graphics.renderScale}%");
        host.vsync = graphics.vsync;
        LevelWarmup.Wait();
        probe?.Milestone("warm-up");
        if (replay != null) BeginReplay(engine, replay);
        else if (GameBoot.LoadFirstScene(engine, options, probe) == AegisRun.Game.GameContent.StartupScene) PlayLoaderUndrawn(engine);
        probe?.Milestone("scene");
        return host;
    }

    /// <summary>A replay in the window opens on the level's start: the recorded wait on the start screen is
    /// played undrawn, and the "REPLAY" banner goes up.</summary>
    static void BeginReplay(Engine engine, ReplayPlayer replay)
    {
        replay.Begin();
        var drawer = engine.Drawer;
        engine.Drawer = null;
        try
        {
            while (!replay.Done && OnStartScreen()) replay.Step();
        }
        finally { engine.Drawer = drawer; }
        ReplayBanner.Build();
    }

    static bool OnStartScreen() => GameManager.sharedInstance is { } gm && gm.Alive() && gm.gamestate == GameState.MainMenu;

    /// <summary>Frames of a replay played undrawn before the shown one: a paused stretch (a pause panel
    /// that was up) passes at once, and holding Space (or Right) plays six frames to one.</summary>
    void FastForward()
    {
        int extra = engine.IsPaused ? PausedSkip : Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Right) ? FastFrames : 0;
        if (extra == 0) return;
        engine.Drawer = null;
        try
        {
            for (int i = 0; i < extra && replay is { Done: false } && (extra != PausedSkip || engine.IsPaused); i++) replay.Step();
        }
        finally { engine.Drawer = renderer; }
    }

    const int FastFrames = 5, PausedSkip = 600;

    /// <summary>The start-up loader's frames, undrawn (<see cref="GameBoot.PlayLoader"/>): the first frame the
    /// player sees is the level's menu, not a loading screen shown for a few frames.</summary>
    static void PlayLoaderUndrawn(Engine engine)
    {
        var drawer = engine.Drawer;
        engine.Drawer = null;
        try { GameBoot.PlayLoader(engine); }
        finally { engine.Drawer = drawer; }
    }

    static void RequireDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new WindowUnavailableException("no display to open a window on (DISPLAY is not set)");
    }

    /// <summary>Frames per second to hold: --fps when given, else what the game asks for; 0 or less runs unpaced.</summary>
    int FrameRate => options.FrameRate ?? Application.targetFrameRate;

    /// <summary>Runs frames until the window closes, the game quits or --frames is reached; returns the exit code.</summary>
    public int Run()
    {
        long limit = options.Frames ?? long.MaxValue;
        long frames = 0;
        long origin = Stopwatch.GetTimestamp();
        double last = 0;
        bool paced = probe?.Paced ?? true;

        while (true)
        {
            presses.Collect();
            // Esc leaves a replay at once: it is watched, not played.
            if (Raylib.WindowShouldClose() || DemoEscape() || (replay != null && presses.Pressed(KeyboardKey.Escape)))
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
            long allocated = probe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (comforts!.BeforeFrame(fullscreen, presses)) ToggleFullscreen();
            FollowVsync();
            // With no wait between frames, a frame is shown after the next one's simulation, which runs
            // while the rasteriser shades it; a paced frame (or one the display paces) is shown at once.
            renderer.ShowLate = !vsync && (!paced || FrameRate <= 0);

            renderer.UpdateView(engine);
            // A replay feeds its recorded input and steps; once it has run out the level plays on untouched.
            if (replay is { Done: false }) FastForward();
            bool replaying = replay is { Done: false };
            float recordedStep = replaying ? replay!.FeedNextFrame() : 0f;
            if (replay == null) input.Feed(engine.Input, renderer.View, presses, engine.Settings.keys);

            double now = Seconds(origin, Stopwatch.GetTimestamp());
            float step = replaying ? recordedStep : frames == 0 || !paced ? 1f / 60f : (float)(now - last);
            last = now;
            long swapsBefore = renderer.Swaps;
            engine.Frame(step);
            double engineSeconds = Seconds(origin, Stopwatch.GetTimestamp()) - now;
            // The frame before, shown late, was swapped in as this one's drawing began: that wait is not the engine's.
            if (renderer.Swaps != swapsBefore) engineSeconds -= renderer.LastSwapSeconds;
            frames++;

            bool finish = frames >= limit || engine.QuitRequested;
            // The frame before is reported once on screen, its probe's work not counted in this frame's bytes.
            long probeBytes = probe != null ? GC.GetAllocatedBytesForCurrentThread() : 0;
            if (!ReportShown(origin)) finish = true;
            if (probe != null) allocated += GC.GetAllocatedBytesForCurrentThread() - probeBytes;
            if (finish && options.Screenshot != null) ScreenshotFile.Write(options.Screenshot, renderer.ReadScreen());
            renderer.Present();
            if (finish) renderer.ShowPending();
            if (probe != null && !probeDone)
            {
                probe.FrameDone();
                shownLate = new FrameSample(frames, now, 0, engineSeconds, GC.GetAllocatedBytesForCurrentThread() - allocated, renderer.Stats);
                waitingReport = true;
                if (!ReportShown(origin)) finish = true;
            }
            if (finish) break;
            // With vertical sync the display paces; --fps still caps on top of it.
            if (paced && (!vsync || options.FrameRate != null)) pacer.Wait(FrameRate);
        }
        renderer.ShowPending();
        return ExitCodes.Ok;
    }

    FrameSample shownLate;
    bool waitingReport;
    bool probeDone;

    /// <summary>Gives the probe the last frame once its swap has returned: its busy time runs from its start
    /// until it is on screen. False when the probe ends the run.</summary>
    bool ReportShown(long origin)
    {
        if (probe == null || !waitingReport || renderer.SwapPending) return true;
        waitingReport = false;
        var sample = shownLate with { BusySeconds = Seconds(origin, renderer.ShownAt) - shownLate.StartSeconds };
        probeDone = !probe.FrameShown(sample);
        return !probeDone;
    }

    static double Seconds(long origin, long timestamp) => (timestamp - origin) / (double)Stopwatch.Frequency;

    // In a level Esc is the game's key (pause, back, the quit question, which quits through the engine);
    // only a scene without that question, the renderer's demo, closes on it.
    bool DemoEscape() => presses.Pressed(KeyboardKey.Escape) && !QuitConfirm.sharedInstance.Alive()
        && !GameManager.sharedInstance.Alive();

    /// <summary>The vsync and render-scale settings, changed while the game runs, take effect at once.</summary>
    void FollowVsync()
    {
        renderer.RenderScale = engine.Settings.renderScale / 100f;
        bool wanted = engine.Settings.vsync;
        if (wanted == vsync) return;
        vsync = wanted;
        if (wanted) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Log.Info(wanted ? "vsync on" : "vsync off");
    }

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
        comforts?.Remember(fullscreen);
        comforts?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
