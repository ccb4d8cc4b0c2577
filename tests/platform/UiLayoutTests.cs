/*
 * Checks where interface elements land on screen, by building small scenes in a Harness and
 * comparing computed rects with pixels worked out by hand. The cases run from canvas scale,
 * through anchors, pivots and offsets, to nested canvases and one placed in the world. Placements
 * are given in canvas units with y growing downwards, and the canvas scale turns them into pixels.
 * A test builds its scene first, then reads the rects, with AssertRect doing the comparison.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

public class UiLayoutTests
{
    /// <summary>
    /// Absolute tolerance, in the unit of the value compared: scaled positions are products of
    /// rounded floats, so exact equality would fail on harmless noise.
    /// </summary>
    const float Eps = 1e-3f;

    static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.Equal(expected.x, actual.x, Eps);
        Assert.Equal(expected.y, actual.y, Eps);
        Assert.Equal(expected.width, actual.width, Eps);
        Assert.Equal(expected.height, actual.height, Eps);
    }

    /// <summary>
    /// The scale is the width ratio to the power (1 - match) times the height ratio to the power
    /// match, against 1080x1920. At 540x960 both ratios are 0.5, so match makes no difference. At
    /// 1280x720 they are 1.185 and 0.375, and a match of 0.5 gives 0.667, where a plain average
    /// would give 0.78.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1280, 720, 0f, 1280f / 1080f)]
    [InlineData(1280, 720, 1f, 720f / 1920f)]
    [InlineData(1280, 720, 0.5f, 0.6666667f)] // sqrt(1.185 x 0.375)
    public void Scaler_matches_width_or_height_in_log_space(int width, int height, float match, float expected)
    {
        using var h = new Harness(width: width, height: height);
        var (box, canvas) = h.Build(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas", matchWidthOrHeight: match);
            var box = UiBuilder.Group(canvas, "Box", UiPlace.At(UiAnchor.TopLeft, 100, 200, 300, 400));
            return (box, canvas);
        });

        Assert.Equal(expected, canvas.scaleFactor, 1e-4f);
        AssertRect(new UiRect(100 * expected, 200 * expected, 300 * expected, 400 * expected), box.rect);
        // The root rect stays the full screen in pixels whatever the scale is; only what lies
        // inside it is scaled.
        AssertRect(new UiRect(0, 0, width, height), canvas.rootLayout.rect);
    }

    [Fact]
    public void Canvas_without_scaler_uses_scale_one()
    {
        using var h = new Harness(width: 540, height: 960);
        var box = h.Build(_ =>
        {
            var canvas = new SceneObject("Bare").AddComponent<Canvas>();
            var box = UiBuilder.Group(canvas, "Box", UiPlace.At(UiAnchor.Center, 0, 0, 100, 100));
            return box;
        });
        // At scale one the box keeps its 100 pixels and is centred: (540 - 100) / 2 = 220 and (960
        // - 100) / 2 = 430.
        AssertRect(new UiRect(220, 430, 100, 100), box.rect);
    }

    /// <summary>
    /// Expected rects assume a 1080x1920 screen at scale one. With no separate pivot given, the
    /// anchor serves as the pivot too: the bottom right inset puts its right edge at 1080 - 10, so
    /// x is 970 after taking off the width of 100. With a centre pivot under a top anchor, y is 100
    /// - 50 = 50. The bottom strip starts at 1920 - 100 - 200 = 1620 and loses 40 and 60 from its
    /// width.
    /// </summary>
    public static TheoryData<string, UiPlace, UiRect> Placements => new()
    {
        { "top left", UiPlace.At(UiAnchor.TopLeft, 10, 20, 100, 50), new UiRect(10, 20, 100, 50) },
        { "centre", UiPlace.At(UiAnchor.Center, 0, 0, 200, 100), new UiRect(440, 910, 200, 100) },
        { "centre, moved", UiPlace.At(UiAnchor.Center, 30, -40, 200, 100), new UiRect(470, 870, 200, 100) },
        { "bottom right inset", UiPlace.At(UiAnchor.BottomRight, -10, -20, 100, 50), new UiRect(970, 1850, 100, 50) },
        { "top centre, pivot centre", UiPlace.At(UiAnchor.TopCenter, new Vector2(0, 100), new Vector2(200, 100), UiAnchor.Center), new UiRect(440, 50, 200, 100) },
        { "fill", UiPlace.Fill, new UiRect(0, 0, 1080, 1920) },
        { "stretch with margins", UiPlace.Stretch(10, 20, 30, 40), new UiRect(10, 20, 1040, 1860) },
        { "strip at the top", UiPlace.Strip(0, 100, 200), new UiRect(0, 100, 1080, 200) },
        { "strip at the bottom", UiPlace.Strip(1, -100, 200, 40, 60), new UiRect(40, 1620, 980, 200) },
        { "anchors span a quarter", new UiPlace(new(0.5f, 0), new(1, 0.5f), new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero), new UiRect(540, 0, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Elements_lay_out_from_anchors_pivot_and_offsets(string what, UiPlace place, UiRect expected)
    {
        using var h = new Harness(); // 1080x1920: one unit is one pixel
        RectTransform? box = null;
        h.Build(_ => box = UiBuilder.Group(UiBuilder.Canvas("Canvas"), what, place));
        AssertRect(expected, box!.rect);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_in_scaled_units()
    {
        using var h = new Harness(width: 540, height: 960); // scale 0.5
        var (parent, child) = h.Build(_ =>
        {
            var parent = UiBuilder.Group(UiBuilder.Canvas("Canvas"), "Parent", UiPlace.At(UiAnchor.Center, 0, 0, 400, 200));
            var child = UiBuilder.Group(parent, "Child", UiPlace.Stretch(10, 10, 10, 10));
            return (parent, child);
        });
        // The parent's 400x200 units become 200x100 pixels around the screen centre (270, 480),
        // and the child's margins of 10 units become 5 pixels.
        AssertRect(new UiRect(170, 430, 200, 100), parent.rect);
        AssertRect(new UiRect(175, 435, 190, 90), child.rect);

        parent.anchoredPosition += new Vector2(20, 0); // read again at once: nothing cached goes stale
        AssertRect(new UiRect(185, 435, 190, 90), child.rect);

        parent.scale = new Vector2(2, 2); // about the pivot, children and their units included
        AssertRect(new UiRect(80, 380, 400, 200), parent.rect);
        AssertRect(new UiRect(90, 390, 380, 180), child.rect);
        // The canvas scale of 0.5 times the parent's scale of 2 gives one pixel per unit, which is
        // why the child's margins are now 10 pixels.
        Assert.Equal(new Vector2(1, 1), child.layout.pixelScale);

        parent.sizeDelta = new Vector2(100, 100); // keeps the pivot's position
        parent.scale = Vector2.One;
        // The pivot is still at (280, 480) after the move by 20 units, so a box of 50 pixels
        // starts 25 before it on each axis.
        AssertRect(new UiRect(255, 455, 50, 50), parent.rect);
    }

    [Fact]
    public void A_canvas_inside_a_canvas_is_laid_out_as_an_element()
    {
        using var h = new Harness(width: 540, height: 960);
        var (inner, box) = h.Build(_ =>
        {
            var frame = UiBuilder.Group(UiBuilder.Canvas("Outer"), "Frame", UiPlace.At(UiAnchor.TopLeft, 100, 100, 400, 400));
            var inner = UiBuilder.Canvas("Inner", parent: frame.transform);
            // The RectTransform gives the inner canvas a place inside the frame. The frame covers
            // 50..250 pixels on both axes, and 20 units of margin take off 10 more on each side,
            // hence 60 and 180.
            inner.sceneObject.AddComponent<RectTransform>().Stretch(20, 20, 20, 20);
            var box = UiBuilder.Group(inner, "Box", UiPlace.Fill);
            return (inner, box);
        });
        Assert.False(inner.isRootCanvas);
        AssertRect(new UiRect(60, 60, 180, 180), box.rect);
    }

    [Fact]
    public void World_canvas_rects_are_canvas_units_around_its_object()
    {
        using var h = new Harness();
        var (canvas, label) = h.Build(_ =>
        {
            var anchor = new SceneObject("Anchor");
            anchor.transform.position = new Vector3(0, 2, 5);
            var canvas = UiBuilder.WorldCanvas("Label Canvas", new Vector2(200, 100), 0.01f, anchor.transform);
            var label = UiBuilder.Group(canvas, "Label", UiPlace.At(UiAnchor.TopLeft, 0, 0, 10, 10));
            return (canvas, label);
        });
        // The origin is the middle of the 200x100 canvas, so its top left corner is (-100, -50),
        // in units and not in screen pixels.
        AssertRect(new UiRect(-100, -50, 10, 10), label.rect);
        var topLeft = canvas.CanvasToWorld(label.rect.min);
        // At 0.01 world units per canvas unit the corner lies 1 to the left of the anchor and 0.5
        // above it: 2 + 0.5 = 2.5 in y.
        Assert.Equal(-1f, topLeft.X, Eps);
        Assert.Equal(2.5f, topLeft.Y, Eps); // y down on the canvas is down in the world
        Assert.Equal(5f, topLeft.Z, Eps);
    }
}
