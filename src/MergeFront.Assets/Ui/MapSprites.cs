/*
 * Defines the map page's sprites and paints them from shapes, with sizes shared through constants
 * between definitions and painters. The three card frames run through one method, PaintCard, which
 * differs by colours and an optional halo. The city thumbnails also share a painter, which scales
 * the picture drawn by CityPictures into a clipped window. Sprites only hands out delegates, so
 * the drawing happens when they are called, and what they capture must still hold then.
 */
using System.Globalization;
using MergeFront.Assets.Painting;
using SkiaSharp;
using static MergeFront.Names.MapSpriteNames;

namespace MergeFront.Assets.Ui;

/// <summary>
/// The map page: the three card frames (locked slate, current gold, cleared blue), a framed thumbnail
/// of each city painted from its stage picture, the location pin, the padlock, the cleared tick, the
/// unlock button, the page's backdrop and its title ribbon.
/// </summary>
public sealed class MapSprites : ISpriteSet
{
    public bool PaintOnFirstUse => true;
    /// <summary>
    /// Cities are numbered from 1 to this value. Raising it asks CityPictures for a further picture
    /// and Thumbnail for a further name, so both must know the new number.
    /// </summary>
    public const int CityCount = 12;

    /// <summary>
    /// PaintCard measures its insets from these, so a new size moves its edges along with the
    /// canvas.
    /// </summary>
    public const int CardWidth = 1000, CardHeight = 230;
    public const int ThumbWidth = 300, ThumbHeight = 180;

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(FrameLocked, CardWidth, CardHeight, c => PaintCard(c, Palette.TileLocked, new SKColor(0x4A, 0x4E, 0x66), new SKColor(0x36, 0x38, 0x4E), false));
        yield return SpriteDef.Centered(FrameCurrent, CardWidth, CardHeight, c => PaintCard(c, Palette.Gold, new SKColor(0xFF, 0xF4, 0xD2), new SKColor(0xFF, 0xDC, 0x8C), true));
        yield return SpriteDef.Centered(FrameCleared, CardWidth, CardHeight, c => PaintCard(c, Palette.Blue, new SKColor(0xE4, 0xF4, 0xFF), new SKColor(0xB4, 0xDC, 0xFA), false));
        for (int stage = 1; stage <= CityCount; stage++)
        {
            // The delegate runs later, and a for loop has a single variable for its whole run.
            // Without this copy, delegates called after the loop would all see 13.
            int city = stage;
            yield return SpriteDef.Centered(Thumbnail(city), ThumbWidth, ThumbHeight, c => PaintThumbnail(c, city));
        }
        yield return SpriteDef.Centered(Pin, 80, 104, PaintPin);
        yield return SpriteDef.Centered(Padlock, 84, 96, PaintPadlock);
        yield return SpriteDef.Centered(Tick, 96, 96, PaintTick);
        yield return SpriteDef.Centered(UnlockButton, 320, 130, c => Art.Button(c, new SKRect(8, 8, 312, 122), 36, Palette.Green));
        yield return SpriteDef.Centered(Backdrop, 270, 386, PaintBackdrop);
        yield return SpriteDef.Centered(TitleRibbon, 620, 110, PaintTitle);
        yield return SpriteDef.Centered(Road, 40, 60, PaintRoad);
    }

    // ---- cards ----

    private static void PaintCard(SKCanvas c, Ramp rim, SKColor top, SKColor bottom, bool glow)
    {
        // The halo goes first, so the box covers its middle. It starts at 2 and the box at 10,
        // which leaves a soft rim of 8 pixels at the sides.
        if (glow)
        {
            using var halo = Art.RoundRect(new SKRect(2, 2, CardWidth - 2, CardHeight - 2), 46);
            using var paint = Art.FillPaint(Palette.Fade(Palette.Gold.Light, 0.55f));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6f);
            c.DrawPath(halo, paint);
        }
        // The lower inset is 14 against 10 elsewhere, which keeps a little more canvas free under
        // the box.
        Art.RoundedBox(c, new SKRect(10, 10, CardWidth - 10, CardHeight - 14), 40, rim);
        using var inner = Art.RoundRect(new SKRect(28, 26, CardWidth - 28, CardHeight - 36), 28);
        Art.FillVertical(c, inner, top, bottom);
        Art.Line(c, inner, rim.Dark, 4);
        // the thumbnail's window on the left
        using var window = Art.RoundRect(new SKRect(40, 20, 40 + ThumbWidth + 16, CardHeight - 28), 24);
        // The window is 316 by 182, so a 300 by 180 thumbnail centred in it leaves 8 pixels at
        // each side and 1 above and below. The fill is faded and lets the card show through.
        Art.Fill(c, window, Palette.Fade(rim.Outline, 0.35f));
    }

    private static void PaintThumbnail(SKCanvas c, int city)
    {
        var area = new SKRect(6, 6, ThumbWidth - 6, ThumbHeight - 6);
        using var clip = Art.RoundRect(area, 20);
        // Must come before the clip, which would cut away the part of the shadow that falls
        // outside the rounded shape.
        Art.Shadow(c, clip, 3, 2, 0.3f, 4);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using (var sky = new SKPath())
        {
            sky.AddRect(area);
            Art.FillVertical(c, sky, new SKColor(0x6F, 0xC4, 0xF5), new SKColor(0xFF, 0xEE, 0xD2));
        }
        // The stage picture is 540 × 160 with its street at the bottom; show its middle part, larger.
        const float scale = 0.82f;
        // A second Save keeps the move and scale apart from the clip: the Restore after the
        // picture drops them, but the rounded clip stays for the street.
        c.Save();
        // Offsets are in thumbnail pixels, so Translate has to precede Scale. With 540 by 160 the
        // picture is 442.8 by 131.2, starts at 150 - 221.4 = -71.4 and ends at y 154; the clip
        // cuts both sides.
        c.Translate(ThumbWidth / 2f - FieldSprites.CityWidth * scale / 2f, ThumbHeight - 26 - FieldSprites.CityHeight * scale);
        c.Scale(scale);
        CityPictures.Paint(c, city, FieldSprites.CityWidth, FieldSprites.CityHeight);
        c.Restore();
        using (var street = new SKPath())
        {
            // Begins at 152, two pixels above the picture's lower edge at 154, so no line of sky
            // opens between them.
            street.AddRect(new SKRect(area.Left, ThumbHeight - 28, area.Right, area.Bottom));
            Art.FillVertical(c, street, new SKColor(0x8C, 0x92, 0xA4), new SKColor(0x5E, 0x64, 0x78));
        }
        c.Restore();
        // Drawn once the clip is lifted, since the clip would remove whatever part of the outline
        // lies outside the shape.
        Art.Outline(c, clip, Palette.Ink, 4);
    }

    // ---- icons ----

    private static void PaintPin(SKCanvas c)
    {
        var ramp = Palette.Red;
        using var pin = new SKPath();
        pin.MoveTo(40, 98);
        pin.CubicTo(22, 70, 8, 56, 8, 38);
        // Sweeps over the top from 8, 38 to 72, 38, where the curve before it ends and the one
        // after it begins. The false keeps it in the same contour; a new contour would break the
        // pin's outline.
        pin.ArcTo(new SKRect(8, 6, 72, 70), 180, 180, false);
        pin.CubicTo(72, 56, 58, 70, 40, 98);
        pin.Close();
        Art.Body(c, pin, ramp, BodyStyle.Icon);
        using var hole = Art.Circle(40, 37, 13);
        // Outlined before it is filled, so the white covers the inner part of the line.
        Art.Outline(c, hole, ramp.Outline, 3);
        Art.Fill(c, hole, SKColors.White);
    }

    private static void PaintPadlock(SKCanvas c)
    {
        var steel = Palette.Steel;
        using var shackle = Art.StrokePaint(steel.Outline, 16);
        // The half circle ends at y 33 on both sides, just where the two straight legs take over.
        c.DrawArc(new SKRect(20, 8, 64, 58), 180, 180, false, shackle);
        c.DrawLine(20, 33, 20, 48, shackle);
        c.DrawLine(64, 33, 64, 48, shackle);
        // The same three strokes at half the width leave 4 pixels of outline on each side. They
        // follow the complete dark pass, so no dark seam crosses the joints.
        using var inner = Art.StrokePaint(steel.Base, 8);
        c.DrawArc(new SKRect(20, 8, 64, 58), 180, 180, false, inner);
        c.DrawLine(20, 33, 20, 48, inner);
        c.DrawLine(64, 33, 64, 48, inner);
        // Starts at 42 while the legs reach 48, so it hides their ends and must come after them.
        Art.RoundedBox(c, new SKRect(8, 42, 76, 90), 12, Palette.Gold, BodyStyle.Icon);
        using var key = Art.Circle(42, 62, 7);
        Art.Fill(c, key, Palette.Gold.Outline);
        using var slot = Art.RoundRect(new SKRect(39, 63, 45, 78), 3);
        Art.Fill(c, slot, Palette.Gold.Outline);
    }

    private static void PaintTick(SKCanvas c)
    {
        Art.Badge(c, 48, 46, 40, Palette.Green, BodyStyle.Icon);
        using var tick = new SKPath();
        tick.MoveTo(28, 48);
        tick.LineTo(43, 62);
        tick.LineTo(69, 32);
        // One path is stroked twice, 16 wide and then 9, which leaves a green rim of 3.5 pixels.
        // Caps and joins must match, or the rim would be uneven at ends and corner.
        using var outline = Art.StrokePaint(Palette.Green.Outline, 16);
        outline.StrokeCap = SKStrokeCap.Round;
        outline.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(tick, outline);
        using var face = Art.StrokePaint(SKColors.White, 9);
        face.StrokeCap = SKStrokeCap.Round;
        face.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(tick, face);
    }

    // ---- page ----

    private static void PaintBackdrop(SKCanvas c)
    {
        using var all = new SKPath();
        all.AddRect(new SKRect(0, 0, 270, 386));
        Art.FillVertical(c, all, new SKColor(0x4E, 0x8E, 0xC8), new SKColor(0x2C, 0x4E, 0x8A));
        // faint lines of latitude and longitude: a map's paper under the cards
        using var grid = Art.StrokePaint(new SKColor(0xFF, 0xFF, 0xFF, 0x16), 2);
        for (int y = 12; y < 386; y += 32) c.DrawLine(0, y, 270, y, grid);
        // Nine lines from 15 to 255, which leaves the same 15 pixels at the left and right edges.
        for (int x = 15; x < 270; x += 30) c.DrawLine(x, 0, x, 386, grid);
    }

    private static void PaintTitle(SKCanvas c)
    {
        var ramp = Palette.Orange;
        // The notch at 40, 67 is halfway between 30 and 104 and gives the ribbon its forked end.
        // The second tail mirrors this one: its x values are 620 minus these.
        using var tails = Art.Polygon(new SKPoint(6, 30), new SKPoint(90, 30), new SKPoint(90, 104), new SKPoint(6, 104), new SKPoint(40, 67));
        Art.Body(c, tails, Ramp.From(ramp.Dark), BodyStyle.Icon);
        using var tails2 = Art.Polygon(new SKPoint(614, 30), new SKPoint(530, 30), new SKPoint(530, 104), new SKPoint(614, 104), new SKPoint(580, 67));
        Art.Body(c, tails2, Ramp.From(ramp.Dark), BodyStyle.Icon);
        // Painted last, from 62 to 558, so it covers the inner ends of the tails, which reach to
        // 90 and 530.
        Art.RoundedBox(c, new SKRect(62, 8, 558, 92), 22, ramp);
    }

    // The dotted road that joins one city card to the next.
    private static void PaintRoad(SKCanvas c)
    {
        for (int i = 0; i < 3; i++)
        {
            // The dots lie at 10, 30 and 50 in a height of 60, so copies stacked end to end keep
            // the spacing of 20 across the join.
            using var dot = Art.Circle(20, 10 + i * 20, 7);
            Art.Outline(c, dot, Palette.Ink, 3);
            Art.Fill(c, dot, Palette.Paper.Base);
        }
    }
}
