/*
 * Draws the minions from the measurements in a MinionLook: Body picks one painter by Kind, and
 * Legs draws the same pair of legs for any look. Each painter derives a top line and a few anchors
 * from the look's box edges, then adds fixed pixel offsets, so a changed hit box moves and
 * stretches the figure but not its small details. Parts are painted from back to front, and the
 * order of calls decides what hides what. Faces, arms, horns and the like come from the shared
 * helpers at the end, and nothing is kept between calls.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Enemies;

/// <summary>
/// Painters of the minions in the units' look (shaded faces, dark contour, lit rim, gloss), in root
/// coordinates (reference pixels, y down). They glare to the left with big eyes, low brows and small
/// fangs: menacing, but round enough to stay cute.
/// </summary>
internal static class MinionPaint
{
    private static readonly SKColor Ink = Palette.Ink;
    /// <summary>
    /// Also fills the claws in Legs and Arm, so a new tint changes those too.
    /// </summary>
    private static readonly SKColor EyeWhite = Hex(0xFFFDF6);
    private static readonly SKColor Mouth = Hex(0x4A1030);
    private static readonly SKColor Fang = Hex(0xFFFFFF);
    /// <summary>
    /// Shared by the lit eyes of Bin and Hood, the fuse's glow, the flower's heart and the beetle's
    /// antenna tips.
    /// </summary>
    private static readonly SKColor Glowing = Hex(0xFFE14A);

    public static void Body(SKCanvas c, MinionLook m)
    {
        // A kind without a case of its own is painted as a beetle, so a new MinionKind needs its
        // case here.
        switch (m.Kind)
        {
            case MinionKind.Horned: Horned(c, m); break;
            case MinionKind.Bin: Bin(c, m); break;
            case MinionKind.Cactus: Cactus(c, m); break;
            case MinionKind.Imp: Imp(c, m); break;
            case MinionKind.Hood: Hood(c, m); break;
            case MinionKind.Cracker: Cracker(c, m); break;
            default: Beetle(c, m); break;
        }
    }

    /// <summary>Two stubby clawed legs under the hip, reaching the ground at the box's bottom.</summary>
    public static void Legs(SKCanvas c, MinionLook m, float length)
    {
        // Works in hip coordinates, unlike Body: y = 0 is the hip and y = length the ground, while
        // x = 0 is the hip's own x. The caller therefore has to place the canvas at the hip, not
        // at the root.
        float spacing = m.Width * 0.32f;
        // Keeps legs in proportion yet within 12 to 20 pixels: a box 125.8 wide would give 20.1
        // and gets 20.
        float w = Math.Clamp(m.Width * 0.16f, 12f, 20f);
        // the table's hip sits at the front edge; the legs stand under the body's middle
        float mid = LegShift(m);
        // The ground shadow goes first so that the feet stand on top of it.
        using (var p = Fill(Palette.ShadowColor.WithAlpha(80)))
            c.DrawOval(new SKRect(mid - spacing - w, length - 4f, mid + spacing + w, length + 5f), p);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = mid + side * spacing / 2f;
            // The leg starts 6 pixels above the hip, where the body can overlap it, and ends at
            // length - 4, inside the foot, whose oval reaches length + 0.5.
            ShapeOf(c, Rect(cx - w / 2f, -6f, w, length + 2f, w / 2.4f), m.Limb, 1.5f, 2.5f, Stroke);
            // a foot with three claws, pointing left like the face
            float fy = length - 6f;
            ShapeOf(c, Oval(cx - 3f, fy, w * 0.85f, 6.5f), m.Limb, 1.5f, 2f, Stroke);
            for (int k = 0; k < 3; k++)
            {
                // The claws step 5 pixels to the right from the foot's left edge. With w = 20
                // their tips lie at cx - 23, cx - 18 and cx - 13, and the foot's edge at cx - 20,
                // so the first one sticks out.
                float x = cx - w * 0.85f - 1f + k * 5f;
                Flat(c, Poly(x, fy + 1f, x - 5f, fy + 5f, x + 1f, fy + 5f), EyeWhite, Ink, 1.5f);
            }
        }
    }

    /// <summary>How far right of the hip the legs stand: most of the way to the box's middle.</summary>
    public static float LegShift(MinionLook m) => (m.BoxX - m.HipX) * 0.8f;

    // ---- the seven bodies ----------------------------------------------------------------------

    private static void Horned(SKCanvas c, MinionLook m)
    {
        // Leaves 28 pixels of the box free above the head for the horns, whose tips end at m.Top +
        // 2 and m.Top + 6. Their bases lie 16 pixels below the head's top, and the body painted
        // afterwards covers them.
        float top = m.Top + 28f;
        // horns behind the head
        Horn(c, m.BoxX - m.Width * 0.26f, top + 16f, -1, m.Top + 2f, Hex(0xFFE6B0));
        Horn(c, m.BoxX + m.Width * 0.26f, top + 16f, 1, m.Top + 6f, Hex(0xFFE6B0));
        var body = Rect(m.Left + 5f, top, m.Width - 10f, m.BodyBottom - top, m.Width * 0.46f);
        ShapeOf(c, body, m.Skin, 3f, 7f);
        // The belly's centre lies 30 percent of the body's height above its bottom, and 4 pixels
        // left of the middle, in keeping with the turn of the face.
        Belly(c, m, m.BoxX - 4f, m.BodyBottom - (m.BodyBottom - top) * 0.3f, m.Width * 0.3f, (m.BodyBottom - top) * 0.2f);
        Face(c, m.BoxX - m.Width * 0.14f, top + 62f, 1f, twoEyes: true);
        Gloss(c, m.BoxX - m.Width * 0.2f, top + 22f, 10f, 6f, 0.5f, -20f);
        Arm(c, m.Left + 6f, top + 110f, -1, m.Skin);
    }

    private static void Bin(SKCanvas c, MinionLook m)
    {
        // The lid is 20 pixels high, so the can begins right where the untilted lid ends. The
        // handle rises 16 pixels above lidTop, which the 22 pixels kept free at the top allow for.
        float lidTop = m.Top + 22f, bodyTop = lidTop + 20f;
        // the can, ridged, a touch narrower at the bottom
        var can = RoundPoly(10f, m.Left + 6f, bodyTop, m.Right - 6f, bodyTop, m.Right - 14f, m.BodyBottom, m.Left + 14f, m.BodyBottom);
        ShapeOf(c, can, m.Skin, 3f, 8f);
        for (int i = 1; i <= 4; i++)
        {
            // Splits the can, less 12 pixels at each side, into five equal strips with four ridges
            // between them. The ridges start at bodyTop + 70, and the dark opening painted later
            // reaches down to bodyTop + 76, so their upper ends are hidden.
            float x = m.Left + 12f + i * (m.Width - 24f) / 5f;
            Line(c, x, bodyTop + 70f, x, m.BodyBottom - 10f, m.Skin.Dark, 3f);
        }
        // rust patch and a dent
        Flat(c, Oval(m.Right - 30f, m.BodyBottom - 40f, 14f, 9f), Hex(0xC07A3A).WithAlpha(170));
        // the lid, lifted and tilted, with the handle
        c.Save();
        // With y down a negative angle turns the lid anticlockwise, raising its right end. The
        // handle has to be drawn before Restore to tilt along with it, and the eye and grin after,
        // so that they stay level.
        c.RotateDegrees(-6f, m.BoxX, lidTop);
        ShapeOf(c, Rect(m.Left, lidTop, m.Width, 20f, 8f), m.Skin, 3f, 5f);
        ShapeOf(c, Rect(m.BoxX - 16f, lidTop - 16f, 32f, 18f, 8f), m.Limb, 2f, 3f);
        Flat(c, Rect(m.BoxX - 8f, lidTop - 9f, 16f, 6f, 3f), m.Skin.Base);
        c.Restore();
        // one big eye and a jagged grin in the dark under the lid
        float ex = m.BoxX - m.Width * 0.16f, ey = bodyTop + 40f;
        Flat(c, Rect(m.Left + 16f, bodyTop + 6f, m.Width - 40f, 70f, 18f), Hex(0x1E1A30));
        Eye(c, ex, ey, 22f, 17f, Glowing);
        Brow(c, ex, ey - 18f, 30f, 1);
        Grin(c, ex + 10f, ey + 26f, 46f);
        Arm(c, m.Left + 8f, bodyTop + 100f, -1, m.Limb);
    }

    private static void Cactus(SKCanvas c, MinionLook m)
    {
        // The body is inset by 10 pixels at each side to leave room for the arms. The one at the
        // back still passes the box's right edge by 6 pixels: it starts at m.Right - 14 and is 20
        // wide.
        float top = m.Top + 6f;
        var body = Rect(m.Left + 10f, top, m.Width - 20f, m.BodyBottom - top, (m.Width - 20f) * 0.5f);
        ShapeOf(c, body, m.Skin, 3f, 7f);
        // a raised arm at the back and a short one in front
        ShapeOf(c, Rect(m.Right - 14f, top + 70f, 20f, 50f, 10f), m.Skin, 2f, 4f);
        ShapeOf(c, Rect(m.Right - 14f, top + 70f, 20f, 18f, 9f), m.Skin, 0f, 0f);
        ShapeOf(c, Rect(m.Left, top + 110f, 22f, 40f, 10f), m.Skin, 2f, 4f);
        // ribs and spines
        for (int i = -1; i <= 1; i++)
            Line(c, m.BoxX + i * m.Width * 0.18f, top + 100f, m.BoxX + i * m.Width * 0.18f, m.BodyBottom - 16f, m.Skin.Dark, 2.5f);
        // Spine positions come in pairs: sx is a fraction of the box width from its middle, sy is
        // pixels below the body's top. Both arrays need the same length, as the loop counts by sx.
        float[] sx = [-0.3f, 0.25f, -0.1f, 0.3f, 0.05f, -0.28f];
        float[] sy = [30f, 44f, 150f, 120f, 180f, 130f];
        for (int i = 0; i < sx.Length; i++) Spine(c, m.BoxX + sx[i] * m.Width, top + sy[i]);
        // a red flower worn like a crest
        for (int k = 0; k < 5; k++)
        {
            // Five petals stand 72 degrees apart on a circle of radius 8, and the dot painted
            // after them covers the spot where they meet.
            float a = k * MathF.Tau / 5f;
            Flat(c, Circle(m.BoxX + 8f + MathF.Cos(a) * 8f, top + 2f + MathF.Sin(a) * 8f, 6.5f), Hex(0xFF5C7A), Ink, 2f);
        }
        Dot(c, m.BoxX + 8f, top + 2f, 5f, Glowing);
        Face(c, m.BoxX - m.Width * 0.12f, top + 72f, 0.95f, twoEyes: true);
    }

    private static void Imp(SKCanvas c, MinionLook m)
    {
        float top = m.Top + 18f;
        // the tail curls up behind, ending in a spade
        Line(c, m.Right - 18f, m.BodyBottom - 30f, m.Right - 2f, m.BodyBottom - 70f, Ink, 8f);
        // The narrower line over the ink one leaves 2 pixels of contour at each side. The tail is
        // drawn before the body, which hides its root.
        Line(c, m.Right - 18f, m.BodyBottom - 30f, m.Right - 2f, m.BodyBottom - 70f, m.Skin.Dark, 4f);
        ShapeOf(c, Poly(m.Right - 2f, m.BodyBottom - 92f, m.Right + 8f, m.BodyBottom - 70f, m.Right - 2f, m.BodyBottom - 74f, m.Right - 12f, m.BodyBottom - 70f), m.Skin, 1f, 2f);
        Horn(c, m.BoxX - m.Width * 0.2f, top + 20f, -1, m.Top, Hex(0xFFF0D8), 0.7f);
        Horn(c, m.BoxX + m.Width * 0.24f, top + 20f, 1, m.Top + 4f, Hex(0xFFF0D8), 0.7f);
        // a gumdrop: narrow head, wide bottom
        var body = new SKPath();
        float w = m.Width - 8f, l = m.Left + 4f, h = m.BodyBottom - top;
        // Four curves, mirrored about the middle. Where two of them meet, the control points on
        // both sides lie on one horizontal line (top and bottom) or one vertical line (at 0.85 of
        // the height), so the outline has no corners; moving one of them alone would make a kink.
        body.MoveTo(l + w * 0.5f, top);
        body.CubicTo(l + w * 0.95f, top, l + w, top + h * 0.55f, l + w, top + h * 0.85f);
        body.CubicTo(l + w, top + h, l + w * 0.8f, top + h, l + w * 0.5f, top + h);
        body.CubicTo(l + w * 0.2f, top + h, l, top + h, l, top + h * 0.85f);
        body.CubicTo(l, top + h * 0.55f, l + w * 0.05f, top, l + w * 0.5f, top);
        body.Close();
        ShapeOf(c, body, m.Skin, 3f, 7f);
        Belly(c, m, m.BoxX, m.BodyBottom - h * 0.25f, w * 0.32f, h * 0.18f);
        Face(c, m.BoxX - m.Width * 0.12f, top + 66f, 1f, twoEyes: true);
        Gloss(c, m.BoxX - w * 0.18f, top + 26f, 9f, 6f, 0.5f, -25f);
        Arm(c, m.Left + 6f, top + 108f, -1, m.Skin);
    }

    private static void Hood(SKCanvas c, MinionLook m)
    {
        float top = m.Top + 4f;
        // a cloak: pointed hood, wide shoulders, ragged hem
        var cloak = new SKPath();
        float l = m.Left + 6f, r = m.Right - 6f, b = m.BodyBottom;
        // The peak sits 10 pixels right of the box's middle, so the hood leans back, away from the
        // side the face looks to.
        cloak.MoveTo(m.BoxX + 10f, top);
        cloak.CubicTo(r, top + 40f, r, top + 90f, r, b - 10f);
        int teeth = 6;
        for (int i = 0; i < teeth; i++)
        {
            // The hem runs from right to left, half a tooth down to b and half a tooth back up to
            // b - 12. With r - l = 100.4 a tooth is 16.7 wide, and the last x1 comes out at l,
            // where the left side's curve takes over.
            float x0 = r - (r - l) * (i + 0.5f) / teeth, x1 = r - (r - l) * (i + 1f) / teeth;
            cloak.LineTo(x0, b);
            cloak.LineTo(x1, b - 12f);
        }
        cloak.CubicTo(l, top + 90f, l + 10f, top + 40f, m.BoxX + 10f, top);
        cloak.Close();
        ShapeOf(c, cloak, m.Skin, 3f, 7f);
        // the dark opening with one glowing eye and a row of teeth
        float fx = m.BoxX - m.Width * 0.08f, fy = top + 78f;
        Flat(c, Oval(fx, fy, m.Width * 0.27f, 40f), Hex(0x14122A), Ink, 3f);
        // The glow must come before the eye, or it would tint the pupil and the contour.
        Glow(c, fx - 4f, fy - 6f, 30f, Glowing.WithAlpha(120));
        Eye(c, fx - 4f, fy - 6f, 16f, 13f, Glowing);
        Brow(c, fx - 4f, fy - 22f, 26f, 1);
        for (int k = -2; k <= 2; k++)
            Flat(c, Poly(fx + k * 9f - 4f, fy + 20f, fx + k * 9f + 4f, fy + 20f, fx + k * 9f, fy + 28f), Fang, Ink, 1.5f);
        // a clasp and a belt
        Line(c, l + 14f, fy + 70f, r - 14f, fy + 70f, m.Skin.Dark, 6f);
        Flat(c, Circle(m.BoxX - 6f, fy + 70f, 8f), Hex(0xFFC83A), Ink, 2.5f);
        Arm(c, m.Left + 8f, fy + 84f, -1, m.Limb);
    }

    private static void Cracker(SKCanvas c, MinionLook m)
    {
        // The 30 pixels above the tube hold the fuse, which ends in its spark at m.Top + 6. The
        // fuse starts inside the tube, so the tube has to be painted after it.
        float top = m.Top + 30f;
        // the fuse, lit
        var fuse = new SKPath();
        fuse.MoveTo(m.BoxX, top + 4f);
        fuse.CubicTo(m.BoxX + 4f, top - 14f, m.BoxX + 18f, top - 10f, m.BoxX + 16f, m.Top + 6f);
        Art.Line(c, fuse, Ink, 7f);
        Art.Line(c, fuse, Hex(0xC9A26A), 3.5f);
        fuse.Dispose();
        Glow(c, m.BoxX + 16f, m.Top + 6f, 16f, Glowing.WithAlpha(200));
        Sparkle(c, m.BoxX + 16f, m.Top + 6f, 9f, SKColors.White);
        // a fat firecracker with bands
        using var tube = Rect(m.Left + 8f, top, m.Width - 16f, m.BodyBottom - top, 18f);
        Shape(c, tube, m.Skin, 3f, 7f);
        c.Save();
        // The bands are plain rectangles across the whole box, 8 pixels wider than the tube at
        // each side; the clip trims them to its rounded shape. Restore has to come before the cap,
        // face and arm, which would otherwise be cut too.
        using (var clip = Rect(m.Left + 8f, top, m.Width - 16f, m.BodyBottom - top, 18f)) c.ClipPath(clip, SKClipOperation.Intersect, true);
        foreach (float y in new[] { top + 18f, m.BodyBottom - 40f })
        {
            using var band = new SKPath();
            band.AddRect(new SKRect(m.Left, y, m.Right, y + 16f));
            Art.Fill(c, band, Hex(0xFFD04A));
            Line(c, m.Left, y, m.Right, y, Hex(0xC08A18), 2f);
            Line(c, m.Left, y + 16f, m.Right, y + 16f, Hex(0xC08A18), 2f);
        }
        c.Restore();
        // Draws the contour again, since the bands have painted over its inner part.
        Outline(c, tube, m.Skin.Outline);
        ShapeOf(c, Oval(m.BoxX, top + 2f, m.Width * 0.4f, 7f), m.Limb, 1f, 1f);
        Face(c, m.BoxX - m.Width * 0.12f, top + 70f, 0.95f, twoEyes: true);
        Gloss(c, m.Left + 20f, top + 50f, 5f, 16f, 0.45f);
        Arm(c, m.Left + 8f, top + 100f, -1, m.Skin);
    }

    private static void Beetle(SKCanvas c, MinionLook m)
    {
        float top = m.Top + 4f;
        // the shell dome over the back, split down the middle
        var shell = Rect(m.Left + 24f, top, m.Width - 28f, m.BodyBottom - top, (m.Width - 28f) * 0.48f);
        ShapeOf(c, shell, m.Skin, 3f, 8f);
        Line(c, m.BoxX + 12f, top + 8f, m.BoxX + 12f, m.BodyBottom - 12f, m.Skin.Outline, 3f);
        foreach (var (x, y, r) in new[] { (m.BoxX - 8f, top + 60f, 9f), (m.BoxX + 34f, top + 90f, 11f), (m.BoxX + 4f, top + 130f, 8f), (m.BoxX + 30f, top + 40f, 7f) })
            Dot(c, x, y, r, m.Skin.Dark);
        Gloss(c, m.BoxX + 28f, top + 24f, 14f, 8f, 0.55f, 20f);
        // the head in front, low, with mandibles
        float hx = m.Left + 34f, hy = top + 94f;
        ShapeOf(c, Circle(hx, hy, 32f), m.Limb, 2f, 4f);
        Flat(c, Poly(hx - 28f, hy + 16f, hx - 44f, hy + 26f, hx - 30f, hy + 30f, hx - 20f, hy + 24f), Hex(0xFFF0D8), Ink, 2.5f);
        Flat(c, Poly(hx - 12f, hy + 26f, hx - 24f, hy + 40f, hx - 10f, hy + 40f, hx - 4f, hy + 30f), Hex(0xFFF0D8), Ink, 2.5f);
        // antennae
        Line(c, hx - 6f, hy - 28f, hx - 22f, hy - 62f, Ink, 3.5f);
        Dot(c, hx - 22f, hy - 62f, 5f, Glowing);
        Line(c, hx + 8f, hy - 30f, hx + 4f, hy - 66f, Ink, 3.5f);
        Dot(c, hx + 4f, hy - 66f, 5f, Glowing);
        Face(c, hx - 4f, hy - 4f, 0.75f, twoEyes: true);
        Arm(c, m.Left + 26f, hy + 50f, -1, m.Limb);
    }

    // ---- parts ----------------------------------------------------------------------------------

    /// <summary>Two glaring eyes with low brows and a fanged frown, looking left.</summary>
    private static void Face(SKCanvas c, float cx, float cy, float s, bool twoEyes)
    {
        // The caller's (cx, cy) is the point between the eyes, and s scales the offsets from it.
        // At s = 1 the left eye spans cx - 28 to cx - 2 and the right one cx + 3 to cx + 29,
        // leaving 5 pixels between them.
        if (twoEyes)
        {
            Eye(c, cx - 15f * s, cy, 13f * s, 14f * s, EyeWhite);
            Eye(c, cx + 16f * s, cy, 13f * s, 14f * s, EyeWhite);
            Brow(c, cx - 15f * s, cy - 13f * s, 24f * s, 1);
            Brow(c, cx + 16f * s, cy - 13f * s, 24f * s, -1);
        }
        // a wide frown with two fangs and a little blush under the eyes
        float my = cy + 26f * s;
        var mouth = new SKPath();
        // Both curves share their end points, and a quadratic curve goes only halfway to its
        // control point. At s = 1 the upper lip's middle is at my - 2 and the lower one's at my +
        // 5, with the corners at my + 4, so the corners hang down as a frown. The fangs end at my
        // + 7, over the lower lip.
        mouth.MoveTo(cx - 18f * s, my + 4f * s);
        mouth.QuadTo(cx, my - 8f * s, cx + 18f * s, my + 4f * s);
        mouth.QuadTo(cx, my + 6f * s, cx - 18f * s, my + 4f * s);
        mouth.Close();
        Flat(c, mouth, Mouth, Ink, 2.5f * s);
        Flat(c, Poly(cx - 11f * s, my - 1f * s, cx - 5f * s, my - 2f * s, cx - 8f * s, my + 7f * s), Fang, Ink, 1.2f);
        Flat(c, Poly(cx + 5f * s, my - 2f * s, cx + 11f * s, my - 1f * s, cx + 8f * s, my + 7f * s), Fang, Ink, 1.2f);
        Flat(c, Oval(cx - 30f * s, cy + 14f * s, 7f * s, 4f * s), Hex(0xFF6F91).WithAlpha(110));
        Flat(c, Oval(cx + 30f * s, cy + 14f * s, 7f * s, 4f * s), Hex(0xFF6F91).WithAlpha(110));
    }

    private static void Eye(SKCanvas c, float cx, float cy, float rx, float ry, SKColor white)
    {
        Flat(c, Oval(cx, cy, rx, ry), white, Ink, 3f);
        // pupils look left, at the units
        Dot(c, cx - rx * 0.35f, cy + ry * 0.1f, rx * 0.52f, Ink);
        Dot(c, cx - rx * 0.5f, cy - ry * 0.15f, rx * 0.18f, SKColors.White);
    }

    /// <summary>A thick brow slanting down towards the nose (<paramref name="side"/> 1 for the left eye).</summary>
    private static void Brow(SKCanvas c, float cx, float cy, float w, int side)
    {
        // The ends differ by 11 pixels in height whatever w is, so a shorter brow slants more
        // steeply. For side 1 and w = 24 the low inner end is at cx + 12 and the high outer one at
        // cx - 13.2; side -1 mirrors this.
        float inner = cy + 6f, outer = cy - 5f;
        float xi = cx + side * w * 0.5f, xo = cx - side * w * 0.55f;
        Line(c, xo, outer, xi, inner, Ink, 6.5f);
    }

    private static void Grin(SKCanvas c, float cx, float cy, float w)
    {
        var teeth = new List<float>();
        int n = 5;
        // Gives 11 points, x and y in turn, as a zigzag that starts and ends at the top. For w =
        // 46 they are 4.6 pixels apart, and the dark mouth is 3 pixels wider at each end.
        for (int i = 0; i <= n * 2; i++)
        {
            teeth.Add(cx - w / 2f + i * w / (n * 2));
            teeth.Add(cy + ((i & 1) == 0 ? -6f : 6f));
        }
        Flat(c, Rect(cx - w / 2f - 3f, cy - 9f, w + 6f, 18f, 6f), Mouth, Ink, 2.5f);
        Polyline(c, Fang, 3f, [.. teeth]);
    }

    private static void Horn(SKCanvas c, float baseX, float baseY, int side, float tipY, SKColor color, float scale = 1f)
    {
        // Only the width follows scale; the height is the distance from baseY to tipY. At scale 1
        // the base spans 28 pixels and the tip leans 12.6 towards side. The curves bend 10 and 18
        // pixels below the tip, so baseY should lie well below that.
        float w = 14f * scale;
        var horn = new SKPath();
        horn.MoveTo(baseX - w, baseY);
        horn.QuadTo(baseX - w * 0.6f, tipY + 10f, baseX + side * w * 0.9f, tipY);
        horn.QuadTo(baseX + w * 0.2f, tipY + 18f, baseX + w, baseY);
        horn.Close();
        ShapeOf(c, horn, Ramp.From(color), 2f, 3f);
    }

    private static void Spine(SKCanvas c, float x, float y)
    {
        Line(c, x, y, x - 6f, y - 5f, Ink, 2f);
        Line(c, x, y, x + 6f, y - 5f, Ink, 2f);
    }

    private static void Belly(SKCanvas c, MinionLook m, float cx, float cy, float rx, float ry) =>
        Flat(c, Oval(cx, cy, rx, ry), m.Skin.Light.WithAlpha(150));

    /// <summary>A stubby arm reaching forward with three little claws.</summary>
    private static void Arm(SKCanvas c, float x, float y, int side, Ramp ramp)
    {
        // The claws go first so that the arm overlaps their roots. For side -1 the arm covers x -
        // 18 to x + 4 and the claws run from x - 18 to x - 26, the outer two fanned by 1.5 pixels.
        // Math.Min finds the left edge for either side.
        float tip = x + side * 16f;
        for (int k = -1; k <= 1; k++)
        {
            float cy = y + k * 5.5f;
            Flat(c, Poly(tip + side * 2f, cy - 3f, tip + side * 10f, cy + k * 1.5f, tip + side * 2f, cy + 3f), EyeWhite, Ink, 1.5f);
        }
        ShapeOf(c, Rect(Math.Min(x, tip) - 2f, y - 8f, 22f, 16f, 8f), ramp, 1.5f, 2.5f);
    }
}
