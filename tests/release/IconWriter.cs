using AegisRun.Desktop;

namespace AegisRun.Tests.Release;

/// <summary>The icon files shipped for desktops and the Windows program, made from the game's own icon
/// drawing (<see cref="IconArt"/>): PNGs at each hicolor size and one Windows .ico holding several sizes.</summary>
internal static class IconWriter
{
    public static byte[] Png(int size)
    {
        var texture = new AegisRun.Platform.Texture2D(size, size);
        IconArt.Pixels(size).CopyTo(texture.pixels, 0);
        return texture.EncodeToPNG();
    }

    /// <summary>An .ico with 32-bit bitmaps for the small sizes (read by every Windows tool) and a PNG for
    /// 256, as Windows stores its large icons.</summary>
    public static byte[] Ico(IReadOnlyList<int> sizes)
    {
        var images = new List<byte[]>();
        foreach (var size in sizes) images.Add(size >= 256 ? Png(size) : Bitmap(size));
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write((ushort)0);
        w.Write((ushort)1); // an icon
        w.Write((ushort)sizes.Count);
        int offset = 6 + 16 * sizes.Count;
        for (int i = 0; i < sizes.Count; i++)
        {
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)(sizes[i] >= 256 ? 0 : sizes[i]));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(images[i].Length);
            w.Write(offset);
            offset += images[i].Length;
        }
        foreach (var image in images) w.Write(image);
        return stream.ToArray();
    }

    /// <summary>A bottom-up BGRA bitmap with its transparency mask, as the .ico format stores one.</summary>
    static byte[] Bitmap(int size)
    {
        var rgba = IconArt.Pixels(size);
        int maskRow = (size + 31) / 32 * 4;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(40);
        w.Write(size);
        w.Write(size * 2); // colour and mask stacked
        w.Write((ushort)1);
        w.Write((ushort)32);
        w.Write(0);
        w.Write(size * size * 4 + maskRow * size);
        w.Write(0L);
        w.Write(0L);
        for (int y = size - 1; y >= 0; y--)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                w.Write(rgba[i + 2]);
                w.Write(rgba[i + 1]);
                w.Write(rgba[i]);
                w.Write(rgba[i + 3]);
            }
        for (int y = size - 1; y >= 0; y--)
        {
            var row = new byte[maskRow];
            for (int x = 0; x < size; x++)
                if (rgba[(y * size + x) * 4 + 3] == 0) row[x / 8] |= (byte)(0x80 >> (x % 8));
            w.Write(row);
        }
        return stream.ToArray();
    }
}
