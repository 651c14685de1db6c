/*
 * Holds the vector drawings for ten unit bodies, each a BodyArt made of a bounding rectangle and a
 * callback that paints on a canvas. Coordinates lie around an origin near the body's middle, with
 * y growing downwards, and the rectangle has to enclose what the callback draws. The callbacks use
 * the helpers imported from UnitPaint and work from back to front, so reordering calls changes
 * what covers what. The ramps are shared, fixed colour sets, and a lambda reads them when it runs.
 * A callback that clips the canvas restores it before it goes on to unclipped parts.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>Bodies of units 1 to 10: small, plain gadgets of the early computer age.</summary>
internal static class Bodies01
{
    /// <summary>
    /// Used by the transistor, the bulb's contact and the mouse wheel, so a change of colour shows
    /// on all three.
    /// </summary>
    public static readonly Ramp Epoxy = new(Hex(0x6A7285), Hex(0x3A3F4E), Hex(0x272B36), Hex(0x14161E));
    public static readonly Ramp Plastic = new(Hex(0x5E6478), Hex(0x2E313C), Hex(0x1F2129), Hex(0x101117));
    public static readonly Ramp WhitePlastic = new(SKColors.White, Hex(0xEEF1F6), Hex(0xC8CEDA), Hex(0x4A5068));

    public static readonly BodyArt Transistor = new(new SKRect(-30, -24, 30, 48), c =>
    {
        // The first two radii round the top and the last two the bottom: 26 on a half width of 27
        // makes the top almost a half circle, while 4 keeps the foot square.
        ShapeOf(c, Rect4(-27, -21, 54, 67, 26, 26, 4, 4), Epoxy, 4, 6);
        // The inner face lies 6 units inside the body on each side, and its top radius is 26 - 6 =
        // 20, so the border keeps an even width around the curve.
        Flat(c, Rect4(-21, -15, 42, 55, 20, 20, 3, 3), Hex(0x444A5B));
        Line(c, -9, -10, 9, -10, Hex(0x8A93A8), 2f);
        Line(c, -5, 34, 5, 34, Hex(0x8A93A8), 2f);
        Gloss(c, -14, -8, 5, 3.2f, 0.35f, -40);
    });

    private static readonly Ramp Glass = new(Hex(0xFFFDE8), Hex(0xFFF0A0), Hex(0xF5C94A), Hex(0x9A6A10));

    public static readonly BodyArt Bulb = new(new SKRect(-44, -50, 44, 44), c =>
    {
        Glow(c, 0, -10, 44, Hex(0xFFE066).WithAlpha(120));
        // Globe and neck are joined into one path so that a single outline runs around both. The
        // neck's upper edge, 21 to each side at y 4, lies inside the globe, which is about 24 wide
        // to each side there, so the union has no gap.
        using (var globe = Circle(0, -10, 28))
        using (var neck = Poly(-15, 19, 15, 19, 21, 4, -21, 4))
        using (var glass = globe.Op(neck, SKPathOp.Union)!)
            Shape(c, glass, Glass, 3, 4);
        // The two wires end at x -7 and 7, under the ends of the zigzag filament, which is drawn
        // later over its own glow.
        Line(c, -7, -29, -5, 15, Hex(0xC9A860).WithAlpha(130), 1.3f);
        Line(c, 7, -29, 5, 15, Hex(0xC9A860).WithAlpha(130), 1.3f);
        Glow(c, 0, -30, 13, Hex(0xFFB000).WithAlpha(170));
        Polyline(c, Hex(0xFF8A00), 2.2f, -8, -29, -5.5f, -34, -3, -29, -0.5f, -34, 2, -29, 4.5f, -34, 7, -29);
        Gloss(c, -15, -22, 5.5f, 10, 0.75f, 25);
        // The steel cap starts at y 16, above the neck's lower edge at 19, and is drawn later so
        // that it hides that edge.
        ShapeOf(c, Rect(-15, 16, 30, 20, 4), Palette.Steel, 2, 3);
        // Each thread line falls by 2 from left to right, which makes the rings look like a screw.
        for (int i = 0; i < 3; i++) Line(c, -14, 20 + i * 5, 14, 22 + i * 5, Palette.Steel.Dark, 1.6f);
        ShapeOf(c, Rect4(-8, 34, 16, 8, 1, 1, 6, 6), Epoxy, 1.5f, 2f, Thin);
    });

    private static readonly Ramp FloppyBlue = new(Hex(0x6FA4F5), Hex(0x2F6FD6), Hex(0x1F52A8), Hex(0x102C62));

    public static readonly BodyArt Floppy = new(new SKRect(-36, -35, 36, 39), c =>
    {
        // The corner at the upper right is replaced by two points 7 units apart each way, which
        // gives the disk its slanted corner.
        ShapeOf(c, RoundPoly(4, -33, -32, 26, -32, 33, -25, 33, 36, -33, 36), FloppyBlue, 3, 5);
        ShapeOf(c, Rect(-15, -32, 30, 24, 2), Palette.Steel, 2, 3, Thin);
        Flat(c, Rect(2, -28, 8, 16, 1.5f), Hex(0x2A3242));
        ShapeOf(c, Rect(-26, -2, 52, 34, 4), Palette.Paper, 2, 2.5f, Thin);
        Line(c, -22, 3.5f, 22, 3.5f, Palette.Red.Base, 2.2f);
        Flat(c, Rect(-30, 26, 5, 6, 1), Hex(0x102040));
        Gloss(c, -24, -24, 5, 2.5f, 0.4f, -30);
    });

    public static readonly BodyArt Videotape = new(new SKRect(-46, -22, 46, 38), c =>
    {
        ShapeOf(c, Rect(-43, -18, 86, 52, 5), Plastic, 3, 5);
        ShapeOf(c, Rect(-34, -13, 68, 27, 3), Palette.Paper, 2, 2.5f, Thin);
        uint[] stripes = { 0xF24C4C, 0xFF9C2E, 0xFFD23A, 0x3CA2F4 };
        // Stripes are 2.2 wide at steps of 2.8, so 0.6 of the label shows between them. The fourth
        // is centred at x 31.4 and stays inside the label, which ends at 34.
        for (int i = 0; i < stripes.Length; i++) Line(c, 23 + i * 2.8f, -10, 23 + i * 2.8f, 11, Hex(stripes[i]), 2.2f, false);
        Flat(c, Rect(-30, 17.5f, 60, 13, 3), Hex(0x16171C), Hex(0x5A5F70), 1.4f);
        Flat(c, Rect(-20, 27, 40, 3.5f), Hex(0x5A3A2A));
        // The step of 2 gives only -1 and 1, one pass for each reel.
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * 16;
            Dot(c, cx, 24, 5.5f, Hex(0x5A3A2A));
            Dot(c, cx, 24, 3.6f, SKColors.White);
            // Six teeth stand 60 degrees apart on a circle of radius 2.4, within the white hub of
            // radius 3.6.
            for (int k = 0; k < 6; k++)
            {
                float a = k * MathF.PI / 3f;
                Dot(c, cx + MathF.Cos(a) * 2.4f, 24 + MathF.Sin(a) * 2.4f, 0.8f, Hex(0x8088A0));
            }
        }
        Gloss(c, -36, -12, 3, 2, 0.3f);
    });

    public static readonly BodyArt Cd = new(new SKRect(-40, -40, 40, 40), c =>
    {
        using var disc = Circle(0, 0, 37);
        // Flat gets a copy of the path because disc itself is needed again for the clip and the
        // outline below.
        Flat(c, new SKPath(disc), Hex(0xDCE2EC));
        // The first and last colours are equal, so the sweep closes without a hard seam where it
        // starts. The paint's alpha of 150 weakens the whole gradient and lets the grey disc show
        // through.
        using (var shader = SKShader.CreateSweepGradient(new SKPoint(0, 0),
                   new[] { Hex(0xFF8FD0), Hex(0xFFF07A), Hex(0x7CF6D8), Hex(0x8CA8FF), Hex(0xE08CFF), Hex(0xFF8FD0) }, null))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader, Color = SKColors.White.WithAlpha(150) })
            c.DrawCircle(0, 0, 35, p);
        c.Save();
        // The shine triangles reach past the disc on purpose: their outer edge is about 42 from
        // the centre and the disc's radius is 37. The clip trims them, so each wedge ends on the
        // round rim.
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using (var shine = Poly(0, 0, -40, -20, -20, -40))
        using (var p = Fill(SKColors.White.WithAlpha(120))) c.DrawPath(shine, p);
        using (var shine = Poly(0, 0, 40, 20, 20, 40))
        using (var p = Fill(SKColors.White.WithAlpha(90))) c.DrawPath(shine, p);
        c.Restore();
        // The outline comes after Restore, since the clip would cut off the part of the stroke
        // outside the disc.
        Outline(c, disc, Hex(0x4A5068), Stroke);
        Flat(c, Circle(0, 0, 17), Hex(0xF4F7FB).WithAlpha(230), Hex(0x9AA3B8), 1.4f);
        using (var ring = Circle(0, 0, 13)) Outline(c, ring, Hex(0xC0C8D8), 1.2f);
    });

    public static readonly BodyArt Usb = new(new SKRect(-26, -50, 26, 46), c =>
    {
        ShapeOf(c, Rect(-15, -47, 30, 31, 2), Palette.Steel, 2, 3);
        Flat(c, Rect(-9, -40, 6, 5, 1), Hex(0x2A3242));
        Flat(c, Rect(3, -40, 6, 5, 1), Hex(0x2A3242));
        // The case starts at y -22 and the plug ends at -16, so drawing the case second hides the
        // plug's lower end.
        ShapeOf(c, Rect(-22, -22, 44, 64, 9), R(0xFF6B35), 3, 5);
        for (int i = 0; i < 3; i++) Line(c, -10, 31 + i * 3.5f, 10, 31 + i * 3.5f, Hex(0xC8461A), 1.6f);
        Glow(c, 13, -13, 5, Hex(0x7CFF6B).WithAlpha(200));
        Dot(c, 13, -13, 2, Hex(0xDFFFD0));
        Gloss(c, -13, -8, 3.2f, 9, 0.45f);
    });

    public static readonly BodyArt Remote = new(new SKRect(-25, -54, 25, 50), c =>
    {
        ShapeOf(c, Rect(-21, -50, 42, 96, 13), R(0x4A5066), 3, 5);
        Flat(c, Oval(0, -46.5f, 9, 2.4f), Hex(0x9A2036));
        ShapeOf(c, Circle(-10, -40, 4.2f), Palette.Red, 1, 1, Thin);
        ShapeOf(c, Rect(3, -43, 11, 4.5f, 2.2f), Palette.Grey, 1, 1, 1.4f);
        uint[] colours = { 0xF24C4C, 0x5CC83A, 0xFFC830, 0x3CA2F4 };
        // The four keys are centred at x -12, -4, 4 and 12, which keeps the row symmetric on the
        // remote.
        for (int i = 0; i < 4; i++) ShapeOf(c, Circle(-12 + i * 8, 21, 3.2f), Ramp.From(Hex(colours[i])), 1, 1, 1.4f);
        // Three columns of 6-wide keys at steps of 9 run from x -12 to 12, so the block is centred
        // too. The second row ends at y 41.5, above the remote's lower edge at 46.
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                ShapeOf(c, Rect(-12 + col * 9, 28 + row * 8, 6, 5.5f, 1.8f), Palette.Grey, 1, 1, 1.3f);
        Gloss(c, -13, -24, 3, 14, 0.3f);
    });

    private static readonly Ramp DriveCase = new(Hex(0x8FA6D6), Hex(0x4D6396), Hex(0x364874), Hex(0x1A2444));

    public static readonly BodyArt Derezivide = new(new SKRect(-40, -48, 40, 48), c =>
    {
        ShapeOf(c, Rect(-35, -44, 70, 88, 9), DriveCase, 3, 5);
        using var platter = Circle(0, -14, 25);
        Flat(c, new SKPath(platter), Hex(0xDDE3EE));
        // White and grey take turns over five evenly spaced stops, which gives two bright and two
        // dark directions like brushed metal. White at both ends hides the seam.
        using (var shader = SKShader.CreateSweepGradient(new SKPoint(0, -14),
                   new[] { Hex(0xFFFFFF), Hex(0xA8B4CC), Hex(0xFFFFFF), Hex(0xA8B4CC), Hex(0xFFFFFF) }, null))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader, Color = SKColors.White.WithAlpha(150) })
            c.DrawCircle(0, -14, 24, p);
        Outline(c, platter, DriveCase.Outline, Thin);
        Dot(c, 0, -14, 4, Palette.Steel.Dark);
        // The rod's inner end is about 14 from the platter's centre, well inside its radius of 25.
        // The round cap drawn next covers the outer end.
        Rod(c, 27, -38, 10, -24, Palette.Steel.Light, Palette.Steel.Outline, 3.5f);
        ShapeOf(c, Circle(27, -38, 4.5f), Palette.Grey, 1, 1, 1.4f);
        ShapeOf(c, Rect(-27, 12, 54, 28, 5), Palette.Paper, 1.5f, 2, Thin);
        Glow(c, -27, -37, 6, Hex(0x7CFF6B).WithAlpha(200));
        Dot(c, -27, -37, 2, Hex(0xDFFFD0));
        Gloss(c, -20, -30, 5, 2.5f, 0.35f, -40);
    });

    public static readonly BodyArt Mouse = new(new SKRect(-34, -57, 34, 46), c =>
    {
        // The cable is stroked twice along the same points, 5.5 wide and then 3 wide, which leaves
        // a dark edge of 1.25 on each side. Its lower end lies under the body, which is drawn
        // later.
        Polyline(c, Plastic.Outline, 5.5f, 0, -40, 0, -48, -10, -54, -24, -51);
        Polyline(c, Hex(0x6A7088), 3f, 0, -40, 0, -48, -10, -54, -24, -51);
        using var body = new SKPath();
        body.MoveTo(0, -42);
        // The four curves mirror each other about x 0. A change to one side needs the same change
        // with the opposite sign on the other.
        body.CubicTo(24, -42, 31, -18, 31, 6);
        body.CubicTo(31, 30, 18, 42, 0, 42);
        body.CubicTo(-18, 42, -31, 30, -31, 6);
        body.CubicTo(-31, -18, -24, -42, 0, -42);
        body.Close();
        Shape(c, body, WhitePlastic, 3, 5);
        c.Save();
        // The seam runs to x -32 and 32, just past the body's half width of 31, so the clip makes
        // it end exactly at the edge.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        Line(c, 0, -44, 0, -14, WhitePlastic.Dark, 1.8f);
        using (var seam = new SKPath())
        {
            seam.MoveTo(-32, -13);
            seam.QuadTo(0, -5, 32, -13);
            Outline(c, seam, WhitePlastic.Dark, 1.8f);
        }
        using (var strip = new SKPath())
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(-30, 0), new SKPoint(30, 0),
                   new[] { Hex(0x4CC9FF), Hex(0xB06BFF), Hex(0xFF4FD8) }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3.5f, Shader = shader })
        {
            strip.MoveTo(-30, 24);
            strip.QuadTo(0, 44, 30, 24);
            c.DrawPath(strip, p);
        }
        c.Restore();
        // The wheel is drawn after the clip ends and lies over the line that parts the two
        // buttons.
        ShapeOf(c, Rect(-3.5f, -35, 7, 14, 3.5f), Epoxy, 1.5f, 1.5f, 1.6f);
        Gloss(c, -15, -25, 4.5f, 9, 0.7f, 20);
    });

    private static readonly Ramp PhoneRed = new(Hex(0xFF8A8A), Hex(0xE63946), Hex(0xB3202E), Hex(0x5C0F1A));

    public static readonly BodyArt WireTelephone = new(new SKRect(-52, -43, 52, 44), c =>
    {
        // curly cord on the far side
        using (var cord = new SKPath())
        {
            cord.MoveTo(-42, 26);
            // Each step rises 3.4, and x switches between -42 on odd steps and -47 on even ones,
            // which makes the zigzag. The sixteenth point, at (-47, -28.4), lies under the left
            // end of the handset, drawn later.
            for (int i = 1; i <= 16; i++)
            {
                float y = 26 - i * 3.4f;
                cord.LineTo(-47 + ((i & 1) == 0 ? 0 : 5), y);
            }
            Outline(c, cord, PhoneRed.Outline, 3.6f);
            Outline(c, cord, PhoneRed.Dark, 1.6f);
        }
        ShapeOf(c, RoundPoly(8, -45, 40, 45, 40, 34, -10, -34, -10), PhoneRed, 3, 5);
        ShapeOf(c, Circle(-25, -12, 6), PhoneRed, 2, 2, Thin);
        ShapeOf(c, Circle(25, -12, 6), PhoneRed, 2, 2, Thin);
        ShapeOf(c, Rect4(-49, -39, 22, 17, 9, 9, 5, 5), PhoneRed, 2, 3);
        ShapeOf(c, Rect4(27, -39, 22, 17, 9, 9, 5, 5), PhoneRed, 2, 3);
        // The bar is drawn after the two end pieces and overlaps both, so the three read as one
        // handset.
        ShapeOf(c, Rect(-38, -39, 76, 11, 5.5f), PhoneRed, 3, 3);
        ShapeOf(c, Circle(0, 15, 24), Palette.Steel, 2, 3);
        for (int k = 0; k < 10; k++)
        {
            // Ten holes start at -50 degrees and follow every 28 degrees, so the last is at 202.
            // That leaves a gap of 108 degrees across the top of the dial, as y grows downwards.
            float a = (-50 + k * 28) * MathF.PI / 180f;
            // At distance 18 with radius 3.4, the holes cover 14.6 to 21.4 from the centre,
            // between the paper disc of radius 13 and the dial's edge at 24.
            Flat(c, Circle(MathF.Cos(a) * 18, 15 + MathF.Sin(a) * 18, 3.4f), Hex(0x2A2438), null);
        }
        ShapeOf(c, Circle(0, 15, 13), Palette.Paper, 1.5f, 2, 1.6f);
        Gloss(c, -24, 0, 5, 3, 0.35f, -30);
    });
}
