using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The game's lettering: a bold sans-serif from the system's fonts when one is there (crisp at every
/// size), else the library's built-in pixel font, scaled. Glyphs are rasterised once, large, and
/// filtered down with mipmaps. Rasterising takes a while, so <see cref="Prepare"/> starts it on a
/// worker thread while the window opens; only the texture upload waits for the window.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    const int AtlasSize = 128;
    const int Glyphs = 95; // printable ASCII, the library's default set
    const int Padding = 4;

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

    /// <summary>Glyph metrics and the atlas image, made off the main thread.</summary>
    sealed class Rasterised
    {
        public IntPtr glyphs, recs;
        public Image atlas;
    }

    static Task<Rasterised?>? pending;

    readonly bool owned;

    public Font Font { get; }
    /// <summary>The built-in pixel font is in use (no system font was found).</summary>
    public bool IsFallback => !owned;
    /// <summary>Space between letters as a fraction of the size.</summary>
    public float Spacing { get; }

    /// <summary>Starts rasterising the font in the background (safe to call before the window exists).</summary>
    public static void Prepare() => pending ??= Task.Run(Rasterise);

    static Rasterised? Rasterise()
    {
        foreach (var path in BoldCandidates)
        {
            if (!File.Exists(path)) continue;
            byte[] bytes;
            try { bytes = File.ReadAllBytes(path); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            fixed (byte* data = bytes)
            {
                var glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, null, 0, FontType.Default);
                if (glyphs == null) continue;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Glyphs, AtlasSize, Padding, 0);
                // Mipmaps made here, on the CPU, so the upload needs no work from the driver.
                Raylib.ImageMipmaps(&atlas);
                return new Rasterised { glyphs = (IntPtr)glyphs, recs = (IntPtr)recs, atlas = atlas };
            }
        }
        return null;
    }

    public GameFont()
    {
        var made = (pending ?? Task.Run(Rasterise)).Result;
        pending = null;
        if (made != null && made.atlas.Data != null)
        {
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = Glyphs,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(made.atlas),
                Recs = (Rectangle*)made.recs,
                Glyphs = (GlyphInfo*)made.glyphs,
            };
            Raylib.UnloadImage(made.atlas);
            if (font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                owned = true;
                Spacing = 0.01f;
                return;
            }
        }
        Font = Raylib.GetFontDefault();
        Spacing = 0.1f;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
