using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The unit store and the unit award: the store's card frames (for coins, locked, special), the level
/// badges, the five purchase buttons (for coins, grey when short, locked, for gems, for an
/// advertisement), the lock mark, the page's title ribbon; and the award view's rays, panel, arrow,
/// unit plinths and buttons. Sizes are as drawn on the reference screen.
/// </summary>
public sealed class StoreSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;
    public const string StoreAvailable = "store_available";
    public const string StoreLocked = "store_locked";
    public const string StoreSpecial = "store_special";
    public const string LevelSignAvailable = "levelsign_available";
    public const string LevelSignLocked = "levelsign_locked";
    public const string LevelSignSpecial = "levelsign_special";
    public const string ButtonAvailable = "store_button_available";
    public const string ButtonLocked = "store_button_locked";
    public const string ButtonSpecial = "store_button_special";
    public const string ButtonGray = "store_button_gray";
    public const string ButtonAD = "store_button_ad";
    public const string LockMark = "store_lock";
    public const string Title = "store_title";
    public const string AwardRayBig = "award_ray_big";
    public const string AwardRaySmall = "award_ray_small";
    public const string AwardPanel = "award_panel";
    public const string AwardTitle = "award_title";
    public const string AwardArrow = "award_arrow";
    public const string AwardPlinth = "award_plinth";
    public const string AwardButtonAd = "award_button_ad";
    public const string AwardButtonPlain = "award_button_plain";

    public const int CardWidth = 1000, CardHeight = 172;
    public const int ButtonWidth = 300, ButtonHeight = 124;

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(StoreAvailable, CardWidth, CardHeight, c => PaintCard(c, Palette.Blue, new SKColor(0x2C, 0x4C, 0x96), new SKColor(0x1C, 0x2C, 0x66)));
        yield return SpriteDef.Centered(StoreLocked, CardWidth, CardHeight, c => PaintCard(c, Palette.Grey, new SKColor(0x4A, 0x4E, 0x5C), new SKColor(0x2E, 0x30, 0x3A)));
        yield return SpriteDef.Centered(StoreSpecial, CardWidth, CardHeight, c => PaintCard(c, Palette.Purple, new SKColor(0x55, 0x2C, 0x96), new SKColor(0x2E, 0x16, 0x5E)));
        yield return SpriteDef.Centered(LevelSignAvailable, 84, 84, c => PaintLevelSign(c, Palette.Gold));
        yield return SpriteDef.Centered(LevelSignLocked, 84, 84, c => PaintLevelSign(c, Palette.Grey));
        yield return SpriteDef.Centered(LevelSignSpecial, 84, 84, c => PaintLevelSign(c, Palette.Gem));
        yield return SpriteDef.Centered(ButtonAvailable, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Green, film: false));
        yield return SpriteDef.Centered(ButtonGray, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Grey, film: false));
        yield return SpriteDef.Centered(ButtonLocked, ButtonWidth, ButtonHeight, c => PaintButton(c, Ramp.From(new SKColor(0x6A, 0x6E, 0x7C)), film: false));
        yield return SpriteDef.Centered(ButtonSpecial, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Purple, film: false));
        yield return SpriteDef.Centered(ButtonAD, ButtonWidth, ButtonHeight, c => PaintButton(c, Palette.Orange, film: true));
        yield return SpriteDef.Centered(LockMark, 64, 72, PaintLock);
        yield return SpriteDef.Centered(Title, 640, 96, PaintTitle);
        yield return SpriteDef.Centered(AwardRayBig, 800, 800, c => PaintRays(c, 400, 12, 0x50, sparkles: 8));
        yield return SpriteDef.Centered(AwardRaySmall, 520, 520, c => PaintRays(c, 260, 8, 0x38, sparkles: 0));
        yield return SpriteDef.Centered(AwardPanel, 860, 1000, PaintPanel);
        yield return SpriteDef.Centered(AwardTitle, 720, 160, PaintAwardTitle);
        yield return SpriteDef.Centered(AwardArrow, 120, 90, PaintArrow);
        yield return SpriteDef.Centered(AwardPlinth, 260, 90, PaintPlinth);
        yield return SpriteDef.Centered(AwardButtonAd, 420, 130, c => PaintWideButton(c, 420, 130, Palette.Green, film: true));
        yield return SpriteDef.Centered(AwardButtonPlain, 320, 110, c => PaintWideButton(c, 320, 110, Palette.Blue, film: false));
    }

    // ---- store ----

    private static void PaintCard(SKCanvas c, Ramp rim, SKColor top, SKColor bottom)
    {
        Art.RoundedBox(c, new SKRect(6, 6, CardWidth - 6, CardHeight - 8), 34, rim, BodyStyle.Icon);
        using var inner = Art.RoundRect(new SKRect(18, 16, CardWidth - 18, CardHeight - 22), 26);
        Art.FillVertical(c, inner, top, bottom);
        Art.Line(c, inner, rim.Outline, 3);
        // the picture's well on the left, where the unit stands
        using var well = Art.RoundRect(new SKRect(120, 24, 290, CardHeight - 30), 22);
        Art.Fill(c, well, Palette.Fade(SKColors.Black, 0.22f));
        Art.Glow(c, 205, 80, 80, Palette.Fade(rim.Light, 1f), 0.25f);
        Art.Gloss(c, inner, 0.12f, 0.4f, 6);
    }

    private static void PaintLevelSign(SKCanvas c, Ramp ramp)
    {
        using var star = Art.Star(42, 43, 38, 27, 8);
        Art.Body(c, star, ramp, BodyStyle.Icon);
    }

    private static void PaintButton(SKCanvas c, Ramp ramp, bool film)
    {
        Art.Button(c, new SKRect(8, 8, ButtonWidth - 8, ButtonHeight - 8), 34, ramp);
        if (film) PaintFilm(c, 62, 54, 26);
    }

    private static void PaintWideButton(SKCanvas c, int w, int h, Ramp ramp, bool film)
    {
        Art.Button(c, new SKRect(8, 8, w - 8, h - 8), h * 0.3f, ramp);
        if (film) PaintFilm(c, h * 0.6f, h * 0.46f, h * 0.24f);
    }

    // a small film-screen mark on the offers paid by an advertisement
    private static void PaintFilm(SKCanvas c, float x, float y, float s)
    {
        using var screen = Art.RoundRect(new SKRect(x - s, y - s * 0.75f, x + s, y + s * 0.75f), s * 0.25f);
        Art.Body(c, screen, Palette.Paper, BodyStyle.Icon);
        using var play = Art.Polygon(new SKPoint(x - s * 0.3f, y - s * 0.4f), new SKPoint(x + s * 0.45f, y), new SKPoint(x - s * 0.3f, y + s * 0.4f));
        Art.Fill(c, play, Palette.Red.Base);
    }

    private static void PaintLock(SKCanvas c)
    {
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(14, 6, 50, 44), 180, 180);
        Art.Line(c, shackle, Palette.Ink, 14);
        Art.Line(c, shackle, Palette.Steel.Base, 8);
        Art.RoundedBox(c, new SKRect(6, 28, 58, 68), 10, Palette.Gold, BodyStyle.Icon);
        using var hole = Art.Circle(32, 46, 6);
        Art.Fill(c, hole, Palette.Ink);
    }

    private static void PaintTitle(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(8, 8, 632, 86), 38, HudSprites.Navy, BodyStyle.Icon);
        Art.Sparkle(c, 44, 30, 10);
        Art.Sparkle(c, 598, 60, 8);
    }

    // ---- award ----

    // The rays of the reward screens: a soft light and alternating beams that the view turns.
    private static void PaintRays(SKCanvas c, float r, int beams, byte alpha, int sparkles)
    {
        var ramp = Palette.Gold;
        Art.Glow(c, r, r, r, ramp.Light, 0.55f);
        using var ray = new SKPaint { IsAntialias = true, Color = ramp.Light.WithAlpha(alpha) };
        float step = MathF.PI * 2f / beams;
        for (int i = 0; i < beams; i++)
        {
            float a0 = i * step, a1 = a0 + step * 0.42f;
            using var p = Art.Polygon(new SKPoint(r, r),
                new SKPoint(r + MathF.Cos(a0) * r, r + MathF.Sin(a0) * r),
                new SKPoint(r + MathF.Cos(a1) * r, r + MathF.Sin(a1) * r));
            c.DrawPath(p, ray);
        }
        for (int i = 0; i < sparkles; i++)
            Art.Sparkle(c, r + MathF.Cos(i * 2.4f) * (r * 0.45f + i * 14), r + MathF.Sin(i * 2.4f) * (r * 0.45f + i * 14), 12);
    }

    private static void PaintPanel(SKCanvas c)
    {
        Art.RoundedBox(c, new SKRect(14, 14, 846, 986), 60, Palette.Gold);
        using var inner = Art.RoundRect(new SKRect(50, 60, 810, 950), 44);
        Art.FillVertical(c, inner, new SKColor(0x3A, 0x24, 0x6E), new SKColor(0x1E, 0x12, 0x3E));
        Art.Line(c, inner, Palette.Gold.Outline, 5);
    }

    private static void PaintAwardTitle(SKCanvas c)
    {
        const int w = 720, h = 160;
        float t = h * 0.18f;
        using var tails = Art.Polygon(new SKPoint(6, t * 1.6f), new SKPoint(w * 0.14f, t * 1.6f), new SKPoint(w * 0.14f, h - 6),
            new SKPoint(6, h - 6), new SKPoint(w * 0.06f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails, Ramp.From(Palette.Red.Dark), BodyStyle.Icon);
        using var tails2 = Art.Polygon(new SKPoint(w - 6, t * 1.6f), new SKPoint(w * 0.86f, t * 1.6f), new SKPoint(w * 0.86f, h - 6),
            new SKPoint(w - 6, h - 6), new SKPoint(w * 0.94f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails2, Ramp.From(Palette.Red.Dark), BodyStyle.Icon);
        Art.RoundedBox(c, new SKRect(w * 0.1f, 8, w * 0.9f, h - t), h * 0.2f, Palette.Red);
    }

    private static void PaintArrow(SKCanvas c)
    {
        using var arrow = Art.Polygon(new SKPoint(8, 30), new SKPoint(64, 30), new SKPoint(64, 8), new SKPoint(112, 45),
            new SKPoint(64, 82), new SKPoint(64, 60), new SKPoint(8, 60));
        Art.Body(c, arrow, Palette.Gold, BodyStyle.Icon);
    }

    private static void PaintPlinth(SKCanvas c)
    {
        using var top = Art.Ellipse(new SKRect(10, 10, 250, 70));
        Art.Fill(c, top, Palette.Fade(SKColors.Black, 0.3f));
        using var rim = Art.Ellipse(new SKRect(20, 16, 240, 62));
        Art.Line(c, rim, Palette.Fade(Palette.Gold.Light, 0.6f), 4);
    }
}
