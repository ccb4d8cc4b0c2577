/*
 * Encodes a texture's RGBA bytes into a PNG or JPEG in memory and returns the finished bytes.
 */
using StbImageWriteSharp;

namespace AegisRun.Platform;

internal static class ImageEncoding
{
    public static byte[] Png(Texture2D t)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(t.pixels, t.width, t.height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    public static byte[] Jpeg(Texture2D t, int quality)
    {
        using var ms = new MemoryStream();
        // Out-of-range quality is pulled to the nearest bound: 0 becomes 1, 250 becomes 100.
        new ImageWriter().WriteJpg(t.pixels, t.width, t.height, ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }
}
