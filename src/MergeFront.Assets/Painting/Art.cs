using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>
/// How a body is dressed: outline width, bevel lip depth, drop shadow and gloss, in reference pixels.
/// Start from <see cref="Default"/> and change what you need: <c>BodyStyle.Default with { LipDepth = 0 }</c>.
/// </summary>
public sealed record BodyStyle(
    float OutlineWidth = 5f,
    float LipDepth = 8f,
    float ShadowOffset = 6f,
    float ShadowBlur = 4f,
    float ShadowAlpha = 0.35f,
    float GlossAlpha = 0.45f,
    float RimAlpha = 0.7f)
{
    public static readonly BodyStyle Default = new();
    /// <summary>Small icons: thinner outline, shallow lip.</summary>
    public static readonly BodyStyle Icon = new(OutlineWidth: 3.5f, LipDepth: 4f, ShadowOffset: 3f, ShadowBlur: 2.5f);
    /// <summary>No shadow, no lip: parts drawn on top of another body.</summary>
    public static readonly BodyStyle Inlay = new(OutlineWidth: 3f, LipDepth: 0f, ShadowOffset: 0f, ShadowBlur: 0f, ShadowAlpha: 0f, GlossAlpha: 0.3f, RimAlpha: 0.5f);
}

/// <summary>
/// The art-direction toolkit every sprite set paints with. The house look is a flat face with a vertical
/// gradient, a dark outline, a darker bevel lip at the bottom, a thin light rim and a soft gloss at the
/// top, over a soft drop shadow. All sizes are reference pixels; y grows downwards.
/// <para>Typical use: <c>Art.Body(canvas, Art.RoundRect(rect, 24), Palette.Green)</c>, or one of the
/// ready shapes (<see cref="RoundedBox"/>, <see cref="Badge"/>, <see cref="Button"/>), then details with
/// <see cref="Fill"/>, <see cref="Outline"/>, <see cref="Sparkle"/> and <see cref="Text"/>.</para>
/// Everything is deterministic: no randomness, no clock, no system fonts.
/// </summary>
public static class Art
{
    // ---- paints -------------------------------------------------------------------------------

    public static SKPaint FillPaint(SKColor color) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
        Color = color,
    };

    // ---- paths --------------------------------------------------------------------------------

    public static SKPath RoundRect(SKRect rect, float radius)
    {
        var path = new SKPath();
        float r = Math.Min(radius, Math.Min(rect.Width, rect.Height) / 2f);
        path.AddRoundRect(rect, r, r);
        return path;
    }

    /// <summary>A rounded rectangle whose ends are half circles (bars, pills).</summary>
    public static SKPath Capsule(SKRect rect) => RoundRect(rect, Math.Min(rect.Width, rect.Height) / 2f);

    public static SKPath Circle(float cx, float cy, float radius)
    {
        var path = new SKPath();
        path.AddCircle(cx, cy, radius);
        return path;
    }

    public static SKPath Ellipse(SKRect rect)
    {
        var path = new SKPath();
        path.AddOval(rect);
        return path;
    }

    public static SKPath Polygon(params SKPoint[] points)
    {
        var path = new SKPath();
        path.AddPoly(points, close: true);
        return path;
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int points = 5)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(pts);
    }

    /// <summary>A copy of the path moved by (dx, dy).</summary>
    public static SKPath Moved(SKPath path, float dx, float dy)
    {
        var copy = new SKPath(path);
        copy.Offset(dx, dy);
        return copy;
    }

    /// <summary>
    /// The area left for a body inside a sprite of w × h: <paramref name="pad"/> on every side for the
    /// outline, and <paramref name="shadow"/> more at the bottom for the drop shadow.
    /// </summary>
    public static SKRect Area(float w, float h, float pad = 6f, float shadow = 6f) =>
        new(pad, pad, w - pad, h - pad - shadow);

    // ---- fills --------------------------------------------------------------------------------

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = FillPaint(color);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills with a top-to-bottom gradient over the path's bounds.</summary>
    public static void FillVertical(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            new[] { top, bottom }, SKShaderTileMode.Clamp);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
    }

    /// <summary>Fills with a radial gradient from <paramref name="inner"/> at the centre to <paramref name="outer"/>.</summary>
    public static void FillRadial(SKCanvas canvas, SKPath path, SKPoint center, float radius, SKColor inner, SKColor outer)
    {
        using var shader = SKShader.CreateRadialGradient(center, Math.Max(radius, 0.01f),
            new[] { inner, outer }, SKShaderTileMode.Clamp);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
    }

    /// <summary>Draws the outline outside-and-inside the path edge (half the width shows outside).</summary>
    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width = 5f)
    {
        if (width <= 0) return;
        using var paint = StrokePaint(color, width * 2f);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Thin stroke along the path (details such as seams and facet lines).</summary>
    public static void Line(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawPath(path, paint);
    }

    public static void Line(SKCanvas canvas, SKPoint a, SKPoint b, SKColor color, float width)
    {
        using var paint = StrokePaint(color, width);
        canvas.DrawLine(a, b, paint);
    }

    // ---- the parts of the look ----------------------------------------------------------------

    /// <summary>Soft shadow of the outlined shape, dropped <paramref name="offset"/> down.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float offset = 6f, float blur = 4f, float alpha = 0.35f, float outlineWidth = 5f)
    {
        if (alpha <= 0) return;
        using var moved = Moved(path, 0, offset);
        using var paint = FillPaint(Palette.Fade(Palette.ShadowColor, alpha));
        paint.Style = SKPaintStyle.StrokeAndFill;
        paint.StrokeWidth = outlineWidth * 2f;
        paint.StrokeJoin = SKStrokeJoin.Round;
        if (blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        canvas.DrawPath(moved, paint);
    }

    /// <summary>A thin light line just inside the top edge, as if the edge catches the light.</summary>
    public static void Rim(SKCanvas canvas, SKPath path, SKColor light, float width = 3f, float alpha = 0.7f)
    {
        if (alpha <= 0 || width <= 0) return;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using var below = Moved(path, 0, width * 1.4f);
        canvas.ClipPath(below, SKClipOperation.Difference, true);
        using var paint = FillPaint(Palette.Fade(light, alpha));
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>
    /// Glossy highlight: a white, fading cap over the top <paramref name="height"/> (0..1) of the shape,
    /// kept a little inside the edge.
    /// </summary>
    public static void Gloss(SKCanvas canvas, SKPath path, float alpha = 0.45f, float height = 0.48f, float inset = 4f)
    {
        if (alpha <= 0) return;
        var b = path.Bounds;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        using (var lower = Moved(path, 0, inset))
            canvas.ClipPath(lower, SKClipOperation.Intersect, true);
        var cap = new SKRect(b.Left + inset, b.Top - b.Height * 0.6f, b.Right - inset, b.Top + b.Height * height);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, cap.Bottom),
            new[] { Palette.Fade(SKColors.White, alpha), Palette.Fade(SKColors.White, alpha * 0.15f) }, SKShaderTileMode.Clamp);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = shader;
        canvas.DrawOval(cap, paint);
        canvas.Restore();
    }

    /// <summary>
    /// A sunken area (slot insides, bar tracks, panel paper): gradient fill with a soft inner shadow
    /// along the top edge, as if the area sits below its surroundings.
    /// </summary>
    public static void Recess(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom, float depth = 6f, float shadowAlpha = 0.35f)
    {
        FillVertical(canvas, path, top, bottom);
        if (shadowAlpha <= 0 || depth <= 0) return;
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        // everything outside the area, moved down, blurred: darkest at the top edge, fading inwards
        var b = path.Bounds;
        b.Inflate(depth * 4f, depth * 4f);
        using var outside = new SKPath { FillType = SKPathFillType.EvenOdd };
        outside.AddRect(b);
        outside.AddPath(path, 0, depth);
        using var paint = FillPaint(Palette.Fade(Palette.ShadowColor, shadowAlpha));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, depth * 0.7f);
        canvas.DrawPath(outside, paint);
        canvas.Restore();
    }

    // ---- whole bodies -------------------------------------------------------------------------

    /// <summary>
    /// The house look on any shape: shadow, outline, gradient face, bevel lip, rim and gloss.
    /// Paint details on top afterwards.
    /// </summary>
    public static void Body(SKCanvas canvas, SKPath path, Ramp ramp, BodyStyle? style = null)
    {
        var s = style ?? BodyStyle.Default;
        Shadow(canvas, path, s.ShadowOffset, s.ShadowBlur, s.ShadowAlpha, s.OutlineWidth);
        Outline(canvas, path, ramp.Outline, s.OutlineWidth);
        if (s.LipDepth > 0)
        {
            // the whole shape in the dark tone, then the face lifted by the lip depth: the dark band
            // left along the bottom reads as the body's thickness
            Fill(canvas, path, ramp.Dark);
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var face = Moved(path, 0, -s.LipDepth);
            FillVertical(canvas, face, ramp.Light, ramp.Base);
            Rim(canvas, face, SKColors.White, 3f, s.RimAlpha * 0.6f);
            canvas.Restore();
        }
        else
        {
            FillVertical(canvas, path, ramp.Light, ramp.Base);
            Rim(canvas, path, SKColors.White, 3f, s.RimAlpha * 0.6f);
        }
        Gloss(canvas, path, s.GlossAlpha, 0.46f, Math.Max(3f, s.OutlineWidth));
    }

    public static void RoundedBox(SKCanvas canvas, SKRect rect, float radius, Ramp ramp, BodyStyle? style = null)
    {
        using var path = RoundRect(rect, radius);
        Body(canvas, path, ramp, style);
    }

    /// <summary>A round badge (counters, icon backs, round buttons).</summary>
    public static void Badge(SKCanvas canvas, float cx, float cy, float radius, Ramp ramp, BodyStyle? style = null)
    {
        using var path = Circle(cx, cy, radius);
        Body(canvas, path, ramp, style);
    }

    /// <summary>
    /// A chunky button filling <paramref name="rect"/>. Pressed, the face sinks by most of the lip, so
    /// labels on a pressed button should move down by <see cref="ButtonPressOffset"/>.
    /// </summary>
    public static void Button(SKCanvas canvas, SKRect rect, float radius, Ramp ramp, bool pressed = false, float outlineWidth = 5f)
    {
        const float lip = 12f;
        var r = pressed ? new SKRect(rect.Left, rect.Top + ButtonPressOffset, rect.Right, rect.Bottom) : rect;
        var style = BodyStyle.Default with
        {
            OutlineWidth = outlineWidth,
            LipDepth = pressed ? lip - ButtonPressOffset : lip,
            ShadowOffset = pressed ? 3f : 7f,
            ShadowBlur = pressed ? 2f : 4f,
        };
        RoundedBox(canvas, r, radius, ramp, style);
    }

    public const float ButtonPressOffset = 8f;

    /// <summary>A four-point glint (on gems, coins, special boxes).</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float size, SKColor? color = null)
    {
        var c = color ?? SKColors.White;
        float t = size * 0.18f;
        using var path = Polygon(
            new SKPoint(cx, cy - size), new SKPoint(cx + t, cy - t), new SKPoint(cx + size, cy),
            new SKPoint(cx + t, cy + t), new SKPoint(cx, cy + size), new SKPoint(cx - t, cy + t),
            new SKPoint(cx - size, cy), new SKPoint(cx - t, cy - t));
        using (var halo = FillPaint(Palette.Fade(c, 0.35f)))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.25f);
            canvas.DrawCircle(cx, cy, size * 0.45f, halo);
        }
        Fill(canvas, path, c);
    }

    /// <summary>A soft round light that fades to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color, float alpha = 1f)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
            new[] { Palette.Fade(color, alpha), Palette.Fade(color, alpha * 0.45f), Palette.Fade(color, 0f) },
            new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        using var paint = FillPaint(SKColors.White);
        paint.Shader = shader;
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    // ---- text ---------------------------------------------------------------------------------

    /// <summary>The outline of <paramref name="text"/> in the bundled bold face, centred on (cx, cy).</summary>
    public static SKPath TextPath(string text, float cx, float cy, float size)
    {
        using var font = new SKFont(ArtFont.Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.Bounds;
        path.Offset(cx - b.MidX, cy - b.MidY);
        return path;
    }

    /// <summary>
    /// Bold, outlined text with a drop shadow, centred on (cx, cy): the numerals on badges, prices and
    /// levels. The fill runs from <paramref name="top"/> to <paramref name="bottom"/> (same colour for flat).
    /// </summary>
    public static void Text(SKCanvas canvas, string text, float cx, float cy, float size,
        SKColor top, SKColor bottom, SKColor outline, float outlineWidth = -1f)
    {
        if (string.IsNullOrEmpty(text)) return;
        float ow = outlineWidth < 0 ? Math.Max(2f, size * 0.09f) : outlineWidth;
        using var path = TextPath(text, cx, cy, size);
        Shadow(canvas, path, size * 0.06f, size * 0.03f, 0.4f, ow);
        Outline(canvas, path, outline, ow);
        FillVertical(canvas, path, top, bottom);
    }

    /// <summary>White numerals with an ink outline.</summary>
    public static void Text(SKCanvas canvas, string text, float cx, float cy, float size) =>
        Text(canvas, text, cx, cy, size, SKColors.White, new SKColor(0xEE, 0xF2, 0xFF), Palette.Ink);
}
