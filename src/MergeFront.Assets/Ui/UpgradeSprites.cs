/*
 * Supplies the pictures of the upgrade page and the level-up view as definitions whose delegates
 * draw on a canvas they are given. Most painters use fixed pixel coordinates for the canvas size
 * named in Sprites, so the two must change together; the padlock, gem and plus take a position and
 * can be placed elsewhere. The class holds no changing state, and each painter works from back to
 * front. The two spot icons end with the same plus badge, drawn by a shared helper.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.UpgradeSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The damage-upgrade page (cards, their buy buttons, the current-level tag, the locked cover and
/// padlock) and the level-up view (rays, banner, level star, reward tiles and the three reward icons).
/// Sizes are the canvas sizes the screens draw them at.
/// </summary>
public sealed class UpgradeSprites : ISpriteSet
{
    /// <summary>
    /// UiSprites leaves this member to the interface's default, while this set answers true itself.
    /// </summary>
    public bool PaintOnFirstUse => true;

    /// <summary>
    /// Shared by the card and its cover, which must have equal canvases to line up when stacked.
    /// Public constants are compiled into the code that uses them, so dependent assemblies need a
    /// rebuild after a change.
    /// </summary>
    public const int CardWidth = 300, CardHeight = 600;

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(Card, CardWidth, CardHeight, PaintCard);
        yield return SpriteDef.Centered(CardCover, CardWidth, CardHeight, PaintCover);
        // At scale 1.3 the shackle's outline starts near y 15 and the body ends near y 125, which
        // fits the height of 130.
        yield return SpriteDef.Centered(UpgradeSpriteNames.Lock, 120, 130, c => PaintPadlock(c, 60, 70, 1.3f));
        yield return SpriteDef.Centered(IconBack, 170, 170, PaintIconBack);
        // Both buy buttons use the same rectangle and radius and differ only in colour, so
        // swapping them causes no shift.
        yield return SpriteDef.Centered(ButtonAvailable, 240, 96, c => Art.Button(c, new SKRect(6, 6, 234, 90), 30, Palette.Green));
        yield return SpriteDef.Centered(ButtonGray, 240, 96, c => Art.Button(c, new SKRect(6, 6, 234, 90), 30, Palette.Grey));
        yield return SpriteDef.Centered(CurrentTag, 240, 96, PaintCurrentTag);
        yield return SpriteDef.Centered(LevelUpGem, 160, 160, c => PaintGem(c, 80, 84, 62));
        yield return SpriteDef.Centered(LevelUpMergeSpot, 160, 160, PaintMergeSpot);
        yield return SpriteDef.Centered(LevelUpBattleSpot, 160, 160, PaintBattleSpot);
        yield return SpriteDef.Centered(LevelUpRays, 900, 900, PaintRays);
        yield return SpriteDef.Centered(LevelUpBanner, 700, 180, PaintBanner);
        yield return SpriteDef.Centered(LevelUpStar, 260, 260, PaintStar);
        yield return SpriteDef.Centered(LevelUpRewardBack, 180, 220, PaintRewardBack);
    }

    // ---- the damage-upgrade page ----

    private static void PaintCard(SKCanvas c)
    {
        // The bottom margin is 10 where the others are 8. PaintCover repeats this rectangle and
        // its radius of 34.
        var rect = new SKRect(8, 8, CardWidth - 8, CardHeight - 10);
        Art.RoundedBox(c, rect, 34, Palette.Tile, BodyStyle.Default with { LipDepth = 8, OutlineWidth = 4, GlossAlpha = 0.15f });
        // the title band and the well the icon sits in
        using var band = Art.RoundRect(new SKRect(22, 22, CardWidth - 22, 100), 24);
        Art.FillVertical(c, band, Palette.Blue.Base, Palette.Blue.Dark);
        Art.Line(c, band, Palette.Blue.Outline, 3);
        // The well ends at y 300, halfway down the card; everything below it stays plain tile.
        using var well = Art.RoundRect(new SKRect(36, 120, CardWidth - 36, 300), 28);
        Art.Recess(c, well, Palette.Tile.Dark, Palette.Mix(Palette.Tile.Dark, Palette.Tile.Base, 0.5f), 6, 0.3f);
    }

    private static void PaintCover(SKCanvas c)
    {
        // Must keep the same rectangle and radius as the card, or the dimming would miss an edge
        // or spill over a corner.
        using var shape = Art.RoundRect(new SKRect(8, 8, CardWidth - 8, CardHeight - 10), 34);
        // The ink is partly transparent, so the card beneath stays visible but darkened.
        Art.Fill(c, shape, Palette.Fade(Palette.Ink, 0.62f));
    }

    private static void PaintIconBack(SKCanvas c)
    {
        Art.Glow(c, 85, 85, 84, new SKColor(0xFF, 0xE0, 0x70), 0.7f);
        Art.Badge(c, 85, 85, 58, Palette.Gold, BodyStyle.Icon);
        // Radius 46 inside the badge's 58 leaves a 12 px ring of the darker gold.
        using var inner = Art.Circle(85, 85, 46);
        Art.Fill(c, inner, Palette.Fade(Palette.Gold.Light, 0.6f));
    }

    private static void PaintCurrentTag(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(6, 10, 234, 86), 30, Palette.Gold, BodyStyle.Icon);
        // a check mark at the left, the caption comes from the screen
        using var check = new SKPath();
        check.MoveTo(30, 48);
        check.LineTo(44, 62);
        check.LineTo(66, 32);
        // The same path is stroked twice. The 14 px dark line goes first, and the 7 px white one
        // over it leaves a 3.5 px border on each side.
        using var ink = Art.StrokePaint(Palette.Gold.Outline, 14);
        c.DrawPath(check, ink);
        using var white = Art.StrokePaint(SKColors.White, 7);
        c.DrawPath(check, white);
    }

    private static void PaintPadlock(SKCanvas c, float cx, float cy, float s)
    {
        using var shackle = new SKPath();
        shackle.MoveTo(cx - 20 * s, cy + 2 * s);
        shackle.LineTo(cx - 20 * s, cy - 14 * s);
        // Half circle over the top from the left leg to the right. Its start matches the current
        // point, so the arch is one unbroken stroke.
        shackle.ArcTo(new SKRect(cx - 20 * s, cy - 34 * s, cx + 20 * s, cy + 6 * s), 180, 180, false);
        shackle.LineTo(cx + 20 * s, cy + 2 * s);
        using (var outer = Art.StrokePaint(Palette.Steel.Outline, 17 * s)) c.DrawPath(shackle, outer);
        using (var inner = Art.StrokePaint(Palette.Steel.Base, 10 * s)) c.DrawPath(shackle, inner);
        // The body follows the shackle to hide the ends of its legs, which reach 6 units (times s)
        // below the body's top.
        var body = new SKRect(cx - 32 * s, cy - 4 * s, cx + 32 * s, cy + 42 * s);
        Art.RoundedBox(c, body, 12 * s, Palette.Gold, BodyStyle.Icon with { OutlineWidth = 4 * s, LipDepth = 6 * s });
        using var hole = Art.Circle(cx, cy + 12 * s, 7 * s);
        Art.Fill(c, hole, Palette.Gold.Outline);
        using var slit = Art.Polygon(new SKPoint(cx - 4 * s, cy + 14 * s), new SKPoint(cx + 4 * s, cy + 14 * s),
            new SKPoint(cx + 6 * s, cy + 28 * s), new SKPoint(cx - 6 * s, cy + 28 * s));
        Art.Fill(c, slit, Palette.Gold.Outline);
    }

    // ---- the level-up view ----

    private static void PaintRays(SKCanvas c)
    {
        var ramp = Palette.Gold;
        Art.Glow(c, 450, 450, 440, ramp.Light, 0.55f);
        // One translucent paint serves all the rays. They touch only at the centre, so their alpha
        // does not add up along their length.
        using var ray = new SKPaint { IsAntialias = true, Color = ramp.Light.WithAlpha(0x48) };
        for (int i = 0; i < 18; i++)
        {
            // A ray starts every 20° (π / 9) and is about 8° wide (π / 22), leaving gaps of about
            // 12°. Eighteen steps close the full circle.
            float a0 = i * MathF.PI / 9f, a1 = a0 + MathF.PI / 22f;
            using var p = Art.Polygon(new SKPoint(450, 450),
                new SKPoint(450 + MathF.Cos(a0) * 440, 450 + MathF.Sin(a0) * 440),
                new SKPoint(450 + MathF.Cos(a1) * 440, 450 + MathF.Sin(a1) * 440));
            c.DrawPath(p, ray);
        }
        for (int i = 0; i < 9; i++)
            Art.Sparkle(c, 450 + MathF.Cos(i * 2.4f) * (200 + i * 20), 450 + MathF.Sin(i * 2.4f) * (200 + i * 20), 16);
    }

    private static void PaintBanner(SKCanvas c)
    {
        // These must equal the canvas size given in Sprites, since all the proportions below
        // derive from them.
        const int w = 700, h = 180;
        float t = h * 0.18f;
        var dark = Ramp.From(Palette.Orange.Dark);
        // The tail is a five-point shape whose last point cuts the notch: its outer edge is at x
        // 6, the notch reaches in to x 42 and the inner end is at x 98. The right tail mirrors it
        // about the middle.
        using var left = Art.Polygon(new SKPoint(6, t * 1.6f), new SKPoint(w * 0.14f, t * 1.6f), new SKPoint(w * 0.14f, h - 6),
            new SKPoint(6, h - 6), new SKPoint(w * 0.06f, (t * 1.6f + h) / 2f));
        Art.Body(c, left, dark, BodyStyle.Icon);
        using var right = Art.Polygon(new SKPoint(w - 6, t * 1.6f), new SKPoint(w * 0.86f, t * 1.6f), new SKPoint(w * 0.86f, h - 6),
            new SKPoint(w - 6, h - 6), new SKPoint(w * 0.94f, (t * 1.6f + h) / 2f));
        Art.Body(c, right, dark, BodyStyle.Icon);
        // Drawn last, from x 70 to 630, so it covers the inner ends of both tails. It stops at
        // about y 148 while the tails go on to y 174, which makes them hang behind it.
        Art.RoundedBox(c, new SKRect(w * 0.1f, 8, w * 0.9f, h - t), h * 0.2f, Palette.Orange);
    }

    private static void PaintStar(SKCanvas c)
    {
        Art.Glow(c, 130, 130, 128, new SKColor(0xFF, 0xF0, 0x9A), 0.6f);
        using var star = Art.Star(130, 134, 118, 70, 8);
        Art.Body(c, star, Palette.Gold);
        // The face's radius of 66 is kept below the star's smaller radius of 70, so gold remains
        // visible all the way round.
        using var face = Art.Circle(130, 134, 66);
        Art.FillRadial(c, face, new SKPoint(110, 110), 90, Palette.Purple.Light, Palette.Purple.Dark);
        Art.Line(c, face, Palette.Purple.Outline, 5);
        Art.Sparkle(c, 196, 60, 14);
    }

    private static void PaintRewardBack(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(8, 8, 172, 210), 30, Palette.Tile, BodyStyle.Default with { LipDepth = 8, OutlineWidth = 4, GlossAlpha = 0.2f });
        // A 136 px square well; the 52 px of tile under it are left empty.
        using var well = Art.RoundRect(new SKRect(22, 22, 158, 158), 24);
        Art.Recess(c, well, Palette.Tile.Dark, Palette.Mix(Palette.Tile.Dark, Palette.Tile.Base, 0.55f), 6, 0.3f);
    }

    private static void PaintGem(SKCanvas c, float cx, float cy, float r)
    {
        var ramp = Palette.Gem;
        Art.Glow(c, cx, cy, r * 1.25f, ramp.Light, 0.5f);
        // Points are given as fractions of r around the centre, so the gem scales and moves as a
        // whole. With r 62 and centre x 80 it spans x 24 to 136.
        SKPoint P(float x, float y) => new(cx + x * r, cy + y * r);
        var a = P(-0.5f, -0.65f); var b = P(0.5f, -0.65f); var cR = P(0.9f, -0.22f); var d = P(0f, 0.85f); var e = P(-0.9f, -0.22f);
        var f = P(-0.45f, -0.22f); var g = P(0f, -0.22f); var hP = P(0.45f, -0.22f);
        using var outline = Art.Polygon(a, b, cR, d, e);
        Art.Shadow(c, outline, 4, 3, 0.35f, 5);
        // Shadow and outline precede the facets, whose fills then cover the inner half of the
        // outline.
        Art.Outline(c, outline, ramp.Outline, 5);
        var deep = new SKColor(0x1A, 0x5E, 0xC8);
        (SKPoint[] pts, SKColor top, SKColor bottom)[] facets =
        [
            ([e, a, f], ramp.Light, ramp.Base),
            ([a, b, hP, f], SKColors.White, ramp.Light),
            ([b, cR, hP], ramp.Base, ramp.Dark),
            ([e, f, d], ramp.Base, ramp.Dark),
            ([f, g, d], Palette.Mix(ramp.Light, ramp.Base, 0.4f), ramp.Base),
            ([g, hP, d], ramp.Dark, deep),
            ([hP, cR, d], deep, ramp.Outline),
        ];
        // The facets tile the silhouette completely and meet at shared points, so a moved point
        // must still leave no gap between neighbours.
        foreach (var (pts, top, bottom) in facets)
        {
            using var facet = Art.Polygon(pts);
            Art.FillVertical(c, facet, top, bottom);
        }
        Art.Sparkle(c, cx - r * 0.3f, cy - r * 0.45f, r * 0.2f);
    }

    private static void PaintPlus(SKCanvas c, float cx, float cy)
    {
        Art.Badge(c, cx, cy, 26, Palette.Green, BodyStyle.Icon);
        using var ink = Art.StrokePaint(SKColors.White, 9);
        // Each bar is 26 px long, half the badge's width, so green remains around the cross.
        c.DrawLine(cx - 13, cy, cx + 13, cy, ink);
        c.DrawLine(cx, cy - 13, cx, cy + 13, ink);
    }

    private static void PaintMergeSpot(SKCanvas c)
    {
        var rect = new SKRect(18, 22, 138, 142);
        Art.RoundedBox(c, rect, 24, Palette.Tile, BodyStyle.Default with { LipDepth = 7, OutlineWidth = 4, GlossAlpha = 0.2f });
        // The well is inset 12 px on three sides but 18 px at the bottom, which makes room for the
        // tile's 7 px lip.
        using var well = Art.RoundRect(new SKRect(30, 34, 126, 124), 16);
        Art.Recess(c, well, Palette.Tile.Dark, Palette.Mix(Palette.Tile.Dark, Palette.Tile.Base, 0.55f), 6, 0.35f);
        // Same position as in PaintBattleSpot, so the two icons match; it is drawn last to overlap
        // the tile's corner.
        PaintPlus(c, 124, 36);
    }

    private static void PaintBattleSpot(SKCanvas c)
    {
        // the battle-spot shield of the field's row, large
        var ramp = Palette.Green;
        using var shield = new SKPath();
        // The outline runs clockwise from the top point and is symmetric about x = 74. Both curves
        // bend toward y 104 and meet in the tip at (74, 140).
        shield.MoveTo(74, 14);
        shield.LineTo(128, 32);
        shield.QuadTo(128, 104, 74, 140);
        shield.QuadTo(20, 104, 20, 32);
        // Closing adds the last edge, the left shoulder from (20, 32) back to the top point.
        shield.Close();
        Art.Body(c, shield, ramp, BodyStyle.Icon);
        using var star = Art.Star(74, 70, 32, 14);
        Art.Fill(c, star, SKColors.White);
        PaintPlus(c, 124, 36);
    }
}
