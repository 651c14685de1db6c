/*
 * Paints ten household appliances, each a static BodyArt made of a bounding rectangle and a
 * callback that draws in local units with y growing downward. Shapes are stacked from back to
 * front, and many are deliberately longer than what shows, because a later shape hides the rest.
 * Detail that must stay inside an outline is drawn between Save and Restore with a clip, and
 * rotated parts use the same pair, so each callback hands the canvas back with its state balanced.
 * Ramps used by one body are declared just above it, while Palette and Bodies01 supply the shared
 * materials. No callback depends on another having run.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>Bodies of units 21 to 30: home appliances, larger, with chrome, gold trim and lights.</summary>
internal static class Bodies21
{
    private static readonly Ramp Navy = new(Hex(0x5A8CE8), Hex(0x1F4E9A), Hex(0x163A78), Hex(0x0A1C40));

    public static readonly BodyArt Shaver = new(new SKRect(-34, -68, 34, 64), c =>
    {
        ShapeOf(c, RoundPoly(12, -28, -34, 28, -34, 21, 62, -21, 62), Navy, 3, 5);
        ShapeOf(c, RoundPoly(6, 18, -30, 26, -30, 19, 56, 13, 56), Palette.Steel, 1.5f, 2, Thin);
        ShapeOf(c, RoundPoly(6, -26, -30, -18, -30, -13, 56, -19, 56), Palette.Steel, 1.5f, 2, Thin);
        ShapeOf(c, Rect(-30, -46, 60, 16, 5), Palette.Steel, 2, 3);
        // Stepping by 2 visits only -1 and 1, giving foils at -27 to -2 and 2 to 27 with a 4 unit
        // gap centred on the body. They follow the collar and overlap its top by 4 units, so they
        // stand in front of it.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side < 0 ? -27 : 2;
            using var foil = Rect4(x, -66, 25, 24, 12, 12, 2, 2);
            Shape(c, foil, Palette.Steel, 2, 2, Thin);
            // The slits run the full height of the foil, so the clip is what keeps them out of its
            // rounded corners. Save and Restore sit inside the loop; otherwise the second foil
            // would be clipped to the first and vanish.
            c.Save();
            c.ClipPath(foil, SKClipOperation.Intersect, true);
            for (int i = 0; i < 8; i++) Line(c, x + 2 + i * 3, -66, x + 2 + i * 3, -42, Palette.Steel.Dark.WithAlpha(140), 0.9f);
            c.Restore();
        }
        ShapeOf(c, Circle(0, 42, 7), Palette.Steel, 1.5f, 1.5f, Thin);
        using (var ring = Circle(0, 42, 4.2f)) Outline(c, ring, Hex(0x4CE0FF), 1.8f);
        Glow(c, 0, 42, 9, Hex(0x4CE0FF).WithAlpha(90));
        Gloss(c, -14, -14, 3, 12, 0.3f, 4);
    });

    private static readonly Ramp Coral = new(Hex(0xFFB0C4), Hex(0xFF6F91), Hex(0xE0476E), Hex(0x78173A));

    public static readonly BodyArt HairDrier = new(new SKRect(-58, -60, 74, 58), c =>
    {
        // warm air
        for (int i = 0; i < 3; i++)
            Polyline(c, Hex(0xFFB347).WithAlpha(190), 2.2f, 58, -40 + i * 9, 63, -43 + i * 9, 68, -40 + i * 9, 72, -43 + i * 9);
        // The handle starts at y = -16 and the barrel ends at -10, so the barrel, drawn later,
        // hides the joint. It covers the inner 6 units of the nozzle in the same way.
        ShapeOf(c, RoundPoly(8, -16, -16, 14, -16, 10, 54, -14, 54), Coral, 3, 5);
        ShapeOf(c, Rect(-7, 14, 8, 12, 3), Palette.Gold, 1, 1, Thin);
        ShapeOf(c, Rect(-7, 30, 8, 8, 3), Palette.Steel, 1, 1, Thin);
        ShapeOf(c, Rect(38, -46, 18, 32, 5), Bodies01.Plastic, 1.5f, 2);
        // The radius of 23 is half the height of 46, which rounds both ends fully. Change the two
        // together.
        ShapeOf(c, Rect(-48, -56, 92, 46, 23), Coral, 3, 5);
        ShapeOf(c, Circle(-40, -33, 19), Palette.Steel, 2, 3);
        // No clip is needed here: the outermost slats lie 11 from the centre, where a circle of
        // radius 19 is still about 15.5 wide on each side, and the slats reach only 12.
        for (int i = -2; i <= 2; i++) Line(c, -52, -33 + i * 5.5f, -28, -33 + i * 5.5f, Palette.Steel.Dark, 1.6f);
        Line(c, -10, -14, 36, -14, Palette.Gold.Base, 2f);
        Gloss(c, 4, -49, 22, 2.6f, 0.5f);
    });

    private static readonly Ramp Orchid = new(Hex(0xF0A0FF), Hex(0xC23BD4), Hex(0x9A22AE), Hex(0x4A0A58));

    public static readonly BodyArt Straightener = new(new SKRect(-40, -74, 44, 68), c =>
    {
        // back arm, opened a little, its hot plate glowing
        c.Save();
        // Both arms turn about the hinge at (0, 54), and a positive angle swings the tip to the
        // right. With 12 here and -4 for the front arm, they stand 16 degrees apart. Near the tip
        // the plate's left edge comes to x = 15 or so, clear of the front arm's right edge at
        // about 7, while its lower end stays hidden.
        c.RotateDegrees(12, 0, 54);
        Glow(c, 4, -40, 24, Hex(0xFF7A2E).WithAlpha(130));
        ShapeOf(c, Rect(-13, -66, 28, 124, 13), Orchid, 2, 4);
        ShapeOf(c, Rect(-9, -60, 10, 70, 4), new Ramp(Hex(0xFFE0B0), Hex(0xFF9A4A), Hex(0xE0662A), Hex(0x7A2A08)), 1, 1.5f, Thin);
        // Rotations add up on the canvas, so without this Restore the front arm would be turned by
        // 12 - 4 = 8 degrees instead of -4.
        c.Restore();
        c.Save();
        c.RotateDegrees(-4, 0, 54);
        ShapeOf(c, Rect(-17, -68, 32, 128, 15), Orchid, 3, 5);
        Line(c, -9, -56, -9, 40, Palette.Gold.Light, 1.6f);
        Screen(c, -9, 14, 18, 12, 3, Hex(0x1A1030), Hex(0x2A1A48), Hex(0x14081E));
        Line(c, -5, 20, 5, 20, Hex(0xFF9A4A), 2.2f);
        c.Restore();
        // The hinge is painted after both arms and outside their rotations, so it covers the point
        // where they cross.
        ShapeOf(c, Circle(0, 54, 12), Palette.Gold, 2, 3);
        ShapeOf(c, Circle(0, 54, 5), Palette.Steel, 1, 1, Thin);
        // The front arm's rotation has already been undone, so the highlight is given the same -4
        // to lie along it.
        Gloss(c, -10, -40, 2.5f, 16, 0.35f, -4);
    });

    private static readonly Ramp Mint = new(Hex(0xC8FFF0), Hex(0x6ED8BE), Hex(0x3EAE94), Hex(0x125446));
    private static readonly Ramp Toast = new(Hex(0xFFE6B0), Hex(0xF0B865), Hex(0xC98636), Hex(0x6A3A10));

    public static readonly BodyArt Toaster = new(new SKRect(-64, -64, 64, 52), c =>
    {
        for (int i = 0; i < 2; i++)
        {
            // The right slice stands 6 units higher than the left. Both are 40 tall and end at -16
            // and -22, below the toaster's top edge at -30, so the body drawn next hides their
            // lower parts and they seem to stick out of the slots.
            float x = i == 0 ? -38 : 6, top = i == 0 ? -56 : -62;
            ShapeOf(c, Rect4(x, top, 32, 40, 13, 13, 2, 2), Toast, 2, 3);
            Flat(c, Rect4(x + 4, top + 4, 24, 34, 10, 10, 1, 1), Hex(0xFBDDA0));
        }
        ShapeOf(c, Rect(-56, -30, 112, 78, 24), Mint, 3, 6);
        Flat(c, Rect(-42, -30, 36, 4, 2), Hex(0x3A2A1A));
        Flat(c, Rect(2, -30, 36, 4, 2), Hex(0x3A2A1A));
        ShapeOf(c, Rect(-56, 26, 112, 10, 2), Palette.Steel, 1.5f, 2, Thin);
        ShapeOf(c, Rect(54, -12, 10, 10, 3), Bodies01.Plastic, 1, 1.5f, Thin);
        ShapeOf(c, Circle(40, 14, 6.5f), Palette.Steel, 1.5f, 1.5f, Thin);
        Line(c, 40, 14, 43, 10, Palette.Red.Base, 1.8f);
        Gloss(c, -30, -20, 18, 3, 0.5f);
        Sparkle(c, 46, -18, 5, SKColors.White);
    });

    private static readonly Ramp Espresso = new(Hex(0xFF8A7A), Hex(0xD9342B), Hex(0xA8221C), Hex(0x52100C));

    public static readonly BodyArt CoffeeMachine = new(new SKRect(-60, -70, 62, 66), c =>
    {
        ShapeOf(c, Rect(-56, 32, 112, 30, 8), Espresso, 2, 5);
        ShapeOf(c, Rect(-46, 32, 92, 7, 2), Palette.Steel, 1, 1.5f, Thin);
        // The dark recess must precede the cup and spout that stand in front of it; the machine's
        // head then covers its upper edge.
        ShapeOf(c, Rect(-48, -24, 96, 60, 4), new Ramp(Hex(0x4A4048), Hex(0x2A2228), Hex(0x1C171B), Hex(0x0C080A)), 1, 0, Thin);
        // cup with coffee and steam
        for (int i = 0; i < 2; i++)
            Polyline(c, SKColors.White.WithAlpha(170), 2f, 24 + i * 7, 6, 21 + i * 7, 0, 25 + i * 7, -5, 22 + i * 7, -10);
        // Cup, coffee surface and spout share the centre line x = 27. To shift the cup, move these
        // together with the steam and the handle.
        ShapeOf(c, RoundPoly(3, 14, 8, 40, 8, 37, 30, 17, 30), Ramp.From(Hex(0xF8F4F0)), 1.5f, 2, Thin);
        using (var handle = new SKPath())
        {
            // Starting at the top and sweeping 180 degrees clockwise draws only the right half of
            // the oval, from (41, 12) round to (41, 24).
            handle.AddArc(new SKRect(35, 12, 47, 24), -90, 180);
            Outline(c, handle, Hex(0x6A5A5A), 2.4f);
        }
        Flat(c, Oval(27, 9.5f, 12, 2.4f), Hex(0x6A3A1A));
        ShapeOf(c, Rect(14, -24, 26, 10, 3), Palette.Steel, 1.5f, 2, Thin);
        ShapeOf(c, Rect(30, -16, 30, 6, 3), Bodies01.Plastic, 1, 1.5f, Thin);
        ShapeOf(c, Rect(-56, -66, 112, 44, 12), Espresso, 3, 5);
        ShapeOf(c, Circle(34, -44, 11), Palette.Steel, 1.5f, 2, Thin);
        Flat(c, Circle(34, -44, 8), Palette.Paper.Light);
        // The needle is about 7.1 long (5 across, 5 up), which keeps it within the white face of
        // radius 8.
        Line(c, 34, -44, 39, -49, Palette.Red.Base, 1.8f);
        Line(c, -48, -24, 48, -24, Palette.Gold.Base, 2.2f);
        Gloss(c, -36, -58, 14, 2.4f, 0.5f);
    });

    private static readonly Ramp Teal = new(Hex(0x7CF2E4), Hex(0x00B3A6), Hex(0x008A80), Hex(0x003E3A));

    public static readonly BodyArt Mixer = new(new SKRect(-62, -68, 62, 66), c =>
    {
        ShapeOf(c, Rect(-56, 46, 112, 16, 7), Teal, 2, 4);
        ShapeOf(c, Rect(-50, -34, 32, 84, 10), Teal, 3, 5);
        // bowl and beater
        Rod(c, 16, -24, 16, 14, Palette.Steel.Light, Palette.Steel.Outline, 4);
        using (var whisk = Oval(16, 18, 8, 12)) Outline(c, whisk, Palette.Steel.Dark, 2f);
        ShapeOf(c, RoundPoly(10, -12, 10, 46, 10, 38, 48, -4, 48), Palette.Steel, 3, 4);
        Flat(c, Rect(-14, 6, 62, 7, 3.5f), Palette.Steel.Light, Palette.Steel.Outline, Thin);
        using (var head = new SKPath())
        {
            // The outline runs clockwise and ends where it began. The control points on either
            // side of every joint lie in one line, as at (10, -62), where the curve arrives and
            // leaves in the direction (30, 4). Move a joint and its two control points together,
            // or a kink appears.
            head.MoveTo(-54, -40);
            head.CubicTo(-54, -66, -20, -66, 10, -62);
            head.CubicTo(40, -58, 56, -48, 56, -34);
            head.CubicTo(56, -22, 40, -18, 22, -18);
            head.LineTo(-46, -18);
            head.CubicTo(-52, -18, -54, -26, -54, -40);
            head.Close();
            Shape(c, head, Teal, 3, 5);
        }
        ShapeOf(c, Rect(-40, -22, 62, 6, 3), Palette.Steel, 1, 1.5f, Thin);
        ShapeOf(c, Circle(48, -34, 6), Palette.Steel, 1.5f, 1.5f, Thin);
        ShapeOf(c, Rect(-48, -4, 8, 14, 3), Palette.Gold, 1, 1.5f, Thin);
        Gloss(c, -20, -55, 16, 3, 0.5f, -4);
    });

    private static readonly Ramp Pearl = new(SKColors.White, Hex(0xF6F2EE), Hex(0xD6CCC4), Hex(0x5A4A48));

    public static readonly BodyArt RiceCooker = new(new SKRect(-60, -62, 60, 54), c =>
    {
        ShapeOf(c, Rect(-10, -60, 20, 10, 4), Bodies01.Plastic, 1.5f, 2, Thin);
        ShapeOf(c, Rect(-54, -26, 108, 76, 30), Pearl, 3, 6);
        using (var lid = new SKPath())
        {
            lid.MoveTo(-50, -22);
            // The control points at -60 pull the curve only to 0.25 * -22 + 0.75 * -60 = -50.5.
            // That is just enough to meet the knob, which was drawn first and ends at -50.
            lid.CubicTo(-50, -60, 50, -60, 50, -22);
            lid.Close();
            Shape(c, lid, Pearl, 3, 3);
        }
        // Covers the flat closing edge of the lid at y = -22 and the top of the pot, hiding the
        // seam between them.
        ShapeOf(c, Rect(-52, -26, 104, 8, 4), Palette.Red, 1.5f, 2, Thin);
        ShapeOf(c, Circle(26, -44, 4.5f), Palette.Steel, 1, 1, Thin);
        // control panel
        ShapeOf(c, Rect(-30, 20, 60, 22, 8), Bodies01.Plastic, 1.5f, 2);
        Screen(c, -24, 24, 26, 13, 3, Hex(0x2A1A0A), Hex(0x3A2410), Hex(0x120A04));
        // The three bars span -20 to -1.5, inside the display's -24 to 2; a fourth would run over
        // its right edge.
        for (int i = 0; i < 3; i++) Flat(c, Rect(-20 + i * 7, 27, 4.5f, 7, 1), Hex(0xFFB347));
        Glow(c, -11, 30, 16, Hex(0xFFB347).WithAlpha(60));
        ShapeOf(c, Circle(12, 31, 4), Palette.Red, 1, 1, 1.4f);
        ShapeOf(c, Circle(23, 31, 4), Palette.Gold, 1, 1, 1.4f);
        for (int i = 0; i < 5; i++)
        {
            float x = -40 + i * 20;
            // The remainder of i by 2 alternates the height between 6 and 10, which makes a zigzag
            // of five sparkles above the panel at y = 20.
            Sparkle(c, x, 6 + (i % 2) * 4, 3.2f, Hex(0xFF8FB0).WithAlpha(180));
        }
        Gloss(c, -22, -40, 16, 4, 0.55f, -6);
    });

    private static readonly Ramp Enamel = new(SKColors.White, Hex(0xEDEFF4), Hex(0xC6CCD8), Hex(0x404658));

    public static readonly BodyArt Oven = new(new SKRect(-62, -66, 62, 62), c =>
    {
        ShapeOf(c, Rect(-58, -46, 116, 104, 9), Enamel, 3, 6);
        ShapeOf(c, Rect(-58, -64, 116, 22, 7), Bodies01.Plastic, 2, 3);
        // The last knob ends at x = 1 + 5.5 = 6.5, leaving a gap before the display at 18. A fifth
        // knob would reach 21.5 and run under it.
        for (int i = 0; i < 4; i++) ShapeOf(c, Circle(-44 + i * 15, -53, 5.5f), Palette.Steel, 1.5f, 1.5f, Thin);
        Screen(c, 18, -59, 32, 12, 3, Hex(0x0A1A2A), Hex(0x102436), Hex(0x06101A));
        Line(c, 22, -53, 46, -53, Hex(0x4CE0FF), 2.4f);
        ShapeOf(c, Rect(-50, -38, 100, 78, 8), Enamel, 2, 3, Thin);
        ShapeOf(c, Rect(-40, -36, 80, 6, 3), Palette.Steel, 1.5f, 2, Thin);
        // window: warm inside, a tray glowing
        using (var window = Rect(-42, -26, 84, 56, 7))
        {
            // Without explicit stops the three colours are spread evenly over the radius. The
            // window's corners are about 52 from the centre, so a radius of 56 carries the shading
            // across the whole pane.
            using (var shader = SKShader.CreateRadialGradient(new SKPoint(0, 4), 56, new[] { Hex(0xFFB347), Hex(0xD9541A), Hex(0x4A1A0A) }, null, SKShaderTileMode.Clamp))
            using (var p = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(window, p);
            c.Save();
            c.ClipPath(window, SKClipOperation.Intersect, true);
            Line(c, -42, 22, 42, 22, Hex(0x8A3A10), 2f);
            using (var band = Poly(10, -26, 26, -26, -4, 30, -20, 30))
            using (var p = Fill(SKColors.White.WithAlpha(40))) c.DrawPath(band, p);
            c.Restore();
            // Drawn after Restore, since the window clip would cut off the outer half of the
            // stroke, and last, so that it lies over the ends of the tray line.
            Outline(c, window, Bodies01.Plastic.Outline, Thin);
        }
        ShapeOf(c, Rect(-50, 44, 100, 12, 4), Enamel, 1.5f, 2, Thin);
        Line(c, -16, 50, 16, 50, Palette.Steel.Dark, 2.2f);
        Gloss(c, -36, -40, 14, 2, 0.5f);
    });

    private static readonly Ramp Walnut = new(Hex(0xC47A48), Hex(0x94502A), Hex(0x74381A), Hex(0x361808));
    private static readonly Ramp Cloth = new(Hex(0xFFF0B0), Hex(0xE9C46A), Hex(0xC9A040), Hex(0x6A4A10));

    public static readonly BodyArt Radio = new(new SKRect(-68, -62, 68, 54), c =>
    {
        using (var cabinet = new SKPath())
        {
            cabinet.MoveTo(-62, 48);
            cabinet.LineTo(-62, -8);
            // The top of the arch is at 0.25 * -8 + 0.75 * -76 = -59, not at the control height of
            // -76, which is why bounds starting at -62 are enough.
            cabinet.CubicTo(-62, -76, 62, -76, 62, -8);
            cabinet.LineTo(62, 48);
            cabinet.Close();
            Shape(c, cabinet, Walnut, 3, 6);
        }
        using (var grille = new SKPath())
        {
            grille.MoveTo(-46, 10);
            grille.LineTo(-46, -10);
            grille.CubicTo(-46, -58, 46, -58, 46, -10);
            grille.LineTo(46, 10);
            grille.Close();
            Shape(c, grille, Cloth, 2, 3, Thin);
            c.Save();
            c.ClipPath(grille, SKClipOperation.Intersect, true);
            // The threads are evenly spaced and overshoot the arch at the top, where the clip
            // shapes them to the grille.
            for (int i = -9; i <= 9; i++) Line(c, i * 5, -60, i * 5, 12, Cloth.Dark.WithAlpha(90), 1f);
            c.Restore();
        }
        // tuning dial and knobs
        Glow(c, -14, 27, 26, Hex(0xFFB347).WithAlpha(90));
        using (var dial = Rect(-44, 18, 58, 18, 9))
        {
            // Flat receives a copy because dial itself is still needed for the clip and the
            // outline, and is disposed by the using around this block.
            Flat(c, new SKPath(dial), Hex(0xFFD27A));
            c.Save();
            c.ClipPath(dial, SKClipOperation.Intersect, true);
            // Eleven marks run from x = -38 to 10 in steps of 4.8. Even ones reach down to 27 and
            // odd ones to 24, so the scale begins and ends on a long mark.
            for (int i = 0; i < 11; i++) Line(c, -38 + i * 4.8f, 20, -38 + i * 4.8f, i % 2 == 0 ? 27 : 24, Hex(0x8A5A10), 1f);
            c.Restore();
            Line(c, -18, 19, -18, 35, Palette.Red.Dark, 1.8f);
            Outline(c, dial, Walnut.Outline, Thin);
        }
        ShapeOf(c, Circle(28, 27, 8), Palette.Paper, 1.5f, 2, Thin);
        ShapeOf(c, Circle(46, 27, 8), Palette.Paper, 1.5f, 2, Thin);
        Line(c, 28, 27, 28, 21, Walnut.Dark, 1.6f);
        Line(c, 46, 27, 50, 22, Walnut.Dark, 1.6f);
        ShapeOf(c, Rect(-66, 42, 132, 10, 4), Palette.Gold, 1.5f, 2);
        Gloss(c, -30, -40, 12, 4, 0.35f, -25);
    });

    private static readonly Ramp Cabinet = new(Hex(0x5C5470), Hex(0x2C2638), Hex(0x1E1A28), Hex(0x0C0A12));

    public static readonly BodyArt Woofer = new(new SKRect(-56, -74, 56, 70), c =>
    {
        ShapeOf(c, Rect(-52, -70, 104, 136, 11), Cabinet, 3, 6);
        using (var trim = Rect(-46, -64, 92, 124, 8)) Outline(c, trim, Hex(0xFF4FD8).WithAlpha(200), 1.6f);
        // tweeter
        ShapeOf(c, Circle(0, -44, 15), Palette.Steel, 1.5f, 2);
        ShapeOf(c, Circle(0, -44, 9), Bodies01.Plastic, 1, 1, Thin);
        Dot(c, -2, -46, 2.4f, SKColors.White.WithAlpha(160));
        // the big cone
        Glow(c, 0, 20, 50, Hex(0x4CE0FF).WithAlpha(80));
        ShapeOf(c, Circle(0, 20, 40), Palette.Steel, 2, 3);
        using (var cone = Circle(0, 20, 33))
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(0, 20), 33, new[] { Hex(0x5A5070), Hex(0x2C2638), Hex(0x3A3248) }, new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
        {
            c.DrawPath(cone, p);
            Outline(c, cone, Cabinet.Outline, Thin);
        }
        using (var ring = Circle(0, 20, 36.5f)) Outline(c, ring, Hex(0x4CE0FF), 2f);
        for (int i = 0; i < 4; i++)
        {
            // The screws sit on the diagonals at 45, 135, 225 and 315 degrees, converted to
            // radians for MathF. The first lands near (31.1, 51.1), at the lower right because y
            // grows downward. A distance of 44 with radius 3 keeps them just outside the rim at
            // 40.
            float a = (45 + i * 90) * MathF.PI / 180f;
            ShapeOf(c, Circle(MathF.Cos(a) * 44, 20 + MathF.Sin(a) * 44, 3), Palette.Steel, 0.5f, 0.5f, 1.2f);
        }
        Gloss(c, -36, -60, 4, 10, 0.25f);
    });
}
