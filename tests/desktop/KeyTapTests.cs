using System.Diagnostics;
using AegisRun.Desktop;
using AegisRun.Platform;
using Raylib_cs;

namespace AegisRun.Tests.Desktop;

/// <summary>A key tapped shorter than a frame still counts: the window's press queue turns it into a
/// press and a release within the frame, which the game reads as a key that went down.</summary>
public sealed class KeyTapTests
{
    static readonly (KeyboardKey key, KeyCode code)[] Keys = [(KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape)];

    [Theory]
    [InlineData(false, true, true)]  // tapped and let go before the frame: went down, held for that frame
    [InlineData(true, false, true)]  // held at the frame
    [InlineData(false, false, false)]
    public void A_tap_between_frames_reads_as_went_down(bool heldNow, bool tapped, bool seen)
    {
        using var h = new Harness();
        var down = new bool[(int)KeyCode.Mouse2 + 1];
        var taps = new bool[down.Length];
        down[(int)KeyCode.Space] = heldNow;
        taps[(int)KeyCode.Space] = tapped;
        InputFeed.Apply(h.Engine.Input, Keys, down, taps);
        h.Step();
        Assert.Equal(seen, h.Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.False(h.Engine.Input.GetKeyDown(KeyCode.Escape));
        // The next frame, with nothing pressed, the key is up.
        Array.Clear(down);
        Array.Clear(taps);
        InputFeed.Apply(h.Engine.Input, Keys, down, taps);
        h.Step();
        Assert.False(h.Engine.Input.GetKey(KeyCode.Space));
        Assert.False(h.Engine.Input.GetKeyDown(KeyCode.Space));
    }

    [XdotoolFact]
    public void Taps_of_8_ms_toggle_fullscreen_and_close_the_window()
    {
        using var data = new TempFolder();
        var start = new ProcessStartInfo(DesktopProcess.DotnetHost) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "aegisrun.dll"), "--fps", "30", "--level", "0", "--data-dir", data.Path }) start.ArgumentList.Add(a);
        using var game = Process.Start(start)!;
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            Xdotool("search", "--sync", "--name", "AegisRun");
            Thread.Sleep(3000); // the level's menu is up
            // One xdotool call per tap, so the key is held for the sleep only: well under a 33 ms frame.
            Xdotool("keydown", "F11", "sleep", "0.008", "keyup", "F11");
            Thread.Sleep(1500);
            Xdotool("keydown", "Escape", "sleep", "0.008", "keyup", "Escape");
            Assert.True(game.WaitForExit(10_000), "an 8 ms tap of Esc in the menu did not close the window");
            Assert.True(game.ExitCode == 0, stderr.Result);
            Assert.Contains("fullscreen=on", File.ReadAllText(Path.Combine(data.Path, "data", "settings.txt")));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    static void Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(20_000), "xdotool did not finish");
    }
}

/// <summary>A window test that plays keys with xdotool: skipped without a display or without the tool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (!WindowFactAttribute.HasDisplay()) Skip = "no display to open a window on; run under xvfb-run";
        else if (Release.ToolFactAttribute.Find("xdotool") == null) Skip = "xdotool is not installed";
    }
}
