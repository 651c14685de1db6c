/*
 * Draws the projectile pictures and the white effect pieces as vector art on Skia canvases.
 * Sprites walks the Shapes table and wraps a painter with its size in a SpriteDef, then adds the
 * effect pieces with sizes written in place. Projectile painters receive that size and measure
 * from it, mixing offsets from the right edge with fixed ones from the left, so a changed size
 * alters proportions and not just scale. Some share the layering in Toy, and the others lay down
 * glow, outline and fill themselves. Within a painter the order of calls is the order of layers,
 * the last one on top.
 */
using System.Globalization;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.ProjectileSpriteNames;

namespace MergeFront.Assets.Combat;

/// <summary>
/// What the gadgets shoot: one projectile per weapon record ("projectile_1" .. "projectile_11", each
/// pointing along +x, its pivot the centre), and the white effect pieces the game tints per weapon:
/// the muzzle flash star, a spark streak, the hit ring, a soft puff and a glow dot. Projectiles carry
/// the field's dark outline and a gloss so they read as toys; effects are light only.
/// </summary>
public sealed class ProjectileSprites : ISpriteSet
{
    /// <summary>
    /// Has to equal the number of rows in Shapes by hand, since Sprites goes by the table's own
    /// length and not by this constant.
    /// </summary>
    public const int Count = 11;

    private static readonly SKColor Ink = Palette.Ink;

    /// <summary>"projectile_7".</summary>
    public static string NameOf(int n) => ProjectileSpriteNames.Prefix + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Width and height of each projectile picture, in reference pixels (100 to a world unit).</summary>
    private static readonly (int w, int h, Action<SKCanvas, float, float> paint)[] Shapes =
    [
        (26, 26, PaintPea),
        (40, 18, PaintTracer),
        (48, 16, PaintLaser),
        (34, 34, PaintDisc),
        (38, 28, PaintSpark),
        (36, 36, PaintBubbleRing),
        (40, 30, PaintFireball),
        (38, 16, PaintRivet),
        (30, 22, PaintDrop),
        (44, 20, PaintRocket),
        (30, 30, PaintStar),
    ];

    public IEnumerable<SpriteDef> Sprites()
    {
        // A row's place in Shapes decides its name: row 0 becomes projectile 1, painted by
        // PaintPea at 26 x 26. Inserting a row in the middle would therefore give the later
        // pictures new numbers.
        for (int i = 0; i < Shapes.Length; i++)
        {
            // Declared inside the loop so that the lambda below keeps this row's own size and
            // painter, even when it is called after the loop has moved on.
            var (w, h, paint) = Shapes[i];
            yield return SpriteDef.Centered(NameOf(i + 1), w, h, c => paint(c, w, h));
        }
        // The painters of these pieces use literal coordinates for the sizes given here, such as
        // 32 for the middle of 64, so a size and its painter must change together.
        yield return SpriteDef.Centered(FlashName, 64, 64, PaintFlash);
        yield return SpriteDef.Centered(SparkName, 48, 16, PaintSparkStreak);
        yield return SpriteDef.Centered(RingName, 64, 64, PaintRing);
        yield return SpriteDef.Centered(PuffName, 48, 48, PaintPuff);
        yield return SpriteDef.Centered(GlowName, 32, 32, (c) => Art.Glow(c, 16, 16, 16, SKColors.White));
    }

    // ---- shared pieces ------------------------------------------------------------------------

    /// <summary>The toy look: a halo in the shot's colour, the outlined body, a gloss on top.</summary>
    private static void Toy(SKCanvas c, SKPath body, Ramp ramp, SKColor halo, float w, float h, float outline = 2f)
    {
        // The radius is half the longer side, so the halo spans the full length: 20 for the 40 x
        // 18 tracer, well past its half height of 9.
        Art.Glow(c, w / 2f, h / 2f, MathF.Max(w, h) * 0.5f, halo, 0.55f);
        // The outline goes down before the fill, so the fill covers whatever part of the stroke
        // falls inside the body.
        Art.Outline(c, body, ramp.Outline, outline);
        Art.FillVertical(c, body, ramp.Light, ramp.Dark);
        Art.Gloss(c, body, 0.55f, 0.45f, 1.5f);
    }

    private static Ramp RampOf(byte r, byte g, byte b) => Ramp.From(new SKColor(r, g, b));

    // ---- the eleven projectiles ---------------------------------------------------------------

    /// <summary>1: a round pea pellet.</summary>
    private static void PaintPea(SKCanvas c, float w, float h)
    {
        // A radius of 7.5 in a 26 px picture leaves 5.5 px on each side for the outline and halo.
        using var body = Art.Circle(w / 2f, h / 2f, 7.5f);
        Toy(c, body, Palette.Gold, new SKColor(255, 230, 120), w, h);
        using var shine = Art.FillPaint(SKColors.White);
        // Skia's y axis points down, so subtracting from both coordinates moves the highlight to
        // the upper left.
        c.DrawCircle(w / 2f - 2.5f, h / 2f - 2.5f, 2f, shine);
    }

    /// <summary>2: a brass round with a hot tip.</summary>
    private static void PaintTracer(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        using var body = new SKPath();
        body.MoveTo(6, cy - 4.5f);
        body.LineTo(w - 14, cy - 4.5f);
        // The two curves mirror each other about cy and meet at the nose, x = 37 for a width of
        // 40.
        body.QuadTo(w - 4, cy - 3.5f, w - 3, cy);
        body.QuadTo(w - 4, cy + 3.5f, w - 14, cy + 4.5f);
        body.LineTo(6, cy + 4.5f);
        body.Close();
        Toy(c, body, Palette.Orange, new SKColor(255, 170, 60), w, h);
        using var band = Art.FillPaint(Palette.Fade(Ink, 0.35f));
        // Drawn after Toy so that the band lies over the gloss; its height of 9 matches the
        // body's.
        c.DrawRect(10, cy - 4.5f, 2.5f, 9, band);
    }

    /// <summary>3: a cyan laser bolt, white hot in the middle.</summary>
    private static void PaintLaser(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        Art.Glow(c, w / 2f, cy, w * 0.5f, new SKColor(90, 230, 255), 0.7f);
        using var outer = Art.Capsule(new SKRect(4, cy - 4.5f, w - 4, cy + 4.5f));
        Art.Fill(c, outer, new SKColor(70, 220, 255));
        // The core starts 5 px inside the tail but ends 3 px short of the nose, so the white heat
        // sits slightly forward.
        using var core = Art.Capsule(new SKRect(9, cy - 2f, w - 7, cy + 2f));
        Art.Fill(c, core, SKColors.White);
    }

    /// <summary>4: a spinning plasma disc with a bright core.</summary>
    private static void PaintDisc(SKCanvas c, float w, float h)
    {
        float cx = w / 2f, cy = h / 2f;
        Art.Glow(c, cx, cy, 17, new SKColor(255, 100, 220), 0.8f);
        using var disc = Art.Circle(cx, cy, 10.5f);
        Art.Outline(c, disc, new SKColor(120, 20, 110), 1.8f);
        Art.FillRadial(c, disc, new SKPoint(cx, cy), 10.5f, new SKColor(255, 240, 252), new SKColor(236, 70, 200));
        using var swirl = Art.StrokePaint(Palette.Fade(SKColors.White, 0.85f), 2f);
        using var arc = new SKPath();
        // Angles run clockwise from +x. The arcs cover 200 to 310 and 20 to 130 degrees, half a
        // turn apart with gaps of 70, which makes the disc look as if it spins.
        arc.AddArc(new SKRect(cx - 7, cy - 7, cx + 7, cy + 7), 200, 110);
        arc.AddArc(new SKRect(cx - 7, cy - 7, cx + 7, cy + 7), 20, 110);
        c.DrawPath(arc, swirl);
    }

    /// <summary>5: a jagged electric spark.</summary>
    private static void PaintSpark(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        Art.Glow(c, w / 2f, cy, w * 0.5f, new SKColor(220, 255, 90), 0.7f);
        // The points run along the upper edge to the tip at w - 3, then back along the lower edge.
        // The inner ones are fixed, up to x = 27, so the width must stay above 30 for the tip to
        // remain in front.
        using var bolt = Art.Polygon(
            new SKPoint(3, cy - 2), new SKPoint(14, cy - 9), new SKPoint(16, cy - 2), new SKPoint(27, cy - 8),
            new SKPoint(w - 3, cy), new SKPoint(23, cy + 3), new SKPoint(21, cy + 9), new SKPoint(11, cy + 3),
            new SKPoint(3, cy + 6));
        Art.Outline(c, bolt, new SKColor(60, 90, 10), 1.6f);
        Art.FillVertical(c, bolt, new SKColor(255, 255, 210), new SKColor(190, 240, 40));
        Art.Sparkle(c, w - 7, cy, 4f);
    }

    /// <summary>6: a soap-bubble ring.</summary>
    private static void PaintBubbleRing(SKCanvas c, float w, float h)
    {
        float cx = w / 2f, cy = h / 2f;
        Art.Glow(c, cx, cy, 18, new SKColor(130, 210, 255), 0.5f);
        // Two strokes on the same circle make an outlined ring: 7 px covers radii 7.5 to 14.5 and
        // the lighter 4 px covers 9 to 13, leaving a dark rim of 1.5 px on both sides.
        using var ring = Art.StrokePaint(new SKColor(30, 70, 140), 7f);
        c.DrawCircle(cx, cy, 11, ring);
        using var inner = Art.StrokePaint(new SKColor(140, 220, 255), 4f);
        c.DrawCircle(cx, cy, 11, inner);
        using var shine = Art.StrokePaint(SKColors.White, 2f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 11, cy - 11, cx + 11, cy + 11), 200, 70);
        c.DrawPath(arc, shine);
        // A radius of 9 ends where the light ring begins, so this faint film tints the middle and
        // the inner rim without dulling the ring or its shine.
        using var fill = Art.FillPaint(Palette.Fade(new SKColor(180, 235, 255), 0.25f));
        c.DrawCircle(cx, cy, 9, fill);
    }

    /// <summary>7: a fireball with flames licking back.</summary>
    private static void PaintFireball(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        Art.Glow(c, w * 0.6f, cy, 18, new SKColor(255, 120, 40), 0.7f);
        using var flame = new SKPath();
        flame.MoveTo(w - 5, cy);
        // Both curves at the nose have their control points straight above and below it, which
        // keeps the front round. The middle curve bends forward between the two tail points to cut
        // the notch at the back.
        flame.CubicTo(w - 5, cy - 12, w - 22, cy - 12, 4, cy - 6);
        flame.CubicTo(12, cy - 2, 10, cy + 1, 3, cy + 6);
        flame.CubicTo(w - 22, cy + 12, w - 5, cy + 12, w - 5, cy);
        flame.Close();
        Art.Outline(c, flame, new SKColor(120, 30, 10), 1.8f);
        Art.FillVertical(c, flame, new SKColor(255, 200, 80), new SKColor(235, 70, 30));
        using var core = Art.Circle(w - 14, cy, 6);
        Art.FillRadial(c, core, new SKPoint(w - 13, cy - 1), 6, SKColors.White, new SKColor(255, 220, 110));
    }

    /// <summary>8: a steel rivet, head first.</summary>
    private static void PaintRivet(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        using var shaft = new SKPath();
        shaft.AddRect(new SKRect(5, cy - 3f, w - 12, cy + 3f));
        using var head = Art.Ellipse(new SKRect(w - 16, cy - 6.5f, w - 4, cy + 6.5f));
        // Shaft and head overlap by 4 px, from x = 22 to 26 at a width of 38, and the union lets
        // Toy outline them as one shape with no seam. Op returns null when it fails, and an empty
        // path then takes its place.
        using var both = shaft.Op(head, SKPathOp.Union) ?? new SKPath();
        Toy(c, both, Palette.Steel, new SKColor(220, 230, 245), w, h, 1.8f);
        using var groove = Art.FillPaint(Palette.Fade(Ink, 0.3f));
        // Stops where the head begins: at a width of 38 the grooves fall at x = 9, 14 and 19.
        for (float x = 9; x < w - 16; x += 5) c.DrawRect(x, cy - 3f, 1.5f, 6f, groove);
    }

    /// <summary>9: a water drop, round end forward.</summary>
    private static void PaintDrop(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        using var drop = new SKPath();
        drop.MoveTo(3, cy);
        drop.QuadTo(12, cy - 8.5f, w - 11, cy - 8);
        // Half a turn clockwise from the top, around the front, to the bottom. The box is 16 px
        // square, so the arc starts exactly where the curve before it ended, at (w - 11, cy - 8),
        // and passing false continues the same contour.
        drop.ArcTo(new SKRect(w - 19, cy - 8, w - 3, cy + 8), 270, 180, false);
        drop.QuadTo(12, cy + 8.5f, 3, cy);
        drop.Close();
        Toy(c, drop, Palette.Blue, new SKColor(110, 190, 255), w, h, 1.8f);
        using var shine = Art.FillPaint(SKColors.White);
        c.DrawOval(new SKRect(w - 13, cy - 5.5f, w - 8, cy - 2.5f), shine);
    }

    /// <summary>10: a little red rocket with fins.</summary>
    private static void PaintRocket(SKCanvas c, float w, float h)
    {
        float cy = h / 2f;
        // The fins come before the body, which starts at x = 8 and hides their front ends, so they
        // seem attached to it.
        using var fins = Art.Polygon(new SKPoint(4, cy - 8), new SKPoint(13, cy - 3), new SKPoint(13, cy + 3), new SKPoint(4, cy + 8));
        Art.Outline(c, fins, Ink, 1.6f);
        Art.Fill(c, fins, new SKColor(250, 210, 70));
        using var body = new SKPath();
        body.MoveTo(8, cy - 4.5f);
        body.LineTo(w - 14, cy - 4.5f);
        body.QuadTo(w - 3, cy - 3, w - 2, cy);
        body.QuadTo(w - 3, cy + 3, w - 14, cy + 4.5f);
        body.LineTo(8, cy + 4.5f);
        body.Close();
        Art.Outline(c, body, Palette.Red.Outline, 1.8f);
        Art.FillVertical(c, body, Palette.Red.Light, Palette.Red.Dark);
        Art.Gloss(c, body, 0.5f, 0.45f, 1.5f);
        using var window = Art.FillPaint(new SKColor(200, 240, 255));
        c.DrawCircle(w - 16, cy, 2.2f, window);
        // The exhaust glow takes the place of Toy's halo and comes last, so it also lights the
        // fins.
        Art.Glow(c, 4, cy, 6, new SKColor(255, 200, 90), 0.9f);
    }

    /// <summary>11: a purple star shard.</summary>
    private static void PaintStar(SKCanvas c, float w, float h)
    {
        float cx = w / 2f, cy = h / 2f;
        // Keeps Toy's order of glow, outline, fill and gloss, but with colours of its own in place
        // of a ramp and 0.75 where Toy passes 0.55 to the glow.
        Art.Glow(c, cx, cy, 15, new SKColor(200, 140, 255), 0.75f);
        using var star = Art.Star(cx, cy, 11, 5, 5);
        Art.Outline(c, star, new SKColor(70, 30, 120), 1.8f);
        Art.FillVertical(c, star, new SKColor(250, 220, 255), new SKColor(170, 100, 250));
        Art.Gloss(c, star, 0.5f, 0.45f, 1.5f);
    }

    // ---- effect pieces (white; the game tints them) --------------------------------------------

    private static void PaintFlash(SKCanvas c)
    {
        // The effect pieces are white because a tint multiplies the pixel: white takes on the
        // weapon's colour exactly, while any other shade would shift it.
        Art.Glow(c, 32, 32, 30, SKColors.White, 0.8f);
        using var star = Art.Star(32, 32, 30, 9, 8);
        using var paint = Art.FillPaint(SKColors.White);
        // The slight blur takes the hard edge off the star; the glow drawn after it fills the
        // centre back to a bright core.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
        c.DrawPath(star, paint);
        Art.Glow(c, 32, 32, 12, SKColors.White, 1f);
    }

    private static void PaintSparkStreak(SKCanvas c)
    {
        Art.Glow(c, 24, 8, 16, SKColors.White, 0.5f);
        // Widest at x = 30, with a long taper behind and a short one ahead, so the streak reads as
        // moving along +x.
        using var streak = Art.Polygon(new SKPoint(2, 8), new SKPoint(30, 4.5f), new SKPoint(46, 8), new SKPoint(30, 11.5f));
        Art.Fill(c, streak, SKColors.White);
    }

    private static void PaintRing(SKCanvas c)
    {
        // The soft band covers radii 19 to 29, leaving 3 px to the picture's edge for the blur to
        // fade in. The sharp ring drawn over it covers 21.75 to 26.25.
        using var soft = Art.StrokePaint(Palette.Fade(SKColors.White, 0.5f), 10f);
        soft.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        c.DrawCircle(32, 32, 24, soft);
        using var ring = Art.StrokePaint(SKColors.White, 4.5f);
        c.DrawCircle(32, 32, 24, ring);
    }

    private static void PaintPuff(SKCanvas c)
    {
        // One blurred paint serves the three discs, whose overlaps build up from 0.9 towards
        // opaque, so the puff is densest in the middle. The discs stay at least 8 px from the
        // edges to leave room for the blur.
        using var paint = Art.FillPaint(Palette.Fade(SKColors.White, 0.9f));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        c.DrawCircle(24, 26, 14, paint);
        c.DrawCircle(17, 20, 9, paint);
        c.DrawCircle(31, 19, 8, paint);
    }
}
