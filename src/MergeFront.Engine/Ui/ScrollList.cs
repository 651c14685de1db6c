using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of the viewport, normally this element, which should carry a
/// mask) by dragging, with hard limits at the content's edges and inertia after release.
/// Normalised positions: vertical 0 shows the bottom of the content and 1 its top; horizontal 0 the
/// left edge and 1 the right edge. Content smaller than the viewport stays at its top or left.
/// Buttons inside keep their taps: a press only becomes a scroll once it moves past the drag threshold.
/// The mouse wheel (routed by the UI system to the list under the pointer) glides the content by
/// <see cref="WheelStep"/> a notch, easing out over a few frames.
/// </summary>
public sealed class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IUpdate
{
    private Vector2 _dragMoved;
    private Vector2 _wheelLeft;
    private bool _dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The visible area; this element's rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Distance one wheel notch moves the content, in the viewport's units.</summary>
    public float WheelStep { get; set; } = 160f;
    /// <summary>When off, a notch moves the content at once instead of gliding there.</summary>
    public bool WheelSmoothing { get; set; } = true;
    /// <summary>How fast a wheel glide closes its distance: the share left after t seconds is e^(−t·sharpness).</summary>
    public float WheelSharpness { get; set; } = 18f;

    /// <summary>Wheel distance still to glide, in the viewport's units.</summary>
    public Vector2 WheelRemaining => _wheelLeft;

    /// <summary>Coasting speed in canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }

    public UiAction<Vector2> OnValueChanged { get; } = new();

    public bool IsDragging => _dragging;

    private RectTransform ViewportRect => Viewport ?? RectTransform.Of(GameObject);

    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return 0f;
            float range = content.Height - view.Height;
            return range <= 0f ? 0f : Math.Clamp((view.Y - content.Y) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !Measure(out var view, out var content)) return;
            float range = MathF.Max(0f, content.Height - view.Height);
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            float wantedBottom = range > 0f ? view.Y - v * range : view.Y + view.Height - content.Height;
            Shift(new Vector2(0f, wantedBottom - content.Y));
        }
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Measure(out var view, out var content)) return 0f;
            float range = content.Width - view.Width;
            return range <= 0f ? 0f : Math.Clamp((view.X - content.X) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !Measure(out var view, out var content)) return;
            float range = MathF.Max(0f, content.Width - view.Width);
            float h = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Shift(new Vector2(view.X - h * range - content.X, 0f));
        }
    }

    public void StopMovement()
    {
        Velocity = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
    }

    /// <summary>
    /// Wheel notches (positive away from the player): a vertical list shows what lies above, a list that
    /// only scrolls sideways moves towards its left edge. Ignored while dragged. Returns whether it took them.
    /// </summary>
    public bool ScrollByWheel(float notches)
    {
        if (!IsActiveAndEnabled || Content == null || _dragging || !float.IsFinite(notches) || notches == 0f) return false;
        if (!Vertical && !Horizontal) return false;
        Velocity = Vector2.Zero;
        var by = Vertical ? new Vector2(0f, -notches * WheelStep) : new Vector2(notches * WheelStep, 0f);
        if (!WheelSmoothing)
        {
            _wheelLeft = Vector2.Zero;
            Shift(by);
            Clamp();
            return true;
        }
        _wheelLeft += by;
        return true;
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData e)
    {
        if (Content == null)
        {
            e.RefuseDrag();
            return;
        }
        _dragging = true;
        _dragMoved = Vector2.Zero;
        _wheelLeft = Vector2.Zero;
        Velocity = Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData e)
    {
        if (!_dragging || Content == null) return;
        var vp = ViewportRect;
        if (!vp.ScreenToLocalPoint(e.Position, out var now) || !vp.ScreenToLocalPoint(e.Position - e.Delta, out var before)) return;
        var d = now - before;
        if (!Horizontal) d.X = 0f;
        if (!Vertical) d.Y = 0f;
        _dragMoved += d;
        Shift(d);
        Clamp();
    }

    void IEndDragHandler.OnEndDrag(PointerEventData e) => _dragging = false;

    public void Update()
    {
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0f || Content == null) return;
        if (_dragging)
        {
            var speed = _dragMoved / dt;
            Velocity = Vector2.Lerp(Velocity, speed, MathF.Min(1f, dt * 10f));
            _dragMoved = Vector2.Zero;
            return;
        }
        if (_wheelLeft != Vector2.Zero)
        {
            GlideWheel(dt);
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero) return;
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (Velocity.Length() < 1f)
        {
            Velocity = Vector2.Zero;
            return;
        }
        Shift(Velocity * dt);
        var stopped = Clamp();
        if (stopped.X != 0f) Velocity = new Vector2(0f, Velocity.Y);
        if (stopped.Y != 0f) Velocity = new Vector2(Velocity.X, 0f);
    }

    private void GlideWheel(float dt)
    {
        var step = _wheelLeft * (1f - MathF.Exp(-MathF.Max(0f, WheelSharpness) * dt));
        // The tail of an ease-out never ends by itself: finish it once under half a unit.
        if ((_wheelLeft - step).LengthSquared() < 0.25f) step = _wheelLeft;
        _wheelLeft -= step;
        Shift(step);
        var stopped = Clamp();
        if (stopped.X != 0f) _wheelLeft.X = 0f;
        if (stopped.Y != 0f) _wheelLeft.Y = 0f;
    }

    /// <summary>Viewport and content rectangles in the viewport's local space.</summary>
    private bool Measure(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        var c = Content;
        if (c == null) return false;
        var vp = ViewportRect;
        view = vp.Rect;
        var own = c.Rect;
        var offset = UiFrame.AnchorReference(view, c) + c.AnchoredPosition;
        var s = c.Transform.LocalScale;
        content = new RectF(offset.X + own.X * s.X, offset.Y + own.Y * s.Y, own.Width * s.X, own.Height * s.Y);
        return true;
    }

    private void Shift(Vector2 by)
    {
        if (by == Vector2.Zero || Content == null) return;
        Content.AnchoredPosition += by;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition), Scene);
    }

    /// <summary>Pulls the content back inside its limits; returns the correction made.</summary>
    private Vector2 Clamp()
    {
        if (!Measure(out var view, out var content)) return Vector2.Zero;
        var fix = Vector2.Zero;
        if (Vertical)
        {
            float viewTop = view.Y + view.Height, top = content.Y + content.Height;
            if (content.Height <= view.Height) fix.Y = viewTop - top;
            else if (top < viewTop) fix.Y = viewTop - top;
            else if (content.Y > view.Y) fix.Y = view.Y - content.Y;
        }
        if (Horizontal)
        {
            float viewRight = view.X + view.Width, right = content.X + content.Width;
            if (content.Width <= view.Width) fix.X = view.X - content.X;
            else if (content.X > view.X) fix.X = view.X - content.X;
            else if (right < viewRight) fix.X = viewRight - right;
        }
        if (fix != Vector2.Zero) Content!.AnchoredPosition += fix;
        return fix;
    }
}
