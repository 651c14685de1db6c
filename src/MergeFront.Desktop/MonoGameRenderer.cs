using MergeFront.Assets.Painting;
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
/// The frame is recorded first and drawn at <see cref="EndFrame"/>: walking it backwards, a quad
/// hidden under the opaque middle of a later one is dropped, and a quad whose top, bottom or side
/// is hidden that way is cut short, so covered pixels are not filled twice (a turned quad or a text is
/// only dropped whole). Where the back buffer keeps the last frame (a software rasteriser, where
/// every pixel costs processor time), the frame's remaining draws are compared with the last frame's
/// (<see cref="FrameDamage{T}"/>) and only the rectangles where they differ are drawn again, each
/// draw clipped to them. A sprite whose pixels are
/// not on the device yet (painted on first use) keeps its place in the record and is resolved at
/// <see cref="EndFrame"/>, after the textures have loaded every such sprite of the frame in one go.
/// </summary>
public sealed class MonoGameRenderer : IRenderer, ITextMeasurer, IRenderStats, IDisposable
{
    private const int MaxClipDepth = 64;
    // Occluders kept while walking back; the big panels and backgrounds come first in practice.
    private const int MaxOccluders = 16;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly SpriteTextures _textures;
    private readonly TextPainter _text;
    private readonly RasterizerState _rasterizer;
    private readonly XnaRectangle[] _clips = new XnaRectangle[MaxClipDepth];
    private readonly List<Command> _commands = new(512);
    private readonly List<TextDraw> _texts = new(64);
    private readonly List<SpriteDraw> _deferred = new(16);
    private readonly Box[] _occluders = new Box[MaxOccluders];
    private readonly FrameDamage<DrawKey> _damage = new();
    // Whether the back buffer still holds the last frame when the next begins (Mesa's software
    // rasteriser copies it to the window and keeps it), so only what changed need be drawn.
    private readonly bool _keepsBackBuffer;
    private EngineColor _clearColor;
    private EngineColor _lastClear;
    private XnaRectangle _lastWindow;
    private bool _invalid = true;
    // Whole frames still to draw after the window's pixels were put in doubt: the very first frames
    // after the window appears can go to a buffer that is then replaced.
    private int _wholeFrames;
    private const int WholeFramesAfterDoubt = 3;
    // A band of rows drawn again every frame whatever changed, moving down the window, so that pixels
    // lost without notice (a window resized before the device hears of it) come back within a second.
    private const int SweepFrames = 60;
    private int _sweep;
    private XnaRectangle _scissor;
    private int _clipDepth;
    // Pushes past the stack's depth are counted so their pops stay balanced.
    private int _overflow;
    private bool _inFrame;

    /// <param name="keepsBackBuffer">
    /// True where the back buffer is known to keep its pixels from one frame to the next (the device's
    /// back buffer set to preserve its contents, on a driver that copies it to the window): each frame
    /// then draws only where it differs from the last.
    /// </param>
    public MonoGameRenderer(GraphicsDevice device, SpriteTextures textures, TextPainter text, bool keepsBackBuffer = false)
    {
        _keepsBackBuffer = keepsBackBuffer;
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _textures = textures ?? throw new ArgumentNullException(nameof(textures));
        _text = text ?? throw new ArgumentNullException(nameof(text));
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        _white.SetData([XnaColor.White]);
        _rasterizer = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        _device.DeviceReset += OnDeviceReset;
    }

    private void OnDeviceReset(object? sender, EventArgs e) => _invalid = true;

    /// <summary>The next frame is drawn whole (the window was hidden, or its pixels may be gone).</summary>
    public void Invalidate() => _invalid = true;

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
    /// Window pixels filled by the sprite and rectangle quads of the last frame, each quad counted
    /// inside its clip (text not counted): divided by the window's area it is the overdraw.
    /// </summary>
    public double CoveredPixelsLastFrame { get; private set; }

    /// <summary>Quads of the last frame dropped as fully hidden.</summary>
    public int HiddenQuadsLastFrame { get; private set; }

    /// <summary>Window pixels the last frame drew again (all of them when it was drawn whole).</summary>
    public long RedrawnPixelsLastFrame { get; private set; }

    public double FillLastFrame => WindowArea() > 0 ? CoveredPixelsLastFrame / WindowArea() : 0;

    public double RedrawnLastFrame => WindowArea() > 0 ? RedrawnPixelsLastFrame / (double)WindowArea() : 0;

    private long WindowArea()
    {
        var pp = _device.PresentationParameters;
        return (long)pp.BackBufferWidth * pp.BackBufferHeight;
    }

    private int _batches;
    private long _drawsAtBegin;

    public void BeginFrame(EngineColor clearColor)
    {
        if (_inFrame) EndFrame();
        var pp = _device.PresentationParameters;
        _textures.Follow(pp.BackBufferWidth, pp.BackBufferHeight);
        // texts rendered into their textures now count as this frame's draws
        _drawsAtBegin = _device.Metrics.DrawCount;
        _text.BeginFrame(_device, _batch);
        // cleared at the end, where it is known which part of the window is drawn again
        _clearColor = clearColor with { A = 1f };
        _clipDepth = 0;
        _overflow = 0;
        _batches = 0;
        _commands.Clear();
        _texts.Clear();
        _deferred.Clear();
        _scissor = FullWindow();
        _inFrame = true;
    }

    public void FillRect(RectF rect, EngineColor color)
    {
        if (!_inFrame || color.A <= 0 || !(rect.Width > 0) || !(rect.Height > 0)) return;
        var bounds = new Box(rect.X, rect.Y, rect.Right, rect.Bottom);
        _commands.Add(new Command
        {
            Texture = _white,
            Source = new XnaRectangle(0, 0, 1, 1),
            Position = new XnaVector2(rect.X, rect.Y),
            Color = Premultiplied(color),
            Scale = new XnaVector2(rect.Width, rect.Height),
            Scissor = _scissor,
            Bounds = bounds,
            Croppable = true,
            IsFill = true,
            Opaque = color.A >= 1f ? bounds : Box.Empty,
            Reach = bounds,
        });
    }

    public void DrawSprite(in SpriteDraw draw)
    {
        if (!_inFrame || draw.Sprite == null || draw.Color.A <= 0) return;
        if (TryBuild(in draw, out var command))
        {
            _commands.Add(command);
            if (draw.Flash > 0f) AddFlash(command, draw.Flash);
        }
        else if (MayShow(in draw) && _textures.Defer(draw.Sprite.Id))
        {
            // Not on the device yet: keep its place in the order and resolve it once it is, before drawing.
            _deferred.Add(draw);
            _commands.Add(new Command { Deferred = _deferred.Count, Scissor = _scissor });
        }
    }

    // Whether a sprite not yet loaded could land inside the clip: a picture off screen (the intro's pages
    // beyond the one in view) is loaded when it comes into view, not with the first. Generous: any
    // pivot and rotation stay within the size's diagonal of the position.
    private bool MayShow(in SpriteDraw draw)
    {
        float reach = MathF.Sqrt(draw.Size.X * draw.Size.X + draw.Size.Y * draw.Size.Y);
        if (!float.IsFinite(reach)) return true;
        return draw.Position.X + reach >= _scissor.Left && draw.Position.X - reach <= _scissor.Right
            && draw.Position.Y + reach >= _scissor.Top && draw.Position.Y - reach <= _scissor.Bottom;
    }

    // The picture once or twice more with a tint of no alpha: premultiplied blending then adds its
    // colours onto what is there, so a flash of 1 draws it at three times its brightness, near white.
    private void AddFlash(Command picture, float flash)
    {
        float f = MathF.Min(flash, 1f) * 2f;
        float alpha = picture.Color.A / 255f;
        picture.Opaque = Box.Empty;
        picture.Croppable = false;
        for (; f > 0.01f; f -= 1f)
        {
            float k = MathF.Min(f, 1f) * alpha;
            picture.Color = new XnaColor(k, k, k, 0f);
            _commands.Add(picture);
        }
    }

    private bool TryBuild(in SpriteDraw draw, out Command command)
    {
        command = default;
        if (!_textures.TryGet(draw.Sprite.Id, out var page, out var region, out var opaque)) return false;
        var sprite = draw.Sprite;
        if (sprite.Width > 0) _textures.NoteDrawn(sprite, MathF.Max(MathF.Abs(draw.Size.X) / sprite.Width, MathF.Abs(draw.Size.Y) / sprite.Height));
        if (!region.TryMap(new System.Numerics.Vector2(sprite.Width, sprite.Height), _textures.ScaleOf(sprite.Id), sprite.Pivot,
                draw.Source, draw.FlipX, draw.FlipY, out var q))
            return false;
        var effects = (draw.FlipX ? SpriteEffects.FlipHorizontally : SpriteEffects.None)
            | (draw.FlipY ? SpriteEffects.FlipVertically : SpriteEffects.None);
        var k = new XnaVector2(draw.Size.X / q.PictureWidth, draw.Size.Y / q.PictureHeight);

        command = new Command
        {
            Texture = page,
            Source = new XnaRectangle(q.X, q.Y, q.Width, q.Height),
            Position = new XnaVector2(draw.Position.X, draw.Position.Y),
            Color = Premultiplied(draw.Color),
            Rotation = draw.Rotation,
            Origin = new XnaVector2(q.OriginX, q.OriginY),
            Scale = k,
            Effects = effects,
            Scissor = _scissor,
            Opaque = Box.Empty,
        };
        command.Reach = QuadReach(command.Position, command.Origin, k, draw.Rotation, q.Width, q.Height);
        // Only upright, unmirrored quads take part in hiding; anything else is drawn as asked.
        if (draw.Rotation == 0f && effects == SpriteEffects.None && k.X > 0 && k.Y > 0)
        {
            float left = draw.Position.X - q.OriginX * k.X, top = draw.Position.Y - q.OriginY * k.Y;
            command.Bounds = new Box(left, top, left + q.Width * k.X, top + q.Height * k.Y);
            command.Croppable = true;
            if (draw.Color.A >= 1f && !opaque.IsEmpty)
            {
                // Picture texels of the drawn part, one texel in from the opaque edge so filtering
                // there never blends in anything see-through, and half a pixel for rasterising.
                int fx = q.X - region.X + region.OffsetX, fy = q.Y - region.Y + region.OffsetY;
                float x0 = Math.Max(opaque.X0 + 1, fx), x1 = Math.Min(opaque.X1 - 1, fx + q.Width);
                float y0 = Math.Max(opaque.Y0 + 1, fy), y1 = Math.Min(opaque.Y1 - 1, fy + q.Height);
                if (x1 > x0 && y1 > y0)
                    command.Opaque = new Box(left + (x0 - fx) * k.X + 0.5f, top + (y0 - fy) * k.Y + 0.5f,
                        left + (x1 - fx) * k.X - 0.5f, top + (y1 - fy) * k.Y - 0.5f);
            }
        }
        return true;
    }

    // The deferred draws of this frame, now that their sprites are loaded (or failed: then dropped).
    private void ResolveDeferred()
    {
        if (_deferred.Count == 0) return;
        _textures.LoadDeferred();
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < commands.Length; i++)
        {
            if (commands[i].Deferred == 0) continue;
            var draw = _deferred[commands[i].Deferred - 1];
            var scissor = commands[i].Scissor;
            if (TryBuild(in draw, out var built))
            {
                built.Scissor = scissor;
                commands[i] = built;
            }
            else commands[i] = new Command { Hidden = true, Scissor = scissor };
        }
        _deferred.Clear();
    }


    public void DrawText(in TextDraw draw)
    {
        if (!_inFrame) return;
        _texts.Add(draw);
        _commands.Add(new Command { Text = _texts.Count, Scissor = _scissor });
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
        _scissor = next;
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
        _scissor = _clipDepth == 0 ? FullWindow() : _clips[_clipDepth - 1];
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        _inFrame = false;
        ResolveDeferred();
        var window = FullWindow();
        var whole = new PixelRect(0, 0, window.Width, window.Height);
        HideCovered();
        bool partial = FindDamage(window, whole);
        _batches = 0;
        double covered = 0;
        if (!partial)
        {
            _device.Clear(Premultiplied(_clearColor));
            covered = DrawPass(whole, window, clear: false);
            RedrawnPixelsLastFrame = whole.Area;
        }
        else
        {
            foreach (var r in _damage.Rects) covered += DrawPass(r, window, clear: true);
            RedrawnPixelsLastFrame = _damage.Area;
        }
        _device.ScissorRectangle = window;
        BatchesLastFrame = _batches;
        DrawCallsLastFrame = (int)(_device.Metrics.DrawCount - _drawsAtBegin);
        CoveredPixelsLastFrame = covered;
    }

    // Records the frame for the comparison with the next; true when only the damage's rectangles
    // need drawing (the back buffer still holds the rest). Draws hidden under opaque ones are left
    // out on both sides: they change nothing on screen however they change.
    private bool FindDamage(XnaRectangle window, PixelRect whole)
    {
        _damage.Begin();
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < commands.Length; i++)
        {
            ref var c = ref commands[i];
            if (c.Hidden) continue;
            // a cut quad reaches no further than what is left of it
            var b = c.Croppable ? c.Bounds : c.Reach;
            var reach = PixelRect.Enclosing(b.X0 - 1, b.Y0 - 1, b.X1 + 1, b.Y1 + 1)
                .Intersect(new PixelRect(c.Scissor.Left, c.Scissor.Top, c.Scissor.Right, c.Scissor.Bottom));
            c.Pixels = reach;
            if (_keepsBackBuffer) _damage.Add(KeyOf(in c), reach);
        }
        if (!_keepsBackBuffer) return false;
        if (_invalid || window != _lastWindow || _clearColor != _lastClear) _wholeFrames = WholeFramesAfterDoubt;
        bool all = _wholeFrames > 0;
        if (_wholeFrames > 0) _wholeFrames--;
        _invalid = false;
        _lastWindow = window;
        _lastClear = _clearColor;
        if (!_damage.Finish(whole, all)) return false;
        int band = (whole.Height + SweepFrames - 1) / SweepFrames;
        int top = _sweep * band;
        _sweep = (_sweep + 1) % SweepFrames;
        _damage.Include(new PixelRect(0, top, whole.Width, Math.Min(whole.Height, top + band)), whole);
        // Past about half the window, one whole pass costs less than several partial ones.
        return _damage.Area * 2 < whole.Area;
    }

    private DrawKey KeyOf(in Command c)
    {
        if (c.Text > 0)
        {
            var t = _texts[c.Text - 1];
            return new DrawKey(null, default, new XnaVector2(t.Position.X, t.Position.Y), default, t.Rotation, default, default,
                SpriteEffects.None, c.Scissor, t.Text, t.FontSize, t.Color, t.OutlineColor, t.OutlineWidth, t.Align, _text.IsCached(in t));
        }
        return new DrawKey(c.Texture, c.Source, c.Position, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, c.Scissor,
            null, 0, default, default, 0, TextAlign.Left, false);
    }

    // Draws every visible command reaching into the area, clipped to it; returns the pixels filled.
    private double DrawPass(PixelRect area, XnaRectangle window, bool clear)
    {
        var bounds = new XnaRectangle(area.X0, area.Y0, area.Width, area.Height);
        var scissor = bounds;
        _device.ScissorRectangle = scissor;
        Begin();
        double covered = 0;
        if (clear)
        {
            _batch.Draw(_white, new XnaVector2(area.X0, area.Y0), new XnaRectangle(0, 0, 1, 1), Premultiplied(_clearColor), 0f,
                XnaVector2.Zero, new XnaVector2(area.Width, area.Height), SpriteEffects.None, 0f);
            covered += area.Area;
        }
        bool whole = bounds == window;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < commands.Length; i++)
        {
            ref var c = ref commands[i];
            if (c.Hidden) continue;
            var clip = c.Scissor;
            if (!whole)
            {
                if (!c.Pixels.Overlaps(area)) continue;
                clip = XnaRectangle.Intersect(clip, bounds);
            }
            if (clip != scissor)
            {
                _batch.End();
                _batches++;
                scissor = clip;
                _device.ScissorRectangle = scissor;
                Begin();
            }
            if (c.Text > 0)
            {
                _text.Draw(_batch, _texts[c.Text - 1]);
                continue;
            }
            var box = new Box(clip.X, clip.Y, clip.Right, clip.Bottom);
            if (c.Croppable) covered += c.Bounds.Intersect(box).Area;
            else covered += new Box(c.Reach.X0, c.Reach.Y0, c.Reach.X1, c.Reach.Y1).Intersect(box).Area;
            _batch.Draw(c.Texture, c.Position, c.Source, c.Color, c.Rotation, c.Origin, c.Scale, c.Effects, 0f);
        }
        _batch.End();
        _batches++;
        return covered;
    }

    // Screen box a quad can touch: its four corners turned about the position.
    private static Box QuadReach(XnaVector2 position, XnaVector2 origin, XnaVector2 scale, float rotation, int width, int height)
    {
        float x0 = -origin.X * scale.X, y0 = -origin.Y * scale.Y;
        float x1 = (width - origin.X) * scale.X, y1 = (height - origin.Y) * scale.Y;
        if (rotation == 0f)
            return new Box(position.X + MathF.Min(x0, x1), position.Y + MathF.Min(y0, y1), position.X + MathF.Max(x0, x1), position.Y + MathF.Max(y0, y1));
        float cos = MathF.Cos(rotation), sin = MathF.Sin(rotation);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            float x = (k & 1) == 0 ? x0 : x1, y = (k & 2) == 0 ? y0 : y1;
            float rx = x * cos - y * sin, ry = x * sin + y * cos;
            minX = MathF.Min(minX, rx);
            maxX = MathF.Max(maxX, rx);
            minY = MathF.Min(minY, ry);
            maxY = MathF.Max(maxY, ry);
        }
        return new Box(position.X + minX, position.Y + minY, position.X + maxX, position.Y + maxY);
    }

    private static Box ToBox(RectF r) => new(r.X, r.Y, r.Right, r.Bottom);

    // Back to front: each upright quad is checked against the opaque middles of the quads drawn
    // after it. Fully inside one: dropped. A band along one edge inside one: that band is cut off.
    private void HideCovered()
    {
        int occluders = 0, hidden = 0;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = commands.Length - 1; i >= 0; i--)
        {
            ref var c = ref commands[i];
            if (c.Text > 0) c.Reach = ToBox(_text.Reach(_texts[c.Text - 1]));
            if (!c.Croppable)
            {
                // turned, mirrored or text: dropped whole when all it can reach is under one cover
                var reach = Clip(c.Reach, c.Scissor);
                for (int o = 0; o < occluders && !c.Hidden; o++)
                    if (reach.IsEmpty || _occluders[o].Contains(reach))
                    {
                        c.Hidden = true;
                        hidden++;
                    }
                continue;
            }
            var visible = Clip(c.Bounds, c.Scissor);
            if (visible.IsEmpty)
            {
                c.Hidden = true;
                hidden++;
                continue;
            }
            for (int o = 0; o < occluders && !c.Hidden; o++)
            {
                var cover = _occluders[o];
                if (cover.Contains(visible))
                {
                    c.Hidden = true;
                    hidden++;
                }
                else if (Cut(ref c, visible, cover)) visible = Clip(c.Bounds, c.Scissor);
            }
            if (c.Hidden || c.Opaque.IsEmpty) continue;
            var mine = Clip(c.Opaque, c.Scissor);
            if (mine.IsEmpty) continue;
            if (occluders < MaxOccluders) _occluders[occluders++] = mine;
            else
            {
                // keep the larger: they hide the most
                int smallest = 0;
                for (int o = 1; o < occluders; o++)
                    if (_occluders[o].Area < _occluders[smallest].Area) smallest = o;
                if (_occluders[smallest].Area < mine.Area) _occluders[smallest] = mine;
            }
        }
        HiddenQuadsLastFrame = hidden;
    }

    // Cuts the part of the quad that lies under the cover, when the cover spans the visible part
    // across and reaches past one of its edges: whole texel rows or columns of a sprite, the exact
    // edge of a rectangle fill.
    private static bool Cut(ref Command c, Box visible, Box cover)
    {
        if (!visible.Overlaps(cover)) return false;
        var b = c.Bounds;
        bool across = cover.X0 <= visible.X0 && cover.X1 >= visible.X1;
        bool down = cover.Y0 <= visible.Y0 && cover.Y1 >= visible.Y1;
        // how much of each edge goes, in screen pixels
        float bottom = 0, top = 0, right = 0, left = 0;
        if (across && cover.Y1 >= visible.Y1 && cover.Y0 > visible.Y0) bottom = b.Y1 - cover.Y0;
        else if (across && cover.Y0 <= visible.Y0 && cover.Y1 < visible.Y1) top = cover.Y1 - b.Y0;
        else if (down && cover.X1 >= visible.X1 && cover.X0 > visible.X0) right = b.X1 - cover.X0;
        else if (down && cover.X0 <= visible.X0 && cover.X1 < visible.X1) left = cover.X1 - b.X0;
        else return false;

        if (c.IsFill)
        {
            b = new Box(b.X0 + left, b.Y0 + top, b.X1 - right, b.Y1 - bottom);
            if (b.IsEmpty) return false;
            c.Position = new XnaVector2(b.X0, b.Y0);
            c.Scale = new XnaVector2(b.X1 - b.X0, b.Y1 - b.Y0);
        }
        else
        {
            float kx = c.Scale.X, ky = c.Scale.Y;
            var s = c.Source;
            int dt = (int)MathF.Floor(top / ky), db = (int)MathF.Floor(bottom / ky);
            int dl = (int)MathF.Floor(left / kx), dr = (int)MathF.Floor(right / kx);
            if (dt + db + dl + dr <= 0 || dt + db >= s.Height || dl + dr >= s.Width) return false;
            c.Source = new XnaRectangle(s.X + dl, s.Y + dt, s.Width - dl - dr, s.Height - dt - db);
            c.Origin = new XnaVector2(c.Origin.X - dl, c.Origin.Y - dt);
            b = new Box(b.X0 + dl * kx, b.Y0 + dt * ky, b.X1 - dr * kx, b.Y1 - db * ky);
        }
        c.Bounds = b;
        c.Opaque = c.Opaque.Intersect(b);
        return true;
    }

    internal static XnaColor Premultiplied(EngineColor c)
    {
        float a = Math.Clamp(c.A, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp,
            DepthStencilState.None, _rasterizer);

    private XnaRectangle FullWindow()
    {
        var pp = _device.PresentationParameters;
        return new XnaRectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
    }

    private static Box Clip(Box b, XnaRectangle r) => b.Intersect(new Box(r.X, r.Y, r.Right, r.Bottom));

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
        _device.DeviceReset -= OnDeviceReset;
        _batch.Dispose();
        _white.Dispose();
        _rasterizer.Dispose();
    }

    /// <summary>One recorded draw: a quad, or (Text &gt; 0) the text at that index less one.</summary>
    private struct Command
    {
        public Texture2D Texture;
        public XnaRectangle Source;
        public XnaVector2 Position;
        public XnaColor Color;
        public float Rotation;
        public XnaVector2 Origin;
        public XnaVector2 Scale;
        public SpriteEffects Effects;
        public XnaRectangle Scissor;
        public int Text;
        // A sprite draw waiting for its pixels: its index in the deferred list plus one.
        public int Deferred;
        // Screen bounds of an upright quad, which can be cut or dropped.
        public bool Croppable;
        public bool IsFill;
        public Box Bounds;
        // Screen part it paints fully opaque; empty for none.
        public Box Opaque;
        public bool Hidden;
        // Screen box it can touch at all, before any cut, and its whole pixels inside the clip.
        public Box Reach;
        public PixelRect Pixels;
    }

    /// <summary>What makes two frames' draws the same pixels: a quad's every parameter, or a text's.</summary>
    private readonly record struct DrawKey(Texture2D? Texture, XnaRectangle Source, XnaVector2 Position, XnaColor Color,
        float Rotation, XnaVector2 Origin, XnaVector2 Scale, SpriteEffects Effects, XnaRectangle Scissor,
        string? Text, float FontSize, EngineColor TextColor, EngineColor Outline, float OutlineWidth, TextAlign Align, bool Cached);

    /// <summary>Screen rectangle [X0, X1) × [Y0, Y1).</summary>
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        public static readonly Box Empty = new(0, 0, 0, 0);
        public bool IsEmpty => !(X1 > X0) || !(Y1 > Y0);
        public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);
        public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
        public bool Contains(Box o) => X0 <= o.X0 && Y0 <= o.Y0 && X1 >= o.X1 && Y1 >= o.Y1;
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
    }
}
