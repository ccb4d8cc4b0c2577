using AegisRun.Platform;
using Mono.Unix.Native;

namespace AegisRun.Tests.Desktop;

/// <summary>A termination signal (a logout, Ctrl+C, a service manager) is a normal quit, not a kill.</summary>
public sealed class QuitSignalTests
{
    static string Log(TempFolder temp) => Path.Combine(temp.Path, "state", "aegisrun.log");

    static bool LevelStarted(TempFolder temp)
    {
        var analytics = temp.File("analytics.jsonl");
        return File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"status\":1", StringComparison.Ordinal);
    }

    /// <summary>A signal this test run was started ignoring (SIGINT in a background job) is ignored by the
    /// game it starts too, as its starter wished.</summary>
    static bool IgnoredHere(Signum signal)
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return false;
        foreach (var line in File.ReadLines(status))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ((Convert.ToUInt64(line[7..].Trim(), 16) >> ((int)signal - 1)) & 1) == 1;
        return false;
    }

    static DesktopProcess.Result Signal(DesktopProcess.Running game, Signum signal)
    {
        Assert.Equal(0, Syscall.kill(game.Id, signal));
        // A game that does not quit fails here; how fast it quits is the benches' business, not a test's.
        return game.Finish(timeoutSeconds: 10);
    }

    [Theory]
    [InlineData(Signum.SIGTERM)]
    [InlineData(Signum.SIGINT)]
    [InlineData(Signum.SIGHUP)]
    public void A_headless_game_quits_cleanly_on_a_signal_and_lets_the_folder_go(Signum signal)
    {
        if (OperatingSystem.IsWindows() || IgnoredHere(signal)) return;
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(["--headless", "--data-dir", temp.Path]);
        DesktopProcess.WaitFor(() => File.Exists(temp.File("player.xr")), "the first frames");

        var run = Signal(game, signal);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Equal("", run.Stderr);
        Assert.Contains($"quit on {signal}", File.ReadAllText(Log(temp)));
        using var again = DataFolderLock.Claim(temp.Path); // the lock was let go
    }

    [WindowFact]
    public void A_SIGTERM_mid_level_in_the_window_saves_its_place_and_records_the_level()
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(["--autoplay", "--data-dir", temp.Path]);
        DesktopProcess.WaitFor(() => LevelStarted(temp), "the level's start");
        Thread.Sleep(500);

        var run = Signal(game, Signum.SIGTERM);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var settings = File.ReadAllText(Path.Combine(temp.Path, "config", "settings.txt"));
        Assert.Contains("window.width=", settings);
        var recording = Assert.Single(Directory.GetFiles(Path.Combine(temp.Path, "replays"), "*.aegisrec"));
        Assert.True(RecordingFile.TryRead(recording, out var read, out var problem), problem);
        Assert.Equal(RecordingEnd.Unfinished, read.End);
    }
}
