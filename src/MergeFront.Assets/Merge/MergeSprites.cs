/*
 * Defines the merge board's sprites, pairing each name and fixed size with a callback that paints
 * it through the Art toolkit. The painters use absolute pixel coordinates that assume the size
 * given in Sprites, so a size and its painter must change together. The exception is PaintRays,
 * which works from the size it is passed and serves both ray wheels. Every sprite is centred, and
 * the painters share no state.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Merge;

/// <summary>
/// The board's pieces: the padlock of a locked slot in two halves (shackle and body, so it can break
/// apart), the back light of a closed box (a soft disc and two ray wheels that turn against each
/// other), the level badge of a unit token, the merge burst's ring and spark, and the dust a unit
/// throws up when it lands. Sizes are the sizes they are shown at.
/// </summary>
public sealed class MergeSprites : ISpriteSet
{
    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(MergeSpriteNames.LockUpper, 76, 66, PaintShackle);
        yield return SpriteDef.Centered(MergeSpriteNames.LockBottom, 110, 90, PaintLockBody);
        yield return SpriteDef.Centered(MergeSpriteNames.BackCircle, 190, 190, c => Art.Glow(c, 95, 95, 95, new SKColor(0xFF, 0xF2, 0x9A), 0.95f));
        yield return SpriteDef.Centered(MergeSpriteNames.BackFat, 230, 230, c => PaintRays(c, 230, 8, 0.2f, 0.55f));
        // Twice as many rays as the wheel above but much narrower ones: 0.12 radians wide against
        // 0.4.
        yield return SpriteDef.Centered(MergeSpriteNames.BackThin, 230, 230, c => PaintRays(c, 230, 16, 0.06f, 0.45f));
        yield return SpriteDef.Centered(MergeSpriteNames.LevelBadge, 64, 64, PaintLevelBadge);
        yield return SpriteDef.Centered(MergeSpriteNames.FlashRing, 200, 200, PaintRing);
        yield return SpriteDef.Centered(MergeSpriteNames.Spark, 44, 44, c => Art.Sparkle(c, 22, 22, 20, new SKColor(0xFF, 0xF8, 0xC8)));
        yield return SpriteDef.Centered(MergeSpriteNames.SlamDust, 64, 64, PaintDust);
    }

    private static void PaintShackle(SKCanvas c)
    {
        // A thick steel arch whose feet run into the lock body below.
        var ramp = Palette.Steel;
        using var arch = new SKPath();
        // Half an ellipse from (12, 34) over the top to (64, 34). It ends heading straight down,
        // so the legs added below continue it without a kink.
        arch.AddArc(new SKRect(12, 6, 64, 62), 180, 180);
        using var outline = Art.StrokePaint(ramp.Outline, 19f);
        // StrokePaint defaults to round caps; flat ones end the feet squarely at y 66, the
        // sprite's bottom edge.
        outline.StrokeCap = SKStrokeCap.Butt;
        using var face = Art.StrokePaint(ramp.Base, 12f);
        face.StrokeCap = SKStrokeCap.Butt;
        using var shine = Art.StrokePaint(ramp.Light, 4f);
        shine.StrokeCap = SKStrokeCap.Round;
        using var legs = new SKPath();
        legs.AddPath(arch);
        legs.MoveTo(12, 34);
        legs.LineTo(12, 66);
        legs.MoveTo(64, 34);
        legs.LineTo(64, 66);
        // Arch and legs are outlined as one path before the face goes on, so no dark seam shows
        // where they join. The widths 19 and 12 leave 3.5 pixels of outline on each side.
        c.DrawPath(legs, outline);
        c.DrawPath(legs, face);
        using var glint = new SKPath();
        glint.AddArc(new SKRect(14, 8, 62, 60), 200, 60);
        c.DrawPath(glint, shine);
    }

    private static void PaintLockBody(SKCanvas c)
    {
        var rect = Art.Area(110, 90, 6, 6);
        Art.RoundedBox(c, rect, 18, Palette.Gold, BodyStyle.Icon with { LipDepth = 7, OutlineWidth = 4 });
        // keyhole
        float cx = rect.MidX, cy = rect.MidY - 4;
        using var hole = Art.Circle(cx, cy - 4, 9);
        using var slot = Art.Polygon(new SKPoint(cx - 5, cy), new SKPoint(cx + 5, cy), new SKPoint(cx + 7, cy + 18), new SKPoint(cx - 7, cy + 18));
        Art.Fill(c, hole, Palette.Gold.Outline);
        Art.Fill(c, slot, Palette.Gold.Outline);
    }

    private static void PaintRays(SKCanvas c, float size, int count, float halfWidth, float alpha)
    {
        // The half width is in radians, and twice its value must stay below the step between rays
        // or they merge: 8 rays step by 0.785 and fill 0.4 of it.
        float cx = size / 2f, cy = size / 2f, r = size / 2f;
        var colour = new SKColor(0xFF, 0xF4, 0xB0);
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { Palette.Fade(colour, alpha), Palette.Fade(colour, alpha * 0.6f), Palette.Fade(colour, 0f) },
            new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        // The shader supplies the colour; opaque white leaves its alpha unchanged.
        using var paint = Art.FillPaint(SKColors.White);
        paint.Shader = shader;
        using var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.PI * 2f / count;
            path.MoveTo(cx, cy);
            path.LineTo(cx + r * MathF.Cos(a - halfWidth), cy + r * MathF.Sin(a - halfWidth));
            path.LineTo(cx + r * MathF.Cos(a + halfWidth), cy + r * MathF.Sin(a + halfWidth));
            path.Close();
        }
        c.DrawPath(path, paint);
    }

    private static void PaintLevelBadge(SKCanvas c)
    {
        // Centred one pixel above the middle to make room for the shadow: 57 at the bottom, plus 3
        // of offset and 3.5 of outline, is 63.5 of 64.
        Art.Badge(c, 32, 31, 26, Palette.Purple, BodyStyle.Icon with { LipDepth = 4, OutlineWidth = 3.5f });
    }

    private static void PaintRing(SKCanvas c)
    {
        // The glow stroke reaches radius 78 + 11 = 89, leaving 11 pixels for its blur to fade
        // before the sprite's edge.
        using var glow = Art.StrokePaint(Palette.Fade(new SKColor(0xFF, 0xF6, 0xC0), 0.55f), 22f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8f);
        c.DrawCircle(100, 100, 78, glow);
        using var ring = Art.StrokePaint(SKColors.White, 9f);
        c.DrawCircle(100, 100, 78, ring);
    }

    private static void PaintDust(SKCanvas c)
    {
        Art.Glow(c, 32, 32, 30, new SKColor(0xF4, 0xEA, 0xD8), 0.9f);
        // The puffs are translucent and overlap off centre, so the cloud is denser where they meet
        // and its outline is uneven.
        using var puff = Art.FillPaint(Palette.Fade(new SKColor(0xFF, 0xFA, 0xF0), 0.75f));
        puff.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f);
        c.DrawCircle(26, 30, 11, puff);
        c.DrawCircle(37, 27, 9, puff);
        c.DrawCircle(34, 37, 10, puff);
    }
}
