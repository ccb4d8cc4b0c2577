using AegisRun.Desktop;

namespace AegisRun.Tests.Desktop;

/// <summary>A release unpacked without its content folder: one line naming what is missing and a
/// failure, headless and in the window, where the reason is shown whole.</summary>
public sealed class MissingContentTests
{
    /// <summary>
    /// Each case supplies one more level of the tree, and the message must move on to the next
    /// missing piece. Creating content/levels makes both folders.
    /// </summary>
    [Theory]
    [InlineData("", "the content folder is missing")]
    [InlineData("content", "no 'levels' folder")]
    [InlineData("content/levels", "catalogue.json")]
    public void The_first_missing_piece_is_named(string present, string said)
    {
        using var temp = new TempFolder();
        if (present.Length > 0) Directory.CreateDirectory(temp.File(present));
        var missing = ContentCheck.Missing(temp.Path);
        Assert.NotNull(missing);
        Assert.Contains(said, missing);
        Assert.DoesNotContain('\n', missing);
    }

    [Fact]
    public void The_shipped_content_is_complete() => Assert.Null(ContentCheck.Missing());

    [Fact]
    public void Headless_without_content_exits_1_with_one_line()
    {
        using var program = new TempFolder();
        using var data = new TempFolder();
        var run = DesktopProcess.Run(["--headless", "--frames", "5", "--data-dir", data.Path], program: ProgramCopy.WithoutContent(program));
        Assert.Equal(1, run.ExitCode);
        var line = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("content folder is missing", line);
        Assert.False(File.Exists(data.File("player.xr")));
    }

    [WindowFact]
    public void The_window_shows_the_reason_then_exits_1_with_one_line()
    {
        using var program = new TempFolder();
        using var data = new TempFolder();
        var shot = data.File("missing.png");
        var run = DesktopProcess.Run(["--frames", "5", "--screenshot", shot, "--data-dir", data.Path], program: ProgramCopy.WithoutContent(program));
        Assert.Equal(1, run.ExitCode);
        Assert.Contains("content folder is missing", Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        var png = PngImage.Read(shot);
        // Lettering drawn over the backdrop, and none of it touching the left or right edge.
        Assert.True(BrightPixels(png, 0, png.Width) > 500);
        // A twentieth of the width on each side must stay dark: 27 columns of a 540 pixel wide
        // picture. Text cut off at an edge would leave bright pixels there.
        int edge = png.Width / 20;
        Assert.Equal(0, BrightPixels(png, 0, edge) + BrightPixels(png, png.Width - edge, png.Width));
    }

    static int BrightPixels(PngImage png, int fromX, int toX)
    {
        int count = 0;
        for (int y = 0; y < png.Height; y++)
            for (int x = fromX; x < toX; x++)
            {
                // Pixels lie row by row, four bytes each. Red, green and blue must average above
                // 150 to count; alpha is ignored. toX is exclusive, so the full width may be
                // passed.
                int i = (y * png.Width + x) * 4;
                if (png.Rgba[i] + png.Rgba[i + 1] + png.Rgba[i + 2] > 450) count++;
            }
        return count;
    }

    [Theory]
    [InlineData("the level catalogue is missing: /a/very/long/folder/name/that/runs/past/any/line/content/levels/catalogue.json", 20f)]
    [InlineData("short", 100f)]
    [InlineData("two\nparagraphs stay apart", 12f)]
    public void Wrapped_lines_fit_and_keep_every_letter(string text, float width)
    {
        // One unit per character makes the width a letter count and needs no font. The long path
        // has no spaces and exceeds 20, so it must be broken inside a word.
        static float Measure(string s) => s.Length;
        var lines = TextWrap.Lines(text, width, Measure);
        foreach (var line in lines) Assert.True(line.Length <= width, $"'{line}' is wider than {width}");
        // Wrapping may drop or move spaces and line breaks, so both sides lose them; the other
        // characters must remain in order.
        Assert.Equal(text.Replace(" ", "").Replace("\n", ""), string.Concat(lines).Replace(" ", ""));
        Assert.True(lines.Count >= text.Split('\n').Length);
    }
}
