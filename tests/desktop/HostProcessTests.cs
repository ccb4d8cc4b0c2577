namespace AegisRun.Tests.Desktop;

/// <summary>The executable as a user starts it: headless runs, bad command lines, no display.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public void Headless_runs_its_frames_writes_the_screenshot_and_exits_cleanly()
    {
        using var temp = new TempFolder();
        var shot = temp.File("headless.png");
        var run = DesktopProcess.Run(["--headless", "--frames", "20", "--seed", "3", "--screenshot", shot, "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var log = File.ReadAllLines(Path.Combine(temp.Path, "state", "aegisrun.log"));
        Assert.Contains("AegisRun", log[0]);
    }

    [Fact]
    public void Without_a_display_the_window_gives_one_line_suggesting_headless_and_exit_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path], env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("aegisrun:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        Assert.DoesNotContain("   at ", run.Stderr);
    }

    [Fact]
    public void Headless_autoplay_plays_the_chosen_level_and_prints_one_line()
    {
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--level", "1", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("autoplay ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Matches(@"^autoplay Level2: won, \d+ followers, \d+ frames, score \d+ \(x [0-9.]+\)$", lines[0]);
        // The win is recorded like any other.
        Assert.True(File.Exists(Path.Combine(temp.Path, "player.xr")));
    }

    [Theory]
    [InlineData("--window", "12x")]
    [InlineData("--window", "big")]
    [InlineData("--frames", "0")]
    public void A_bad_command_line_is_a_usage_error(string option, string value)
    {
        var run = DesktopProcess.Run([option, value, "--headless"]);
        Assert.Equal(64, run.ExitCode);
        Assert.Contains(option, run.Stderr);
        Assert.Contains("--help", run.Stderr);
    }
}
