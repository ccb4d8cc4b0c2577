namespace AegisRun.Platform;

/// <summary>An RGBA8 image, rows from the top; encodes to PNG or JPEG.</summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    public int width { get; }
    public int height { get; }
    /// <summary>RGBA bytes, row-major from the top-left pixel.</summary>
    public byte[] pixels { get; }

    /// <summary>The pixel format's name: always 8-bit RGBA.</summary>
    public string format => "RGBA32";

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    public byte[] EncodeToPNG() => ImageEncoding.Png(this);
    public byte[] EncodeToJPG(int quality = 90) => ImageEncoding.Jpeg(this, quality);
}
