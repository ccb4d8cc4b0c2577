/*
 * Tests screen capture with and without a host screen. Headless, the engine supplies a blank image
 * of the configured size, and the PNG and JPEG encoders are checked by reading markers and
 * dimensions straight from their bytes. With a host, a RedScreen is set as the engine's
 * ScreenReader and a Photographer sequence captures at the end of a stepped frame. The small odd
 * size of 37 by 21 makes swapped dimensions show.
 */
using System.Buffers.Binary;
using System.Collections;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class CaptureTests
{
    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(37, 21)]
    public void Headless_capture_is_a_blank_image_of_the_configured_size(int width, int height)
    {
        using var h = new Harness(width: width, height: height);
        var shot = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal(width, shot.width);
        Assert.Equal(height, shot.height);
        Assert.Equal(shot.GetPixel(0, 0), shot.GetPixel(width - 1, height - 1));
        Assert.Equal(shot.GetPixel(0, 0), shot.GetPixel(width / 2, height / 2));
    }

    [Fact]
    public void A_capture_encodes_to_a_valid_png_of_its_size()
    {
        using var h = new Harness(width: 37, height: 21);
        var png = ScreenCapture.CaptureScreenshotAsTexture().EncodeToPNG();

        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        // The 8-byte signature is followed by a 4-byte chunk length, so the first chunk type is at
        // 12, with width at 16 and height at 20.
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        Assert.Equal(37, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(21, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
        // The closing chunk is empty, so the file ends with its 4-byte type and 4-byte checksum.
        Assert.Equal("IEND", System.Text.Encoding.ASCII.GetString(png, png.Length - 8, 4));
    }

    /// <summary>
    /// 250 lies above the usual 1 to 100 quality scale and must still give a well-formed file.
    /// </summary>
    [Theory]
    [InlineData(90)]
    [InlineData(1)]
    [InlineData(250)]
    public void A_capture_encodes_to_a_valid_jpeg_of_its_size(int quality)
    {
        using var h = new Harness(width: 37, height: 21);
        var jpg = ScreenCapture.CaptureScreenshotAsTexture().EncodeToJPG(quality);

        Assert.Equal(new byte[] { 0xFF, 0xD8 }, jpg[..2]);
        Assert.Equal(new byte[] { 0xFF, 0xD9 }, jpg[^2..]);
        var (w, hgt) = JpegSize(jpg);
        Assert.Equal(37, w);
        Assert.Equal(21, hgt);
    }

    /// <summary>Walks the JPEG segments to the frame header (SOF0..SOF2).</summary>
    static (int width, int height) JpegSize(byte[] jpg)
    {
        // Skips the two-byte start marker, which has no length field.
        int i = 2;
        while (i + 4 < jpg.Length)
        {
            Assert.Equal(0xFF, jpg[i]);
            byte marker = jpg[i + 1];
            int length = BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(i + 2));
            // Past the marker and length (2 bytes each) and the precision (1 byte), height is at 5
            // and width at 7, height first.
            if (marker is 0xC0 or 0xC1 or 0xC2)
                return (BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(i + 7)), BinaryPrimitives.ReadUInt16BigEndian(jpg.AsSpan(i + 5)));
            // The length counts its own two bytes but not the marker: a segment at 2 with length
            // 16 puts the next at 20.
            i += 2 + length;
        }
        Assert.Fail("no frame header");
        // Assert.Fail throws, so this only satisfies the compiler.
        return default;
    }

    sealed class RedScreen : IScreenReader
    {
        public int reads;
        public Texture2D ReadScreen()
        {
            reads++;
            var t = new Texture2D(4, 2);
            // Four bytes per pixel: red and alpha are set to full.
            for (int p = 0; p < t.pixels.Length; p += 4) { t.pixels[p] = 255; t.pixels[p + 3] = 255; }
            return t;
        }
    }

    internal sealed class Photographer : Behaviour
    {
        public Texture2D? shot;
        public IEnumerator TakeAtEndOfFrame()
        {
            yield return Wait.EndOfFrame;
            shot = ScreenCapture.CaptureScreenshotAsTexture();
        }
    }

    [Fact]
    public void With_a_host_screen_a_capture_at_the_end_of_the_frame_reads_it()
    {
        using var h = new Harness();
        var screen = new RedScreen();
        h.Engine.ScreenReader = screen;
        var p = h.Build(_ => new SceneObject("Camera Man").AddComponent<Photographer>());
        p.StartSequence(p.TakeAtEndOfFrame());
        h.Step();
        // One read in a whole frame shows that only the capture asks the host for its screen.
        Assert.Equal(1, screen.reads);
        // The last pixel of the 4 by 2 image.
        Assert.Equal(Color.red, p.shot!.GetPixel(3, 1));
    }
}
