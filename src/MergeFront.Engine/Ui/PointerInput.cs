/*
 * Runs one gesture at a time as a small state machine, driven by Process, which turns the input
 * edges into Press, Move and Release. Press raycasts once and picks the down, tap and drag targets
 * by climbing from the hit element; later steps reuse those choices, and only the drop target is
 * looked up at release. Move starts a drag through BeginDrag, and Release sends the closing events
 * before clearing the state. Handlers share the single _data instance and are called through
 * Execute. Since a handler may destroy objects, targets are checked with Alive again between
 * events.
 */
using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Input;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Turns the one pointer's press, moves and release into UI events (order in PointerEvents.cs).
/// Runs in the input phase of the frame, against the layout the last frame was drawn with.
/// </summary>
internal sealed class PointerInput
{
    private enum Kind { Down, Up, Click, BeginDrag, Drag, EndDrag, Drop }

    private readonly UiSystem _ui;
    private readonly Scene _scene;
    private readonly PointerEventData _data = new();
    private GameObject? _pressTarget;
    private GameObject? _downTarget;
    private GameObject? _clickTarget;
    private GameObject? _dragTarget;
    private bool _pressed;
    /// <summary>
    /// Set by the first move that reaches the threshold and kept until release, even if the pointer
    /// comes back. It rules out a tap also when no drag target exists or the drag was refused.
    /// </summary>
    private bool _pastThreshold;
    private bool _dragging;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;

    public PointerInput(UiSystem ui, Scene scene)
    {
        _ui = ui;
        _scene = scene;
    }

    public bool IsPressed => _pressed;
    public bool IsDragging => _dragging;
    public GameObject? PressTarget => _pressTarget;
    /// <summary>
    /// Null until a begin-drag has been accepted, although _dragTarget already holds a candidate
    /// from the press onwards.
    /// </summary>
    public GameObject? DragTarget => _dragging ? _dragTarget : null;

    public void Process(InputState input)
    {
        var pos = input.PointerPosition;
        _data.TouchCount = input.TouchCount;
        bool down = input.PointerDown, up = input.PointerUp;
        if (down && up)
        {
            // Both edges in one frame: the order follows from where the pointer ended.
            if (input.PointerHeld) { Release(pos); Press(pos); }
            else { Press(pos); Release(pos); }
        }
        else if (down) Press(pos);
        else if (up)
        {
            // The last stretch of movement counts before the release: a quick flick can still
            // cross the threshold here and end as a drag and drop instead of a tap.
            Move(pos);
            Release(pos);
        }
        else if (_pressed && input.PointerHeld) Move(pos);
        // Stored after Move has run, because Move takes its delta against the previous position.
        _lastPosition = pos;
    }

    private void Press(Vector2 pos)
    {
        // A press that arrives while one is still open closes the old gesture first, so its
        // targets get their up and end-drag events before being replaced.
        if (_pressed) Release(pos);
        _data.Reset();
        _data.Position = pos;
        _data.PressPosition = pos;
        var hit = _ui.Raycast(pos, null);
        _data.Hit = hit;
        _data.Canvas = hit?.GetComponentInParent<Canvas>() is { } c ? RootOf(c) : null;
        _pressed = true;
        _pastThreshold = false;
        _dragging = false;
        _pressPosition = pos;
        _lastPosition = pos;
        _downTarget = FindHandler(hit, Kind.Down);
        _clickTarget = FindHandler(hit, Kind.Click);
        // A down handler wins over a tap handler, even when the two sit on different ancestors of
        // the hit element.
        _pressTarget = _downTarget ?? _clickTarget;
        _dragTarget = FindHandler(hit, Kind.Drag);
        _data.PointerPress = _pressTarget;
        _data.PointerDrag = _dragTarget;
        if (_downTarget != null) Execute(_downTarget, Kind.Down);
    }

    private void Move(Vector2 pos)
    {
        if (!_pressed) return;
        var delta = pos - _lastPosition;
        _data.Position = pos;
        _data.Delta = delta;
        // Distance is measured from the press point, not summed along the path, so small jitter
        // around one spot never becomes a drag.
        if (!_pastThreshold && Vector2.Distance(pos, _pressPosition) >= ThresholdPixels())
        {
            // Past the threshold the gesture is a drag, accepted or not, and no longer a tap.
            _pastThreshold = true;
            BeginDrag();
        }
        // Also runs right after an accepted begin-drag, so the first drag event comes in the same
        // call and carries that move's delta. A pointer held still sends none.
        if (_dragging && delta != Vector2.Zero && Alive(_dragTarget)) Execute(_dragTarget!, Kind.Drag);
    }

    private void BeginDrag()
    {
        if (!Alive(_dragTarget))
        {
            _dragTarget = null;
            return;
        }
        if (_pressTarget != null && _pressTarget != _dragTarget)
        {
            // Another element takes the gesture (a list scrolled from one of its buttons): the press ends here.
            if (_downTarget != null && Alive(_downTarget)) Execute(_downTarget, Kind.Up);
            _pressTarget = null;
            _downTarget = null;
            _data.PointerPress = null;
        }
        // Assigned again just before the event, since a null found here afterwards is how
        // RefuseDrag is recognised.
        _data.PointerDrag = _dragTarget;
        _data.IsDragging = true;
        _data.Hit = _ui.Raycast(_data.Position, null);
        Execute(_dragTarget!, Kind.BeginDrag);
        if (_data.PointerDrag == null || !Alive(_dragTarget))
        {
            _dragTarget = null;
            _data.IsDragging = false;
            return;
        }
        _dragging = true;
    }

    private void Release(Vector2 pos)
    {
        if (!_pressed) return;
        _data.Position = pos;
        var hit = _ui.Raycast(pos, null);
        _data.Hit = hit;
        if (_downTarget != null && Alive(_downTarget)) Execute(_downTarget, Kind.Up);
        // The release may land on another child of the pressed element: what must match is the
        // nearest tap handler above the hit, not the hit itself.
        if (!_pastThreshold && _clickTarget != null && Alive(_clickTarget) && FindHandler(hit, Kind.Click) == _clickTarget)
            Execute(_clickTarget, Kind.Click);
        if (_dragging && Alive(_dragTarget))
        {
            // Held in a local because a drop handler may lead to Forget, which clears _dragTarget
            // while the end-drag is still to be decided.
            var dragged = _dragTarget!;
            // The dragged element usually lies under the pointer, so without leaving it out it
            // would hide the drop target.
            var dropHit = _ui.Raycast(pos, dragged);
            _data.Hit = dropHit;
            var dropTarget = FindHandler(dropHit, Kind.Drop);
            if (dropTarget != null) Execute(dropTarget, Kind.Drop);
            _data.Hit = dropHit;
            if (Alive(dragged)) Execute(dragged, Kind.EndDrag);
        }
        // Cleared only after the events, so handlers of the release still see IsPressed as true.
        _pressed = false;
        _dragging = false;
        _pastThreshold = false;
        _pressTarget = _downTarget = _clickTarget = _dragTarget = null;
        _data.Reset();
    }

    /// <summary>An object went away mid-gesture: it gets no further events.</summary>
    public void Forget(GameObject go)
    {
        if (_pressTarget == go) _pressTarget = null;
        if (_downTarget == go) _downTarget = null;
        if (_clickTarget == go) _clickTarget = null;
        // Clearing _dragging as well means Release sends neither drop nor end-drag. The press
        // itself stays open for the remaining targets.
        if (_dragTarget == go)
        {
            _dragTarget = null;
            _dragging = false;
        }
    }

    private float ThresholdPixels()
    {
        var canvas = _data.Canvas;
        // Scales the threshold from canvas units to window pixels: a threshold of 10 at scale 2
        // needs 20 pixels of travel. Without a live canvas, window height over reference height
        // stands in.
        float scale = canvas != null && !canvas.IsDestroyed ? canvas.ScaleFactor : _scene.Screen.Height / ScreenInfo.ReferenceHeight;
        return _ui.DragThreshold * scale;
    }

    private static Canvas RootOf(Canvas c)
    {
        var root = c;
        for (var o = c.GameObject.Parent; o != null; o = o.Parent)
        {
            var above = o.GetComponent<Canvas>();
            // Overwritten at each canvas on the way up, so for a canvas nested in another the
            // outermost one is returned.
            if (above != null) root = above;
        }
        return root;
    }

    private static bool Alive(GameObject? go) => go != null && !go.IsDestroyed;

    private static GameObject? FindHandler(GameObject? from, Kind kind)
    {
        // The starting object counts too, and a null start, from a press on empty space, gives
        // null.
        for (var o = from; o != null; o = o.Parent)
            if (HasHandler(o, kind)) return o;
        return null;
    }

    private static bool HasHandler(GameObject go, Kind kind)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // The three drag kinds share one test, so an object with only an end-drag handler can
            // still be dragged; Call then skips the interfaces it lacks.
            bool has = kind switch
            {
                Kind.Down => c is IPointerDownHandler,
                Kind.Up => c is IPointerUpHandler,
                Kind.Click => c is IPointerClickHandler,
                Kind.Drag or Kind.BeginDrag or Kind.EndDrag => c is IDragHandler or IBeginDragHandler or IEndDragHandler,
                Kind.Drop => c is IDropHandler,
                _ => false,
            };
            if (has) return true;
        }
        return false;
    }

    private void Execute(GameObject target, Kind kind)
    {
        var comps = target.Components;
        int n = comps.Count;
        // Handlers can change the component list while it is walked: the starting count keeps
        // growth from extending the loop, and the live count stops it running past a shortened
        // list.
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            // Without an error handler an exception goes up to the caller of Process; with one it
            // is reported and the target's remaining components still get the event.
            if (_scene.ErrorHandler == null)
            {
                Call(c, kind);
                continue;
            }
            try
            {
                Call(c, kind);
            }
            catch (Exception e)
            {
                _scene.ReportError(e, $"{kind} handler of {c.GetType().Name} on '{target.Name}'");
            }
        }
    }

    private void Call(Component c, Kind kind)
    {
        switch (kind)
        {
            case Kind.Down: if (c is IPointerDownHandler d) d.OnPointerDown(_data); break;
            case Kind.Up: if (c is IPointerUpHandler u) u.OnPointerUp(_data); break;
            case Kind.Click: if (c is IPointerClickHandler k) k.OnPointerClick(_data); break;
            case Kind.BeginDrag: if (c is IBeginDragHandler b) b.OnBeginDrag(_data); break;
            case Kind.Drag: if (c is IDragHandler g) g.OnDrag(_data); break;
            case Kind.EndDrag: if (c is IEndDragHandler e) e.OnEndDrag(_data); break;
            case Kind.Drop: if (c is IDropHandler p) p.OnDrop(_data); break;
        }
    }
}
