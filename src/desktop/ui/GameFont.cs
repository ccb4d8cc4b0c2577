using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The game's lettering: a bold sans-serif from the system's fonts when one is there (crisp at every
/// size), else the library's built-in pixel font, scaled. Glyphs are rasterised once, large, and
/// filtered down with mipmaps.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    const int AtlasSize = 96;

    static readonly string[] BoldCandidates =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    ];

    readonly bool owned;

    public Font Font { get; }
    /// <summary>The built-in pixel font is in use (no system font was found).</summary>
    public bool IsFallback => !owned;
    /// <summary>Space between letters as a fraction of the size.</summary>
    public float Spacing { get; }

    public GameFont()
    {
        foreach (var path in BoldCandidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Font = font;
            owned = true;
            Spacing = 0.01f;
            return;
        }
        Font = Raylib.GetFontDefault();
        Spacing = 0.1f;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
