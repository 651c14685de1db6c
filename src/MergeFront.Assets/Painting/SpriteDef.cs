using System.Numerics;
using MergeFront.Engine.Rendering;
using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>
/// How to paint one sprite. Width and height are in reference-canvas pixels (1080 × 1920 layout);
/// the canvas handed to <see cref="Paint"/> is already scaled so those units map to the texture pixels
/// of the scale being painted (one of <see cref="SpriteScales.All"/>). Pivot is 0..1 with (0, 0) bottom-left.
/// Paint must be deterministic: same name, same pixels.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, Vector2 Pivot, Action<SKCanvas> Paint)
{
    public static SpriteDef Centered(string name, int width, int height, Action<SKCanvas> paint) =>
        new(name, width, height, new Vector2(0.5f, 0.5f), paint);

    /// <summary>A panel's inner area as painted (y down from the top-left); null when the picture has none.</summary>
    public SKRect? Inner { get; init; }

    /// <summary>The inner area in the library's terms: reference pixels from the bottom-left, y up.</summary>
    public RectF? InnerFromBottom =>
        Inner is { } r ? new RectF(r.Left, Height - r.Bottom, r.Width, r.Height) : null;
}

/// <summary>Painted pixels of one sprite: straight (non-premultiplied) RGBA, row by row from the top.</summary>
public sealed record PaintedSprite(SpriteDef Def, int PixelWidth, int PixelHeight, byte[] Rgba);

/// <summary>A group of sprite definitions; each art module contributes one.</summary>
public interface ISpriteSet
{
    IEnumerable<SpriteDef> Sprites();

    /// <summary>
    /// True for the pictures of a screen that may not open in a session: the host paints (or reads) and
    /// uploads each of them on the frame that first draws it instead of at start-up.
    /// </summary>
    bool PaintOnFirstUse => false;
}
