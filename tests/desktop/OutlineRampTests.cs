using AegisRun.Desktop;
using Raylib_cs;

namespace AegisRun.Tests.Desktop;

/// <summary>
/// The outline is baked beside each glyph's coverage: the ramp falls with the distance from the ink (and
/// from the ink moved down by the drop), stays inside the glyph's cut, and the coverage comes back out
/// whole for drawing without the shader.
/// </summary>
public sealed class OutlineRampTests
{
    const int Width = 64, Height = 48, Padding = 18, Drop = 4;

    /// <summary>One glyph: a 10x6 block of full ink with a half-covered column on its right, at (24, 20).</summary>
    static (byte[] field, Rectangle cut) BakeBlock()
    {
        var atlas = new byte[Width * Height * 2];
        for (int i = 0; i < Width * Height; i++) atlas[i * 2] = 255; // the library's grey: full everywhere
        for (int y = 20; y < 26; y++)
        {
            for (int x = 24; x < 34; x++) atlas[(y * Width + x) * 2 + 1] = 255;
            atlas[(y * Width + 34) * 2 + 1] = 100;
        }
        var place = new Rectangle(24, 20, 11, 6);
        var field = new byte[Width * Height];
        Array.Fill(field, (byte)255); // as a fresh allocation may hold anything
        OutlineRamp.Bake(atlas, Width, Height, [place], Padding, Drop, field);
        return (field, place);
    }

    [Theory]
    // Left of the ink, above it and right of the half-covered column: the ramp falls 1/Reach a pixel.
    [InlineData(23, 22, 1f)]
    [InlineData(19, 22, 5f)]
    [InlineData(14, 22, 10f)]
    [InlineData(28, 15, 5f)]
    [InlineData(40, 22, 7f)]
    // Below, the drop keeps it full four rows further down, then it falls.
    [InlineData(28, 29, 0f)]
    [InlineData(28, 34, 5f)]
    public void The_ramp_falls_with_the_distance_from_the_ink_and_its_drop(int x, int y, float pixelsOut)
    {
        var (field, _) = BakeBlock();
        float expected = Math.Clamp(1f - (pixelsOut - 0.5f) / OutlineRamp.Reach, 0f, 1f);
        if (pixelsOut == 0f) expected = 1f;
        Assert.Equal(0f, OutlineRamp.Coverage(field[y * Width + x]));
        Assert.InRange(OutlineRamp.Ramp(field[y * Width + x]), expected - 0.02f, expected + 0.02f);
    }

    [Fact]
    public void The_coverage_comes_back_whole_and_nothing_is_marked_outside_the_cut()
    {
        var (field, cut) = BakeBlock();
        Assert.Equal(1f, OutlineRamp.Coverage(field[22 * Width + 28]));
        Assert.InRange(OutlineRamp.Coverage(field[22 * Width + 34]), 100f / 255f - 0.01f, 100f / 255f + 0.01f);
        var plain = new byte[Width * Height * 2];
        OutlineRamp.Plain(field, plain);
        for (int i = 0; i < Width * Height; i++)
        {
            Assert.Equal(255, plain[i * 2]);
            int x = i % Width, y = i / Width;
            bool ink = x >= 24 && x < 35 && y >= 20 && y < 26;
            Assert.InRange(plain[i * 2 + 1], ink ? (x == 34 ? 99 : 255) : 0, ink ? (x == 34 ? 101 : 255) : 0);
            // Outside the cut (the ink's rect grown by the padding) the field is empty: the library's full
            // grey there would read as ink to the shader through the small mipmaps.
            bool inCut = x >= cut.X - Padding && x < cut.X + cut.Width + Padding && y >= cut.Y - Padding && y < cut.Y + cut.Height + Padding;
            if (!inCut) Assert.Equal(0, field[i]);
        }
    }
}
