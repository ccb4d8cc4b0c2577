/*
 * Runs FunnelCommand on analytics files written by the tests and checks its text table, its bars
 * and its HTML page. Line builds one JSON event, WriteFiles lays out two players' files, and Row
 * picks a level's figures out of the printed text. Further tests cover unreadable paths, hostile
 * bytes in level names and a level with far more wins than starts. In the events, status 1 counts
 * as a start, 2 as a win and 3 as a loss.
 */
using AegisRun.Desktop;

namespace AegisRun.Tests.Replay;

/// <summary>`--report` on hand-made analytics files: two players, a torn line, a line that is no JSON, a bad status.</summary>
public class FunnelReportTests
{
    static string Line(int status, string level) =>
        $"{{\"event\":\"progression\",\"status\":{status},\"statusName\":\"x\",\"progression\":\"{level}\",\"score\":0,\"frame\":1}}";

    /// <summary>
    /// Each file stands for one player. The first player ends on Level10, the second on the level
    /// whose name holds markup, and these are the two levels that must show someone stopped there.
    /// </summary>
    static (string a, string b) WriteFiles(Harness h)
    {
        var a = h.WriteFile("a/analytics.jsonl", string.Join("\n",
            Line(1, "Level1"), Line(2, "Level1"),
            Line(1, "Level2"), Line(3, "Level2"),
            "not json at all",
            Line(1, "Level2"), Line(2, "Level2"),
            "{\"event\":\"progression\",\"status\":7,\"progression\":\"Level2\"}",
            "{\"event\":\"other\",\"status\":1,\"progression\":\"Level9\"}",
            Line(1, "Level10"),
            "{\"event\":\"progression\",\"status\":1,\"progr"));     // torn by a crash, no newline
        // The empty line counts neither as an event nor as damage. The second Level1 start has no
        // result after it, which makes it that level's one quit.
        var b = h.WriteFile("b/analytics.jsonl", string.Join("\n",
            Line(1, "Level1"), Line(3, "Level1"), "", Line(1, "Level1"), Line(1, "<b>Level&\\u00223")) + "\n");
        return (a, b);
    }

    [Fact]
    public void The_funnel_counts_every_level_and_skips_damaged_lines()
    {
        using var h = new Harness();
        var (a, b) = WriteFiles(h);
        var html = Path.Combine(h.DataDir, "funnel.html");
        var output = new StringWriter();
        var error = new StringWriter();

        int code = FunnelCommand.Run(new LaunchOptions { Report = true, ReportFiles = [a, b], ReportHtml = html }, output, error);

        Assert.Equal(0, code);
        Assert.Equal("", error.ToString());
        var text = output.ToString();
        // Seven good events in the first file and four in the second make 11. The three damaged
        // lines are the one that is no JSON, the one with status 7 and the torn one, while the
        // event named "other" is in neither count.
        Assert.StartsWith("AegisRun funnel: 2 players, 11 events, 3 damaged lines skipped\n", text);
        // level: starts wins losses quits completion players stopped-here
        Assert.Equal(["3", "1", "1", "1", "33.3%", "2", "0"], Row(text, "Level1"));
        // Two starts less one win and one loss leave no quits, and one win in two starts is 50.0%.
        // Nobody stopped here, as this player went on to Level10.
        Assert.Equal(["2", "1", "1", "0", "50.0%", "1", "0"], Row(text, "Level2"));
        Assert.Equal(["1", "0", "0", "1", "0.0%", "1", "1"], Row(text, "<b>Level&\"3"));
        Assert.Equal(["1", "0", "0", "1", "0.0%", "1", "1"], Row(text, "Level10"));
        // Play order, not text order: 2 before 3 before 10.
        Assert.True(text.IndexOf("\nLevel2 ", StringComparison.Ordinal) < text.IndexOf("\n<b>Level", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\n<b>Level", StringComparison.Ordinal) < text.IndexOf("\nLevel10 ", StringComparison.Ordinal));
        // Level1 is the longest bar: a third won, a third lost, a third left.
        Assert.Contains("|" + new string('#', 13) + new string('x', 13) + new string('.', 13) + " | 1/3", text);

        // The name with markup must reach the page encoded, since a raw tag from an analytics file
        // would become part of the HTML.
        var page = File.ReadAllText(html);
        Assert.StartsWith("<!DOCTYPE html>", page);
        Assert.Contains("<svg", page);
        Assert.DoesNotContain("<script", page);
        Assert.DoesNotContain("http-equiv", page);
        Assert.DoesNotContain("<b>Level", page);
        Assert.Contains("&lt;b&gt;Level&amp;&quot;3", page);
        Assert.Contains("<td>33.3%</td>", page);
    }

    /// <summary>
    /// The space after the name keeps Level1 from matching Level10. The first matching line wins,
    /// and its name is cut off by length, so spaces or symbols in it do not upset the split into
    /// columns.
    /// </summary>
    static string[] Row(string text, string level)
    {
        foreach (var line in text.Split('\n'))
            if (line.StartsWith(level + " ", StringComparison.Ordinal))
                return line[level.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        throw new Xunit.Sdk.XunitException($"no row for {level} in:\n{text}");
    }

    [Theory]
    [InlineData("missing", "there is no such file")]
    [InlineData("folder", "it is a folder")]
    public void A_file_that_cannot_be_read_is_named_and_fails(string what, string reason)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "analytics.jsonl");
        if (what == "folder") Directory.CreateDirectory(path);
        var output = new StringWriter();
        // A damaged line is skipped with exit code 0, but a file that cannot be opened makes the
        // command fail, and the reason is looked for in the normal output.
        Assert.Equal(1, FunnelCommand.Run(new LaunchOptions { Report = true, ReportFiles = [path] }, output, new StringWriter()));
        Assert.Contains($"not read: analytics.jsonl: {reason}", output.ToString());
    }

    /// <summary>Hostile analytics lines: (what, the file's bytes, the row the level must show as, damaged lines).</summary>
    public static TheoryData<string, byte[], string, int> Hostile => new()
    {
        { "invalid UTF-8 inside a string", Bytes(Line(1, "Level1"), "{\"event\":\"progression\",\"status\":1,\"progression\":\"Lev\xFF\xFEl\"}"), "Level1", 1 },
        { "an escape and a bell in a name", Bytes(Line(1, "Lv\\u001b[2J\\u0007")), "Lv\\e[2J\\a", 0 },
        { "a carriage return and a newline", Bytes(Line(1, "A\\rB\\nC")), "A\\rB\\nC", 0 },
        { "a right-to-left override", Bytes(Line(1, "Lv\\u202Egnp")), "Lv\\u202Egnp", 0 },
    };

    /// <summary>
    /// Makes one byte of each character, so the lines may hold nothing above U+00FF. The
    /// right-to-left override therefore goes in as a JSON escape. An ordinary UTF-8 encoder would
    /// turn \xFF into two valid bytes and spoil the case.
    /// </summary>
    static byte[] Bytes(params string[] lines)
    {
        var text = string.Join("\n", lines) + "\n";
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = (byte)text[i]; // \xFF stays one raw byte
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Hostile_lines_are_skipped_or_printed_escaped_and_never_stop_the_report(string what, byte[] content, string row, int damaged)
    {
        using var h = new Harness();
        var path = Path.Combine(h.DataDir, "analytics.jsonl");
        File.WriteAllBytes(path, content);
        var output = new StringWriter();

        Assert.Equal(0, FunnelCommand.Run(new LaunchOptions { Report = true, ReportFiles = [path] }, output, new StringWriter()));

        var text = output.ToString();
        Assert.Equal(["1", "0", "0", "1", "0.0%", "1", "1"], Row(text, row));
        Assert.True(damaged == 0 || text.Contains($"{damaged} damaged line"), what);
        foreach (var c in text) Assert.False(char.IsControl(c) && c != '\n', $"{what}: a raw U+{(int)c:X4} reached the terminal");
        // The override is a format character, which char.IsControl does not report, so the loop
        // above would let it through.
        Assert.DoesNotContain('\u202E', text);
    }

    [Fact]
    public void Bars_stay_their_width_when_wins_outnumber_starts()
    {
        using var h = new Harness();
        var lines = new List<string> { Line(1, "Level1"), Line(1, "Level2") };
        // With 5000 wins to one start, a bar scaled by wins against starts would be thousands of
        // characters long. It must be filled to BarWidth and stop, with the true figures after it.
        for (int i = 0; i < 5000; i++) lines.Add(Line(2, "Level1"));
        var path = h.WriteFile("analytics.jsonl", string.Join("\n", lines));
        var output = new StringWriter();

        Assert.Equal(0, FunnelCommand.Run(new LaunchOptions { Report = true, ReportFiles = [path] }, output, new StringWriter()));

        foreach (var line in output.ToString().Split('\n'))
            if (line.Contains('|')) Assert.True(line.Length < 80, $"a bar runs on: {line.Length} characters");
        Assert.Contains("|" + new string('#', FunnelText.BarWidth) + "| 5000/1", output.ToString());
    }
}
