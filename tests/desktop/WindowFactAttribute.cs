namespace AegisRun.Tests.Desktop;

/// <summary>A test that needs a real window: skipped, with the reason shown, where no display can be had
/// (run the suite under xvfb-run to include it).</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!HasDisplay()) Skip = "no display to open a window on (DISPLAY is not set); run under xvfb-run to include the window tests";
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
