namespace AegisRun.Platform;

/// <summary>
/// The component engine. A host calls <see cref="Frame"/> once per displayed frame; one frame runs:
/// <list type="number">
/// <item>A scene load requested in the previous frame takes effect (old scene destroyed except
/// survivors, new scene built, Awake for its objects).</item>
/// <item>Clocks advance (unscaled step = min(real step, 1/3 s); game step = unscaled x time scale);
/// pointer position and key states are refreshed.</item>
/// <item>Fixed steps: while the accumulator holds a fixed step: every FixedUpdate, one physics step,
/// then the trigger-entry callbacks it found. Time scale 0 runs none.</item>
/// <item>Pointer events gathered since the last frame go to the UI, top element first.</item>
/// <item>Every Update.</item>
/// <item>Timed sequences resume (next frame, game-time and real-time waits).</item>
/// <item>Every LateUpdate.</item>
/// <item>Due removals happen.</item>
/// <item>The host draws (<see cref="Drawer"/>).</item>
/// <item>Sequences waiting for the end of the frame resume.</item>
/// </list>
/// While paused (<see cref="Pause"/>) a frame only loads a requested scene (which ends the pause),
/// refreshes input, dispatches pointer events, runs every PausedUpdate and draws: no clock moves (game
/// time, real time of the sequences' waits, frame count), no physics, no Update, no sequence resumes, so
/// resuming continues exactly where the world stopped.
/// Within a phase, behaviours run in creation order. Start runs before a behaviour's first FixedUpdate,
/// Update or LateUpdate. Everything runs on the thread that owns the engine; <see cref="Current"/> is
/// per thread so that independent engines (tests) can run side by side. Every subsystem is one of the
/// engine's <see cref="Services"/>, where components find them through their own object.
/// </summary>
public sealed class Engine : IDisposable
{
    public static Engine Current => EngineServices.Current.Get<Engine>();
    public static bool HasCurrent => EngineServices.HasCurrent;

    /// <summary>This engine's services: itself and every subsystem it builds, and what folders keep per engine.</summary>
    public EngineServices Services { get; } = new();

    public EngineOptions Options { get; }
    internal Clock Clock { get; } = new();
    internal ObjectRegistry Objects { get; }
    internal SequenceScheduler Sequences { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; }
    public UiSystem Ui { get; }
    public Rng GameplayRandom => Random.gameplay;
    public Rng CosmeticRandom => Random.cosmetic;
    public RandomSources Random { get; }
    public StorageService Storage { get; }
    public ServiceHub Publisher { get; }
    public ScreenState Screen { get; }
    public RenderRegistry Render { get; }
    public AudioService Audio { get; } = new();

    GameSettings? settings;

    /// <summary>The player's settings, read at first use; saving them hands the volumes to <see cref="Audio"/>.</summary>
    public GameSettings Settings
    {
        get
        {
            if (settings != null) return settings;
            settings = GameSettings.Load(Storage.ConfigDirectory, movedFrom: Storage.AppDataPath, within: Storage.WithinFor(Storage.ConfigDirectory));
            settings.Changed += ApplySettings;
            ApplySettings(settings);
            return settings;
        }
    }

    void ApplySettings(GameSettings s) => Audio.SetVolumes(s.musicVolume, s.soundVolume);

    /// <summary>Step 9 of the frame; the desktop host draws here, headless leaves it empty.</summary>
    public IFrameDrawer? Drawer { get; set; }

    /// <summary>Reads the drawn frame for <see cref="ScreenCapture"/>; null when headless.</summary>
    public IScreenReader? ScreenReader
    {
        get => Services.Find<IScreenReader>();
        set => Services.Set(value);
    }

    bool paused;

    /// <summary>The world stands still; see the type's remarks.</summary>
    public bool IsPaused => paused;

    /// <summary>Stops the world at the end of this frame's work; the next frames are paused frames.</summary>
    public void Pause()
    {
        if (paused) return;
        paused = true;
        Audio.SetPaused(true);
    }

    /// <summary>The world goes on from where it stopped, at the next frame.</summary>
    public void Resume()
    {
        if (!paused) return;
        paused = false;
        Audio.SetPaused(false);
    }

    /// <summary>
    /// False (the default): a callback that throws is logged and the frame goes on. True: the frame ends
    /// with a <see cref="CallbackException"/> (the desktop game, so a bug leaves a report and a replay).
    /// </summary>
    public bool StopOnCallbackError
    {
        get => callbackPolicy.stopOnError;
        set => callbackPolicy.stopOnError = value;
    }

    readonly CallbackPolicy callbackPolicy = new();

    /// <summary>Raised after a frame has run to its end (the run recorder looks at the level here).</summary>
    public event Action? FrameEnded;

    internal bool quitRequested;
    public bool QuitRequested => Volatile.Read(ref quitRequested);

    /// <summary>Asks the host to close after the frame under way, as a quit from the game does. Safe from
    /// any thread (a termination signal arrives on its own).</summary>
    public void RequestQuit() => Volatile.Write(ref quitRequested, true);

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        var previous = EngineServices.HasCurrent ? EngineServices.Current : null;
        var services = Services;
        services.Add(this);
        EngineServices.MakeCurrent(services);
        try
        {
            services.Add(Options);
            services.Add(Clock);
            services.Add(callbackPolicy);
            // Made now rather than at first use, which may fall in a frame of play.
            services.Add(new DeviceShake());
            services.Add(new WarnedAnimationEvents());
            services.Add(Audio);
            Objects = services.Add(new ObjectRegistry(Clock));
            Sequences = services.Add(new SequenceScheduler(Clock));
            Render = services.Add(new RenderRegistry(Objects, services));
            Random = services.Add(new RandomSources(Options.Seed));
            Storage = services.Add(new StorageService(Options.DataDir, Options.StateDir, Options.LockDataFolder));
            Screen = services.Add(new ScreenState(Options.ScreenWidth, Options.ScreenHeight));
            Input = services.Add(new InputState());
            Ui = services.Add(new UiSystem(Render, Screen, Input, Objects));
            Physics = services.Add(new PhysicsWorld(Objects));
            Scenes = services.Add(new SceneManager(Objects));
            Publisher = services.Add(new ServiceHub(Storage, Clock));
            Log.Attach(Services, Options.LogToStderr, Options.LogToFile ? Storage : null, () => Clock.frameCount);
            foreach (var note in Storage.StartNotes) Log.Warning(note);
        }
        catch
        {
            EngineServices.MakeCurrent(previous);
            throw;
        }
    }

    /// <summary>Makes this engine the current one of the calling thread.</summary>
    public void MakeCurrent() => EngineServices.MakeCurrent(Services);

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/>; see the type's remarks for the order.</summary>
    public void Frame(float realDeltaSeconds)
    {
        EngineServices.MakeCurrent(Services);
        if (paused && Scenes.HasPendingLoad) Resume(); // a restart leaves the pause behind
        Scenes.ApplyPendingLoad();
        if (paused)
        {
            PausedFrame();
            return;
        }

        Clock.Advance(realDeltaSeconds);
        Input.BeginFrame();

        RunFixedSteps();

        Ui.DispatchPointerEvents();

        Objects.FlushStart();
        var updates = Objects.updates;
        for (int i = 0, n = updates.Count; i < n; i++)
        {
            var b = updates[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { b.RunUpdate(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }

        Sequences.ResumeFrame();

        Objects.FlushStart();
        var lates = Objects.lateUpdates;
        for (int i = 0, n = lates.Count; i < n; i++)
        {
            var b = lates[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { b.RunLateUpdate(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }

        Objects.ProcessRemovals();
        Scenes.AdvanceAsync();

        Drawer?.Draw(this);

        Sequences.ResumeEndOfFrame();
        Input.EndFrame();
        FrameEnded?.Invoke();
    }

    void PausedFrame()
    {
        Clock.StandStill();
        Input.BeginFrame();
        Ui.DispatchPointerEvents();
        Objects.FlushStart();
        var list = Objects.pausedUpdates;
        for (int i = 0, n = list.Count; i < n; i++)
        {
            var b = list[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { b.RunPausedUpdate(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
        }
        Objects.ProcessRemovals();
        Drawer?.Draw(this);
        Input.EndFrame();
    }

    void RunFixedSteps()
    {
        var clock = Clock;
        if (clock.timeScale <= 0f) return;
        clock.accumulator += clock.deltaTime;
        // A fixed step smaller than the catch-up cap allows could spin; bound the steps per frame.
        int guard = 0;
        while (clock.accumulator >= clock.fixedDeltaTime - 1e-7f && guard++ < 64)
        {
            float step = clock.fixedDeltaTime;
            clock.accumulator -= step;
            clock.inFixedStep = true;
            try
            {
                Objects.FlushStart();
                var fixeds = Objects.fixedUpdates;
                for (int i = 0, n = fixeds.Count; i < n; i++)
                {
                    var b = fixeds[i];
                    if (!b.started || !b.isActiveAndEnabled) continue;
                    try { b.RunFixedUpdate(); } catch (Exception e) { CallbackFailure.Handle(e, b); }
                }
                clock.fixedTime += step;
                Physics.Step(step);
            }
            finally { clock.inFixedStep = false; }
            Physics.DispatchTriggers();
        }
        if (guard >= 64) clock.accumulator = 0;
    }

    public void Dispose()
    {
        Scenes.UnloadAll();
        Physics.Dispose();
        Log.Detach(Services);
        Storage.Release();
        if (Services.IsCurrent) EngineServices.MakeCurrent(null);
    }
}

/// <summary>The host's drawing callback, step 9 of the frame.</summary>
public interface IFrameDrawer
{
    void Draw(Engine engine);
}
