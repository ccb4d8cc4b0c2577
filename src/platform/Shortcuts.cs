using System.Numerics;

namespace AegisRun.Platform;

// The static shortcuts the game calls (Time.deltaTime, Physics.OverlapSphere, Audio.Play, ...): each
// is one line over a service of the engine running on this thread. Engine code reaches the services
// of its own object instead (SceneObject.services), so only this file leans on the ambient engine.

/// <summary>
/// Frame time as the game reads it. <see cref="deltaTime"/> is the scaled frame step, or the fixed step
/// inside FixedUpdate. Real-time values ignore the time scale and come from the host's real steps.
/// </summary>
public static class Time
{
    static Clock C => Engine.Current.Clock;

    public static float deltaTime => C.StepDelta;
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

/// <summary>Physics queries as the game calls them, on the current engine's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    /// <summary>Appends every enabled collider overlapping the sphere to <paramref name="results"/>; returns the count added.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results)
        => Engine.Current.Physics.OverlapSphere(center, radius, results);

    /// <summary>Allocating form, for code outside the frame loop.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius)
    {
        var list = new List<Collider>();
        Engine.Current.Physics.OverlapSphere(center, radius, list);
        return list.ToArray();
    }

    public static Vector3 gravity
    {
        get => Engine.Current.Physics.gravity;
        set => Engine.Current.Physics.gravity = value;
    }
}

/// <summary>Sound as the game calls it.</summary>
public static class Audio
{
    public static void Play(string cue, float volume = 1f) => Engine.Current.Audio.Play(cue, volume);
    public static void SetMusic(string? track, float intensity = 0f) => Engine.Current.Audio.SetMusic(track, intensity);
}

/// <summary>Screen size as the game reads it.</summary>
public static class Screen
{
    public static int width => Engine.Current.Screen.width;
    public static int height => Engine.Current.Screen.height;
}

/// <summary>
/// Device services. On desktop a vibration is a short camera shake; the host reads
/// <see cref="ShakeRemaining"/>; the screen-shake setting (<see cref="GameSettings.screenShake"/>) turns it off.
/// </summary>
public static class Device
{
    public const float ShakeSeconds = 0.18f;

    static DeviceShake Shake => Engine.Current.Services.GetOrAdd<DeviceShake>();

    public static int VibrationCount => Shake.vibrations;

    public static void Vibrate()
    {
        var shake = Shake;
        shake.vibrations++;
        if (!Engine.Current.Settings.screenShake) return;
        shake.until = Time.realtimeSinceStartup + ShakeSeconds;
    }

    /// <summary>Real seconds of camera shake left.</summary>
    public static float ShakeRemaining => MathF.Max(0, Shake.until - Time.realtimeSinceStartup);
}

/// <summary>Input as the game reads it: fixed for the whole frame.</summary>
public static class Input
{
    public static Vector2 pointerPosition => Engine.Current.Input.pointerPosition;
    /// <inheritdoc cref="InputState.steerAxis"/>
    public static float steerAxis => Engine.Current.Input.steerAxis;
    public static bool pointerHeld => Engine.Current.Input.pointerHeld;
    public static bool GetKey(KeyCode key) => Engine.Current.Input.GetKey(key);
    public static bool GetKey(string name) => Engine.Current.Input.GetKey(name);
    public static bool GetKeyDown(KeyCode key) => Engine.Current.Input.GetKeyDown(key);
    public static bool GetKeyDown(string name) => Engine.Current.Input.GetKeyDown(name);
    public static bool GetKeyUp(KeyCode key) => Engine.Current.Input.GetKeyUp(key);
}

/// <summary>Scene loading as the game calls it.</summary>
public static class Scenes
{
    public static void Load(string name) => Engine.Current.Scenes.Load(name);
    public static SceneLoadOperation LoadAsync(string name) => Engine.Current.Scenes.LoadAsync(name);
    public static string ActiveName => Engine.Current.Scenes.ActiveName;
    public static Scene Active => Engine.Current.Scenes.Active;
}

/// <summary>Templates of the current engine.</summary>
public static class Templates
{
    public static Template Get(string name) => Engine.Current.Scenes.Templates.Get(name);
    public static bool TryGet(string name, out Template template) => Engine.Current.Scenes.Templates.TryGet(name, out template);
    public static Template Register(string name, Action<SceneObject> build) => Engine.Current.Scenes.Templates.Register(name, build);
}

/// <summary>Storage as the game calls it.</summary>
public static class Storage
{
    public static string PersistentDataPath => Engine.Current.Storage.PersistentDataPath;
    public static string AppDataPath => Engine.Current.Storage.AppDataPath;
}

/// <summary>Integer preferences of the current engine.</summary>
public static class Prefs
{
    public static int GetInt(string key, int fallback = 0) => Engine.Current.Storage.Prefs.GetInt(key, fallback);
    public static void SetInt(string key, int value) => Engine.Current.Storage.Prefs.SetInt(key, value);
    public static bool HasKey(string key) => Engine.Current.Storage.Prefs.HasKey(key);
}

/// <summary>The gameplay random source of the current engine: [a, b) for integers, [a, b] for floats.</summary>
public static class Rand
{
    public static int Range(int min, int max) => Engine.Current.GameplayRandom.Range(min, max);
    public static float Range(float min, float max) => Engine.Current.GameplayRandom.Range(min, max);
    public static float value => Engine.Current.GameplayRandom.Value;

    /// <summary>The cosmetic source: effects and wobble, never rules.</summary>
    public static Rng Cosmetic => Engine.Current.CosmeticRandom;
}

public sealed partial class ServiceHub
{
    /// <summary>The publisher facade of the current engine.</summary>
    public static ServiceHub Instance => Engine.Current.Publisher;
}
