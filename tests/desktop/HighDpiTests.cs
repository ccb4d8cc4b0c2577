using System.Numerics;
using AegisRun.Desktop;

namespace AegisRun.Tests.Desktop;

/// <summary>A high-DPI window: drawn in render pixels, pointed at in screen units; a touch lands where it is drawn.
/// (Under Xvfb the display's scale is always 1, so the window itself is only seen at 1x.)</summary>
public sealed class HighDpiTests
{
    [Theory]
    // screen units, render pixels, pointer in screen units -> reference-view point (1080x1920)
    [InlineData(540, 960, 540, 960, 270f, 480f, 540f, 960f)]      // no scale: as it always was
    [InlineData(540, 960, 1080, 1920, 270f, 480f, 540f, 960f)]    // 2x: the middle is still the middle
    [InlineData(540, 960, 1080, 1920, 0f, 0f, 0f, 0f)]            // 2x: the top left corner
    [InlineData(540, 960, 1080, 1920, 539.9f, 959.9f, 1080f, 1920f)] // 2x: the far corner, not the buffer's middle
    [InlineData(1000, 800, 1500, 1200, 500f, 400f, 540f, 960f)]   // 1.5x, letterboxed: the view's centre
    [InlineData(1000, 800, 1500, 1200, 100f, 400f, 0f, 960f)]     // 1.5x: a point in the left bar clamps to the view's edge
    public void A_pointer_on_a_scaled_display_lands_where_the_view_is_drawn(int sw, int sh, int rw, int rh, float px, float py, float ex, float ey)
    {
        var view = Letterbox.Fit(rw, rh);
        var at = view.ToReference(DisplayScale.ToRender(new Vector2(px, py), sw, sh, rw, rh));
        Assert.Equal(ex, at.X, 1f); // the letterbox lies on whole pixels
        Assert.Equal(ey, at.Y, 1f);
    }

    [Fact]
    public void The_view_keeps_nine_by_sixteen_at_every_scale()
    {
        foreach (var scale in new[] { 1f, 1.25f, 1.5f, 2f, 3f })
        {
            var view = Letterbox.Fit((int)(540 * scale), (int)(960 * scale));
            Assert.Equal((int)(540 * scale), view.Width);
            Assert.InRange(view.Height / (float)view.Width, 16f / 9f - 0.01f, 16f / 9f + 0.01f);
            Assert.Equal(scale, DisplayScale.Ratio(view.Width, 540), 2);
        }
    }
}
