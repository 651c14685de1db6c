/*
 * Paints a unit's face, calm or angry, around the canvas origin from a FaceStyle. Faces.Paint
 * applies the style's shift and scale, then hands over to PaintScreen for display faces or
 * PaintCartoon for the other eye kinds; the latter draws blush, eyes and brows and ends with
 * CalmMouth or AngryMouth. Those methods work in unscaled units, while FaceStyle uses the same
 * spacing, scale and shift to size the sprite, so a feature that reaches further out may need
 * larger margins there. Nothing is kept between calls.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>
/// Screen selects a painter of its own, while the other three share PaintCartoon and differ there
/// in radii, with Bean also skipping the whites and pupils. A new kind falls to the Round sizes
/// unless both switches get a case.
/// </summary>
internal enum EyeKind
{
    /// <summary>White eyes with big pupils.</summary>
    Round,
    /// <summary>Taller white eyes.</summary>
    Tall,
    /// <summary>Solid dark beans with a shine, no whites.</summary>
    Bean,
    /// <summary>Glowing pills, for units whose face is a display.</summary>
    Screen,
}

/// <summary>
/// Matters for cartoon faces only. In anger the five shapes shrink to two: Grin and Open become
/// gritted teeth, the rest a shout.
/// </summary>
internal enum MouthKind { Smile, Open, Cat, Grin, Tiny }

/// <summary>
/// How a unit's face looks. Everything scales with <see cref="Scale"/> (1 = a 48 px wide face).
/// <see cref="OnDark"/> draws mouths and lids light, for faces painted on dark bodies.
/// </summary>
internal sealed record FaceStyle(
    float Scale,
    EyeKind Eyes = EyeKind.Round,
    MouthKind Mouth = MouthKind.Smile,
    float Spacing = 20f,
    bool Blush = true,
    bool OnDark = false,
    uint GlowRgb = 0x7CF6FF,
    uint IrisRgb = 0,
    float ShiftX = 0f,
    float ShiftY = 0f)
{
    public const float HalfHeight = 19f;

    // the features may sit off the pivot by (ShiftX, ShiftY) reference pixels; the sprite grows to match
    public int SpriteWidth => (int)MathF.Ceiling((Spacing / 2f + 14f) * 2f * Scale + 2f * MathF.Abs(ShiftX)) + 4;
    /// <summary>
    /// The shift counts twice because the pivot stays in the middle, so room gained on one side is
    /// needed on the other as well. It is left unscaled, as in Paint. With the defaults and Scale 1
    /// the sprite is 52 by 42, including 4 spare pixels each way.
    /// </summary>
    public int SpriteHeight => (int)MathF.Ceiling(HalfHeight * 2f * Scale + 2f * MathF.Abs(ShiftY)) + 4;
}

/// <summary>Faces at rest and angry, painted around their centre (the pivot).</summary>
internal static class Faces
{
    private static readonly SKColor Ink = Palette.Ink;
    private static readonly SKColor MouthRed = Hex(0x7A1E33);
    private static readonly SKColor Tongue = Hex(0xFF7A8C);
    private static readonly SKColor BlushPink = Hex(0xFF6F91).WithAlpha(120);

    public static void Paint(SKCanvas c, FaceStyle f, bool angry)
    {
        c.Save();
        // Translating before scaling keeps the shift in sprite pixels. The other way round, a
        // ShiftX of 4 at Scale 0.5 would move the face by only 2 and no longer match the sprite
        // size.
        c.Translate(f.ShiftX, f.ShiftY);
        c.Scale(f.Scale);
        if (f.Eyes == EyeKind.Screen) PaintScreen(c, f, angry);
        else PaintCartoon(c, f, angry);
        c.Restore();
    }

    private static void PaintCartoon(SKCanvas c, FaceStyle f, bool angry)
    {
        float half = f.Spacing / 2f;
        float rx = f.Eyes switch { EyeKind.Tall => 5.2f, EyeKind.Bean => 4.2f, _ => 6f };
        float ry = f.Eyes switch { EyeKind.Tall => 7.6f, EyeKind.Bean => 5.6f, _ => 6.6f };
        const float eyeY = -3f;
        // Eye outlines stay dark even on dark bodies, since they border white eyes; only the brows
        // and mouth turn white there.
        SKColor lineInk = f.OnDark ? Hex(0x1A1426) : Ink;

        if (f.Blush && !angry)
        {
            using var p = Fill(BlushPink);
            // Each cheek is 10 wide and centred under the eye's outer edge. Round eyes at the
            // default spacing put the right one at x 11 to 21.
            c.DrawOval(new SKRect(-half - rx - 5, 4, -half - rx + 5, 9), p);
            c.DrawOval(new SKRect(half + rx - 5, 4, half + rx + 5, 9), p);
        }

        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * half;
            using var eye = Oval(cx, eyeY, rx, ry);
            c.Save();
            if (angry)
            {
                // the lid cuts the eye along the brow: inner corner low, outer corner high
                float outerY = eyeY - ry * 0.42f, innerY = eyeY + ry * 0.12f;
                // Multiplying by side mirrors the points, so ox is the outer end for either eye.
                // For the right Round eye the lid runs from (19, -5.8) down to (1, -2.2), and the
                // polygon below it becomes the clip.
                float ox = cx + side * (rx + 3), ix = cx - side * (rx + 3);
                using var below = Poly(ox, outerY, ix, innerY, ix, eyeY + ry + 4, ox, eyeY + ry + 4);
                c.ClipPath(below, SKClipOperation.Intersect, true);
            }
            if (f.Eyes == EyeKind.Bean)
            {
                Flat(c, new SKPath(eye), Ink);
                Dot(c, cx - rx * 0.25f + 1.2f, eyeY - ry * 0.35f, rx * 0.42f, SKColors.White);
            }
            else
            {
                using (var white = Fill(SKColors.White)) c.DrawPath(eye, white);
                // The offset has no side factor, so both pupils look the same way, right and
                // slightly down, instead of squinting. At rest 0.32 plus 0.64 of the radius keeps
                // the plain pupil within the eye's width.
                float px = cx + rx * (angry ? 0.22f : 0.32f), py = eyeY + ry * (angry ? 0.25f : 0.12f);
                float pr = rx * (angry ? 0.5f : 0.64f);
                // Zero means no iris, so pure black cannot be chosen as an iris colour.
                if (f.IrisRgb != 0)
                {
                    Dot(c, px, py, pr * 1.2f, Hex(f.IrisRgb));
                    Dot(c, px, py, pr * 0.62f, Ink);
                }
                else Dot(c, px, py, pr, Ink);
                Dot(c, px - pr * 0.35f, py - pr * 0.4f, pr * 0.38f, SKColors.White);
                Outline(c, eye, lineInk, 1.6f);
            }
            // Lifts the lid clip before the brow is drawn, because the brow runs 2.4 units above
            // the lid line and would be cut away.
            c.Restore();
            if (angry)
            {
                float outerY = eyeY - ry * 0.42f, innerY = eyeY + ry * 0.12f;
                float ox = cx + side * (rx + 2.5f), ix = cx - side * (rx + 1.5f);
                Line(c, ox, outerY - 2.4f, ix, innerY - 2.4f, f.OnDark ? SKColors.White : Ink, 3.2f);
            }
        }

        if (angry) AngryMouth(c, f);
        else CalmMouth(c, f);
    }

    private static void CalmMouth(SKCanvas c, FaceStyle f)
    {
        SKColor line = f.OnDark ? SKColors.White : Ink;
        const float my = 8f;
        switch (f.Mouth)
        {
            case MouthKind.Smile:
                Arc(c, 0, my - 2.5f, 4.6f, 3.6f, line, 1.9f);
                break;
            case MouthKind.Tiny:
                Arc(c, 0, my - 1.5f, 2.8f, 2.4f, line, 1.7f);
                break;
            case MouthKind.Cat:
                // Two arcs centred at -2.6 and 2.6 with that same radius meet at x 0 and form the
                // cat's double curve.
                Arc(c, -2.6f, my - 1.5f, 2.6f, 2.6f, line, 1.7f);
                Arc(c, 2.6f, my - 1.5f, 2.6f, 2.6f, line, 1.7f);
                break;
            case MouthKind.Open:
            case MouthKind.Grin:
            {
                using var m = new SKPath();
                float w = f.Mouth == MouthKind.Grin ? 7f : 5f;
                m.MoveTo(-w, my - 2.5f);
                m.CubicTo(-w * 0.8f, my + 6f, w * 0.8f, my + 6f, w, my - 2.5f);
                m.Close();
                Flat(c, new SKPath(m), MouthRed);
                c.Save();
                c.ClipPath(m, SKClipOperation.Intersect, true);
                // The tongue's centre, y 12.5, lies just below the lowest point of the mouth,
                // about 11.9, so the clip leaves only its rounded top.
                Dot(c, 0, my + 4.5f, w * 0.55f, Tongue);
                if (f.Mouth == MouthKind.Grin)
                    using (var teeth = Fill(SKColors.White)) c.DrawRect(-w, my - 3f, 2 * w, 2.2f, teeth);
                c.Restore();
                Outline(c, m, line, 1.6f);
                break;
            }
        }
    }

    private static void AngryMouth(SKCanvas c, FaceStyle f)
    {
        SKColor line = f.OnDark ? SKColors.White : Ink;
        const float my = 9f;
        if (f.Mouth is MouthKind.Grin or MouthKind.Open)
        {
            // gritted teeth
            using var m = Rect(-6.5f, my - 3.6f, 13f, 7.2f, 3f);
            Flat(c, new SKPath(m), SKColors.White);
            Line(c, -6f, my, 6f, my, Hex(0xB8B0C8), 1f);
            // Three uprights and the middle line split the white box into eight teeth.
            for (int i = -1; i <= 1; i++) Line(c, i * 3.2f, my - 3.4f, i * 3.2f, my + 3.4f, Hex(0xB8B0C8), 1f);
            Outline(c, m, line, 1.7f);
        }
        else
        {
            // shouting: a wide-open mouth, top teeth showing
            using var m = new SKPath();
            // The straight upper lip is at y 5.5 and the curve sinks to about 11.5, not to its
            // control points at 13.5.
            m.MoveTo(-5.5f, my - 3.5f);
            m.LineTo(5.5f, my - 3.5f);
            m.CubicTo(5.5f, my + 4.5f, -5.5f, my + 4.5f, -5.5f, my - 3.5f);
            m.Close();
            Flat(c, new SKPath(m), MouthRed);
            c.Save();
            c.ClipPath(m, SKClipOperation.Intersect, true);
            Dot(c, 0, my + 4f, 3.6f, Tongue);
            using (var teeth = Fill(SKColors.White)) c.DrawRect(-5.5f, my - 3.6f, 11f, 2f, teeth);
            c.Restore();
            Outline(c, m, line, 1.7f);
        }
    }

    /// <summary>
    /// Uses only Spacing and GlowRgb from the style; mouth, blush, iris and OnDark have no effect
    /// on display faces.
    /// </summary>
    private static void PaintScreen(SKCanvas c, FaceStyle f, bool angry)
    {
        SKColor glow = Hex(f.GlowRgb);
        float half = f.Spacing / 2f;
        Glow(c, -half, -3, 11, glow.WithAlpha(110));
        Glow(c, half, -3, 11, glow.WithAlpha(110));
        // Mixing in white makes a paler core, and the pure glow colour around it reads as light
        // spilling out.
        SKColor core = Palette.Mix(glow, SKColors.White, 0.45f);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * half;
            if (angry)
            {
                // slanted bars, outer end high, inner end low
                using var bar = Poly(cx + side * 6.5f, -8.5f, cx - side * 5.5f, -3.5f, cx - side * 5.5f, 1.5f, cx + side * 6.5f, -3f);
                Flat(c, new SKPath(bar), core);
                Outline(c, bar, glow, 1.4f);
            }
            else
            {
                using var pill = Rect(cx - 3.6f, -10f, 7.2f, 13f, 3.6f);
                Flat(c, new SKPath(pill), core);
                Outline(c, pill, glow, 1.4f);
            }
        }
        if (angry)
        {
            // The same zigzag twice: the wide glow stroke leaves 0.9 units showing on each side of
            // the core, so the point lists must stay equal.
            Polyline(c, glow, 3.4f, -7f, 10f, -3.5f, 6.5f, 0f, 10f, 3.5f, 6.5f, 7f, 10f);
            Polyline(c, core, 1.6f, -7f, 10f, -3.5f, 6.5f, 0f, 10f, 3.5f, 6.5f, 7f, 10f);
        }
        else
        {
            Arc(c, 0, 5.2f, 6f, 4.2f, glow, 3.4f);
            Arc(c, 0, 5.2f, 6f, 4.2f, core, 1.6f);
        }
    }

    /// <summary>The lower half of an ellipse, as a stroke.</summary>
    private static void Arc(SKCanvas c, float cx, float cy, float rx, float ry, SKColor color, float width)
    {
        using var path = new SKPath();
        // Angles run clockwise from the right, so 10 to 170 degrees passes through the bottom and
        // gives a smile whose ends stop just short of the ellipse's widest points.
        path.AddArc(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), 10, 160);
        Outline(c, path, color, width);
    }
}
