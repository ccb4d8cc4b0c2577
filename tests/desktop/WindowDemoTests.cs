namespace AegisRun.Tests.Desktop;

/// <summary>The window's autoplay is a demo: it plays on a folder of its own, never the player's.</summary>
public sealed class WindowDemoTests
{
    [WindowFact]
    public void The_autoplay_demo_leaves_the_players_data_folder_untouched()
    {
        using var game = new TempFolder();
        using var demo = new TempFolder();
        // A game run writes a fresh progress record at once; the same run as a demo writes nothing there.
        var played = DesktopProcess.Run(["--frames", "40", "--fps", "0", "--data-dir", game.Path]);
        Assert.True(played.ExitCode == 0, $"exit {played.ExitCode}: {played.Stderr}");
        Assert.True(File.Exists(Path.Combine(game.Path, "player.xr")), "a game run saves its progress");

        // The player's own folder, as the environment names it; --data-dir would be a folder chosen for the run.
        var run = DesktopProcess.Run(["--autoplay", "--frames", "40", "--fps", "0"], env => env["AEGISRUN_DATA_DIR"] = demo.Path);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        Assert.Empty(Directory.EnumerateFileSystemEntries(demo.Path));
    }
}

/// <summary>A replay in the window says it is one and opens on the level's start, past the recorded wait.</summary>
public sealed class WindowReplayTests
{
    [WindowFact]
    public void A_replay_opens_in_play_under_a_replay_banner()
    {
        using var temp = new TempFolder();
        var shot = temp.File("replay.png");
        var recording = Path.Combine(Checkout.Root, "tests", "determinism", "golden-level2.aegisrec");
        var run = DesktopProcess.Run(["--replay", recording, "--frames", "2", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");
        var image = PngImage.Read(shot);
        // The red "REPLAY" pill in the bottom left corner.
        int pill = 0;
        for (int y = image.Height * 93 / 100; y < image.Height; y++)
            for (int x = 0; x < image.Width / 3; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 220 && g < 120 && b < 130) pill++;
            }
        Assert.True(pill > 1500, $"no replay banner ({pill} red pixels)");
        // Past the start screen: its big white "TAP TO START" line no longer shows in the lower middle.
        int white = 0;
        for (int y = image.Height * 67 / 100; y < image.Height * 76 / 100; y++)
            for (int x = image.Width / 8; x < image.Width * 7 / 8; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 245 && g > 245 && b > 245) white++;
            }
        Assert.True(white < 2500, $"the start screen still shows ({white} white pixels)");
    }
}
