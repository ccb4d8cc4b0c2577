/*
 * Turns pointer callbacks into text lines that tests compare; several probes can share one list,
 * so the order of events across elements shows too.
 */
using System.Numerics;
using AegisRun.Platform;

namespace AegisRun.Tests.Platform;

/// <summary>Records every pointer event it gets as "object:event" in a shared log.</summary>
sealed class UiProbe : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> log = new();
    /// <summary>
    /// Sum of the drag deltas, to be compared with the distance from press to release.
    /// </summary>
    public Vector2 dragTotal;
    public Vector2 beginPosition;

    public void OnPointerDown(PointerEventData e) => log.Add(name + ":down");
    public void OnPointerUp(PointerEventData e) => log.Add(name + ":up");
    public void OnPointerClick(PointerEventData e) => log.Add(name + ":click");
    public void OnBeginDrag(PointerEventData e) { beginPosition = e.position; log.Add(name + ":begin"); }
    public void OnDrag(PointerEventData e) { dragTotal += e.delta; log.Add(name + ":drag"); }
    public void OnEndDrag(PointerEventData e) => log.Add(name + ":end");

    /// <summary>
    /// Attaches a probe to the element's own object and swaps its private list for the caller's, so
    /// this must run before any input is sent.
    /// </summary>
    public static UiProbe On(Component element, List<string> log)
    {
        var probe = element.sceneObject.AddComponent<UiProbe>();
        probe.log = log;
        return probe;
    }
}
