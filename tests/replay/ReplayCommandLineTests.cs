/*
 * Checks how the command-line parser treats the replay and report options: the values it reads,
 * the combinations it refuses and the names its help shows. Each test calls the parser with string
 * writers and reads the options, exit code or text. Nothing is replayed or reported, so the file
 * names need not exist.
 */
using AegisRun.Desktop;

namespace AegisRun.Tests.Replay;

public class ReplayCommandLineTests
{
    /// <summary>
    /// Drops both writers, so it suits only argument lists that parse. The refusal test calls the
    /// parser itself to keep the error text.
    /// </summary>
    static CommandLineOutcome Parse(params string[] args) => CommandLineParser.Parse(args, new StringWriter(), new StringWriter());

    [Fact]
    public void Replay_and_report_options_parse()
    {
        var replay = Parse("--replay", "run.aegisrec", "--headless").Options!;
        Assert.Equal(("run.aegisrec", true, false), (replay.Replay, replay.Headless, replay.Report));
        // The list after --report stops at the next option: f.html belongs to --html and must not
        // appear in ReportFiles.
        var report = Parse("--report", "a.jsonl", "b.jsonl", "--html", "f.html").Options!;
        Assert.Equal((true, "f.html"), (report.Report, report.ReportHtml));
        Assert.Equal(["a.jsonl", "b.jsonl"], report.ReportFiles);
        var plain = Parse("--report").Options!;
        Assert.True(plain.Report);
        Assert.Empty(plain.ReportFiles);
    }

    [Theory]
    [InlineData("--html goes with --report", "--html", "f.html")]
    [InlineData("does not go with --autoplay", "--replay", "r.aegisrec", "--autoplay")]
    [InlineData("does not go with --autoplay or --level", "--replay", "r.aegisrec", "--level", "1")]
    public void Options_that_do_not_go_together_are_refused(string message, params string[] args)
    {
        var error = new StringWriter();
        var outcome = CommandLineParser.Parse(args, new StringWriter(), error);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.Contains(message, error.ToString());
    }

    [Fact]
    public void Help_lists_replay_and_report()
    {
        var output = new StringWriter();
        CommandLineParser.Parse(["--help"], output, new StringWriter());
        Assert.Contains("--replay <FILE>", output.ToString());
        Assert.Contains("--report", output.ToString());
        Assert.Contains("--html <FILE>", output.ToString());
    }
}
