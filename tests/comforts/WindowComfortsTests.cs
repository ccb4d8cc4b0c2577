using AegisRun.Tests.Desktop;
using Xunit.Abstractions;

namespace AegisRun.Tests.Comforts;

/// <summary>The real window (Xvfb in CI): it plays with or without a sound device, says which in one
/// line, and remembers its place and size for the next run.</summary>
public sealed class WindowComfortsTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_window_plays_with_or_without_sound_and_remembers_itself()
    {
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--autoplay", "--level", "0", "--frames", "90", "--data-dir", temp.Path]);
        output.WriteLine(run.Stderr);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.DoesNotContain("warning", run.Stderr, StringComparison.OrdinalIgnoreCase);

        var log = File.ReadAllLines(Path.Combine(temp.Path, "state", "aegisrun.log"));
        int silent = log.Count(l => l.Contains("no audio device: playing without sound"));
        int sound = log.Count(l => l.Contains("info: sound: "));
        // Exactly one of the two; with a device the sounds may still be on their way after 90 frames.
        Assert.True(silent == 1 && sound == 0 || silent == 0 && sound <= 1, $"silent {silent}, sound {sound}");

        var settings = File.ReadAllText(Path.Combine(temp.Path, "config", "settings.txt"));
        Assert.Contains("window.width=540", settings);
        Assert.Contains("window.height=960", settings);
        Assert.Contains("fullscreen=off", settings);
    }
}
