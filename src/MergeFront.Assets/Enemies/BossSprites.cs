/*
 * Yields a named sprite definition for each boss part, then a wreck per boss, then the shared
 * effects, each with its size, pivot and paint callback. BossLooks.All drives the boss sprites:
 * Names decides which parts a boss has, and BossPaint supplies a box and a painter for each. Boxed
 * joins the two, turning the box into pixel size and pivot and shifting the canvas so the painter
 * can draw around its own origin. The effects draw in plain sprite pixels from the top left
 * corner, so their coordinates are tied to the sizes given in Sprites.
 */
using System.Globalization;
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;
using static MergeFront.Names.BossSpriteNames;

namespace MergeFront.Assets.Enemies;

/// <summary>
/// Sprites of the twelve bosses under the "boss/" prefix, by the boss table's part names ("boss/1-body",
/// "boss/6-head-R", "boss/4-L", ...), each with its pivot at its table point; the wrecks "boss/broken-1"
/// .. "boss/broken-12", pivoted 0.4 above the ground they lie on; and the boss's effects (flash bomb,
/// blasts, the tall fire column, flames) and the reward rays.
/// </summary>
public sealed class BossSprites : ISpriteSet
{
    /// <summary>Part names of a boss, as the boss table spells them.</summary>
    internal static (string body, string? leg, string? head, string? second, string? armL, string? armR) Names(int id) => id switch
    {
        6 => ("6-body", "6-leg", "6-head-L", "6-head-R", null, null),
        10 => ("10-body", "10-leg", null, null, null, null),
        11 => ("11-body", null, "11-goggle", "11-weapon", null, null),
        12 => ("12-body", null, "12-head", null, null, null),
        4 or 8 => (N(id, "body"), N(id, "leg"), N(id, "head"), null, N(id, "L"), N(id, "R")),
        _ => (N(id, "body"), N(id, "leg"), N(id, "head"), null, null, null),
    };

    /// <summary>
    /// The invariant culture keeps the name the same under any locale: N(4, "body") gives "4-body".
    /// </summary>
    private static string N(int id, string part) => id.ToString(CultureInfo.InvariantCulture) + "-" + part;

    public IEnumerable<SpriteDef> Sprites()
    {
        foreach (var b in BossLooks.All)
        {
            // A null name means the boss lacks that part and no sprite is yielded: boss 10 gives
            // only body and leg, boss 4 gives five parts. The Has flags of BossLook state the same
            // gaps separately, so change both together.
            var n = Names(b.Id);
            yield return Boxed(Prefix + n.body, BossPaint.BodyBox(b), c => BossPaint.Body(c, b));
            if (n.leg != null) yield return Boxed(Prefix + n.leg, BossPaint.LegBox(b), c => BossPaint.Legs(c, b));
            if (n.head != null) yield return Boxed(Prefix + n.head, BossPaint.HeadBox(b, false), c => BossPaint.Head(c, b));
            if (n.second != null) yield return Boxed(Prefix + n.second, BossPaint.SecondBox(b), c => BossPaint.Second(c, b));
            // The flag must be the same for the box and the painter, or the arm is drawn against
            // the other arm's pivot.
            if (n.armL != null) yield return Boxed(Prefix + n.armL, BossPaint.ArmBox(b, true), c => BossPaint.Arm(c, b, true));
            if (n.armR != null) yield return Boxed(Prefix + n.armR, BossPaint.ArmBox(b, false), c => BossPaint.Arm(c, b, false));
        }
        foreach (var b in BossLooks.All)
            yield return Boxed(Prefix + "broken-" + b.Id.ToString(CultureInfo.InvariantCulture), BossPaint.WreckBox(b), c => BossPaint.Wreck(c, b));
        yield return SpriteDef.Centered(Flash, 128, 128, PaintFlash);
        yield return SpriteDef.Centered(Blast, 96, 96, PaintBlast);
        // Pivots are fractions measured up from the bottom left, so 0.08 of 200 is 16 pixels up,
        // at y 184 on the canvas, level with the column's base points.
        yield return new SpriteDef(TallBlast, 80, 200, new Vector2(0.5f, 0.08f), PaintTallBlast);
        yield return new SpriteDef(Fire, 48, 64, new Vector2(0.5f, 0.15f), PaintFire);
        // The radius is half the sprite's side, so the rays fade out just at its edge.
        yield return SpriteDef.Centered(BigRay, 400, 400, c => PaintRays(c, 200f, 12, 90));
        yield return SpriteDef.Centered(SmallRay, 300, 300, c => PaintRays(c, 150f, 8, 120));
    }

    /// <summary>A sprite painting in a box given around its pivot (reference pixels, y down).</summary>
    private static SpriteDef Boxed(string name, SKRect box, Action<SKCanvas> paint)
    {
        // Rounding up keeps a fractional box from losing its last partial pixel.
        int w = (int)MathF.Ceiling(box.Width), h = (int)MathF.Ceiling(box.Height);
        float ox = -box.Left, oy = -box.Top;
        // The pivot divides by the rounded size, so it stays on the translated origin. A box from
        // (-30, -20) to (50, 60) gives 80 by 80, a shift of (30, 20) and a pivot of (0.375, 0.75).
        return new SpriteDef(name, w, h, new Vector2(ox / w, (h - oy) / h), c =>
        {
            c.Translate(ox, oy);
            paint(c);
        });
    }

    private static void PaintFlash(SKCanvas c)
    {
        Radial(c, 64f, 64f, 64f, Hex(0xFFFFFF), Hex(0xFFF3B0).WithAlpha(200), Hex(0xFFB703).WithAlpha(0));
        Sparkle(c, 64f, 64f, 40f, SKColors.White);
    }

    private static void PaintBlast(SKCanvas c)
    {
        // a puffy fireball: dark smoke rim, orange body, a hot yellow core
        float[] ox = [0f, 18f, -18f, 10f, -12f, 0f];
        float[] oy = [0f, -8f, -6f, 14f, 14f, -18f];
        // All the smoke goes down before any orange, or a later smoke disc would cover its
        // neighbour's fire. The widest puff ends at 48 + 18 + 26 = 92 of 96, which leaves room for
        // the outline.
        for (int i = 0; i < ox.Length; i++) Flat(c, Circle(48f + ox[i], 48f + oy[i], 26f), Hex(0x5A4A5E), Palette.Ink, 3f);
        for (int i = 0; i < ox.Length; i++) Flat(c, Circle(48f + ox[i] * 0.8f, 48f + oy[i] * 0.8f, 21f), Hex(0xFF7B00));
        Flat(c, Circle(46f, 44f, 18f), Hex(0xFFBA08));
        Flat(c, Circle(44f, 42f, 9f), Hex(0xFFF3B0));
    }

    private static void PaintTallBlast(SKCanvas c)
    {
        using (var column = RoundPoly(16f, 40f, 4f, 70f, 90f, 76f, 184f, 4f, 184f, 10f, 90f))
            Gradient(c, column, Hex(0xFFF3B0), Hex(0xFF5400), Palette.Ink, 3f);
        using (var core = RoundPoly(10f, 40f, 40f, 56f, 110f, 54f, 180f, 26f, 180f, 24f, 110f))
            Gradient(c, core, Hex(0xFFFFFF), Hex(0xFFBA08), null, 0f);
        // Drawn last to hide the column's foot; the middle puff sits 6 pixels higher than the
        // other two.
        for (int i = 0; i < 3; i++) Flat(c, Circle(20f + i * 20f, 186f - (i % 2) * 6f, 14f), Hex(0x5A4A5E), Palette.Ink, 2.5f);
    }

    private static void PaintFire(SKCanvas c)
    {
        using (var flame = new SKPath())
        {
            flame.MoveTo(24f, 2f);
            flame.CubicTo(40f, 24f, 46f, 40f, 40f, 50f);
            // The control point at y 64 is not reached: the curve bottoms out at y 57, inside the
            // sprite.
            flame.QuadTo(24f, 64f, 8f, 50f);
            flame.CubicTo(2f, 40f, 8f, 24f, 24f, 2f);
            flame.Close();
            Gradient(c, flame, Hex(0xFFE14A), Hex(0xFF5400), null, 0f);
        }
        Flat(c, Oval(24f, 46f, 8f, 10f), Hex(0xFFF8DC));
    }

    private static void PaintRays(SKCanvas c, float r, int count, byte alpha)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            // Half a ray's angle, 60% of half the step, so rays never touch: 12 rays stand 30
            // degrees apart, each 18 wide with gaps of 12.
            float w = MathF.PI / count * 0.6f;
            var ray = Poly(r, r,
                r + MathF.Cos(a - w) * r, r + MathF.Sin(a - w) * r,
                r + MathF.Cos(a + w) * r, r + MathF.Sin(a + w) * r);
            using (ray)
            using (var shader = SKShader.CreateRadialGradient(new SKPoint(r, r), r,
                       [Hex(0xFFF3B0).WithAlpha(alpha), Hex(0xFFD60A).WithAlpha(0)], null, SKShaderTileMode.Clamp))
            using (var paint = new SKPaint { IsAntialias = true, Shader = shader })
                c.DrawPath(ray, paint);
        }
    }

    private static void Radial(SKCanvas c, float cx, float cy, float r, SKColor inner, SKColor mid, SKColor outer)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r, [inner, mid, outer], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawCircle(cx, cy, r, paint);
    }
}
