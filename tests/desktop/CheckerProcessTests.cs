/*
 * Runs the level checker as a child process twice, once to its end and once stopped by SIGTERM,
 * and looks for temporary folders left behind. TMPDIR points the child at a folder of the test's
 * own, so leftovers of other runs cannot be mistaken for its own.
 */
using System.Diagnostics;
using Mono.Unix.Native;

namespace AegisRun.Tests.Desktop;

/// <summary>The level checker as a designer runs it from a terminal.</summary>
public sealed class CheckerProcessTests
{
    static string[] Leftovers(TempFolder tmp) => Directory.GetDirectories(tmp.Path, "aegisrun-check-*");

    [Fact]
    public void A_check_leaves_no_temporary_folder_behind_also_when_stopped_with_a_signal()
    {
        // The stop is sent with a POSIX signal, so on Windows the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        using var tmp = new TempFolder();
        using var levels = new TempFolder();
        var shipped = Path.GetDirectoryName(Game.LevelCatalogue.DefaultPath)!;
        File.Copy(Path.Combine(shipped, "Level5.json"), levels.File("Level5.json"));
        File.WriteAllText(levels.File("catalogue.json"), """{ "levels": [ { "sceneName": "Level5" } ] }""");

        var done = DesktopProcess.Run(["--check-levels", levels.Path], env => env["TMPDIR"] = tmp.Path);
        // Either exit code will do: the verdict on the level is not what is tested here.
        Assert.True(done.ExitCode is 0 or 1, $"exit {done.ExitCode}: {done.Stderr}");
        Assert.StartsWith("Level5 ", done.Stdout);
        Assert.Empty(Leftovers(tmp));

        // A few levels' plays, stopped while they are under way.
        File.WriteAllText(levels.File("catalogue.json"), """{ "levels": [ { "sceneName": "Level5" }, { "sceneName": "Level5" }, { "sceneName": "Level5" } ] }""");
        using var check = DesktopProcess.Start(["--check-levels", levels.Path], env => env["TMPDIR"] = tmp.Path);
        // The signal must wait until a temporary folder exists; sent earlier, the final check for
        // leftovers would prove nothing.
        DesktopProcess.WaitFor(() => Leftovers(tmp).Length > 0, "the first plays");
        Assert.Equal(0, Syscall.kill(check.Id, Signum.SIGTERM));
        var clock = Stopwatch.StartNew();
        // Ten seconds is only the point at which Finish kills the child and throws; the limit
        // really asked for is the two seconds below.
        var stopped = check.Finish(timeoutSeconds: 10);
        Assert.True(clock.Elapsed.TotalSeconds < 2, $"the check took {clock.Elapsed.TotalSeconds:F1} s to stop");
        Assert.Contains("--check-levels stopped by SIGTERM", stopped.Stderr);
        Assert.Empty(Leftovers(tmp));
    }
}
