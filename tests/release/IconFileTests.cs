using AegisRun.Desktop;

namespace AegisRun.Tests.Release;

/// <summary>The icon files shipped are the icon the window draws: the hicolor PNGs for Linux desktops
/// and the .ico the Windows program carries. ICON_WRITE=1 redraws them after a change to the drawing.</summary>
public sealed class IconFileTests
{
    public static readonly int[] HicolorSizes = [16, 24, 32, 48, 64, 128, 256, 512];
    public static readonly int[] WindowsSizes = [16, 24, 32, 48, 64, 128, 256];

    static bool Redraw => Environment.GetEnvironmentVariable("ICON_WRITE") == "1";

    public static TheoryData<int> Hicolor()
    {
        var data = new TheoryData<int>();
        foreach (var size in HicolorSizes) data.Add(size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Hicolor))]
    public void Each_hicolor_icon_is_the_drawn_icon(int size)
    {
        var path = Path.Combine(Checkout.Root, "packaging", "linux", "icons", "hicolor", $"{size}x{size}", "apps", "aegisrun.png");
        if (Redraw)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, IconWriter.Png(size));
        }
        var png = AegisRun.Tests.Desktop.PngImage.Read(path);
        Assert.Equal((size, size), (png.Width, png.Height));
        Assert.Equal(IconArt.Pixels(size), png.Rgba);
    }

    [Fact]
    public void The_windows_icon_holds_every_size_of_the_drawn_icon()
    {
        var path = Path.Combine(Checkout.Root, "packaging", "windows", "aegisrun.ico");
        var made = IconWriter.Ico(WindowsSizes);
        if (Redraw) File.WriteAllBytes(path, made);
        var shipped = File.ReadAllBytes(path);
        Assert.Equal(made, shipped);
        // The directory lists the sizes, each entry pointing inside the file.
        Assert.Equal(WindowsSizes.Length, BitConverter.ToUInt16(shipped, 4));
        for (int i = 0; i < WindowsSizes.Length; i++)
        {
            int entry = 6 + 16 * i, width = shipped[entry] == 0 ? 256 : shipped[entry];
            Assert.Equal(WindowsSizes[i], width);
            long end = BitConverter.ToUInt32(shipped, entry + 12) + (long)BitConverter.ToUInt32(shipped, entry + 8);
            Assert.True(end <= shipped.Length);
        }
    }

    [Fact]
    public void The_icon_is_a_shield_on_clear_corners()
    {
        var px = IconArt.Pixels(64);
        Assert.Equal(64 * 64 * 4, px.Length);
        Assert.Equal(0, px[3]);                        // top-left corner clear
        Assert.Equal(255, px[(32 * 64 + 32) * 4 + 3]); // the middle solid
    }
}
