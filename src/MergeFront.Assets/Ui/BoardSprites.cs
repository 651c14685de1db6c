/*
 * Defines the merge board's sprites as name, canvas size and painter, and holds the painters
 * themselves. Sprites hands out the definitions, and a painter draws only when its delegate is
 * called, in the pixel coordinates of the size given beside it. Changing a size there therefore
 * means reworking the numbers in its painter. The two instant buttons share one painter and differ
 * only in the ramp passed in.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.Assets.Ui;

/// <summary>The merge board's frame (painted at half size, drawn doubled), the trash can and the instant-unit button's two looks.</summary>
public sealed class BoardSprites : ISpriteSet
{
    private static readonly Ramp Frame = new(new(0x6C, 0x84, 0xD8), new(0x4A, 0x60, 0xB6), new(0x33, 0x44, 0x8A), new(0x18, 0x20, 0x4C));

    public IEnumerable<SpriteDef> Sprites()
    {
        yield return SpriteDef.Centered(BoardSpriteNames.BoardFrame, 532, 384, PaintFrame);
        yield return SpriteDef.Centered(BoardSpriteNames.Trashcan, 128, 136, PaintTrashcan);
        yield return SpriteDef.Centered(BoardSpriteNames.InstantButtonYellow, 340, 128, c => PaintInstant(c, Palette.Gold));
        yield return SpriteDef.Centered(BoardSpriteNames.InstantButtonGray, 340, 128, c => PaintInstant(c, Palette.Grey));
    }

    private static void PaintFrame(SKCanvas c)
    {
        var outer = new SKRect(3, 3, 529, 378);
        Art.RoundedBox(c, outer, 26, Frame, BodyStyle.Default with { OutlineWidth = 3, LipDepth = 6, ShadowOffset = 3, ShadowBlur = 2, GlossAlpha = 0.18f });
        var well = new SKRect(12, 12, 520, 362);
        using var wellPath = Art.RoundRect(well, 19);
        Art.Recess(c, wellPath, new SKColor(0x2A, 0x36, 0x74), new SKColor(0x3A, 0x4A, 0x92), 5, 0.45f);
        // a faint check pattern in the well, like tiles under the slots
        c.Save();
        c.ClipPath(wellPath, SKClipOperation.Intersect, true);
        using var tile = Art.FillPaint(Palette.Fade(SKColors.White, 0.035f));
        // Odd rows start 24 further right, so 24-pixel tiles placed 48 apart form a checkerboard.
        // The last row runs from 348 to 372, past the well's bottom at 362, and the clip cuts it
        // off.
        for (float y = 12; y < 362; y += 24)
            for (float x = 12 + ((int)((y - 12) / 24) % 2) * 24; x < 520; x += 48)
                c.DrawRect(new SKRect(x, y, x + 24, y + 24), tile);
        c.Restore();
        // the lower strip for the buttons, set off by a seam
        Art.Line(c, new SKPoint(24, 298), new SKPoint(508, 298), Palette.Fade(Frame.Light, 0.35f), 2);
    }

    private static void PaintTrashcan(SKCanvas c)
    {
        var ramp = Palette.Steel;
        using var bin = Art.Polygon(new(26, 44), new(102, 44), new(94, 126), new(34, 126));
        Art.Body(c, bin, ramp, BodyStyle.Default with { OutlineWidth = 4, LipDepth = 6 });
        // The ribs stand 18 apart at the top but 15 at the bottom (x 46, 64, 82 down to 49, 64,
        // 79), following the bin's taper.
        for (int i = -1; i <= 1; i++)
            Art.Line(c, new SKPoint(64 + i * 18, 58), new SKPoint(64 + i * 15, 112), Palette.Fade(ramp.Outline, 0.55f), 4);
        using var lid = Art.RoundRect(new SKRect(16, 28, 112, 46), 7);
        Art.Body(c, lid, ramp, BodyStyle.Inlay with { OutlineWidth = 4, LipDepth = 4, ShadowAlpha = 0.3f, ShadowOffset = 3, ShadowBlur = 2 });
        using var handle = Art.RoundRect(new SKRect(50, 14, 78, 30), 6);
        Art.Line(c, handle, ramp.Outline, 7);
        // The 3-wide light stroke over the 7-wide dark one leaves 2 pixels of outline on either
        // side.
        Art.Line(c, handle, ramp.Light, 3);
        Art.Badge(c, 98, 106, 17, Palette.Red, BodyStyle.Icon);
        Art.Line(c, new SKPoint(91, 99), new SKPoint(105, 113), SKColors.White, 4);
        Art.Line(c, new SKPoint(105, 99), new SKPoint(91, 113), SKColors.White, 4);
    }

    private static void PaintInstant(SKCanvas c, Ramp ramp)
    {
        var rect = Art.Area(340, 128, 6, 8);
        Art.Button(c, rect, 36, ramp);
        // the unit's round window on the left
        using var window = Art.Circle(68, 54, 46);
        Art.Recess(c, window, Palette.Fade(ramp.Outline, 0.55f), Palette.Fade(ramp.Dark, 0.55f), 5, 0.4f);
    }
}
