/*
 * Starts the program as a child process through DesktopProcess.Run and judges it from outside, by
 * its exit code, its output streams and the files it leaves in the data folder. Where a folder
 * matters, the test passes a temporary one with --data-dir, so runs share no save or log. The
 * codes are told apart: 0 for a finished run, 1 for a data folder that cannot be used, 2 for no
 * display and 64 for a refused command line.
 */
namespace AegisRun.Tests.Desktop;

/// <summary>The executable as a user starts it: headless runs, bad command lines, no display.</summary>
public sealed class HostProcessTests
{
    [Fact]
    public void Headless_runs_its_frames_and_exits_cleanly()
    {
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--frames", "20", "--seed", "3", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var log = File.ReadAllLines(Path.Combine(temp.Path, "state", "aegisrun.log"));
        // The name has to be in the very first log line, so nothing may be logged ahead of it.
        Assert.Contains("AegisRun", log[0]);
    }

    [Fact]
    public void A_headless_screenshot_is_refused_rather_than_written_blank()
    {
        using var temp = new TempFolder();
        var shot = temp.File("headless.png");
        var run = DesktopProcess.Run(["--headless", "--frames", "20", "--screenshot", shot, "--data-dir", temp.Path]);
        // The same code as for a malformed option: each option is valid alone, but the pair counts
        // as a usage error.
        Assert.Equal(64, run.ExitCode);
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--screenshot", run.Stderr);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_exits_1()
    {
        using var temp = new TempFolder();
        // The test process itself holds the claim, so it must be taken before the child starts.
        // Being declared after temp, it is released before temp is disposed.
        using var first = AegisRun.Platform.DataFolderLock.Claim(temp.Path); // a game already running there
        var run = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", temp.Path]);
        Assert.Equal(1, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("in use", lines[0]);
        // The autoplay test takes this file as proof of a recorded win; here its absence shows
        // that the refused run saved nothing.
        Assert.False(File.Exists(temp.File("player.xr")));
    }

    [Theory]
    [InlineData("a file")]
    [InlineData("/dev/null")]
    public void An_unusable_data_folder_stops_the_start_with_one_line_and_exit_1(string what)
    {
        using var temp = new TempFolder();
        // On Unix both cases name something that exists but is not a folder, so the program cannot
        // get by with creating it.
        var dir = what == "a file" ? temp.File("plain.txt") : what;
        if (what == "a file") File.WriteAllText(dir, "not a folder");
        var run = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", dir]);
        Assert.Equal(1, run.ExitCode);
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("aegisrun: cannot use the data directory", lines[0]);
    }

    [Fact]
    public void Debug_lines_reach_the_log_file_only_with_verbose()
    {
        using var quiet = new TempFolder();
        using var verbose = new TempFolder();
        // The two runs differ only in --verbose and in their folder, so a difference in debug
        // lines comes from the option. Autoplay supplies the taps that the verbose log must
        // mention.
        DesktopProcess.Run(["--headless", "--autoplay", "--level", "0", "--data-dir", quiet.Path]);
        DesktopProcess.Run(["--headless", "--autoplay", "--level", "0", "--verbose", "--data-dir", verbose.Path]);
        var quietLog = File.ReadAllText(Path.Combine(quiet.Path, "state", "aegisrun.log"));
        var verboseLog = File.ReadAllText(Path.Combine(verbose.Path, "state", "aegisrun.log"));
        Assert.DoesNotContain("debug: ", quietLog);
        Assert.Contains("debug: double tap", verboseLog);
    }

    /// <summary>No display named; one named that nothing answers (a session since closed); only a Wayland one,
    /// which the window's X11 cannot use. Before the check the last two died on a null GL function (exit 139).</summary>
    [Theory]
    [InlineData(null, null, "DISPLAY is not set")]
    [InlineData(":4093", null, "the display ':4093' could not be opened")]
    [InlineData(null, "wayland-4093", "DISPLAY is not set")]
    public void Without_a_display_the_window_gives_one_line_suggesting_headless_and_exit_2(string? display, string? wayland, string reason)
    {
        // DISPLAY only matters to the X11 window, so elsewhere the test passes without starting
        // anything.
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--frames", "1", "--data-dir", temp.Path], env =>
        {
            env["DISPLAY"] = display;
            env["WAYLAND_DISPLAY"] = wayland;
            // A null case means the variable must be absent, not empty. Without the removal, a
            // display in the environment of the test run could let the window open.
            if (display == null) env.Remove("DISPLAY");
            if (wayland == null) env.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains(reason, run.Stderr);
        // Picks out the program's own message, so that the hint is looked for in that line and not
        // somewhere else on stderr.
        var lines = run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("aegisrun:", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        // This is how a .NET stack trace begins its frames; an unhandled exception would show it.
        Assert.DoesNotContain("   at ", run.Stderr);
        // Said once: no log line on stderr repeats it.
        Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Headless_autoplay_plays_the_chosen_level_and_prints_one_line()
    {
        using var temp = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--autoplay", "--level", "1", "--data-dir", temp.Path]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stdout} {run.Stderr}");
        // Trimming also drops a carriage return at the line's end, which would keep the pattern
        // below from matching up to its end mark.
        var lines = run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("autoplay ", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        // The level name is fixed while the counts may vary: --level 1 has to play Level5, so the
        // option's number is not the one in the name.
        Assert.Matches(@"^autoplay Level5: won, \d+ followers, \d+ frames, score \d+ \(x [0-9.]+\)$", lines[0]);
        // The win is recorded like any other.
        Assert.True(File.Exists(Path.Combine(temp.Path, "player.xr")));
    }

    [Theory]
    [InlineData("--window", "12x")]
    [InlineData("--window", "big")]
    [InlineData("--frames", "0")]
    public void A_bad_command_line_is_a_usage_error(string option, string value)
    {
        // The three values fail differently: 12x lacks its second number, big is no size at all,
        // and 0 is a proper number but out of range. With --headless, a missing display cannot be
        // the reason for the failure.
        var run = DesktopProcess.Run([option, value, "--headless"]);
        Assert.Equal(64, run.ExitCode);
        Assert.Contains(option, run.Stderr);
        Assert.Contains("--help", run.Stderr);
    }
}
