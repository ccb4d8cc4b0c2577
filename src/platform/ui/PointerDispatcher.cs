using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// Turns one pointer's samples into UI events. The press is hit tested once; the gesture's events
/// then go to the element that took it, each kind bubbling from there to the first object with an
/// active, enabled handler of that kind (every such handler on that object runs):
/// <list type="bullet">
/// <item>press: <see cref="IPointerDownHandler"/>;</item>
/// <item>a move farther than the drag threshold from the press (strictly more; exactly the
/// threshold is not yet a drag): <see cref="IBeginDragHandler"/>, then <see cref="IDragHandler"/>
/// for that move and every later one;</item>
/// <item>release: <see cref="IPointerUpHandler"/>; then, with no drag, a click
/// (<see cref="IPointerClickHandler"/>, which buttons are) if the release is over the same click
/// handler as the press; then, after a drag, <see cref="IEndDragHandler"/>.</item>
/// </list>
/// A release away from the last reported position counts as a move there first, so a fast swipe
/// inside one frame is a drag, not a tap.
/// </summary>
internal sealed class PointerDispatcher
{
    enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag }

    readonly UiRaycaster raycaster;
    readonly PointerEventData data = new();
    SceneObject? pressed, clickTarget;
    bool held, dragging;
    Vector2 pressPosition, lastPosition;

    public PointerDispatcher(UiRaycaster raycaster) { this.raycaster = raycaster; }

    public void Process(in PointerSample sample, float dragThreshold)
    {
        switch (sample.phase)
        {
            case PointerPhase.Down: Press(sample.position); break;
            case PointerPhase.Move: Move(sample.position, dragThreshold); break;
            case PointerPhase.Up: Release(sample.position, dragThreshold); break;
        }
    }

    void Press(Vector2 p)
    {
        held = true;
        dragging = false;
        pressPosition = lastPosition = p;
        pressed = raycaster.Raycast(p);
        clickTarget = pressed == null ? null : FindHandler(pressed, Kind.Click);
        Fill(p, Vector2.Zero);
        Send(pressed, Kind.Down);
    }

    void Move(Vector2 p, float dragThreshold)
    {
        if (!held) return;
        var delta = p - lastPosition;
        lastPosition = p;
        if (!dragging && Vector2.DistanceSquared(p, pressPosition) > dragThreshold * dragThreshold)
        {
            dragging = true;
            Fill(p, delta);
            Send(pressed, Kind.BeginDrag);
        }
        if (!dragging) return;
        Fill(p, delta);
        Send(pressed, Kind.Drag);
    }

    void Release(Vector2 p, float dragThreshold)
    {
        if (!held) return;
        if (p != lastPosition) Move(p, dragThreshold);
        // Hit test before any handler runs: the up handler may hide what lay under the pointer.
        var releaseClickTarget = dragging || clickTarget == null ? null : ReleaseClickTarget(p);

        Fill(p, Vector2.Zero);
        Send(pressed, Kind.Up);
        if (releaseClickTarget != null && releaseClickTarget == clickTarget) Deliver(clickTarget, Kind.Click);
        if (dragging)
        {
            Fill(p, Vector2.Zero);
            Send(pressed, Kind.EndDrag);
        }
        held = dragging = false;
        pressed = clickTarget = null;
        data.pointerPress = null;
    }

    SceneObject? ReleaseClickTarget(Vector2 p)
    {
        var over = raycaster.Raycast(p);
        return over == null ? null : FindHandler(over, Kind.Click);
    }

    void Fill(Vector2 p, Vector2 delta)
    {
        data.position = p;
        data.pressPosition = pressPosition;
        data.delta = delta;
        data.dragging = dragging;
        data.pointerPress = pressed;
    }

    void Send(SceneObject? from, Kind kind)
    {
        if (from == null || !from.IsAlive) return;
        var target = FindHandler(from, kind);
        if (target != null) Deliver(target, kind);
    }

    static SceneObject? FindHandler(SceneObject from, Kind kind)
    {
        for (var t = from.transform; t != null; t = t.parent)
        {
            var components = t.sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (Handles(components[i], kind) && Eligible(components[i])) return t.sceneObject;
        }
        return null;
    }

    void Deliver(SceneObject target, Kind kind)
    {
        if (!target.IsAlive) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!Handles(c, kind) || !Eligible(c)) continue;
            try { Invoke(c, kind); }
            catch (Exception e) { CallbackFailure.Handle(e, c); }
        }
    }

    static bool Eligible(Component c) =>
        c is Behaviour b ? b.isActiveAndEnabled : !c.destroyed && c.sceneObject.activeInHierarchy;

    static bool Handles(Component c, Kind kind) => kind switch
    {
        Kind.Down => c is IPointerDownHandler,
        Kind.Up => c is IPointerUpHandler,
        Kind.Click => c is IPointerClickHandler,
        Kind.BeginDrag => c is IBeginDragHandler,
        Kind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    void Invoke(Component c, Kind kind)
    {
        switch (kind)
        {
            case Kind.Down: ((IPointerDownHandler)c).OnPointerDown(data); break;
            case Kind.Up: ((IPointerUpHandler)c).OnPointerUp(data); break;
            case Kind.Click: ((IPointerClickHandler)c).OnPointerClick(data); break;
            case Kind.BeginDrag: ((IBeginDragHandler)c).OnBeginDrag(data); break;
            case Kind.Drag: ((IDragHandler)c).OnDrag(data); break;
            default: ((IEndDragHandler)c).OnEndDrag(data); break;
        }
    }
}
