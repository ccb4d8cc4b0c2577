using System.Numerics;

namespace AegisRun.Platform;

/// <summary>
/// One pointer event: positions in pixels of the reference view (<see cref="ReferenceView"/>, origin top left). The UI reuses one
/// instance for every event, so a handler copies what it wants to keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is at this event.</summary>
    public Vector2 position;
    /// <summary>Where the press happened.</summary>
    public Vector2 pressPosition;
    /// <summary>Movement since the previous sample of this gesture.</summary>
    public Vector2 delta;
    /// <summary>A drag is under way (from drag begin to drag end).</summary>
    public bool dragging;
    /// <summary>The element that took the press: the top raycast target under it.</summary>
    public SceneObject? pointerPress;
}

/// <summary>The press; bubbles from the element under the pointer to the first object with a handler.
/// Every event of the gesture bubbles the same way from that element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>The release, wherever it lands; bubbles from the element that took the press.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>A tap: press and release over the same click handler with no drag between.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>The pointer has moved past the drag threshold from the press.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
/// <summary>Every move of a drag, starting with the move that began it.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }
/// <summary>The release that ends a drag.</summary>
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
