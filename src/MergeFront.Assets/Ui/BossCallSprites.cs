/*
 * Defines the boss raid's sprites and paints them with Skia. Sprites is a lazy iterator that pairs
 * a name and canvas size with a painter delegate, and the painters work in the pixel coordinates
 * of that size. Faces come from the Looks table: PaintFace draws the machine's head, the portraits
 * and, through PaintFrame, the belt thumbnails, differing in centre, radius and outline. A grade
 * is an index from 0 to 3 shared by GradeNames, GradeRamps, the looks and the sprite name
 * suffixes, so these must stay in step.
 */
using System.Globalization;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.BossCallSpriteNames;
using static MergeFront.Names.BossSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The boss raid's screens: the slot machine (cabinet, belt window, warning light, stop buttons, the
/// rocking head on top), a portrait and a small framed portrait of each of the twelve bosses for the
/// belt, the grade decorations (Common grey, Rare blue, Unique purple, Legendary gold), the result
/// panels, banners and buttons, and the stand-in advertisement's backdrop.
/// </summary>
public sealed class BossCallSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;
    /// <summary>
    /// Must not exceed the number of entries in Looks, since Sprites reads Looks[id - 1] for ids 1
    /// to this count and would throw past the end.
    /// </summary>
    public const int BossCount = 12;
    /// <summary>
    /// The position is the grade number. Sprites loops over this array's length and its painters
    /// index GradeRamps with the same number, so a new grade needs an entry in both.
    /// </summary>
    public static readonly string[] GradeNames = ["Common", "Rare", "Unique", "Legendary"];
    public static readonly Ramp[] GradeRamps = [Palette.Grey, Palette.Blue, Palette.Purple, Palette.Gold];

    /// <summary>
    /// The sparkle is painted at the box's centre, 32, with size 23, which keeps 9 pixels between
    /// that reach and the box's edge.
    /// </summary>
    public const int SparkleBox = 64;
    public const float SparklePaintedSize = 23f;

    /// <summary>Sparkles around the drawn boss: more and bigger for the rarer grades.</summary>
    public static int SparkleCount(int grade) => grade * 3 + 2;

    /// <summary>Sparkle size (its arm's reach) for a grade.</summary>
    public static float SparkleSize(int grade) => 14 + grade * 3;

    /// <summary>Where sparkle <paramref name="i"/> sits, from the backdrop's centre, y up.</summary>
    public static (float X, float Y) SparkleOffset(int i) =>
        (MathF.Cos(i * 2.4f) * (180 + i * 17), -MathF.Sin(i * 2.4f) * (180 + i * 17));

    /// <summary>The portrait of boss <paramref name="id"/> (1 .. 12), as the boss table's UI column names it.</summary>
    public static string Portrait(int id) => Prefix + Id(id);

    /// <summary>The framed belt thumbnail of boss <paramref name="id"/>.</summary>
    public static string Frame(int id) => Prefix + "bossFrame_" + Id(id);

    /// <summary>
    /// Invariant formatting keeps sprite names the same under any system culture. There is no zero
    /// padding: boss 3 gives "3". Grades go through here too.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(MachineFrame, 900, 1120, PaintMachine);
        yield return SpriteDef.Centered(Belt, 820, 300, PaintBelt);
        yield return SpriteDef.Centered(Light, 640, 90, PaintLight);
        yield return SpriteDef.Centered(StopOff, 320, 180, c => PaintStop(c, false));
        yield return SpriteDef.Centered(StopOn, 320, 180, c => PaintStop(c, true));
        // The rocking head reuses the first boss's look. Its cap peak reaches 1.25 radii to the
        // right, 110 + 107.5 = 217.5, just inside the 220 canvas.
        yield return SpriteDef.Centered(Head, 220, 200, c => PaintFace(c, 110, 108, 86, Looks[0], small: true));
        for (int id = 1; id <= BossCount; id++)
        {
            // Declared inside the loop so each painter captures its own look. Capturing id instead
            // would share one variable across the loop, and a painter run later would see its
            // final value.
            var look = Looks[id - 1];
            yield return SpriteDef.Centered(Portrait(id), 240, 240, c => PaintFace(c, 120, 126, 96, look, small: false));
            int g = look.Grade;
            yield return SpriteDef.Centered(Frame(id), 140, 140, c => PaintFrame(c, look, g));
        }
        for (int g = 0; g < GradeNames.Length; g++)
        {
            // A copy for the painters to capture. The loop has a single g, which ends at 4, so a
            // painter run after the loop would index past the end of GradeRamps. The names may use
            // g directly because they are built at once.
            int grade = g;
            yield return SpriteDef.Centered(BossCallSpriteNames.PanelPrefix + Id(g), 760, 820, c => PaintPanel(c, GradeRamps[grade]));
            yield return SpriteDef.Centered(BossCallSpriteNames.NameTagPrefix + Id(g), 620, 110, c => PaintRibbon(c, 620, 110, GradeRamps[grade]));
            yield return SpriteDef.Centered(BossCallSpriteNames.GradeTagPrefix + Id(g), 200, 70, c => PaintGradeTag(c, grade));
        }
        yield return SpriteDef.Centered(GradeBackdrop, 900, 900, PaintRays);
        yield return SpriteDef.Centered(GradeSparkle, SparkleBox, SparkleBox, c => Art.Sparkle(c, SparkleBox / 2f, SparkleBox / 2f, SparklePaintedSize));
        // Inner is the same rectangle PaintPanel fills as the dark well, so the area published
        // with the sprite follows the painting when PanelInner changes. The grade panels share the
        // painter but do not set Inner.
        yield return SpriteDef.Centered(ResultPanel, 760, 820, c => PaintPanel(c, Palette.Purple)) with { Inner = PanelInner };
        yield return SpriteDef.Centered(ClearBanner, 700, 180, c => PaintRibbon(c, 700, 180, Palette.Gold));
        yield return SpriteDef.Centered(FailBanner, 700, 180, c => PaintRibbon(c, 700, 180, Palette.Red));
        yield return SpriteDef.Centered(ButtonAd, 520, 130, c => PaintButton(c, 520, 130, Palette.Green, ad: true));
        yield return SpriteDef.Centered(ButtonPlain, 360, 100, c => PaintButton(c, 360, 100, Palette.Blue, ad: false));
        yield return SpriteDef.Centered(AdPanel, 270, 480, PaintAdPanel);
        yield return SpriteDef.Centered(AdRing, 240, 240, PaintAdRing);
    }

    /// <summary>What tells the bosses apart on the belt.</summary>
    private sealed record Look(SKColor Skin, int Eyes, string Feature, int Grade);

    /// <summary>
    /// Entry 0 belongs to boss 1, so reordering changes which boss gets which face and grade. The
    /// columns are skin, eye count, feature and grade. Features are matched as literal strings in
    /// PaintFace and PaintEyes; one that matches nothing, such as the empty string, simply adds no
    /// decoration.
    /// </summary>
    private static readonly Look[] Looks =
    [
        new(new SKColor(0xA4, 0x62, 0xF0), 2, "cap", 0),        // purple kid
        new(new SKColor(0x3C, 0xA2, 0xF4), 1, "scar", 0),       // blue scar
        new(new SKColor(0x5C, 0xC8, 0x3A), 2, "brain", 0),      // green head
        new(new SKColor(0xF2, 0x6C, 0x9C), 2, "tentacles", 1),  // mr. octopus
        new(new SKColor(0x8A, 0xA0, 0x6A), 1, "visor", 1),      // mech goblin
        new(new SKColor(0xE8, 0xE2, 0xD2), 2, "goggles", 1),    // mad scientist
        new(new SKColor(0xD0, 0x8A, 0x50), 2, "pistols", 1),    // double pistol
        new(new SKColor(0x6F, 0x38, 0xC2), 5, "", 2),           // five eyes
        new(new SKColor(0xFF, 0xD8, 0x5A), 1, "bulb", 2),       // broken bulb
        new(new SKColor(0xE0, 0x66, 0x12), 2, "brow", 2),       // muscle man
        new(new SKColor(0xFF, 0xC8, 0x30), 2, "mask", 3),       // yellow mask
        new(new SKColor(0xF2, 0x4C, 0x4C), 2, "heart", 3),      // heart beater
    ];

    // ---- portraits ----

    private static void PaintFace(SKCanvas c, float cx, float cy, float r, Look look, bool small)
    {
        // Positions and shapes are fractions of r around the centre, which lets one routine serve
        // radii of 42, 86 and 96. Drawing runs from back to front: limbs and weapons, head,
        // headgear, eyes, mouth, then marks on top.
        var ramp = Ramp.From(look.Skin);
        // The outline width is the only thing the small flag changes; the face's size comes from
        // r.
        float line = small ? 4f : 5f;
        if (look.Feature == "tentacles")
        {
            // Five tentacles, 0.4 r apart from -0.8 r to +0.8 r. They are painted before the head
            // so that it covers their upper ends.
            for (int i = 0; i < 5; i++)
            {
                float x = cx - r * 0.8f + i * r * 0.4f;
                using var t = Art.Capsule(new SKRect(x - r * 0.13f, cy + r * 0.3f, x + r * 0.13f, cy + r * 1.05f));
                Art.Body(c, t, ramp, BodyStyle.Icon);
            }
        }
        if (look.Feature == "pistols")
        {
            PaintPistol(c, cx - r * 1.02f, cy + r * 0.45f, r, flip: true);
            PaintPistol(c, cx + r * 1.02f, cy + r * 0.45f, r, flip: false);
        }
        // Visor and brow bosses get a boxy head; the others get an ellipse. The same path then
        // drives the shadow, outline, fill, rim and gloss.
        using var head = look.Feature == "visor" || look.Feature == "brow"
            ? Art.RoundRect(new SKRect(cx - r, cy - r * 0.92f, cx + r, cy + r * 0.92f), r * 0.42f)
            : Art.Ellipse(new SKRect(cx - r, cy - r * 0.95f, cx + r, cy + r * 0.95f));
        Art.Shadow(c, head, 5, 4, 0.35f, line);
        // The outline goes down before the fill, which then covers whatever part of the stroke
        // lies inside the head.
        Art.Outline(c, head, ramp.Outline, line);
        Art.FillRadial(c, head, new SKPoint(cx - r * 0.35f, cy - r * 0.45f), r * 1.6f, ramp.Light, ramp.Base);
        Art.Rim(c, head, ramp.Light, 3f, 0.5f);

        // These features lie under the eyes and mouth. Scar and heart wait for the second switch,
        // while visor, mask and goggles belong to PaintEyes.
        switch (look.Feature)
        {
            case "cap":
                // The lower edge ends at 0.9 r on the left but 1.25 r on the right, which makes
                // the cap's peak stick out to the right.
                using (var cap = Art.Polygon(new SKPoint(cx - r * 0.9f, cy - r * 0.35f), new SKPoint(cx - r * 0.6f, cy - r * 0.95f),
                    new SKPoint(cx + r * 0.6f, cy - r * 0.95f), new SKPoint(cx + r * 1.25f, cy - r * 0.35f)))
                    Art.Body(c, cap, Palette.Orange, BodyStyle.Icon);
                break;
            case "brain":
                for (int i = 0; i < 3; i++)
                {
                    // Lobes of radius 0.3 r stand 0.45 r apart, so neighbours overlap by 0.15 r
                    // and read as one mass.
                    using var lobe = Art.Circle(cx - r * 0.45f + i * r * 0.45f, cy - r * 0.62f, r * 0.3f);
                    Art.Body(c, lobe, Ramp.From(new SKColor(0xFF, 0x9C, 0xC0)), BodyStyle.Icon);
                }
                break;
            case "brow":
                using (var brow = Art.RoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.5f, cx + r * 0.8f, cy - r * 0.28f), r * 0.1f))
                    Art.Fill(c, brow, ramp.Outline);
                break;
            case "bulb":
                using (var glass = Art.Circle(cx, cy - r * 0.95f, r * 0.42f))
                {
                    // The glow comes first so the halo stays behind the glass.
                    Art.Glow(c, cx, cy - r * 0.95f, r * 0.7f, new SKColor(0xFF, 0xF6, 0x9A), 0.7f);
                    Art.Outline(c, glass, Palette.Ink, 4f);
                    Art.Fill(c, glass, new SKColor(0xFF, 0xFC, 0xD8));
                    // The two strokes share the point at (+0.1 r, -0.9 r), so they join into one
                    // jagged crack.
                    Art.Line(c, new SKPoint(cx - r * 0.15f, cy - r * 1.2f), new SKPoint(cx + r * 0.1f, cy - r * 0.9f), Palette.Ink, 3f);
                    Art.Line(c, new SKPoint(cx + r * 0.1f, cy - r * 0.9f), new SKPoint(cx - r * 0.05f, cy - r * 0.7f), Palette.Ink, 3f);
                }
                break;
        }

        PaintEyes(c, cx, cy, r, look);

        // the mouth: a grin of teeth that says "boss"
        using (var mouth = Art.RoundRect(new SKRect(cx - r * 0.5f, cy + r * 0.32f, cx + r * 0.5f, cy + r * 0.62f), r * 0.14f))
        {
            Art.Fill(c, mouth, new SKColor(0x3A, 0x10, 0x22));
            // The minimum width of 2 takes effect only for radii below 40; at the belt's 42 the
            // stroke is already 2.1.
            using var teeth = Art.StrokePaint(SKColors.White, Math.Max(2f, r * 0.05f));
            for (int i = 0; i < 5; i++)
            {
                float x = cx - r * 0.4f + i * r * 0.2f;
                c.DrawLine(x, cy + r * 0.34f, x + r * 0.05f, cy + r * 0.44f, teeth);
            }
            // Drawn after the teeth, so the mouth's edge stays unbroken where they come near it.
            Art.Line(c, mouth, Palette.Ink, 3f);
        }

        switch (look.Feature)
        {
            case "scar":
                Art.Line(c, new SKPoint(cx + r * 0.1f, cy - r * 0.7f), new SKPoint(cx + r * 0.6f, cy + r * 0.2f), new SKColor(0xBF, 0x27, 0x3A), r * 0.08f);
                for (int i = 0; i < 3; i++)
                {
                    // The stitches sit at 0.25, 0.5 and 0.75 of the scar. The next line repeats
                    // the scar's own end points, so they must change together: t = 0.5 gives
                    // (+0.35 r, -0.25 r), its midpoint.
                    float t = 0.25f + i * 0.25f;
                    float x = cx + r * (0.1f + 0.5f * t), y = cy + r * (-0.7f + 0.9f * t);
                    Art.Line(c, new SKPoint(x - r * 0.1f, y + r * 0.06f), new SKPoint(x + r * 0.1f, y - r * 0.06f), new SKColor(0xBF, 0x27, 0x3A), r * 0.04f);
                }
                break;
            case "heart":
                PaintHeart(c, cx, cy + r * 0.95f, r * 0.35f);
                break;
        }
        Art.Gloss(c, head, 0.3f, 0.35f, 8f);
    }

    private static void PaintEyes(SKCanvas c, float cx, float cy, float r, Look look)
    {
        float ey = cy - r * 0.08f;
        // A visor replaces the eyes entirely, so the early return also skips the brows, and the
        // look's eye count has no effect.
        if (look.Feature == "visor")
        {
            using var visor = Art.RoundRect(new SKRect(cx - r * 0.75f, ey - r * 0.2f, cx + r * 0.75f, ey + r * 0.2f), r * 0.18f);
            Art.Fill(c, visor, Palette.Ink);
            Art.Glow(c, cx, ey, r * 0.35f, new SKColor(0xFF, 0x40, 0x40), 0.9f);
            return;
        }
        if (look.Feature == "mask")
        {
            // The band is painted before the eyes, which then sit on it in yellow instead of
            // white.
            using var band = Art.RoundRect(new SKRect(cx - r * 0.95f, ey - r * 0.28f, cx + r * 0.95f, ey + r * 0.28f), r * 0.2f);
            Art.Fill(c, band, Palette.Ink);
        }
        int n = look.Eyes;
        for (int i = 0; i < n; i++)
        {
            float x, y, er;
            if (n == 1) { x = cx; y = ey; er = r * 0.3f; }
            else if (n == 2) { x = cx + (i == 0 ? -1 : 1) * r * 0.38f; y = ey; er = r * 0.22f; }
            else
            {
                // Three or more eyes spread over an arc from 1.1 to 1.9 pi. Since y grows
                // downward, the negative sine lifts the arc's middle. Five eyes land at 198, 234,
                // 270, 306 and 342 degrees, the middle one 0.35 r above ey. One and two eyes are
                // handled above, so n - 1 is never zero here.
                float a = MathF.PI * (1.1f + 0.8f * i / (n - 1));
                x = cx + MathF.Cos(a) * r * 0.55f;
                y = ey + 0.1f * r + MathF.Sin(a) * r * 0.45f;
                er = r * 0.15f;
            }
            using var eye = Art.Circle(x, y, er);
            Art.Outline(c, eye, Palette.Ink, 3f);
            Art.Fill(c, eye, look.Feature == "mask" ? new SKColor(0xFF, 0xE0, 0x40) : SKColors.White);
            using var pupil = Art.Circle(x + er * 0.15f, y + er * 0.1f, er * 0.48f);
            Art.Fill(c, pupil, new SKColor(0xC0, 0x10, 0x20));
            using var glint = Art.Circle(x - er * 0.05f, y - er * 0.15f, er * 0.16f);
            Art.Fill(c, glint, SKColors.White);
            if (look.Feature == "goggles")
            {
                // A ring reaches 1.475 eye radii with its stroke, about 0.32 r for a two-eyed
                // face. The eyes sit 0.38 r from the centre line, so the two rings do not touch.
                using var rim = Art.Circle(x, y, er * 1.3f);
                Art.Line(c, rim, Palette.Steel.Dark, er * 0.35f);
            }
        }
        // angry brows over two eyes
        if (n == 2 && look.Feature != "mask")
        {
            // The outer ends are higher than the inner ones (0.36 r against 0.22 r above the
            // eyes), which makes the frown.
            Art.Line(c, new SKPoint(cx - r * 0.62f, ey - r * 0.36f), new SKPoint(cx - r * 0.18f, ey - r * 0.22f), Palette.Ink, r * 0.08f);
            Art.Line(c, new SKPoint(cx + r * 0.62f, ey - r * 0.36f), new SKPoint(cx + r * 0.18f, ey - r * 0.22f), Palette.Ink, r * 0.08f);
        }
    }

    private static void PaintPistol(SKCanvas c, float x, float y, float r, bool flip)
    {
        // The sign mirrors the horizontal offsets, so the barrel points left when flipped and
        // right otherwise.
        float s = flip ? -1 : 1;
        using var barrel = Art.RoundRect(Sorted(x - s * r * 0.05f, y - r * 0.12f, x + s * r * 0.35f, y + r * 0.05f), r * 0.04f);
        using var grip = Art.RoundRect(Sorted(x - s * r * 0.05f, y - r * 0.05f, x + s * r * 0.1f, y + r * 0.3f), r * 0.04f);
        Art.Body(c, grip, Palette.Steel, BodyStyle.Icon);
        Art.Body(c, barrel, Palette.Steel, BodyStyle.Icon);
    }

    /// <summary>
    /// Puts the corners in order, because mirroring swaps left and right. With s = -1, x = 0 and r
    /// = 100 the barrel's edges arrive as 5 and -35 and become left -35, right 5.
    /// </summary>
    private static SKRect Sorted(float x0, float y0, float x1, float y1) =>
        new(Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1));

    private static void PaintHeart(SKCanvas c, float cx, float cy, float s)
    {
        using var heart = new SKPath();
        // Starts at the bottom tip, curves up the left side to the notch, then down the mirrored
        // right side. Changing one curve means mirroring the change in the other.
        heart.MoveTo(cx, cy + s * 0.9f);
        heart.CubicTo(cx - s * 1.4f, cy - s * 0.1f, cx - s * 0.7f, cy - s * 1.1f, cx, cy - s * 0.4f);
        heart.CubicTo(cx + s * 0.7f, cy - s * 1.1f, cx + s * 1.4f, cy - s * 0.1f, cx, cy + s * 0.9f);
        heart.Close();
        Art.Body(c, heart, Palette.Red, BodyStyle.Icon);
    }

    private static void PaintFrame(SKCanvas c, Look look, int grade)
    {
        var rect = new SKRect(8, 8, 132, 132);
        Art.RoundedBox(c, rect, 22, GradeRamps[grade], BodyStyle.Icon);
        using var inner = Art.RoundRect(new SKRect(18, 18, 122, 122), 16);
        Art.Fill(c, inner, new SKColor(0x2B, 0x22, 0x45));
        c.Save();
        // The clip keeps wide features within the dark window. A pistol, for example, reaches
        // about x = 127 while the window ends at 122, so without the clip it would cover the
        // coloured rim.
        c.ClipPath(inner, SKClipOperation.Intersect, true);
        PaintFace(c, 70, 76, 42, look, small: true);
        c.Restore();
    }

    // ---- slot machine ----

    private static void PaintMachine(SKCanvas c)
    {
        // The body starts at 140 to leave room for the marquee, which overlaps its top by 60.
        // Later shapes cover earlier ones, so the order here is the stacking order.
        var body = new SKRect(20, 140, 880, 1100);
        Art.RoundedBox(c, body, 60, Palette.Purple);
        using var face = Art.RoundRect(new SKRect(60, 190, 840, 1050), 40);
        Art.FillVertical(c, face, new SKColor(0x4A, 0x2A, 0x8A), new SKColor(0x24, 0x14, 0x4A));
        // the marquee on top, with bulbs
        var marquee = new SKRect(110, 60, 790, 200);
        Art.RoundedBox(c, marquee, 40, Palette.Red);
        for (int i = 0; i < 12; i++)
        {
            float x = 150 + i * 54.5f;
            Art.Glow(c, x, 80, 14, new SKColor(0xFF, 0xF0, 0x9A), 0.8f);
            using var bulb = Art.Circle(x, 80, 7);
            Art.Fill(c, bulb, new SKColor(0xFF, 0xFC, 0xE0));
        }
        // the belt window's bezel and the frame rail
        Art.RoundedBox(c, new SKRect(30, 295, 870, 645), 36, Palette.Gold, BodyStyle.Icon);
        Art.RoundedBox(c, new SKRect(80, 690, 820, 880), 30, Palette.Steel, BodyStyle.Icon);
        using var rail = Art.RoundRect(new SKRect(96, 706, 804, 864), 22);
        Art.Fill(c, rail, new SKColor(0x24, 0x14, 0x4A));
        // side bulbs
        for (int i = 0; i < 7; i++)
        {
            // Bulbs run from y = 260 to 980. At x 40 and 860 they are centred in the strips
            // between the body's edge and the face. Those at 380, 500 and 620 fall on the gold
            // bezel, so they must be painted after it.
            float y = 260 + i * 120;
            foreach (float x in new[] { 40f, 860f })
            {
                Art.Glow(c, x, y, 12, new SKColor(0xFF, 0xD0, 0x6E), 0.7f);
                using var bulb = Art.Circle(x, y, 6);
                Art.Fill(c, bulb, new SKColor(0xFF, 0xF6, 0xD0));
            }
        }
    }

    private static void PaintBelt(SKCanvas c)
    {
        using var window = Art.RoundRect(new SKRect(0, 0, 820, 300), 28);
        Art.FillVertical(c, window, new SKColor(0x14, 0x0C, 0x2C), new SKColor(0x3A, 0x1E, 0x6A));
        using var stripes = Art.StrokePaint(new SKColor(0xFF, 0xFF, 0xFF, 0x14), 18);
        // Each stripe climbs 300 while moving 300 right, a 45 degree slant. Starting at -300 makes
        // the first one end at the top left corner, so the left side is striped too.
        for (int x = -300; x < 820; x += 70) c.DrawLine(x, 300, x + 300, 0, stripes);
        // the centre mark where the drawn boss stops
        using var mark = Art.StrokePaint(new SKColor(0xFF, 0xC8, 0x30, 0xB0), 6);
        // The marks stand at half the width of 820 and leave the middle, from 34 to 266, open.
        c.DrawLine(410, 6, 410, 34, mark);
        c.DrawLine(410, 266, 410, 294, mark);
        Art.Line(c, window, new SKColor(0x14, 0x0C, 0x2C), 6);
    }

    private static void PaintLight(SKCanvas c)
    {
        using var bar = Art.Capsule(new SKRect(10, 10, 630, 80));
        Art.Glow(c, 320, 45, 300, new SKColor(0xFF, 0x30, 0x30), 0.6f);
        // The bar's colour is partly transparent, so the glow painted beneath it shows through.
        Art.Fill(c, bar, new SKColor(0xFF, 0x50, 0x50, 0xC0));
        Art.Gloss(c, bar, 0.5f, 0.45f, 6);
    }

    private static void PaintStop(SKCanvas c, bool lit)
    {
        var ramp = lit ? Palette.Red : Palette.Grey;
        // The glow must come before the button, or it would tint the button's face. Only the unlit
        // look gets painted lettering.
        if (lit) Art.Glow(c, 160, 90, 150, new SKColor(0xFF, 0x40, 0x40), 0.6f);
        Art.Button(c, new SKRect(16, 16, 304, 164), 60, ramp);
        if (!lit) Art.Text(c, "STOP", 160, 82, 52, new SKColor(0xE0, 0xE4, 0xEA), new SKColor(0xB0, 0xB7, 0xC3), Palette.Grey.Outline);
    }

    // ---- result views ----

    // White, so the grade's tint at draw time gives its light shade; the sparkles stay white on their own sprite.
    private static void PaintRays(SKCanvas c)
    {
        Art.Glow(c, 450, 450, 440, SKColors.White, 0.55f);
        using var ray = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(0x50) };
        for (int i = 0; i < 16; i++)
        {
            // Rays start 22.5 degrees apart and are 9 degrees wide, leaving gaps of 13.5. Their
            // length of 440 from the centre at 450 stops 10 short of the canvas edge.
            float a0 = i * MathF.PI / 8f, a1 = a0 + MathF.PI / 20f;
            using var p = Art.Polygon(new SKPoint(450, 450),
                new SKPoint(450 + MathF.Cos(a0) * 440, 450 + MathF.Sin(a0) * 440),
                new SKPoint(450 + MathF.Cos(a1) * 440, 450 + MathF.Sin(a1) * 440));
            c.DrawPath(p, ray);
        }
    }

    // The result panel's dark well, inside its frame.
    private static readonly SKRect PanelInner = new(50, 60, 710, 770);

    /// <summary>
    /// Serves both the grade panels and the result panel; only the frame and the well's outline
    /// take the ramp's colours, while the well's gradient is fixed.
    /// </summary>
    private static void PaintPanel(SKCanvas c, Ramp ramp)
    {
        Art.RoundedBox(c, new SKRect(14, 14, 746, 806), 56, ramp);
        using var inner = Art.RoundRect(PanelInner, 40);
        Art.FillVertical(c, inner, new SKColor(0x3A, 0x24, 0x6E), new SKColor(0x1E, 0x12, 0x3E));
        Art.Line(c, inner, ramp.Outline, 5);
    }

    private static void PaintRibbon(SKCanvas c, int w, int h, Ramp ramp)
    {
        // The front band stops t above the bottom while the tails run to h - 6, so they hang
        // lower. For the 700 by 180 banner t is 32.4: the band ends at 147.6 and the tails at 174.
        float t = h * 0.18f;
        // The last point pulls the outer edge inward to form the notch. The tail reaches 0.14 w
        // and the band starts at 0.1 w, so painting the band last hides the joint.
        using var tails = Art.Polygon(new SKPoint(6, t * 1.6f), new SKPoint(w * 0.14f, t * 1.6f), new SKPoint(w * 0.14f, h - 6),
            new SKPoint(6, h - 6), new SKPoint(w * 0.06f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails, Ramp.From(ramp.Dark), BodyStyle.Icon);
        using var tails2 = Art.Polygon(new SKPoint(w - 6, t * 1.6f), new SKPoint(w * 0.86f, t * 1.6f), new SKPoint(w * 0.86f, h - 6),
            new SKPoint(w - 6, h - 6), new SKPoint(w * 0.94f, (t * 1.6f + h) / 2f));
        Art.Body(c, tails2, Ramp.From(ramp.Dark), BodyStyle.Icon);
        Art.RoundedBox(c, new SKRect(w * 0.1f, 8, w * 0.9f, h - t), h * 0.2f, ramp);
    }

    private static void PaintGradeTag(SKCanvas c, int grade)
    {
        var ramp = GradeRamps[grade];
        Art.RoundedBox(c, new SKRect(6, 6, 194, 64), 26, ramp, BodyStyle.Icon);
        Art.Text(c, GradeNames[grade].ToUpperInvariant(), 100, 34, 28);
        // One sparkle per grade step: none for Common, three for Legendary at x = 22, 36 and 50.
        for (int i = 0; i < grade; i++) Art.Sparkle(c, 22 + i * 14, 16, 8);
    }

    private static void PaintButton(SKCanvas c, int w, int h, Ramp ramp, bool ad)
    {
        Art.Button(c, new SKRect(8, 8, w - 8, h - 8), h * 0.3f, ramp);
        if (!ad) return;
        // a small film-screen icon marks the advertisement's offer
        float x = h * 0.62f, y = h * 0.48f, s = h * 0.26f;
        // The icon is sized from the button's height alone, so a wider button leaves it at the
        // left end. At height 130 the screen spans about x = 47 to 114.
        using var screen = Art.RoundRect(new SKRect(x - s, y - s * 0.75f, x + s, y + s * 0.75f), s * 0.25f);
        Art.Body(c, screen, Palette.Paper, BodyStyle.Icon);
        using var play = Art.Polygon(new SKPoint(x - s * 0.3f, y - s * 0.4f), new SKPoint(x + s * 0.45f, y), new SKPoint(x - s * 0.3f, y + s * 0.4f));
        Art.Fill(c, play, Palette.Red.Base);
    }

    private static void PaintAdRing(SKCanvas c)
    {
        // A radius of 100 with a stroke of 30 covers 85 to 115. The two rims, 4 wide at 117 and
        // 83, meet those edges exactly, and the outer one ends at 119 on a canvas reaching 120
        // from its centre. Changing the ring's width means moving both rims.
        using var ring = Art.StrokePaint(SKColors.White, 30);
        c.DrawCircle(120, 120, 100, ring);
        using var rim = Art.StrokePaint(new SKColor(0xFF, 0xFF, 0xFF, 0x60), 4);
        c.DrawCircle(120, 120, 117, rim);
        c.DrawCircle(120, 120, 83, rim);
    }

    private static void PaintAdPanel(SKCanvas c)
    {
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, 270, 480));
        Art.FillVertical(c, all, new SKColor(0x22, 0x3A, 0x6E), new SKColor(0x10, 0x14, 0x30));
        using var stripes = Art.StrokePaint(new SKColor(0xFF, 0xFF, 0xFF, 0x10), 16);
        // The start of -480 equals the panel's height, so the first 45 degree stripe ends at the
        // top left corner and no side is left bare.
        for (int x = -480; x < 270; x += 48) c.DrawLine(x, 480, x + 480, 0, stripes);
    }
}
