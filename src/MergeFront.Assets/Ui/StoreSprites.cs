using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.StoreSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The unit store and the unit award: the store's tall column cards (for coins, locked, special), the
/// level badges, the five purchase buttons (for coins, grey when short, locked, for gems, for an
/// advertisement) and the lock mark; and the award view's rays, panel, arrow, unit plinths and buttons.
/// The cards share the damage-upgrade cards' body, band and well, so the two tab pages read as one set.
/// Sizes are the canvas sizes the screens draw them at.
/// </summary>
public sealed class StoreSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;

    /// <summary>
    /// PaintCard takes its width and bottom edge from these, but the rows inside have fixed
    /// positions. A taller card only gains empty body under the DPS strip.
    /// </summary>
    public const int CardWidth = 300, CardHeight = 576;
    public const int ButtonWidth = 240, ButtonHeight = 96;
    /// <summary>
    /// The badge is taller than the 78-pixel band it sits on, so when centred there it stands out 9
    /// pixels above and below.
    /// </summary>
    public const int LevelSignSize = 96;

    /// <summary>Rows of the card, in pixels from its top: the badge band, the picture's well and the DPS strip.</summary>
    public const float BandTop = 22, BandBottom = 100, WellTop = 114, WellBottom = 306, StripTop = 364, StripBottom = 416;

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(StoreAvailable, CardWidth, CardHeight, c => PaintCard(c, Palette.Tile, Palette.Blue));
        yield return SpriteDef.Centered(StoreLocked, CardWidth, CardHeight, c => PaintCard(c, Palette.TileLocked, Palette.Grey));
        yield return SpriteDef.Centered(StoreSpecial, CardWidth, CardHeight, c => PaintCard(c, Palette.Tile, Palette.Purple));
        yield return SpriteDef.Centered(LevelSignAvailable, LevelSignSize, LevelSignSize, c => PaintLevelSign(c, Palette.Gold));
        yield return SpriteDef.Centered(LevelSignLocked, LevelSignSize, LevelSignSize, c => PaintLevelSign(c, Palette.Grey));
        yield return SpriteDef.Centered(LevelSignSpecial, LevelSignSize, LevelSignSize, c => PaintLevelSign(c, Palette.Gem));
        yield return SpriteDef.Centered(ButtonAvailable, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Green, film: false));
        yield return SpriteDef.Centered(ButtonGray, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Grey, film: false));
        yield return SpriteDef.Centered(ButtonLocked, ButtonWidth, ButtonHeight, c => PaintButton(c, Ramp.From(new SKColor(0x6A, 0x6E, 0x7C)), film: false));
        yield return SpriteDef.Centered(ButtonSpecial, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Purple, film: false));
        yield return SpriteDef.Centered(ButtonAD, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Orange, film: true));
        yield return SpriteDef.Centered(LockMark, 64, 72, PaintLock);
        yield return SpriteDef.Centered(AwardRayBig, 800, 800, c => PaintRays(c, 400, 12, 0x50, sparkles: 8));
        yield return SpriteDef.Centered(AwardRaySmall, 520, 520, c => PaintRays(c, 260, 8, 0x38, sparkles: 0));
        yield return SpriteDef.Centered(AwardPanel, 860, 1000, PaintPanel) with { Inner = AwardPanelInner };
        yield return SpriteDef.Centered(AwardTitle, 720, 160, PaintAwardTitle);
        yield return SpriteDef.Centered(AwardArrow, 120, 90, PaintArrow);
        yield return SpriteDef.Centered(AwardPlinth, 260, 90, PaintPlinth);
        yield return SpriteDef.Centered(AwardButtonAd, 420, 130, c => PaintWideButton(c, 420, 130, Palette.Green, film: true));
        yield return SpriteDef.Centered(AwardButtonPlain, 320, 110, c => PaintWideButton(c, 320, 110, Palette.Blue, film: false));
    }

    // ---- store ----

    // A tall card: the body, a coloured band the level badge sits on, the well the unit stands in and a
    // dark strip under the name, so the light DPS colours read on the light body.
    private static void PaintCard(SKCanvas c, Ramp body, Ramp band)
    {
        // The body goes first and everything else is laid on it. The rows leave 58 pixels free
        // between the well's bottom at 306 and the strip's top at 364, which is the room for the
        // name.
        var rect = new SKRect(8, 8, CardWidth - 8, CardHeight - 10);
        Art.RoundedBox(c, rect, 34, body, BodyStyle.Default with { LipDepth = 8, OutlineWidth = 4, GlossAlpha = 0.15f });
        using var top = Art.RoundRect(new SKRect(22, BandTop, CardWidth - 22, BandBottom), 24);
        Art.FillVertical(c, top, band.Base, band.Dark);
        Art.Line(c, top, band.Outline, 3);
        using var well = Art.RoundRect(new SKRect(36, WellTop, CardWidth - 36, WellBottom), 28);
        Art.Recess(c, well, body.Dark, Palette.Mix(body.Dark, body.Base, 0.5f), 6, 0.3f);
        // The glow is centred in the well at (150, 210). Its radius of 86 is less than half the
        // well's height of 192, so the light stays inside it.
        Art.Glow(c, CardWidth / 2f, (WellTop + WellBottom) / 2f, 86, Palette.Fade(band.Light, 1f), 0.3f);
        using var strip = Art.Capsule(new SKRect(30, StripTop, CardWidth - 30, StripBottom));
        // At 0.88 the strip is slightly see-through and takes on a little of the body's colour.
        Art.Fill(c, strip, Palette.Fade(new SKColor(0x1C, 0x24, 0x4C), 0.88f));
        Art.Line(c, strip, band.Outline, 2.5f);
    }

    private static void PaintLevelSign(SKCanvas c, Ramp ramp)
    {
        // For the 96-pixel badge the centre is (48, 49), the outer radius 44 and the inner about
        // 31, which leaves at least 3 pixels around the eight points for the outline.
        float m = LevelSignSize / 2f;
        using var star = Art.Star(m, m + 1, m - 4, (m - 4) * 0.71f, 8);
        Art.Body(c, star, ramp, BodyStyle.Icon);
    }

    private static void PaintButton(SKCanvas c, Ramp ramp, bool film)
    {
        Art.Button(c, new SKRect(6, 6, ButtonWidth - 6, ButtonHeight - 6), 30, ramp);
        // The mark spans x 30 to 70 at the left end, which keeps the rest of the button free for
        // the price or label.
        if (film) PaintFilm(c, 50, 43, 20);
    }

    private static void PaintWideButton(SKCanvas c, int w, int h, Ramp ramp, bool film)
    {
        // The corner and the film mark scale with the height alone, so a wider button keeps its
        // look. At height 130 the corner is 39 and the mark is centred at (78, 59.8) with half
        // width 31.2.
        Art.Button(c, new SKRect(8, 8, w - 8, h - 8), h * 0.3f, ramp);
        if (film) PaintFilm(c, h * 0.6f, h * 0.46f, h * 0.24f);
    }

    // a small film-screen mark on the offers paid by an advertisement
    private static void PaintFilm(SKCanvas c, float x, float y, float s)
    {
        // The parameter s is half the screen's width, and the height is three quarters of the
        // width: s 20 gives 40 by 30. The play triangle reaches further right than left of x
        // because its weight lies towards its flat side.
        using var screen = Art.RoundRect(new SKRect(x - s, y - s * 0.75f, x + s, y + s * 0.75f), s * 0.25f);
        Art.Body(c, screen, Palette.Paper, BodyStyle.Icon);
        using var play = Art.Polygon(new SKPoint(x - s * 0.3f, y - s * 0.4f), new SKPoint(x + s * 0.45f, y), new SKPoint(x - s * 0.3f, y + s * 0.4f));
        Art.Fill(c, play, Palette.Red.Base);
    }

    private static void PaintLock(SKCanvas c)
    {
        using var shackle = new SKPath();
        // Skia measures angles clockwise from the right, so starting at 180 and sweeping 180 runs
        // from the left over the top to the right.
        shackle.AddArc(new SKRect(14, 6, 50, 44), 180, 180);
        // The same arc is stroked twice, 14 wide in ink and then 8 wide in steel, which leaves a
        // 3-pixel ink rim on both sides.
        Art.Line(c, shackle, Palette.Ink, 14);
        Art.Line(c, shackle, Palette.Steel.Base, 8);
        Art.RoundedBox(c, new SKRect(6, 28, 58, 68), 10, Palette.Gold, BodyStyle.Icon);
        using var hole = Art.Circle(32, 46, 6);
        Art.Fill(c, hole, Palette.Ink);
    }

    // ---- award ----

    // The rays of the reward screens: a soft light and alternating beams that the view turns.
    private static void PaintRays(SKCanvas c, float r, int beams, byte alpha, int sparkles)
    {
        var ramp = Palette.Gold;
        // The centre and the radius are the same number because the canvas is a square of side 2r.
        // The light therefore fades out towards the edges, and the view can turn the picture about
        // its middle.
        Art.Glow(c, r, r, r, ramp.Light, 0.55f);
        using var ray = new SKPaint { IsAntialias = true, Color = ramp.Light.WithAlpha(alpha) };
        float step = MathF.PI * 2f / beams;
        for (int i = 0; i < beams; i++)
        {
            // A beam fills 0.42 of its step and the rest is gap: 12 beams give steps of 30 degrees
            // with beams of 12.6. The beams meet only at the centre, so their translucent colour
            // doesn't build up.
            float a0 = i * step, a1 = a0 + step * 0.42f;
            using var p = Art.Polygon(new SKPoint(r, r),
                new SKPoint(r + MathF.Cos(a0) * r, r + MathF.Sin(a0) * r),
                new SKPoint(r + MathF.Cos(a1) * r, r + MathF.Sin(a1) * r));
            c.DrawPath(p, ray);
        }
        // The sparkles follow a spiral. Each turns 2.4 radians, about 137.5 degrees, from the last
        // and lies 14 pixels further out, so neighbours in the sequence land far apart; with r 400
        // the distances run from 180 to 278.
        for (int i = 0; i < sparkles; i++)
            Art.Sparkle(c, r + MathF.Cos(i * 2.4f) * (r * 0.45f + i * 14), r + MathF.Sin(i * 2.4f) * (r * 0.45f + i * 14), 12);
    }

    // The award panel's dark well, inside its frame.
    private static readonly SKRect AwardPanelInner = new(50, 60, 810, 950);

    private static void PaintPanel(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(14, 14, 846, 986), 60, Palette.Gold);
        using var inner = Art.RoundRect(AwardPanelInner, 44);
        Art.FillVertical(c, inner, new SKColor(0x3A, 0x24, 0x6E), new SKColor(0x1E, 0x12, 0x3E));
        Art.Line(c, inner, Palette.Gold.Outline, 5);
    }

    private static void PaintAwardTitle(SKCanvas c)
    {
        // These must match the canvas size in Sprites, since every other measure of the ribbon
        // follows from them.
        const int w = 720, h = 160;
        float t = h * 0.18f;
        // The last point cuts a notch into the outer end. The tail runs to x 100.8 while the board
        // starts at x 72, so the board painted last hides the join.
        using var tails = Art.Polygon(new SKPoint(6, t * 1.6f), new SKPoint(w * 0.14f, t * 1.6f), new SKPoint(w * 0.14f, h - 6),
            new SKPoint(6, h - 6), new SKPoint(w * 0.06f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails, Ramp.From(Palette.Red.Dark), BodyStyle.Icon);
        // Mirrors the left tail, with x replaced by w - x, so a change to one needs the same
        // change in the other.
        using var tails2 = Art.Polygon(new SKPoint(w - 6, t * 1.6f), new SKPoint(w * 0.86f, t * 1.6f), new SKPoint(w * 0.86f, h - 6),
            new SKPoint(w - 6, h - 6), new SKPoint(w * 0.94f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails2, Ramp.From(Palette.Red.Dark), BodyStyle.Icon);
        Art.RoundedBox(c, new SKRect(w * 0.1f, 8, w * 0.9f, h - t), h * 0.2f, Palette.Red);
    }

    private static void PaintArrow(SKCanvas c)
    {
        // Points right, with the tip at (112, 45). The shape is symmetric about y 45, the middle
        // of the canvas.
        using var arrow = Art.Polygon(new SKPoint(8, 30), new SKPoint(64, 30), new SKPoint(64, 8), new SKPoint(112, 45),
            new SKPoint(64, 82), new SKPoint(64, 60), new SKPoint(8, 60));
        Art.Body(c, arrow, Palette.Gold, BodyStyle.Icon);
    }

    private static void PaintPlinth(SKCanvas c)
    {
        // A translucent shadow, with a thin gold rim inside it. Both are centred near y 40, a
        // little above the canvas's middle at 45, which matters when lining up a unit's feet.
        using var top = Art.Ellipse(new SKRect(10, 10, 250, 70));
        Art.Fill(c, top, Palette.Fade(SKColors.Black, 0.3f));
        using var rim = Art.Ellipse(new SKRect(20, 16, 240, 62));
        Art.Line(c, rim, Palette.Fade(Palette.Gold.Light, 0.6f), 4);
    }
}
