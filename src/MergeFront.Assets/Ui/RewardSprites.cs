/*
 * Supplies the sprites for the daily reward and the boost screen, painted from shapes on request.
 * Sprites ties names and canvas sizes to painters, and All repeats the names as a plain array.
 * PaintCard serves three card states, and Bolt gives the lightning shape that the icon, the pill
 * and the box each draw at their own size. The panel's inner rectangle is one shared value, used
 * for both the painting and the definition.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.RewardSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The daily reward's day cards (to come, just claimed, claimed), its tick, the boost's icon and timer
/// pill, and the boost screen's rev meter: dial, needle, lamp and the flying boost box.
/// </summary>
public sealed class RewardSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;

    /// <summary>Every name this set paints, for the screens' lint.</summary>
    public static readonly string[] All =
        [Panel, CardFuture, CardCurrent, CardPast, Checker, BoostIcon, BoostPill, MeterDial, MeterNeedle, MeterLamp, BoostBox, ButtonGem, ButtonClose];

    /// <summary>
    /// Four steps from light to dark, used here by the reward panel alone.
    /// </summary>
    private static readonly Ramp Teal = new(new(0x9C, 0xF6, 0xE6), new(0x2E, 0xC4, 0xB0), new(0x1A, 0x8A, 0x86), new(0x0E, 0x44, 0x4C));

    /// <summary>
    /// A name yielded here has to be added to All by hand as well; the two lists are written
    /// separately and nothing in this class compares them.
    /// </summary>
    public IEnumerable<SpriteDef> Sprites()
    {
        // Inner is the very rectangle that PaintPanel fills, so the area reported to a layout and
        // the painted well cannot drift apart.
        yield return SpriteDef.Centered(Panel, 900, 1000, PaintPanel) with { Inner = PanelInner };
        yield return SpriteDef.Centered(CardFuture, 240, 300, c => PaintCard(c, Palette.Blue, dim: false));
        yield return SpriteDef.Centered(CardCurrent, 240, 300, c => PaintCard(c, Palette.Gold, dim: false));
        yield return SpriteDef.Centered(CardPast, 240, 300, c => PaintCard(c, Palette.Grey, dim: true));
        yield return SpriteDef.Centered(Checker, 120, 120, PaintChecker);
        yield return SpriteDef.Centered(BoostIcon, 128, 128, PaintBoostIcon);
        yield return SpriteDef.Centered(BoostPill, 180, 60, PaintPill);
        yield return SpriteDef.Centered(MeterDial, 440, 300, PaintDial);
        yield return SpriteDef.Centered(MeterNeedle, 40, 200, PaintNeedle);
        yield return SpriteDef.Centered(MeterLamp, 90, 90, PaintLamp);
        yield return SpriteDef.Centered(BoostBox, 180, 180, PaintBox);
        yield return SpriteDef.Centered(ButtonGem, 360, 130, c => Art.Button(c, new SKRect(8, 8, 352, 122), 38, Palette.Blue));
        yield return SpriteDef.Centered(ButtonClose, 100, 100, PaintClose);
    }

    // The panel's well under its title band.
    private static readonly SKRect PanelInner = new(46, 150, 854, 950);

    private static void PaintPanel(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(14, 14, 886, 986), 60, Teal);
        using var inner = Art.RoundRect(PanelInner, 42);
        Art.FillVertical(c, inner, new SKColor(0x1F, 0x3C, 0x6E), new SKColor(0x14, 0x22, 0x48));
        Art.Line(c, inner, Teal.Outline, 5);
        // Five sparkles at x 110 to 790, even around the middle at 450. The remainder alternates y
        // between 80 and 100, inside the title band above the well at 150.
        for (int i = 0; i < 5; i++) Art.Sparkle(c, 110 + i * 170, 80 + (i % 2) * 20, 12);
    }

    private static void PaintCard(SKCanvas c, Ramp ramp, bool dim)
    {
        Art.RoundedBox(c, new SKRect(8, 8, 232, 292), 30, ramp, BodyStyle.Icon);
        // Leaves 62 pixels of the card above the well and 42 below it.
        using var well = Art.RoundRect(new SKRect(24, 70, 216, 250), 22);
        var top = dim ? new SKColor(0x5A, 0x60, 0x70) : new SKColor(0xFF, 0xFB, 0xEE);
        var bottom = dim ? new SKColor(0x44, 0x48, 0x56) : new SKColor(0xE8, 0xDC, 0xC0);
        Art.Recess(c, well, top, bottom, 5, 0.35f);
        // A claimed card gets no light, so with its grey well it falls behind the open ones.
        if (!dim) Art.Glow(c, 120, 150, 70, Palette.Fade(SKColors.White, 0.6f), 0.8f);
    }

    private static void PaintChecker(SKCanvas c)
    {
        Art.Badge(c, 60, 60, 50, Palette.Green, BodyStyle.Icon);
        using var tick = new SKPath();
        tick.MoveTo(34, 62);
        tick.LineTo(52, 82);
        tick.LineTo(88, 40);
        // The wide dark line comes first; the narrower white one leaves 3.5 pixels of it as a rim.
        Art.Line(c, tick, Palette.Ink, 16);
        Art.Line(c, tick, SKColors.White, 9);
    }

    /// <summary>
    /// x and y are the middle and s is the full height, as the points run from -0.50 to 0.50 of s;
    /// the width is 0.64 of s. Bolt(64, 64, 104) spans y 12 to 116. The caller owns the path and
    /// disposes of it.
    /// </summary>
    private static SKPath Bolt(float x, float y, float s) => Art.Polygon(
        new SKPoint(x + 0.10f * s, y - 0.50f * s), new SKPoint(x - 0.32f * s, y + 0.08f * s), new SKPoint(x - 0.02f * s, y + 0.08f * s),
        new SKPoint(x - 0.14f * s, y + 0.50f * s), new SKPoint(x + 0.32f * s, y - 0.10f * s), new SKPoint(x + 0.02f * s, y - 0.10f * s));

    private static void PaintBoostIcon(SKCanvas c)
    {
        Art.Glow(c, 64, 64, 58, Palette.Fade(Palette.Gold.Light, 0.7f));
        using var bolt = Bolt(64, 64, 104);
        Art.Body(c, bolt, Palette.Gold, BodyStyle.Icon);
    }

    private static void PaintPill(SKCanvas c)
    {
        using var pill = Art.Capsule(new SKRect(4, 4, 176, 56));
        Art.Body(c, pill, Palette.Purple, BodyStyle.Icon);
        // Kept at the left end, about x 17 to 43, which leaves the rest of the pill free.
        using var bolt = Bolt(30, 30, 40);
        Art.Body(c, bolt, Palette.Gold, BodyStyle.Inlay);
    }

    private static void PaintDial(SKCanvas c)
    {
        var face = new SKRect(20, 20, 420, 420);
        using var arc = new SKPath();
        // The arc starts at the left and runs 180 degrees over the top. Close then draws the
        // straight base at y 220, the centre of the 400 square, so the dial is a half disc of
        // radius 200.
        arc.AddArc(face, 180, 180);
        arc.Close();
        Art.Body(c, arc, Palette.Steel, BodyStyle.Default);
        using var inner = new SKPath();
        inner.AddArc(new SKRect(50, 50, 390, 390), 180, 180);
        inner.Close();
        Art.FillVertical(c, inner, new SKColor(0x2A, 0x22, 0x48), new SKColor(0x16, 0x10, 0x2C));
        // ticks from slow (green) to redline (red)
        for (int i = 0; i <= 10; i++)
        {
            // Runs from pi at the left to 0 at the right, so i = 5 is straight up. Sine is
            // subtracted because canvas y grows downward: tick 5 goes from 220, 70 to 220, 55,
            // inside the dark face of radius 170.
            float a = MathF.PI * (1f - i / 10f);
            float cx = 220, cy = 220;
            var from = new SKPoint(cx + MathF.Cos(a) * 150, cy - MathF.Sin(a) * 150);
            var to = new SKPoint(cx + MathF.Cos(a) * 165, cy - MathF.Sin(a) * 165);
            // Ticks 0 to 5 are green, 6 and 7 gold, 8 to 10 red. Those at 0, 5 and 10 are thicker
            // and mark the ends and the middle.
            var color = i < 6 ? Palette.Green.Light : i < 8 ? Palette.Gold.Light : Palette.Red.Base;
            Art.Line(c, from, to, color, i % 5 == 0 ? 8 : 5);
        }
        Art.Text(c, "RPM", 220, 160, 40);
    }

    private static void PaintNeedle(SKCanvas c)
    {
        // The tip is 172 above the hub's centre at 20, 178, just past the ticks, which end at 165.
        // That hub lies 78 below the middle of the canvas, which whoever turns the needle has to
        // allow for.
        using var needle = Art.Polygon(new SKPoint(20, 6), new SKPoint(30, 176), new SKPoint(10, 176));
        Art.Body(c, needle, Palette.Red, BodyStyle.Icon);
        Art.Badge(c, 20, 178, 16, Palette.Steel, BodyStyle.Icon);
    }

    private static void PaintLamp(SKCanvas c)
    {
        Art.Glow(c, 45, 45, 44, Palette.Fade(Palette.Red.Light, 0.9f));
        Art.Badge(c, 45, 45, 28, Palette.Red, BodyStyle.Icon);
        Art.Sparkle(c, 36, 36, 10);
    }

    private static void PaintBox(SKCanvas c)
    {
        Art.Glow(c, 90, 90, 88, Palette.Fade(Palette.Gold.Light, 0.6f));
        Art.RoundedBox(c, new SKRect(26, 40, 154, 160), 18, Palette.Orange, BodyStyle.Icon);
        // The lid is 8 wider than the box on each side and overlaps its top, so it is painted
        // after it.
        Art.RoundedBox(c, new SKRect(18, 30, 162, 66), 12, Palette.Red, BodyStyle.Icon);
        // Spans y 75 to 145, clear of the lid's lower edge at 66.
        using var bolt = Bolt(90, 110, 70);
        Art.Body(c, bolt, Palette.Gold, BodyStyle.Inlay);
    }

    private static void PaintClose(SKCanvas c)
    {
        Art.Badge(c, 50, 50, 42, Palette.Red, BodyStyle.Icon);
        Art.Line(c, new SKPoint(34, 34), new SKPoint(66, 66), SKColors.White, 10);
        Art.Line(c, new SKPoint(66, 34), new SKPoint(34, 66), SKColors.White, 10);
    }
}
