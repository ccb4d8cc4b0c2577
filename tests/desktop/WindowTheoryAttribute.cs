namespace AegisRun.Tests.Desktop;

/// <summary>A table of cases that need a real window: skipped like <see cref="WindowFactAttribute"/> where no display can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display to open a window on (DISPLAY is not set); run under xvfb-run to include the window tests";
    }
}
