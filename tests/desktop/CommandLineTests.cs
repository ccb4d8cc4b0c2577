/*
 * Feeds argument lists to CommandLineParser and checks the outcome: either options to run with, or
 * an exit code and a message. The writers for output and errors are passed in, so the tests can
 * read what a user would see without starting a process. Some command lines are turned down only
 * by a second step, Refuse, which takes the options that Parse accepted.
 */
using AegisRun.Desktop;

namespace AegisRun.Tests.Desktop;

public sealed class CommandLineTests
{
    /// <summary>
    /// For command lines expected to succeed: the text written is thrown away, and callers go
    /// straight to Options.
    /// </summary>
    static CommandLineOutcome Parse(params string[] args) => CommandLineParser.Parse(args, new StringWriter(), new StringWriter());

    [Fact]
    public void Every_option_lands_in_the_launch_options()
    {
        // The values differ from the defaults, such as seed 9 against 1 and 720x1280 against
        // 540x960, so an option that was ignored would show. Parse accepts --headless together
        // with --screenshot; it is Refuse that turns the pair down.
        var o = Parse("--frames", "30", "--screenshot", "shot.png", "--headless", "--data-dir", "data", "--seed", "9",
            "--window", "720x1280", "--fullscreen", "--level", "2", "--autoplay", "--verbose", "--dev").Options!;
        Assert.Equal(30, o.Frames);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.True(o.Headless);
        Assert.Equal("data", o.DataDir);
        Assert.Equal(9u, o.Seed);
        Assert.Equal((720, 1280), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.Equal(2, o.Level);
        Assert.True(o.Autoplay);
        Assert.True(o.Verbose);
        Assert.True(o.Developer);
        // The one switch not given above, to show that --autoplay does not turn on the demo as
        // well.
        Assert.False(o.Demo);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_seed_1_and_no_frame_limit()
    {
        var o = Parse().Options!;
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(1u, o.Seed);
        // Null means the option was not given, which keeps it apart from a given value of 0.
        Assert.Null(o.Frames);
        Assert.Null(o.Level);
        Assert.False(o.Headless);
        Assert.False(o.Developer);
    }

    [Fact]
    public void The_mirror_check_is_a_demo()
    {
        var o = Parse("--demo-mirror-check").Options!;
        // Only the mirror check was asked for; the parser must set Demo along with it.
        Assert.True(o.Demo);
        Assert.True(o.DemoMirrorCheck);
    }

    [Fact]
    public void Help_lists_the_options_and_runs_nothing()
    {
        var output = new StringWriter();
        var outcome = CommandLineParser.Parse(["--help"], output, new StringWriter());
        // Help does not start the game, yet it is no error: ShouldRun is false as for a bad value,
        // but the exit code is Ok.
        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        foreach (var option in new[] { "--frames", "--screenshot", "--headless", "--data-dir", "--seed", "--window", "--fullscreen", "--level", "--autoplay", "--demo", "--fps", "--verbose", "--dev" })
            Assert.Contains(option, output.ToString());
    }

    /// <summary>
    /// A single number is a range that starts and ends there: "45" becomes 45 to 45.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--check-levels", "--generated", "31-60" }, 31, 60)]
    [InlineData(new[] { "--check-levels", "--generated", "45" }, 45, 45)]
    public void A_range_of_generated_levels_is_checked_by_number(string[] args, int from, int to)
    {
        var outcome = CommandLineParser.Parse(args, new StringWriter(), new StringWriter());
        Assert.True(outcome.ShouldRun);
        Assert.Equal(new LevelRange(from, to), outcome.Options!.CheckGenerated);
        Assert.True(outcome.Options.CheckLevels);
    }

    /// <summary>
    /// One option with one unusable value each. Being well formed is not enough: 20x20 reads as two
    /// numbers and is still refused as a window size, while 64x64 is accepted further down.
    /// </summary>
    [Theory]
    [InlineData("--window", "540")]
    [InlineData("--window", "x960")]
    [InlineData("--window", "540x")]
    [InlineData("--window", "-540x960")]
    [InlineData("--window", "20x20")]
    [InlineData("--frames", "-1")]
    [InlineData("--level", "-3")]
    [InlineData("--seed", "many")]
    [InlineData("--fps", "-1")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "100000")]
    [InlineData("--no-such-option", "1")]
    public void Bad_values_are_usage_errors_with_a_message(string option, string value)
    {
        var error = new StringWriter();
        var outcome = CommandLineParser.Parse([option, value], new StringWriter(), error);
        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.StartsWith("aegisrun: ", error.ToString());
    }

    /// <summary>
    /// Covers text that is no whole number, numbers out of range, reversed or half-open ranges,
    /// paths that cannot be a screenshot file, and options that do not go together. 2147483648 is
    /// one more than an int can hold; 2147483647 still fits, but adding one to it would not.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "1.5")]
    [InlineData("--frames", "2147483648")]
    [InlineData("--frames", "1e3")]
    [InlineData("--level", "abc")]
    [InlineData("--level", "99999999999")]
    [InlineData("--level", "2147483647")]          // its level number would overflow
    [InlineData("--check-levels", "--generated", "60-31")]
    [InlineData("--check-levels", "--generated", "0-5")]
    [InlineData("--check-levels", "--generated", "31-")]
    [InlineData("--check-levels", "--generated", "1-5000")]
    [InlineData("--generated", "31-60")]           // goes with --check-levels
    [InlineData("--seed", "-1")]
    [InlineData("--screenshot", "")]
    [InlineData("--screenshot", "/")]
    [InlineData("--screenshot", "shots/")]
    [InlineData("--screenshot", "/dev/null")]
    [InlineData("--fps", "fast")]
    [InlineData("--fps", "1001")]
    [InlineData("@/dev/zero")]
    [InlineData("@/")]
    [InlineData("--headless", "--screenshot", "shot.png")] // nothing is drawn headless
    public void Odd_command_lines_are_one_usage_line_never_an_exception(params string[] args)
    {
        var error = new StringWriter();
        var outcome = CommandLineParser.Parse(args, new StringWriter(), error);
        // Parse may let a line through that Refuse then turns down. Both write to the same error
        // writer, so the single line demanded below covers the two steps together.
        if (outcome.ShouldRun) outcome = CommandLineParser.Refuse(outcome.Options!, error);
        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        // Empty entries are dropped because the message ends in a line break. A second message or
        // a stack trace would give more than one line and fail.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("aegisrun: ", lines[0]);
        Assert.Contains("--help", lines[0]);
    }

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--fps", "0" }, 0)]
    [InlineData(new[] { "--fps", "30" }, 30)]
    [InlineData(new[] { "--fps", "120" }, 120)]
    public void The_frame_rate_is_the_games_unless_fps_says_otherwise(string[] args, int? expected)
    {
        // Without --fps the value stays null and the game's own rate applies; "--fps 0" must
        // arrive as 0 and not be taken for a missing option.
        Assert.Equal(expected, Parse(args).Options!.FrameRate);
    }

    /// <summary>
    /// Accepted spellings: a capital X and spaces around the size do no harm.
    /// </summary>
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("1080X1920", 1080, 1920)]
    [InlineData(" 64x64 ", 64, 64)]
    public void Window_sizes_parse(string text, int w, int h)
    {
        Assert.True(WindowSize.TryParse(text, out var size, out _));
        Assert.Equal(new WindowSize(w, h), size);
    }
}
