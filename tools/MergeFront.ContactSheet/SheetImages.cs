/*
 * Copies each painted sprite's RGBA bytes into a Skia image and pairs it with its definition under
 * its case-sensitive name.
 */
using MergeFront.Assets.Painting;
using SkiaSharp;

namespace MergeFront.ContactSheet;

/// <summary>Painted sprites as Skia images by name, the way every sheet draws them.</summary>
internal static class SheetImages
{
    public static Dictionary<string, (SKImage Image, SpriteDef Def)> ByName(IEnumerable<PaintedSprite> painted)
    {
        var images = new Dictionary<string, (SKImage Image, SpriteDef Def)>(StringComparer.Ordinal);
        foreach (var p in painted)
        {
            var info = new SKImageInfo(p.PixelWidth, p.PixelHeight, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            // Four bytes per pixel with no row padding, so a 160-pixel-wide sprite has 640-byte
            // rows; a repeated name keeps the last sprite.
            images[p.Def.Name] = (SKImage.FromPixelCopy(info, p.Rgba, p.PixelWidth * 4), p.Def);
        }
        return images;
    }
}
