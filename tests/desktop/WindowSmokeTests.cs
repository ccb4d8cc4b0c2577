using Xunit.Abstractions;

namespace AegisRun.Tests.Desktop;

/// <summary>Opens the real window (Xvfb in CI), draws the demo scene, paced and unpaced, and reads the screenshot back.</summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    // Paced frames are swapped at once; unpaced ones are flushed and swapped after the next frame's
    // simulation, and the screenshot must still be the whole frame it names.
    [WindowTheory]
    [InlineData("60")]
    [InlineData("0")]
    public void The_demo_draws_lit_world_and_HUD_with_world_plus_x_on_the_right(string fps)
    {
        using var temp = new TempFolder();
        var shot = temp.File("frame.png");
        var run = DesktopProcess.Run(["--demo-mirror-check", "--frames", "30", "--fps", fps, "--screenshot", shot, "--data-dir", temp.Path]);
        output.WriteLine(run.Stderr);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Stderr}");

        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));

        // Not blank: a drawn scene has many colours.
        var colours = new HashSet<int>();
        for (int y = 0; y < image.Height; y += 7)
            for (int x = 0; x < image.Width; x += 7)
            {
                var (r, g, b) = image.Pixel(x, y);
                colours.Add(r << 16 | g << 8 | b);
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the frame looks blank");

        // The glowing red cube stands at world +x, the blue one at -x.
        var (redLeft, redRight) = CountHalves(image, (r, g, b) => r > 230 && g < 40 && b < 40);
        var (blueLeft, blueRight) = CountHalves(image, (r, g, b) => b > 230 && r < 40 && g < 40);
        output.WriteLine($"red left {redLeft} right {redRight}; blue left {blueLeft} right {blueRight}");
        Assert.True(redRight > 300 && redRight > 9 * redLeft, $"red should lie in the right half: left {redLeft}, right {redRight}");
        Assert.True(blueLeft > 300 && blueLeft > 9 * blueRight, $"blue should lie in the left half: left {blueLeft}, right {blueRight}");

        // The level pill at the top left carries white lettering on its dark ground.
        int ink = 0, ground = 0;
        for (int y = 32; y < 84; y++)
            for (int x = 24; x < 182; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r > 220 && g > 220 && b > 220) ink++;
                else if (r < 70 && g < 80 && b < 110) ground++;
            }
        output.WriteLine($"label ink {ink}, ground {ground}");
        Assert.True(ink > 150, $"the level label has no lettering ({ink} white pixels)");
        Assert.True(ground > 1500, $"the level label has no panel behind it ({ground} dark pixels)");
    }

    static (int left, int right) CountHalves(PngImage image, Func<byte, byte, byte, bool> match)
    {
        int left = 0, right = 0;
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (!match(r, g, b)) continue;
                if (x < image.Width / 2) left++; else right++;
            }
        return (left, right);
    }
}
