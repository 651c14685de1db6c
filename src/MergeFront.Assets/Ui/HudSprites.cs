/*
 * Supplies the pictures of the main screen's top bar and battle widgets as a lazy list of sprite
 * definitions, each holding a name, a size and a paint callback. Small helpers paint the shapes
 * that recur (track frame, bar fill, pill, round button, skull), and the painters above them add
 * the details. Painters with a fixed size repeat it as literal coordinates, while the lambdas pass
 * the definition's size on, so in both cases the numbers must be changed in pairs. Shapes are
 * stacked in call order, and a painter that clips, moves or turns the canvas restores it before
 * going on.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The main screen's top bar and battle-field widgets: bar backs, the level badge, counters, round
/// buttons (settings, boost, boss call), the city ribbon, the kill-count bar with its two faces, the
/// attention badge and the floating message plate. Sizes are as drawn on the reference screen, except
/// the top bar back, which is painted at half size and drawn doubled.
/// </summary>
public sealed class HudSprites : ISpriteSet
{
    /// <summary>
    /// Tones run from lightest to darkest. Being public it can be used by other classes; here it
    /// colours the track frames and the dark line under the top bar.
    /// </summary>
    public static readonly Ramp Navy = new(new(0x4A, 0x5C, 0x9E), new(0x2E, 0x3C, 0x74), new(0x1E, 0x27, 0x52), new(0x10, 0x14, 0x30));
    /// <summary>
    /// Tones of the sunken groove inside a track frame, darker than the navy border so that an
    /// empty bar still reads as a hollow.
    /// </summary>
    private static readonly SKColor Track = new(0x17, 0x1B, 0x3A);
    private static readonly SKColor TrackLight = new(0x2A, 0x31, 0x5E);

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(HudSpriteNames.TopBarBack, 540, 75, PaintTopBack);
        yield return SpriteDef.Centered(HudSpriteNames.LevelBadge, 124, 124, PaintLevelBadge);
        yield return SpriteDef.Centered(HudSpriteNames.ExpFrame, 300, 48, c => PaintTrackFrame(c, 300, 48));
        // The fill is 20 narrower and 18 lower than its frame, so the frame's border stays visible
        // around it. Resize the two together.
        yield return SpriteDef.Centered(HudSpriteNames.ExpFill, 280, 30, c => PaintFill(c, 280, 30, Palette.Purple));
        yield return SpriteDef.Centered(HudSpriteNames.Pill, 300, 80, c => PaintPill(c, 300, 80));
        yield return SpriteDef.Centered(HudSpriteNames.PillShort, 220, 80, c => PaintPill(c, 220, 80));
        yield return SpriteDef.Centered(HudSpriteNames.DpsPill, 300, 58, c => PaintPill(c, 300, 58, 0.72f));
        yield return SpriteDef.Centered(HudSpriteNames.BadgePill, 150, 58, c => PaintPill(c, 150, 58, 0.72f));
        yield return SpriteDef.Centered(HudSpriteNames.SettingsButton, 104, 104, PaintSettings);
        yield return SpriteDef.Centered(HudSpriteNames.BoostButton, 132, 132, PaintBoost);
        yield return SpriteDef.Centered(HudSpriteNames.BadgeDot, 56, 56, PaintBadgeDot);
        yield return SpriteDef.Centered(HudSpriteNames.CityRibbon, 460, 92, PaintRibbon);
        yield return SpriteDef.Centered(HudSpriteNames.KillBarFrame, 560, 62, c => PaintTrackFrame(c, 560, 62));
        // Both kill-bar fills share one size, 32 narrower and 28 lower than the frame, so either
        // colour fits the same groove.
        yield return SpriteDef.Centered(HudSpriteNames.YellowBar, 528, 34, c => PaintFill(c, 528, 34, Palette.Gold));
        yield return SpriteDef.Centered(HudSpriteNames.RedBar, 528, 34, c => PaintFill(c, 528, 34, Palette.Red));
        yield return SpriteDef.Centered(HudSpriteNames.KillIconNormal, 96, 96, c => PaintKillFace(c, angry: false));
        yield return SpriteDef.Centered(HudSpriteNames.KillIconAngry, 96, 96, c => PaintKillFace(c, angry: true));
        yield return SpriteDef.Centered(HudSpriteNames.BossCallButton, 150, 150, PaintBossCall);
        yield return SpriteDef.Centered(HudSpriteNames.BossCallButtonDisabled, 150, 150, PaintBossCallDisabled);
        yield return SpriteDef.Centered(HudSpriteNames.BossSkull, 90, 90, c => PaintSkullBadge(c, 90));
        yield return SpriteDef.Centered(HudSpriteNames.DPSIcon, 64, 64, PaintDpsIcon);
        yield return SpriteDef.Centered(HudSpriteNames.EquipOn, 40, 40, c => PaintEquip(c, on: true));
        yield return SpriteDef.Centered(HudSpriteNames.EquipOff, 40, 40, c => PaintEquip(c, on: false));
        yield return SpriteDef.Centered(HudSpriteNames.FloatingPlate, 820, 96, c => PaintPill(c, 820, 96, 0.82f));
    }

    // ---- backs, tracks and pills --------------------------------------------------------------

    private static void PaintTopBack(SKCanvas c)
    {
        using var path = new SKPath();
        path.AddRect(new SKRect(0, 0, 540, 75));
        Art.FillVertical(c, path, new SKColor(0x33, 0x43, 0x82), new SKColor(0x22, 0x2C, 0x5E));
        // a lighter lip along the bottom edge and a dark line under it
        using (var lip = Art.FillPaint(new SKColor(0x55, 0x6A, 0xB8))) c.DrawRect(0, 68, 540, 4, lip);
        using (var edge = Art.FillPaint(Navy.Outline)) c.DrawRect(0, 72, 540, 3, edge);
        // faint diagonal stripes give the bar some texture
        c.Save();
        // Keeps the stripes off the lip and the dark line, which start at y = 68 and are already
        // painted.
        c.ClipRect(new SKRect(0, 0, 540, 68));
        using var stripe = Art.FillPaint(Palette.Fade(SKColors.White, 0.04f));
        for (float x = -80; x < 600; x += 36)
        {
            // The lower edge is shifted 68 pixels left over a height of 68, so the bands lean at
            // 45 degrees; they are 16 wide and 36 apart.
            using var band = Art.Polygon(new(x, 0), new(x + 16, 0), new(x - 52, 68), new(x - 68, 68));
            c.DrawPath(band, stripe);
        }
        c.Restore();
    }

    private static void PaintTrackFrame(SKCanvas c, float w, float h)
    {
        var frame = Art.Area(w, h, 4, 4);
        using var framePath = Art.Capsule(frame);
        // The lip is switched off, so the border stays even around the groove cut into it next.
        Art.Body(c, framePath, Navy, BodyStyle.Default with { LipDepth = 0, OutlineWidth = 3.5f, ShadowOffset = 3, ShadowBlur = 2.5f, GlossAlpha = 0.2f });
        // The groove is inset 7 pixels at the ends and 6 above and below; what is left of the navy
        // capsule forms the border.
        var track = new SKRect(frame.Left + 7, frame.Top + 6, frame.Right - 7, frame.Bottom - 6);
        using var trackPath = Art.Capsule(track);
        Art.Recess(c, trackPath, Track, TrackLight, 4, 0.6f);
    }

    private static void PaintFill(SKCanvas c, float w, float h, Ramp ramp)
    {
        // The 1 pixel inset leaves room for the outer half of the 2 pixel edge line drawn at the
        // end.
        var rect = new SKRect(1, 1, w - 1, h - 1);
        using var path = Art.Capsule(rect);
        Art.FillVertical(c, path, ramp.Light, ramp.Dark);
        // The gloss streak scales with the height. At h = 30 it is inset 9 pixels at each end and
        // spans y from 5.8 to 13.6, in the upper half of the bar.
        var band = new SKRect(rect.Left + h * 0.3f, rect.Top + h * 0.16f, rect.Right - h * 0.3f, rect.Top + h * 0.42f);
        using (var bandPath = Art.Capsule(band)) Art.Fill(c, bandPath, Palette.Fade(SKColors.White, 0.45f));
        Art.Line(c, path, Palette.Fade(ramp.Outline, 0.6f), 2);
    }

    /// <summary>A dark see-through capsule with a thin light edge: counters and labels over the field.</summary>
    private static void PaintPill(SKCanvas c, float w, float h, float alpha = 0.9f)
    {
        var rect = Art.Area(w, h, 4, 4);
        using var path = Art.Capsule(rect);
        Art.Shadow(c, path, 3, 3, 0.3f, 2);
        // Only this gradient takes the alpha. Shadow, edge line and rim keep fixed strengths, so a
        // fainter pill at 0.72 is still clearly bounded.
        Art.FillVertical(c, path, Palette.Fade(new SKColor(0x1A, 0x1F, 0x45), alpha), Palette.Fade(new SKColor(0x10, 0x13, 0x30), alpha));
        Art.Line(c, path, Palette.Fade(new SKColor(0x8C, 0x9C, 0xE0), 0.7f), 2.5f);
        Art.Rim(c, path, SKColors.White, 2.5f, 0.25f);
    }

    // ---- level badge --------------------------------------------------------------------------

    private static void PaintLevelBadge(SKCanvas c)
    {
        // The centre sits 2 pixels above the middle of the picture: the star reaches from y = 4 to
        // 116 and leaves 8 pixels below for lip and shadow.
        const float cx = 62, cy = 60;
        using var star = RoundStar(cx, cy, 56, 47, 12);
        Art.Body(c, star, Palette.Gold, BodyStyle.Default with { OutlineWidth = 4, LipDepth = 5, ShadowOffset = 4 });
        // The radius of 38 stays within the star's valleys at 47, so a gold border remains all
        // round the blue disc.
        using var inner = Art.Circle(cx, cy - 2, 38);
        Art.Outline(c, inner, Palette.Gold.Outline, 3);
        // The gradient's centre lies up and to the left of the disc's, which makes the light seem
        // to come from there.
        Art.FillRadial(c, inner, new SKPoint(cx - 12, cy - 18), 52, Palette.Blue.Light, Palette.Blue.Dark);
        Art.Gloss(c, inner, 0.35f, 0.45f, 3);
    }

    /// <summary>A many-pointed star with rounded tips (rosettes, seals).</summary>
    private static SKPath RoundStar(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        int n = points * 2;
        // Runs one step past the last corner, back to the first point. Stopping at n - 1 would
        // leave Close to finish the star with a straight edge.
        for (int i = 0; i <= n; i++)
        {
            // Even steps are tips and odd ones valleys, starting with a tip at the top. With 12
            // points the steps are 15 degrees apart.
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) path.MoveTo(p);
            else
            {
                float am = -MathF.PI / 2f + (i - 0.5f) * MathF.PI / points;
                // The control point lies halfway in angle, near the mean radius. For radii 56 and
                // 47 that mean is 51.5, so edges toward a tip bend through 53.5 and edges toward a
                // valley through 49.5.
                float rm = (outer + inner) * 0.5f + ((i & 1) == 0 ? 2f : -2f);
                path.QuadTo(new SKPoint(cx + MathF.Cos(am) * rm, cy + MathF.Sin(am) * rm), p);
            }
        }
        path.Close();
        return path;
    }

    // ---- round buttons ------------------------------------------------------------------------

    private static void RoundButton(SKCanvas c, float size, Ramp ramp)
    {
        // For a size of 104 the radius is 45 and the centre (52, 49), so the disc spans y 4 to 94
        // and leaves 10 pixels below for lip and shadow. Callers paint this first and put their
        // symbol on top.
        float r = size / 2f - 7;
        using var path = Art.Circle(size / 2f, size / 2f - 3, r);
        Art.Body(c, path, ramp, BodyStyle.Default with { LipDepth = 8, OutlineWidth = 4.5f, ShadowOffset = 5 });
    }

    private static void PaintSettings(SKCanvas c)
    {
        RoundButton(c, 104, Palette.Blue);
        const float cx = 52, cy = 46;
        using var gear = new SKPath();
        const int teeth = 8;
        // Four points per tooth, 11.25 degrees apart: two on the outer radius 30, then two on the
        // inner radius 23. The first tooth has its top from 0 to 11.25 degrees and its gap from
        // 22.5 to 33.75.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = i * MathF.PI * 2f / (teeth * 4);
            float r = (i % 4) is 0 or 1 ? 30f : 23f;
            var p = new SKPoint(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
            if (i == 0) gear.MoveTo(p); else gear.LineTo(p);
        }
        gear.Close();
        gear.AddCircle(cx, cy, 10, SKPathDirection.CounterClockwise);
        // Points within the added circle lie inside two contours, so even-odd filling leaves them
        // empty and the button shows through the hub. It must be set before the path is painted.
        gear.FillType = SKPathFillType.EvenOdd;
        Art.Shadow(c, gear, 3, 1.5f, 0.4f, 3);
        Art.Outline(c, gear, Palette.Steel.Outline, 3);
        Art.FillVertical(c, gear, SKColors.White, Palette.Steel.Base);
    }

    private static void PaintBoost(SKCanvas c)
    {
        RoundButton(c, 132, Palette.Orange);
        c.Save();
        // Moving before turning makes (60, 58) the pivot, so the rocket can be described upright
        // around (0, 0). The turn is clockwise and takes the nose from (0, -40) to about (86, 27)
        // in the picture.
        c.Translate(60, 58);
        c.RotateDegrees(40);
        // rocket body pointing up, then turned
        using var flame = Art.Polygon(new(-10, 26), new(10, 26), new(0, 50));
        Art.FillVertical(c, flame, new SKColor(0xFF, 0xF2, 0x8A), new SKColor(0xFF, 0x60, 0x20));
        using var body = new SKPath();
        body.MoveTo(0, -40);
        body.CubicTo(18, -26, 18, 8, 13, 26);
        body.LineTo(-13, 26);
        body.CubicTo(-18, 8, -18, -26, 0, -40);
        body.Close();
        using var finL = Art.Polygon(new(-13, 6), new(-26, 26), new(-12, 26));
        using var finR = Art.Polygon(new(13, 6), new(26, 26), new(12, 26));
        // The fins come before the body, which then covers their inner edges. The array only
        // borrows the paths; the using declarations above dispose of them.
        foreach (var fin in new[] { finL, finR }) Art.Body(c, fin, Palette.Red, BodyStyle.Inlay);
        Art.Body(c, body, Palette.Steel, BodyStyle.Inlay with { OutlineWidth = 3.5f });
        using var window = Art.Circle(0, -12, 7);
        Art.Outline(c, window, Palette.Steel.Outline, 2.5f);
        Art.FillRadial(c, window, new SKPoint(-2, -15), 9, Palette.Gem.Light, Palette.Gem.Dark);
        // Has to come before the label, which is placed in picture coordinates and must stand
        // upright.
        c.Restore();
        Art.Text(c, "x2", 92, 96, 38, SKColors.White, new SKColor(0xFF, 0xF0, 0xB0), Palette.Orange.Outline, 4);
    }

    private static void PaintBadgeDot(SKCanvas c)
    {
        using var path = Art.Circle(28, 26, 22);
        Art.Body(c, path, Palette.Red, BodyStyle.Icon with { OutlineWidth = 3.5f });
        Art.Text(c, "!", 28, 25, 30, SKColors.White, SKColors.White, Palette.Red.Outline, 2.5f);
    }

    // ---- ribbon -------------------------------------------------------------------------------

    private static void PaintRibbon(SKCanvas c)
    {
        var ramp = Palette.Red;
        // the tails behind, folded down
        foreach (float side in new[] { -1f, 1f })
        {
            // The tails mirror each other around x = 230. Their inner ends at 74 and 386 reach 26
            // pixels under the band, which starts at 48 and ends at 412, so painting the band
            // later hides the joins.
            float x0 = side < 0 ? 6 : 454, x1 = side < 0 ? 74 : 386;
            // The third point lies 22 pixels inward from the outer edge, at x = 28 on the left and
            // 432 on the right, which cuts the swallowtail notch.
            using var tail = Art.Polygon(new(x1, 26), new(x0, 26), new(x0 + side * -22, 50), new(x0, 76), new(x1, 76));
            // Shifts each tone one step darker so the tails recede behind the band. Outline fills
            // the last two places, as the ramp has nothing darker.
            Art.Body(c, tail, new Ramp(ramp.Base, ramp.Dark, ramp.Outline, ramp.Outline), BodyStyle.Icon);
        }
        using var band = new SKPath();
        band.MoveTo(48, 14);
        // A quadratic curve passes halfway between its control point and the middle of its ends,
        // so the top edge rises from 14 to 8 at the centre. The lower edge goes from 68 to 62,
        // keeping the band 54 thick at both places.
        band.QuadTo(230, 2, 412, 14);
        band.LineTo(412, 68);
        band.QuadTo(230, 56, 48, 68);
        band.Close();
        Art.Body(c, band, ramp, BodyStyle.Default with { LipDepth = 6, OutlineWidth = 4, ShadowOffset = 4 });
        using var seamTop = new SKPath();
        seamTop.MoveTo(58, 22);
        // Follows the curve of the band's top edge about 8.5 pixels below it: 16.5 against 8 at
        // the centre.
        seamTop.QuadTo(230, 11, 402, 22);
        using var dash = Art.StrokePaint(Palette.Fade(SKColors.White, 0.5f), 2.5f);
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 10f, 8f }, 0);
        c.DrawPath(seamTop, dash);
    }

    // ---- kill count faces and the boss call ----------------------------------------------------

    private static void PaintKillFace(SKCanvas c, bool angry)
    {
        var ramp = angry ? Palette.Red : Palette.Purple;
        const float cx = 48, cy = 50;
        // Horns go first, so that the head and its outline are painted over their roots.
        if (angry)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                using var horn = Art.Polygon(new(cx + side * 18, cy - 28), new(cx + side * 38, cy - 46), new(cx + side * 32, cy - 18));
                Art.Body(c, horn, Palette.Steel, BodyStyle.Icon);
            }
        }
        using var head = Art.Circle(cx, cy, 34);
        Art.Body(c, head, ramp, BodyStyle.Default with { OutlineWidth = 4, LipDepth = 5, ShadowOffset = 4 });
        var ink = Palette.Ink;
        foreach (float side in new[] { -1f, 1f })
        {
            float ex = cx + side * 13, ey = cy - 2;
            using var eye = Art.Ellipse(new SKRect(ex - 8, ey - 9, ex + 8, ey + 9));
            Art.Fill(c, eye, SKColors.White);
            Art.Line(c, eye, ink, 2.5f);
            // Calm pupils move 2 pixels toward the nose, 11 from the centre line; angry ones move
            // 2 pixels outward, to 15.
            using var pupil = Art.Circle(ex - side * 2 * (angry ? -1 : 1), ey + 2, 4.5f);
            Art.Fill(c, pupil, ink);
            if (angry) Art.Line(c, new SKPoint(ex - side * 11, ey - 16), new SKPoint(ex + side * 9, ey - 9), ink, 5);
        }
        using var mouth = new SKPath();
        if (angry)
        {
            mouth.MoveTo(cx - 13, cy + 21);
            // The control point lies above the corners, which turns the mouth down. The curve
            // peaks at cy + 16, where the fang's top edge is set.
            mouth.QuadTo(cx, cy + 11, cx + 13, cy + 21);
            Art.Line(c, mouth, ink, 4.5f);
            using var fang = Art.Polygon(new(cx - 6, cy + 16), new(cx - 2, cy + 16), new(cx - 4, cy + 22));
            Art.Fill(c, fang, SKColors.White);
        }
        else
        {
            mouth.MoveTo(cx - 10, cy + 15);
            // Here the control point lies below the corners, so the same construction gives a
            // smile.
            mouth.QuadTo(cx, cy + 21, cx + 10, cy + 15);
            Art.Line(c, mouth, ink, 4);
        }
    }

    /// <summary>
    /// Offsets are multiplied by s around (cx, cy). The bare shape reaches from cy - 26s to cy +
    /// 24s: at s = 1.3 and cy = 56 that is about 22 to 87, above the label set at 112.
    /// </summary>
    private static void PaintSkull(SKCanvas c, float cx, float cy, float s, SKColor bone, SKColor ink)
    {
        using var skull = new SKPath();
        skull.AddCircle(cx, cy - 4 * s, 22 * s);
        skull.AddRoundRect(new SKRect(cx - 13 * s, cy + 6 * s, cx + 13 * s, cy + 24 * s), 5 * s, 5 * s);
        // Cranium and jaw are merged so that the outline follows the whole skull and not the seam
        // between them. If Simplify returns null, a copy of the unmerged path is used.
        using var solid = skull.Simplify() ?? new SKPath(skull);
        Art.Shadow(c, solid, 2 * s, 1.5f * s, 0.4f, 3 * s);
        Art.Outline(c, solid, ink, 3 * s);
        Art.FillVertical(c, solid, SKColors.White, bone);
        foreach (float side in new[] { -1f, 1f })
        {
            using var eye = Art.Ellipse(new SKRect(cx + side * 10 * s - 7 * s, cy - 8 * s, cx + side * 10 * s + 7 * s, cy + 5 * s));
            Art.Fill(c, eye, ink);
        }
        using var nose = Art.Polygon(new(cx, cy + 6 * s), new(cx - 4 * s, cy + 12 * s), new(cx + 4 * s, cy + 12 * s));
        Art.Fill(c, nose, ink);
        // Three strokes at -6, 0 and 6 split the jaw into teeth and end at its lower edge, 24
        // units down.
        for (int i = -1; i <= 1; i++)
            Art.Line(c, new SKPoint(cx + i * 6 * s, cy + 17 * s), new SKPoint(cx + i * 6 * s, cy + 24 * s), ink, 2.2f * s);
    }

    private static void PaintBossCall(SKCanvas c)
    {
        // Painted before the button and around the same centre, (75, 72). The button's radius is
        // 68, so of the glow's 74 only a thin halo shows.
        Art.Glow(c, 75, 72, 74, new SKColor(0xFF, 0x50, 0x40), 0.45f);
        RoundButton(c, 150, Palette.Red);
        PaintSkull(c, 75, 56, 1.3f, new SKColor(0xE6, 0xDC, 0xD0), Palette.Red.Outline);
        Art.Text(c, "BOSS", 75, 112, 34, SKColors.White, new SKColor(0xFF, 0xE0, 0xA0), Palette.Red.Outline, 4);
    }

    /// <summary>The boss call while no boss can be called: the same button in grey, without its glow, fully opaque.</summary>
    private static void PaintBossCallDisabled(SKCanvas c)
    {
        // Skull and label use the same positions as in PaintBossCall, so switching pictures does
        // not make the button jump. Move them in both methods.
        RoundButton(c, 150, Palette.Grey);
        PaintSkull(c, 75, 56, 1.3f, new SKColor(0xC4, 0xC8, 0xCF), Palette.Grey.Outline);
        Art.Text(c, "BOSS", 75, 112, 34, new SKColor(0xEE, 0xF0, 0xF3), new SKColor(0xC8, 0xCC, 0xD4), Palette.Grey.Outline, 4);
    }

    private static void PaintSkullBadge(SKCanvas c, float size)
    {
        // At size 90 the disc has radius 39 around (45, 43), and the skull shares that centre.
        using var back = Art.Circle(size / 2f, size / 2f - 2, size / 2f - 6);
        Art.Body(c, back, Palette.Purple, BodyStyle.Icon);
        PaintSkull(c, size / 2f, size / 2f - 2, 1.25f, new SKColor(0xE6, 0xDC, 0xD0), Palette.Ink);
    }

    // ---- small icons --------------------------------------------------------------------------

    private static void PaintDpsIcon(SKCanvas c)
    {
        using var back = Art.Circle(32, 30, 25);
        Art.Body(c, back, Palette.Orange, BodyStyle.Icon);
        // The corners are listed around the outline and stay just inside the disc: the lowest,
        // (26, 54), is about 24.7 from the centre, against a radius of 25.
        using var bolt = Art.Polygon(new(36, 8), new(18, 34), new(30, 34), new(26, 54), new(46, 26), new(33, 26), new(38, 8));
        Art.Shadow(c, bolt, 2, 1, 0.4f, 2);
        Art.Outline(c, bolt, Palette.Orange.Outline, 2.5f);
        Art.FillVertical(c, bolt, new SKColor(0xFF, 0xFF, 0xD0), Palette.Gold.Base);
    }

    private static void PaintEquip(SKCanvas c, bool on)
    {
        // The off state has its own muted blue-grey tones. Both states share one shield, so they
        // can be swapped in place.
        var ramp = on ? Palette.Green : new Ramp(new(0x5A, 0x62, 0x86), new(0x3C, 0x43, 0x66), new(0x2A, 0x30, 0x4E), new(0x14, 0x18, 0x30));
        using var shield = new SKPath();
        shield.MoveTo(20, 4);
        // The shield is symmetric around x = 20: out to the right shoulder, down to the tip at y =
        // 36 and back up the left side.
        shield.LineTo(35, 9);
        shield.QuadTo(35, 28, 20, 36);
        shield.QuadTo(5, 28, 5, 9);
        shield.Close();
        Art.Body(c, shield, ramp, BodyStyle.Icon with { OutlineWidth = 2.5f, LipDepth = 2.5f, ShadowOffset = 2, ShadowBlur = 1.5f });
        // The symbol differs as well as the colour, so the two states can be told apart by shape:
        // a white star or a faint dot.
        if (on)
        {
            using var star = Art.Star(20, 18, 9, 4);
            Art.Fill(c, star, SKColors.White);
        }
        else
        {
            using var dot = Art.Circle(20, 18, 4);
            Art.Fill(c, dot, Palette.Fade(SKColors.White, 0.25f));
        }
    }
}
