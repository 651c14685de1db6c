using System.Numerics;
using MergeFront.Engine.Core;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

/// <summary>
/// Where one UI element lies on screen: a matrix from its local space (origin at its pivot, y up,
/// canvas units) to window pixels, its rectangle in that local space, and the accumulated scale and
/// rotation used to size and turn its pictures.
/// </summary>
internal struct UiFrame
{
    public Matrix3x2 ToScreen;
    /// <summary>Local rectangle, y up: X, Y is the bottom-left corner.</summary>
    public RectF Rect;
    /// <summary>Window pixels per local unit along the local axes; negative when mirrored.</summary>
    public Vector2 Scale;
    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public static UiFrame Root(Canvas canvas)
    {
        var target = canvas.TargetRect;
        float s = canvas.ScaleFactor;
        var size = canvas.Size;
        var center = new Vector2(target.X + target.Width * 0.5f, target.Y + target.Height * 0.5f);
        return new UiFrame
        {
            ToScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(center),
            Rect = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y),
            Scale = new Vector2(s, s),
            Rotation = 0f,
        };
    }

    /// <summary>
    /// The frame of a child. An object without a rect transform fills its parent; its transform's local
    /// position, rotation and scale still apply.
    /// </summary>
    public static UiFrame Child(in UiFrame parent, RectTransform? rt, Transform t)
    {
        Vector2 amin, amax, pivot, sizeDelta;
        float visual = 1f;
        if (rt != null)
        {
            amin = rt.AnchorMin;
            amax = rt.AnchorMax;
            pivot = rt.Pivot;
            sizeDelta = rt.SizeDelta;
            visual = rt.PressScale * rt.ViewScale;
        }
        else
        {
            amin = Vector2.Zero;
            amax = Vector2.One;
            pivot = new Vector2(0.5f, 0.5f);
            sizeDelta = Vector2.Zero;
        }
        var p = parent.Rect;
        float ax0 = p.X + amin.X * p.Width, ax1 = p.X + amax.X * p.Width;
        float ay0 = p.Y + amin.Y * p.Height, ay1 = p.Y + amax.Y * p.Height;
        float w = ax1 - ax0 + sizeDelta.X;
        float h = ay1 - ay0 + sizeDelta.Y;
        var lp = t.LocalPosition;
        var offset = new Vector2(ax0 + (ax1 - ax0) * pivot.X + lp.X, ay0 + (ay1 - ay0) * pivot.Y + lp.Y);
        var ls = t.LocalScale;
        float sx = ls.X * visual, sy = ls.Y * visual;
        float rot = t.LocalRotation;
        var local = Matrix3x2.CreateScale(sx, sy);
        if (rot != 0f) local *= Matrix3x2.CreateRotation(rot * (MathF.PI / 180f));
        local *= Matrix3x2.CreateTranslation(offset);
        return new UiFrame
        {
            ToScreen = local * parent.ToScreen,
            Rect = new RectF(-pivot.X * w, -pivot.Y * h, w, h),
            Scale = new Vector2(parent.Scale.X * sx, parent.Scale.Y * sy),
            Rotation = parent.Rotation + rot,
        };
    }

    /// <summary>The parent-space offset of a child's pivot: its anchor reference point plus its anchored position.</summary>
    public static Vector2 AnchorReference(RectF parentRect, RectTransform rt)
    {
        var p = parentRect;
        float ax0 = p.X + rt.AnchorMin.X * p.Width, ax1 = p.X + rt.AnchorMax.X * p.Width;
        float ay0 = p.Y + rt.AnchorMin.Y * p.Height, ay1 = p.Y + rt.AnchorMax.Y * p.Height;
        return new Vector2(ax0 + (ax1 - ax0) * rt.Pivot.X, ay0 + (ay1 - ay0) * rt.Pivot.Y);
    }

    public readonly Vector2 LocalToScreen(Vector2 local) => Vector2.Transform(local, ToScreen);

    public readonly bool TryToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public readonly bool ContainsScreenPoint(Vector2 screen) =>
        TryToLocal(screen, out var local) && ContainsLocal(Rect, local);

    public static bool ContainsLocal(RectF r, Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>Axis-aligned window bounds of a local rectangle.</summary>
    public readonly RectF ScreenBounds(RectF local)
    {
        var a = LocalToScreen(new Vector2(local.X, local.Y));
        var b = LocalToScreen(new Vector2(local.X + local.Width, local.Y));
        var c = LocalToScreen(new Vector2(local.X, local.Y + local.Height));
        var d = LocalToScreen(new Vector2(local.X + local.Width, local.Y + local.Height));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    public readonly RectF ScreenBounds() => ScreenBounds(Rect);

    /// <summary>Frame of any object under a canvas, worked out from the root canvas down; false when not under one.</summary>
    public static bool TryOf(GameObject go, out UiFrame frame)
    {
        var parent = go.Parent;
        if (parent != null && TryOf(parent, out var pf))
        {
            frame = Child(in pf, go.GetComponent<RectTransform>(), go.Transform);
            return true;
        }
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            frame = Root(canvas);
            return true;
        }
        frame = default;
        return false;
    }
}
