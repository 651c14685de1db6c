/*
 * Supplies the scenery pictures behind a battle as a lazy list of sprite definitions, pairing a
 * name, a pixel size and a pivot with a callback that paints the picture on a Skia canvas. The
 * painters use canvas coordinates, with y growing downward, and repeat the size from their
 * definition as literal numbers or shared constants, so the two must change together. Within a
 * painter the order of calls is the stacking order, since later shapes cover earlier ones. No
 * mutable state is shared; the one random-looking picture, the far skyline, gets its variety from
 * Next with a fixed seed and comes out the same on each paint.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The battle field's scenery, back to front: the sky, clouds, a far skyline, the stage picture of
/// each city (a near skyline with the city's landmark, "battle_bg_0" for the starting area and
/// "battle_bg_1" .. "battle_bg_12" for the cities), the ground, and the markers of the battle spots
/// and the enemy's place. Wide layers are painted at half size and drawn doubled.
/// </summary>
public sealed class FieldSprites : ISpriteSet
{
    /// <summary>
    /// Counts the starting area too, so indices run from 0 to 12. Raising it also makes
    /// CityPictures.Paint receive the new index.
    /// </summary>
    public const int CityPictureCount = 13;
    public const int CityWidth = 540;
    public const int CityHeight = 160;
    /// <summary>The pad a unit stands on, about as wide as a mid-sized unit's stance (100 px per world unit).</summary>
    public const int SpotWidth = 110, SpotHeight = 42;
    /// <summary>The enemy's shadow, a little wider than a minion.</summary>
    public const int EnemySpotWidth = 160, EnemySpotHeight = 48;

    /// <summary>
    /// Pivots are fractions with y counted up from the bottom edge, the opposite of canvas y.
    /// Layers that stand on the horizon use this one; the ground hangs down from it by its top
    /// edge.
    /// </summary>
    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 1f);

    /// <summary>
    /// An iterator: nothing is painted while the list is walked, only when a definition's callback
    /// is invoked.
    /// </summary>
    public IEnumerable<SpriteDef> Sprites()
    {
        yield return new SpriteDef(FieldSpriteNames.Sky, 64, 256, BottomCenter, PaintSky);
        yield return SpriteDef.Centered(FieldSpriteNames.Cloud, 260, 110, PaintCloud);
        yield return new SpriteDef(FieldSpriteNames.SkylineFar, 540, 170, BottomCenter, PaintFarSkyline);
        for (int i = 0; i < CityPictureCount; i++)
        {
            // The lambda below captures this per-round copy. Capturing i itself would share one
            // variable among the callbacks, and any run after the loop would ask for picture 13,
            // which is out of range.
            int city = i;
            yield return new SpriteDef(FieldSpriteNames.BattleBGPrefix + city.ToString(System.Globalization.CultureInfo.InvariantCulture),
                CityWidth, CityHeight, BottomCenter, c => CityPictures.Paint(c, city, CityWidth, CityHeight));
        }
        yield return new SpriteDef(FieldSpriteNames.Ground, 540, 140, TopCenter, PaintGround);
        yield return SpriteDef.Centered(FieldSpriteNames.BattleSpot, SpotWidth, SpotHeight, PaintBattleSpot);
        yield return SpriteDef.Centered(FieldSpriteNames.EnemySpot, EnemySpotWidth, EnemySpotHeight, PaintEnemySpot);
        yield return SpriteDef.Centered(FieldSpriteNames.FieldCoin, FieldCoinSize, FieldCoinSize, PaintFieldCoin);
    }

    /// <summary>A coin hopping out of a killed minion: small, so five of them read as a spray.</summary>
    public const int FieldCoinSize = 30;

    private static void PaintFieldCoin(SKCanvas c)
    {
        var ramp = Palette.Gold;
        // The radius is 15 - 3 = 12, which leaves 3 pixels on each side for the 2.5 pixel outline.
        float cx = FieldCoinSize / 2f, cy = FieldCoinSize / 2f, r = FieldCoinSize / 2f - 3;
        using var rim = Art.Circle(cx, cy, r);
        Art.Outline(c, rim, ramp.Outline, 2.5f);
        Art.Fill(c, rim, ramp.Dark);
        // Smaller and shifted up and left, so the dark rim shows as thickness below: about 0.3
        // pixels of it at the top, 27 - 24.3 = 2.7 at the bottom.
        using var face = Art.Circle(cx - 0.5f, cy - 1.2f, r - 1.5f);
        Art.FillRadial(c, face, new SKPoint(cx - r * 0.4f, cy - r * 0.5f), r * 1.5f, ramp.Light, ramp.Base);
        using var star = Art.Star(cx - 0.5f, cy - 1.2f, r * 0.5f, r * 0.24f);
        Art.FillVertical(c, star, ramp.Base, ramp.Dark);
        Art.Sparkle(c, cx + r * 0.45f, cy - r * 0.55f, 4);
    }

    private static void PaintSky(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddRect(new SKRect(0, 0, 64, 256));
        // Four colours need a shader of their own, as the vertical fill helper is given two. The
        // stops fall at y = 0, 115.2, 204.8 and 256, so the warm tint stays near the horizon.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 256),
            new[] { new SKColor(0x5E, 0xB6, 0xF2), new SKColor(0x8E, 0xD4, 0xFA), new SKColor(0xD6, 0xF0, 0xFF), new SKColor(0xFF, 0xF3, 0xD8) },
            new[] { 0f, 0.45f, 0.8f, 1f }, SKShaderTileMode.Clamp);
        // The paint's alpha multiplies the shader's, so an opaque colour leaves the gradient
        // unchanged.
        using var paint = Art.FillPaint(SKColors.White);
        paint.Shader = shader;
        c.DrawPath(path, paint);
    }

    private static void PaintCloud(SKCanvas c)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(70, 66, 34);
        cloud.AddCircle(118, 50, 44);
        cloud.AddCircle(170, 60, 36);
        cloud.AddCircle(206, 74, 26);
        cloud.AddRoundRect(new SKRect(40, 62, 226, 98), 18, 18);
        // Merges the overlapping puffs into one contour. Simplify returns null when it fails; the
        // fallback is a copy, so that the two using declarations own different paths.
        using var solid = cloud.Simplify() ?? new SKPath(cloud);
        // Painted first and 6 pixels lower, so only a bluish underside shows below the white. The
        // puffs reach down to y = 100, the shade to 106, still inside the height of 110.
        using (var shade = Art.Moved(solid, 0, 6))
            Art.Fill(c, shade, new SKColor(0xB8, 0xD8, 0xF2, 0xC0));
        Art.FillVertical(c, solid, SKColors.White, new SKColor(0xE8, 0xF4, 0xFF));
    }

    private static void PaintFarSkyline(SKCanvas c)
    {
        // rolling hills behind the far towers
        using var hills = new SKPath();
        hills.MoveTo(0, 170);
        hills.LineTo(0, 120);
        hills.CubicTo(90, 86, 170, 130, 260, 108);
        hills.CubicTo(350, 86, 440, 126, 540, 100);
        hills.LineTo(540, 170);
        hills.Close();
        Art.FillVertical(c, hills, new SKColor(0xA8, 0xD8, 0xC8), new SKColor(0x8C, 0xC4, 0xB4));

        var tone = new SKColor(0xA6, 0xBC, 0xE0);
        // A fixed seed keeps the skyline identical between paints. Each tower takes three draws,
        // so adding or removing one changes all the towers after it.
        int seed = 7;
        float x = -6;
        while (x < 540)
        {
            seed = Next(seed);
            // Widths run from 18 to 43 and heights from 40 to 129. The first draw after seed 7 is
            // 1282168116, whose remainder by 26 is 8, so the first tower is 26 wide.
            float w = 18 + seed % 26;
            seed = Next(seed);
            float h = 40 + seed % 90;
            // The bottom lies 2 pixels below the picture, which hides the rounded lower corners
            // and leaves the tower flat on its base.
            using var tower = Art.RoundRect(new SKRect(x, 170 - h, x + w, 172), 2);
            Art.Fill(c, tower, tone);
            seed = Next(seed);
            if (seed % 5 == 0) Art.Line(c, new SKPoint(x + w / 2, 170 - h), new SKPoint(x + w / 2, 170 - h - 14), tone, 2);
            // The step is at least 18 + 2 = 20, so the loop ends; the last tower may run past the
            // right edge and is cut off there.
            x += w + 2 + seed % 6;
        }
        using var haze = new SKPath();
        haze.AddRect(new SKRect(0, 120, 540, 170));
        // Painted last, over hills and towers alike: clear at y = 120 and strongest at the foot,
        // so the skyline fades toward the horizon.
        Art.FillVertical(c, haze, Palette.Fade(new SKColor(0xE8, 0xF6, 0xFF), 0f), Palette.Fade(new SKColor(0xE8, 0xF6, 0xFF), 0.7f));
    }

    /// <summary>
    /// Depth of the pavement along the far edge of the ground (painted pixels): the street level every
    /// stage picture stands on and the passers-by walk along.
    /// </summary>
    public const float PavementDepth = 14f;

    private static void PaintGround(SKCanvas c)
    {
        // the far pavement, a kerb, the lawn with mown stripes, and a pavement along the bottom
        const float lawnTop = PavementDepth + 3;
        using var lawn = new SKPath();
        lawn.AddRect(new SKRect(0, lawnTop, 540, 118));
        Art.FillVertical(c, lawn, new SKColor(0x8E, 0xD8, 0x5A), new SKColor(0x5C, 0xB0, 0x3E));
        c.Save();
        // The slanted stripes start left of the picture and run past its right edge, so they are
        // clipped to the lawn. The Restore after the loop must stay, or the pavements and kerbs
        // painted later would be clipped away too.
        c.ClipRect(new SKRect(0, lawnTop, 540, 118));
        using (var stripe = Art.FillPaint(Palette.Fade(SKColors.White, 0.07f)))
        {
            for (float x = -120; x < 600; x += 60)
            {
                // Bands 30 wide at a spacing of 60 give equal light and dark stripes, each leaning
                // 30 pixels to the right on its way down.
                using var band = Art.Polygon(new(x, lawnTop), new(x + 30, lawnTop), new(x + 60, 118), new(x + 30, 118));
                c.DrawPath(band, stripe);
            }
        }
        c.Restore();
        using var far = new SKPath();
        far.AddRect(new SKRect(0, 0, 540, PavementDepth));
        Art.FillVertical(c, far, new SKColor(0xB8, 0xB0, 0xA4), new SKColor(0xD6, 0xD0, 0xC4));
        using (var foot = new SKPath())
        {
            // the shade at the foot of the buildings
            foot.AddRect(new SKRect(0, 0, 540, 3));
            Art.Fill(c, foot, Palette.Fade(new SKColor(0x50, 0x48, 0x5C), 0.35f));
        }
        // Joints start at y = 3, just under the foot shade, and lean 4 pixels left: the first runs
        // from (12, 3) to (8, 14).
        for (float x = 12; x < 540; x += 26)
            Art.Line(c, new SKPoint(x, 3), new SKPoint(x - 4, PavementDepth), Palette.Fade(new SKColor(0x80, 0x78, 0x6C), 0.45f), 1);
        Art.Line(c, new SKPoint(0, PavementDepth * 0.55f), new SKPoint(540, PavementDepth * 0.55f), Palette.Fade(new SKColor(0x80, 0x78, 0x6C), 0.3f), 1);
        using var farKerb = new SKPath();
        farKerb.AddRect(new SKRect(0, PavementDepth, 540, lawnTop));
        Art.FillVertical(c, farKerb, new SKColor(0xEE, 0xEA, 0xE0), new SKColor(0xA8, 0xA0, 0x92));
        using var kerb = new SKPath();
        // Starts 2 pixels above the lawn's lower edge at 118, so no gap can show between them.
        kerb.AddRect(new SKRect(0, 116, 540, 122));
        Art.Fill(c, kerb, new SKColor(0xD8, 0xD2, 0xC4));
        using var pavement = new SKPath();
        pavement.AddRect(new SKRect(0, 122, 540, 140));
        Art.FillVertical(c, pavement, new SKColor(0xC4, 0xBC, 0xAE), new SKColor(0xA8, 0xA0, 0x92));
        for (float x = 0; x < 540; x += 30)
            Art.Line(c, new SKPoint(x, 122), new SKPoint(x, 140), Palette.Fade(new SKColor(0x80, 0x78, 0x6C), 0.6f), 1);
    }

    private static void PaintBattleSpot(SKCanvas c)
    {
        var oval = new SKRect(3, 3, SpotWidth - 3, SpotHeight - 3);
        using var pad = Art.Ellipse(oval);
        Art.Fill(c, pad, Palette.Fade(new SKColor(0x1E, 0x5A, 0x22), 0.35f));
        // Lies inside the pad: the pad spans x 3 to 107 and the ring 7 to 103, so the 3 pixel
        // dashes stay on the green.
        using var ring = Art.Ellipse(new SKRect(7, 6, SpotWidth - 7, SpotHeight - 6));
        using var dash = Art.StrokePaint(Palette.Fade(SKColors.White, 0.75f), 3f);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 7f }, 0);
        c.DrawPath(ring, dash);
    }

    private static void PaintEnemySpot(SKCanvas c)
    {
        using var shadow = Art.Ellipse(new SKRect(6, 6, EnemySpotWidth - 6, EnemySpotHeight - 6));
        using var paint = Art.FillPaint(Palette.Fade(new SKColor(0x40, 0x10, 0x20), 0.4f));
        // Softens the shadow's edge. The ring below uses a separate call without the filter and so
        // stays sharp.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(shadow, paint);
        using var ring = Art.Ellipse(new SKRect(20, 11, EnemySpotWidth - 20, EnemySpotHeight - 11));
        Art.Line(c, ring, Palette.Fade(new SKColor(0xFF, 0x70, 0x60), 0.55f), 2.5f);
    }

    /// <summary>
    /// A linear congruential step. The long constants widen the product to 64 bits, where it cannot
    /// overflow for an int seed, and the mask keeps the low 31 bits, so the result is never
    /// negative and callers can use % directly as an offset.
    /// </summary>
    internal static int Next(int seed) => (int)((seed * 1103515245L + 12345L) & 0x7FFFFFFF);
}
