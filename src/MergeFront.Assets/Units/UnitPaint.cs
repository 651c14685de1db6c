using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Units;

/// <summary>
/// Drawing helpers shared by the unit painters: outlined shapes with a lit top lip and a shaded bottom lip,
/// gloss spots, glows and screens. Coordinates are reference pixels, y down.
/// Every call makes its own paints, so sprites may be painted on several threads at once.
/// </summary>
internal static class UnitPaint
{
    /// <summary>Contour width of the big shapes; small parts use <see cref="Thin"/>.</summary>
    public const float Stroke = 3f;
    public const float Thin = 2f;

    // ---- paths -------------------------------------------------------------------------------------------

    public static SKPath Rect(float x, float y, float w, float h, float r = 0)
    {
        var p = new SKPath();
        if (r <= 0) p.AddRect(SKRect.Create(x, y, w, h));
        else p.AddRoundRect(SKRect.Create(x, y, w, h), r, r);
        return p;
    }

    /// <summary>A rounded rectangle with separate corner radii: top-left, top-right, bottom-right, bottom-left.</summary>
    public static SKPath Rect4(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        var rr = new SKRoundRect();
        rr.SetRectRadii(SKRect.Create(x, y, w, h), new[]
        {
            new SKPoint(tl, tl), new SKPoint(tr, tr), new SKPoint(br, br), new SKPoint(bl, bl),
        });
        var p = new SKPath();
        p.AddRoundRect(rr);
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>A closed polygon through x0, y0, x1, y1, ...</summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed polygon whose corners are rounded by <paramref name="r"/>.</summary>
    public static SKPath RoundPoly(float r, params float[] xy)
    {
        using var raw = Poly(xy);
        using var effect = SKPathEffect.CreateCorner(r);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var p = new SKPath();
        paint.GetFillPath(raw, p);
        return p;
    }

    // ---- filled and outlined shapes ---------------------------------------------------------------------

    /// <summary>
    /// The house body look at unit size: a face shading from the light to the base tone, a dark lip of depth
    /// <paramref name="dark"/> along the bottom, a white rim of depth <paramref name="light"/> along the top,
    /// and the contour on top. Parts overlap, so there is no drop shadow here.
    /// </summary>
    public static void Shape(SKCanvas c, SKPath path, Ramp ramp, float light = 3f, float dark = 4f, float stroke = Stroke)
    {
        var b = path.Bounds;
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Top + Math.Max(b.Height * 0.7f, 1f)),
                   new[] { ramp.Light, ramp.Base }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(path, paint);
        if (dark > 0)
        {
            using var shifted = new SKPath(path);
            shifted.Offset(0, -dark);
            shifted.FillType = SKPathFillType.InverseWinding;
            using var paint = Fill(ramp.Dark);
            c.DrawPath(shifted, paint);
        }
        if (light > 0)
        {
            // the rim: the part of the shape its own copy moved down leaves uncovered
            using var shifted = new SKPath(path);
            shifted.Offset(0, light * 0.8f);
            shifted.FillType = SKPathFillType.InverseWinding;
            using var paint = Fill(SKColors.White.WithAlpha(110));
            c.DrawPath(shifted, paint);
        }
        c.Restore();
        if (stroke > 0) Outline(c, path, ramp.Outline, stroke);
    }

    /// <summary><see cref="Shape"/> that disposes the path.</summary>
    public static void ShapeOf(SKCanvas c, SKPath path, Ramp ramp, float light = 3f, float dark = 4f, float stroke = Stroke)
    {
        using (path) Shape(c, path, ramp, light, dark, stroke);
    }

    /// <summary>One flat colour with an optional contour; disposes the path.</summary>
    public static void Flat(SKCanvas c, SKPath path, SKColor fill, SKColor? outline = null, float stroke = Thin)
    {
        using (path)
        {
            using (var paint = Fill(fill)) c.DrawPath(path, paint);
            if (outline is { } o && stroke > 0) Outline(c, path, o, stroke);
        }
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor color, float width = Stroke)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round,
        };
        c.DrawPath(path, paint);
    }

    public static void Line(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width, bool round = true)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeCap = round ? SKStrokeCap.Round : SKStrokeCap.Butt,
        };
        c.DrawLine(x0, y0, x1, y1, paint);
    }

    /// <summary>An open polyline through x0, y0, x1, y1, ...</summary>
    public static void Polyline(SKCanvas c, SKColor color, float width, params float[] xy)
    {
        using var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        using var paint = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, Color = color, StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        c.DrawPath(path, paint);
    }

    /// <summary>A line with a contour: the outline colour drawn wider underneath.</summary>
    public static void Rod(SKCanvas c, float x0, float y0, float x1, float y1, SKColor fill, SKColor outline, float width)
    {
        Line(c, x0, y0, x1, y1, outline, width + 2 * Thin);
        Line(c, x0, y0, x1, y1, fill, width);
    }

    public static void Dot(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var paint = Fill(color);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A soft white oval: the shine of a glossy surface.</summary>
    public static void Gloss(SKCanvas c, float cx, float cy, float rx, float ry, float alpha = 0.55f, float degrees = 0)
    {
        c.Save();
        c.Translate(cx, cy);
        if (degrees != 0) c.RotateDegrees(degrees);
        using var paint = Fill(SKColors.White.WithAlpha((byte)(255 * alpha)));
        c.DrawOval(new SKRect(-rx, -ry, rx, ry), paint);
        c.Restore();
    }

    /// <summary>A radial glow fading from <paramref name="color"/> at the centre to nothing at radius r.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { color, color.WithAlpha((byte)(color.Alpha / 3)), color.WithAlpha(0) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Fills a path with a vertical gradient from top to bottom colour; disposes the path.</summary>
    public static void Gradient(SKCanvas c, SKPath path, SKColor top, SKColor bottom, SKColor? outline = null, float stroke = Stroke)
    {
        using (path)
        {
            var b = path.Bounds;
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                new[] { top, bottom }, null, SKShaderTileMode.Clamp);
            using (var paint = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(path, paint);
            if (outline is { } o) Outline(c, path, o, stroke);
        }
    }

    /// <summary>
    /// A dark glassy screen: gradient from <paramref name="top"/> to <paramref name="bottom"/>, a diagonal
    /// reflection band and a contour.
    /// </summary>
    public static void Screen(SKCanvas c, float x, float y, float w, float h, float r, SKColor top, SKColor bottom, SKColor outline)
    {
        using var path = Rect(x, y, w, h, r);
        var b = path.Bounds;
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
                   new[] { top, bottom }, null, SKShaderTileMode.Clamp))
        using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(path, paint);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using (var band = Poly(x + w * 0.55f, y, x + w * 0.8f, y, x + w * 0.35f, y + h, x + w * 0.1f, y + h))
        using (var paint = Fill(SKColors.White.WithAlpha(34)))
            c.DrawPath(band, paint);
        c.Restore();
        Outline(c, path, outline, Thin);
    }

    /// <summary>Small four-pointed sparkle, for chrome and gold.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = new SKPath();
        float k = r * 0.22f;
        path.MoveTo(cx, cy - r);
        path.QuadTo(cx + k, cy - k, cx + r, cy);
        path.QuadTo(cx + k, cy + k, cx, cy + r);
        path.QuadTo(cx - k, cy + k, cx - r, cy);
        path.QuadTo(cx - k, cy - k, cx, cy - r);
        path.Close();
        using var paint = Fill(color);
        c.DrawPath(path, paint);
    }

    /// <summary>A row of evenly spaced horizontal slots (vents, grilles).</summary>
    public static void Slots(SKCanvas c, float x, float y, float w, float gap, int count, SKColor color, float width)
    {
        for (int i = 0; i < count; i++) Line(c, x, y + i * gap, x + w, y + i * gap, color, width);
    }

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKColor Hex(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static Ramp R(uint rgb) => Ramp.From(Hex(rgb));
}
