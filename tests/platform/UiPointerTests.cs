/*
 * Drives the engine's pointer input with made-up gestures and checks which elements get which
 * events, and in what order. Each test builds a scene in a Harness, hangs UiProbe recorders on its
 * elements, sends presses, moves and releases, and compares the shared log with the expected
 * lines. Input is queued and only dispatched when a frame is stepped, so the log must be read
 * after a step. The tests cover the drag threshold, layering, button clicks, inactive panels and
 * bubbling.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>Pointer dispatch as a player meets it: taps, drags, buttons, layers. Screen 1080x1920, one unit one pixel.</summary>
public class UiPointerTests
{
    /// <summary>
    /// The full event order of one tap on the surface; a click follows the up and appears only when
    /// no drag began.
    /// </summary>
    static readonly string[] TapEvents = ["Surface:down", "Surface:up", "Surface:click"];

    /// <summary>A canvas with a full-screen input surface that records its events.</summary>
    static UiProbe SurfaceScene(Harness h, List<string> log)
    {
        return h.Build(_ => UiProbe.On(UiBuilder.InputSurface(UiBuilder.Canvas("Canvas"), "Surface"), log));
    }

    /// <summary>
    /// Each helper queues one event and steps one frame, so a press, a move and a release made with
    /// them are dispatched in separate frames. Without the step they would be replayed together in
    /// the next one.
    /// </summary>
    static void Press(Harness h, Vector2 at) { h.Engine.Input.PointerDown(at); h.Step(); }
    static void MoveTo(Harness h, Vector2 at) { h.Engine.Input.PointerMove(at); h.Step(); }
    static void Release(Harness h, Vector2 at) { h.Engine.Input.PointerUp(at); h.Step(); }

    [Theory]
    [InlineData(10f, 0f, false)]  // exactly the threshold is still a tap
    [InlineData(6f, 8f, false)]   // 10 along a diagonal
    [InlineData(11f, 0f, true)]
    [InlineData(0f, -11f, true)]
    [InlineData(7.2f, 7.2f, true)] // 10.18
    public void Drag_begins_only_past_the_threshold(float dx, float dy, bool isDrag)
    {
        using var h = new Harness();
        var log = new List<string>();
        SurfaceScene(h, log);
        // The distances in the data are chosen around 10, so a changed default threshold fails
        // here first and not as a puzzling event order.
        Assert.Equal(10f, h.Engine.Ui.dragThreshold);

        var from = new Vector2(300, 300);
        // With a single frame the whole distance arrives as one move, so a drag gives exactly one
        // begin and one drag event.
        h.Drag(from, from + new Vector2(dx, dy), frames: 1);

        string[] expected = isDrag
            ? ["Surface:down", "Surface:begin", "Surface:drag", "Surface:up", "Surface:end"]
            : TapEvents;
        Assert.Equal(expected, log);
    }

    [Fact]
    public void A_drag_reports_every_move_and_no_click()
    {
        using var h = new Harness();
        var log = new List<string>();
        var probe = SurfaceScene(h, log);

        // Ten frames make steps of (30, 6), about 30.6 long, so the first one already passes the
        // threshold of 10.
        h.Drag(new Vector2(100, 500), new Vector2(400, 560), frames: 10);

        Assert.Equal("Surface:down", log[0]);
        Assert.Equal("Surface:begin", log[1]);
        Assert.Equal(10, log.Count(e => e == "Surface:drag"));
        Assert.Equal(["Surface:up", "Surface:end"], log[^2..]);
        Assert.DoesNotContain("Surface:click", log);
        // The begin event carries the position of the move that crossed the threshold, 100 + 30
        // and 500 + 6, and not that of the press.
        Assert.Equal(new Vector2(130, 506), probe.beginPosition);
        // The deltas add up to the whole path from the press to the release, so the movement that
        // crossed the threshold is not lost.
        Assert.Equal(300f, probe.dragTotal.X, 1e-3f);
        Assert.Equal(60f, probe.dragTotal.Y, 1e-3f);
    }

    [Fact]
    public void Gestures_inside_one_frame_are_replayed_whole()
    {
        using var h = new Harness();
        var log = new List<string>();
        SurfaceScene(h, log);
        var input = h.Engine.Input;

        input.PointerDown(new Vector2(200, 200));
        input.PointerUp(new Vector2(200, 200));
        input.PointerDown(new Vector2(600, 900));
        // Moving by (2, 1) is about 2.2 pixels, under the threshold, so this second gesture still
        // counts as a tap.
        input.PointerUp(new Vector2(602, 901));
        Assert.Empty(log); // nothing before the frame
        h.Step();
        Assert.Equal([.. TapEvents, .. TapEvents], log);

        log.Clear();
        input.PointerDown(new Vector2(200, 200));
        // No move is queued here: the release itself lies 200 pixels away, and the begin and drag
        // events must still come before the up.
        input.PointerUp(new Vector2(400, 200)); // a swipe faster than a frame
        h.Step();
        Assert.Equal(["Surface:down", "Surface:begin", "Surface:drag", "Surface:up", "Surface:end"], log);
    }

    [Fact]
    public void Taps_reach_the_interface_while_the_game_is_paused()
    {
        using var h = new Harness();
        var log = new List<string>();
        SurfaceScene(h, log);
        // Pointer dispatch must not depend on scaled time, or a pause menu could not be operated.
        Time.timeScale = 0;
        h.Tap();
        Assert.Equal(TapEvents, log);
    }

    [Fact]
    public void The_top_element_takes_the_press()
    {
        using var h = new Harness();
        var log = new List<string>();
        Canvas? front = null;
        Image? second = null;
        h.Build(_ =>
        {
            front = UiBuilder.Canvas("Front", sortingOrder: 5);
            UiProbe.On(UiBuilder.InputSurface(front, "Front"), log);
            UiProbe.On(UiBuilder.InputSurface(UiBuilder.Canvas("Back", sortingOrder: 0), "Back"), log);
        });
        // The log is cleared before the tap, so its first entry names the element that took this
        // press. A tap that reaches no probe leaves the log empty and the index throws.
        string FirstTaker(Vector2 at) { log.Clear(); h.Tap(at); return log[0]; }
        var centre = h.ScreenCentre;

        Assert.Equal("Front:down", FirstTaker(centre));
        // The order is changed on a live canvas and must count from the next tap on, without a
        // rebuild.
        front!.sortingOrder = -1;
        Assert.Equal("Back:down", FirstTaker(centre));
        front.sortingOrder = 0; // equal orders: the later-created canvas is on top
        Assert.Equal("Back:down", FirstTaker(centre));

        // This canvas is created last and must cover both earlier ones. Around the centre, Second
        // reaches 100 pixels each way and Child 200, while First fills the screen.
        h.Build(_ =>
        {
            var canvas = UiBuilder.Canvas("Layers");
            var first = UiBuilder.Image(canvas, "First", UiPlace.Fill, Color.gray, raycastTarget: true);
            UiProbe.On(first, log);
            UiProbe.On(UiBuilder.Image(first, "Child", UiPlace.At(UiAnchor.Center, 0, 0, 400, 400), Color.red, raycastTarget: true), log);
            second = UiBuilder.Image(canvas, "Second", UiPlace.At(UiAnchor.Center, 0, 0, 200, 200), Color.blue, raycastTarget: true);
            UiProbe.On(second, log);
        });
        Assert.Equal("Second:down", FirstTaker(centre)); // a later sibling lies over an earlier sibling's children
        // 150 pixels to the right is outside Second but still inside Child, so Child takes the
        // press although Second is drawn later.
        Assert.Equal("Child:down", FirstTaker(centre + new Vector2(150, 0)));
        Assert.Equal("First:down", FirstTaker(new Vector2(100, 100)));
        // An image that is no raycast target lets the press through to what lies below it, here
        // Child.
        second!.raycastTarget = false;
        Assert.Equal("Child:down", FirstTaker(centre));
    }

    // The button spans x 390..690 at y 960; the surface lies under it.
    [Theory]
    [InlineData("tap", 540f, 540f, 540f, true, 1)]
    [InlineData("wobble within the threshold", 540f, 548f, 540f, true, 1)]
    [InlineData("dragged away and back", 540f, 600f, 540f, true, 0)]
    [InlineData("released off the button", 686f, 686f, 694f, true, 0)]
    [InlineData("pressed off, released on", 384f, 384f, 392f, true, 0)]
    [InlineData("not interactable", 540f, 540f, 540f, false, 0)]
    public void Buttons_click_only_on_a_tap_over_themselves(string what, float pressX, float viaX, float releaseX, bool interactable, int expectedClicks)
    {
        using var h = new Harness();
        var log = new List<string>();
        int clicks = 0;
        var button = h.Build(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas");
            UiProbe.On(UiBuilder.InputSurface(canvas, "Surface"), log);
            var button = UiBuilder.Button(canvas, "Play", UiPlace.At(UiAnchor.Center, 0, 0, 300, 150), "PLAY", () => clicks++);
            return button;
        });
        // Set after the button is built, so the state must be looked at when the press or click is
        // handled.
        button.interactable = interactable;

        // The three x positions decide the case. From 686 to 694 is only 8 pixels, within the
        // threshold, yet it crosses the button's edge at 690 and must not click; 384 to 392
        // crosses the edge at 390 the other way. Going 60 pixels away starts a drag, and coming
        // back does not turn it into a tap again.
        Press(h, new Vector2(pressX, 960));
        MoveTo(h, new Vector2(viaX, 960));
        Release(h, new Vector2(releaseX, 960));

        Assert.True(expectedClicks == clicks, $"{what}: {clicks} clicks");
        Assert.DoesNotContain("Surface:click", log); // a press on either never clicks the other
    }

    [Fact]
    public void Inactive_panels_let_taps_through_to_the_surface()
    {
        using var h = new Harness();
        var log = new List<string>();
        Panel? menu = null;
        int clicks = 0;
        h.Build(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas");
            UiProbe.On(UiBuilder.InputSurface(canvas, "Surface"), log);
            menu = UiBuilder.Panel(canvas, "Menu", UiPlace.Fill, Color.black.WithAlpha(0.5f), raycastTarget: true);
            UiProbe.On(menu, log);
            UiBuilder.Button(menu, "Start", UiPlace.At(UiAnchor.Center, 0, 0, 300, 150), "START", () => clicks++);
        });

        // This point is outside the button, which covers 390..690 by 885..1035, so the panel
        // itself takes the tap and keeps it from the surface.
        h.Tap(new Vector2(100, 100));
        Assert.Equal(["Menu:down", "Menu:up", "Menu:click"], log);

        log.Clear();
        // Deactivating the panel's object takes its child button out of hit testing too, which the
        // tap at the centre proves.
        menu!.sceneObject.SetActive(false);
        h.Tap(new Vector2(100, 100));
        h.Tap(h.ScreenCentre); // where the menu's button was
        Assert.Equal([.. TapEvents, .. TapEvents], log);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Disabled_handlers_are_skipped_and_the_event_bubbles_up()
    {
        using var h = new Harness();
        var log = new List<string>();
        var inner = h.Build(_ =>
        {
            var outer = UiBuilder.Group(UiBuilder.Canvas("Canvas"), "Outer", UiPlace.Fill);
            UiProbe.On(outer, log);
            var inner = UiProbe.On(UiBuilder.Image(outer, "Inner", UiPlace.Fill, Color.clear, raycastTarget: true), log);
            return inner;
        });

        h.Tap();
        Assert.Equal(["Inner:down", "Inner:up", "Inner:click"], log);
        log.Clear();
        // Only the probe is disabled. The image stays enabled and is still hit, though its colour
        // is clear, and the event climbs to the nearest ancestor with an enabled handler.
        inner.enabled = false;
        h.Tap();
        Assert.Equal(["Outer:down", "Outer:up", "Outer:click"], log);
    }
}
