using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in canvas units with y up.
/// Anchors (0..1 of the parent) give the reference area, <see cref="SizeDelta"/> is added to it, and
/// the pivot (0..1 of the element) sits at the anchor reference point plus the anchored position.
/// The anchored position IS the transform's local position (x, y), so tweens of local position,
/// scale and rotation move UI elements like any other object. Use the screen and canvas accessors
/// here, not <see cref="Transform.Position"/>, for where an element really is: anchors are not part
/// of the transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    // Presentation multipliers owned by the engine's widgets (button press, view show and hide),
    // kept apart from the transform so they never fight a tween of the same object.
    internal float PressScale = 1f;
    internal float ViewScale = 1f;
    internal float ViewAlpha = 1f;
    internal bool ViewBlocksInput = true;

    /// <summary>The object's rect transform, added when missing.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors, pivot and size in one call.</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        SizeDelta = sizeDelta;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Fills the parent, inset by nothing.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot both at one point of the parent (0..1), with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Sets the size of the rectangle, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSize(Vector2 size)
    {
        var parent = ParentRect;
        float aw = (AnchorMax.X - AnchorMin.X) * parent.Width;
        float ah = (AnchorMax.Y - AnchorMin.Y) * parent.Height;
        SizeDelta = new Vector2(size.X - aw, size.Y - ah);
    }

    /// <summary>The parent's rectangle in its local space; a reference-sized rectangle when not under a canvas.</summary>
    public RectF ParentRect
    {
        get
        {
            var parent = GameObject.Parent;
            if (parent != null && UiFrame.TryOf(parent, out var f)) return f.Rect;
            return new RectF(-ScreenInfo.ReferenceWidth * 0.5f, -ScreenInfo.ReferenceHeight * 0.5f, ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight);
        }
    }

    /// <summary>The element's rectangle in its own local space (origin at the pivot, y up).</summary>
    public RectF Rect
    {
        get
        {
            if (UiFrame.TryOf(GameObject, out var f)) return f.Rect;
            var size = SizeDelta;
            return new RectF(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size
    {
        get
        {
            var r = Rect;
            return new Vector2(r.Width, r.Height);
        }
    }

    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var o = GameObject; o != null; o = o.Parent)
            {
                var c = o.GetComponent<Canvas>();
                if (c != null) found = c;
            }
            return found;
        }
    }

    /// <summary>Window bounds of the element (axis-aligned, y down).</summary>
    public RectF ScreenRect => UiFrame.TryOf(GameObject, out var f) ? f.ScreenBounds() : default;

    /// <summary>Centre of the rectangle in window pixels.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            if (!UiFrame.TryOf(GameObject, out var f)) return default;
            var r = f.Rect;
            return f.LocalToScreen(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f));
        }
    }

    /// <summary>The pivot in window pixels; setting it moves the anchored position so the pivot lands there.</summary>
    public Vector2 ScreenPosition
    {
        get => UiFrame.TryOf(GameObject, out var f) ? f.LocalToScreen(Vector2.Zero) : default;
        set
        {
            var parent = GameObject.Parent;
            if (parent == null || !UiFrame.TryOf(parent, out var pf) || !pf.TryToLocal(value, out var inParent)) return;
            var reference = UiFrame.AnchorReference(pf.Rect, this);
            AnchoredPosition = inParent - reference;
        }
    }

    /// <summary>The pivot in root-canvas units (origin at the canvas centre, y up).</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var canvas = RootCanvas;
            return canvas != null ? canvas.ScreenToCanvasPoint(ScreenPosition) : AnchoredPosition;
        }
        set
        {
            var canvas = RootCanvas;
            if (canvas != null) ScreenPosition = canvas.CanvasToScreenPoint(value);
        }
    }

    /// <summary>
    /// Moves the element under another parent. With <paramref name="keepScreenPosition"/> its pivot stays
    /// where it is on screen (the anchored position is worked out for the new parent's anchors);
    /// without, it keeps its anchored position. Local scale and rotation are kept either way.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepScreenPosition = true)
    {
        var screen = ScreenPosition;
        bool placed = UiFrame.TryOf(GameObject, out _);
        GameObject.SetParent(parent, worldPositionStays: false);
        if (keepScreenPosition && placed) ScreenPosition = screen;
    }

    /// <summary>
    /// The pivot in the world, seen through <paramref name="camera"/>, else the canvas camera, else the
    /// scene's main camera (for effects that play in the world where a UI element is).
    /// </summary>
    public Vector3 GetWorldPosition(Camera? camera = null)
    {
        var cam = camera ?? RootCanvas?.DrawCamera ?? Scene.MainCamera
            ?? throw new InvalidOperationException($"No camera to place '{GameObject.Name}' in the world.");
        return cam.ScreenToWorldPoint(ScreenPosition);
    }

    /// <summary>A window point in this element's local space (origin at the pivot, y up).</summary>
    public bool ScreenToLocalPoint(Vector2 screen, out Vector2 local)
    {
        if (UiFrame.TryOf(GameObject, out var f)) return f.TryToLocal(screen, out local);
        local = default;
        return false;
    }

    public Vector2 LocalToScreenPoint(Vector2 local) => UiFrame.TryOf(GameObject, out var f) ? f.LocalToScreen(local) : default;

    /// <summary>True when the window point lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => UiFrame.TryOf(GameObject, out var f) && f.ContainsScreenPoint(screen);
}
