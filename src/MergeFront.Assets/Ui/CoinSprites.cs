using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.CoinSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The coins of a large payout and the "+coins" label: the burst coin seen face on and turning, the
/// flash it springs out of, and the label's small coin and backing plate. Same gold, outline and gloss
/// as the counter's coin, a little larger and brighter so a burst reads over any screen.
/// </summary>
public sealed class CoinSprites : ISpriteSet
{
    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(BurstCoin, 96, 96, c => PaintFace(c, 96));
        yield return SpriteDef.Centered(BurstCoinTurning, 96, 96, PaintTurning);
        yield return SpriteDef.Centered(BurstFlash, 360, 360, PaintFlash);
        yield return SpriteDef.Centered(GetterIcon, 48, 48, c => PaintFace(c, 48));
        yield return SpriteDef.Centered(GetterPlate, 260, 64, PaintPlate);
    }

    private static void PaintFace(SKCanvas c, float size)
    {
        var ramp = Palette.Gold;
        float k = size / 96f;
        float cx = size / 2f, cy = size / 2f - 2 * k, r = size / 2f - 7 * k;
        float line = Math.Max(2.5f, 4f * k);
        using var rim = Art.Circle(cx, cy, r);
        Art.Shadow(c, rim, 3 * k, 2.5f * k, 0.35f, line);
        Art.Outline(c, rim, ramp.Outline, line);
        Art.Fill(c, rim, ramp.Dark);

        // the face sits above the coin's edge, which shows as the darker band below
        using var face = Art.Circle(cx, cy - 3.5f * k, r - 1);
        Art.FillRadial(c, face, new SKPoint(cx - r * 0.35f, cy - r * 0.5f), r * 1.5f, ramp.Light, ramp.Base);

        // notched rim: small bright ticks around the face
        using (var tick = Art.StrokePaint(Palette.Fade(SKColors.White, 0.55f), Math.Max(1f, 1.6f * k)))
        {
            for (int i = 0; i < 16; i++)
            {
                float a = i * MathF.PI / 8f;
                float x0 = cx + MathF.Cos(a) * (r - 6 * k), y0 = cy - 3.5f * k + MathF.Sin(a) * (r - 6 * k);
                float x1 = cx + MathF.Cos(a) * (r - 2.5f * k), y1 = cy - 3.5f * k + MathF.Sin(a) * (r - 2.5f * k);
                c.DrawLine(x0, y0, x1, y1, tick);
            }
        }

        using var ring = Art.Circle(cx, cy - 3.5f * k, r * 0.72f);
        Art.Line(c, Art.Moved(ring, 0.8f * k, 0.8f * k), Palette.Fade(SKColors.White, 0.8f), 2.2f * k);
        Art.Line(c, ring, ramp.Dark, 2.2f * k);

        float sr = r * 0.5f;
        using var star = Art.Star(cx, cy - 3.5f * k, sr, sr * 0.48f);
        Art.Fill(c, Art.Moved(star, 1.2f * k, 1.4f * k), Palette.Fade(ramp.Outline, 0.75f));
        Art.Fill(c, Art.Moved(star, -0.8f * k, -0.9f * k), Palette.Fade(SKColors.White, 0.9f));
        Art.FillVertical(c, star, ramp.Base, ramp.Dark);

        Art.Gloss(c, face, 0.5f, 0.42f, 4 * k);
        Art.Sparkle(c, cx + r * 0.55f, cy - r * 0.62f, 8 * k);
    }

    // Half turned: a narrow face over a thick edge, so a cloud of coins seems to spin.
    private static void PaintTurning(SKCanvas c)
    {
        var ramp = Palette.Gold;
        float cx = 48, cy = 46;
        var edgeRect = new SKRect(cx - 17, cy - 38, cx + 21, cy + 38);
        using var edge = Art.Ellipse(edgeRect);
        Art.Shadow(c, edge, 3, 2.5f, 0.35f, 4f);
        Art.Outline(c, edge, ramp.Outline, 4f);
        Art.FillVertical(c, edge, ramp.Base, ramp.Dark);
        // the milled edge as vertical grooves
        using (var groove = Art.StrokePaint(Palette.Fade(ramp.Outline, 0.45f), 1.6f))
        {
            c.Save();
            c.ClipPath(edge);
            for (float y = edgeRect.Top + 4; y < edgeRect.Bottom; y += 6) c.DrawLine(cx + 4, y, cx + 21, y + 1, groove);
            c.Restore();
        }
        var faceRect = new SKRect(cx - 19, cy - 38, cx + 9, cy + 38);
        using var face = Art.Ellipse(faceRect);
        Art.FillRadial(c, face, new SKPoint(cx - 12, cy - 18), 40, ramp.Light, ramp.Base);
        Art.Line(c, face, ramp.Dark, 2.2f);
        using var inner = Art.Ellipse(new SKRect(cx - 14, cy - 27, cx + 4, cy + 27));
        Art.Line(c, inner, Palette.Fade(ramp.Dark, 0.8f), 2f);
        Art.Gloss(c, face, 0.45f, 0.4f, 3);
        Art.Sparkle(c, cx - 8, cy - 26, 7);
    }

    // The light the coins burst out of: a warm glow with soft rays.
    private static void PaintFlash(SKCanvas c)
    {
        float cx = 180, cy = 180;
        using (var rays = Art.FillPaint(Palette.Fade(new SKColor(0xFF, 0xF0, 0x9A), 0.55f)))
        {
            rays.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5f);
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6f, w = 0.11f;
                float len = i % 2 == 0 ? 170f : 125f;
                using var ray = Art.Polygon(
                    new SKPoint(cx, cy),
                    new SKPoint(cx + MathF.Cos(a - w) * len, cy + MathF.Sin(a - w) * len),
                    new SKPoint(cx + MathF.Cos(a + w) * len, cy + MathF.Sin(a + w) * len));
                c.DrawPath(ray, rays);
            }
        }
        Art.Glow(c, cx, cy, 150, new SKColor(0xFF, 0xC8, 0x30), 0.85f);
        Art.Glow(c, cx, cy, 70, SKColors.White, 0.95f);
    }

    // A dark rounded plate, so the label reads over the bright sky and the top bar's lip.
    private static void PaintPlate(SKCanvas c)
    {
        var rect = new SKRect(4, 4, 256, 60);
        using var path = Art.Capsule(rect);
        Art.Fill(c, path, Palette.Fade(HudSprites.Navy.Outline, 0.72f));
        Art.Line(c, path, Palette.Fade(Palette.Gold.Light, 0.85f), 3f);
        using var inner = Art.Capsule(new SKRect(9, 9, 251, 55));
        Art.Line(c, inner, Palette.Fade(SKColors.White, 0.12f), 2f);
    }
}
