using AegisRun.Desktop;

namespace AegisRun.Tests.Release;

/// <summary>The lettering is the program's own: every Latin-1 letter has a glyph, and the notices carry its licence.</summary>
public sealed class ShippedFontTests
{
    [Fact]
    public void The_shipped_font_draws_every_printable_Latin_1_character()
    {
        Assert.Equal(191, GameFont.Codepoints.Length);
        var blank = GameFont.CharactersWithoutInk();
        Assert.NotNull(blank);
        Assert.True(blank.Count == 0, "no glyph for " + string.Join(" ", blank));
    }

    [Fact]
    public void The_atlas_is_cut_to_its_glyphs_and_holds_each_of_them_whole()
    {
        var layout = GameFont.AtlasLayout();
        Assert.NotNull(layout);
        var (width, height, places, inked) = layout.Value;
        // Cut below the last row: well under the library's square, which is mostly empty.
        Assert.True(height <= width / 2, $"atlas {width}x{height}");
        for (int i = 0; i < places.Length; i++)
        {
            var c = (char)GameFont.Codepoints[i];
            var r = places[i];
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"'{c}' at {r.X},{r.Y} {r.Width}x{r.Height} is outside {width}x{height}");
            if (c is not (' ' or '\u00A0' or '\u00AD')) Assert.True(inked[i], $"'{c}' left no ink in the atlas");
        }
    }

    [Fact]
    public void The_notices_carry_the_font_licence()
    {
        var notices = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.txt"));
        var licence = File.ReadAllText(Path.Combine(Checkout.Root, "src", "desktop", "fonts", "LICENSE-DejaVu.txt"));
        Assert.Contains("== DejaVu Sans Bold ", notices);
        Assert.Contains(licence.Trim(), notices);
    }
}
