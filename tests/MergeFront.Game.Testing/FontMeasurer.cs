using System.Numerics;
using MergeFront.Assets.Painting;
using MergeFront.Engine.Rendering;
using SkiaSharp;

namespace MergeFront.Game.Testing;

/// <summary>
/// Measures texts with the game's own font, as the window does: width by the glyphs' advances, height by
/// lines of the font's line spacing. For layout checks, where the headless fixed advance would hide a
/// label that runs out of its box.
/// </summary>
public sealed class FontMeasurer : ITextMeasurer
{
    public static readonly FontMeasurer Instance = new();

    // One font at a unit size; sizes scale linearly.
    private const float UnitSize = 100f;
    private readonly SKFont _font = new(ArtFont.Bold, UnitSize);
    private readonly float _lineHeight;

    private FontMeasurer()
    {
        var m = _font.Metrics;
        _lineHeight = (m.Descent - m.Ascent + m.Leading) / UnitSize;
        CapHeightRatio = m.CapHeight / UnitSize;
        AscentRatio = -m.Ascent / UnitSize;
    }

    /// <summary>Height of capitals and digits as a share of the font size.</summary>
    public float CapHeightRatio { get; }
    /// <summary>From a line's top to its baseline, as a share of the font size.</summary>
    public float AscentRatio { get; }
    /// <summary>One line's height as a share of the font size.</summary>
    public float LineRatio => _lineHeight;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0)) return Vector2.Zero;
        float widest = 0f;
        int lines = 0;
        lock (_font)
        {
            foreach (var line in text.Split('\n'))
            {
                widest = MathF.Max(widest, _font.MeasureText(line) / UnitSize);
                lines++;
            }
        }
        return new Vector2(widest * fontSize, lines * _lineHeight * fontSize);
    }
}
