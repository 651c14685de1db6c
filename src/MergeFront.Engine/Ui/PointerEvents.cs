using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Ui;

// Pointer handlers, found on the object under the pointer or the nearest ancestor that has one.
// Order of one gesture:
//   press    down
//   move     begin-drag once past the drag threshold (a begin handler may refuse), then drag per move
//   release  up, tap (only without a drag, over the pressed element, which must still take hits),
//            drop (to the element under the pointer with the dragged element left out), end-drag.
// The drop comes before the end-drag, so a drop target can claim the dragged element first.

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Call <see cref="PointerEventData.RefuseDrag"/> to refuse: no drag, drop or end-drag events follow.</summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }

/// <summary>
/// The pointer as handlers see it. One instance is reused for every event; copy what you keep.
/// Positions are window pixels (y down).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }
    /// <summary>The object that took the press (its down or tap handler), or null.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object being dragged, or null (no drag, or refused).</summary>
    public GameObject? PointerDrag { get; internal set; }
    /// <summary>The element hit by the pointer for this event (for a drop, with the dragged element left out).</summary>
    public GameObject? Hit { get; internal set; }
    /// <summary>The root canvas of the pressed element.</summary>
    public Canvas? Canvas { get; internal set; }
    public bool IsDragging { get; internal set; }
    /// <summary>Touches down (1 while the pointer is held).</summary>
    public int TouchCount { get; internal set; }

    /// <summary>The pointer in the pressed element's canvas units (origin at the centre, y up).</summary>
    public Vector2 CanvasPosition => Canvas != null ? Canvas.ScreenToCanvasPoint(Position) : Position;

    /// <summary>From a begin-drag handler: no drag takes place, and no drag, drop or end-drag events follow.</summary>
    public void RefuseDrag() => PointerDrag = null;

    internal void Reset()
    {
        Delta = Vector2.Zero;
        PointerPress = null;
        PointerDrag = null;
        Hit = null;
        Canvas = null;
        IsDragging = false;
    }
}
