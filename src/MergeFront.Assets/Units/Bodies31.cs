/*
 * Paints ten household machines as vector art, each a static BodyArt that pairs a bounding
 * rectangle with a lambda drawing on the canvas it is given. Skia's y axis grows downwards, so
 * negative y is the upper part of a figure. Paint order is depth order: rear parts go first, the
 * casing hides their ends, details follow, and a Sparkles call closes each body. The lambdas share
 * no mutable state, only colour ramps declared above their first use. Clips and rotations sit
 * between Save and Restore, so the canvas leaves each lambda with the state it came with.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>Bodies of units 31 to 40: the big machines, with glow, gold trim and sparkle.</summary>
internal static class Bodies31
{
    /// <summary>
    /// The four colours run from light to dark, and bodies also pick single ones by name, such as
    /// Pure.Dark for the fan's spokes. Retuning a ramp therefore changes thin lines and rims as
    /// well as filled shapes.
    /// </summary>
    private static readonly Ramp Pure = new(SKColors.White, Hex(0xF2F6FC), Hex(0xC8D2E2), Hex(0x34405A));
    private static readonly Ramp Sky = new(Hex(0xB8EEFF), Hex(0x4CC2F4), Hex(0x2A8ED0), Hex(0x0E3A66));

    /// <summary>A halo of small sparkles, for the top tier.</summary>
    private static void Sparkles(SKCanvas c, float left, float top, float right, float bottom, SKColor color)
    {
        // The four points are nudged off the corners by different amounts so the halo looks
        // uneven. For the fan's call (-56, -82, 54, 10) they land at (-56, -72), (54, -78), (50,
        // -10) and (-53, -24), so the lower pair sits well above the bottom value passed in.
        Sparkle(c, left, top + 10, 5, color);
        Sparkle(c, right, top + 4, 6, color);
        Sparkle(c, right - 4, bottom - 20, 4, color);
        Sparkle(c, left + 3, bottom - 34, 3.5f, color);
    }

    /// <summary>
    /// Built from the floor up: base with three buttons, post, collar, then the head, whose centre
    /// (0, -28) is repeated in each shape of the head. Moving the head means changing that point
    /// everywhere, including the rotation pivot.
    /// </summary>
    public static readonly BodyArt Fan = new(new SKRect(-60, -82, 60, 76), c =>
    {
        ShapeOf(c, Oval(0, 62, 44, 12), Pure, 2, 4);
        ShapeOf(c, Circle(-14, 60, 3.5f), Palette.Red, 1, 1, 1.2f);
        ShapeOf(c, Circle(0, 62, 3.5f), Palette.Gold, 1, 1, 1.2f);
        ShapeOf(c, Circle(14, 60, 3.5f), Palette.Green, 1, 1, 1.2f);
        ShapeOf(c, Rect(-6, 16, 12, 46, 4), Pure, 2, 3);
        // The collar spans y 14 to 26 and hides the top of the post, which starts at 16.
        ShapeOf(c, Rect(-10, 14, 20, 12, 4), Pure, 1.5f, 2, Thin);
        // cage, blades and spokes
        Glow(c, 0, -28, 60, Hex(0x9AF0FF).WithAlpha(80));
        Flat(c, Circle(0, -28, 52), Hex(0xE8F8FF).WithAlpha(140));
        for (int i = 0; i < 3; i++)
        {
            c.Save();
            // One upright blade is turned about the hub to 20, 140 and 260 degrees. Save and
            // Restore inside the loop keep the turns from adding up, and the blade reaches about
            // 47 units from the hub, which leaves it inside the cage radius of 52.
            c.RotateDegrees(i * 120 + 20, 0, -28);
            using var blade = new SKPath();
            blade.MoveTo(0, -28);
            blade.CubicTo(-14, -44, -10, -74, 8, -74);
            blade.CubicTo(22, -74, 18, -46, 0, -28);
            blade.Close();
            Shape(c, blade, Sky, 2, 3, Thin);
            c.Restore();
        }
        using (var cage = Circle(0, -28, 52))
        {
            c.Save();
            c.ClipPath(cage, SKClipOperation.Intersect, true);
            for (int i = 0; i < 16; i++)
            {
                // Sixteen steps of 22.5 degrees close the circle. Each spoke runs from radius 20
                // to 52, so i = 4 gives a line straight down from (0, -8) to (0, 24); the clip
                // trims stroke ends at the rim.
                float a = i * MathF.PI / 8f;
                Line(c, MathF.Cos(a) * 20, -28 + MathF.Sin(a) * 20, MathF.Cos(a) * 52, -28 + MathF.Sin(a) * 52, Pure.Dark, 1.2f);
            }
            // The clip has to go before the rim is stroked, because half of a stroke's width lies
            // outside its path and would be cut off.
            c.Restore();
            using (var ring = Circle(0, -28, 36)) Outline(c, ring, Pure.Dark, 1.4f);
            // Two strokes on one path make a bordered tube: 5.5 wide in the dark colour, then 2.5
            // in the light one, which leaves 1.5 units of dark on either side. Swapping the order
            // would bury the light stroke.
            Outline(c, cage, Pure.Outline, 5.5f);
            Outline(c, cage, Pure.Base, 2.5f);
        }
        // With radius 23 the hub covers the blade roots and the inner spoke ends at radius 20, so
        // it has to follow both.
        ShapeOf(c, Circle(0, -28, 23), Pure, 2, 3);
        using (var badge = Circle(0, -28, 20)) Outline(c, badge, Sky.Base, 2f);
        Sparkles(c, -56, -82, 54, 10, Hex(0xB8EEFF));
    });

    public static readonly BodyArt AirConditioner = new(new SKRect(-52, -88, 66, 80), c =>
    {
        // cold breeze
        for (int i = 0; i < 3; i++)
        {
            // The three waves sit at y -72, -60 and -48 and start at x 50, just right of the
            // cabinet, whose edge is at 46.
            float y = -72 + i * 12;
            Polyline(c, Hex(0x9AF0FF).WithAlpha(200), 2.4f, 50, y, 55, y - 3, 60, y, 64, y - 3);
        }
        ShapeOf(c, Rect(-46, -80, 92, 154, 22), Pure, 3, 6);
        ShapeOf(c, Rect(-36, -72, 72, 26, 10), new Ramp(Hex(0x5A6A88), Hex(0x2A3448), Hex(0x1C2434), Hex(0x0C1018)), 1.5f, 2, Thin);
        // The slats fall at y -66, -60.5, -55 and -49.5, all within the dark vent that spans -72
        // to -46. A fifth at -44 would land on the cabinet.
        for (int i = 0; i < 4; i++) Line(c, -30, -66 + i * 5.5f, 30, -66 + i * 5.5f, Hex(0x9AF0FF), 1.6f);
        Glow(c, 0, -58, 30, Hex(0x9AF0FF).WithAlpha(90));
        // glowing side strips
        Line(c, -40, -36, -40, 64, Hex(0x4CE0FF), 2.4f);
        Line(c, 40, -36, 40, 64, Hex(0x4CE0FF), 2.4f);
        Screen(c, -14, 26, 28, 12, 4, Hex(0x0A1A2A), Hex(0x12283C), Hex(0x06101A));
        Sparkle(c, -4, 32, 4, Hex(0x9AF0FF));
        Line(c, 2, 32, 10, 32, Hex(0x9AF0FF), 2f);
        // Seven slits 8.6 apart run from x -26 to 25.6, which keeps the row nearly centred on the
        // cabinet.
        for (int i = 0; i < 7; i++) Line(c, -26 + i * 8.6f, 46, -26 + i * 8.6f, 66, Pure.Dark, 2f);
        Gloss(c, -28, -30, 5, 30, 0.5f, 3);
        Sparkles(c, -50, -88, 48, 20, Hex(0x9AF0FF));
    });

    private static readonly Ramp Walnut = new(Hex(0xD08A52), Hex(0xA0582E), Hex(0x7A3E1C), Hex(0x3A1A08));

    public static readonly BodyArt Tv = new(new SKRect(-68, -92, 68, 58), c =>
    {
        // rabbit-ear antenna
        Rod(c, -4, -52, -34, -86, Palette.Steel.Light, Palette.Steel.Outline, 2.4f);
        Rod(c, 4, -52, 30, -88, Palette.Steel.Light, Palette.Steel.Outline, 2.4f);
        ShapeOf(c, Circle(-34, -86, 4), Palette.Gold, 1, 1, Thin);
        ShapeOf(c, Circle(30, -88, 4), Palette.Gold, 1, 1, Thin);
        ShapeOf(c, Oval(0, -52, 14, 7), Bodies01.Plastic, 1.5f, 2, Thin);
        ShapeOf(c, Rect(-64, -50, 128, 104, 16), Walnut, 3, 6);
        // The trim follows the cabinet outline 6 units in, with the corner radius cut from 16 to
        // 12 to suit the smaller rectangle.
        using (var trim = Rect(-58, -44, 116, 92, 12)) Outline(c, trim, Palette.Gold.Base, 2f);
        Glow(c, -11, -7, 62, Hex(0x7CF6FF).WithAlpha(70));
        Screen(c, -52, -40, 82, 68, 16, Hex(0x1E5A9C), Hex(0x0E2A5A), Hex(0x0A1A30));
        // Repeats the rectangle and corner radius given to Screen, so the scan lines stop at the
        // rounded corners of the glass. If one changes, change both; the 17 lines, 4 apart, fill y
        // -38 to 26 of a screen ending at 28.
        using (var scan = Rect(-52, -40, 82, 68, 16))
        {
            c.Save();
            c.ClipPath(scan, SKClipOperation.Intersect, true);
            for (int i = 0; i < 17; i++) Line(c, -52, -38 + i * 4, 30, -38 + i * 4, SKColors.White.WithAlpha(18), 1.2f);
            c.Restore();
        }
        ShapeOf(c, Rect(36, -40, 18, 68, 5), new Ramp(Hex(0x6A5040), Hex(0x4A3428), Hex(0x36241A), Hex(0x1A0E08)), 1, 1.5f, Thin);
        ShapeOf(c, Circle(45, -28, 6), Palette.Gold, 1.5f, 1.5f, Thin);
        ShapeOf(c, Circle(45, -10, 6), Palette.Gold, 1.5f, 1.5f, Thin);
        for (int i = 0; i < 5; i++) Line(c, 40, 6 + i * 4.5f, 50, 6 + i * 4.5f, Hex(0x1A0E08), 1.6f);
        ShapeOf(c, Rect(-64, 46, 128, 8, 3), Palette.Gold, 1.5f, 2, Thin);
        Sparkles(c, -64, -60, 62, 40, Palette.Gold.Light);
    });

    private static readonly Ramp Lacquer = new(Hex(0x5E6478), Hex(0x23262F), Hex(0x17191F), Hex(0x0A0B0E));

    public static readonly BodyArt SewingMachine = new(new SKRect(-76, -80, 86, 62), c =>
    {
        ShapeOf(c, Rect(-72, 30, 144, 26, 6), Walnut, 2, 5);
        ShapeOf(c, Rect(-64, 24, 128, 10, 3), Palette.Steel, 1.5f, 2, Thin);
        // spool of red thread on top
        ShapeOf(c, Rect(2, -70, 16, 16, 3), Palette.Red, 1.5f, 2, Thin);
        // The thread lines lie at y -66, -61.5 and -57. The arm, painted next with its top at -58,
        // covers the spool's lower end, so the spool seems to stand behind it.
        for (int i = 0; i < 3; i++) Line(c, 3, -66 + i * 4.5f, 17, -66 + i * 4.5f, Palette.Red.Dark, 1.1f);
        ShapeOf(c, Rect(0, -72, 20, 4, 1.5f), Walnut, 0.5f, 0.5f, 1.2f);
        using (var arm = new SKPath())
        {
            // One closed outline traces the whole machine: over the top from the left, down the
            // right-hand pillar to y 26, back up to -20 for the open space under the arm, then
            // down to 6 for the needle head between x -66 and -34.
            arm.MoveTo(-66, -40);
            arm.CubicTo(-66, -56, -56, -58, -40, -58);
            arm.LineTo(50, -58);
            arm.CubicTo(62, -58, 64, -50, 64, -40);
            arm.LineTo(64, 26);
            arm.LineTo(28, 26);
            arm.LineTo(28, -20);
            arm.LineTo(-34, -20);
            arm.LineTo(-34, 6);
            arm.LineTo(-66, 6);
            arm.Close();
            Shape(c, arm, Lacquer, 3, 5);
        }
        // gold decals
        Polyline(c, Palette.Gold.Base, 2f, -28, -28, -14, -24, 0, -28, 14, -24, 22, -28);
        Polyline(c, Palette.Gold.Base, 2f, 36, 18, 40, 0, 36, -18, 46, -36);
        Line(c, -60, -50, 56, -50, Palette.Gold.Light, 1.4f);
        // needle
        ShapeOf(c, Rect(-54, 6, 8, 10, 2), Palette.Steel, 1, 1, 1.2f);
        Line(c, -50, 16, -50, 26, Palette.Steel.Outline, 1.8f);
        ShapeOf(c, Circle(68, -36, 16), Palette.Steel, 2, 3);
        ShapeOf(c, Circle(68, -36, 6), Palette.Gold, 1, 1, Thin);
        Sparkles(c, -72, -76, 76, 30, Palette.Gold.Light);
    });

    private static readonly Ramp Chrome = new(SKColors.White, Hex(0xD8E0EC), Hex(0xA4B0C4), Hex(0x38445C));

    public static readonly BodyArt Dishwasher = new(new SKRect(-68, -82, 68, 78), c =>
    {
        ShapeOf(c, Rect(-62, -76, 124, 148, 11), Chrome, 3, 6);
        ShapeOf(c, Rect(-62, -76, 124, 22, 9), Lacquer, 1.5f, 2);
        for (int i = 0; i < 4; i++)
        {
            // The glow goes down before its dot so that the bright centre stays crisp. The lamps
            // sit at x -40, -28, -16 and -4, on the middle line of the control panel.
            Glow(c, -40 + i * 12, -65, 5, Hex(0x4CC9FF).WithAlpha(200));
            Dot(c, -40 + i * 12, -65, 2, Hex(0xD0F4FF));
        }
        Screen(c, 18, -71, 34, 12, 3, Hex(0x0A1A2A), Hex(0x12283C), Hex(0x06101A));
        Line(c, 22, -65, 48, -65, Hex(0x4CC9FF), 2.4f);
        ShapeOf(c, Rect(-44, -50, 88, 7, 3.5f), Palette.Steel, 1.5f, 2, Thin);
        // window: water, plates in the rack, bubbles
        using (var window = Rect(-48, -36, 96, 76, 12))
        {
            // The gradient's end points match the window's top (-36) and bottom (40), so the full
            // colour range shows; a taller window needs new ones. Null positions spread the
            // colours evenly, and the paint is disposed before the shader it uses.
            using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, -36), new SKPoint(0, 40), new[] { Hex(0x9AE8FF), Hex(0x2A8AE0) }, null, SKShaderTileMode.Clamp))
            using (var p = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(window, p);
            c.Save();
            c.ClipPath(window, SKClipOperation.Intersect, true);
            for (int i = 0; i < 6; i++)
            {
                // Six plates stand 16 apart from x -40 to 40. Each reaches down to y 43, past the
                // window's edge at 40, and the clip cuts them off there.
                float x = -40 + i * 16;
                Flat(c, Oval(x, 28, 5, 15), SKColors.White, Hex(0x5A7AA8), 1.4f);
                using (var rim = Oval(x, 28, 3, 10)) Outline(c, rim, Hex(0xFF8FB0), 1.2f);
            }
            Line(c, -48, 40, 48, 40, Palette.Steel.Dark, 3f);
            c.Restore();
            Outline(c, window, Chrome.Outline, Stroke);
        }
        // Flat triples of x, y and radius, seven bubbles in all. The length must stay a multiple
        // of three or the loop reads past the end. The window clip is already gone here, so each
        // bubble has to fit inside the glass by its own numbers.
        float[] bubbles = { -38, -24, 5, 40, -16, 4, -30, 10, 3, 34, 12, 4.5f, 26, -26, 3, -42, 34, 3.5f, 44, 30, 3 };
        for (int i = 0; i < bubbles.Length; i += 3)
        {
            using var b = Circle(bubbles[i], bubbles[i + 1], bubbles[i + 2]);
            // Flat gets a copy of the path, here and wherever the caller holds the original in a
            // using, so the original stays with its own block whatever Flat does with its
            // argument.
            Flat(c, new SKPath(b), SKColors.White.WithAlpha(120), SKColors.White, 1.2f);
            // The shine moves up and left by 0.35 of the radius: the first bubble, radius 5 at
            // (-38, -24), gets a dot of radius 1.5 at (-39.75, -25.75).
            Dot(c, bubbles[i] - bubbles[i + 2] * 0.35f, bubbles[i + 1] - bubbles[i + 2] * 0.35f, bubbles[i + 2] * 0.3f, SKColors.White);
        }
        ShapeOf(c, Rect(-62, 52, 124, 20, 6), Lacquer, 1, 2);
        Gloss(c, -46, -44, 8, 3, 0.6f);
        Sparkles(c, -66, -82, 64, 40, Hex(0xD0F4FF));
    });

    private static readonly Ramp Magenta = new(Hex(0xF29CFF), Hex(0xB02FD4), Hex(0x8A1EAE), Hex(0x40085A));

    public static readonly BodyArt Vacuum = new(new SKRect(-60, -90, 60, 80), c =>
    {
        // handle
        Rod(c, -6, -44, -6, -70, Palette.Steel.Light, Palette.Steel.Outline, 6);
        using (var loop = new SKPath())
        {
            // SKRect.Create takes a width and height, unlike the SKRect constructor, which takes
            // right and bottom. The loop thus spans x -20 to 8, centred on the rod at -6, and
            // three ever thinner strokes shade it like a tube.
            loop.AddRoundRect(SKRect.Create(-20, -88, 28, 22), 10, 10);
            Outline(c, loop, Magenta.Outline, 9);
            Outline(c, loop, Magenta.Base, 5);
            Outline(c, loop, Magenta.Light, 1.5f);
        }
        ShapeOf(c, Rect(-56, 50, 112, 26, 12), Magenta, 2, 5);
        Line(c, -44, 68, 44, 68, Hex(0x4CF0FF), 3f);
        Glow(c, 0, 66, 20, Hex(0x4CF0FF).WithAlpha(90));
        ShapeOf(c, Rect(-14, 40, 28, 16, 5), Bodies01.Plastic, 1, 2, Thin);
        // Comes after the handle rod and the neck because its edges, at y -46 and 46, hide the
        // ends of both.
        ShapeOf(c, Rect(-36, -46, 72, 92, 22), Magenta, 3, 6);
        // clear dust bin with a swirl
        using (var bin = Rect(-26, -38, 52, 68, 16))
        {
            Flat(c, new SKPath(bin), Hex(0xE8F8FF).WithAlpha(210));
            c.Save();
            c.ClipPath(bin, SKClipOperation.Intersect, true);
            using (var swirl = new SKPath())
            {
                swirl.MoveTo(-24, 20);
                // The two curves meet at (0, 0) with control points (30, 10) and (-30, -10) on
                // opposite sides, which makes the S pass through without a kink. Move one and the
                // other must mirror it.
                swirl.CubicTo(0, 34, 30, 10, 0, 0);
                swirl.CubicTo(-30, -10, 0, -34, 26, -20);
                Outline(c, swirl, Hex(0x7CE8FF).WithAlpha(200), 5f);
                Outline(c, swirl, Hex(0xFF9AE8).WithAlpha(160), 2f);
            }
            c.Restore();
            Outline(c, bin, Magenta.Outline, Thin);
        }
        Gloss(c, -16, -28, 4, 14, 0.6f);
        ShapeOf(c, Circle(24, 38, 4.5f), Palette.Gold, 1, 1, 1.4f);
        Sparkles(c, -58, -80, 56, 40, Hex(0xFFC8F8));
    });

    private static readonly Ramp RedShell = new(Hex(0xFF8AA0), Hex(0xD62246), Hex(0xA8142E), Hex(0x520818));
    private static readonly Ramp Head = new(SKColors.White, Hex(0xFAF6F0), Hex(0xDCD4C8), Hex(0x4A4038));
    private static readonly Ramp Brass = Palette.Gold;

    public static readonly BodyArt Drum = new(new SKRect(-80, -82, 80, 72), c =>
    {
        // cymbals on stands
        Rod(c, -60, -52, -60, 40, Palette.Steel.Light, Palette.Steel.Outline, 2.2f);
        Rod(c, 62, -58, 62, 40, Palette.Steel.Light, Palette.Steel.Outline, 2.2f);
        c.Save();
        // Each cymbal turns about its own centre, so it tilts in place. Positive angles are
        // clockwise on screen: -14 on the left and 12 on the right make both slope down towards
        // the outside.
        c.RotateDegrees(-14, -60, -56);
        ShapeOf(c, Oval(-60, -56, 20, 5), Brass, 1.5f, 2);
        c.Restore();
        c.Save();
        c.RotateDegrees(12, 62, -62);
        ShapeOf(c, Oval(62, -62, 18, 5), Brass, 1.5f, 2);
        c.Restore();
        // toms
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * 26;
            ShapeOf(c, Rect(cx - 17, -52, 34, 22, 5), RedShell, 2, 3);
            ShapeOf(c, Oval(cx, -52, 17, 5), Head, 1, 1, Thin);
        }
        // the bass drum, its head carries the face
        ShapeOf(c, Circle(0, 14, 56), RedShell, 3, 6);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI / 5f;
            // Ten lugs, 36 degrees apart, are centred on radius 52 by taking off half their size
            // of 5; i = 0 gives the corner (49.5, 11.5). They stay upright and fit in the red rim
            // between the head's radius of 46 and the shell's 56.
            ShapeOf(c, Rect(MathF.Cos(a) * 52 - 2.5f, 14 + MathF.Sin(a) * 52 - 2.5f, 5, 5, 1.5f), Palette.Steel, 0.5f, 0.5f, 1.2f);
        }
        ShapeOf(c, Circle(0, 14, 46), Head, 3, 3);
        using (var band = Circle(0, 14, 40)) Outline(c, band, Brass.Base, 2.2f);
        Sparkles(c, -78, -76, 78, 40, Palette.Gold.Light);
    });

    private static readonly Ramp Turquoise = new(Hex(0x9CFFF0), Hex(0x21C4B0), Hex(0x14988A), Hex(0x064A42));

    public static readonly BodyArt Fridge = new(new SKRect(-62, -98, 62, 84), c =>
    {
        ShapeOf(c, Rect(-58, -94, 116, 176, 16), Turquoise, 3, 6);
        ShapeOf(c, Rect(-58, 14, 116, 5, 1), Turquoise, 0, 0, Thin);
        Line(c, -56, 16, 56, 16, Turquoise.Outline, 2.2f);
        // handles
        ShapeOf(c, Rect(-48, -70, 8, 64, 4), Chrome, 2, 2, Thin);
        ShapeOf(c, Rect(-30, 28, 60, 8, 4), Chrome, 2, 2, Thin);
        // magnets
        using (var heart = new SKPath())
        {
            // Starts at the notch and runs clockwise: right lobe, down to the tip at (34, -56),
            // then back up the left. The control points mirror each other about x 34, so edits to
            // one half belong in the other too.
            heart.MoveTo(34, -70);
            heart.CubicTo(34, -78, 44, -78, 44, -70);
            heart.CubicTo(44, -64, 38, -60, 34, -56);
            heart.CubicTo(30, -60, 24, -64, 24, -70);
            heart.CubicTo(24, -78, 34, -78, 34, -70);
            heart.Close();
            Shape(c, heart, Palette.Red, 1, 1.5f, Thin);
        }
        ShapeOf(c, Rect(38, -12, 12, 12, 3), Palette.Gold, 1, 1.5f, Thin);
        ShapeOf(c, Circle(-26, -82, 5), Palette.Purple, 1, 1, Thin);
        // frost on the freezer
        Sparkle(c, 32, 56, 6, SKColors.White);
        Sparkle(c, -38, 62, 4, SKColors.White);
        Gloss(c, -24, -84, 22, 3.5f, 0.55f);
        Gloss(c, 40, -30, 3, 30, 0.3f);
        Sparkles(c, -62, -96, 58, 40, Hex(0xE0FFFA));
    });

    private static readonly Ramp Bezel = new(Hex(0x6A7088), Hex(0x1E2230), Hex(0x141722), Hex(0x080A10));

    public static readonly BodyArt Navi = new(new SKRect(-86, -98, 86, 76), c =>
    {
        // suction mount
        ShapeOf(c, Oval(0, 64, 34, 9), Bodies01.Plastic, 1.5f, 3);
        ShapeOf(c, Rect(-7, 34, 14, 30, 4), Bodies01.Plastic, 1.5f, 2);
        ShapeOf(c, Circle(0, 36, 8), Palette.Gold, 1.5f, 1.5f, Thin);
        // satellite signal
        for (int i = 0; i < 3; i++)
        {
            using var arc = new SKPath();
            // Radii 8, 14 and 20 share the centre (70, -76). Starting at 180 degrees and sweeping
            // 90 draws the upper left quarter, and since the centre is 4 units above the housing,
            // the arcs stay clear of it.
            float r = 8 + i * 6;
            arc.AddArc(new SKRect(70 - r, -76 - r, 70 + r, -76 + r), 180, 90);
            Outline(c, arc, Hex(0x7CF6FF), 2f);
        }
        ShapeOf(c, Rect(-82, -72, 164, 108, 16), Bezel, 3, 5);
        using (var trim = Rect(-78, -68, 156, 100, 13)) Outline(c, trim, Palette.Gold.Base, 1.8f);
        // the map
        using (var map = Rect(-72, -62, 144, 88, 8))
        {
            Flat(c, new SKPath(map), Hex(0xCFEFB0));
            c.Save();
            c.ClipPath(map, SKClipOperation.Intersect, true);
            Flat(c, Oval(-50, 12, 36, 24), Hex(0x8FD8FF));
            Flat(c, Oval(52, -44, 30, 20), Hex(0xA8E890));
            // The roads run beyond the map on purpose, from x -80 to 80 against its -72 to 72, so
            // the clip cuts them flush and no stroke end shows.
            Line(c, -80, -30, 80, -14, SKColors.White, 7f);
            Line(c, -20, -70, 10, 40, SKColors.White, 6f);
            Line(c, 40, -70, 60, 40, Hex(0xFFE27A), 6f);
            // The route is stroked twice over the same points, wide then narrow, for a bordered
            // line; edit both lists together. Its last point, (56, -44), is the tip of the pin.
            Polyline(c, Hex(0x2A7AF0), 5f, -62, 20, -30, 14, 4, 21, 40, 15, 60, -10, 56, -44);
            Polyline(c, Hex(0x9AD0FF), 2f, -62, 20, -30, 14, 4, 21, 40, 15, 60, -10, 56, -44);
            c.Restore();
            Outline(c, map, Bezel.Outline, Thin);
        }
        using (var pin = new SKPath())
        {
            // Drawn after the clip is lifted: the pin's head rises to y -66, over the map's top
            // edge at -62, and would otherwise be cut flat.
            pin.MoveTo(56, -44);
            pin.CubicTo(46, -54, 48, -66, 56, -66);
            pin.CubicTo(64, -66, 66, -54, 56, -44);
            pin.Close();
            Shape(c, pin, Palette.Red, 1.5f, 2, Thin);
        }
        Dot(c, 56, -59, 2.6f, SKColors.White);
        ShapeOf(c, Poly(-62, 22, -54, 6, -46, 22, -54, 18), Palette.Blue, 1, 1, Thin);
        Gloss(c, -50, -64, 20, 2.5f, 0.35f);
        Sparkles(c, -84, -82, 82, 50, Palette.Gold.Light);
    });

    private static readonly Ramp VendRed = new(Hex(0xFF8A8A), Hex(0xE8283A), Hex(0xB81828), Hex(0x560812));

    public static readonly BodyArt VendingMachine = new(new SKRect(-66, -104, 66, 86), c =>
    {
        Glow(c, 0, -20, 90, Hex(0xFFE27A).WithAlpha(60));
        ShapeOf(c, Rect(-58, -98, 116, 180, 12), VendRed, 3, 6);
        using (var trim = Rect(-53, -93, 106, 170, 9)) Outline(c, trim, Palette.Gold.Light, 2f);
        // lit sign
        Glow(c, 0, -80, 34, Hex(0xFFE27A).WithAlpha(120));
        ShapeOf(c, Rect(-48, -90, 96, 20, 7), Palette.Gold, 2, 2);
        for (int i = 0; i < 5; i++) Sparkle(c, -32 + i * 16, -80, 4, SKColors.White);
        // drinks window
        using (var window = Rect(-48, -66, 70, 50, 5))
        {
            Flat(c, new SKPath(window), Hex(0xEAF6FF));
            c.Save();
            c.ClipPath(window, SKClipOperation.Intersect, true);
            uint[] cans = { 0xF24C4C, 0x3CA2F4, 0x5CC83A, 0xFFC830, 0xA462F0, 0xFF9C2E, 0x3ED8F6, 0xFF6FB0 };
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 4; col++)
                {
                    // Two rows of four fill the window, with the index counting along the rows:
                    // row 1, column 2 takes colour 6 at (-10, -38). The modulo only matters if the
                    // grid outgrows the eight colours, which would then repeat.
                    float x = -42 + col * 16, y = -62 + row * 24;
                    ShapeOf(c, Rect(x, y, 11, 18, 3), Ramp.From(Hex(cans[(row * 4 + col) % cans.Length])), 1, 1.5f, 1.2f);
                    Flat(c, Rect(x + 2, y + 6, 7, 5, 1), SKColors.White.WithAlpha(200));
                }
            // The slanted glare comes after the cans but before Restore, so it lies over them as a
            // reflection and still ends at the glass.
            using (var band = Poly(-20, -66, -6, -66, -34, -16, -48, -16))
            using (var p = Fill(SKColors.White.WithAlpha(70))) c.DrawPath(band, p);
            c.Restore();
            Outline(c, window, VendRed.Outline, Thin);
        }
        // buttons, coin and note slots
        for (int i = 0; i < 4; i++)
        {
            // Button and glow step down together by 11 units; the last button ends at y -24, above
            // the coin slot at -14.
            Glow(c, 38, -60 + i * 11, 6, Hex(0x7CFF9B).WithAlpha(140));
            ShapeOf(c, Rect(32, -64 + i * 11, 12, 7, 3), Palette.Green, 1, 1, 1.2f);
        }
        Flat(c, Rect(34, -14, 8, 12, 2), Hex(0x2A0A10), Palette.Gold.Base, 1.4f);
        ShapeOf(c, Rect(-42, 40, 64, 26, 5), Lacquer, 1, 2);
        ShapeOf(c, Rect(-38, 44, 56, 8, 3), Palette.Steel, 1, 1, 1.2f);
        ShapeOf(c, Rect(30, 44, 14, 14, 3), Palette.Steel, 1, 1.5f, 1.2f);
        Gloss(c, -50, -62, 3, 16, 0.4f);
        Sparkles(c, -64, -102, 64, 40, Palette.Gold.Light);
    });
}
