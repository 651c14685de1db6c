using System.Runtime.InteropServices;
using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Turns a <see cref="SpriteDef"/> into pixels. The canvas is scaled by <see cref="Supersample"/> so a
/// sprite paints in reference units (y down, origin top-left) and comes out sharp on large screens.
/// </summary>
public static class SpritePainter
{
    /// <summary>Texture pixels per reference pixel.</summary>
    public const int Supersample = 2;

    public static PaintedSprite Paint(SpriteDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        if (def.Width <= 0 || def.Height <= 0)
            throw new ArgumentException($"Sprite '{def.Name}' has no area ({def.Width} x {def.Height}).", nameof(def));

        int w = def.Width * Supersample;
        int h = def.Height * Supersample;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(Supersample);
            def.Paint(canvas);
            canvas.Flush();
        }

        // Skia paints premultiplied; the host wants straight alpha, so let Skia convert on read-back.
        var rgba = new byte[w * h * 4];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(straight, handle.AddrOfPinnedObject(), w * 4, 0, 0))
                throw new InvalidOperationException($"Could not read back the pixels of '{def.Name}'.");
        }
        finally
        {
            handle.Free();
        }
        return new PaintedSprite(def, w, h, rgba);
    }
}
