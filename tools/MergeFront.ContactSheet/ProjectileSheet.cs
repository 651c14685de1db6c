using System.Globalization;
using MergeFront.Assets.Combat;
using MergeFront.Assets.Painting;
using MergeFront.Assets.Units;
using MergeFront.Game.Combat;
using MergeFront.Names;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>
/// The eleven weapon records side by side, as a shot looks in flight on the field's grass: the gun with
/// its muzzle flash, the projectile with its trail behind it, the hit sparks and the fizzle, all in the
/// record's tint. One row per record, drawn at field scale times the zoom.
/// </summary>
public sealed class ProjectileSheet
{
    private const float WorldPixels = 150f; // reference pixels of one world unit on the field
    private readonly Dictionary<string, (SKImage Image, SpriteDef Def)> _sprites;
    private readonly float _zoom;

    public ProjectileSheet(IEnumerable<PaintedSprite> painted, float zoom)
    {
        _zoom = zoom;
        _sprites = SheetImages.ByName(painted);
    }

    public byte[] RenderPng()
    {
        var records = UnitWeapons.CreateAll();
        float scale = WorldPixels / 100f * 1.5f * _zoom; // sprite pixels are 100 to a unit; drawn 1.5× so details show
        float rowH = 130 * _zoom, width = 1500 * _zoom;
        using var surface = SKSurface.Create(new SKImageInfo((int)width, (int)(rowH * records.Count), SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        var random = new MergeFront.Engine.Timing.GameRandom(5);
        for (int i = 0; i < records.Count; i++)
        {
            var w = records[i];
            int n = i + 1;
            float top = i * rowH, cy = top + rowH * 0.58f;
            using (var bg = new SKPaint { Color = (i & 1) == 0 ? new SKColor(0x9C, 0xD2, 0x78) : new SKColor(0x92, 0xCA, 0x6E) })
                c.DrawRect(0, top, width, rowH, bg);
            var tint = Tint(WeaponLooks.TintOf(n));
            string label = w.name + (w.bullets > 1 ? "  volley " + w.bullets.ToString(CultureInfo.InvariantCulture) : "  single")
                + (w.homing ? "  homing" : "") + "  " + w.initalForwardSpeed.ToString("0.#", CultureInfo.InvariantCulture) + " u/s";
            Text(c, label, 14 * _zoom, top + 20 * _zoom, 16 * _zoom);

            // the gun and its flash
            float gunX = 90 * _zoom;
            Draw(c, GunLayout.SpriteName(n), gunX, cy, scale * 0.85f, 0f, null);
            float muzzleX = gunX + 60 * _zoom;
            Draw(c, ProjectileSpriteNames.FlashName, muzzleX, cy, 0.38f * WorldPixels * _zoom / 64f * 1.5f, 0f, Mix(tint, SKColors.White, 0.45f));

            // the trail behind the projectile, then the projectile
            float shotX = 560 * _zoom;
            string trailSprite = TrailSprite(n);
            if (trailSprite.Length > 0)
            {
                for (int k = 1; k <= 14; k++)
                {
                    float x = shotX - k * 17 * _zoom, a = 1f - k / 15f;
                    float size = (0.2f - 0.012f * k) * WorldPixels * _zoom * 1.5f / 32f;
                    Draw(c, trailSprite, x, cy + random.Range(-3f, 3f) * _zoom, size, random.Range(0f, 360f),
                        tint.WithAlpha((byte)(190 * a)));
                }
            }
            Draw(c, ProjectileSprites.NameOf(n), shotX, cy, scale, 0f, null);

            // the same projectile alone at four times, to read its painting
            Draw(c, ProjectileSprites.NameOf(n), 760 * _zoom, cy, scale * 1.7f, 0f, null);

            // the hit: a ring and sparks
            float hitX = 1020 * _zoom;
            Draw(c, ProjectileSpriteNames.RingName, hitX, cy, 0.4f * WorldPixels * _zoom * 1.5f / 64f, 0f, Mix(tint, SKColors.White, 0.3f));
            for (int k = 0; k < 7; k++)
            {
                double ang = k / 7.0 * Math.PI * 2 + 0.3;
                float r = 34 * _zoom;
                Draw(c, ProjectileSpriteNames.SparkName, hitX + (float)Math.Cos(ang) * r, cy - (float)Math.Sin(ang) * r,
                    0.13f * WorldPixels * _zoom * 1.5f / 48f, (float)(ang * 180 / Math.PI), tint);
            }
            // the fizzle: puffs
            float fizzleX = 1300 * _zoom;
            for (int k = 0; k < 4; k++)
            {
                double ang = k / 4.0 * Math.PI * 2 + 0.6;
                Draw(c, ProjectileSpriteNames.PuffName, fizzleX + (float)Math.Cos(ang) * 16 * _zoom, cy - (float)Math.Sin(ang) * 16 * _zoom,
                    0.16f * WorldPixels * _zoom * 1.5f / 48f, 0f, tint.WithAlpha(200));
            }
            Text(c, "flash", muzzleX - 20 * _zoom, top + rowH - 8 * _zoom, 12 * _zoom);
            Text(c, "in flight", shotX - 60 * _zoom, top + rowH - 8 * _zoom, 12 * _zoom);
            Text(c, "hit", hitX - 10 * _zoom, top + rowH - 8 * _zoom, 12 * _zoom);
            Text(c, "fizzle", fizzleX - 20 * _zoom, top + rowH - 8 * _zoom, 12 * _zoom);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Which effect piece record N leaves behind (empty: no trail), as the game dresses it.</summary>
    private static string TrailSprite(int n) => n switch
    {
        1 or 8 => "",
        2 or 5 => ProjectileSpriteNames.SparkName,
        6 => ProjectileSpriteNames.RingName,
        7 or 9 or 10 => ProjectileSpriteNames.PuffName,
        _ => ProjectileSpriteNames.GlowName,
    };

    private static SKColor Tint(MergeFront.Engine.Rendering.Color c) =>
        new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)(c.A * 255));

    private static SKColor Mix(SKColor a, SKColor b, float t) => Palette.Mix(a, b, t);

    /// <summary>Draws a sprite centred on its pivot at (x, y), scaled and turned, tinted by multiplying when a tint is given.</summary>
    private void Draw(SKCanvas c, string name, float x, float y, float scale, float degrees, SKColor? tint)
    {
        if (!_sprites.TryGetValue(name, out var s)) return;
        float w = s.Def.Width * scale, h = s.Def.Height * scale;
        float px = s.Def.Pivot.X * w, py = (1f - s.Def.Pivot.Y) * h;
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(-degrees);
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is { } t)
        {
            paint.ColorFilter = SKColorFilter.CreateBlendMode(t.WithAlpha(255), SKBlendMode.Modulate);
            paint.Color = SKColors.White.WithAlpha(t.Alpha);
        }
        c.DrawImage(s.Image, new SKRect(-px, -py, w - px, h - py), new SKSamplingOptions(SKFilterMode.Linear), paint);
        c.Restore();
    }

    private static void Text(SKCanvas c, string text, float x, float y, float size)
    {
        using var font = new SKFont(SKTypeface.Default, size);
        using var paint = new SKPaint { Color = new SKColor(0x2B, 0x22, 0x45), IsAntialias = true };
        c.DrawText(text, x, y, font, paint);
    }
}
