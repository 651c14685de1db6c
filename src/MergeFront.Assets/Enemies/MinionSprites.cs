using System.Globalization;
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;
using static MergeFront.Names.MinionSpriteNames;

namespace MergeFront.Assets.Enemies;

/// <summary>
/// Sprites of the seven minions: bodies "minion/1-body" .. "minion/7-body" and legs "minion/1-leg" ..
/// "minion/7-leg" (the catalogue looks them up under the "minion/" prefix by the table's names), and the
/// health bar's frame and fill. Each body fills its hit box from the top down to the hip and faces left,
/// towards the units; its pivot is the enemy's root. Leg pivots are the hip.
/// </summary>
public sealed class MinionSprites : ISpriteSet
{
    public const int HPFrameWidth = 124, HPFrameHeight = 26;
    public const int HPFillWidth = 112, HPFillHeight = 14;
    private const float Margin = 8f;
    private const float ClawReach = 28f;

    public IEnumerable<SpriteDef> Sprites()
    {
        foreach (var look in MinionLooks.All)
        {
            string n = look.Id.ToString(CultureInfo.InvariantCulture);
            yield return Boxed(Prefix + n + "-body",
                // the claws reach past the front of the box
                new SKRect(look.Left - ClawReach, look.Top - Margin, look.Right + Margin, look.BodyBottom + Margin),
                c => MinionPaint.Body(c, look));
            float hw = LegHalfWidth(look) + Margin;
            float length = look.Bottom - look.HipY;
            float shift = MinionPaint.LegShift(look);
            yield return Boxed(Prefix + n + "-leg", new SKRect(Math.Min(-hw, shift - hw), -Margin, Math.Max(hw, shift + hw), length + Margin),
                c => MinionPaint.Legs(c, look, length));
        }
        yield return SpriteDef.Centered(HPFrame, HPFrameWidth, HPFrameHeight, PaintHPFrame);
        yield return new SpriteDef(HPFill, HPFillWidth, HPFillHeight, new Vector2(0f, 0.5f), PaintHPFill);
    }

    internal static float LegHalfWidth(MinionLook look) => look.Width * 0.3f + 10f;

    /// <summary>A sprite painting in a box given around its pivot (reference pixels, y down).</summary>
    private static SpriteDef Boxed(string name, SKRect box, Action<SKCanvas> paint)
    {
        int w = (int)MathF.Ceiling(box.Width), h = (int)MathF.Ceiling(box.Height);
        float ox = -box.Left, oy = -box.Top;
        return new SpriteDef(name, w, h, new Vector2(ox / w, (h - oy) / h), c =>
        {
            c.Translate(ox, oy);
            paint(c);
        });
    }

    private static void PaintHPFrame(SKCanvas c)
    {
        var outer = new SKRect(2, 2, HPFrameWidth - 2, HPFrameHeight - 2);
        using var path = Art.Capsule(outer);
        Art.Shadow(c, path, 2f, 1.5f, 0.35f, 2f);
        Art.Fill(c, path, MinionLooks.Ink);
        using var track = Art.Capsule(new SKRect(6, 6, HPFrameWidth - 6, HPFrameHeight - 6));
        Art.Recess(c, track, new SKColor(0x3A, 0x2A, 0x44), new SKColor(0x55, 0x40, 0x5E), 3f, 0.5f);
    }

    private static void PaintHPFill(SKCanvas c)
    {
        using var path = Art.Capsule(new SKRect(0, 0, HPFillWidth, HPFillHeight));
        Art.FillVertical(c, path, new SKColor(0xFF, 0x8A, 0x7A), new SKColor(0xE0, 0x2E, 0x3E));
        using var shine = Art.Capsule(new SKRect(4, 2, HPFillWidth - 4, HPFillHeight * 0.45f));
        Art.Fill(c, shine, SKColors.White.WithAlpha(90));
    }
}
