/*
 * Supplies the bottom bar's back, its two tab backgrounds, and an on and an off picture for each
 * row of the Icons table. Sprites walks that table and wraps each painter in two lambdas that fix
 * its scale and state. The icon painters draw on a 48-unit grid and multiply their coordinates by
 * s, so one drawing serves both sizes. When on is false, Pick swaps the coloured ramp for Muted,
 * while some small details choose their own colours.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The bottom bar: its back (painted at half size, drawn doubled), the tab backgrounds active and
/// inactive, and each tab's icon in an active (coloured) and an inactive (muted) look. Tabs are laid
/// out at half scale, so these sizes are half of what shows on the reference screen.
/// </summary>
public sealed class TabIcons : ISpriteSet
{
    public const int ActiveIconSize = 54;
    public const int InactiveIconSize = 48;

    private static readonly Ramp Muted = new(new(0x8C, 0x96, 0xBE), new(0x6A, 0x74, 0x9E), new(0x4E, 0x57, 0x80), new(0x22, 0x28, 0x4A));
    private static readonly Ramp Tab = new(new(0x44, 0x54, 0x96), new(0x32, 0x40, 0x7C), new(0x24, 0x2E, 0x5E), new(0x12, 0x17, 0x36));

    private delegate void IconPainter(SKCanvas c, float s, bool on);

    /// <summary>
    /// Row order is the order in which Sprites yields the icon pairs; a row's painter must handle
    /// both states.
    /// </summary>
    private static readonly (string On, string Off, IconPainter Paint)[] Icons =
    [
        (HudSpriteNames.TabHomeOn, HudSpriteNames.TabHomeOff, PaintHome),
        (HudSpriteNames.TabStoreOn, HudSpriteNames.TabStoreOff, PaintStore),
        (HudSpriteNames.TabMapOn, HudSpriteNames.TabMapOff, PaintMap),
        (HudSpriteNames.TabPassiveOn, HudSpriteNames.TabPassiveOff, PaintPassive),
        (HudSpriteNames.TabShopOn, HudSpriteNames.TabShopOff, PaintShop),
    ];

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(HudSpriteNames.BottomBarBack, 540, 94, PaintBarBack);
        yield return SpriteDef.Centered(HudSpriteNames.BottomButtonActive, 104, 100, c => PaintTab(c, 104, 100, Palette.Orange));
        yield return SpriteDef.Centered(HudSpriteNames.BottomButtonInactive, 104, 88, c => PaintTab(c, 104, 88, Tab));
        foreach (var (on, off, paint) in Icons)
        {
            var p = paint;
            // The active icon is scaled by 54 / 48 = 1.125 and the inactive one by 1, which fits
            // only while InactiveIconSize equals the 48-unit grid.
            yield return SpriteDef.Centered(on, ActiveIconSize, ActiveIconSize, c => p(c, ActiveIconSize / 48f, true));
            yield return SpriteDef.Centered(off, InactiveIconSize, InactiveIconSize, c => p(c, 1f, false));
        }
    }

    private static void PaintBarBack(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddRect(new SKRect(0, 0, 540, 94));
        Art.FillVertical(c, path, new SKColor(0x26, 0x30, 0x66), new SKColor(0x16, 0x1C, 0x40));
        // Two 3 pixel strips cover the gradient's top, a dark one and a lighter one below it, to
        // form the bar's edge.
        using (var edge = Art.FillPaint(new SKColor(0x10, 0x14, 0x30))) c.DrawRect(0, 0, 540, 3, edge);
        using (var lip = Art.FillPaint(new SKColor(0x4E, 0x62, 0xB0))) c.DrawRect(0, 3, 540, 3, lip);
    }

    private static void PaintTab(SKCanvas c, float w, float h, Ramp ramp)
    {
        // w and h must match the canvas size given in Sprites. Both tabs come out 96 wide, the
        // active one 90 tall and the inactive one 78.
        var rect = new SKRect(4, 4, w - 4, h - 6);
        Art.RoundedBox(c, rect, 16, ramp, BodyStyle.Default with { OutlineWidth = 3, LipDepth = 5, ShadowOffset = 3, ShadowBlur = 2, GlossAlpha = 0.3f });
    }

    private static Ramp Pick(bool on, Ramp ramp) => on ? ramp : Muted;

    /// <summary>
    /// Outline, lip and shadow offset grow with the icon: at 1.125 the outline is 3.375, so it
    /// keeps its weight relative to the shape.
    /// </summary>
    private static BodyStyle IconStyle(float s) => BodyStyle.Icon with { OutlineWidth = 3f * s, LipDepth = 3f * s, ShadowOffset = 2.5f * s };

    private static void PaintHome(SKCanvas c, float s, bool on)
    {
        using var wall = Art.RoundRect(new SKRect(11 * s, 22 * s, 37 * s, 42 * s), 3 * s);
        Art.Body(c, wall, Pick(on, Palette.Paper), IconStyle(s));
        // Painted after the wall and reaching down to 24, past the wall's top at 22, so the roof
        // hides the joint.
        using var roof = Art.Polygon(new(5 * s, 24 * s), new(24 * s, 6 * s), new(43 * s, 24 * s));
        Art.Body(c, roof, Pick(on, Palette.Red), IconStyle(s));
        using var door = Art.RoundRect(new SKRect(20 * s, 29 * s, 28 * s, 40 * s), 2 * s);
        Art.Fill(c, door, on ? Palette.Cardboard.Dark : Muted.Dark);
    }

    private static void PaintStore(SKCanvas c, float s, bool on)
    {
        // a robot head: the shop of units
        using var head = Art.RoundRect(new SKRect(8 * s, 12 * s, 40 * s, 40 * s), 8 * s);
        Art.Body(c, head, Pick(on, Palette.Blue), IconStyle(s));
        Art.Line(c, new SKPoint(24 * s, 12 * s), new SKPoint(24 * s, 5 * s), on ? Palette.Blue.Outline : Muted.Outline, 3 * s);
        using var bulb = Art.Circle(24 * s, 5 * s, 3.5f * s);
        Art.Fill(c, bulb, on ? Palette.Red.Base : Muted.Light);
        // The eyes sit 7 units either side of the centre line at 24 and keep their colours in both
        // states.
        foreach (float ex in new[] { 17f, 31f })
        {
            using var eye = Art.Circle(ex * s, 25 * s, 4.5f * s);
            Art.Fill(c, eye, SKColors.White);
            using var pupil = Art.Circle(ex * s, 26 * s, 2.2f * s);
            Art.Fill(c, pupil, Palette.Ink);
        }
        Art.Line(c, new SKPoint(18 * s, 34 * s), new SKPoint(30 * s, 34 * s), Palette.Ink, 2.5f * s);
    }

    private static void PaintMap(SKCanvas c, float s, bool on)
    {
        using var sheet = Art.Polygon(new(5 * s, 12 * s), new(17 * s, 7 * s), new(31 * s, 12 * s), new(43 * s, 7 * s),
            new(43 * s, 37 * s), new(31 * s, 42 * s), new(17 * s, 37 * s), new(5 * s, 42 * s));
        Art.Body(c, sheet, Pick(on, Palette.Paper), IconStyle(s));
        Art.Line(c, new SKPoint(17 * s, 8 * s), new SKPoint(17 * s, 37 * s), Palette.Fade(on ? Palette.Paper.Outline : Muted.Outline, 0.5f), 1.5f * s);
        Art.Line(c, new SKPoint(31 * s, 12 * s), new SKPoint(31 * s, 41 * s), Palette.Fade(on ? Palette.Paper.Outline : Muted.Outline, 0.5f), 1.5f * s);
        using var pin = new SKPath();
        pin.AddCircle(28 * s, 19 * s, 7 * s);
        // The triangle's upper corners stay inside the circle: at y = 22 the circle reaches about
        // 6.3 units to each side and the triangle 6, so no corner sticks out.
        pin.MoveTo(22 * s, 22 * s);
        pin.LineTo(28 * s, 32 * s);
        pin.LineTo(34 * s, 22 * s);
        pin.Close();
        // Simplify merges circle and triangle into one contour, so no edges are left inside the
        // pin. It gives null on failure; the fallback is a copy, so each using disposes its own
        // path.
        using var solid = pin.Simplify() ?? new SKPath(pin);
        Art.Body(c, solid, Pick(on, Palette.Red), IconStyle(s) with { LipDepth = 0 });
        using var dot = Art.Circle(28 * s, 19 * s, 2.5f * s);
        Art.Fill(c, dot, SKColors.White);
    }

    private static void PaintPassive(SKCanvas c, float s, bool on)
    {
        // Runs clockwise from the tip, mirrored about x = 24; the head's base and the shaft's
        // shoulders share y = 22.
        using var arrow = Art.Polygon(new(24 * s, 4 * s), new(42 * s, 22 * s), new(31 * s, 22 * s), new(31 * s, 42 * s),
            new(17 * s, 42 * s), new(17 * s, 22 * s), new(6 * s, 22 * s));
        Art.Body(c, arrow, Pick(on, Palette.Green), IconStyle(s));
    }

    private static void PaintShop(SKCanvas c, float s, bool on)
    {
        var ramp = Pick(on, Palette.Gem);
        using var gem = Art.Polygon(new(14 * s, 9 * s), new(34 * s, 9 * s), new(44 * s, 20 * s), new(24 * s, 43 * s), new(4 * s, 20 * s));
        Art.Body(c, gem, ramp, IconStyle(s) with { LipDepth = 0 });
        Art.Line(c, new SKPoint(4 * s, 20 * s), new SKPoint(44 * s, 20 * s), Palette.Fade(SKColors.White, 0.6f), 1.5f * s);
        // This facet line and the next meet at (24, 42), one unit above the gem's tip, and start
        // on the line across its widest points.
        Art.Line(c, new SKPoint(17 * s, 20 * s), new SKPoint(24 * s, 42 * s), Palette.Fade(SKColors.White, 0.45f), 1.5f * s);
        Art.Line(c, new SKPoint(31 * s, 20 * s), new SKPoint(24 * s, 42 * s), Palette.Fade(SKColors.White, 0.45f), 1.5f * s);
        if (on) Art.Sparkle(c, 15 * s, 15 * s, 6 * s);
    }
}
