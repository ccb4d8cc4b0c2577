/*
 * Turns the argument array into launch options, or into an exit code when there is nothing to run.
 * Parse declares the options, lets the library read them, and answers in a fixed order: problems
 * first, then help or version, then a filled LaunchOptions. Rules between options sit in two
 * places: a validator that runs as part of the parse, and Refuse, a separate step on finished
 * options. Value parsers report a bad value by adding an error to the parse result, and Usage
 * turns the collected errors into one line and the usage exit code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace AegisRun.Desktop;

/// <summary>The result of reading the command line: options to run with, or an exit code (help shown, usage error).</summary>
public readonly record struct CommandLineOutcome(LaunchOptions? Options, int ExitCode)
{
    /// <summary>
    /// False both after a usage error and after help or version; only ExitCode tells those two
    /// apart.
    /// </summary>
    public bool ShouldRun => Options != null;
}

/// <summary>
/// `aegisrun [options]`. A usage error prints one line (every problem, and a pointer to --help) and exits
/// with <see cref="ExitCodes.Usage"/>; --help prints the option list and exits 0. Values are read by
/// <see cref="OptionValues"/>; response files ("@FILE") are not read.
/// </summary>
public static class CommandLineParser
{
    public static CommandLineOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        // Nullable, so an absent option comes out as null and not as 0. That matters most for
        // --level and --fps, where 0 is a real value.
        var frames = new Option<int?>("--frames") { Description = "Stop after N frames", HelpName = "N", CustomParser = OptionValues.WholeNumber("--frames", 1, int.MaxValue) };
        // The clash with --headless is not caught while parsing; Refuse looks for it in the
        // finished options.
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "Write the last frame to FILE (PNG) before quitting (needs the window)",
            HelpName = "FILE",
            CustomParser = OptionValues.FileToWrite("--screenshot"),
        };
        var headless = new Option<bool>("--headless") { Description = "No window: frames of 1/60 s as fast as possible" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Per-user data directory", HelpName = "DIR" };
        // The factory supplies 1 when the option is absent. The type is not nullable, so the
        // launch options cannot tell an explicit --seed 1 from no seed at all.
        var seed = new Option<uint>("--seed") { Description = "Seed of the random source", HelpName = "N", DefaultValueFactory = _ => 1u, CustomParser = OptionValues.Seed };
        // No default factory here: the value stays null when absent, and the default size is
        // filled in after the parse.
        var window = new Option<WindowSize?>("--window")
        {
            Description = "Window size in pixels (default 540x960)",
            HelpName = "WxH",
            CustomParser = ParseWindow,
        };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var level = new Option<int?>("--level")
        {
            Description = "Start at catalogue index N (does not touch saved progress); past the catalogue, generated level N + 1",
            HelpName = "N",
            // Level numbers count on from the index: kept well clear of overflowing.
            CustomParser = OptionValues.WholeNumber("--level", 0, 999_999),
        };
        var autoplay = new Option<bool>("--autoplay") { Description = "A built-in bot plays" };
        var demo = new Option<bool>("--demo") { Description = "Show the renderer's demo scene" };
        // Hidden keeps it out of the --help list. It switches the demo on by itself, so --demo
        // need not be given with it.
        var mirror = new Option<bool>("--demo-mirror-check") { Description = "Demo with a red cube at +x and a blue cube at -x", Hidden = true };
        var fps = new Option<int?>("--fps")
        {
            Description = "Frames per second the window holds: 30, 60 (the game's), 120; 0 for unlimited",
            HelpName = "N",
            CustomParser = ParseFrameRate,
        };
        var verbose = new Option<bool>("--verbose") { Description = "Log everything, the graphics library's messages too" };
        var dev = new Option<bool>("--dev") { Description = "Developer mode: Space stops and resumes the game (Up charges and taps instead), T saves a level image, S a numbered screenshot" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded level again (with --headless: print the outcome and the state hash)", HelpName = "FILE" };
        // Several files may follow one --report, and none is valid too. An empty list therefore
        // does not mean the option was absent; presence has to be read from GetResult.
        var report = new Option<string[]>("--report")
        {
            Description = "Print starts, wins, losses and drop-off per level from analytics files (default: the data directory's analytics.jsonl)",
            HelpName = "FILE",
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = true,
        };
        // The folder is optional, so a bare --check-levels has a null value. Whether a check was
        // asked for comes from GetResult, and the value only says which folder.
        var checkLevels = new Option<string?>("--check-levels")
        {
            Description = "Load every catalogue level through every level check, play it with the bot, a weaker bot and an idle player, print one line per level and every problem (exit 1 if any); DIR holds another catalogue.json and its levels",
            HelpName = "DIR",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var generated = new Option<LevelRange?>("--generated")
        {
            Description = "With --check-levels: check the generated levels numbered A to B instead of the catalogue, each as it is proven before it is offered",
            HelpName = "A-B",
            CustomParser = ParseRange,
        };
        var html = new Option<string?>("--html") { Description = "With --report: also write the report as a self-contained HTML page", HelpName = "FILE" };

        // An option has to be in this list to be recognised; declaring it above is not enough.
        var root = new RootCommand("AegisRun: a portrait 3D runner")
        {
            frames, screenshot, headless, dataDir, seed, window, fullscreen, level, autoplay, demo, mirror, fps, verbose,
            replay, report, html, dev, checkLevels, generated,
        };
        // Errors added here join those of the value parsers in result.Errors, so a single run can
        // report both kinds.
        root.Validators.Add(r =>
        {
            // Tests presence, not value: a bare --report with no files is enough for --html.
            if (r.GetResult(html) != null && r.GetResult(report) == null) r.AddError("--html goes with --report");
            if (r.GetResult(generated) != null && r.GetResult(checkLevels) == null) r.AddError("--generated goes with --check-levels");
            // Presence counts here as well, so --replay with --level 0 is refused just like any
            // other index.
            if (r.GetResult(replay) != null && (r.GetResult(autoplay) != null || r.GetResult(level) != null))
                r.AddError("--replay plays the recorded input and level; it does not go with --autoplay or --level");
        });

        // No response files: "@FILE" would read any path (a folder, a device) before a value is checked.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Has to come before the action test. The library gives a failed parse an action of its
        // own, which would otherwise be taken for help and end with exit code 0.
        if (result.Errors.Count > 0) return Usage(error, result.Errors.Select(e => e.Message));
        // The root has no action of its own, so any action here is --help or --version.
        if (result.Action != null)
        {
            // Passing the caller's writers sends the help text to them and not straight to the
            // console. The value Invoke returns is dropped.
            result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new CommandLineOutcome(null, ExitCodes.Ok);
        }

        // Null can only mean that --window was not given, since a malformed size has already
        // returned as an error. The option's description spells the default out by hand, so it
        // must change along with these constants.
        var size = result.GetValue(window) ?? new WindowSize(LaunchOptions.DefaultWidth, LaunchOptions.DefaultHeight);
        // Report and CheckLevels record that the option was there, while ReportFiles and
        // CheckLevelsFolder hold what followed it. A bare --report gives true and an empty list.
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
            WindowGiven = result.GetResult(window) != null,
            Replay = result.GetValue(replay),
            Report = result.GetResult(report) != null,
            ReportFiles = result.GetValue(report) ?? [],
            ReportHtml = result.GetValue(html),
            Developer = result.GetValue(dev),
            CheckLevels = result.GetResult(checkLevels) != null,
            CheckLevelsFolder = result.GetValue(checkLevels),
            CheckGenerated = result.GetValue(generated),
        }, ExitCodes.Ok);
    }

    /// <summary>Options that parse one by one but cannot run together; the host refuses them as a usage
    /// error before it starts anything.</summary>
    public static CommandLineOutcome Refuse(LaunchOptions options, TextWriter error)
    {
        // Each option is valid alone, and Parse lets the pair through, so the caller has to run
        // this on the options Parse returned.
        if (options.Headless && options.Screenshot != null)
            return Usage(error, ["--screenshot needs the window: a headless run draws nothing"]);
        return new CommandLineOutcome(options, ExitCodes.Ok);
    }

    /// <summary>
    /// Null options make ShouldRun false, so a caller that tests it does not start the game.
    /// </summary>
    static CommandLineOutcome Usage(TextWriter error, IEnumerable<string> problems)
    {
        // For example, --html x --generated 1-3 prints both validator messages on one line, joined
        // by "; ".
        error.WriteLine($"aegisrun: {string.Join("; ", problems)} (try 'aegisrun --help')");
        return new CommandLineOutcome(null, ExitCodes.Usage);
    }

    /// <summary>
    /// The null returned after AddError does not reach the launch options, because Parse stops at
    /// any error. The other two parsers below rely on this too.
    /// </summary>
    static int? ParseFrameRate(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so signs and spaces fail and just the upper limit
        // needs a test. "0" and "1000" pass; "-5", "1001", an empty token and a number too big for
        // int are refused.
        if (int.TryParse(token, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var rate) && rate <= 1000) return rate;
        result.AddError($"--fps wants frames per second from 1 to 1000, or 0 for unlimited (not '{token}')");
        return null;
    }

    /// <summary>
    /// LevelRange.TryParse decides what a valid range is and words the error; this method only
    /// passes the message on.
    /// </summary>
    static LevelRange? ParseRange(ArgumentResult result)
    {
        var token = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (LevelRange.TryParse(token, out var range, out var message)) return range;
        result.AddError(message);
        return null;
    }

    /// <summary>
    /// Syntax and limits belong to WindowSize.TryParse, whose message is shown to the user as it
    /// stands.
    /// </summary>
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
    /// <summary>
    /// Also the code for --help and --version, where no game runs.
    /// </summary>
    public const int Ok = 0;
    /// <summary>Something failed while running (the message says what).</summary>
    public const int Failure = 1;
    /// <summary>No display, no OpenGL, or the window did not open.</summary>
    public const int NoWindow = 2;
    /// <summary>The command line did not parse.</summary>
    public const int Usage = 64;
}
