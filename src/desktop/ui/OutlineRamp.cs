using Raylib_cs;

namespace AegisRun.Desktop;

/// <summary>
/// The font atlas as one channel holding both a glyph's coverage and its outline: from the ink outward
/// the distance to the glyph (and to the glyph a little lower, which gives the outline its weight below)
/// as a ramp that falls to nothing <see cref="Reach"/> atlas pixels out, in the lower half of the byte;
/// the coverage in the upper half. The two meet at the ink's edge, so filtering and mipmaps blend them
/// as one field. The text shader draws fill and outline, of any thickness up to the reach, in one quad
/// per glyph; <see cref="Plain"/> turns it back into white letters for drawing without the shader.
/// </summary>
internal static unsafe class OutlineRamp
{
    /// <summary>Atlas pixels from the ink to where the ramp reaches nothing.</summary>
    public const float Reach = 15f;
    /// <summary>Bytes up to this are the ramp (this one is the ink's edge), above it the coverage.</summary>
    public const int Edge = 128;

    public static float Coverage(byte field) => Math.Max(0, field - Edge) / (255f - Edge);
    public static float Ramp(byte field) => Math.Min(1f, field / (float)Edge);

    /// <summary>The field of a grey-alpha atlas (coverage in alpha) into <paramref name="field"/>, a byte a
    /// pixel; each glyph's ramp stays inside its cut (its rect grown by <paramref name="padding"/>), so
    /// glyphs never mark each other, and between the cuts the field is zero.</summary>
    public static void Bake(byte* atlas, int width, int height, Rectangle* recs, int count, int padding, int drop, byte* field)
    {
        int most = 0, side = 0;
        for (int i = 0; i < count; i++)
        {
            int w = (int)recs[i].Width + 2 * padding, h = (int)recs[i].Height + 2 * padding;
            most = Math.Max(most, w * h);
            side = Math.Max(side, Math.Max(w, h));
        }
        var squared = new float[most];
        var line = new float[side];
        var result = new float[side];
        var hull = new int[side];
        var bounds = new float[side + 1];
        new Span<byte>(field, width * height).Clear();

        for (int i = 0; i < count; i++)
        {
            var r = recs[i];
            int x0 = Math.Max(0, (int)r.X - padding), y0 = Math.Max(0, (int)r.Y - padding);
            int x1 = Math.Min(width, (int)(r.X + r.Width) + padding), y1 = Math.Min(height, (int)(r.Y + r.Height) + padding);
            int w = x1 - x0, h = y1 - y0;
            if (w <= 0 || h <= 0) continue;
            // The shape: the ink, and the ink moved down by the drop.
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    bool inked = Alpha(atlas, width, x0 + x, y0 + y) >= 128
                        || (y >= drop && Alpha(atlas, width, x0 + x, y0 + y - drop) >= 128);
                    squared[y * w + x] = inked ? 0f : Far;
                }
            // Squared distance to the shape: down each column, then along each row.
            for (int x = 0; x < w; x++)
            {
                for (int y = 0; y < h; y++) line[y] = squared[y * w + x];
                Transform(line, h, result, hull, bounds);
                for (int y = 0; y < h; y++) squared[y * w + x] = result[y];
            }
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++) line[x] = squared[y * w + x];
                Transform(line, w, result, hull, bounds);
                for (int x = 0; x < w; x++)
                {
                    int at = (y0 + y) * width + x0 + x;
                    byte alpha = atlas[at * 2 + 1];
                    if (alpha > 0) field[at] = (byte)(Edge + (alpha * (255 - Edge) + 127) / 255);
                    else
                    {
                        float distance = MathF.Sqrt(result[x]) - 0.5f;
                        field[at] = (byte)MathF.Round(Math.Clamp(1f - distance / Reach, 0f, 1f) * Edge);
                    }
                }
            }
        }
    }

    /// <summary>White letters with the field's coverage as their alpha (grey-alpha, two bytes a pixel).</summary>
    public static void Plain(byte* field, int pixels, byte* greyAlpha)
    {
        for (int i = 0; i < pixels; i++)
        {
            greyAlpha[i * 2] = 255;
            greyAlpha[i * 2 + 1] = (byte)MathF.Round(Coverage(field[i]) * 255f);
        }
    }

    const float Far = 1e20f;

    static byte Alpha(byte* pixels, int width, int x, int y) => pixels[(y * width + x) * 2 + 1];

    /// <summary>One line of the squared distance transform: the lower envelope of the parabolas rooted at
    /// each sample, in linear time.</summary>
    static void Transform(float[] f, int n, float[] d, int[] v, float[] z)
    {
        int k = 0;
        v[0] = 0;
        z[0] = float.NegativeInfinity;
        z[1] = float.PositiveInfinity;
        for (int q = 1; q < n; q++)
        {
            float s = Meet(f, q, v[k]);
            while (s <= z[k])
            {
                k--;
                s = Meet(f, q, v[k]);
            }
            k++;
            v[k] = q;
            z[k] = s;
            z[k + 1] = float.PositiveInfinity;
        }
        k = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[k + 1] < q) k++;
            float dq = q - v[k];
            d[q] = dq * dq + f[v[k]];
        }
    }

    static float Meet(float[] f, int q, int p) => ((f[q] + q * q) - (f[p] + p * p)) / (2f * (q - p));
}
