using System.Numerics;
using AegisRun.Desktop;
using AegisRun.Platform;

namespace AegisRun.Tests.Feel;

/// <summary>Steering as the shipped hero is tuned: measured in reference-view pixels, slow drags
/// steer as surely as fast ones, and one swipe across the view is the same at any window size.</summary>
public class SteeringFeelTests
{
    const float Gain = 0.7f * 0.02f; // the hero template's metres per pixel of one physics step
    const float DragY = 1500f;

    static Stage Playing(int screenWidth = 1080, int screenHeight = 1920)
    {
        var stage = Stage.New().Build();
        // The window host keeps the screen at the letterboxed view's real size.
        stage.H.Engine.Screen.Resize(screenWidth, screenHeight);
        stage.Play();
        stage.StepSeconds(0.5f);
        return stage;
    }

    [Fact]
    public void The_hero_template_crosses_the_road_with_half_a_view()
    {
        using var stage = Playing();
        var hero = stage.Hero;
        Assert.Equal(Gain, hero.glideSpeed * 0.02f, 6);
        Assert.True(ReferenceView.Width / 2f * Gain >= hero.maxX - hero.minX,
            $"half the view steers {ReferenceView.Width / 2f * Gain} m of a {hero.maxX - hero.minX} m road");
    }

    [Theory]
    [InlineData(30f)]   // slow and careful: half a pixel a frame
    [InlineData(60f)]
    [InlineData(90f)]
    [InlineData(300f)]  // a quick flick
    public void A_drag_at_any_speed_steers_at_least_nine_tenths_of_its_length(float pixelsPerSecond)
    {
        using var stage = Playing();
        const float length = 270f; // a quarter of the view: about 3.8 m, clear of the bounds from x -2
        stage.Hero.transform.position = new Vector3(-2f, 0f, stage.Hero.transform.position.Z);
        var input = stage.H.Engine.Input;
        var at = new Vector2(300f, DragY);
        float start = stage.Hero.transform.position.X;

        input.PointerDown(at);
        stage.Step();
        float perFrame = pixelsPerSecond * Harness.FrameSeconds;
        for (float moved = 0f; moved < length;)
        {
            float step = MathF.Min(perFrame, length - moved);
            moved += step;
            input.PointerMove(at + new Vector2(moved, 0f));
            stage.Step();
        }
        stage.Step(2); // the last movement is sampled by a physics step before the release
        input.PointerUp(at + new Vector2(length, 0f));
        stage.Step();

        float steered = (stage.Hero.transform.position.X - start) / (length * Gain);
        Assert.True(steered >= 0.9f, $"a {pixelsPerSecond} px/s drag steered {steered:P1} of its length");
        Assert.True(steered <= 1.0001f, $"a {pixelsPerSecond} px/s drag steered {steered:P1}, more than it moved");
    }

    [Fact]
    public void A_slow_drag_of_the_old_tuning_would_not_have_steered()
    {
        // What the reference-view dead zone is for: with a one-pixel zone a 30 px/s drag is swallowed.
        using var stage = Stage.New().Tune(hero => hero.deadZone = 1f).Build();
        stage.Play();
        var input = stage.H.Engine.Input;
        var at = new Vector2(300f, DragY);
        float start = stage.Hero.transform.position.X;
        input.PointerDown(at);
        stage.Step();
        for (int i = 1; i <= 240; i++)
        {
            input.PointerMove(at + new Vector2(i * 0.5f, 0f));
            stage.Step();
        }
        Assert.Equal(start, stage.Hero.transform.position.X, 4);
    }

    [Theory]
    [InlineData(540, 960)]    // the default window
    [InlineData(1080, 1920)]  // a phone-sized window
    [InlineData(1920, 1080)]  // fullscreen on a landscape monitor: a letterboxed 607x1080 view
    public void One_swipe_across_the_view_moves_the_hero_the_same_at_any_window_size(int windowWidth, int windowHeight)
    {
        var view = Letterbox.Fit(windowWidth, windowHeight);
        using var stage = Playing(view.Width, view.Height);
        stage.Hero.transform.position = new Vector3(-2f, 0f, stage.Hero.transform.position.Z);
        float start = stage.Hero.transform.position.X;
        var input = stage.H.Engine.Input;

        // From 35% to 60% of the view's width in one second, as the mouse reports it: whole window pixels.
        Vector2 Window(float fraction) => new(
            MathF.Round(view.X + fraction * view.Width), MathF.Round(view.Y + 0.78f * view.Height));
        input.PointerDown(view.ToReference(Window(0.35f)));
        stage.Step();
        for (int i = 1; i <= 60; i++)
        {
            input.PointerMove(view.ToReference(Window(0.35f + 0.25f * i / 60f)));
            stage.Step();
        }
        stage.Step(2);
        input.PointerUp(view.ToReference(Window(0.6f)));
        stage.Step();

        float moved = stage.Hero.transform.position.X - start;
        // A quarter of the view, less what went before the drag began: the threshold and at most one
        // frame's movement (4.5 px) with a window pixel of rounding. Within 1.5% at every size.
        float full = (0.25f * ReferenceView.Width - stage.H.Engine.Ui.dragThreshold) * Gain;
        Assert.InRange(moved, full - 5.5f * Gain - 1e-4f, full + 1e-4f);
    }

    [Theory]
    [InlineData(540, 960, 270f, 480f, 540f, 960f)]
    [InlineData(1920, 1080, 959.5f, 540f, 540f, 960f)]   // the view's centre, whatever the bars
    [InlineData(1920, 1080, 10f, -5f, 0f, 0f)]           // in the bars: clamped to the view's edge
    public void The_window_maps_points_into_the_reference_view(int w, int h, float wx, float wy, float rx, float ry)
    {
        var p = Letterbox.Fit(w, h).ToReference(new Vector2(wx, wy));
        Assert.Equal(rx, p.X, 0);
        Assert.Equal(ry, p.Y, 0);
    }
}
