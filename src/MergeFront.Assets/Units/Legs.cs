/*
 * Draws a unit's legs around the hip point, with y growing downwards and the soles at the style's
 * Length. Paint lays down a ground shadow, then hands over to one routine per LegKind. Each
 * routine starts its legs a little above the hip, so the body can cover their ends, and works from
 * the top part down to the foot. The routines share no state: size, colours and glow all come from
 * the LegStyle passed in.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Units;

/// <summary>
/// Selects the routine in Legs.Paint. A new kind also needs a case there, or it is drawn as Stubby.
/// </summary>
internal enum LegKind
{
    /// <summary>Short round legs with sneakers.</summary>
    Stubby,
    /// <summary>The three wire leads of a small component, bent into feet.</summary>
    Leads,
    /// <summary>Metal legs with a knee joint and flat heavy feet.</summary>
    Robot,
    /// <summary>Chunky boots with a glowing band.</summary>
    Boots,
    /// <summary>Short posts ending in castor wheels.</summary>
    Casters,
}

/// <summary>
/// The legs of a unit, hanging from the hip point (the pivot). <see cref="Length"/> runs from the hip to the
/// soles; <see cref="Spacing"/> is the distance between the two legs; <see cref="Width"/> is one leg's width.
/// </summary>
internal sealed record LegStyle(LegKind Kind, float Spacing, float Length, float Width, Ramp Leg, Ramp Shoe, uint GlowRgb = 0x6CF0FF)
{
    /// <summary>How far the legs reach up behind the body, so they always meet it.</summary>
    public const float Tuck = 7f;

    /// <summary>
    /// Half the room to reserve sideways from the hip. The foot allowance of 1.25 widths exceeds
    /// the furthest toe, a boot's at 1.155 widths, and 6 is spare for contours. Spacing 30 and
    /// width 3 give 15 + 3.75 + 6 = 24.75.
    /// </summary>
    public float HalfWidth => Spacing / 2f + Width * 1.25f + 6f;
    /// <summary>
    /// Reaches past the soles because the ground shadow extends 4.5 below them.
    /// </summary>
    public float Bottom => Length + 7f;
}

internal static class Legs
{
    public static void Paint(SKCanvas c, LegStyle s)
    {
        // ground shadow first, under everything
        using (var p = Fill(Palette.ShadowColor.WithAlpha(70)))
            c.DrawOval(new SKRect(-s.HalfWidth + 3, s.Length - 3.5f, s.HalfWidth - 3, s.Length + 4.5f), p);

        // Stubby is handled by the default branch, which also catches values outside the enum.
        switch (s.Kind)
        {
            case LegKind.Leads: PaintLeads(c, s); break;
            case LegKind.Robot: PaintRobot(c, s); break;
            case LegKind.Boots: PaintBoots(c, s); break;
            case LegKind.Casters: PaintCasters(c, s); break;
            default: PaintStubby(c, s); break;
        }
    }

    private static void PaintStubby(SKCanvas c, LegStyle s)
    {
        // Shoes keep a minimum height of 6: width 7 would give only 5.25, while width 9 gives
        // 6.75.
        float shoeH = Math.Max(6f, s.Width * 0.75f);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * s.Spacing / 2f;
            ShapeOf(c, Rect(cx - s.Width / 2, -LegStyle.Tuck, s.Width, s.Length + LegStyle.Tuck - shoeH / 2, s.Width / 2.5f), s.Leg, 1.5f, 2f, Thin);
            // sneakers point a little forward, towards the enemy
            float sw = s.Width * 1.7f;
            // The heel lies 0.42 of the shoe behind the leg's centre and the toe 0.58 ahead. For
            // width 8 that is 5.7 back and 7.9 forward.
            using var shoe = Rect4(cx - sw * 0.42f, s.Length - shoeH, sw, shoeH, shoeH * 0.8f, shoeH * 0.9f, 2f, 2f);
            Shape(c, shoe, s.Shoe, 1.5f, 2f, Thin);
            Line(c, cx - sw * 0.42f + 2, s.Length - 1.2f, cx + sw * 0.58f - 2, s.Length - 1.2f, SKColors.White.WithAlpha(200), 1.6f);
        }
    }

    private static void PaintLeads(SKCanvas c, LegStyle s)
    {
        float half = s.Spacing / 2f;
        for (int i = -1; i <= 1; i++)
        {
            float x = i * half;
            float footX = x + 5f;
            // The wide outline pass must come first; the base colour on top then leaves 1.2 of
            // contour on both sides.
            Polyline(c, s.Leg.Outline, s.Width + 2 * 1.2f, x, -LegStyle.Tuck, x, s.Length - 2.5f, footX, s.Length - 2.5f);
            Polyline(c, s.Leg.Base, s.Width, x, -LegStyle.Tuck, x, s.Length - 2.5f, footX, s.Length - 2.5f);
            Line(c, x - s.Width * 0.2f, -LegStyle.Tuck, x - s.Width * 0.2f, s.Length - 4f, s.Leg.Light, s.Width * 0.35f);
            // solder-blob feet
            ShapeOf(c, Oval(footX, s.Length - 2.5f, 3.2f, 2.6f), s.Shoe, 1f, 1f, 1.2f);
        }
    }

    private static void PaintRobot(SKCanvas c, LegStyle s)
    {
        float footH = Math.Max(6f, s.Width * 0.6f);
        // The knee sits halfway between hip and foot top. Length 12 and width 8 give a foot of 6
        // and a knee at 3.
        float knee = (s.Length - footH) * 0.5f;
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * s.Spacing / 2f;
            ShapeOf(c, Rect(cx - s.Width / 2, -LegStyle.Tuck, s.Width, knee + LegStyle.Tuck, 2f), s.Leg, 1.5f, 2f, Thin);
            ShapeOf(c, Rect(cx - s.Width * 0.42f, knee, s.Width * 0.84f, s.Length - footH - knee + 2, 2f), s.Leg, 1.5f, 2f, Thin);
            // Painted after thigh and shin to hide the seam where they meet.
            ShapeOf(c, Circle(cx, knee, s.Width * 0.42f), s.Shoe, 1.5f, 1.5f, Thin);
            float fw = s.Width * 1.8f;
            ShapeOf(c, Rect4(cx - fw * 0.4f, s.Length - footH, fw, footH, 3f, 4f, 1.5f, 1.5f), s.Shoe, 1.5f, 2.5f, Thin);
        }
    }

    private static void PaintBoots(SKCanvas c, LegStyle s)
    {
        float bootH = s.Length * 0.55f;
        SKColor glow = Hex(s.GlowRgb);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * s.Spacing / 2f;
            ShapeOf(c, Rect(cx - s.Width * 0.4f, -LegStyle.Tuck, s.Width * 0.8f, s.Length - bootH + LegStyle.Tuck + 2, 2f), s.Leg, 1.5f, 2f, Thin);
            float bw = s.Width * 1.1f;
            using var boot = new SKPath();
            boot.MoveTo(cx - bw / 2, s.Length - bootH);
            boot.LineTo(cx + bw / 2, s.Length - bootH);
            boot.LineTo(cx + bw / 2, s.Length - bootH * 0.45f);
            // Curves forward into a toe at 1.05 boot widths; the sole strip below, 1.55 widths
            // long from the heel, ends at the same point.
            boot.QuadTo(cx + bw * 1.05f, s.Length - bootH * 0.4f, cx + bw * 1.05f, s.Length - 1f);
            boot.LineTo(cx - bw / 2, s.Length - 1f);
            boot.Close();
            Shape(c, boot, s.Shoe, 2f, 3f, Thin);
            Line(c, cx - bw / 2 + 1.5f, s.Length - bootH + 3.5f, cx + bw / 2 - 1.5f, s.Length - bootH + 3.5f, glow, 2.2f, false);
            Flat(c, Rect(cx - bw / 2, s.Length - 3f, bw * 1.55f, 3f, 1.2f), s.Shoe.Outline);
        }
    }

    private static void PaintCasters(SKCanvas c, LegStyle s)
    {
        float wheelR = Math.Max(4f, s.Width * 0.55f);
        for (int side = -1; side <= 1; side += 2)
        {
            float cx = side * s.Spacing / 2f;
            ShapeOf(c, Rect(cx - s.Width * 0.3f, -LegStyle.Tuck, s.Width * 0.6f, s.Length - wheelR + LegStyle.Tuck, 1.5f), s.Leg, 1.5f, 1.5f, Thin);
            ShapeOf(c, Rect(cx - s.Width * 0.7f, s.Length - wheelR * 2.3f, s.Width * 1.4f, wheelR * 0.8f, 1.5f), s.Leg, 1f, 1f, Thin);
            // The centre lies one radius above the soles, so the wheel just touches the ground. It
            // is painted after the post and fork, covering their lower ends.
            ShapeOf(c, Circle(cx, s.Length - wheelR, wheelR), s.Shoe, 1.5f, 1.5f, Thin);
            Dot(c, cx, s.Length - wheelR, wheelR * 0.35f, s.Shoe.Light);
        }
    }
}
