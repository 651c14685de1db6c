using SkiaSharp;

namespace MergeFront.Assets.Painting;

/// <summary>
/// One material as four tones: <see cref="Light"/> (top of the face and highlights), <see cref="Base"/>
/// (the face), <see cref="Dark"/> (bevel lip and shade) and <see cref="Outline"/> (the contour).
/// Every body helper in <see cref="Art"/> takes a ramp, so a new material is one line here.
/// </summary>
public readonly record struct Ramp(SKColor Light, SKColor Base, SKColor Dark, SKColor Outline)
{
    /// <summary>Derives a full ramp from one face colour by moving its lightness.</summary>
    public static Ramp From(SKColor face)
    {
        face.ToHsl(out float h, out float s, out float l);
        return new Ramp(
            SKColor.FromHsl(h, s, Math.Min(l + 16, 94)),
            face,
            SKColor.FromHsl(h, Math.Min(s + 5, 100), Math.Max(l - 14, 6)),
            SKColor.FromHsl(h, Math.Min(s + 10, 100), Math.Max(l - 36, 8)));
    }
}

/// <summary>
/// The game's colours. Warm ramps for coins and rewards, cool ramps for gems, saturated button colours,
/// a cream paper for panel insides and one deep ink for text outlines.
/// </summary>
public static class Palette
{
    /// <summary>Deep purple-navy used for outlines of text and neutral shapes.</summary>
    public static readonly SKColor Ink = new(0x2B, 0x22, 0x45);
    public static readonly SKColor White = SKColors.White;
    /// <summary>Colour of every drop shadow; its alpha is set by the shadow helper.</summary>
    public static readonly SKColor ShadowColor = new(0x1A, 0x10, 0x30);

    public static readonly Ramp Green = new(new(0xA8, 0xF0, 0x5E), new(0x5C, 0xC8, 0x3A), new(0x35, 0x93, 0x28), new(0x1B, 0x55, 0x1E));
    public static readonly Ramp Blue = new(new(0x8C, 0xDC, 0xFF), new(0x3C, 0xA2, 0xF4), new(0x22, 0x6A, 0xC8), new(0x14, 0x34, 0x78));
    public static readonly Ramp Orange = new(new(0xFF, 0xD0, 0x6E), new(0xFF, 0x9C, 0x2E), new(0xE0, 0x66, 0x12), new(0x86, 0x35, 0x0A));
    public static readonly Ramp Red = new(new(0xFF, 0x94, 0x8C), new(0xF2, 0x4C, 0x4C), new(0xBF, 0x27, 0x3A), new(0x66, 0x10, 0x22));
    public static readonly Ramp Purple = new(new(0xD9, 0xA8, 0xFF), new(0xA4, 0x62, 0xF0), new(0x6F, 0x38, 0xC2), new(0x38, 0x18, 0x6E));
    public static readonly Ramp Grey = new(new(0xE0, 0xE4, 0xEA), new(0xB0, 0xB7, 0xC3), new(0x84, 0x8C, 0x9B), new(0x46, 0x4C, 0x5C));

    /// <summary>Coins, gold boxes and other warm rewards.</summary>
    public static readonly Ramp Gold = new(new(0xFF, 0xF0, 0x9A), new(0xFF, 0xC8, 0x30), new(0xE3, 0x8E, 0x18), new(0x80, 0x42, 0x08));
    /// <summary>Gems and other cool rewards.</summary>
    public static readonly Ramp Gem = new(new(0xC4, 0xFC, 0xFF), new(0x3E, 0xD8, 0xF6), new(0x22, 0x84, 0xE2), new(0x12, 0x36, 0x86));
    public static readonly Ramp Cardboard = new(new(0xF6, 0xCF, 0x92), new(0xDC, 0x9E, 0x58), new(0xB0, 0x70, 0x38), new(0x5A, 0x35, 0x18));
    public static readonly Ramp Steel = new(new(0xF0, 0xF4, 0xFA), new(0xBC, 0xC6, 0xD6), new(0x86, 0x92, 0xA8), new(0x3A, 0x42, 0x58));

    /// <summary>Panel paper: cream inside a coloured frame.</summary>
    public static readonly Ramp Paper = new(new(0xFF, 0xFC, 0xF2), new(0xFC, 0xEF, 0xD6), new(0xEB, 0xD3, 0xA8), new(0x8A, 0x62, 0x3A));
    /// <summary>Board tiles: soft blue-grey, recessed.</summary>
    public static readonly Ramp Tile = new(new(0xEE, 0xF3, 0xFF), new(0xC9, 0xD6, 0xF0), new(0x98, 0xA8, 0xD0), new(0x3A, 0x47, 0x78));
    public static readonly Ramp TileLocked = new(new(0xB8, 0xBE, 0xD0), new(0x8C, 0x93, 0xAB), new(0x68, 0x6E, 0x88), new(0x32, 0x36, 0x50));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>The colour with its alpha scaled by <paramref name="alpha"/> (0..1).</summary>
    public static SKColor Fade(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(c.Alpha * Math.Clamp(alpha, 0f, 1f)));
}
