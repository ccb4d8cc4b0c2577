using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The game's lettering: DejaVu Sans Bold, shipped inside the program (its licence is in the notices),
/// covering Latin-1, so the look and the letters a text may hold never depend on the machine. Glyphs
/// are rasterised once, large, and filtered down with mipmaps; should that fail, the library's
/// built-in pixel font stands in, scaled. The atlas is one channel holding each glyph's coverage and its
/// outline's ramp (<see cref="OutlineRamp"/>), so outlined text is one quad a glyph through
/// <see cref="TextShader"/>; without the shader the font is made plain. Rasterising takes a while, so
/// <see cref="Prepare"/> starts it on a worker thread while the window opens; only the texture upload
/// waits for the window.
/// </summary>
internal sealed unsafe class GameFont : IDisposable
{
    const int AtlasSize = 128;
    /// <summary>Room around each glyph for its baked outline, and for the ramp to fall to nothing before a
    /// neighbour's, even in the small mipmaps.</summary>
    const int Padding = 22;
    /// <summary>How far a glyph's quad reaches past its ink: with the shader, as far as the widest outline
    /// and its smoothing (under the ramp's end, and four pixels more below); plain, a little for the
    /// filtering. The rest of the cut costs no pixels.</summary>
    const int ShadedQuadPadding = 18, PlainQuadPadding = 4;
    /// <summary>The outline's extra weight below the letters, in atlas pixels (the lettering's bold outline
    /// is 0.075 of the size and reaches 1.5 of that down, 1.1 elsewhere).</summary>
    const int OutlineDrop = 4;
    const string Resource = "AegisRun.Desktop.GameFont.ttf";

    /// <summary>Printable ASCII and the printable half of Latin-1 (no-break space to ÿ).</summary>
    internal static readonly int[] Codepoints = LatinOne();

    static int[] LatinOne()
    {
        var points = new List<int>(191);
        for (int c = 32; c <= 126; c++) points.Add(c);
        for (int c = 160; c <= 255; c++) points.Add(c);
        return points.ToArray();
    }

    /// <summary>The shipped font file's bytes.</summary>
    internal static byte[] FontBytes()
    {
        using var stream = typeof(GameFont).Assembly.GetManifestResourceStream(Resource)
            ?? throw new InvalidOperationException($"the program carries no {Resource}");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Glyph metrics and the atlas image, made off the main thread.</summary>
    sealed class Rasterised
    {
        public IntPtr glyphs, recs;
        public Image atlas;
    }

    static Task<Rasterised?>? pending;

    readonly bool owned;

    public Font Font { get; }
    /// <summary>The built-in pixel font is in use (the shipped one could not be rasterised).</summary>
    public bool IsFallback => !owned;
    /// <summary>Space between letters as a fraction of the size.</summary>
    public float Spacing { get; }

    /// <summary>Starts rasterising the font in the background (safe to call before the window exists).</summary>
    public static void Prepare() => pending ??= Task.Run(Rasterise);

    /// <summary>The characters the shipped font leaves blank (spaces aside), or null when it does not load:
    /// what a text holding them would show as a gap.</summary>
    internal static List<char>? CharactersWithoutInk()
    {
        var bytes = FontBytes();
        fixed (byte* data = bytes)
        fixed (int* points = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, 32, points, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            var blank = new List<char>();
            for (int i = 0; i < Codepoints.Length; i++)
            {
                var c = (char)Codepoints[i];
                if (c is ' ' or '\u00A0' or '\u00AD') continue;
                if (glyphs[i].Value != c || glyphs[i].Image.Width == 0 || glyphs[i].AdvanceX == 0) blank.Add(c);
            }
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            return blank;
        }
    }

    static Rasterised? Rasterise()
    {
        var bytes = FontBytes();
        fixed (byte* data = bytes)
        fixed (int* points = Codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, bytes.Length, AtlasSize, points, Codepoints.Length, FontType.Default);
            if (glyphs == null) return null;
            Rectangle* recs = null;
            // Packed tight (skyline), then cut below the last glyph: the library's square leaves about two
            // thirds of it empty, and every empty pixel is uploaded, mipmapped and kept by the driver.
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, AtlasSize, Padding, 1);
            int used = UsedHeight(recs, Codepoints.Length, atlas.Height);
            var field = new Image
            {
                Width = atlas.Width,
                Height = used,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
                Data = Raylib.MemAlloc((uint)(atlas.Width * used)),
            };
            OutlineRamp.Bake((byte*)atlas.Data, atlas.Width, used, recs, Codepoints.Length, Padding, OutlineDrop, (byte*)field.Data);
            Raylib.UnloadImage(atlas);
            // The glyphs' own images served only to build the atlas; the font keeps their metrics.
            for (int i = 0; i < Codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // Mipmaps made here, on the CPU, so the upload needs no work from the driver.
            Raylib.ImageMipmaps(&field);
            return new Rasterised { glyphs = (IntPtr)glyphs, recs = (IntPtr)recs, atlas = field };
        }
    }

    /// <summary>Rows of the atlas down to the last glyph and its padding, a multiple of four (at most <paramref name="height"/>).</summary>
    internal static int UsedHeight(Rectangle* recs, int count, int height)
    {
        float bottom = 0;
        for (int i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        int used = ((int)MathF.Ceiling(bottom) + Padding + 3) / 4 * 4;
        return Math.Clamp(used, 1, height);
    }

    /// <summary>The atlas as the game makes it, read back and freed: its size, the room left around each
    /// glyph, per glyph the place of its ink, and its full-size field (<see cref="OutlineRamp"/>).</summary>
    internal sealed record AtlasMap(int Width, int Height, int Padding, Rectangle[] Places, byte[] Field)
    {
        public float Ramp(int x, int y) => OutlineRamp.Ramp(Field[y * Width + x]);
        public float Coverage(int x, int y) => OutlineRamp.Coverage(Field[y * Width + x]);
    }

    /// <summary>The bold outline's reach from the ink in atlas pixels, as the painter draws it: 1.1 of a
    /// thickness of 0.075 of the size.</summary>
    internal const float BoldOutlineReach = 1.1f * 0.075f * AtlasSize;

    internal static AtlasMap? AtlasLayout()
    {
        var made = Rasterise();
        if (made == null) return null;
        var atlas = made.atlas;
        var recs = (Rectangle*)made.recs;
        var places = new Rectangle[Codepoints.Length];
        for (int i = 0; i < places.Length; i++) places[i] = recs[i];
        var pixels = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height).ToArray();
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData((GlyphInfo*)made.glyphs, Codepoints.Length);
        Raylib.MemFree(recs);
        return new AtlasMap(atlas.Width, atlas.Height, Padding, places, pixels);
    }

    /// <summary>The lettering for drawing through <see cref="TextShader"/> (<paramref name="shaded"/>: the
    /// atlas is the one-channel field) or plainly (white letters, the outline drawn as copies).</summary>
    public GameFont(bool shaded = false)
    {
        var made = (pending ?? Task.Run(Rasterise)).Result;
        pending = null;
        if (made != null && made.atlas.Data != null && !shaded) made.atlas = PlainCopy(made.atlas);
        if (made != null && made.atlas.Data != null)
        {
            Shaded = shaded;
            var font = new Font
            {
                BaseSize = AtlasSize,
                GlyphCount = Codepoints.Length,
                GlyphPadding = shaded ? ShadedQuadPadding : PlainQuadPadding,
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

    /// <summary>The atlas is the field <see cref="TextShader"/> reads (false: plain white letters).</summary>
    public bool Shaded { get; }

    static Image PlainCopy(Image field)
    {
        var plain = new Image
        {
            Width = field.Width,
            Height = field.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
            Data = Raylib.MemAlloc((uint)(field.Width * field.Height * 2)),
        };
        OutlineRamp.Plain((byte*)field.Data, field.Width * field.Height, (byte*)plain.Data);
        Raylib.UnloadImage(field);
        Raylib.ImageMipmaps(&plain);
        return plain;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
