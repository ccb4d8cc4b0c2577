using System.CommandLine;
using System.CommandLine.Parsing;

namespace AegisRun.Desktop;

/// <summary>The result of reading the command line: options to run with, or an exit code (help shown, usage error).</summary>
public readonly record struct CommandLineOutcome(LaunchOptions? Options, int ExitCode)
{
    public bool ShouldRun => Options != null;
}

/// <summary>
/// `aegisrun [options]`. Usage errors print one line per problem and a pointer to --help, and exit
/// with <see cref="ExitCodes.Usage"/>; --help prints the option list and exits 0.
/// </summary>
public static class CommandLineParser
{
    public static CommandLineOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames", HelpName = "N" };
        frames.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 1) r.AddError("--frames wants a whole number of frames, 1 or more");
        });
        var screenshot = new Option<string?>("--screenshot") { Description = "Write the last frame to FILE (PNG) before quitting", HelpName = "FILE" };
        var headless = new Option<bool>("--headless") { Description = "No window: frames of 1/60 s as fast as possible" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Per-user data directory", HelpName = "DIR" };
        var seed = new Option<uint>("--seed") { Description = "Seed of the random source", HelpName = "N", DefaultValueFactory = _ => 1u };
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Window size in pixels (default 540x960)",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var level = new Option<int?>("--level") { Description = "Start at catalogue index N (does not touch saved progress)", HelpName = "N" };
        level.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<int?>() is < 0) r.AddError("--level wants a catalogue index, 0 or more");
        });
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in bot plays" };
        var demo = new Option<bool>("--demo") { Description = "Show the renderer's demo scene" };
        var mirror = new Option<bool>("--demo-mirror-check") { Description = "Demo with a red cube at +x and a blue cube at -x", Hidden = true };
        var fps = new Option<int?>("--fps")
        {
            Description = "Frames per second the window holds: 30, 60 (the game's), 120; 0 for unlimited",
            HelpName = "N",
            CustomParser = ParseFrameRate,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Log everything, the graphics library's messages too" };

        var root = new RootCommand("AegisRun: a portrait 3D runner")
        {
            frames, screenshot, headless, dataDir, seed, window, fullscreen, level, autoplay, demo, mirror, fps, verbose,
        };

        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine($"aegisrun: {e.Message}");
            error.WriteLine("Try 'aegisrun --help' for the options.");
            return new CommandLineOutcome(null, ExitCodes.Usage);
        }
        // The root has no action of its own, so any action here is --help or --version.
        if (result.Action != null)
        {
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, ExitCodes.Ok);
        }

        var size = result.GetValue(window) ?? new WindowSize(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        return new CommandLineOutcome(new LaunchOptions
        {
            Frames = result.GetValue(frames),
            Screenshot = result.GetValue(screenshot),
            Headless = result.GetValue(headless),
            DataDir = result.GetValue(dataDir),
            Seed = result.GetValue(seed),
            WindowWidth = size.Width,
            WindowHeight = size.Height,
            Fullscreen = result.GetValue(fullscreen),
            Level = result.GetValue(level),
            Autoplay = result.GetValue(autoplay),
            Demo = result.GetValue(demo) || result.GetValue(mirror),
            DemoMirrorCheck = result.GetValue(mirror),
            FrameRate = result.GetValue(fps),
            Verbose = result.GetValue(verbose),
        }, ExitCodes.Ok);
    }

    static int? ParseFrameRate(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(token, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate <= 1000) return rate;
        result.AddError($"--fps wants frames per second from 1 to 1000, or 0 for unlimited (not '{token}')");
        return null;
    }

    static WindowSize? ParseWindow(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(token, out var size, out var message)) return size;
        result.AddError(message);
        return null;
    }
}

/// <summary>Process exit codes.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>Something failed while running (the message says what).</summary>
    public const int Failure = 1;
    /// <summary>No display, no OpenGL, or the window did not open.</summary>
    public const int NoWindow = 2;
    /// <summary>The command line did not parse.</summary>
    public const int Usage = 64;
}
