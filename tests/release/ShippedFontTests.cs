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
    public void The_atlas_is_cut_to_its_glyphs_and_holds_each_of_them_whole_with_room_for_its_outline()
    {
        var atlas = GameFont.AtlasLayout();
        Assert.NotNull(atlas);
        int width = atlas.Width, height = atlas.Height, pad = atlas.Padding;
        // Cut below the last row of cuts: under the library's square, whose bottom is empty.
        float bottom = atlas.Places.Max(p => p.Y + p.Height) + pad;
        Assert.True(height < width && height <= bottom + 4, $"atlas {width}x{height}, glyphs down to {bottom}");
        int reach = (int)MathF.Ceiling(GameFont.BoldOutlineReach);
        var inCut = new bool[width * height];
        for (int i = 0; i < atlas.Places.Length; i++)
        {
            var c = (char)GameFont.Codepoints[i];
            var r = atlas.Places[i];
            int x0 = (int)r.X - pad, y0 = (int)r.Y - pad, x1 = (int)(r.X + r.Width) + pad, y1 = (int)(r.Y + r.Height) + pad;
            // A glyph is drawn with its padding: the whole cut must be inside the atlas.
            Assert.True(x0 >= 0 && y0 >= 0 && x1 <= width && y1 <= height, $"'{c}' cut {x0},{y0} to {x1},{y1} is outside {width}x{height}");
            bool inked = false;
            for (int y = (int)r.Y; y < (int)(r.Y + r.Height); y++)
            {
                int left = -1, right = -1;
                for (int x = (int)r.X; x < (int)(r.X + r.Width); x++)
                    if (atlas.Coverage(x, y) >= 0.5f) { if (left < 0) left = x; right = x; }
                if (left < 0) continue;
                inked = true;
                // The outline's ramp still runs a whole outline out from the ink on either side.
                Assert.True(atlas.Ramp(left - reach, y) > 0 && atlas.Ramp(right + reach, y) > 0, $"'{c}' row {y}: the outline ramp stops short of {reach} px");
            }
            if (c is not (' ' or '\u00A0' or '\u00AD')) Assert.True(inked, $"'{c}' left no ink in the atlas");
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    inCut[y * width + x] = true;
                    // The ramp ends inside the cut, so no glyph's outline is clipped or shows in a neighbour's quad.
                    bool border = x == x0 || y == y0 || x == x1 - 1 || y == y1 - 1;
                    if (border) Assert.True(atlas.Ramp(x, y) == 0, $"'{c}' ramp reaches its cut's edge at {x},{y}");
                }
        }
        // Between the cuts nothing reads as near ink: the small mipmaps blend it into the glyphs' edges.
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (!inCut[y * width + x]) Assert.True(atlas.Ramp(x, y) == 0, $"field {atlas.Ramp(x, y)} between the cuts at {x},{y}");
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
