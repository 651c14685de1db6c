/*
 * Paints the bosses part by part from a BossLook: body, legs, head, second part, arms and wreck.
 * Each part pairs a box method, which gives the rectangle for its picture, with a painter that
 * draws around the same 0, 0 point. Torso, LegLength and Shoulder hold measures that both methods
 * of a pair share, so a part and its box move together. The painters branch on the boss's Id for
 * what is special to it, and the small helpers at the end draw eyes, brows, fangs, fur and the
 * like. No state is kept between calls, and within a painter later shapes cover earlier ones.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Assets.Enemies.BossLook;
using static MergeFront.Assets.Units.UnitPaint;

namespace MergeFront.Assets.Enemies;

/// <summary>
/// Painters of the twelve bosses in the units' look (shaded faces, dark contour, lit rim, gloss). Each
/// part paints around its own point of the boss table (reference pixels, y down, the point at 0, 0);
/// together they stand on the boss's anchor. Bosses glare to the left, at the units, with heavy brows
/// and fangs: menacing, but round enough to stay cute.
/// </summary>
internal static class BossPaint
{
    private static readonly SKColor Ink = Palette.Ink;
    private static readonly SKColor EyeWhite = Hex(0xFFFDF6);
    private static readonly SKColor Mouth = Hex(0x4A1030);
    private static readonly SKColor Glowing = Hex(0xFFE14A);

    // ---- body (around the root) ----

    public static SKRect BodyBox(BossLook b)
    {
        var (cx, top, bottom, hw) = Torso(b);
        // The margins make room for what stands out from the torso. The loose wire of boss 9, for
        // example, ends 24 px above the top, inside the 30 px kept there. Anything new that
        // reaches further needs a wider margin.
        return new SKRect(cx - hw - 34f, top - 30f, cx + hw + 34f, bottom + 14f);
    }

    /// <summary>The torso's middle, top, bottom and half width in root pixels.</summary>
    private static (float cx, float top, float bottom, float hw) Torso(BossLook b)
    {
        // the heart's body stands under the heart, between it and the middle of the box
        float cx = b.Id == 12 ? Px((b.HeadX + b.BoxX) * 0.5f) : Px(b.BoxX);
        float hw = Px(b.BodyHalfWidth);
        // With legs, the torso ends 12 px below the legs' point, while Legs starts 10 px above it,
        // so the two overlap and no gap shows at the hips. For boss 1 that is 44 + 12 = 56.
        // Without legs it ends 2 px above the anchor.
        float bottom = b.HasLegs ? Py(b.LegY) + 12f : Py(b.AnchorY) - 2f;
        // The torso starts inside the head's circle, so the neck is hidden. Boss 1 has a head
        // radius of 0.372, which puts the top at -(0.65 - 0.223) * 100 = -42.7, 22.3 px below the
        // head's centre. A headless boss fills the hit box up to 4 px below its top.
        float top = b.HasHead ? Py(b.HeadY - b.HeadRadius * 0.6f) : Py(b.Top) + 4f;
        // Replaces the value just worked out, so it has to come after it. The heart's point
        // reaches further down than a round head, so its body starts lower: -57.8 instead of
        // -72.8.
        if (b.Id == 12) top = Py(b.HeadY - b.HeadRadius * 0.9f);
        return (cx, top, bottom, hw);
    }

    public static void Body(SKCanvas c, BossLook b)
    {
        var (cx, top, bottom, hw) = Torso(b);
        float h = bottom - top;
        // a shadow on the ground under legless bosses
        if (!b.HasLegs)
            using (var p = Fill(Palette.ShadowColor.WithAlpha(80)))
                c.DrawOval(new SKRect(cx - hw, bottom - 6f, cx + hw, bottom + 8f), p);
        // The cases here have torsos of their own. The other bosses share the rounded body of the
        // default case and get their clothes from Details.
        switch (b.Id)
        {
            case 4:
                ShapeOf(c, Oval(cx, top + h * 0.55f, hw, h * 0.5f), b.Skin, 3f, 8f);
                // Five suckers spread evenly from -0.6 to 0.6 of the half width, with the odd ones
                // 10 px higher to make a zigzag.
                for (int i = 0; i < 5; i++)
                    Flat(c, Circle(cx - hw * 0.6f + i * hw * 0.3f, bottom - 16f - (i % 2) * 10f, 6f), b.Skin.Light, b.Skin.Dark, 2f);
                break;
            case 5:
                ShapeOf(c, RoundPoly(14f, cx - hw, top, cx + hw, top, cx + hw * 0.8f, bottom, cx - hw * 0.8f, bottom), b.Skin, 3f, 8f);
                ShapeOf(c, Rect(cx - hw * 0.6f, top + h * 0.2f, hw * 1.2f, h * 0.35f, 10f), LookMetal, 2f, 4f);
                // Two rows of four rivets. They sit at 0.24 and 0.51 of the height, just inside
                // the plate, which covers 0.2 to 0.55.
                for (int i = 0; i < 4; i++)
                {
                    Dot(c, cx - hw * 0.5f + i * hw * 0.33f, top + h * 0.24f, 3.5f, Ink);
                    Dot(c, cx - hw * 0.5f + i * hw * 0.33f, top + h * 0.51f, 3.5f, Ink);
                }
                // The lamp's height, 0.375, is the middle of the plate (0.2 + 0.35 / 2), so it has
                // to change when the plate does. The glow goes first to shine out from behind the
                // lens.
                Glow(c, cx, top + h * 0.375f, 22f, b.Accent.Base);
                Flat(c, Circle(cx, top + h * 0.375f, 11f), b.Accent.Light, Ink, 3f);
                Stripes(c, cx, top + h * 0.7f, hw * 0.7f, b.Accent.Dark);
                break;
            case 6:
                // a lab coat with its collar, a pocket of test tubes and a dark shirt under it
                ShapeOf(c, Rect(cx - hw, top, hw * 2f, h, hw * 0.5f), b.Skin, 3f, 7f);
                Flat(c, Poly(cx - 16f, top + 2f, cx + 16f, top + 2f, cx, top + h * 0.6f), Hex(0x343A40), Ink, 2.5f);
                Flat(c, Poly(cx - hw * 0.5f, top, cx - 8f, top + h * 0.3f, cx - 18f, top), b.Skin.Light, Ink, 2f);
                Flat(c, Poly(cx + hw * 0.5f, top, cx + 8f, top + h * 0.3f, cx + 18f, top), b.Skin.Light, Ink, 2f);
                Flat(c, Rect(cx - hw * 0.8f, top + h * 0.55f, hw * 0.5f, h * 0.22f, 4f), b.Skin.Dark, Ink, 2f);
                // The tubes start at 0.45 and 0.42 of the height, above the pocket's edge at 0.55,
                // so they stick out of it.
                Flat(c, Rect(cx - hw * 0.72f, top + h * 0.45f, 8f, 22f, 4f), b.Accent.Base, Ink, 2f);
                Flat(c, Rect(cx - hw * 0.55f, top + h * 0.42f, 8f, 26f, 4f), Hex(0xFF70A6), Ink, 2f);
                break;
            case 10:
                Muscle(c, b, cx, top, bottom, hw);
                break;
            case 11:
                // a long robe down to the ground with a dark sash
                ShapeOf(c, RoundPoly(16f, cx - hw * 0.7f, top, cx + hw * 0.7f, top, cx + hw, bottom, cx - hw, bottom), b.Accent, 3f, 7f);
                Flat(c, Rect(cx - hw * 0.85f, top + h * 0.35f, hw * 1.7f, 18f, 6f), b.Skin.Base, Ink, 2.5f);
                // The tail starts 18 px below the sash's top, which is the sash's own height, so
                // it hangs from the lower edge.
                Flat(c, Poly(cx - 6f, top + h * 0.35f + 18f, cx - 22f, top + h * 0.62f, cx + 4f, top + h * 0.6f), b.Skin.Dark, Ink, 2f);
                Line(c, cx, top + 10f, cx, top + h * 0.33f, b.Accent.Light, 3f);
                break;
            case 12:
                // a squat armoured body whose veins feed the heart above it
                ShapeOf(c, Rect(cx - hw, top + h * 0.15f, hw * 2f, h * 0.85f, hw * 0.55f), R(0x5C1A2B), 3f, 7f);
                // The three veins lean inward, from 0.4 to 0.25 of the half width, and end 6 px
                // above the torso's top so that they run into the heart.
                for (int i = -1; i <= 1; i++)
                    Rod(c, cx + i * hw * 0.4f, top + h * 0.2f, cx + i * hw * 0.25f, top - 6f, b.Skin.Dark, Ink, 9f);
                Flat(c, Rect(cx - hw * 0.7f, top + h * 0.45f, hw * 1.4f, h * 0.3f, 10f), b.Accent.Base.WithAlpha(90));
                // At 0.6 of the height the trace runs through the middle of the window, which
                // covers 0.45 to 0.75. Pulse draws 0.6 of the width it gets to each side, so 1.1
                // gives 0.66, just inside the window's 0.7.
                Pulse(c, cx, top + h * 0.6f, hw * 1.1f);
                break;
            default:
                ShapeOf(c, Rect(cx - hw, top, hw * 2f, h, hw * 0.7f), b.Skin, 3f, 8f);
                Flat(c, Oval(cx - hw * 0.1f, top + h * 0.62f, hw * 0.55f, h * 0.26f), b.Skin.Light.WithAlpha(150));
                Details(c, b, cx, top, bottom, hw);
                break;
        }
        Gloss(c, cx - hw * 0.45f, top + 16f, 12f, 7f, 0.45f, -20f);
        // The fists come last because they are in front of the torso. Bosses 4 and 8 are left out
        // as they raise arms, and boss 10 gets his from Muscle.
        if (b.Id is 1 or 2 or 3 or 7 or 9 or 12) Fists(c, b, cx, top, bottom, hw);
    }

    private static readonly Ramp LookMetal = BossLooks.Metal;

    /// <summary>
    /// Adds the clothes and marks of the bosses that use the plain torso, and is called right after
    /// it is painted. An Id without a case adds nothing.
    /// </summary>
    private static void Details(SKCanvas c, BossLook b, float cx, float top, float bottom, float hw)
    {
        float h = bottom - top;
        switch (b.Id)
        {
            case 1:
                // striped shorts and a star badge
                ShapeOf(c, Rect(cx - hw, bottom - h * 0.3f, hw * 2f, h * 0.3f, 14f), b.Skin.Dark.ToRamp(), 2f, 3f);
                Star(c, cx - hw * 0.15f, top + h * 0.32f, 14f, b.Accent.Base);
                break;
            case 2:
                // spiked shoulder pads and a belt with a skull buckle
                Spike(c, cx - hw + 6f, top + 8f, -1, b.Accent.Light);
                Spike(c, cx + hw - 6f, top + 8f, 1, b.Accent.Light);
                Flat(c, Rect(cx - hw, bottom - h * 0.35f, hw * 2f, 16f, 4f), Hex(0x3D2B1F), Ink, 2.5f);
                // The buckle's centre is 8 px below the belt's top, half of the belt's 16 px. The
                // two dots are the skull's eyes.
                Flat(c, Circle(cx - 4f, bottom - h * 0.35f + 8f, 10f), EyeWhite, Ink, 2f);
                Dot(c, cx - 8f, bottom - h * 0.35f + 6f, 2.5f, Ink);
                Dot(c, cx, bottom - h * 0.35f + 6f, 2.5f, Ink);
                break;
            case 3:
                // suspenders
                Line(c, cx - hw * 0.5f, top + 6f, cx - hw * 0.4f, bottom - 4f, b.Accent.Dark, 7f);
                Line(c, cx + hw * 0.5f, top + 6f, cx + hw * 0.4f, bottom - 4f, b.Accent.Dark, 7f);
                Dot(c, cx - hw * 0.42f, top + h * 0.7f, 5f, Glowing);
                Dot(c, cx + hw * 0.42f, top + h * 0.7f, 5f, Glowing);
                break;
            case 7:
                // bandolier across the chest and a holster each side
                Line(c, cx - hw * 0.8f, top + 8f, cx + hw * 0.8f, bottom - 10f, Hex(0x6F4518), 12f);
                for (int i = 0; i < 5; i++)
                {
                    // The cartridges follow the strap: t goes from 0.15 to 0.83 along the same
                    // line, which runs from -0.8 to 0.8 of the half width and from top + 8 to
                    // bottom - 10. That height is h - 18, so moving the strap's ends means
                    // changing the sums below as well.
                    float t = 0.15f + i * 0.17f;
                    Flat(c, Rect(cx - hw * 0.8f + t * hw * 1.6f - 3f, top + 8f + t * (h - 18f) - 8f, 6f, 14f, 2f), Glowing, Ink, 1.5f);
                }
                Flat(c, Rect(cx - hw - 6f, bottom - h * 0.45f, 20f, 34f, 5f), Hex(0x6F4518), Ink, 2.5f);
                Flat(c, Rect(cx + hw - 14f, bottom - h * 0.45f, 20f, 34f, 5f), Hex(0x6F4518), Ink, 2.5f);
                break;
            case 8:
                // two more eyes on the belly: five in all
                Eye(c, cx - hw * 0.35f, top + h * 0.55f, 11f, 12f);
                Eye(c, cx + hw * 0.3f, top + h * 0.6f, 9f, 10f);
                Fur(c, cx, bottom - 4f, hw, b.Skin.Dark);
                break;
            case 9:
                // a boxy robot torso with a vent and loose wires
                Flat(c, Rect(cx - hw * 0.6f, top + h * 0.25f, hw * 1.2f, h * 0.35f, 8f), Hex(0x2B2D42), Ink, 2.5f);
                // The slats are at 0.32, 0.41 and 0.50 of the height, inside the panel that covers
                // 0.25 to 0.60.
                for (int i = 0; i < 3; i++) Line(c, cx - hw * 0.45f, top + h * (0.32f + i * 0.09f), cx + hw * 0.45f, top + h * (0.32f + i * 0.09f), b.Accent.Base, 3f);
                Polyline(c, Hex(0xFF595E), 3f, cx + hw * 0.3f, top + 4f, cx + hw * 0.5f, top - 14f, cx + hw * 0.2f, top - 24f);
                break;
        }
    }

    /// <summary>
    /// Paints boss 10 whole from the waist up. The table gives him no separate head, so his face is
    /// part of the chest, and he has his own arms instead of Fists.
    /// </summary>
    private static void Muscle(SKCanvas c, BossLook b, float cx, float top, float bottom, float hw)
    {
        float h = bottom - top;
        // a huge torso, wide at the shoulders, with its face between the pecs
        ShapeOf(c, RoundPoly(30f, cx - hw * 1.15f, top, cx + hw * 1.15f, top, cx + hw * 0.8f, bottom, cx - hw * 0.8f, bottom), b.Skin, 3f, 9f);
        Flat(c, Rect(cx - hw * 0.8f, bottom - h * 0.22f, hw * 1.6f, h * 0.22f, 12f), b.Accent.Base, Ink, 3f);
        Flat(c, Rect(cx - 16f, bottom - h * 0.22f, 32f, 16f, 4f), Glowing, Ink, 2f);
        // pecs and abs
        Flat(c, Oval(cx - hw * 0.42f, top + h * 0.48f, hw * 0.38f, h * 0.1f), b.Skin.Dark.WithAlpha(110));
        Flat(c, Oval(cx + hw * 0.42f, top + h * 0.48f, hw * 0.38f, h * 0.1f), b.Skin.Dark.WithAlpha(110));
        // Two rows of two muscles. A column is 24 px wide and centred 16 px from the middle, which
        // leaves an 8 px gap between the pair.
        for (int r = 0; r < 2; r++)
            for (int s = -1; s <= 1; s += 2)
                Flat(c, Rect(cx + s * 16f - 12f, top + h * (0.6f + r * 0.08f), 24f, h * 0.065f, 6f), b.Skin.Dark.WithAlpha(90));
        // the face, high on the chest
        float fy = top + h * 0.22f;
        // The eyes are at -26 and 14, so the face's middle is 6 px left of the body's and he looks
        // towards the units. The fangs use the same -6.
        Eye(c, cx - 26f, fy, 14f, 13f);
        Eye(c, cx + 14f, fy, 14f, 13f);
        Brow(c, cx - 26f, fy - 14f, 26f, 1);
        Brow(c, cx + 14f, fy - 14f, 26f, -1);
        Fangs(c, cx - 6f, fy + 28f, 30f);
        // arms as big as its head would be, fists down at its sides
        for (int s = -1; s <= 1; s += 2)
        {
            // The arms hang just inside the shoulders' edge, which is at 1.15 of the half width.
            // They are painted last to lie over the torso.
            float sx = cx + s * hw * 1.1f;
            ShapeOf(c, Rect(sx - 20f, top + 6f, 40f, h * 0.55f, 20f), b.Skin, 2f, 5f);
            ShapeOf(c, Circle(sx, top + h * 0.58f, 24f), b.Skin, 2f, 5f);
        }
    }

    // ---- legs (around the legs' point) ----

    public static float LegLength(BossLook b) => Py(b.AnchorY) - Py(b.LegY);

    public static SKRect LegBox(BossLook b)
    {
        float hw = Px(b.BodyHalfWidth) * 0.75f + 26f;
        // Legs and box are centred under the hit box, not on the legs' own point. For boss 7 the
        // two are (0.3067 - 0.21) * 100 = 9.7 px apart.
        float shift = Px(b.BoxX - b.LegX);
        // The width has to hold the ground shadow, the widest thing Legs paints. For boss 10 the
        // shadow reaches 30.3 + 40.8 = 71.1 px to each side and the box 45.5 + 26 = 71.5, so there
        // is little to spare.
        return new SKRect(shift - hw, -14f, shift + hw, LegLength(b) + 10f);
    }

    public static void Legs(SKCanvas c, BossLook b)
    {
        // The distance from the legs' point down to the ground, and so the y of the ground in this
        // picture: 63 - 44 = 19 for boss 1.
        float length = LegLength(b);
        float mid = Px(b.BoxX - b.LegX);
        float spacing = Px(b.BodyHalfWidth) * 0.5f;
        float w = b.Id == 10 ? 34f : 26f;
        using (var p = Fill(Palette.ShadowColor.WithAlpha(80)))
            c.DrawOval(new SKRect(mid - spacing - w * 1.2f, length - 5f, mid + spacing + w * 1.2f, length + 7f), p);
        // Bosses 5 and 9 walk on metal legs and boss 10 wears trousers in his accent colour. The
        // others get a darker shade of their skin, so the legs stand back from the body.
        var leg = b.Id is 5 or 9 ? LookMetal : b.Id == 10 ? b.Accent : b.Skin.Dark.ToRamp();
        for (int side = -1; side <= 1; side += 2)
        {
            float x = mid + side * spacing * 0.5f;
            // The leg runs from -10 to length - 8 and the boot starts at length - 14, so the boot
            // hides the leg's lower end. The boot reaches 0.95 of the leg's width to the left but
            // 0.65 to the right, which turns the toe left.
            ShapeOf(c, Rect(x - w / 2f, -10f, w, length + 2f, w / 2.4f), leg, 1.5f, 3f);
            // a heavy boot, toe to the left
            ShapeOf(c, Rect4(x - w * 0.95f, length - 14f, w * 1.6f, 16f, 10f, 5f, 3f, 3f), R(0x3D3D5C), 2f, 3f);
        }
    }

    // ---- heads (around the head's point) ----

    public static SKRect HeadBox(BossLook b, bool second)
    {
        float r = Px(second ? SecondRadius(b) : b.HeadRadius);
        // More room is kept above than below because hats, hair and antennas rise over the skull;
        // the mohawk, for one, reaches 1.35 r.
        return new SKRect(-r - 34f, -r - 40f, r + 34f, r + 24f);
    }

    /// <summary>
    /// The scientist's right head is smaller than his left one, 30 px against about 39.9.
    /// </summary>
    private static float SecondRadius(BossLook b) => b.Id == 6 ? 0.3f : b.HeadRadius;

    /// <summary>
    /// Most offsets are shares of the radius r, so a head grows with its boss's hit box. The last
    /// number given to FaceOn before the eye count is the face's scale: r / 36 is 1 at a radius of
    /// 36, and a smaller divisor makes a bigger face. There is no case for 10, whose face Muscle
    /// paints.
    /// </summary>
    public static void Head(SKCanvas c, BossLook b)
    {
        float r = Px(b.HeadRadius);
        switch (b.Id)
        {
            case 1:
                Round(c, b.Skin, r);
                // a cap on backwards
                ShapeOf(c, Rect4(-r * 0.9f, -r * 1.02f, r * 1.8f, r * 0.6f, r * 0.8f, r * 0.8f, 4f, 4f), b.Accent, 2f, 4f);
                // The peak sticks out to the right while the face looks left, which is what makes
                // the cap sit backwards.
                ShapeOf(c, Rect(r * 0.5f, -r * 0.6f, r * 0.7f, 12f, 6f), b.Accent, 1f, 2f);
                FaceOn(c, -r * 0.22f, r * 0.05f, r / 36f, 2);
                break;
            case 2:
                Round(c, b.Skin, r);
                // mohawk and a scar over the eye
                for (int i = 0; i < 4; i++)
                    Flat(c, Poly(-r * 0.3f + i * r * 0.22f, -r * 0.85f, -r * 0.2f + i * r * 0.22f, -r * 1.35f, -r * 0.05f + i * r * 0.22f, -r * 0.88f), b.Accent.Base, Ink, 2.5f);
                FaceOn(c, -r * 0.2f, r * 0.05f, r / 36f, 2);
                // The scar has to come after FaceOn, since it runs across the left eye. The three
                // stitches below step right and down along it.
                Line(c, -r * 0.62f, -r * 0.4f, -r * 0.18f, r * 0.3f, Hex(0xFF595E), 4f);
                for (int i = 0; i < 3; i++) Line(c, -r * 0.55f + i * r * 0.13f, -r * 0.15f + i * r * 0.18f, -r * 0.35f + i * r * 0.13f, -r * 0.25f + i * r * 0.18f, Hex(0xFF595E), 2.5f);
                break;
            case 3:
                // a head bigger than the body, with a sprout
                Round(c, b.Skin, r * 1.08f);
                Line(c, r * 0.1f, -r * 1.05f, r * 0.2f, -r * 1.35f, R(0x2D6A4F).Base, 5f);
                Flat(c, Oval(r * 0.38f, -r * 1.35f, 16f, 8f), Hex(0x74C69D), Ink, 2f);
                Flat(c, Oval(-r * 0.55f, -r * 0.5f, 10f, 6f), b.Skin.Dark.WithAlpha(120));
                FaceOn(c, -r * 0.2f, r * 0.1f, r / 32f, 2);
                break;
            case 4:
                // a squid's mantle, tall and ridged
                ShapeOf(c, Rect(-r, -r * 1.3f, r * 2f, r * 2.2f, r), b.Skin, 3f, 6f);
                for (int i = 0; i < 3; i++) Flat(c, Oval(r * 0.45f, -r * 0.9f + i * r * 0.35f, 7f, 5f), b.Skin.Light, b.Skin.Dark, 1.5f);
                FaceOn(c, -r * 0.25f, r * 0.2f, r / 36f, 2);
                break;
            case 5:
                // a goblin's head in an iron helmet with long ears and an antenna
                Ear(c, -r * 0.85f, -r * 0.1f, -1, R(0x80B918));
                Ear(c, r * 0.85f, -r * 0.1f, 1, R(0x80B918));
                Round(c, R(0x80B918), r * 0.9f);
                ShapeOf(c, Rect4(-r * 0.95f, -r * 1.0f, r * 1.9f, r * 0.7f, r * 0.9f, r * 0.9f, 4f, 4f), LookMetal, 2f, 4f);
                for (int i = 0; i < 5; i++) Dot(c, -r * 0.7f + i * r * 0.35f, -r * 0.38f, 3f, Ink);
                Line(c, r * 0.3f, -r * 1.0f, r * 0.45f, -r * 1.5f, Ink, 4f);
                Glow(c, r * 0.45f, -r * 1.55f, 14f, Hex(0xFF595E));
                Dot(c, r * 0.45f, -r * 1.55f, 7f, Hex(0xFF595E));
                FaceOn(c, -r * 0.2f, r * 0.15f, r / 38f, 2);
                break;
            case 6:
                // the left head: wild white hair and a monocle
                Hair(c, r, Hex(0xF8F9FA));
                Round(c, R(0xFFD6A5), r);
                FaceOn(c, -r * 0.15f, r * 0.08f, r / 34f, 2);
                // The ring repeats FaceOn's numbers: the left eye is 14 units left of the face's
                // middle, with a unit of r / 34 here, and 15 is a little more than the eye's 12 by
                // 13. If the face moves or scales, this line has to follow.
                Outline(c, Circle(-r * 0.15f - 14f * r / 34f, r * 0.08f, 15f * r / 34f), Glowing, 3.5f);
                break;
            case 7:
                // a cowboy hat and a bandit's mask
                Round(c, R(0xFFD6A5), r);
                // The mask goes on before the face, so the eyes look out on top of it.
                Flat(c, Rect(-r * 1.02f, -r * 0.2f, r * 2.04f, r * 0.42f, 8f), Hex(0x212529), Ink, 2.5f);
                ShapeOf(c, Rect(-r * 1.3f, -r * 0.8f, r * 2.6f, 14f, 7f), R(0x7F5539), 2f, 3f);
                ShapeOf(c, Rect4(-r * 0.7f, -r * 1.4f, r * 1.4f, r * 0.7f, r * 0.4f, r * 0.4f, 2f, 2f), R(0x7F5539), 2f, 4f);
                Flat(c, Rect(-r * 0.7f, -r * 0.9f, r * 1.4f, 8f), b.Skin.Base);
                FaceOn(c, -r * 0.2f, 0f, r / 36f, 2);
                break;
            case 8:
                Round(c, b.Skin, r);
                Fur(c, 0f, -r * 0.85f, r * 0.8f, b.Skin.Dark);
                // The eyes' places follow r but their sizes are fixed in pixels, unlike the faces
                // FaceOn paints.
                Eye(c, -r * 0.45f, -r * 0.05f, 12f, 13f);
                Eye(c, r * 0.05f, -r * 0.3f, 13f, 14f);
                Eye(c, r * 0.45f, r * 0.08f, 10f, 11f);
                Fangs(c, -r * 0.15f, r * 0.5f, 34f);
                break;
            case 9:
                // a cracked light bulb on a screw base, a spark inside
                ShapeOf(c, Rect(-r * 0.45f, r * 0.5f, r * 0.9f, r * 0.5f, 6f), LookMetal, 2f, 4f);
                for (int i = 0; i < 3; i++) Line(c, -r * 0.45f, r * (0.62f + i * 0.13f), r * 0.45f, r * (0.55f + i * 0.13f), BossLooks.DarkMetal.Base, 2.5f);
                // The light goes under the glass, and the crack and the glowing wire over it. The
                // face comes last and without a mouth, which leaves the glass clear below the
                // eyes.
                Glow(c, 0f, -r * 0.2f, r * 1.2f, b.Accent.Base.WithAlpha(160));
                using (var bulb = Circle(0f, -r * 0.2f, r * 0.85f)) Gradient(c, bulb, Hex(0xFFF8DC), b.Accent.Base, Ink);
                Polyline(c, Ink, 3f, r * 0.3f, -r * 1.0f, r * 0.15f, -r * 0.6f, r * 0.4f, -r * 0.4f, r * 0.2f, -r * 0.05f);
                Polyline(c, Hex(0xFF8800), 3.5f, -r * 0.3f, -r * 0.1f, -r * 0.1f, -r * 0.35f, 0f, -r * 0.05f, r * 0.15f, -r * 0.3f);
                FaceOn(c, -r * 0.2f, r * 0.05f, r / 40f, 2, mouth: false);
                break;
            case 11:
                // a golden mask with wide goggles
                ShapeOf(c, RoundPoly(16f, -r, -r * 0.9f, r, -r * 0.9f, r * 0.85f, r * 0.6f, 0f, r * 1.05f, -r * 0.85f, r * 0.6f), b.Skin, 3f, 6f);
                Flat(c, Rect(-r * 1.05f, -r * 0.35f, r * 2.1f, 14f, 6f), b.Accent.Base, Ink, 2f);
                for (int s = -1; s <= 1; s += 2)
                {
                    // Each goggle is 0.42 r from the middle, then both move 0.12 r left, to -0.54
                    // r and 0.30 r, so the mask also looks towards the units.
                    float gx = s * r * 0.42f - r * 0.12f;
                    Flat(c, Circle(gx, -r * 0.25f, r * 0.33f), BossLooks.DarkMetal.Base, Ink, 3f);
                    using (var lens = Circle(gx, -r * 0.25f, r * 0.24f)) Gradient(c, lens, Hex(0xFF595E), Hex(0x9D0208), Ink, 2f);
                    Dot(c, gx - r * 0.08f, -r * 0.33f, 4f, SKColors.White.WithAlpha(200));
                }
                Line(c, -r * 0.55f, r * 0.45f, r * 0.35f, r * 0.45f, Ink, 5f);
                break;
            case 12:
                // the heart itself, with veins and an angry face
                using (var heart = HeartPath(r)) Shape(c, heart, b.Skin, 4f, 8f);
                Line(c, -r * 0.1f, -r * 0.95f, -r * 0.25f, -r * 1.25f, b.Skin.Dark, 10f);
                Line(c, r * 0.3f, -r * 0.85f, r * 0.45f, -r * 1.2f, Hex(0x3A86FF), 10f);
                Polyline(c, b.Skin.Dark, 3f, r * 0.35f, -r * 0.2f, r * 0.55f, r * 0.05f, r * 0.45f, r * 0.3f);
                FaceOn(c, -r * 0.2f, -r * 0.05f, r / 34f, 2);
                Gloss(c, -r * 0.5f, -r * 0.55f, 14f, 8f, 0.5f, -30f);
                break;
        }
        // Bulb and mask go without this highlight, and the heart has had its own, larger one in
        // its case.
        if (b.Id is not (9 or 11 or 12)) Gloss(c, -r * 0.45f, -r * 0.55f, 10f, 6f, 0.5f, -25f);
    }

    /// <summary>The second part: the scientist's right head, or the mask's blaster.</summary>
    public static SKRect SecondBox(BossLook b) => b.Id == 11 ? new SKRect(-150f, -50f, 70f, 50f) : HeadBox(b, true);

    public static void Second(SKCanvas c, BossLook b)
    {
        // The blaster is drawn in fixed pixels around its point and doesn't use the head's radius,
        // so it returns before the second head is painted.
        if (b.Id == 11)
        {
            // a long blaster held low, muzzle to the left
            ShapeOf(c, Rect(-120f, -22f, 170f, 40f, 12f), BossLooks.DarkMetal, 2f, 5f);
            ShapeOf(c, Rect(-144f, -14f, 34f, 24f, 6f), LookMetal, 2f, 3f);
            Glow(c, -146f, -2f, 16f, Hex(0xFF595E));
            Flat(c, Rect(-60f, -36f, 54f, 16f, 6f), b.Skin.Base, Ink, 2f);
            ShapeOf(c, Rect(20f, 10f, 22f, 36f, 8f), BossLooks.DarkMetal, 1.5f, 3f);
            for (int i = 0; i < 3; i++) Dot(c, -90f + i * 22f, 0f, 4f, Glowing);
            return;
        }
        float r = Px(SecondRadius(b));
        // the right head: bald, goggles up on the forehead, a wide grin
        Round(c, R(0xFFC8A2), r);
        Flat(c, Rect(-r * 0.9f, -r * 0.65f, r * 1.8f, 10f, 4f), Hex(0x343A40));
        for (int s = -1; s <= 1; s += 2) Flat(c, Circle(s * r * 0.35f, -r * 0.62f, r * 0.22f), b.Accent.Base, Ink, 2.5f);
        FaceOn(c, -r * 0.1f, r * 0.12f, r / 34f, 2);
        Gloss(c, -r * 0.4f, -r * 0.4f, 8f, 5f, 0.5f, -25f);
    }

    // ---- arms (around the arm's point: the claw raised above the body) ----

    public static (float dx, float dy) Shoulder(BossLook b, bool left)
    {
        float ax = left ? b.ArmLX : b.ArmRX, ay = left ? b.ArmLY : b.ArmRY;
        float sx = b.BoxX + (left ? -1f : 1f) * b.BodyHalfWidth * 0.75f;
        float sy = b.HeadY - b.HeadRadius * 0.9f;
        // Gives the way from the raised claw, which is 0, 0 in the arm's picture, down to the
        // shoulder. For the left arm of boss 4 it is about 2.9 px right and 79.1 px down: the
        // shoulder is at y 0.167 and the claw at 0.958.
        return (Px(sx - ax), Py(sy) - Py(ay));
    }

    public static SKRect ArmBox(BossLook b, bool left)
    {
        var (dx, dy) = Shoulder(b, left);
        // a tentacle bulges out to its side as it curls up
        float bulge = b.Id == 4 ? 60f : 0f;
        // Covers the span between claw and shoulder whichever side the shoulder is on, with 40 px
        // added at both ends. The 44 px above make room for the claws, which reach 40 px up, and
        // the bulge widens just the outer side.
        return new SKRect(Math.Min(0f, dx) - 40f - (left ? bulge : 0f), -44f, Math.Max(0f, dx) + 40f + (left ? 0f : bulge), dy + 30f);
    }

    public static void Arm(SKCanvas c, BossLook b, bool left)
    {
        var (dx, dy) = Shoulder(b, left);
        int side = left ? -1 : 1;
        if (b.Id == 4)
        {
            // a tentacle curling up from the shoulder to a raised tip
            using var path = new SKPath();
            // The outline goes up one edge, round the tip and down the other. It is 32 px wide at
            // the shoulder and 24 at the tip, and the control points 60 px out to the side give
            // the curl.
            path.MoveTo(dx - 16f, dy);
            path.CubicTo(dx - 20f + side * 40f, dy * 0.5f, side * 60f - 14f, dy * 0.3f, -12f, 0f);
            path.QuadTo(0f, -22f, 12f, -4f);
            path.CubicTo(side * 60f + 10f, dy * 0.3f, dx + 20f + side * 40f, dy * 0.5f, dx + 16f, dy);
            path.Close();
            Shape(c, path, b.Skin, 2f, 4f);
            // The suckers are at a quarter, half and three quarters of the straight way to the
            // shoulder, moved 30 px outward to follow the curl. The middle one on the left arm of
            // boss 4 lies at about -28.6, 39.5.
            for (int i = 1; i <= 3; i++) Flat(c, Circle(dx * i / 4f + side * 30f, dy * i / 4f, 5f), b.Skin.Light, b.Skin.Dark, 1.5f);
            return;
        }
        // a furry arm raised high, three claws spread
        Rod(c, dx, dy, 0f, 14f, b.Skin.Base, Ink, 30f);
        Fur(c, dx * 0.5f, dy * 0.5f + 10f, 20f, b.Skin.Dark);
        ShapeOf(c, Circle(0f, 4f, 24f), b.Skin, 2f, 4f);
        // The claws fan out at -0.55, 0 and 0.55 radians from straight up. The middle one has its
        // tip at 0, -40 and its base at y = -20, the upper edge of the palm, so it grows out of
        // the hand.
        for (int k = -1; k <= 1; k++)
        {
            float a = k * 0.55f;
            float tx = MathF.Sin(a) * 40f, ty = -MathF.Cos(a) * 40f;
            Flat(c, Poly(tx * 0.5f - 6f, ty * 0.5f, tx, ty, tx * 0.5f + 6f, ty * 0.5f), EyeWhite, Ink, 2f);
        }
    }

    // ---- wrecks (pivot 40 px above the ground, where the wreck is placed) ----

    public const float WreckAboveGround = 40f;

    public static SKRect WreckBox(BossLook b)
    {
        float hw = Px(b.BodyHalfWidth) + 40f;
        // The sides are 16 px wider than the heap Wreck paints, enough for its shadow, which
        // reaches 10 px past the heap. Ground is at y = 40, and the box goes 10 px below it.
        return new SKRect(-hw, -70f, hw, WreckAboveGround + 10f);
    }

    public static void Wreck(SKCanvas c, BossLook b)
    {
        float hw = Px(b.BodyHalfWidth) + 24f;
        float g = WreckAboveGround;
        var dark = Ramp.From(Darken(b.Skin.Base, 0.55f));
        using (var p = Fill(Palette.ShadowColor.WithAlpha(110)))
            c.DrawOval(new SKRect(-hw - 10f, g - 10f, hw + 10f, g + 8f), p);
        // a crumpled heap of the body, a plate sticking up, the head rolled to the front
        ShapeOf(c, RoundPoly(12f, -hw, g, -hw * 0.7f, g - 38f, -hw * 0.2f, g - 52f, hw * 0.4f, g - 46f, hw, g - 20f, hw, g), dark, 2f, 5f);
        // each wreck keeps a piece of its boss in its accent colour, leaning its own way
        float lean = (b.Id % 4 - 1.5f) * 14f;
        // The lean comes from the remainder of Id by 4 and is -21, -7, 7 or 21 px, so bosses four
        // apart lean the same way. It moves the plate's upper corners alone; the foot stays in the
        // heap.
        ShapeOf(c, Poly(-hw * 0.1f, g - 44f, hw * 0.05f + lean, g - 92f, hw * 0.3f + lean, g - 86f, hw * 0.25f, g - 40f), Ramp.From(Darken(b.Accent.Base, 0.75f)), 1.5f, 3f);
        Polyline(c, Ink, 3f, -hw * 0.5f, g - 30f, -hw * 0.3f, g - 18f, -hw * 0.1f, g - 28f, hw * 0.1f, g - 12f);
        Polyline(c, Ink, 3f, hw * 0.3f, g - 34f, hw * 0.5f, g - 20f, hw * 0.7f, g - 26f);
        // Boss 10 has no head colour apart from his body, so his accent is used to make the lump
        // stand out.
        var head = Ramp.From(Darken(b.Id == 10 ? b.Accent.Base : b.Skin.Light, 0.6f));
        ShapeOf(c, Oval(-hw * 0.55f, g - 16f, 30f, 22f), head, 2f, 4f);
        // crossed-out eyes: it is beaten
        for (int s = 0; s < 2; s++)
        {
            // The crosses follow the head's place in the line above, 12 px left and 8 px right of
            // its centre and 4 px higher. Moving the head means moving them.
            float ex = -hw * 0.55f - 12f + s * 20f, ey = g - 20f;
            Line(c, ex - 5f, ey - 5f, ex + 5f, ey + 5f, Ink, 3.5f);
            Line(c, ex + 5f, ey - 5f, ex - 5f, ey + 5f, Ink, 3.5f);
        }
        // bolts, scorch and an ember or two
        for (int i = 0; i < 4; i++) Dot(c, -hw * 0.1f + i * hw * 0.22f, g - 6f - (i % 2) * 8f, 4f, BossLooks.Metal.Light);
        Flat(c, Oval(hw * 0.1f, g - 28f, 26f, 10f), Hex(0x1A1A1A).WithAlpha(120));
        Glow(c, hw * 0.55f, g - 14f, 12f, Hex(0xFF8800));
        Dot(c, hw * 0.55f, g - 14f, 4f, Glowing);
    }

    // ---- helpers ----

    private static void Round(SKCanvas c, Ramp skin, float r) => ShapeOf(c, Circle(0f, 0f, r), skin, 3f, 6f);

    /// <summary>
    /// Places eyes, brows and fangs around the face's middle, with s scaling offsets and sizes
    /// alike. Eyes and brows are drawn just when eyes is 2; the mouth can be left out by itself.
    /// </summary>
    private static void FaceOn(SKCanvas c, float cx, float cy, float s, int eyes, bool mouth = true)
    {
        if (eyes == 2)
        {
            Eye(c, cx - 14f * s, cy - 4f * s, 12f * s, 13f * s);
            Eye(c, cx + 15f * s, cy - 4f * s, 12f * s, 13f * s);
            // The sides 1 and -1 point each brow's low end towards the nose, which makes the
            // glare.
            Brow(c, cx - 14f * s, cy - 17f * s, 24f * s, 1);
            Brow(c, cx + 15f * s, cy - 17f * s, 24f * s, -1);
        }
        if (mouth) Fangs(c, cx, cy + 20f * s, 30f * s);
    }

    private static void Eye(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        Flat(c, Oval(cx, cy, rx, ry), EyeWhite, Ink, 3f);
        // The pupil sits 0.35 of the eye's width radius left of the middle, which turns the look
        // towards the units.
        Dot(c, cx - rx * 0.35f, cy + ry * 0.1f, rx * 0.5f, Ink);
        Dot(c, cx - rx * 0.5f, cy - ry * 0.15f, rx * 0.18f, SKColors.White);
    }

    private static void Brow(SKCanvas c, float cx, float cy, float w, int side)
    {
        // xi is the end towards the nose and xo the outer one. A brow of width 24 on side 1 runs
        // from 13.2 px left to 12 px right and drops 11 px on the way. The drop is fixed, so a
        // narrower brow looks steeper.
        float xi = cx + side * w * 0.5f, xo = cx - side * w * 0.55f;
        Line(c, xo, cy - 5f, xi, cy + 6f, Ink, 6.5f);
    }

    /// <summary>A wide frown with two fangs.</summary>
    private static void Fangs(SKCanvas c, float cx, float cy, float w)
    {
        float h = w / 2f;
        using var mouth = new SKPath();
        mouth.MoveTo(cx - h, cy + 4f);
        // Both lips share their corners at cy + 4. The upper one peaks at cy - 2 and the lower one
        // sags to cy + 5.5, which gives an open frown. These heights don't grow with w.
        mouth.QuadTo(cx, cy - 8f, cx + h, cy + 4f);
        mouth.QuadTo(cx, cy + 7f, cx - h, cy + 4f);
        mouth.Close();
        // Flat gets a copy, because this method disposes the path it built.
        Flat(c, new SKPath(mouth), Mouth, Ink, 2.5f);
        // The tips at cy + 8 hang below the lower lip, so the fangs show even when the mouth is
        // small.
        Flat(c, Poly(cx - h * 0.6f, cy - 1f, cx - h * 0.25f, cy - 2f, cx - h * 0.42f, cy + 8f), SKColors.White, Ink, 1.2f);
        Flat(c, Poly(cx + h * 0.25f, cy - 2f, cx + h * 0.6f, cy - 1f, cx + h * 0.42f, cy + 8f), SKColors.White, Ink, 1.2f);
    }

    private static void Fists(SKCanvas c, BossLook b, float cx, float top, float bottom, float hw)
    {
        float y = top + (bottom - top) * 0.55f;
        // Boss 7 has the same tan as his face, not the red of his shirt, and boss 9 has metal
        // hands.
        var skin = b.Id is 7 ? R(0xFFD6A5) : b.Id is 9 ? LookMetal : b.Skin;
        // the front fist reaches towards the units; double pistol holds a gun in each
        ShapeOf(c, Circle(cx - hw - 6f, y, 17f), skin, 2f, 4f);
        ShapeOf(c, Circle(cx + hw + 4f, y + 6f, 15f), skin, 2f, 4f);
        if (b.Id == 7)
        {
            ShapeOf(c, Rect(cx - hw - 56f, y - 16f, 48f, 14f, 4f), BossLooks.DarkMetal, 1.5f, 3f);
            ShapeOf(c, Rect(cx + hw - 40f, y - 10f, 44f, 13f, 4f), BossLooks.DarkMetal, 1.5f, 3f);
        }
    }

    private static void Star(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        // Ten corners as x, y pairs. They start straight up and go round in steps of 36 degrees,
        // switching between r and 0.45 r, so r = 14 gives inner corners at 6.3.
        var pts = new float[20];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float rr = (i & 1) == 0 ? r : r * 0.45f;
            pts[i * 2] = cx + MathF.Cos(a) * rr;
            pts[i * 2 + 1] = cy + MathF.Sin(a) * rr;
        }
        Flat(c, Poly(pts), color, Ink, 2.5f);
    }

    private static void Spike(SKCanvas c, float x, float y, int side, SKColor color)
    {
        ShapeOf(c, Oval(x, y, 22f, 14f), BossLooks.DarkMetal, 1.5f, 3f);
        // Three spikes 12 px apart, with tips that lean 4 px towards side, away from the neck.
        for (int i = -1; i <= 1; i++) Flat(c, Poly(x + i * 12f - 5f, y - 8f, x + i * 12f + side * 4f, y - 26f, x + i * 12f + 5f, y - 8f), color, Ink, 2f);
    }

    private static void Stripes(SKCanvas c, float cx, float y, float hw, SKColor color)
    {
        // Four slanted bars half a half width apart. Each is 16 px wide, and its lower edge is
        // moved 12 px left.
        for (int i = 0; i < 4; i++) Flat(c, Poly(cx - hw + i * hw * 0.5f, y, cx - hw + i * hw * 0.5f + 16f, y, cx - hw + i * hw * 0.5f + 4f, y + 18f, cx - hw + i * hw * 0.5f - 12f, y + 18f), color);
    }

    private static void Fur(SKCanvas c, float cx, float y, float hw, SKColor color)
    {
        int n = 6;
        // Thirteen points as x, y pairs make six teeth. Even points lie on y and odd ones 12 px
        // above, so the line starts and ends low.
        var pts = new float[(n * 2 + 1) * 2];
        for (int i = 0; i <= n * 2; i++)
        {
            pts[i * 2] = cx - hw + i * hw / n;
            pts[i * 2 + 1] = y + ((i & 1) == 0 ? 0f : -12f);
        }
        Polyline(c, color, 3f, pts);
    }

    private static void Hair(SKCanvas c, float r, SKColor color)
    {
        for (int i = 0; i < 7; i++)
        {
            // Seven tufts go from the left ear over the crown to the right ear in steps of 30
            // degrees. The angles run from -180 to 0 because a negative sine is up when y points
            // down.
            float a = -MathF.PI + i * MathF.PI / 6f;
            Flat(c, Circle(MathF.Cos(a) * r * 0.95f, MathF.Sin(a) * r * 0.8f - r * 0.1f, r * 0.38f), color, Ink, 2.5f);
        }
    }

    private static void Ear(SKCanvas c, float x, float y, int side, Ramp skin) =>
        ShapeOf(c, Poly(x, y - 14f, x + side * 46f, y - 40f, x + side * 6f, y + 16f), skin, 2f, 3f);

    private static void Pulse(SKCanvas c, float cx, float y, float hw) =>
        Polyline(c, Hex(0x80FFDB), 3.5f, cx - hw * 0.6f, y, cx - hw * 0.25f, y, cx - hw * 0.12f, y - 16f, cx + hw * 0.02f, y + 14f, cx + hw * 0.15f, y, cx + hw * 0.6f, y);

    private static SKPath HeartPath(float r)
    {
        // Starts at the lower point, goes up round the left side to the notch at -0.5 r and back
        // down the right as its mirror image. The caller owns the path and has to dispose it.
        var p = new SKPath();
        p.MoveTo(0f, r * 1.05f);
        p.CubicTo(-r * 1.6f, r * 0.1f, -r * 1.05f, -r * 1.15f, 0f, -r * 0.5f);
        p.CubicTo(r * 1.05f, -r * 1.15f, r * 1.6f, r * 0.1f, 0f, r * 1.05f);
        p.Close();
        return p;
    }

    /// <summary>
    /// The cast drops the fraction: 233 at 0.55 becomes 128. k should stay between 0 and 1, since a
    /// larger one can push a channel past what a byte holds. Alpha is kept.
    /// </summary>
    private static SKColor Darken(SKColor c, float k) => new((byte)(c.Red * k), (byte)(c.Green * k), (byte)(c.Blue * k), c.Alpha);

    private static Ramp ToRamp(this SKColor c) => Ramp.From(c);
}
