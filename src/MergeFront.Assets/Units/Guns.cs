/*
 * Draws the unit guns with Skia and packs each one as a sprite whose pivot is the grip. SpriteOf
 * sizes the picture from a bounds table and gives SpriteDef a callback that moves the canvas to
 * the grip, turns it if needed and runs PaintHeld, which picks the gun's painter by number. A
 * painter asks Tip for its muzzle points and places its parts around them, back to front, because
 * later shapes cover earlier ones; the mitten goes on last. HeldBounds and PaintHeld serve callers
 * that want the held frame without margin or turn. The bounds and painter tables share one order,
 * gun number minus one.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>
/// The eleven unit guns. Each is drawn as it is held (barrel pointing right), in reference pixels, y down,
/// grip at the origin; <see cref="SpriteOf"/> turns the three carried-turned guns back by 30°.
/// Barrel ends are taken from <see cref="GunLayout"/>, so shots leave exactly from the painted muzzles.
/// </summary>
internal static class Guns
{
    /// <summary>
    /// Added on all four sides, so the box grows by 8 in each direction. It leaves room for
    /// contours, which are stroked half outside their shape, and for soft edges.
    /// </summary>
    private const float Margin = 4f;

    /// <summary>Held-frame bounds of each gun's drawing, y down, relative to the grip.</summary>
    private static readonly SKRect[] Bounds =
    {
        new(-16, -34, 27, 10),
        new(-27, -24, 44, 12),
        new(-15, -18, 31, 17),
        new(-15, -29, 31, 12),
        new(-22, -37, 48, 10),
        new(-23, -35, 48, 10),
        new(-19, -31, 50, 10),
        new(-16, -33, 32, 10),
        new(-15, -35, 33, 10),
        new(-18, -25, 56, 12),
        new(-17, -19, 62, 18),
    };

    /// <summary>
    /// Must stay in the same order as Bounds, since both are indexed by gun - 1. A gun number
    /// outside 1 to 11 throws on the array access.
    /// </summary>
    private static readonly Action<SKCanvas>[] Painters =
    {
        Gun1, Gun2, Gun3, Gun4, Gun5, Gun6, Gun7, Gun8, Gun9, Gun10, Gun11,
    };

    /// <summary>Held-frame bounds (y down, from the grip) of a gun's picture.</summary>
    public static SKRect HeldBounds(int gun) => Bounds[gun - 1];

    /// <summary>Paints a gun in its held frame: grip at the origin, barrel to the right.</summary>
    public static void PaintHeld(SKCanvas c, int gun) => Painters[gun - 1](c);

    /// <summary>
    /// Builds the sprite for one gun. Nothing is painted here: the callback keeps the offsets and
    /// the turn flag worked out below and uses them whenever the sprite is drawn.
    /// </summary>
    public static SpriteDef SpriteOf(int gun)
    {
        var held = Bounds[gun - 1];
        bool turned = GunLayout.IsTurned(gun);
        var box = turned ? TurnedBounds(held) : held;
        // SKRect is a struct, so box is a copy and growing it leaves the shared Bounds table
        // untouched.
        box.Inflate(Margin, Margin);
        // Rounds up so that a fractional box, as turning produces, is never cut off at the right
        // or bottom edge.
        int w = (int)MathF.Ceiling(box.Width), h = (int)MathF.Ceiling(box.Height);
        float ox = -box.Left, oy = -box.Top;
        // The pivot is the grip as a fraction of the picture, measured from the left and from the
        // bottom, hence h - oy. An unturned gun with bounds (-27, -24, 44, 12) gives a 79 by 44
        // picture, ox 31 and oy 28, so the pivot is (31/79, 16/44).
        var pivot = new System.Numerics.Vector2(ox / w, (h - oy) / h);
        return new SpriteDef(GunLayout.SpriteName(gun), w, h, pivot, c =>
        {
            // Translate has to come before the rotation: Skia applies the later call to the points
            // first, so the gun turns about its grip and is then moved into the box. Swapped, the
            // offset itself would be rotated and the gun would leave its box.
            c.Translate(ox, oy);
            // the figure turns the gun by +30° (counter-clockwise on screen); paint it turned back
            if (turned) c.RotateDegrees(GunLayout.TurnDegrees);
            PaintHeld(c, gun);
        });
    }

    /// <summary>
    /// Finds the upright box around a rotated rectangle by turning its four corners about the grip
    /// and keeping the extremes. At 30°, (-16, -34, 27, 10) becomes about (-18.9, -37.4, 40.4,
    /// 22.2).
    /// </summary>
    private static SKRect TurnedBounds(SKRect r)
    {
        float a = GunLayout.TurnDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        Span<SKPoint> corners = stackalloc SKPoint[] { new(r.Left, r.Top), new(r.Right, r.Top), new(r.Right, r.Bottom), new(r.Left, r.Bottom) };
        foreach (var p in corners)
        {
            // The same rotation that RotateDegrees applies on a y-down canvas, where positive
            // angles look clockwise. The two must agree, or the box would not fit the painted gun.
            float x = p.X * cos - p.Y * sin, y = p.X * sin + p.Y * cos;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return new SKRect(minX, minY, maxX, maxY);
    }

    /// <summary>Muzzle point <paramref name="i"/> of a gun in its held frame, reference pixels, y down.</summary>
    public static SKPoint Tip(int gun, int i)
    {
        var m = GunLayout.HeldMuzzle(gun, i);
        // Converts world units to pixels at 100 per unit and flips the y axis: a muzzle at (0.27,
        // 0.1) becomes (27, -10).
        return new SKPoint(m.X * 100f, -m.Y * 100f);
    }

    // ---- shared parts ---------------------------------------------------------------------------------

    private static readonly Ramp Glove = new(SKColors.White, Hex(0xF4F1FA), Hex(0xCFC8DE), Palette.Ink);

    /// <summary>The white mitten that holds every gun, on top of the grip.</summary>
    private static void Mitten(SKCanvas c)
    {
        // Centred almost on the origin, so the hand covers the lower end of the grip and stays on
        // the sprite's pivot whichever gun is drawn.
        ShapeOf(c, Circle(0, 1, 6.2f), Glove, 1.5f, 2f, Thin);
        ShapeOf(c, Oval(4.5f, -3.2f, 3.2f, 2.4f), Glove, 1f, 1f, 1.6f);
        Line(c, -3.5f, 2.5f, 1.5f, 2.5f, Glove.Dark, 1.2f);
    }

    /// <summary>
    /// Draws a handle that widens downwards. The top follows the gun, but the bottom edge is fixed
    /// at y = 5 and centred on the origin, so it ends inside the mitten; at the default width it
    /// runs from -4.5 to 4.5. topY has to lie above 5.
    /// </summary>
    private static void Grip(SKCanvas c, float topX, float topY, Ramp r, float width = 7f)
    {
        using var p = RoundPoly(2.5f, topX - width / 2, topY, topX + width / 2, topY, width / 2 + 1, 5, -width / 2 - 1, 5);
        Shape(c, p, r, 1.5f, 2f, Thin);
    }

    /// <summary>A barrel running right along y = cy, ending at x1, with a lip ring at the end.</summary>
    private static void Barrel(SKCanvas c, float x0, float x1, float cy, float h, Ramp r, Ramp? ring = null)
    {
        // The corner radius is a third of the height but at most 2, so thin barrels do not turn
        // into pills: height 7.5 gives 2, height 4 gives 1.33.
        ShapeOf(c, Rect(x0, cy - h / 2, x1 - x0, h, Math.Min(2f, h / 3)), r, 1.5f, 2f, Thin);
        // The ring ends flush with x1 instead of passing it, which keeps the barrel's end on the
        // muzzle point. It stands out 1.5 above and below.
        if (ring is { } rr) ShapeOf(c, Rect(x1 - 3.5f, cy - h / 2 - 1.5f, 3.5f, h + 3f, 1.2f), rr, 1f, 1f, Thin);
    }

    /// <summary>
    /// Three stacked discs, largest first. The ink rim adds 1.2, so a hole of radius 2.8 covers a
    /// radius of 4.
    /// </summary>
    private static void MuzzleHole(SKCanvas c, SKPoint p, float r, SKColor glow)
    {
        Dot(c, p.X, p.Y, r + 1.2f, Palette.Ink);
        Dot(c, p.X, p.Y, r, Hex(0x241C36));
        Dot(c, p.X, p.Y, r * 0.5f, glow);
    }

    // ---- 1: toy ray pistol (carried turned) -------------------------------------------------------------

    private static void Gun1(SKCanvas c)
    {
        var t = Tip(1, 0);
        var body = R(0x2EC4B6);
        // The grip starts 6 below the barrel axis while the body reaches 7 below it, so the body
        // painted later hides the joint.
        Grip(c, -2f, t.Y + 6, Palette.Orange);
        Barrel(c, -2, t.X, t.Y, 7.5f, body, Palette.Orange);
        ShapeOf(c, Rect(-13, t.Y - 7, 19, 14, 6), body);
        ShapeOf(c, Circle(-4, t.Y - 7, 5.5f), new Ramp(Hex(0xE6FFFF), Hex(0x7CF6FF), Hex(0x32B8E0), Hex(0x14507A)), 1.5f, 1.5f, Thin);
        Gloss(c, -5.5f, t.Y - 9, 2f, 1.4f, 0.8f);
        for (int i = 0; i < 3; i++) Dot(c, -9 + i * 4.5f, t.Y + 2.5f, 1.4f, Palette.Gold.Light);
        Gloss(c, -6, t.Y - 4, 5, 1.6f, 0.35f);
        Mitten(c);
    }

    // ---- 2: long laser rifle ----------------------------------------------------------------------------

    private static void Gun2(SKCanvas c)
    {
        var t = Tip(2, 0);
        var body = R(0x3B4A78);
        var lime = R(0xB8F24A);
        // The stock runs to x = -8 and the receiver begins at -10; the overlap of 2 keeps a gap
        // from showing between them.
        ShapeOf(c, RoundPoly(2f, -24, t.Y - 5, -8, t.Y - 6, -8, t.Y + 4, -24, t.Y + 7), body);
        Grip(c, 1, t.Y + 3, body);
        Barrel(c, 10, t.X, t.Y, 5.5f, Palette.Steel);
        ShapeOf(c, Rect(t.X - 6, t.Y - 4.2f, 6, 8.4f, 1.5f), body, 1f, 1.5f, Thin);
        ShapeOf(c, Rect(-10, t.Y - 7, 24, 12, 3), body);
        Line(c, -7, t.Y - 1, 11, t.Y - 1, lime.Base, 2.2f);
        // The sight ends 9.5 above the axis and the receiver 7 above it. Their contours reach 1
        // and 1.5 past those edges, so they just meet at 8.5.
        ShapeOf(c, Rect(-3, t.Y - 15, 13, 5.5f, 2.7f), Palette.Grey, 1f, 1.5f, Thin);
        Dot(c, 9.8f, t.Y - 12.2f, 2f, lime.Light);
        Mitten(c);
    }

    // ---- 3: compact blaster with a stepped muzzle ------------------------------------------------------

    private static void Gun3(SKCanvas c)
    {
        var a = Tip(3, 0); var b = Tip(3, 1);
        var metal = R(0x5A6578);
        ShapeOf(c, Rect(3, a.Y + 2, 6, 12, 1.5f), Palette.Blue, 1f, 1.5f, Thin);
        Grip(c, -3, a.Y + 3, metal);
        // The inner barrel starts 2 behind the first muzzle, under the wider shroud painted next,
        // and ends at the second. Its height comes from the first point alone, so the two muzzles
        // are expected to share an axis.
        Barrel(c, a.X - 2, b.X, a.Y, 4.8f, Palette.Steel);
        ShapeOf(c, Rect(6, a.Y - 5, a.X - 6, 10, 2.5f), metal);
        for (int i = 0; i < 3; i++) Dot(c, 10 + i * 4, a.Y, 1.3f, Hex(0x2A3040));
        ShapeOf(c, Rect(-12, a.Y - 7, 20, 12, 3.5f), metal);
        Line(c, -9, a.Y - 3.5f, 4, a.Y - 3.5f, Palette.Blue.Light, 2f);
        Flat(c, Rect(a.X - 1.2f, a.Y - 5.5f, 2.4f, 11, 1), Palette.Blue.Base, Palette.Blue.Outline, 1.2f);
        Mitten(c);
    }

    // ---- 4: toy water blaster --------------------------------------------------------------------------

    private static void Gun4(SKCanvas c)
    {
        var a = Tip(4, 0); var b = Tip(4, 1);
        Grip(c, -3, a.Y + 3, Palette.Orange);
        ShapeOf(c, Rect(a.X - 1, a.Y - 2.2f, b.X - a.X + 1, 4.4f, 1.5f), Palette.Gold, 1f, 1f, Thin);
        ShapeOf(c, RoundPoly(1.5f, 10, a.Y - 5, a.X, a.Y - 3.6f, a.X, a.Y + 3.6f, 10, a.Y + 5), Palette.Orange, 1f, 1.5f, Thin);
        ShapeOf(c, Rect(-13, a.Y - 7, 25, 13, 6), Palette.Orange);
        var tank = new Ramp(Hex(0xDDF6FF), Hex(0x8FD8FF).WithAlpha(235), Hex(0x4DA8F0), Hex(0x1B4C8C));
        ShapeOf(c, Circle(0, a.Y - 12, 7.2f), tank, 1.5f, 3f, Thin);
        // The water starts at the tank's centre line and so fills its lower half. The corner
        // radius of 2 matters: square corners would lie 7.4 from the centre, outside the tank's
        // radius of 7.2.
        Flat(c, Rect(-5.5f, a.Y - 12, 11, 5, 2), Hex(0x4DA8F0).WithAlpha(180));
        Gloss(c, -2.5f, a.Y - 15, 2.2f, 1.6f, 0.85f);
        Mitten(c);
    }

    // ---- 5: plasma cannon ------------------------------------------------------------------------------

    private static void Gun5(SKCanvas c)
    {
        var a = Tip(5, 0); var b = Tip(5, 1);
        var glow = Hex(0xFF6BF0);
        Grip(c, -2, a.Y + 8, Palette.Purple);
        Barrel(c, a.X - 4, b.X, a.Y, 6f, Palette.Steel);
        Glow(c, b.X - 1, a.Y, 6, glow.WithAlpha(150));
        ShapeOf(c, Rect(b.X - 4, a.Y - 4.2f, 4, 8.4f, 1.5f), Palette.Purple, 1f, 1f, Thin);
        ShapeOf(c, Rect(14, a.Y - 7.5f, a.X - 14, 15, 3), Palette.Purple);
        for (int i = 0; i < 3; i++)
        {
            // Spreads three rings along the barrel in proportion to its length. With the first
            // muzzle at x = 40 they start at 17, 25 and 33, and the last ends at 36, still short
            // of the muzzle.
            float x = 17 + i * (a.X - 20) / 2.5f;
            Flat(c, Rect(x, a.Y - 8.5f, 3, 17, 1.2f), glow, Palette.Purple.Outline, 1.2f);
        }
        ShapeOf(c, Rect(-19, a.Y - 11, 35, 21, 7), Palette.Purple);
        Glow(c, -4, a.Y - 1, 8, glow.WithAlpha(170));
        Dot(c, -4, a.Y - 1, 3.2f, SKColors.White);
        Gloss(c, -10, a.Y - 7, 6, 1.8f, 0.4f);
        Mitten(c);
    }

    // ---- 6: rocket launcher ----------------------------------------------------------------------------

    private static void Gun6(SKCanvas c)
    {
        var a = Tip(6, 0); var b = Tip(6, 1);
        var olive = R(0x6F8A3C);
        Grip(c, -1, a.Y + 7, olive);
        // the rocket's warhead pokes out of the tube
        using (var nose = new SKPath())
        {
            // The warhead begins 2 inside the tube, which is painted afterwards and hides its flat
            // back. Both curves have their control point at b.X, so they meet in a rounded tip
            // exactly on the second muzzle.
            nose.MoveTo(a.X - 2, a.Y - 5.5f);
            nose.LineTo(b.X - 6, a.Y - 5f);
            nose.QuadTo(b.X, a.Y - 2.5f, b.X, a.Y);
            nose.QuadTo(b.X, a.Y + 2.5f, b.X - 6, a.Y + 5f);
            nose.LineTo(a.X - 2, a.Y + 5.5f);
            nose.Close();
            Shape(c, nose, Palette.Red, 1.5f, 2f, Thin);
        }
        ShapeOf(c, Rect(-20, a.Y - 8, a.X + 20, 16, 3), olive);
        ShapeOf(c, Rect(a.X - 4, a.Y - 9.5f, 4.5f, 19, 1.5f), olive, 1f, 1.5f, Thin);
        // Save and Restore confine the clip to the warning band; without Restore the sight, gloss
        // and mitten would be clipped to it as well.
        c.Save();
        using (var band = Rect(2, a.Y - 8, 9, 16))
        {
            c.ClipPath(band, SKClipOperation.Intersect, true);
            Flat(c, Rect(2, a.Y - 8, 9, 16), Palette.Gold.Base);
            // The stripes overshoot the band above, below and at the sides, and the clip trims
            // them. That gives clean slanted ends at the edges instead of visible line caps.
            for (int i = -2; i < 4; i++) Line(c, 2 + i * 4, a.Y + 9, 8 + i * 4, a.Y - 9, Palette.Ink, 1.8f, false);
        }
        c.Restore();
        ShapeOf(c, Rect(-6, a.Y - 14, 8, 6, 1.5f), Palette.Grey, 1f, 1f, Thin);
        Gloss(c, -8, a.Y - 4.5f, 8, 1.5f, 0.3f);
        Mitten(c);
    }

    // ---- 7: gatling --------------------------------------------------------------------------------------

    private static void Gun7(SKCanvas c)
    {
        var a = Tip(7, 0); var b = Tip(7, 1);
        Grip(c, -2, a.Y + 6, Palette.Red);
        Barrel(c, a.X - 4, b.X, a.Y, 4f, Palette.Steel, Palette.Steel);
        // Three barrels 4.2 apart and 4.4 high, so neighbours overlap slightly and no background
        // shows between them. The lower ones cover the edges of those above.
        for (int i = -1; i <= 1; i++)
            ShapeOf(c, Rect(14, a.Y + i * 4.2f - 2.2f, a.X - 14, 4.4f, 2), Palette.Steel, 1f, 1f, 1.4f);
        ShapeOf(c, Rect(a.X - 5, a.Y - 7.5f, 4, 15, 1.5f), Palette.Red, 1f, 1.5f, Thin);
        ShapeOf(c, Rect(20, a.Y - 7.5f, 4, 15, 1.5f), Palette.Red, 1f, 1.5f, Thin);
        ShapeOf(c, Rect(-16, a.Y - 10, 32, 18, 5), Palette.Red);
        ShapeOf(c, Circle(9, a.Y - 1, 5), Palette.Steel, 1f, 1.5f, Thin);
        Gloss(c, -8, a.Y - 6, 6, 1.6f, 0.4f);
        Mitten(c);
    }

    // ---- 8: hand cannon (carried turned) -------------------------------------------------------------------

    private static void Gun8(SKCanvas c)
    {
        var t = Tip(8, 0);
        var wood = R(0x9B5A2E);
        // This gun has a slanted handle of its own, because Grip keeps the bottom centred on the
        // origin. Here the top spans -10 to -2 and the bottom -3 to 5.
        using (var grip = RoundPoly(3f, -10, t.Y + 3, -2, t.Y + 3, 5, 4, -3, 6))
            Shape(c, grip, wood, 1.5f, 2f, Thin);
        Barrel(c, 2, t.X, t.Y, 7f, Palette.Steel, Palette.Gold);
        ShapeOf(c, Rect(t.X - 6, t.Y - 6.5f, 3, 3, 1), Palette.Gold, 0.5f, 0.5f, 1.2f);
        ShapeOf(c, Rect(-12, t.Y - 5, 8, 9, 2), Palette.Steel);
        ShapeOf(c, Rect(-6, t.Y - 7, 13, 13, 4), Palette.Steel);
        for (int i = 0; i < 3; i++) Line(c, -3 + i * 3.5f, t.Y - 4, -3 + i * 3.5f, t.Y + 3, Palette.Steel.Dark, 1.3f);
        Polyline(c, Palette.Steel.Outline, 2.4f, -11, t.Y - 4, -14, t.Y - 8);
        Line(c, -6, t.Y + 6, 6, t.Y + 6, Palette.Gold.Base, 1.8f);
        Mitten(c);
    }

    // ---- 9: sleek laser pistol (carried turned) -----------------------------------------------------------

    private static void Gun9(SKCanvas c)
    {
        var t = Tip(9, 0);
        var white = new Ramp(SKColors.White, Hex(0xE9EEF6), Hex(0xB9C3D4), Hex(0x3A4660));
        var glow = Hex(0x4CC9FF);
        Grip(c, -2, t.Y + 5, white);
        Barrel(c, 8, t.X, t.Y, 5f, Palette.Blue);
        for (int i = 0; i < 3; i++)
            ShapeOf(c, Rect(12 + i * 4.5f, t.Y - 4.5f, 2.6f, 9, 1.2f), white, 0.5f, 1f, 1.2f);
        // Painted before the body and after the barrel, so the light spills over the barrel's end
        // while the body stays crisp.
        Glow(c, t.X, t.Y, 5, glow.WithAlpha(160));
        using (var body = new SKPath())
        {
            body.MoveTo(-12, t.Y - 3);
            body.QuadTo(-10, t.Y - 9, -2, t.Y - 9);
            body.LineTo(12, t.Y - 5);
            body.LineTo(12, t.Y + 4);
            body.LineTo(-10, t.Y + 5);
            body.Close();
            Shape(c, body, white);
        }
        ShapeOf(c, RoundPoly(1.5f, -6, t.Y - 8, -1, t.Y - 14, 2, t.Y - 14, 2, t.Y - 8), Palette.Blue, 1f, 1f, 1.4f);
        Line(c, -8, t.Y, 10, t.Y - 1, glow, 2.2f);
        Mitten(c);
    }

    // ---- 10: quad-barrel drum cannon -----------------------------------------------------------------------

    private static void Gun10(SKCanvas c)
    {
        var top = Tip(10, 0); var left = Tip(10, 1); var bottom = Tip(10, 2); var right = Tip(10, 3);
        // The drum's centre is taken from opposite muzzles, across from left and right, down from
        // top and bottom. This relies on the muzzle order top, left, bottom, right.
        float cx = (left.X + right.X) / 2f, cy = (top.Y + bottom.Y) / 2f;
        var red = R(0xE04848);
        Grip(c, -2, cy + 5, red);
        ShapeOf(c, Rect(-16, cy - 9, 40, 17, 5), red);
        ShapeOf(c, Rect(20, cy - 6, 10, 12, 2), Palette.Steel, 1f, 1.5f, Thin);
        // With a disc radius of 13 and holes covering 4, muzzles up to 9 from the centre stay
        // within the disc.
        ShapeOf(c, Circle(cx, cy, 13f), Palette.Steel, 2f, 3f);
        Flat(c, Circle(cx, cy, 9.8f), Palette.Steel.Dark.WithAlpha(120));
        var glow = Palette.Gold.Light;
        MuzzleHole(c, top, 2.8f, glow);
        MuzzleHole(c, left, 2.8f, glow);
        MuzzleHole(c, bottom, 2.8f, glow);
        MuzzleHole(c, right, 2.8f, glow);
        Dot(c, cx, cy, 2.2f, red.Base);
        Gloss(c, -6, cy - 5, 7, 1.8f, 0.4f);
        Mitten(c);
    }

    // ---- 11: twin missile pods -------------------------------------------------------------------------

    private static void Gun11(SKCanvas c)
    {
        var pod = R(0x4A5570);
        float cy = Tip(11, 1).Y;
        ShapeOf(c, Rect(-13, cy - 12, 72, 23, 6), pod);
        Line(c, -9, cy + 7, 55, cy + 7, Palette.Gold.Base, 2.2f);
        for (int p = 0; p < 2; p++)
        {
            // Muzzles come in groups of four: the first pod uses 0 to 3, the second 4 to 7.
            var top = Tip(11, p * 4); var left = Tip(11, p * 4 + 1); var bottom = Tip(11, p * 4 + 2); var right = Tip(11, p * 4 + 3);
            float cx = (left.X + right.X) / 2f, ccy = (top.Y + bottom.Y) / 2f;
            ShapeOf(c, Circle(cx, ccy, 12.5f), Palette.Steel, 1.5f, 2.5f);
            foreach (var m in new[] { top, left, bottom, right })
            {
                Dot(c, m.X, m.Y, 3.8f, Palette.Ink);
                // A stroke of 0 makes Shape skip its contour; the ink disc beneath shows as a 0.9
                // wide rim instead.
                ShapeOf(c, Circle(m.X, m.Y, 2.9f), Palette.Red, 0.8f, 0.8f, 0f);
                Dot(c, m.X - 0.8f, m.Y - 0.9f, 0.9f, Palette.Red.Light);
            }
        }
        Gloss(c, 20, cy - 9, 20, 1.4f, 0.3f);
        ShapeOf(c, Rect(-3.5f, cy - 11, 7, 20, 3), Palette.Grey, 1f, 1.5f, Thin);
        Mitten(c);
    }
}
