/*
 * Supplies the interface pictures as a lazy sequence of definitions, each pairing a name and a
 * canvas size with a delegate that draws on the canvas it is given. The painters measure in pixels
 * from the top-left corner with y down, and the class holds no changing state, so a picture
 * depends on its arguments, the constants and the shared palette. Later calls in a painter cover
 * earlier ones, which makes call order the layering. Some painters scale with the size passed in
 * and others use fixed coordinates, so a canvas size in Sprites must be changed together with the
 * painter behind it.
 */
using System.Numerics;
using MergeFront.Assets.Painting;
using SkiaSharp;
using N = MergeFront.Names.UiSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// Interface pieces: panels, buttons, bars, currency icons, merge-board slots and unit boxes. Sizes are
/// the sizes they are drawn at on the 1080 × 1920 reference screen.
/// </summary>
public sealed class UiSprites : ISpriteSet
{
    /// <summary>
    /// An iterator: each definition is built as the caller reaches it, and a second enumeration
    /// builds new ones.
    /// </summary>
    public IEnumerable<SpriteDef> Sprites()
    {
        // The size is given twice, once for the canvas and once for the painter; the two must
        // agree or the frame no longer fits its canvas.
        yield return SpriteDef.Centered(N.Panel, 860, 1000, c => PaintPanel(c, 860, 1000));
        yield return SpriteDef.Centered(N.PanelWide, 1000, 640, c => PaintPanel(c, 1000, 640));
        yield return SpriteDef.Centered(N.PanelSmall, 640, 420, c => PaintPanel(c, 640, 420));

        // Each colour shares one canvas size between its normal and pressed picture, so swapping
        // them does not move the button.
        yield return SpriteDef.Centered(N.ButtonGreen, ButtonW, ButtonH, c => PaintButton(c, Palette.Green, false));
        yield return SpriteDef.Centered(N.ButtonGreenPressed, ButtonW, ButtonH, c => PaintButton(c, Palette.Green, true));
        yield return SpriteDef.Centered(N.ButtonBlue, ButtonW, ButtonH, c => PaintButton(c, Palette.Blue, false));
        yield return SpriteDef.Centered(N.ButtonBluePressed, ButtonW, ButtonH, c => PaintButton(c, Palette.Blue, true));
        yield return SpriteDef.Centered(N.ButtonOrange, ButtonW, ButtonH, c => PaintButton(c, Palette.Orange, false));
        yield return SpriteDef.Centered(N.ButtonOrangePressed, ButtonW, ButtonH, c => PaintButton(c, Palette.Orange, true));
        yield return SpriteDef.Centered(N.ButtonDisabled, ButtonW, ButtonH, c => PaintButton(c, Palette.Grey, false));
        yield return SpriteDef.Centered(N.ButtonCircle, 150, 150, c => PaintCircleButton(c, 150, false));
        yield return SpriteDef.Centered(N.ButtonCirclePressed, 150, 150, c => PaintCircleButton(c, 150, true));

        yield return SpriteDef.Centered(N.BarFrame, 640, 64, c => PaintBarFrame(c, 640, 64));
        // The fill is exactly as large as the track PaintBarFrame cuts: 640 - 24 = 616 wide and 64
        // - 24 - 4 = 36 high. Change the frame size here and in the line above together.
        yield return new SpriteDef(N.BarFill, 640 - 2 * BarInset, 64 - 2 * BarInset - BarShadow, LeftMiddle,
            c => PaintBarFill(c, 640 - 2 * BarInset, 64 - 2 * BarInset - BarShadow, Palette.Green));
        yield return SpriteDef.Centered(N.BarExpFrame, 420, 46, c => PaintBarFrame(c, 420, 46));
        // The same sum for the small bar gives 396 × 18.
        yield return new SpriteDef(N.BarExpFill, 420 - 2 * BarInset, 46 - 2 * BarInset - BarShadow, LeftMiddle,
            c => PaintBarFill(c, 420 - 2 * BarInset, 46 - 2 * BarInset - BarShadow, Palette.Purple));

        yield return SpriteDef.Centered(N.Coin, 80, 80, c => PaintCoin(c, 80));
        yield return SpriteDef.Centered(N.Gem, 80, 80, c => PaintGem(c, 80));

        yield return SpriteDef.Centered(N.MergeSlot, 170, 170, c => PaintSlot(c, 170, locked: false));
        yield return SpriteDef.Centered(N.MergeSlotLocked, 170, 170, c => PaintSlot(c, 170, locked: true));
        yield return SpriteDef.Centered(N.UnitBox, 150, 150, c => PaintBox(c, Palette.Cardboard, Palette.Red, special: false));
        yield return SpriteDef.Centered(N.UnitBoxSpecial, 150, 150, c => PaintBox(c, Palette.Gold, Palette.Purple, special: true));

        // Pixel and Glow are painted in pure white, so a tint multiplied into them comes out as
        // the tint itself.
        yield return SpriteDef.Centered(N.Pixel, 4, 4, c => c.Clear(SKColors.White));
        yield return SpriteDef.Centered(N.Glow, 128, 128, c => Art.Glow(c, 64, 64, 64, SKColors.White));
    }

    /// <summary>
    /// PaintButton reads these two directly instead of taking a size, so they set both the canvas
    /// and the drawn shape of the rectangular buttons.
    /// </summary>
    private const int ButtonW = 380;
    private const int ButtonH = 150;
    /// <summary>
    /// Gap in pixels between the edge of a bar's canvas and its track, on all four sides.
    /// </summary>
    private const int BarInset = 12;
    /// <summary>
    /// Extra room under a bar for its shadow. It comes off the height once, at the bottom only, so
    /// the track sits slightly above the middle of the canvas.
    /// </summary>
    private const int BarShadow = 4;
    /// <summary>
    /// Pivot at the left edge, halfway up: a fill scaled in x keeps its left end in place and
    /// shortens from the right.
    /// </summary>
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);

    // ---- panels and buttons -------------------------------------------------------------------

    private static void PaintPanel(SKCanvas c, float w, float h)
    {
        // The lip is the thickness visible under the frame. It is added to the bottom border
        // below, so the paper is centred on the frame's face and not on face plus lip.
        const float lip = 16f, border = 30f;
        var frame = Art.Area(w, h, 8, 12);
        Art.RoundedBox(c, frame, 60, Palette.Blue, BodyStyle.Default with { LipDepth = lip, OutlineWidth = 6, ShadowOffset = 10, ShadowBlur = 8, GlossAlpha = 0.3f });

        var paper = new SKRect(frame.Left + border, frame.Top + border, frame.Right - border, frame.Bottom - border - lip);
        using var paperPath = Art.RoundRect(paper, 38);
        // a lighter step around the paper, as if the paper is set into the frame
        using (var step = Art.RoundRect(new SKRect(paper.Left - 6, paper.Top - 6, paper.Right + 6, paper.Bottom + 6), 44))
            Art.Fill(c, step, Palette.Blue.Dark);
        // Painted after the darker step, which is 6 px larger on each side and has a radius of 44
        // = 38 + 6, so an even rim stays visible round the corners too.
        Art.Recess(c, paperPath, Palette.Paper.Base, Palette.Paper.Light, 9, 0.25f);
        Art.Line(c, paperPath, Palette.Blue.Outline, 3);

        // stitched seam just inside the paper edge
        var seam = paper;
        // A negative inflate shrinks the rectangle, here by 16 px on each side. SKRect is a
        // struct, so paper itself is unchanged.
        seam.Inflate(-16, -16);
        using var seamPath = Art.RoundRect(seam, 26);
        using var dash = Art.StrokePaint(Palette.Paper.Dark, 3.5f);
        // Dashes of 16 px with gaps of 11 px, starting at the beginning of the path.
        dash.PathEffect = SKPathEffect.CreateDash(new[] { 16f, 11f }, 0);
        c.DrawPath(seamPath, dash);
    }

    private static void PaintButton(SKCanvas c, Ramp ramp, bool pressed)
    {
        var rect = Art.Area(ButtonW, ButtonH, 6, 8);
        Art.Button(c, rect, 44, ramp, pressed);
    }

    private static void PaintCircleButton(SKCanvas c, float size, bool pressed)
    {
        float r = size / 2f - 8;
        float cx = size / 2f;
        // Pressing lowers the centre by half the press offset and shrinks the radius by the same
        // amount, so the bottom edge stays put while the top sinks by the whole offset. At size
        // 150 the released circle has centre y 72 and radius 67, and its bottom stays at 139 in
        // both states.
        float cy = size / 2f - 3 + (pressed ? Art.ButtonPressOffset / 2f : 0);
        using var path = Art.Circle(cx, cy, r - (pressed ? Art.ButtonPressOffset / 2f : 0));
        Art.Body(c, path, Palette.Blue, BodyStyle.Default with
        {
            LipDepth = pressed ? 4 : 10,
            ShadowOffset = pressed ? 2 : 5,
        });
    }

    // ---- bars ---------------------------------------------------------------------------------

    private static readonly Ramp BarRamp = new(new(0x6A, 0x78, 0xB0), new(0x4A, 0x56, 0x8E), new(0x33, 0x3C, 0x6C), new(0x1B, 0x1F, 0x44));

    private static void PaintBarFrame(SKCanvas c, float w, float h)
    {
        // The shadow allowance goes into the frame's area as well as the track's bottom edge; both
        // use BarShadow so they stay aligned.
        var frame = Art.Area(w, h, 5, BarShadow);
        using var framePath = Art.Capsule(frame);
        Art.Body(c, framePath, BarRamp, BodyStyle.Default with { LipDepth = 0, OutlineWidth = 4, ShadowOffset = 4, ShadowBlur = 3, GlossAlpha = 0.25f });
        // These edges must match the fill sizes computed in Sprites. For 640 × 64 the track runs
        // from (12, 12) to (628, 48), which is 616 × 36.
        var track = new SKRect(BarInset, BarInset, w - BarInset, h - BarInset - BarShadow);
        using var trackPath = Art.Capsule(track);
        Art.Recess(c, trackPath, new SKColor(0x17, 0x1B, 0x3A), new SKColor(0x2A, 0x31, 0x5E), 4, 0.6f);
    }

    private static void PaintBarFill(SKCanvas c, float w, float h, Ramp ramp)
    {
        // One pixel is kept free all round for the outer half of the 2 px line drawn along this
        // edge at the end.
        var rect = new SKRect(1, 1, w - 1, h - 1);
        using var path = Art.Capsule(rect);
        Art.FillVertical(c, path, ramp.Light, ramp.Dark);
        // bright band across the upper half
        var band = new SKRect(rect.Left + h * 0.3f, rect.Top + h * 0.14f, rect.Right - h * 0.3f, rect.Top + h * 0.42f);
        // The band's insets are fractions of the height, so it keeps clear of the round ends on
        // both bars. At height 36 it starts 10.8 px in from each end and covers y 6 to 16.
        using (var bandPath = Art.Capsule(band))
            Art.Fill(c, bandPath, Palette.Fade(SKColors.White, 0.45f));
        Art.Line(c, path, Palette.Fade(ramp.Outline, 0.6f), 2);
    }

    // ---- currencies ---------------------------------------------------------------------------

    private static void PaintCoin(SKCanvas c, float size)
    {
        var ramp = Palette.Gold;
        // At size 80 this gives centre (40, 38) and radius 34. The centre is 2 px high to leave
        // room for the shadow below.
        float cx = size / 2f, cy = size / 2f - 2, r = size / 2f - 6;
        using var rim = Art.Circle(cx, cy, r);
        Art.Shadow(c, rim, 3, 2.5f, 0.35f, 3.5f);
        Art.Outline(c, rim, ramp.Outline, 3.5f);
        Art.Fill(c, rim, ramp.Dark);

        // the face sits above the coin's edge, which shows as the darker band below
        using var face = Art.Circle(cx, cy - 3, r - 1);
        // The face is 3 px higher and 1 px smaller than the rim, so 4 px of the dark rim show at
        // the bottom (rim to y 72, face to y 68). The gradient starts up-left of the centre to
        // place the light there.
        Art.FillRadial(c, face, new SKPoint(cx - r * 0.35f, cy - r * 0.5f), r * 1.5f, ramp.Light, ramp.Base);

        // raised inner ring
        using var ring = Art.Circle(cx, cy - 3, r * 0.74f);
        // The white copy goes down first, shifted by 0.8 px, and the dark ring over it leaves only
        // a thin highlight on one side.
        Art.Line(c, Art.Moved(ring, 0.8f, 0.8f), Palette.Fade(SKColors.White, 0.8f), 2.2f);
        Art.Line(c, ring, ramp.Dark, 2.2f);

        // embossed star: light edge up-left, dark edge down-right
        float sr = r * 0.5f;
        using var star = Art.Star(cx, cy - 3, sr, sr * 0.48f);
        // Both shifted copies must be drawn before the star itself, which covers all but their
        // protruding edges.
        Art.Fill(c, Art.Moved(star, 1.2f, 1.4f), Palette.Fade(ramp.Outline, 0.75f));
        Art.Fill(c, Art.Moved(star, -0.8f, -0.9f), Palette.Fade(SKColors.White, 0.9f));
        Art.FillVertical(c, star, ramp.Base, ramp.Dark);

        Art.Gloss(c, face, 0.5f, 0.42f, 4);
        Art.Sparkle(c, cx + r * 0.55f, cy - r * 0.6f, 7);
    }

    private static void PaintGem(SKCanvas c, float size)
    {
        var ramp = Palette.Gem;
        float s = size / 80f;
        // Points are written on an 80 × 80 grid and scaled to the requested size. Stroke widths
        // and the shadow are plain pixels and do not scale.
        SKPoint P(float x, float y) => new(x * s, y * s);
        var a = P(24, 14); var b = P(56, 14); var cR = P(72, 31); var d = P(40, 72); var e = P(8, 31);
        var f = P(22, 31); var g = P(40, 31); var hP = P(58, 31);

        // The silhouette is drawn before the facets, which cover its inside and leave the outer
        // part of the outline visible.
        using var outline = Art.Polygon(a, b, cR, d, e);
        Art.Shadow(c, outline, 3, 2.5f, 0.35f, 3.5f);
        Art.Outline(c, outline, ramp.Outline, 3.5f);

        // The facets share corner points and together fill the silhouette without gaps, so moving
        // a point moves each facet that uses it. Each pair of colours runs from top to bottom, and
        // the shades darken toward the right to suggest light from the left.
        var deep = new SKColor(0x1A, 0x5E, 0xC8);
        (SKPoint[] pts, SKColor top, SKColor bottom)[] facets =
        [
            ([e, a, f], ramp.Light, ramp.Base),                         // left crown
            ([a, b, hP, f], SKColors.White, ramp.Light),                // table
            ([b, cR, hP], ramp.Base, ramp.Dark),                        // right crown
            ([e, f, d], ramp.Base, ramp.Dark),                          // left pavilion
            ([f, g, d], Palette.Mix(ramp.Light, ramp.Base, 0.4f), ramp.Base),
            ([g, hP, d], ramp.Dark, deep),
            ([hP, cR, d], deep, ramp.Outline),                          // right pavilion, in shade
        ];
        foreach (var (pts, top, bottom) in facets)
        {
            using var facet = Art.Polygon(pts);
            Art.FillVertical(c, facet, top, bottom);
        }
        // Light lines along shared facet edges; they come after the fills, which would otherwise
        // cover them.
        foreach (var (p0, p1) in new[] { (e, cR), (f, d), (g, d), (hP, d), (a, f), (b, hP) })
            Art.Line(c, p0, p1, Palette.Fade(SKColors.White, 0.45f), 1.4f);

        Art.Sparkle(c, P(30, 22).X, P(30, 22).Y, 8 * s);
        Art.Sparkle(c, P(58, 46).X, P(58, 46).Y, 4 * s, Palette.Fade(SKColors.White, 0.85f));
    }

    // ---- merge board --------------------------------------------------------------------------

    private static void PaintSlot(SKCanvas c, float size, bool locked)
    {
        var ramp = locked ? Palette.TileLocked : Palette.Tile;
        var rect = Art.Area(size, size, 6, 6);
        Art.RoundedBox(c, rect, 30, ramp, BodyStyle.Default with { LipDepth = 9, OutlineWidth = 4, GlossAlpha = 0.2f });

        // The extra 9 at the bottom equals the LipDepth above, so the well is centred on the
        // tile's top face. Change both together.
        var well = new SKRect(rect.Left + 13, rect.Top + 13, rect.Right - 13, rect.Bottom - 13 - 9);
        using var wellPath = Art.RoundRect(well, 20);
        Art.Recess(c, wellPath, ramp.Dark, Palette.Mix(ramp.Dark, ramp.Base, 0.55f), 7, 0.35f);

        // Drawn last so that it lies over the well. The design is made for a 170 px slot, where
        // the scale is 1.
        if (locked) PaintPadlock(c, size / 2f, size / 2f - 2, size / 170f);
    }

    private static void PaintPadlock(SKCanvas c, float cx, float cy, float s)
    {
        // shackle: a thick steel arch, outlined
        using var shackle = new SKPath();
        // The path runs up the left leg, over a half circle and down the right leg. The arc starts
        // at 180°, exactly where the left leg ends, so no extra joining line appears.
        shackle.MoveTo(cx - 20 * s, cy + 2 * s);
        shackle.LineTo(cx - 20 * s, cy - 14 * s);
        shackle.ArcTo(new SKRect(cx - 20 * s, cy - 34 * s, cx + 20 * s, cy + 6 * s), 180, 180, false);
        shackle.LineTo(cx + 20 * s, cy + 2 * s);
        // One path is stroked three times, each time narrower: 17 against 10 leaves 3.5 units of
        // outline on each side of the steel.
        using (var outer = Art.StrokePaint(Palette.Steel.Outline, 17 * s)) c.DrawPath(shackle, outer);
        using (var inner = Art.StrokePaint(Palette.Steel.Base, 10 * s)) c.DrawPath(shackle, inner);
        using (var shine = Art.StrokePaint(Palette.Fade(SKColors.White, 0.7f), 3 * s)) c.DrawPath(Art.Moved(shackle, -2 * s, 0), shine);

        // Painted after the shackle. Its top lies at cy - 4 and the legs reach cy + 2, so the body
        // hides their ends.
        var body = new SKRect(cx - 32 * s, cy - 4 * s, cx + 32 * s, cy + 42 * s);
        Art.RoundedBox(c, body, 12 * s, Palette.Gold, BodyStyle.Icon with { OutlineWidth = 4 * s, LipDepth = 6 * s });
        using var hole = Art.Circle(cx, cy + 12 * s, 7 * s);
        Art.Fill(c, hole, Palette.Gold.Outline);
        // The slit starts inside the round hole, so the two shapes join into one keyhole.
        using var slit = Art.Polygon(new SKPoint(cx - 4 * s, cy + 14 * s), new SKPoint(cx + 4 * s, cy + 14 * s),
            new SKPoint(cx + 6 * s, cy + 28 * s), new SKPoint(cx - 6 * s, cy + 28 * s));
        Art.Fill(c, slit, Palette.Gold.Outline);
    }

    private static void PaintBox(SKCanvas c, Ramp box, Ramp ribbon, bool special)
    {
        // The glow must come first to lie behind the box. Coordinates here are fixed for a 150 ×
        // 150 canvas with the middle at x = 75.
        if (special) Art.Glow(c, 75, 78, 74, new SKColor(0xFF, 0xE8, 0x80), 0.55f);

        var bodyRect = new SKRect(24, 56, 126, 138);
        var lidRect = new SKRect(15, 36, 135, 66);
        using var bodyPath = Art.RoundRect(bodyRect, 10);
        using var lidPath = Art.RoundRect(lidRect, 10);
        Art.Body(c, bodyPath, box, BodyStyle.Default with { LipDepth = 6, OutlineWidth = 4.5f, GlossAlpha = 0.15f });

        // the lid casts a little shade on the box below it
        c.Save();
        // The clip keeps the shade inside the rounded body. Save and Restore must stay paired, or
        // the clip would also cut the lid and the bow.
        c.ClipPath(bodyPath, SKClipOperation.Intersect, true);
        using (var shade = Art.FillPaint(Palette.Fade(box.Outline, 0.35f)))
            c.DrawRect(new SKRect(bodyRect.Left, lidRect.Bottom, bodyRect.Right, lidRect.Bottom + 8), shade);
        c.Restore();

        // vertical ribbon over the box
        var band = new SKRect(63, bodyRect.Top, 87, bodyRect.Bottom);
        c.Save();
        // Clipping also trims the ribbon's outline at the top and bottom, so it does not stick out
        // past the box.
        c.ClipPath(bodyPath, SKClipOperation.Intersect, true);
        using (var ribbonPath = Art.RoundRect(band, 0))
        {
            Art.FillVertical(c, ribbonPath, ribbon.Base, ribbon.Dark);
            Art.Line(c, ribbonPath, ribbon.Outline, 3);
            using var sheen = Art.RoundRect(new SKRect(band.Left + 4, band.Top, band.Left + 9, band.Bottom), 2);
            Art.Fill(c, sheen, Palette.Fade(ribbon.Light, 0.7f));
        }
        c.Restore();

        // The lid overlaps the body from y 56 to 66 and is painted after the ribbon, hiding the
        // ribbon's upper end.
        Art.Body(c, lidPath, box, BodyStyle.Inlay with { OutlineWidth = 4.5f, LipDepth = 5, ShadowAlpha = 0.25f, ShadowOffset = 3, ShadowBlur = 2, GlossAlpha = 0.35f });
        c.Save();
        c.ClipPath(lidPath, SKClipOperation.Intersect, true);
        using (var lidBand = Art.RoundRect(new SKRect(band.Left - 2, lidRect.Top, band.Right + 2, lidRect.Bottom), 0))
        {
            Art.FillVertical(c, lidBand, ribbon.Light, ribbon.Base);
            Art.Line(c, lidBand, ribbon.Outline, 3);
        }
        c.Restore();
        // The ribbon was painted up to the lid's edge, so the edge is drawn again to close the
        // outline across it.
        Art.Outline(c, lidPath, box.Outline, 2.25f);

        // bow: two loops and a knot
        foreach (float side in new[] { -1f, 1f })
        {
            // The side factor mirrors each x about 75: the loop ends at x 109 for 1 and at x 41
            // for -1.
            using var loop = new SKPath();
            loop.MoveTo(75, 36);
            loop.CubicTo(75 + side * 14, 4, 75 + side * 44, 10, 75 + side * 34, 34);
            loop.Close();
            Art.Body(c, loop, ribbon, BodyStyle.Inlay with { OutlineWidth = 3.5f, ShadowAlpha = 0.2f, ShadowOffset = 2, ShadowBlur = 1.5f });
            using var inner = new SKPath();
            inner.MoveTo(75 + side * 6, 32);
            inner.CubicTo(75 + side * 14, 16, 75 + side * 30, 18, 75 + side * 27, 31);
            inner.Close();
            Art.Fill(c, inner, Palette.Fade(ribbon.Outline, 0.55f));
        }
        // The knot comes after both loops to cover the point (75, 36) where they meet.
        Art.Badge(c, 75, 36, 9, ribbon, BodyStyle.Inlay with { OutlineWidth = 3.5f });

        if (special)
        {
            using var star = Art.Star(75, 100, 22, 10);
            // The box's own colours moved one step lighter, so the star stands out while keeping
            // the same hue.
            var starRamp = new Ramp(Palette.Mix(SKColors.White, box.Light, 0.3f), box.Light, box.Base, box.Outline);
            Art.Body(c, star, starRamp, BodyStyle.Inlay with { OutlineWidth = 3 });
            Art.Sparkle(c, 24, 40, 9);
            Art.Sparkle(c, 132, 90, 7);
            Art.Sparkle(c, 38, 124, 5);
        }
    }
}
