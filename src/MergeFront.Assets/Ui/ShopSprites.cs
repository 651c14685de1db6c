/*
 * Pairs the shop page's sprite names with a canvas size and a painter that draws through the Art
 * helpers and Palette ramps. Sprites yields the fixed pictures first, then runs two loops whose
 * numbers decide how rich a gem pack or coin pile looks. The painters share no state and use
 * pixels hard-coded for their canvas, so a changed size needs changed coordinates too. Later
 * shapes cover earlier ones, so the order of calls is the stacking order.
 */
using System.Globalization;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.ShopSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The shop's page: the backdrop, product cards, the start pack's panel with its sold-out stamp, six
/// gem-pack pictures that grow with the pack, three coin piles for the instant coin packs, the bonus
/// and no-ads badges, the free-gem strip and the price buttons.
/// </summary>
public sealed class ShopSprites : ISpriteSet
{
    // a screen a session may never open
    public bool PaintOnFirstUse => true;

    /// <summary>
    /// Packs are numbered from 1. A seventh would take the default arms in PaintGemPack and get
    /// pack 5's nine gems and cardboard box.
    /// </summary>
    public const int GemPacks = 6;
    /// <summary>
    /// Piles are numbered from 0. A fourth would be 254 pixels wide and overrun its 220 pixel
    /// canvas.
    /// </summary>
    public const int CoinPiles = 3;

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(Backdrop, 270, 400, PaintBackdrop);
        yield return SpriteDef.Centered(Card, 330, 290, c => Art.RoundedBox(c, new SKRect(8, 8, 322, 276), 30, Palette.Tile, BodyStyle.Default with { GlossAlpha = 0.15f }));
        yield return SpriteDef.Centered(StartPackPanel, 1020, 260, PaintStartPack);
        yield return SpriteDef.Centered(SoldOut, 300, 110, PaintSoldOut);
        yield return SpriteDef.Centered(FreeGemStrip, 1020, 130, c => Art.RoundedBox(c, new SKRect(8, 8, 1012, 118), 36, Palette.Blue, BodyStyle.Default with { GlossAlpha = 0.2f }));
        yield return SpriteDef.Centered(Bonus, 130, 70, PaintBonus);
        yield return SpriteDef.Centered(NoAds, 120, 120, PaintNoAds);
        yield return SpriteDef.Centered(PriceButton, 260, 86, c => Art.Button(c, new SKRect(6, 6, 254, 78), 26, Palette.Green));
        yield return SpriteDef.Centered(GemPriceButton, 260, 86, c => Art.Button(c, new SKRect(6, 6, 254, 78), 26, Palette.Purple));
        yield return SpriteDef.Centered(AdButton, 300, 96, PaintAdButton);
        yield return SpriteDef.Centered(Title, 520, 100, c => Art.RoundedBox(c, new SKRect(8, 8, 512, 88), 40, Palette.Red, BodyStyle.Icon));
        for (int t = 1; t <= GemPacks; t++)
        {
            // All passes share one loop variable, so the lambda captures this copy; a painter run
            // later would otherwise see a later number.
            int tier = t;
            yield return SpriteDef.Centered(GemPack(tier), 220, 170, c => PaintGemPack(c, tier));
        }
        for (int i = 0; i < CoinPiles; i++)
        {
            int index = i;
            yield return SpriteDef.Centered(CoinPile(index), 220, 130, c => PaintCoinPile(c, index));
        }
    }

    private static void PaintBackdrop(SKCanvas c)
    {
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, 270, 400));
        Art.FillVertical(c, all, new SKColor(0x3B, 0x4C, 0x9A), new SKColor(0x23, 0x2A, 0x5E));
        using var dots = Art.FillPaint(new SKColor(0xFF, 0xFF, 0xFF, 0x12));
        // Integer division gives the row number, and odd rows start 20 pixels further right: y =
        // 10 starts at x = 10, y = 50 at x = 30.
        for (int y = 10; y < 400; y += 40)
            for (int x = (y / 40) % 2 * 20 + 10; x < 270; x += 40) c.DrawCircle(x, y, 5, dots);
    }

    private static void PaintStartPack(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(8, 8, 1012, 248), 44, Palette.Gold);
        using var inner = Art.RoundRect(new SKRect(30, 26, 990, 222), 30);
        Art.FillVertical(c, inner, new SKColor(0xFF, 0x8A, 0x3C), new SKColor(0xD8, 0x3A, 0x2A));
        Art.Line(c, inner, Palette.Gold.Outline, 4);
        for (int i = 0; i < 7; i++) Art.Sparkle(c, 60 + i * 140, 44 + (i % 2) * 150, 10 + (i % 3) * 4);
    }

    private static void PaintSoldOut(SKCanvas c)
    {
        c.Save();
        // Turns about the canvas centre until Restore, so box and lettering tilt together.
        c.RotateDegrees(-8, 150, 55);
        using var box = Art.RoundRect(new SKRect(12, 14, 288, 96), 18);
        Art.Fill(c, box, new SKColor(0xFF, 0xFF, 0xFF, 0xE0));
        Art.Line(c, box, Palette.Red.Dark, 7);
        Art.Text(c, "SOLD OUT", 150, 56, 46, Palette.Red.Base, Palette.Red.Dark, SKColors.White);
        c.Restore();
    }

    private static void PaintBonus(SKCanvas c)
    {
        using var tag = Art.Polygon(new SKPoint(6, 8), new SKPoint(124, 8), new SKPoint(110, 35), new SKPoint(124, 62), new SKPoint(6, 62));
        Art.Body(c, tag, Palette.Red, BodyStyle.Icon);
    }

    private static void PaintNoAds(SKCanvas c)
    {
        Art.Badge(c, 60, 58, 50, Palette.Grey, BodyStyle.Icon);
        Art.Text(c, "AD", 60, 58, 40);
        using var slash = Art.StrokePaint(Palette.Red.Base, 10);
        slash.StrokeCap = SKStrokeCap.Round;
        c.DrawCircle(60, 58, 40, slash);
        // The slash reaches 28 pixels from the centre on both axes, about 39.6 along the diagonal,
        // so its ends land on the ring of radius 40.
        c.DrawLine(32, 30, 88, 86, slash);
    }

    private static void PaintAdButton(SKCanvas c)
    {
        Art.Button(c, new SKRect(6, 6, 294, 88), 28, Palette.Orange);
        float x = 52, y = 44, s = 22;
        // The mark is built from its half width s: 22 gives a 44 by 33 screen.
        // StoreSprites.PaintFilm repeats these proportions, so a change of look belongs in both.
        using var screen = Art.RoundRect(new SKRect(x - s, y - s * 0.75f, x + s, y + s * 0.75f), s * 0.25f);
        Art.Body(c, screen, Palette.Paper, BodyStyle.Icon);
        using var play = Art.Polygon(new SKPoint(x - s * 0.3f, y - s * 0.4f), new SKPoint(x + s * 0.45f, y), new SKPoint(x - s * 0.3f, y + s * 0.4f));
        Art.Fill(c, play, Palette.Red.Base);
    }

    // More and bigger gems for the bigger packs; the top packs sit in a chest or a sack.
    private static void PaintGemPack(SKCanvas c, int tier)
    {
        Art.Glow(c, 110, 95, 60 + tier * 8, new SKColor(0x8C, 0xF0, 0xFF), 0.25f + tier * 0.05f);
        // The box goes down before the gems, which cover its upper part and seem to heap out of
        // it.
        if (tier >= 5)
        {
            var ramp = tier == 6 ? Palette.Gold : Palette.Cardboard;
            Art.RoundedBox(c, new SKRect(40, 92, 180, 160), 16, ramp, BodyStyle.Icon);
        }
        int count = tier switch { 1 => 1, 2 => 3, 3 => 5, 4 => 7, _ => 9 };
        float size = tier switch { 1 => 86, 2 => 64, 3 => 56, 4 => 50, _ => 48 };
        for (int i = 0; i < count; i++)
        {
            // Rows fill from the bottom with up to 4, then 3, then the rest: 9 gems make 4, 3 and
            // 2, while 5 make 4 and 1.
            int row = i < 4 ? 0 : i < 7 ? 1 : 2;
            int inRow = row == 0 ? Math.Min(count, 4) : row == 1 ? Math.Min(count - 4, 3) : count - 7;
            int k = row == 0 ? i : row == 1 ? i - 4 : i - 7;
            // Centres each row on x = 110. Three gems of size 64 land at about 60, 110 and 160;
            // the step of 0.78 is just under a gem's width of 0.8 of size, so neighbours touch.
            float x = 110 + (k - (inRow - 1) / 2f) * size * 0.78f;
            float y = 118 - row * size * 0.5f - (count == 1 ? 30 : 0);
            Gem(c, x, y, size);
        }
        for (int i = 0; i < tier; i++) Art.Sparkle(c, 30 + i * 34, 24 + (i % 2) * 20, 9);
    }

    private static void Gem(SKCanvas c, float cx, float cy, float size)
    {
        var ramp = Palette.Gem;
        float s = size / 80f;
        // Maps a design grid to the canvas, putting (40, 43), the middle of the body's extent, on
        // (cx, cy).
        SKPoint P(float x, float y) => new(cx + (x - 40) * s, cy + (y - 43) * s);
        using var body = Art.Polygon(P(24, 14), P(56, 14), P(72, 31), P(40, 72), P(8, 31));
        Art.Shadow(c, body, 2, 2f, 0.3f, 3f);
        Art.FillVertical(c, body, ramp.Light, ramp.Dark);
        using var table = Art.Polygon(P(24, 14), P(56, 14), P(58, 31), P(22, 31));
        Art.FillVertical(c, table, SKColors.White, ramp.Light);
        using var shade = Art.Polygon(P(58, 31), P(72, 31), P(40, 72));
        Art.Fill(c, shade, ramp.Outline.WithAlpha(0x90));
        Art.Outline(c, body, ramp.Outline, 3f);
    }

    private static void PaintCoinPile(SKCanvas c, int index)
    {
        var ramp = Palette.Gold;
        int stacks = index + 1;
        // Index 0 gives one stack of 2 coins, index 2 three stacks of 6.
        int height = 2 + index * 2;
        for (int st = 0; st < stacks; st++)
        {
            float x = 110 + (st - (stacks - 1) / 2f) * 62;
            // Coins go from the bottom up so each overlaps the one below; the dark ellipse, 4
            // pixels lower than the bright face, shows as its edge.
            for (int h = 0; h < height; h++)
            {
                float y = 104 - h * 14;
                using var coin = Art.Ellipse(new SKRect(x - 34, y - 14, x + 34, y + 14));
                Art.Fill(c, coin, ramp.Dark);
                using var top = Art.Ellipse(new SKRect(x - 34, y - 18, x + 34, y + 10));
                Art.FillVertical(c, top, ramp.Light, ramp.Base);
                Art.Line(c, top, ramp.Outline, 2.5f);
            }
        }
        Art.Sparkle(c, 40, 30, 12);
        Art.Sparkle(c, 185, 50, 9);
    }
}
