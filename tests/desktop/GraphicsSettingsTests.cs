namespace AegisRun.Tests.Desktop;

/// <summary>The graphics settings reach the window: anti-aliasing and vertical sync are asked for when it
/// opens, the world is drawn at the render scale, and the log's first lines say which, for a player's report.</summary>
public sealed class GraphicsSettingsTests
{
    [WindowFact]
    public void The_window_opens_with_the_graphics_the_settings_ask_for()
    {
        foreach (var (on, said) in new[] { (true, "antialiasing 4x, vsync on, render scale 50%"), (false, "antialiasing off, vsync off, render scale 100%") })
        {
            using var data = new TempFolder();
            Directory.CreateDirectory(data.File("config"));
            File.WriteAllText(Path.Combine(data.Path, "config", "settings.txt"),
                $"aegisrun-settings 1\nantialiasing={(on ? "on" : "off")}\nvsync={(on ? "on" : "off")}\nrenderscale={(on ? 50 : 100)}\n");
            var run = DesktopProcess.Run(["--frames", "10", "--level", "0", "--data-dir", data.Path]);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains(said, File.ReadAllText(Path.Combine(data.Path, "state", "aegisrun.log")));
            // The choice stays in the file for the next start.
            Assert.Contains($"vsync={(on ? "on" : "off")}", File.ReadAllText(Path.Combine(data.Path, "config", "settings.txt")));
        }
    }
}
