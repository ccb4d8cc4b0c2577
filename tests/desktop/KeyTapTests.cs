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
    public void Taps_of_8_ms_toggle_fullscreen_and_close_the_window_through_the_quit_question()
    {
        using var data = new TempFolder();
        // A display of its own: keys go to the focused window, which must be this game's and no other test's.
        string game = $"'{DesktopProcess.DotnetHost}' '{Path.Combine(AppContext.BaseDirectory, "aegisrun.dll")}' --fps 30 --level 0 --data-dir '{data.Path}'";
        string script = $$"""
            {{game}} & pid=$!
            xdotool search --sync --pid $pid >/dev/null
            sleep 3
            xdotool keydown F11 sleep 0.008 keyup F11
            sleep 1.5
            xdotool keydown Escape sleep 0.008 keyup Escape
            sleep 1
            kill -0 $pid 2>/dev/null || { echo "Esc on the start screen quit without asking"; exit 4; }
            xdotool keydown Return sleep 0.008 keyup Return
            for i in $(seq 1 50); do kill -0 $pid 2>/dev/null || break; sleep 0.2; done
            if kill -0 $pid 2>/dev/null; then kill $pid; wait $pid; echo "the Esc and Enter taps (quit, yes) did not close the window"; exit 3; fi
            wait $pid
            """;
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", "-c", script }) start.ArgumentList.Add(a);
        using var run = Process.Start(start)!;
        var stdout = run.StandardOutput.ReadToEndAsync();
        var stderr = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(60_000)) run.Kill(entireProcessTree: true);
        Assert.True(run.HasExited && run.ExitCode == 0, $"exit {(run.HasExited ? run.ExitCode : -1)}: {stdout.Result}{stderr.Result}");
        Assert.Contains("fullscreen=on", File.ReadAllText(Path.Combine(data.Path, "config", "settings.txt")));
    }
}

/// <summary>A window test that plays keys with xdotool on a display of its own: skipped without xvfb-run or xdotool.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (Release.ToolFactAttribute.Find("xvfb-run") == null) Skip = "xvfb-run is not installed";
        else if (Release.ToolFactAttribute.Find("xdotool") == null) Skip = "xdotool is not installed";
    }
}
