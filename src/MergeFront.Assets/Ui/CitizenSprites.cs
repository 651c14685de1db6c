using System.Globalization;
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.CitizenSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The passers-by behind the battle field: bodies "citizen_1" .. "citizen_6" (head and torso, facing
/// left, the way they walk in; pivot at the hip) and their legs "citizenleg_1" .. "citizenleg_6" (one
/// leg, pivot at the hip so it swings from there; the field draws it twice).
/// </summary>
public sealed class CitizenSprites : ISpriteSet
{
    public const int BodyWidth = 40, BodyHeight = 42;
    /// <summary>Where the hip is in the body picture, from its top.</summary>
    public const float BodyHipY = 39f;
    public const int LegWidth = 14, LegHeight = 18;
    public const float LegHipY = 2f;

    private enum Hair { Short, Long, Cap, Hat, Band, SunHat }

    private readonly record struct Look(SKColor Skin, SKColor Hair, Hair Top, SKColor Shirt, SKColor Trim, SKColor Trousers,
        bool Bare, SKColor Shoes, bool Skirt, SKColor? Bag);

    private static readonly Look[] Looks =
    [
        // an office worker in a suit and tie with a briefcase
        new(new(0xF6, 0xD2, 0xB0), new(0x3A, 0x2A, 0x22), Hair.Short, new(0x4A, 0x52, 0x6E), new(0xE0, 0x3C, 0x3C), new(0x3A, 0x40, 0x56),
            false, new(0x22, 0x1E, 0x24), false, new(0x7A, 0x4A, 0x26)),
        // a woman in a red dress with a ponytail
        new(new(0xE8, 0xB8, 0x90), new(0x8A, 0x4A, 0x22), Hair.Long, new(0xE8, 0x48, 0x58), new(0xFF, 0xE0, 0x6A), new(0xE8, 0xB8, 0x90),
            true, new(0xC0, 0x20, 0x30), true, null),
        // a schoolchild with a cap and a backpack
        new(new(0xF8, 0xD8, 0xB8), new(0x5A, 0x3A, 0x20), Hair.Cap, new(0xFF, 0xD0, 0x3A), new(0x2E, 0x8C, 0xE8), new(0x3A, 0x6E, 0xC8),
            true, new(0xF4, 0xF4, 0xF4), false, new(0x4C, 0xB8, 0x4C)),
        // an old gentleman in a coat and a hat
        new(new(0xF0, 0xC8, 0xA8), new(0xD8, 0xD8, 0xDC), Hair.Hat, new(0xC8, 0xA4, 0x70), new(0x6A, 0x4A, 0x2A), new(0x6A, 0x52, 0x40),
            false, new(0x3A, 0x26, 0x1A), false, null),
        // a jogger in a tracksuit with a headband
        new(new(0x9C, 0x6A, 0x48), new(0x24, 0x1C, 0x1C), Hair.Band, new(0x3C, 0xB8, 0x6A), new(0xFF, 0xFF, 0xFF), new(0x2E, 0x94, 0x56),
            false, new(0xFF, 0x6A, 0x3A), false, null),
        // a tourist in a flowered shirt and a sun hat, with a camera
        new(new(0xF8, 0xCC, 0xAA), new(0xB0, 0x6A, 0x2C), Hair.SunHat, new(0xFF, 0x8A, 0x3A), new(0xFF, 0xF4, 0xA0), new(0xC8, 0xB0, 0x7A),
            true, new(0x8A, 0x5A, 0x36), false, new(0x30, 0x30, 0x38)),
    ];

    public static int LookCount => Looks.Length;

    public IEnumerable<SpriteDef> Sprites()
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            var look = Looks[i];
            string n = (i + 1).ToString(CultureInfo.InvariantCulture);
            yield return new SpriteDef(BodyPrefix + n, BodyWidth, BodyHeight, new Vector2(0.5f, 1f - BodyHipY / BodyHeight), c => PaintBody(c, look));
            yield return new SpriteDef(LegPrefix + n, LegWidth, LegHeight, new Vector2(0.5f, 1f - LegHipY / LegHeight), c => PaintLeg(c, look));
        }
    }

    private static readonly SKColor Ink = new(0x2B, 0x22, 0x45);

    private static void Solid(SKCanvas c, SKPath path, SKColor fill, float outline = 2f)
    {
        Art.Outline(c, path, Ink, outline);
        Art.FillVertical(c, path, Palette.Mix(fill, SKColors.White, 0.18f), fill);
    }

    private static void PaintBody(SKCanvas c, Look look)
    {
        const float cx = BodyWidth / 2f;
        // backpack or bag behind the torso
        if (look.Bag is SKColor bag && look.Top == Hair.Cap)
        {
            using var pack = Art.RoundRect(new SKRect(cx + 4, 20, cx + 14, 36), 3);
            Solid(c, pack, bag);
        }
        // torso: a dress flares at the hem
        using (var torso = look.Skirt
            ? Art.Polygon(new(cx - 7, 19), new(cx + 7, 19), new(cx + 11, BodyHipY + 2), new(cx - 11, BodyHipY + 2))
            : Art.RoundRect(new SKRect(cx - 8, 19, cx + 8, BodyHipY + 1), 4))
        {
            Solid(c, torso, look.Shirt);
        }
        // the shirt's trim: a tie, a belt, stripes or flowers
        switch (look.Top)
        {
            case Hair.Short:
            {
                using var collar = Art.Polygon(new(cx - 4, 19), new(cx, 25), new(cx + 4, 19));
                Art.Fill(c, collar, SKColors.White);
                using var tie = Art.Polygon(new(cx - 1.5f, 22), new(cx + 1.5f, 22), new(cx + 2, 31), new(cx, 33), new(cx - 2, 31));
                Art.Fill(c, tie, look.Trim);
                break;
            }
            case Hair.Long:
                Art.Line(c, new SKPoint(cx - 8, 29), new SKPoint(cx + 8, 29), look.Trim, 2f);
                break;
            case Hair.Cap:
                Art.Line(c, new SKPoint(cx - 8, 27), new SKPoint(cx + 8, 27), look.Trim, 3f);
                break;
            case Hair.Hat:
                for (int i = 0; i < 3; i++)
                {
                    using var button = Art.Circle(cx - 3, 24 + i * 5, 1.1f);
                    Art.Fill(c, button, look.Trim);
                }
                Art.Line(c, new SKPoint(cx - 8, 31), new SKPoint(cx + 8, 31), Palette.Fade(look.Trim, 0.6f), 1.5f);
                break;
            case Hair.Band:
                Art.Line(c, new SKPoint(cx - 5, 20), new SKPoint(cx - 5, BodyHipY), look.Trim, 1.5f);
                Art.Line(c, new SKPoint(cx + 5, 20), new SKPoint(cx + 5, BodyHipY), look.Trim, 1.5f);
                break;
            case Hair.SunHat:
                foreach (var (fx, fy) in new[] { (-4f, 24f), (3f, 28f), (-2f, 33f), (5f, 22f) })
                {
                    using var flower = Art.Circle(cx + fx, fy, 1.6f);
                    Art.Fill(c, flower, look.Trim);
                }
                break;
        }
        // the arm at the side, swinging forward a little, with the hand
        using (var arm = Art.Capsule(new SKRect(cx - 3, 21, cx + 3, 34)))
        {
            Solid(c, arm, Palette.Mix(look.Shirt, Ink, 0.12f), 1.5f);
        }
        using (var hand = Art.Circle(cx - 0.5f, 35, 2.6f))
        {
            Solid(c, hand, look.Skin, 1.5f);
        }
        if (look.Bag is SKColor held && look.Top == Hair.Short)
        {
            using var briefcase = Art.RoundRect(new SKRect(cx - 5, 35, cx + 5, 42), 1.5f);
            Solid(c, briefcase, held, 1.5f);
        }
        if (look.Bag is SKColor camera && look.Top == Hair.SunHat)
        {
            Art.Line(c, new SKPoint(cx - 5, 20), new SKPoint(cx - 5, 27), camera, 1f);
            using var box = Art.RoundRect(new SKRect(cx - 9, 26, cx - 2, 31), 1.5f);
            Solid(c, box, camera, 1.2f);
        }
        PaintHead(c, look, cx);
    }

    private static void PaintHead(SKCanvas c, Look look, float cx)
    {
        const float hy = 11f, r = 8.5f;
        // long hair falls behind the head
        if (look.Top == Hair.Long)
        {
            using var tail = Art.Capsule(new SKRect(cx + 3, hy - 4, cx + 11, hy + 13));
            Solid(c, tail, look.Hair, 1.5f);
        }
        using (var head = Art.Circle(cx, hy, r))
        {
            Solid(c, head, look.Skin);
        }
        // hair on the back of the head (the face looks left)
        using (var hair = new SKPath())
        {
            hair.MoveTo(cx - r + 1, hy - 2);
            hair.CubicTo(cx - r + 1, hy - r - 3, cx + r + 2, hy - r - 3, cx + r, hy + 2);
            hair.LineTo(cx + 3, hy + 1);
            hair.CubicTo(cx + 2, hy - 4, cx - 2, hy - 5, cx - r + 1, hy - 2);
            hair.Close();
            Solid(c, hair, look.Hair, 1.5f);
        }
        switch (look.Top)
        {
            case Hair.Cap:
            {
                using var cap = Art.Polygon(new(cx - r - 1, hy - 3), new(cx - r - 6, hy - 1), new(cx - r - 6, hy - 4), new(cx - 4, hy - r - 1),
                    new(cx + r, hy - r + 2), new(cx + r + 1, hy - 2));
                Solid(c, cap, look.Trim, 1.5f);
                break;
            }
            case Hair.Hat:
            {
                using var brim = Art.RoundRect(new SKRect(cx - r - 3, hy - 6, cx + r + 3, hy - 3), 1.5f);
                Solid(c, brim, look.Trim, 1.5f);
                using var crown = Art.RoundRect(new SKRect(cx - r + 2, hy - 13, cx + r - 2, hy - 5), 2.5f);
                Solid(c, crown, look.Trim, 1.5f);
                break;
            }
            case Hair.Band:
                Art.Line(c, new SKPoint(cx - r + 0.5f, hy - 4), new SKPoint(cx + r - 0.5f, hy - 4), look.Trim, 2.5f);
                break;
            case Hair.SunHat:
            {
                using var brim = Art.Ellipse(new SKRect(cx - r - 5, hy - 7, cx + r + 5, hy - 2));
                Solid(c, brim, new SKColor(0xF4, 0xE0, 0x9A), 1.5f);
                using var crown = Art.RoundRect(new SKRect(cx - r + 2, hy - 13, cx + r - 2, hy - 5), 4);
                Solid(c, crown, new SKColor(0xF4, 0xE0, 0x9A), 1.5f);
                Art.Line(c, new SKPoint(cx - r + 2, hy - 6.5f), new SKPoint(cx + r - 2, hy - 6.5f), look.Shirt, 1.5f);
                break;
            }
        }
        // eye and smile on the left side
        using (var eye = Art.Circle(cx - 4.5f, hy + 0.5f, 1.3f))
        {
            Art.Fill(c, eye, Ink);
        }
        using var smile = new SKPath();
        smile.MoveTo(cx - 7, hy + 4);
        smile.QuadTo(cx - 5, hy + 6, cx - 3, hy + 4.5f);
        Art.Line(c, smile, Ink, 1f);
        using var cheek = Art.Circle(cx - 1.5f, hy + 3.5f, 1.6f);
        Art.Fill(c, cheek, Palette.Fade(new SKColor(0xFF, 0x80, 0x80), 0.45f));
    }

    private static void PaintLeg(SKCanvas c, Look look)
    {
        const float cx = LegWidth / 2f;
        float bottom = LegHeight - 1;
        // bare legs show shorts or a hem at the top
        using (var leg = Art.RoundRect(new SKRect(cx - 2.5f, LegHipY - 1, cx + 2.5f, bottom - 2), 2))
        {
            Solid(c, leg, look.Bare ? look.Skin : look.Trousers, 1.5f);
        }
        if (look.Bare && !look.Skirt)
        {
            using var shorts = Art.RoundRect(new SKRect(cx - 3, LegHipY - 1, cx + 3, LegHipY + 6), 1.5f);
            Solid(c, shorts, look.Trousers, 1.5f);
        }
        // the shoe points left, the way the citizen walks in
        using var shoe = Art.RoundRect(new SKRect(cx - 6, bottom - 4, cx + 3, bottom), 2);
        Solid(c, shoe, look.Shoes, 1.5f);
    }
}
