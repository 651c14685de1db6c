/*
 * Paints ten gadgets, each held as a static BodyArt that pairs a bounding rectangle with a drawing
 * callback, in local units with y growing downward. A callback works from back to front, so the
 * order of its statements decides which joints and loose ends later shapes cover. Colours come
 * from the Ramp fields here, from Palette and from Bodies01. The callbacks share no changing
 * state, so one can be edited without touching another, but the coordinates inside one lean on
 * each other. Paths built inline go straight to ShapeOf or Flat, while a path kept in a variable
 * is disposed here by using.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>Bodies of units 11 to 20: personal electronics, glossier, with lit screens and coloured accents.</summary>
internal static class Bodies11
{
    /// <summary>
    /// The four colours run from lightest to darkest; the drawing code reads ramps back through
    /// Light, Base, Dark and Outline.
    /// </summary>
    private static readonly Ramp PhoneBlack = new(Hex(0x5C6378), Hex(0x262A36), Hex(0x181B24), Hex(0x0C0E14));
    private static readonly Ramp Plastic = Bodies01.Plastic;

    /// <summary>
    /// The case spans -28 to 28 and -54 to 50, so these bounds leave 3 units on every side. Widen
    /// them together with the case.
    /// </summary>
    public static readonly BodyArt SmartPhone = new(new SKRect(-31, -57, 31, 53), c =>
    {
        ShapeOf(c, Rect(-28, -54, 56, 104, 11), PhoneBlack, 3, 4);
        Screen(c, -23, -47, 46, 88, 6, Hex(0x3B7BF0), Hex(0x8A3FE0), Hex(0x0C0E14));
        Flat(c, Rect(-7, -50.5f, 14, 4, 2), Hex(0x0C0E14));
        Dot(c, 4, -48.5f, 1.2f, Hex(0x4A5A8A));
        // Six icons fill a grid of three columns and two rows: i % 3 picks the column and the
        // integer division i / 3 the row. Icon 4 lands at x = -17 + 12.5 = -4.5, y = 14 + 11 = 25.
        // A seventh colour would open a third row at y = 36, on top of the white bar.
        uint[] apps = { 0xFF5A5F, 0xFFC830, 0x5CC83A, 0x3CD4F4, 0xFF8AD8, 0xFFFFFF };
        for (int i = 0; i < apps.Length; i++)
            ShapeOf(c, Rect(-17 + (i % 3) * 12.5f, 14 + (i / 3) * 11, 9, 9, 2.5f), Ramp.From(Hex(apps[i])), 1, 1, 1.2f);
        Flat(c, Rect(-9, 36, 18, 2.4f, 1.2f), SKColors.White.WithAlpha(200));
        Gloss(c, -14, -36, 3, 8, 0.25f);
    });

    private static readonly Ramp Strap = new(Hex(0xFFA0A8), Hex(0xFF5A6E), Hex(0xD43A50), Hex(0x6E1426));

    /// <summary>
    /// Both strap halves and the crown come before the case, which reaches from -31 to 31 and
    /// covers their inner ends. Drawn later, they would lie across its edge.
    /// </summary>
    public static readonly BodyArt SmartWatch = new(new SKRect(-35, -60, 35, 58), c =>
    {
        ShapeOf(c, Rect(-17, -57, 34, 34, 8), Strap, 2, 3);
        ShapeOf(c, Rect(-17, 22, 34, 34, 8), Strap, 2, 3);
        for (int i = 0; i < 3; i++) Dot(c, 0, 32 + i * 7, 1.8f, Strap.Outline);
        ShapeOf(c, Rect(27, -10, 6, 14, 2.5f), Palette.Steel, 1, 1.5f, Thin);
        ShapeOf(c, Rect(-29, -31, 58, 62, 17), Palette.Steel, 3, 4);
        Screen(c, -23, -25, 46, 50, 12, Hex(0x161A26), Hex(0x232838), Hex(0x0C0E14));
        using (var ring = new SKPath())
        {
            // Arc angles are in degrees from three o'clock, clockwise when positive, so -90 starts
            // at the top. A sweep of 250 fills about 69% of the ring, and the 200 below about 56%.
            ring.AddArc(new SKRect(-15, -21, -8, -14), -90, 250);
            Outline(c, ring, Hex(0xFF4F8B), 1.8f);
        }
        using (var ring = new SKPath())
        {
            ring.AddArc(new SKRect(8, -21, 15, -14), -90, 200);
            Outline(c, ring, Hex(0x7CFF9B), 1.8f);
        }
        Gloss(c, -16, -23, 7, 2.5f, 0.35f, -15);
    });

    private static readonly Ramp VrShell = new(SKColors.White, Hex(0xE9ECF4), Hex(0xBFC6D6), Hex(0x3C4258));

    public static readonly BodyArt Vr = new(new SKRect(-56, -42, 56, 38), c =>
    {
        using (var band = new SKPath())
        {
            band.MoveTo(-40, -14);
            band.CubicTo(-34, -46, 34, -46, 40, -14);
            // Stroking one curve at width 9 and then at 5 leaves a 2 unit dark border on both
            // sides. Keep the wider stroke first, or it hides the other.
            Outline(c, band, Plastic.Outline, 9);
            Outline(c, band, Plastic.Base, 5);
        }
        ShapeOf(c, Rect(-54, -8, 10, 18, 4), Plastic, 1, 2, Thin);
        ShapeOf(c, Rect(44, -8, 10, 18, 4), Plastic, 1, 2, Thin);
        using (var shell = new SKPath())
        {
            shell.AddRoundRect(SKRect.Create(-48, -26, 96, 60), 20, 20);
            // The nose wedge starts at y = 35, one unit below the shell's bottom edge at 34, so
            // that the subtraction opens the edge and leaves no sliver. Its curve peaks at (35 +
            // 14) / 2 = 24.5, which stays clear of the screen ending at 21.
            using var nose = new SKPath();
            nose.MoveTo(-11, 35);
            nose.QuadTo(0, 14, 11, 35);
            nose.Close();
            using var cut = shell.Op(nose, SKPathOp.Difference)!;
            Shape(c, cut, VrShell, 3, 5);
        }
        Screen(c, -40, -19, 80, 40, 14, Hex(0x2D1B69), Hex(0x6C5CE7), Hex(0x1A1040));
        Dot(c, -34, -13, 1.6f, Hex(0x9AA3C0));
        Dot(c, 34, -13, 1.6f, Hex(0x9AA3C0));
        Gloss(c, -22, -15, 12, 2.2f, 0.3f);
    });

    private static readonly Ramp KeyboardBody = new(Hex(0x6A7188), Hex(0x3E4457), Hex(0x2C3142), Hex(0x141722));

    public static readonly BodyArt Keyboard = new(new SKRect(-60, -28, 60, 30), c =>
    {
        ShapeOf(c, Rect(-58, -24, 116, 52, 9), KeyboardBody, 3, 5);
        // rainbow backlit keys around one big blank key that carries the face
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 12; col++)
            {
                // Columns 4 to 8 (x from -16.8 to 18.4) are skipped to make room for the face key.
                // Column 3, at -25.6, is still drawn, and the face key painted afterwards covers
                // all but its left edge.
                float x = -52 + col * 8.8f, y = -18 + row * 11.5f;
                if (x > -25 && x < 22) continue;
                // The float divisor matters: col / 11f runs evenly from 0 in the first column to 1
                // in the last, where integer division would give 0 up to column 10.
                var hue = Palette.Mix(Hex(0xFF5A8A), Hex(0x5AC8FF), col / 11f);
                ShapeOf(c, Rect(x, y, 7, 8.5f, 2), Ramp.From(Palette.Mix(hue, SKColors.White, 0.35f)), 1, 1.5f, 1.2f);
            }
        }
        ShapeOf(c, Rect(-25, -19, 50, 33, 6), Ramp.From(Hex(0xF2F4FA)), 2, 3, Thin);
        ShapeOf(c, Rect(-40, 17, 80, 7, 2.5f), Ramp.From(Hex(0xE0E4EE)), 1, 1.5f, 1.2f);
        Glow(c, 0, 22, 40, Hex(0x9A6BFF).WithAlpha(40));
    });

    private static readonly Ramp Cup = new(Hex(0x7CF0FF), Hex(0x1FA8E0), Hex(0x167CB0), Hex(0x0A3A5C));

    /// <summary>
    /// The band goes first because both of its ends must vanish under the cups: (-30, -8) at the
    /// top of the far cup, and (18, -16) inside the near cup's radius of 31.
    /// </summary>
    public static readonly BodyArt Headset = new(new SKRect(-50, -54, 50, 50), c =>
    {
        using (var band = new SKPath())
        {
            band.MoveTo(-30, -8);
            band.CubicTo(-34, -60, 26, -62, 18, -16);
            Outline(c, band, Plastic.Outline, 12);
            Outline(c, band, Plastic.Base, 8);
            Outline(c, band, Plastic.Light, 2);
        }
        ShapeOf(c, Oval(-30, 14, 17, 22), Plastic, 2, 3);
        ShapeOf(c, Oval(-30, 14, 11, 16), Cup, 1, 2, Thin);
        // near cup with the face, a glowing ring round it
        ShapeOf(c, Circle(14, 10, 31), Plastic, 3, 5);
        ShapeOf(c, Circle(14, 10, 25), Cup, 2, 3, Thin);
        // Radius 28 sits midway between the shell at 31 and the coloured cup at 25, so a change to
        // either circle should move the ring too.
        using (var ring = Circle(14, 10, 28)) Outline(c, ring, Hex(0x7CF6FF), 1.8f);
        // microphone boom
        Polyline(c, Plastic.Outline, 6.5f, -18, 28, -28, 44, -44, 44);
        Polyline(c, Plastic.Base, 3.5f, -18, 28, -28, 44, -44, 44);
        ShapeOf(c, Oval(-45, 44, 5, 4), Plastic, 1, 1, Thin);
        Gloss(c, 0, -6, 8, 4, 0.4f, -35);
    });

    private static readonly Ramp MicBody = new(Hex(0x5E6478), Hex(0x30343F), Hex(0x22252E), Hex(0x0F1116));

    public static readonly BodyArt Mic = new(new SKRect(-34, -64, 34, 60), c =>
    {
        ShapeOf(c, Rect(-18, 8, 36, 48, 7), MicBody, 2, 4);
        ShapeOf(c, Rect(-20, 46, 40, 10, 3), Palette.Gold, 1.5f, 2, Thin);
        // A corner radius of 28, half the width, turns the box into a capsule. The path is kept
        // for three uses: fill, clip and final outline.
        using var grille = Rect(-28, -62, 56, 70, 28);
        Shape(c, grille, Palette.Steel, 3, 5);
        // The mesh lines run past the capsule's curved ends, and the clip trims them. Restore must
        // follow, or the collar, light and gloss would be cut to the grille as well.
        c.Save();
        c.ClipPath(grille, SKClipOperation.Intersect, true);
        for (int i = -6; i <= 6; i++)
        {
            Line(c, i * 5f, -64, i * 5f, 10, Palette.Steel.Dark.WithAlpha(150), 1f);
            Line(c, -30, -34 + i * 5f, 30, -34 + i * 5f, Palette.Steel.Dark.WithAlpha(150), 1f);
        }
        c.Restore();
        // Stroked again after Restore, because the mesh has run over the inner half of the border;
        // under the clip the outer half would be lost.
        Outline(c, grille, Palette.Steel.Outline, Stroke);
        ShapeOf(c, Rect(-30, 0, 60, 10, 3), Palette.Gold, 1.5f, 2.5f, Thin);
        Glow(c, 0, 24, 6, Hex(0xFF4F4F).WithAlpha(200));
        Dot(c, 0, 24, 2.2f, Hex(0xFFD0D0));
        Gloss(c, -14, -46, 5, 9, 0.5f, 25);
    });

    public static readonly BodyArt Laptop = new(new SKRect(-56, -48, 56, 44), c =>
    {
        Glow(c, 0, -16, 56, Hex(0x5AC8FF).WithAlpha(60));
        ShapeOf(c, Rect(-47, -46, 94, 66, 7), Palette.Steel, 3, 3);
        Screen(c, -41, -40, 82, 54, 4, Hex(0x2A6CF0), Hex(0x18B0D8), Hex(0x1A2444));
        ShapeOf(c, RoundPoly(3, -47, 20, 47, 20, 55, 40, -55, 40), Palette.Steel, 2, 4);
        // The second row starts 2 units further left, at -40 instead of -38, following the deck's
        // left side as it slants outwards. It ends at y = 31.4, just above the touchpad at 33.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 10; col++)
                Flat(c, Rect(-38 + col * 7.8f - row * 2, 23 + row * 5, 6, 3.4f, 1), Hex(0x3A4258));
        Flat(c, Rect(-12, 33, 24, 5, 1.5f), Palette.Steel.Light, Palette.Steel.Dark, 1f);
        Dot(c, 0, -43, 1.3f, Hex(0x2A3040));
    });

    private static readonly Ramp Wood = new(Hex(0xF0A860), Hex(0xC8783C), Hex(0xA05A28), Hex(0x4E2A10));

    public static readonly BodyArt Metronome = new(new SKRect(-48, -66, 48, 60), c =>
    {
        ShapeOf(c, RoundPoly(6, -42, 52, 42, 52, 20, -58, -20, -58), Wood, 3, 5);
        ShapeOf(c, RoundPoly(3, -11, 10, 11, 10, 8, -50, -8, -50), Palette.Paper, 1.5f, 1.5f, Thin);
        for (int i = 0; i < 7; i++) Line(c, -5, -44 + i * 7.5f, 5, -44 + i * 7.5f, Wood.Dark, 1.2f);
        // the pendulum, caught mid-swing
        Rod(c, 0, 12, 16, -60, Palette.Steel.Light, Palette.Steel.Outline, 2.6f);
        // The weight has to sit on the rod, which runs from (0, 12) to (16, -60). At mid-height, y
        // = -24, the rod is halfway along at x = 8, inside the weight's 4 to 16. A new swing angle
        // means moving both.
        ShapeOf(c, RoundPoly(2, 3, -30, 17, -30, 15, -18, 5, -18), Palette.Gold, 1.5f, 2, Thin);
        ShapeOf(c, Circle(0, 12, 4.5f), Palette.Gold, 1, 1, Thin);
        ShapeOf(c, Rect(-46, 50, 92, 10, 3), new Ramp(Hex(0xA86030), Hex(0x8A4A22), Hex(0x6A3418), Hex(0x3A1A08)), 1.5f, 2);
        Line(c, -28, 44, 28, 44, Palette.Gold.Base, 2f);
        Gloss(c, -18, -30, 3.5f, 14, 0.3f, 20);
    });

    private static readonly Ramp CameraBody = new(Hex(0x626A80), Hex(0x2E323E), Hex(0x1E2129), Hex(0x0C0E13));

    public static readonly BodyArt Camera = new(new SKRect(-56, -46, 56, 44), c =>
    {
        ShapeOf(c, RoundPoly(3, -24, -20, 24, -20, 16, -40, -16, -40), CameraBody, 2, 3);
        Flat(c, Rect(-10, -36, 20, 8, 2), Hex(0xDDE6F0), CameraBody.Outline, 1.4f);
        ShapeOf(c, Rect(-48, -30, 18, 9, 2.5f), Palette.Grey, 1, 1.5f, Thin);
        ShapeOf(c, Rect(-53, -22, 106, 62, 11), CameraBody, 3, 5);
        ShapeOf(c, Rect(40, -22, 13, 62, 6), new Ramp(Hex(0x4A4F60), Hex(0x23262F), Hex(0x181A20), Hex(0x0C0E13)), 1, 3, Thin);
        ShapeOf(c, Circle(40, -26, 5), Palette.Red, 1, 1, Thin);
        // Runs behind the lens, which is drawn next and hides the stretch from about -41 to 5.
        Line(c, -50, -4, 26, -4, Palette.Gold.Base, 1.6f);
        // the lens
        ShapeOf(c, Circle(-18, 12, 28), CameraBody, 2, 3);
        ShapeOf(c, Circle(-18, 12, 23), Palette.Steel, 1.5f, 2, Thin);
        // The gradient is centred up and to the left of the glass, which makes the lens look lit
        // from that side. The far rim lies about 23.4 from that centre, beyond the radius of 20,
        // so Clamp fills it with the last colour.
        using (var glass = Circle(-18, 12, 17))
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(-22, 7), 20, new[] { Hex(0x7A6CFF), Hex(0x2A1E6A), Hex(0x0C0A24) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
        {
            c.DrawPath(glass, p);
            Outline(c, glass, Hex(0x0C0A24), Thin);
        }
        Gloss(c, -24, 5, 6, 4, 0.7f, -30);
        Dot(c, -11, 19, 2.2f, SKColors.White.WithAlpha(150));
    });

    /// <summary>
    /// The lens reaches x = 61, hence bounds that extend further right than left. The stand comes
    /// first so that the housing, ending at y = 8, covers the top of the post.
    /// </summary>
    public static readonly BodyArt Cctv = new(new SKRect(-56, -46, 62, 42), c =>
    {
        ShapeOf(c, Rect(-20, 16, 40, 22, 5), Plastic, 2, 3);
        ShapeOf(c, Rect(-6, 2, 12, 18, 3), Palette.Grey, 1, 1.5f, Thin);
        ShapeOf(c, Circle(0, 6, 7), Palette.Grey, 1, 1.5f, Thin);
        ShapeOf(c, Rect(-52, -42, 100, 12, 5), Plastic, 1.5f, 2);
        ShapeOf(c, Rect(-48, -32, 98, 40, 13), Bodies01.WhitePlastic, 3, 5);
        ShapeOf(c, Rect(44, -28, 14, 32, 6), Plastic, 1.5f, 2, Thin);
        ShapeOf(c, Circle(50, -12, 11), Plastic, 1.5f, 2, Thin);
        using (var glass = Circle(50, -12, 7.5f))
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(48, -14), 8, new[] { Hex(0x6CD8FF), Hex(0x1A4AA0) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(glass, p);
        Dot(c, 47.5f, -14.5f, 2, SKColors.White.WithAlpha(200));
        Glow(c, 32, -24, 6, Hex(0xFF3B3B).WithAlpha(220));
        Dot(c, 32, -24, 2.2f, Hex(0xFFD6D6));
        Gloss(c, -28, -26, 14, 2.2f, 0.5f);
    });
}
