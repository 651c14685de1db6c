using System.Text;
using FontStashSharp;
using MergeFront.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace MergeFront.Desktop;

/// <summary>
/// Text through FontStashSharp from the bundled font. Glyphs are rasterised at the requested size in
/// window pixels (snapped to whole pixels, finer steps are scaled) so text stays sharp at any window size.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private const int MaxAtlases = 6;
    private static readonly XnaVector2[][] s_rings = BuildRings();

    private readonly FontSystem _fonts;
    private readonly StringBuilder _line = new();

    public TextPainter(byte[] fontFile)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        _fonts = new FontSystem(new FontSystemSettings
        {
            TextureWidth = 2048,
            TextureHeight = 2048,
            PremultiplyAlpha = true,
        });
        _fonts.AddFont(fontFile);
    }

    /// <summary>Call once a frame: a window resized through many sizes can fill the glyph atlases.</summary>
    public void BeginFrame()
    {
        if (_fonts.Atlases.Count > MaxAtlases)
            _fonts.Reset();
    }

    public System.Numerics.Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0) || !float.IsFinite(fontSize))
            return System.Numerics.Vector2.Zero;
        var font = Font(fontSize, out float scale);
        float widest = 0;
        int lines = 0;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            widest = MathF.Max(widest, LineWidth(font, text, start, stop));
            lines++;
            if (end < 0) break;
            start = end + 1;
        }
        return new System.Numerics.Vector2(widest * scale, lines * font.LineHeight * scale);
    }

    public void Draw(SpriteBatch batch, in TextDraw t)
    {
        string text = t.Text;
        if (string.IsNullOrEmpty(text) || !(t.FontSize > 0) || !float.IsFinite(t.FontSize)) return;
        if (t.Color.A <= 0 && (t.OutlineWidth <= 0 || t.OutlineColor.A <= 0)) return;

        var font = Font(t.FontSize, out float scale);
        var fill = MonoGameRenderer.Premultiplied(t.Color);
        var outline = MonoGameRenderer.Premultiplied(t.OutlineColor);
        bool outlined = t.OutlineWidth > 0 && t.OutlineColor.A > 0;
        var anchor = new XnaVector2(t.Position.X, t.Position.Y);
        var scaleV = new XnaVector2(scale, scale);
        int lineHeight = font.LineHeight;

        int start = 0, lineIndex = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            bool whole = start == 0 && end < 0;
            float width = t.Align == TextAlign.Left ? 0 : LineWidth(font, text, start, stop);
            float ox = t.Align switch
            {
                TextAlign.Center => width * 0.5f,
                TextAlign.Right => width,
                _ => 0f,
            };
            // Lines stack downwards from the anchor and turn with the whole block around it.
            var origin = new XnaVector2(ox, -lineIndex * lineHeight);
            if (!whole) SetLine(text, start, stop);

            if (outlined)
            {
                var ring = Ring(t.OutlineWidth);
                float radius = t.OutlineWidth;
                for (int pass = 0; pass < 2 && radius > 0.25f; pass++, radius *= 0.5f)
                {
                    for (int i = 0; i < ring.Length; i++)
                    {
                        var at = anchor + ring[i] * radius;
                        if (whole) font.DrawText(batch, text, at, outline, t.Rotation, origin, scaleV);
                        else font.DrawText(batch, _line, at, outline, t.Rotation, origin, scaleV);
                    }
                    // A thin stroke of a glyph would leave a gap between the fill and a wide ring.
                    if (t.OutlineWidth < 3f) break;
                }
            }
            if (t.Color.A > 0)
            {
                if (whole) font.DrawText(batch, text, anchor, fill, t.Rotation, origin, scaleV);
                else font.DrawText(batch, _line, anchor, fill, t.Rotation, origin, scaleV);
            }

            if (end < 0) break;
            start = end + 1;
            lineIndex++;
        }
    }

    private DynamicSpriteFont Font(float size, out float scale)
    {
        float snapped = size <= 48f ? MathF.Max(1f, MathF.Round(size)) : MathF.Round(size / 4f) * 4f;
        scale = size / snapped;
        return _fonts.GetFont(snapped);
    }

    private float LineWidth(DynamicSpriteFont font, string text, int start, int stop)
    {
        if (stop > start && text[stop - 1] == '\r') stop--;
        if (stop <= start) return 0;
        if (start == 0 && stop == text.Length) return font.MeasureString(text).X;
        SetLine(text, start, stop);
        return font.MeasureString(_line).X;
    }

    private void SetLine(string text, int start, int stop)
    {
        if (stop > start && text[stop - 1] == '\r') stop--;
        _line.Clear();
        if (stop > start) _line.Append(text, start, stop - start);
    }

    private static XnaVector2[] Ring(float width)
    {
        int index = width <= 1.5f ? 0 : width <= 4f ? 1 : 2;
        return s_rings[index];
    }

    private static XnaVector2[][] BuildRings()
    {
        int[] counts = [8, 16, 24];
        var rings = new XnaVector2[counts.Length][];
        for (int r = 0; r < counts.Length; r++)
        {
            var ring = new XnaVector2[counts[r]];
            for (int i = 0; i < ring.Length; i++)
            {
                float a = MathF.Tau * i / ring.Length;
                ring[i] = new XnaVector2(MathF.Cos(a), MathF.Sin(a));
            }
            rings[r] = ring;
        }
        return rings;
    }

    public void Dispose() => _fonts.Dispose();
}
