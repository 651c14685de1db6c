using MergeFront.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = MergeFront.Engine.Rendering.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace MergeFront.Desktop;

/// <summary>
/// Draws the engine's frame with one SpriteBatch in call order. Everything is premultiplied alpha:
/// textures are premultiplied at load and tints are premultiplied per call. Clips are scissor
/// rectangles, so each clip change flushes the batch; so does a change of texture (atlas page,
/// glyph atlas, cached text).
/// </summary>
public sealed class MonoGameRenderer : IRenderer, ITextMeasurer, IRenderStats, IDisposable
{
    private const int MaxClipDepth = 64;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly SpriteTextures _textures;
    private readonly TextPainter _text;
    private readonly RasterizerState _rasterizer;
    private readonly XnaRectangle[] _clips = new XnaRectangle[MaxClipDepth];
    private int _clipDepth;
    // Pushes past the stack's depth are counted so their pops stay balanced.
    private int _overflow;
    private bool _inFrame;

    public MonoGameRenderer(GraphicsDevice device, SpriteTextures textures, TextPainter text)
    {
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _textures = textures ?? throw new ArgumentNullException(nameof(textures));
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([XnaColor.White]);
        _rasterizer = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
    }

    public System.Numerics.Vector2 WindowSize
    {
        get
        {
            var pp = _device.PresentationParameters;
            return new System.Numerics.Vector2(pp.BackBufferWidth, pp.BackBufferHeight);
        }
    }

    /// <summary>Number of SpriteBatch flushes in the last frame (clip changes + 1).</summary>
    public int BatchesLastFrame { get; private set; }

    public int DrawCallsLastFrame { get; private set; }

    public long TextureBytes => _textures.TextureBytes + _text.TextureBytes + 4;

    /// <summary>
    /// Window pixels covered by the quads of the last frame, counted once per quad (clips ignored):
    /// divided by the window's area it is the overdraw.
    /// </summary>
    public double CoveredPixelsLastFrame { get; private set; }

    private int _batches;
    private double _covered;
    private long _drawsAtBegin;

    public void BeginFrame(EngineColor clearColor)
    {
        if (_inFrame) EndFrame();
        var pp = _device.PresentationParameters;
        _textures.Follow(pp.BackBufferWidth, pp.BackBufferHeight);
        _text.BeginFrame(_device, _batch);
        // Metrics count from the last present; texts rendered just now are part of this frame.
        _drawsAtBegin = 0;
        _device.Clear(Premultiplied(clearColor with { A = 1f }));
        _clipDepth = 0;
        _overflow = 0;
        _batches = 0;
        _covered = 0;
        _device.ScissorRectangle = FullWindow();
        Begin();
        _inFrame = true;
    }

    public void FillRect(RectF rect, EngineColor color)
    {
        if (!_inFrame || color.A <= 0 || !(rect.Width > 0) || !(rect.Height > 0)) return;
        _covered += rect.Width * rect.Height;
        _batch.Draw(_white, new XnaVector2(rect.X, rect.Y), null, Premultiplied(color), 0f, XnaVector2.Zero,
            new XnaVector2(rect.Width, rect.Height), SpriteEffects.None, 0f);
    }

    public void DrawSprite(in SpriteDraw draw)
    {
        if (!_inFrame || draw.Sprite == null || draw.Color.A <= 0) return;
        if (!_textures.TryGet(draw.Sprite.Id, out var page, out var region)) return;

        var sprite = draw.Sprite;
        if (!region.TryMap(new System.Numerics.Vector2(sprite.Width, sprite.Height), _textures.Scale, sprite.Pivot,
                draw.Source, draw.FlipX, draw.FlipY, out var q))
            return;
        var effects = (draw.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (draw.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var k = new XnaVector2(draw.Size.X / q.PictureWidth, draw.Size.Y / q.PictureHeight);
        _covered += q.Width * MathF.Abs(k.X) * q.Height * MathF.Abs(k.Y);
        _batch.Draw(page, new XnaVector2(draw.Position.X, draw.Position.Y), new XnaRectangle(q.X, q.Y, q.Width, q.Height),
            Premultiplied(draw.Color), draw.Rotation, new XnaVector2(q.OriginX, q.OriginY), k, effects, 0f);
    }

    public void DrawText(in TextDraw draw)
    {
        if (!_inFrame) return;
        _text.Draw(_batch, draw);
    }

    public System.Numerics.Vector2 Measure(string text, float fontSize) => _text.Measure(text, fontSize);

    public void PushClip(RectF rect)
    {
        if (!_inFrame) return;
        if (_clipDepth == MaxClipDepth)
        {
            _overflow++;
            return;
        }
        var current = _clipDepth == 0 ? FullWindow() : _clips[_clipDepth - 1];
        var next = XnaRectangle.Intersect(current, ToPixels(rect));
        _clips[_clipDepth++] = next;
        SetScissor(next);
    }

    public void PopClip()
    {
        if (!_inFrame) return;
        if (_overflow > 0)
        {
            _overflow--;
            return;
        }
        if (_clipDepth == 0) return;
        _clipDepth--;
        SetScissor(_clipDepth == 0 ? FullWindow() : _clips[_clipDepth - 1]);
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _batch.End();
        _batches++;
        BatchesLastFrame = _batches;
        DrawCallsLastFrame = (int)(_device.Metrics.DrawCount - _drawsAtBegin);
        CoveredPixelsLastFrame = _covered;
        _inFrame = false;
    }

    internal static XnaColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, _rasterizer);

    private void SetScissor(XnaRectangle r)
    {
        if (_device.ScissorRectangle == r) return;
        _batch.End();
        _batches++;
        _device.ScissorRectangle = r;
        Begin();
    }

    private XnaRectangle FullWindow()
    {
        var pp = _device.PresentationParameters;
        return new XnaRectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    // Edges go outwards to whole pixels so touching clips leave no gap between them.
    private static XnaRectangle ToPixels(RectF r)
    {
        if (!(r.Width > 0) || !(r.Height > 0)) return XnaRectangle.Empty;
        int x0 = (int)MathF.Floor(Math.Clamp(r.X, -1e6f, 1e6f));
        int y0 = (int)MathF.Floor(Math.Clamp(r.Y, -1e6f, 1e6f));
        int x1 = (int)MathF.Ceiling(Math.Clamp(r.Right, -1e6f, 1e6f));
        int y1 = (int)MathF.Ceiling(Math.Clamp(r.Bottom, -1e6f, 1e6f));
        return new XnaRectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
        _rasterizer.Dispose();
    }
}
