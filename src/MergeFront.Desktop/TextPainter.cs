using System.Text;
using FontStashSharp;
using MergeFront.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = MergeFront.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace MergeFront.Desktop;

/// <summary>
/// Text through FontStashSharp from the bundled font. Glyphs are rasterised at the requested size in
/// window pixels (snapped to whole pixels, finer steps are scaled) so text stays sharp at any window size.
/// An outline is many offset copies of the glyphs; an outlined text seen on two frames running is
/// therefore drawn once into a texture of its own and from then on shown as one quad. Unused textures
/// go after a while and the whole cache has a byte budget, so a ticking counter keeps no history.
/// </summary>
public sealed class TextPainter : IDisposable
{
    private const int MaxAtlases = 6;
    // Frames a cached text may go unseen before its texture is freed (about two seconds at 60 fps).
    private const int KeepUnusedFrames = 120;
    private const long CacheBudgetBytes = 24L * 1024 * 1024;
    private const int MaxCachedSide = 2048;
    private static readonly XnaVector2[][] Rings = BuildRings();

    private readonly FontSystem _fonts;
    private readonly StringBuilder _line = new();
    private readonly Dictionary<TextKey, CachedText> _cache = new();
    // Outlined texts asked for in the previous and in this frame, not cached yet.
    private HashSet<TextKey> _seenBefore = new();
    private HashSet<TextKey> _seenNow = new();
    private readonly List<TextKey> _toRender = new();
    private readonly List<TextKey> _evict = new();
    private RasterizerState? _plain;
    private long _frame;

    public TextPainter(byte[] fontFile)
    {
        ArgumentNullException.ThrowIfNull(fontFile);
        _fonts = new FontSystem(new FontSystemSettings
        {
            // Grows by further atlases when full; one big atlas would hold mostly nothing.
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
        });
        _fonts.AddFont(fontFile);
    }

    /// <summary>Bytes held by cached text textures and glyph atlases.</summary>
    public long TextureBytes
    {
        get
        {
            long n = CachedBytes;
            foreach (var atlas in _fonts.Atlases) n += (long)atlas.Width * atlas.Height * 4;
            return n;
        }
    }

    /// <summary>Cached outlined texts.</summary>
    public int CachedCount => _cache.Count;

    private long CachedBytes { get; set; }

    /// <summary>
    /// Call once a frame before anything is drawn to the window: renders the texts queued last frame
    /// into their textures (this switches render targets, so it cannot happen mid-frame) and frees
    /// the ones that went unused. A window resized through many sizes can fill the glyph atlases.
    /// </summary>
    public void BeginFrame(GraphicsDevice device, SpriteBatch batch)
    {
        _frame++;
        if (_fonts.Atlases.Count > MaxAtlases)
            _fonts.Reset();

        if (_toRender.Count > 0)
        {
            _plain ??= new RasterizerState { CullMode = CullMode.None };
            foreach (var key in _toRender)
                if (!_cache.ContainsKey(key)) RenderCached(device, batch, key);
            _toRender.Clear();
            device.SetRenderTarget(null);
        }

        (_seenBefore, _seenNow) = (_seenNow, _seenBefore);
        _seenNow.Clear();
        Evict();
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

    /// <summary>Draws a text: from its cached texture when there is one, else glyph by glyph.</summary>
    public void Draw(SpriteBatch batch, in TextDraw t)
    {
        if (string.IsNullOrEmpty(t.Text) || !(t.FontSize > 0) || !float.IsFinite(t.FontSize)) return;
        bool outlined = IsOutlined(in t);
        if (t.Color.A <= 0 && !outlined) return;
        // Plain text is one run of glyph quads already; only outlines are worth a texture.
        if (!outlined)
        {
            DrawGlyphs(batch, t);
            return;
        }

        var key = KeyOf(in t, out float strength);
        if (_cache.TryGetValue(key, out var cached))
        {
            cached.LastUsed = _frame;
            var at = new XnaVector2(t.Position.X, t.Position.Y);
            // Texels onto whole pixels keep the glyphs as crisp as drawing them directly.
            if (t.Rotation == 0f) at = new XnaVector2(MathF.Round(at.X), MathF.Round(at.Y));
            batch.Draw(cached.Texture, at, null, new XnaColor(strength, strength, strength, strength), t.Rotation,
                cached.Anchor, 1f, SpriteEffects.None, 0f);
            return;
        }
        // Seen last frame too: it stays a while, so it gets a texture before the next frame.
        if (_seenBefore.Contains(key))
        {
            if (!_toRender.Contains(key)) _toRender.Add(key);
        }
        else _seenNow.Add(key);
        DrawGlyphs(batch, t);
    }

    // A fade changes both colours' alpha together: cache the text at full strength and fade the quad.
    private static TextKey KeyOf(in TextDraw t, out float strength)
    {
        strength = MathF.Min(1f, MathF.Max(t.Color.A, t.OutlineColor.A));
        return new TextKey(t.Text, t.FontSize, t.Color with { A = t.Color.A / strength },
            t.OutlineColor with { A = t.OutlineColor.A / strength }, t.OutlineWidth, t.Align);
    }

    private static bool IsOutlined(in TextDraw t) => t.OutlineWidth > 0 && t.OutlineColor.A > 0 && float.IsFinite(t.OutlineWidth);

    /// <summary>Whether <see cref="Draw"/> would show the text from its cached texture (until the next <see cref="BeginFrame"/>).</summary>
    public bool IsCached(in TextDraw t) =>
        !string.IsNullOrEmpty(t.Text) && t.FontSize > 0 && float.IsFinite(t.FontSize) && IsOutlined(in t)
        && _cache.ContainsKey(KeyOf(in t, out _));

    /// <summary>
    /// A window box the text's pixels stay inside: its cached texture's, or the measured lines with
    /// room for the outline and for glyphs reaching past their advance.
    /// </summary>
    public RectF Reach(in TextDraw t)
    {
        if (string.IsNullOrEmpty(t.Text) || !(t.FontSize > 0) || !float.IsFinite(t.FontSize)) return default;
        float x0, y0, x1, y1;
        if (IsOutlined(in t) && _cache.TryGetValue(KeyOf(in t, out _), out var cached) && t.Rotation == 0f)
        {
            float left = MathF.Round(t.Position.X) - cached.Anchor.X, top = MathF.Round(t.Position.Y) - cached.Anchor.Y;
            return new RectF(left, top, cached.Texture.Width, cached.Texture.Height);
        }
        var size = Measure(t.Text, t.FontSize);
        float pad = (IsOutlined(in t) ? t.OutlineWidth : 0f) + t.FontSize * 0.3f + 2f;
        float k = t.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        x0 = -size.X * k - pad;
        x1 = size.X * (1f - k) + pad;
        y0 = -pad;
        y1 = size.Y + pad;
        if (t.Rotation == 0f) return new RectF(t.Position.X + x0, t.Position.Y + y0, x1 - x0, y1 - y0);
        // turned about the anchor: inside the circle through the farthest corner
        float r = MathF.Sqrt(MathF.Max(x0 * x0, x1 * x1) + MathF.Max(y0 * y0, y1 * y1));
        return new RectF(t.Position.X - r, t.Position.Y - r, 2 * r, 2 * r);
    }

    // The glyphs themselves: outline rings, then the fill, every line about the anchor.
    private void DrawGlyphs(SpriteBatch batch, in TextDraw t)
    {
        string text = t.Text;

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

    private void RenderCached(GraphicsDevice device, SpriteBatch batch, in TextKey key)
    {
        var size = Measure(key.Text, key.Size);
        float pad = MathF.Ceiling(key.OutlineWidth) + 2f;
        int w = (int)MathF.Ceiling(size.X + 2 * pad), h = (int)MathF.Ceiling(size.Y + 2 * pad);
        if (w <= 0 || h <= 0 || w > MaxCachedSide || h > MaxCachedSide) return;
        float k = key.Align switch { TextAlign.Center => 0.5f, TextAlign.Right => 1f, _ => 0f };
        var anchor = new XnaVector2(MathF.Round(pad + size.X * k), pad);

        var target = new RenderTarget2D(device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, _plain);
        DrawGlyphs(batch, new TextDraw
        {
            Text = key.Text,
            Position = new System.Numerics.Vector2(anchor.X, anchor.Y),
            FontSize = key.Size,
            Color = key.Fill,
            Align = key.Align,
            OutlineWidth = key.OutlineWidth,
            OutlineColor = key.Outline,
        });
        batch.End();
        _cache[key] = new CachedText(target, anchor) { LastUsed = _frame };
        CachedBytes += (long)w * h * 4;
    }

    // Unused for a while, or the least recently used while over budget.
    private void Evict()
    {
        _evict.Clear();
        foreach (var (key, entry) in _cache)
            if (_frame - entry.LastUsed > KeepUnusedFrames) _evict.Add(key);
        foreach (var key in _evict) Remove(key);
        while (CachedBytes > CacheBudgetBytes && _cache.Count > 0)
        {
            TextKey oldest = default;
            long when = long.MaxValue;
            foreach (var (key, entry) in _cache)
                if (entry.LastUsed < when)
                {
                    when = entry.LastUsed;
                    oldest = key;
                }
            Remove(oldest);
        }
    }

    private void Remove(in TextKey key)
    {
        if (!_cache.Remove(key, out var entry)) return;
        CachedBytes -= (long)entry.Texture.Width * entry.Texture.Height * 4;
        entry.Texture.Dispose();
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
        return Rings[index];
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

    public void Dispose()
    {
        foreach (var entry in _cache.Values) entry.Texture.Dispose();
        _cache.Clear();
        CachedBytes = 0;
        _plain?.Dispose();
        _fonts.Dispose();
    }

    private readonly record struct TextKey(string Text, float Size, EngineColor Fill, EngineColor Outline, float OutlineWidth, TextAlign Align);

    private sealed class CachedText(RenderTarget2D texture, XnaVector2 anchor)
    {
        public RenderTarget2D Texture { get; } = texture;
        public XnaVector2 Anchor { get; } = anchor;
        public long LastUsed { get; set; }
    }
}
