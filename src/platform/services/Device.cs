namespace AegisRun.Platform;

/// <summary>The screen the game draws to, in pixels; the host keeps it current.</summary>
public sealed class ScreenState
{
    internal ScreenState(int width, int height) { this.width = width; this.height = height; }
    public int width { get; internal set; }
    public int height { get; internal set; }

    /// <summary>The host reports a new size (window resized).</summary>
    public void Resize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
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

    [ThreadStatic] static int vibrations;
    [ThreadStatic] static float shakeUntil;

    public static int VibrationCount => vibrations;

    public static void Vibrate()
    {
        vibrations++;
        if (!Engine.Current.Settings.screenShake) return;
        shakeUntil = Time.realtimeSinceStartup + ShakeSeconds;
    }

    /// <summary>Real seconds of camera shake left.</summary>
    public static float ShakeRemaining => MathF.Max(0, shakeUntil - Time.realtimeSinceStartup);
}
