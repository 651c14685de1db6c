using System.Numerics;
using MergeFront.Engine.Rendering;

namespace MergeFront.Engine.Ui;

public enum ImageType { Simple, Filled }

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture stretched over the element's rectangle; without a sprite, a plain rectangle of its colour.
/// A filled image shows only <see cref="FillAmount"/> of itself: horizontal and vertical fills crop the
/// picture from <see cref="FillOrigin"/>; a radial fill sweeps clockwise from the top (origin 0) or from
/// the right, bottom or left (origins 1 to 3), drawn as a staircase of crops.
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Steps per quarter turn of a radial fill's staircase.</summary>
    internal const int RadialSteps = 12;

    private static readonly RectF[] SlicePieces = new RectF[4 * RadialSteps];
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public bool PreserveAspect { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the element to the sprite's own size in reference pixels.</summary>
    public void SetNativeSize()
    {
        var s = Sprite;
        if (s == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(s.Width, s.Height);
    }

    internal override void Draw(IRenderer renderer, in UiFrame frame, float alpha, UiSystem ui)
    {
        var sprite = Sprite;
        bool disabled = IsDrawnDisabled();
        // Disabled art of its own replaces the tint.
        if (disabled && TintSource!.DisabledSprite is { } art)
        {
            sprite = art;
            disabled = false;
        }
        var color = DrawColor(alpha, disabled);
        if (color.A <= 0f) return;
        var rect = frame.Rect;
        if (sprite != null && PreserveAspect) rect = FitAspect(rect, sprite, RectTransform.Pivot);
        if (rect.Width == 0 || rect.Height == 0) return;

        int pieces = Pieces(out bool whole);
        if (pieces == 0 && !whole) return;
        if (whole)
        {
            Paint(renderer, in frame, rect, new RectF(0, 0, 1, 1), sprite, color);
            return;
        }
        for (int i = 0; i < pieces; i++) Paint(renderer, in frame, rect, SlicePieces[i], sprite, color);
    }

    /// <summary>
    /// Visible parts of the picture as crops in 0..1 with y down (the sprite source convention).
    /// Returns the count in the shared buffer, or sets <paramref name="whole"/> for the full picture.
    /// </summary>
    internal int Pieces(out bool whole)
    {
        whole = false;
        if (Type != ImageType.Filled) { whole = true; return 0; }
        float a = _fillAmount;
        if (a <= 0f) return 0;
        if (a >= 1f) { whole = true; return 0; }
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                SlicePieces[0] = FillOrigin == 1 ? new RectF(1f - a, 0, a, 1) : new RectF(0, 0, a, 1);
                return 1;
            case FillMethod.Vertical:
                SlicePieces[0] = FillOrigin == 1 ? new RectF(0, 0, 1, a) : new RectF(0, 1f - a, 1, a);
                return 1;
            default:
                return RadialPieces(a);
        }
    }

    private int RadialPieces(float amount)
    {
        int n = 0;
        float sweep = amount * 360f;
        int origin = ((FillOrigin % 4) + 4) % 4;
        // Counter-clockwise is the clockwise sweep mirrored left to right, so the origin mirrors too.
        if (!FillClockwise) origin = (4 - origin) % 4;
        for (int q = 0; q < 4; q++)
        {
            float s = Math.Clamp(sweep - q * 90f, 0f, 90f);
            if (s <= 0f) break;
            int frameIndex = (q + origin) % 4;
            if (s >= 90f)
            {
                SlicePieces[n++] = ToSource(frameIndex, 0f, 0.5f, 0f, 0.5f);
                continue;
            }
            // In the quarter's own frame the sweep starts on the +y ray and turns towards +x:
            // (x, y) is shown while atan2(x, y) <= s. Steps follow the edge across the shallower axis.
            float tan = MathF.Tan(s * (MathF.PI / 180f));
            for (int k = 0; k < RadialSteps; k++)
            {
                float t0 = 0.5f * k / RadialSteps, t1 = 0.5f * (k + 1) / RadialSteps, mid = (t0 + t1) * 0.5f;
                if (s <= 45f)
                {
                    float xMax = MathF.Min(0.5f, mid * tan);
                    if (xMax > 0f) SlicePieces[n++] = ToSource(frameIndex, 0f, xMax, t0, t1);
                }
                else
                {
                    float yMin = MathF.Min(0.5f, mid / tan);
                    if (yMin < 0.5f) SlicePieces[n++] = ToSource(frameIndex, t0, t1, yMin, 0.5f);
                }
            }
        }
        return n;
    }

    /// <summary>Maps a rectangle of a quarter's frame (x right, y up from the centre) to a picture crop.</summary>
    private RectF ToSource(int quarter, float x0, float x1, float y0, float y1)
    {
        // Quarters go round clockwise from the top: the frame's +y ray is up, right, down, left.
        float u0, u1, v0, v1;
        switch (quarter)
        {
            case 0: u0 = 0.5f + x0; u1 = 0.5f + x1; v0 = 0.5f + y0; v1 = 0.5f + y1; break;
            case 1: u0 = 0.5f + y0; u1 = 0.5f + y1; v0 = 0.5f - x1; v1 = 0.5f - x0; break;
            case 2: u0 = 0.5f - x1; u1 = 0.5f - x0; v0 = 0.5f - y1; v1 = 0.5f - y0; break;
            default: u0 = 0.5f - y1; u1 = 0.5f - y0; v0 = 0.5f + x0; v1 = 0.5f + x1; break;
        }
        if (!FillClockwise)
        {
            float m0 = 1f - u1, m1 = 1f - u0;
            u0 = m0;
            u1 = m1;
        }
        // v is up; sources run y down.
        return new RectF(u0, 1f - v1, u1 - u0, v1 - v0);
    }

    private static void Paint(IRenderer renderer, in UiFrame frame, RectF rect, RectF source, Sprite? sprite, Color color)
    {
        if (sprite == null)
        {
            // Crop in local space: source y runs down from the top of the rectangle.
            var part = new RectF(rect.X + source.X * rect.Width, rect.Y + (1f - source.Y - source.Height) * rect.Height,
                source.Width * rect.Width, source.Height * rect.Height);
            renderer.FillRect(frame.ScreenBounds(part), color);
            return;
        }
        var pivotLocal = new Vector2(rect.X + sprite.Pivot.X * rect.Width, rect.Y + sprite.Pivot.Y * rect.Height);
        var draw = new SpriteDraw
        {
            Sprite = sprite,
            Position = frame.LocalToScreen(pivotLocal),
            Size = new Vector2(rect.Width * MathF.Abs(frame.Scale.X), rect.Height * MathF.Abs(frame.Scale.Y)),
            Rotation = -frame.Rotation * (MathF.PI / 180f),
            Color = color,
            FlipX = frame.Scale.X < 0,
            FlipY = frame.Scale.Y < 0,
            Source = source,
        };
        renderer.DrawSprite(in draw);
    }

    private static RectF FitAspect(RectF rect, Sprite sprite, Vector2 pivot)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0 || rect.Height == 0) return rect;
        float spriteAspect = sprite.Width / sprite.Height;
        float rectAspect = rect.Width / rect.Height;
        if (spriteAspect > rectAspect)
        {
            float h = rect.Width / spriteAspect;
            return new RectF(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteAspect;
        return new RectF(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }
}
