using System.Runtime.InteropServices;
using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>
/// Turns a <see cref="SpriteDef"/> into pixels. The canvas is scaled so a sprite paints in reference
/// units (y down, origin top-left) at any of the <see cref="SpriteScales"/>.
/// </summary>
public static class SpritePainter
{
    /// <summary>Texture pixels per reference pixel of <see cref="Paint(SpriteDef)"/> (previews and tests).</summary>
    public const int Supersample = 2;

    /// <summary>
    /// Bumped whenever painting changes in a way the art sources do not show (trimming, pixel format,
    /// file layout), so older caches are not read as current.
    /// </summary>
    public const int Version = 2;

    /// <summary>Straight-alpha pixels at <see cref="Supersample"/>, whole picture, in a managed array.</summary>
    public static PaintedSprite Paint(SpriteDef def)
    {
        ArgumentNullException.ThrowIfNull(def);
        CheckArea(def);

        int w = def.Width * Supersample;
        int h = def.Height * Supersample;
        using var bitmap = PaintBitmap(def, Supersample, w, h);

        // Skia paints premultiplied; previews want straight alpha, so let Skia convert on read-back.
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

    /// <summary>Painted size in pixels of a sprite at a scale: the reference size scaled, rounded up.</summary>
    public static (int Width, int Height) PixelSize(SpriteDef def, float scale) =>
        ((int)MathF.Ceiling(def.Width * scale - 1e-3f), (int)MathF.Ceiling(def.Height * scale - 1e-3f));

    /// <summary>
    /// Premultiplied pixels at <paramref name="scale"/>, cut to the painted part plus one transparent
    /// pixel where there is room (so linear filtering at the cut edge sees what it saw before the cut).
    /// A fully transparent sprite comes back with an empty buffer.
    /// </summary>
    public static TrimmedSprite PaintTrimmed(SpriteDef def, float scale)
    {
        ArgumentNullException.ThrowIfNull(def);
        CheckArea(def);
        if (!(scale > 0) || !float.IsFinite(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), $"Scale {scale} is not a size.");

        var (w, h) = PixelSize(def, scale);
        using var bitmap = PaintBitmap(def, scale, w, h);
        var src = bitmap.GetPixelSpan();
        int stride = bitmap.RowBytes;

        int top = -1, bottom = -1, left = w, right = -1;
        for (int y = 0; y < h; y++)
        {
            var row = src.Slice(y * stride, w * 4);
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (first < 0) first = x;
                last = x;
            }
            if (first < 0) continue;
            if (top < 0) top = y;
            bottom = y;
            left = Math.Min(left, first);
            right = Math.Max(right, last);
        }
        if (top < 0) return new TrimmedSprite(def, scale, w, h, 0, 0, new PixelBuffer(0, 0));

        int x0 = Math.Max(0, left - 1), y0 = Math.Max(0, top - 1);
        int x1 = Math.Min(w, right + 2), y1 = Math.Min(h, bottom + 2);
        var pixels = new PixelBuffer(x1 - x0, y1 - y0);
        for (int y = y0; y < y1; y++)
            src.Slice(y * stride + x0 * 4, pixels.Stride).CopyTo(pixels.Row(y - y0));
        return new TrimmedSprite(def, scale, w, h, x0, y0, pixels);
    }

    private static SKBitmap PaintBitmap(SpriteDef def, float scale, int w, int h)
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(scale);
        def.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static void CheckArea(SpriteDef def)
    {
        if (def.Width <= 0 || def.Height <= 0)
            throw new ArgumentException($"Sprite '{def.Name}' has no area ({def.Width} x {def.Height}).", nameof(def));
    }
}

/// <summary>
/// One sprite painted at a scale and cut to its visible part: <see cref="Pixels"/> sits at
/// (<see cref="OffsetX"/>, <see cref="OffsetY"/>) inside the whole painted picture of
/// <see cref="FullWidth"/> × <see cref="FullHeight"/> pixels. Owns its pixels.
/// </summary>
public sealed record TrimmedSprite(SpriteDef Def, float Scale, int FullWidth, int FullHeight, int OffsetX, int OffsetY, PixelBuffer Pixels)
    : IDisposable
{
    public void Dispose() => Pixels.Dispose();
}
