/*
 * Lays painted sprites out in rows that wrap at the sheet width, then draws them on one bitmap and
 * saves it as PNG. WriteSheet works in two passes: the first only places cells, because the
 * bitmap's height is known after the last row is filled, and the second turns each sprite into a
 * Skia image through ToImage and draws it with a frame and its name.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>Contact sheet of painted sprites for eyeballing the art: checker background, name under each.</summary>
public static class AssetPreview
{
    public static void WriteSheet(string path, IReadOnlyList<PaintedSprite> sprites, float maxCell = 360f, int sheetWidth = 1800)
    {
        const float gap = 24f, label = 30f;
        var cells = new List<(PaintedSprite s, SKRect at)>();
        float x = gap, y = gap, rowH = 0;
        foreach (var s in sprites)
        {
            float w = s.Def.Width, h = s.Def.Height;
            // small sprites show at their full texture resolution, large ones shrink to the cell
            float k = Math.Min(SpritePainter.Supersample, maxCell / Math.Max(w, h));
            // The floor of 8 keeps thin sprites visible at the cost of their proportions: 720 × 10
            // at k = 0.5 becomes 360 × 5 and is drawn 360 × 8.
            w = Math.Max(w * k, 8); h = Math.Max(h * k, 8);
            float cellW = Math.Max(w, 150);
            // The test x > gap keeps a cell wider than the sheet in the row it starts, instead of
            // leaving an empty row above it.
            if (x + cellW + gap > sheetWidth && x > gap) { x = gap; y += rowH + label + gap; rowH = 0; }
            cells.Add((s, SKRect.Create(x + (cellW - w) / 2f, y, w, h)));
            x += cellW + gap;
            rowH = Math.Max(rowH, h);
        }
        int height = (int)MathF.Ceiling(y + rowH + label + gap);

        using var bitmap = new SKBitmap(sheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using (var light = Art.FillPaint(new SKColor(0xE4, 0xE8, 0xF0)))
        using (var dark = Art.FillPaint(new SKColor(0xC8, 0xCE, 0xDA)))
        {
            canvas.DrawRect(0, 0, sheetWidth, height, light);
            for (int cy = 0; cy < height; cy += 16)
                for (int cx = (cy / 16 % 2) * 16; cx < sheetWidth; cx += 32)
                    canvas.DrawRect(cx, cy, 16, 16, dark);
        }
        using var font = new SKFont(ArtFont.Bold, 18);
        using var ink = Art.FillPaint(Palette.Ink);
        using var frame = Art.StrokePaint(Palette.Fade(Palette.Ink, 0.25f), 1);
        foreach (var (s, at) in cells)
        {
            using var image = ToImage(s);
            canvas.DrawImage(image, at, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.DrawRect(at, frame);
            canvas.DrawText(s.Def.Name, at.MidX, at.Bottom + 22, SKTextAlign.Center, font, ink);
        }
        canvas.Flush();
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    /// <summary>Wraps straight RGBA pixels as a Skia image (copied, so the sprite may go away).</summary>
    public static SKImage ToImage(PaintedSprite sprite)
    {
        var info = new SKImageInfo(sprite.PixelWidth, sprite.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia gets a raw address, so the array must stay pinned until FromPixelCopy has taken its
        // copy; only then may the handle be freed.
        var handle = GCHandle.Alloc(sprite.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, handle.AddrOfPinnedObject(), info.RowBytes);
            return SKImage.FromPixelCopy(pixmap);
        }
        finally
        {
            handle.Free();
        }
    }
}
