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
    public void The_notices_carry_the_font_licence()
    {
        var notices = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "THIRD-PARTY-NOTICES.txt"));
        var licence = File.ReadAllText(Path.Combine(Checkout.Root, "src", "desktop", "fonts", "LICENSE-DejaVu.txt"));
        Assert.Contains("== DejaVu Sans Bold ", notices);
        Assert.Contains(licence.Trim(), notices);
    }
}
