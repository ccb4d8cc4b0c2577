namespace AegisRun.Platform;

/// <summary>
/// Frame time as the game reads it. <see cref="deltaTime"/> is the scaled frame step, or the fixed step
/// inside FixedUpdate. Real-time values ignore the time scale and come from the host's real steps.
/// </summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;

    public static float deltaTime => C.inFixedStep ? C.fixedDeltaTime : C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    /// <summary>Game clock; stands still at time scale 0.</summary>
    public static float time => C.inFixedStep ? C.fixedTime : C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => (float)C.realtime;
    public static float fixedTime => C.fixedTime;
    public static int frameCount => C.frameCount;

    public static float timeScale
    {
        get => C.timeScale;
        set => C.timeScale = float.IsFinite(value) && value >= 0 ? value : 1f;
    }

    /// <summary>Physics step in game seconds; slow motion writes 0.02 x scale here.</summary>
    public static float fixedDeltaTime
    {
        get => C.fixedDeltaTime;
        set => C.fixedDeltaTime = float.IsFinite(value) && value > 1e-5f ? value : Clock.DefaultFixedStep;
    }
}

/// <summary>Application settings the host honours.</summary>
public static class Application
{
    /// <summary>Frames per second the desktop host paces to; -1 leaves it to the display. Headless ignores it.</summary>
    public static int targetFrameRate
    {
        get => Engine.Current.Clock.targetFrameRate;
        set => Engine.Current.Clock.targetFrameRate = value;
    }

    public static string version => typeof(Application).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>The world stands still (<see cref="Engine.Pause"/>).</summary>
    public static bool isPaused => Engine.Current.IsPaused;

    public static void Pause() => Engine.Current.Pause();

    public static void Resume() => Engine.Current.Resume();

    /// <summary>Asks the host to close at the end of this frame.</summary>
    public static void Quit() => Engine.Current.quitRequested = true;
}
