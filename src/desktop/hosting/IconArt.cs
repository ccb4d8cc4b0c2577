namespace AegisRun.Desktop;

/// <summary>The game's icon, drawn here: a gold-rimmed blue shield with a white chevron pointing up
/// the course. RGBA pixels, square, with smooth edges.</summary>
internal static class IconArt
{
    public static byte[] Pixels(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four samples a pixel keep the edges smooth.
                float r = 0, g = 0, b = 0, a = 0;
                for (int s = 0; s < 4; s++)
                {
                    float u = (x + 0.25f + 0.5f * (s & 1)) / size * 2f - 1f;
                    float v = (y + 0.25f + 0.5f * (s >> 1)) / size;
                    var (cr, cg, cb, ca) = Shade(u, v);
                    r += cr * ca; g += cg * ca; b += cb * ca; a += ca;
                }
                int i = (y * size + x) * 4;
                rgba[i] = Byte(a > 0 ? r / a : 0);
                rgba[i + 1] = Byte(a > 0 ? g / a : 0);
                rgba[i + 2] = Byte(a > 0 ? b / a : 0);
                rgba[i + 3] = Byte(a / 4f);
            }
        return rgba;
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Colour at u (-1 left .. 1 right) and v (0 top .. 1 bottom).</summary>
    static (float r, float g, float b, float a) Shade(float u, float v)
    {
        float half = ShieldHalfWidth(v, 0.92f, 0.06f, 0.97f);
        if (MathF.Abs(u) > half) return (0, 0, 0, 0);
        float inner = ShieldHalfWidth(v, 0.78f, 0.14f, 0.86f);
        if (MathF.Abs(u) > inner || v < 0.14f || v > 0.86f + (0.0f)) return (1f, 0.8f, 0.18f, 1f);   // gold rim
        // A chevron: two bars meeting at the top centre.
        float dy = v - 0.32f, d = MathF.Abs(dy - MathF.Abs(u) * 0.9f);
        if (d < 0.09f && MathF.Abs(u) < 0.5f && v < 0.72f) return (1f, 1f, 1f, 1f);
        float light = 0.85f + 0.25f * (0.5f - v);
        return (0.2f * light, 0.5f * light, 0.95f * light, 1f);
    }

    /// <summary>Straight sides down to the middle, then a curve to the point at <paramref name="bottom"/>.</summary>
    static float ShieldHalfWidth(float v, float width, float top, float bottom)
    {
        if (v < top || v > bottom) return -1f;
        float mid = top + (bottom - top) * 0.45f;
        if (v <= mid) return width;
        float k = (v - mid) / (bottom - mid);
        return width * MathF.Sqrt(MathF.Max(0f, 1f - k * k));
    }
}
